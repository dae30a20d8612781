using FruitSlot.Game.Core;
using FruitSlot.Game.Platform;

namespace FruitSlot.Game.DoubleUp;

/// <summary>
/// The label inviting the player to take the win: two looks per language. It alternates its
/// looks while the player may play on or take, and blinks its second look once only taking is
/// left after the fifth win.
/// </summary>
public sealed class SDubleTake : Behaviour
{
    const int PerLanguage = 2;
    const float AlternatePeriod = 0.7f, BlinkPeriod = 0.4f;
    const int AwaitPlayOnOrTake = SDubleUp.AwaitPlayOnOrTake, AwaitScore = SDubleUp.AwaitScore;

    public float Count;
    /// <summary>The look shown: 0 or 1.</summary>
    public int PicNumber;

    public override void Start() => SceneObject.Picture = LanguageEntry.GroupStart(GMain.ChineseOrEnglish, PerLanguage);

    public override void Update()
    {
        switch (SDubleUp.Step)
        {
            case AwaitPlayOnOrTake:
                SceneObject.Visible = true;
                if (FrameTimer.Blink(ref Count, AlternatePeriod)) PicNumber ^= 1;
                SceneObject.Picture = LanguageEntry.GroupStart(GMain.ChineseOrEnglish, PerLanguage) + PicNumber;
                break;
            case AwaitScore:
                SceneObject.Picture = LanguageEntry.GroupStart(GMain.ChineseOrEnglish, PerLanguage) + 1;
                if (FrameTimer.Blink(ref Count, BlinkPeriod)) SceneObject.Visible = !SceneObject.Visible;
                break;
            default:
                SceneObject.Visible = false;
                break;
        }
    }
}
