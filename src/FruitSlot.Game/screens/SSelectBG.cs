using FruitSlot.Platform;

namespace FruitSlot.Screens;

/// <summary>The language selection screen.</summary>
public partial class SSelectBG : Behaviour
{
    /// <summary>1 open, 2 language chosen, 0 closed.</summary>
    public static int SW;
    /// <summary>The blink phase the two language buttons follow.</summary>
    public static int FlashSW;

    static void ResetClassState() { SW = 0; FlashSW = 0; }
}
