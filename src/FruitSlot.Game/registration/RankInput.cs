using FruitSlot.Platform;

namespace FruitSlot.Registration;

/// <summary>The registration screen.</summary>
public partial class RankInput : Behaviour
{
    /// <summary>The flag number under confirmation: a row of the country table.</summary>
    public static int FlagNum;

    static void ResetClassState() => FlagNum = 0;
}
