using FruitSlot.Platform;

namespace FruitSlot.Screens;

/// <summary>The no-money dialog's root.</summary>
public partial class SNoMoney : Behaviour
{
    /// <summary>0 absent, 1 shown, 2 close request.</summary>
    public static int SW;

    static void ResetClassState() => SW = 0;
}
