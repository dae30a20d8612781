using FruitSlot.Game.Core;

namespace FruitSlot.Game.Displays;

/// <summary>A digit of the credits meter: 13 positions over the double <see cref="GMain.Credits"/>; blinks on an unpayable bet.</summary>
public sealed class SCreditsNum : SDigitMeter
{
    public const int Digits = 13;
    static readonly string[] PositionNames = DigitTable.PositionNames("CreditsNum", Digits);

    /// <summary>The meter's digit codes, position 0 the units.</summary>
    public static readonly int[] CreditsNum = new int[Digits];
    /// <summary>Working value of the last rebuild: what is left of the credits above the top position.</summary>
    public static double Tmp;
    /// <summary>1 when the last rebuild met a non-zero digit.</summary>
    public static int Tmp1;

    static void ResetClassState()
    {
        Array.Clear(CreditsNum);
        Tmp = 0;
        Tmp1 = 0;
    }

    public SCreditsNum() : base(PositionNames, CreditsNum, blinksOnUnpayableBet: true) { }

    protected override void Rebuild()
    {
        Tmp = DigitTable.Split(GMain.Credits, CreditsNum, Digits);
        Tmp1 = DigitTable.BlankLeadingZeros(CreditsNum, Digits);
    }
}
