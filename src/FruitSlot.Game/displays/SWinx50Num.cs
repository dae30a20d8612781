using FruitSlot.Game.Core;

namespace FruitSlot.Game.Displays;

/// <summary>A digit of the double-up base win meter: 9 positions over <see cref="GMain.Winx50"/>.</summary>
public sealed class SWinx50Num : SIntegerDigitMeter
{
    public const int Digits = 9;
    static readonly string[] PositionNames = DigitTable.PositionNames("Winx50Num", Digits);

    /// <summary>The meter's digit codes, position 0 the units.</summary>
    public static readonly int[] Num = new int[Digits];

    static void ResetClassState() => Array.Clear(Num);

    public SWinx50Num() : base(PositionNames, Num, blinksOnUnpayableBet: false) { }

    protected override int Source => GMain.Winx50;
}
