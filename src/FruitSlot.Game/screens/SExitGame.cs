using FruitSlot.Platform;

namespace FruitSlot.Screens;

/// <summary>The exit dialog's root.</summary>
public partial class SExitGame : Behaviour
{
    /// <summary>0 closed, 1 open, 2 closing.</summary>
    public static int SW;
    /// <summary>The dialog's button blink phase.</summary>
    public static int FlashSW;

    static void ResetClassState() { SW = 0; FlashSW = 0; }
}
