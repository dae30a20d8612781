using FruitSlot.Game.Platform;

namespace FruitSlot.Game.DoubleUp;

/// <summary>The double-up result panel.</summary>
public partial class SDubleWinLose : Behaviour
{
    /// <summary>1 win, 2 loss, 3 win on a seven.</summary>
    public static int SW { get; private set; }

    /// <summary>The round shows a judged guess (its code) on the panel.</summary>
    public static void Show(int shown) => SW = shown;

    static void ResetClassState() => SW = 0;
}
