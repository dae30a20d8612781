/*
 * Shows, animates and hides the loading mascot through a handshake over the shared NowLoading
 * state. Bobo_Proc turns MascotStart into MascotShow and Loading_Proc turns that into MascotWalk;
 * MascotStop passes through MascotHide to MascotOff the same way, so both objects have moved
 * before a change completes. While walking, Loading_Proc adds up LoadingCount, which the root's
 * flow compares with MascotSeconds before it checks the registration.
 */
using FruitSlot.Game.Platform;

namespace FruitSlot.Game.Leaderboard;

// The loading mascot: "RankLoading" walks 40 units either side of its home and carries the
// mascot "RankBobo", which steps through its four frames facing the way it walks.
public partial class Rank
{
    public const float MascotFrameSeconds = 0.1f, MascotSpeed = 60f, MascotReach = 40f;
    /// <summary>The mascot's height over the point "RankLoading" walks on.</summary>
    public const float MascotLift = 62f;

    /// <summary>Where the mascot walks, found once per screen.</summary>
    SceneObject? walker;

    void Bobo_Proc()
    {
        switch (NowLoading)
        {
            case MascotStart:
                MoveTo(MascotFront);
                NowLoading = MascotShow;
                break;
            case MascotWalk:
                RankBoboCount += Time.DeltaTime;
                // The count restarts at zero and drops any excess, so a long frame still advances
                // the picture by one.
                if (RankBoboCount >= MascotFrameSeconds)
                {
                    RankBoboCount = 0;
                    RankBoboPic = (RankBoboPic + 1) % 4;
                }
                break;
            case MascotStop:
                MoveTo(Hidden);
                NowLoading = MascotHide;
                break;
        }
        // Pictures 0 to 3 serve the walk right and 4 to 7 the walk left: step 2 with RankBoboLR 1
        // gives 2 + 4 = 6.
        SceneObject.Picture = RankBoboPic + 4 * RankBoboLR;
        // The search repeats on each call until it succeeds; until then the mascot keeps its own
        // X.
        walker ??= SceneObject.Parent?.FindInTree("RankLoading");
        if (walker != null) SceneObject.Position = SceneObject.Position with { X = walker.Position.X };
    }

    void Loading_Proc()
    {
        switch (NowLoading)
        {
            case MascotShow:
                MoveTo(MascotFront);
                LoadingCount = 0;
                NowLoading = MascotWalk;
                break;
            case MascotWalk:
                float step = MascotSpeed * Time.DeltaTime;
                float x = SceneObject.Position.X;
                // Only the edge ahead is tested, so overshooting it by part of a step cannot flip
                // the direction again on the way back.
                if (RankBoboLR == 1)
                {
                    x -= step;
                    if (x <= RankLoadingX - MascotReach) RankBoboLR = 0;
                }
                else
                {
                    x += step;
                    if (x >= RankLoadingX + MascotReach) RankBoboLR = 1;
                }
                SceneObject.Position = SceneObject.Position with { X = x };
                LoadingCount += Time.DeltaTime;
                break;
            case MascotHide:
                MoveTo(Hidden);
                NowLoading = MascotOff;
                break;
        }
    }
}
