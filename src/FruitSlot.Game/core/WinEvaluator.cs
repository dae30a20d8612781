namespace FruitSlot.Core;

/// <summary>
/// Scores a nine-cell grid against the paytable: the active lines, the all-nine bonuses and
/// the scattered sevens, and marks the cells that get a win box. Pure: the controller's
/// evaluation and the machine's mathematics both use it.
/// </summary>
public static class WinEvaluator
{
    /// <summary>
    /// Evaluates <paramref name="fin"/> (cell = row × 3 + column). Fills
    /// <paramref name="lineWinPoint"/> (10: lines 0–7, scatter sevens, all-nine bonus) and
    /// <paramref name="lineBoxOpen"/> (9: 1 where a win box is wanted, else 0) and returns
    /// the total pay.
    /// </summary>
    public static int Evaluate(ReadOnlySpan<int> fin, int bet, int betLine, Span<int> lineWinPoint, Span<int> lineBoxOpen,
        out int allSameIcon, out int total7)
    {
        throw new NotImplementedException();
    }
}
