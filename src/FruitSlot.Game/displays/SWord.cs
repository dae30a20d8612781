using FruitSlot.Platform;

namespace FruitSlot.Displays;

/// <summary>The word lamp.</summary>
public partial class SWord : Behaviour
{
    /// <summary>The lamp's message code.</summary>
    public static int WordSW;

    static void ResetClassState() => WordSW = 0;
}
