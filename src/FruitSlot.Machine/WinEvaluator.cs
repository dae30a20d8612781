namespace FruitSlot.Machine;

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
    /// <remarks>
    /// Lines 0 to <paramref name="betLine"/> − 1 are scored at the line stake of <paramref name="bet"/>;
    /// bonuses and sevens pay on the total bet (<see cref="Stakes"/>). An all-nine bonus replaces
    /// every other pay. More than six scattered sevens cannot come out of the composer; such a
    /// grid is paid as six. Icons must be 0 to 8.
    /// </remarks>
    public static int Evaluate(ReadOnlySpan<int> fin, int bet, int betLine, Span<int> lineWinPoint, Span<int> lineBoxOpen,
        out int allSameIcon, out int total7)
    {
        if (lineWinPoint.Length < 10) throw new ArgumentException("line pays need ten elements", nameof(lineWinPoint));
        if (lineBoxOpen.Length < PayTables.Cells) throw new ArgumentException("win boxes need nine elements", nameof(lineBoxOpen));
        int iconSet = PayTables.IconSet(fin);

        int[] link = PayTables.LineLink;
        int lineStake = Stakes.LineStake(bet);
        int totalBet = Stakes.Total(bet, betLine);

        lineWinPoint[..10].Clear();
        lineBoxOpen[..PayTables.Cells].Clear();
        allSameIcon = 0;
        total7 = 0;

        int allNine = PayTables.AllNineClass(iconSet);
        if (allNine != PayTables.NoAllNine)
        {
            lineWinPoint[9] = PayTables.ScoreRateAll[allNine] * totalBet;
            allSameIcon = allNine;
            lineBoxOpen[..PayTables.Cells].Fill(1);
            return lineWinPoint[9];
        }

        for (int i = 0; i < PayTables.Cells; i++)
        {
            if (fin[i] != PayTables.Seven) continue;
            lineBoxOpen[i] = 1;
            total7++;
        }

        int lines = Math.Min(betLine, PayTables.Lines);
        for (int line = 0; line < lines; line++)
        {
            int a = link[3 * line], b = link[3 * line + 1], c = link[3 * line + 2];
            int pay = PayTables.TriplePay[PayTables.TripleCode(fin[a], fin[b], fin[c])];
            lineWinPoint[line] = pay * lineStake;
            if (pay != 0 && fin[a] == PayTables.Seven && fin[b] == PayTables.Seven && fin[c] == PayTables.Seven)
            {
                // A cell shared with an earlier seven-line has already left the count.
                if (lineBoxOpen[a] == 1) { lineBoxOpen[a] = 0; total7--; }
                if (lineBoxOpen[b] == 1) { lineBoxOpen[b] = 0; total7--; }
                if (lineBoxOpen[c] == 1) { lineBoxOpen[c] = 0; total7--; }
            }
        }

        if (total7 >= 2)
            lineWinPoint[8] = PayTables.ScoreRate7[Math.Min(total7, PayTables.ScoreRate7.Length - 1)] * totalBet;
        else if (total7 == 1)
            lineBoxOpen[..PayTables.Cells].Clear();

        int total = 0;
        for (int i = 0; i < 10; i++) total += lineWinPoint[i];
        return total;
    }
}
