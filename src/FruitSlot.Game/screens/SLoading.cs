using FruitSlot.Game.Controls;
using FruitSlot.Game.Core;
using FruitSlot.Game.Platform;

namespace FruitSlot.Game.Screens;

/// <summary>
/// The welcome screen's loading picture: blinks while the welcome shows (0.15 s a phase),
/// then steps back behind the screen and keeps the look of its last blink.
/// </summary>
public sealed class SLoading : Behaviour
{
    const float BlinkPeriod = 0.15f, BackDepth = -3f;

    public float Count;
    /// <summary>The blink phase.</summary>
    public int Flash;

    public override void Update()
    {
        switch (SWelcome.SW)
        {
            case SWelcome.Showing:
                if (!FrameTimer.Blink(ref Count, BlinkPeriod)) return;
                SceneObject.Visible = Flash == 1;   // shown as the phase flips from 1 to 0, hidden from 0 to 1
                Flash = Flash == 1 ? 0 : 1;
                break;
            case SWelcome.Ready:
                SceneObject.Position.Z = BackDepth;
                SWelcome.MoveLoading();
                break;
        }
    }
}
