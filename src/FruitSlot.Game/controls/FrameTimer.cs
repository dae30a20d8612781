using FruitSlot.Platform;

namespace FruitSlot.Controls;

/// <summary>
/// The timers of the button scripts: a float grows by the frame time while below its period,
/// and the action happens in the frame it reaches the period.
/// </summary>
static class FrameTimer
{
    /// <summary>A one-shot timer: true in the frame it reaches the period, and it starts again from 0.</summary>
    public static bool OneShot(ref float count, float period)
    {
        if (count < period)
        {
            count += Time.DeltaTime;
            if (count < period) return false;
        }
        count = 0;
        return true;
    }

    /// <summary>A blink timer: true in the frame it reaches the period; the period is taken off and the rest kept.</summary>
    public static bool Blink(ref float count, float period)
    {
        if (count < period)
        {
            count += Time.DeltaTime;
            if (count < period) return false;
        }
        count -= period;
        return true;
    }
}
