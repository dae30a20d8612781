using FruitSlot.Game.Core;
using FruitSlot.Game.Platform;

namespace FruitSlot.Game.Core;

/// <summary>
/// The game's timers: a float of seconds that grows by the frame time while it is below its
/// period. Two meanings exist, and each timer names the one it uses:
/// <list type="bullet">
/// <item>the period timer (<see cref="OneShot"/>, <see cref="Blink"/>): a timer found at or
/// above its period acts instead of growing, so the action comes in the frame after the period
/// is reached; a 0.2 s hold lasts 0.2 s plus up to one frame, and every blink counted this way
/// (buttons, word lamp, dialogs, lobby) keeps the same phase;</item>
/// <item>the same-frame timer (<see cref="OneShotSameFrame"/>, <see cref="BlinkSameFrame"/>):
/// the frame whose growth reaches the period acts at once (the controller's waits: auto-play,
/// the no-money delay, the resource release, the win box blink).</item>
/// </list>
/// One-shot timers start again from 0 when they act; blink timers take the period off and
/// keep the rest. Every blink of the game is counted by a blink timer, so with reduced
/// flashing on (<see cref="FruitSlot.Game.Controls.SOptions.ReducedFlashing"/>) a blink's
/// period is at least <see cref="ReducedBlinkPeriod"/>: no lamp changes more than three times
/// a second.
/// </summary>
public static class FrameTimer
{
    /// <summary>The shortest blink period with reduced flashing on: a little over a third of a second.</summary>
    public const float ReducedBlinkPeriod = 0.34f;

    /// <summary>A blink's period as played: at least <see cref="ReducedBlinkPeriod"/> with reduced flashing on.</summary>
    public static float BlinkPeriod(float period) =>
        FruitSlot.Game.Controls.SOptions.ReducedFlashing == 1 ? MathF.Max(period, ReducedBlinkPeriod) : period;

    /// <summary>Period timer, one-shot: true in the frame it is found at its period, and it starts again from 0.</summary>
    public static bool OneShot(ref float count, float period)
    {
        if (count < period)
        {
            count += Time.DeltaTime;
            return false;
        }
        count = 0;
        return true;
    }

    /// <summary>Period timer, blink: true in the frame it is found at its period; the period is taken off and the rest kept.</summary>
    public static bool Blink(ref float count, float period)
    {
        period = BlinkPeriod(period);
        if (count < period)
        {
            count += Time.DeltaTime;
            return false;
        }
        count -= period;
        return true;
    }

    /// <summary>
    /// Same-frame timer, one-shot: true in the frame its growth reaches the period, and it
    /// starts again from 0. A <paramref name="rate"/> above 1 runs it faster than game time.
    /// </summary>
    public static bool OneShotSameFrame(ref float count, float period, float rate = 1)
    {
        if (count < period)
        {
            count += Time.DeltaTime * rate;
            if (count < period) return false;
        }
        count = 0;
        return true;
    }

    /// <summary>Same-frame timer, blink: true in the frame its growth reaches the period; the period is taken off and the rest kept.</summary>
    public static bool BlinkSameFrame(ref float count, float period)
    {
        period = BlinkPeriod(period);
        if (count < period)
        {
            count += Time.DeltaTime;
            if (count < period) return false;
        }
        count -= period;
        return true;
    }
}
