using FruitSlot.Platform;

namespace FruitSlot.Screens;

/// <summary>The thank-you screen.</summary>
public partial class SThankYou : Behaviour
{
    /// <summary>0 first picture, 1 language picture shown.</summary>
    public static int SW;

    static void ResetClassState() => SW = 0;
}
