using FruitSlot.Machine;

namespace FruitSlot.Maths;

/// <summary>
/// The pays of a losing composition's grid after its icon-0 and seven placements, worked out
/// from the pool-L grid under them instead of scoring each placed grid afresh.
/// </summary>
/// <remarks>
/// A pool-L grid holds neither icon 0 nor a seven, so after the placements there is at most one
/// 0, on a cell that leads no line, and at most one seven. A line through a placed icon then
/// pays nothing (no leading 0, no three equal icons, not all of group B), every other line pays
/// what it paid under the pool-L grid, and nothing pays as scattered sevens. The one way a
/// placement creates a pay: the 0 completes a mixed-A all-nine grid when the other eight cells
/// hold 1, 2 or 4 and no seven is placed (a seven belongs to no group).
/// </remarks>
internal sealed class LosingVariants
{
    /// <summary>Placements of icon 0: none (−1) or one of the cells that lead no line.</summary>
    public static readonly int[] ZeroCells = [-1, 4, 5, 7, 8];

    static readonly int[] LinesThroughCell = BuildLinesThrough();

    readonly int[] linePay = new int[PayTables.Lines];
    int notInA;

    /// <summary>Takes the pool-L grid under the placements.</summary>
    public void Init(ReadOnlySpan<int> poolGrid)
    {
        LineCountEvaluator.LinePays(poolGrid, linePay);
        notInA = 0;
        for (int c = 0; c < PayTables.Cells; c++)
            notInA |= (PayTables.InGroupA(poolGrid[c]) ? 0 : 1) << c;
    }

    /// <summary>True when no line of the pool-L grid pays and no 0 placement can complete a mixed-A grid.</summary>
    public bool PaysNothingPlaced => linePay.AsSpan().IndexOfAnyExcept(0) < 0 && int.PopCount(notInA) > 1;

    /// <summary>
    /// Pays in line stakes and kinds for 1 to 8 lines after placing icon 0 on <paramref name="zeroCell"/>
    /// and a seven on <paramref name="sevenCell"/> (−1 for none); at least one placement is made.
    /// </summary>
    public void Evaluate(int zeroCell, int sevenCell, Span<int> pay, Span<int> kind)
    {
        if (zeroCell >= 0 && sevenCell < 0 && (notInA & ~(1 << zeroCell)) == 0)
        {
            int r = PayTables.ScoreRateAll[PayTables.MixedA];
            for (int k = 0; k < PayTables.Lines; k++)
            {
                pay[k] = r * (k + 1);
                kind[k] = OutcomeKind.AllNineBase + PayTables.MixedA;
            }
            return;
        }
        int dead = (zeroCell >= 0 ? LinesThroughCell[zeroCell] : 0) | (sevenCell >= 0 ? LinesThroughCell[sevenCell] : 0);
        int sum = 0;
        for (int line = 0; line < PayTables.Lines; line++)
        {
            sum += (dead >> line & 1) == 0 ? linePay[line] : 0;
            pay[line] = sum;
            kind[line] = sum > 0 ? OutcomeKind.Lines : OutcomeKind.NoWin;
        }
    }

    static int[] BuildLinesThrough()
    {
        var t = new int[PayTables.Cells];
        for (int c = 0; c < t.Length; c++) t[c] = LineCountEvaluator.LinesThrough(c);
        return t;
    }
}
