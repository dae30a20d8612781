using FruitSlot.Platform;

namespace FruitSlot.Controls;

/// <summary>Stand-in until this script's behaviour lands.</summary>
public class SButton : Behaviour
{
    /// <summary>The cabinet blink: 0 dark, 1 lit, flipped every 0.3 s by the exit button.</summary>
    public static int FlashSW;
    public static float CountFlash;

    static void ResetClassState() { FlashSW = 0; CountFlash = 0; }
}
