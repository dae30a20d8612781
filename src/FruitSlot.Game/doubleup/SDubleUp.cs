using FruitSlot.Platform;

namespace FruitSlot.DoubleUp;

/// <summary>The double-up round.</summary>
public partial class SDubleUp : Behaviour
{
    public static int Step;
    /// <summary>The player's guess: 0 big, 1 small.</summary>
    public static int BigSmall;
    public static int WinCount;

    static void ResetClassState() { Step = 0; BigSmall = 0; WinCount = 0; }
}
