namespace FruitSlot.Game.Displays;

/// <summary>A digit meter over an integer field: digits by integer remainder and division.</summary>
public abstract class SIntegerDigitMeter : SDigitMeter
{
    /// <summary>The units object's working value: what is left of the source after the last split.</summary>
    public int Tmp;
    /// <summary>The units object's flag: 1 when the last rebuild met a non-zero digit.</summary>
    public int Tmp1;

    protected SIntegerDigitMeter(string[] positionNames, int[] table, bool blinksOnUnpayableBet)
        : base(positionNames, table, blinksOnUnpayableBet) { }

    /// <summary>The machine-state field the meter shows.</summary>
    protected abstract int Source { get; }

    protected sealed override void Rebuild()
    {
        Tmp = DigitTable.Split(Source, Table, Count);
        Tmp1 = DigitTable.BlankLeadingZeros(Table, Count);
    }
}
