using FruitSlot.Platform;

namespace FruitSlot.Ranking;

/// <summary>The ranking client and link supervisor.</summary>
public partial class WebDBConnect : Behaviour
{
    /// <summary>0 idle, 1 periodic score upload requested.</summary>
    public static int SW;

    static void ResetClassState() => SW = 0;
}
