using FruitSlot.Platform;

namespace FruitSlot.Screens;

/// <summary>The welcome screen.</summary>
public partial class SWelcome : Behaviour
{
    /// <summary>0 showing, 1 ready, 2 loading picture moved, 3 go button in front, 5 go pressed, 6 closing.</summary>
    public static int SW;

    static void ResetClassState() => SW = 0;
}
