namespace FruitSlot.Machine;

/// <summary>A composition's draws made one by one from a range source, in the order the rules name them.</summary>
public readonly struct RangeDraws(IRangeSource rng) : ICompositionDraws
{
    public int Range(int a, int b) => rng.Range(a, b);

    public void Fill(Span<int> cells, int lo, int count)
    {
        for (int i = 0; i < PayTables.Cells; i++) cells[i] = rng.Range(lo, lo + count);
    }
}
