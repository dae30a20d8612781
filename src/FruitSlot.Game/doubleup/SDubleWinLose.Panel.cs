using FruitSlot.Game.Core;
using FruitSlot.Game.Platform;

namespace FruitSlot.Game.DoubleUp;

/// <summary>
/// The result panel: three pictures per language, win, loss and win on a seven, chosen by
/// <see cref="SW"/>. While a result stands it blinks for eleven tenths of a second, then stays
/// (with reduced flashing on it stays from the start).
/// </summary>
public partial class SDubleWinLose : Behaviour
{
    const int PerLanguage = 3, SteadyFrom = 11;
    const float BlinkPeriod = 0.1f;
    const int WonPause = SDubleUp.WonPause, AwaitPlayOnOrTake = SDubleUp.AwaitPlayOnOrTake, LossShown = SDubleUp.LossShown;
    const int FirstResult = 1, LastResult = 3;

    public float Count;
    /// <summary>The blink counter: blinks done since the result came.</summary>
    public int Step;

    public override void Start()
    {
        SW = 0;
        SceneObject.Picture = LanguageEntry.GroupStart(GMain.ChineseOrEnglish, PerLanguage);
        SceneObject.Visible = false;
        Step = 0;
    }

    public override void Update()
    {
        switch (SDubleUp.Step)
        {
            case WonPause:
            case AwaitPlayOnOrTake:
            case LossShown:
                if (SW < FirstResult || SW > LastResult)
                {
                    SceneObject.Visible = false;
                    break;
                }
                SceneObject.Picture = LanguageEntry.GroupStart(GMain.ChineseOrEnglish, PerLanguage) + SW - 1;
                // With reduced flashing on the result stands steady from the start.
                if (Step >= SteadyFrom || Controls.SOptions.ReducedFlashing == 1) SceneObject.Visible = true;
                else if (FrameTimer.Blink(ref Count, BlinkPeriod))
                {
                    SceneObject.Visible = Step % 2 == 0;
                    Step++;
                }
                break;
            default:
                SceneObject.Visible = false;
                Step = 0;
                break;
        }
    }
}
