using FruitSlot.Game.Core;
using FruitSlot.Game.Platform;

namespace FruitSlot.Game.Displays;

/// <summary>
/// The big-win celebration over the reel window: when a win of at least
/// <see cref="BigWinTimes"/> times the total stake, or a sevens or all-nine bonus, is first
/// shown, turning golden rays and falling coins light up for <see cref="Duration"/> seconds
/// and, for a line win (the bonuses have their own jingle), a fanfare sounds. It is only
/// light: the object has no collider, so every tap and key reaches the cabinet as before,
/// and the word lamp and the meters go on as they do. It ends early as soon as the player
/// moves on: the next spin or the double-up game.
/// </summary>
public class SBigWin : Behaviour
{
    public const int BigWinTimes = 50;
    public const float Duration = 2.6f;
    const float FrameSeconds = 1f / 12f, FadeIn = 0.15f, FadeOut = 0.6f;
    const int Frames = 8;

    /// <summary>1 while the celebration shows.</summary>
    public static int Showing;

    float count;
    int lastStep = -1;
    AudioSource? audio;
    SoundClip? fanfare;

    static void ResetClassState() => Showing = 0;

    /// <summary>Whether the win just evaluated earns the celebration.</summary>
    public static bool Qualifies() =>
        GMain.LineWinPoint[9] != 0 || GMain.LineWinPoint[8] != 0
        || (GMain.TotalBet > 0 && GMain.FinWinPaidTotal >= (long)BigWinTimes * GMain.TotalBet);

    public override void Start()
    {
        audio = SceneObject.Audio;
        if (SceneObject.HasSound("Fanfare")) fanfare = SceneObject.Sound("Fanfare");
        SceneObject.Visible = false;
        lastStep = GMain.GameStep;
    }

    public override void Update()
    {
        int step = GMain.GameStep;
        if (step == GameSteps.WinShown && lastStep != GameSteps.WinShown && Qualifies()) Begin();
        lastStep = step;
        if (Showing == 0) return;

        count += Time.DeltaTime;
        if (count >= Duration || step is GameSteps.SpinStarted or GameSteps.ReelsTurning or GameSteps.DoubleUpRequested or GameSteps.DoubleUpRunning)
        {
            End();
            return;
        }
        // With reduced flashing on the rays turn a step at a time, slowly enough not to strobe.
        SceneObject.Picture = (int)(count / FrameTimer.BlinkPeriod(FrameSeconds)) % Frames;
        float alpha = MathF.Min(1f, MathF.Min(count / FadeIn, (Duration - count) / FadeOut));
        SceneObject.Color = new Rgba(255, 255, 255, (byte)(255 * Math.Clamp(alpha, 0f, 1f)));
    }

    void Begin()
    {
        Showing = 1;
        count = 0;
        SceneObject.Visible = true;
        SceneObject.Picture = 0;
        SceneObject.Color = new Rgba(255, 255, 255, 0);
        bool bonus = GMain.LineWinPoint[9] != 0 || GMain.LineWinPoint[8] != 0;
        if (!bonus && audio != null && fanfare != null)
        {
            audio.Clip = fanfare;
            audio.Loop = false;
            audio.Play();
        }
    }

    void End()
    {
        Showing = 0;
        count = 0;
        SceneObject.Visible = false;
    }
}
