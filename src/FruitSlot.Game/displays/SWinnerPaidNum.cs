using FruitSlot.Game.Core;

namespace FruitSlot.Game.Displays;

/// <summary>A digit of the win meter: 9 positions over <see cref="GMain.WinPaid"/>.</summary>
public sealed class SWinnerPaidNum : SIntegerDigitMeter
{
    public const int Digits = 9;
    static readonly string[] PositionNames = DigitTable.PositionNames("WinnerPaidNum", Digits);

    /// <summary>The meter's digit codes, position 0 the units.</summary>
    public static readonly int[] Num = new int[Digits];

    static void ResetClassState() => Array.Clear(Num);

    public SWinnerPaidNum() : base(PositionNames, Num, blinksOnUnpayableBet: false) { }

    protected override int Source => GMain.WinPaid;
}
