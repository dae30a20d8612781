using FruitSlot.Platform;

namespace FruitSlot.Controls;

/// <summary>
/// The timers of the button and dialog scripts: each frame a timer below its period grows by
/// the frame time, and a timer found at or above it acts instead. The action therefore comes
/// one frame after the period is reached, so a 0.2 s hold lasts 0.2 s plus up to one frame,
/// and every blink that counts this way (buttons, word lamp, dialogs) keeps the same phase.
/// </summary>
static class FrameTimer
{
    /// <summary>A one-shot timer: true in the frame it is found at its period, and it starts again from 0.</summary>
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

    /// <summary>A blink timer: true in the frame it is found at its period; the period is taken off and the rest kept.</summary>
    public static bool Blink(ref float count, float period)
    {
        if (count < period)
        {
            count += Time.DeltaTime;
            return false;
        }
        count -= period;
        return true;
    }
}
