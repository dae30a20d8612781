using FruitSlot.Game.Core;

namespace FruitSlot.Game.Displays;

/// <summary>A digit of the total bet meter: 4 positions over <see cref="GMain.TotalBet"/>; blinks on an unpayable bet.</summary>
public sealed class STotalBetNum : SIntegerDigitMeter
{
    public const int Digits = 4;
    static readonly string[] PositionNames = DigitTable.PositionNames("TotalBetNum", Digits);

    /// <summary>The meter's digit codes; positions 0 to 3 are used.</summary>
    public static readonly int[] Num = new int[9];

    static void ResetClassState() => Array.Clear(Num);

    public STotalBetNum() : base(PositionNames, Num, blinksOnUnpayableBet: true) { }

    protected override int Source => GMain.TotalBet;
}
