using FruitSlot.Platform;

namespace FruitSlot.Screens;

/// <summary>The exit-without-money dialog's root.</summary>
public partial class SExitNoMoney : Behaviour
{
    /// <summary>0 closed, 1 open, 2 closing.</summary>
    public static int SW;

    static void ResetClassState() => SW = 0;
}
