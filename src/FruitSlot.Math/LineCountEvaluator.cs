using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using FruitSlot.Machine;

namespace FruitSlot.Maths;

/// <summary>
/// Scores one grid for every number of active lines at once, for the exact figures: the pay in
/// line stakes and the outcome kind for 1 to 8 lines, and the fewest lines at which the
/// composition's win test says the grid wins. Agrees with <see cref="WinEvaluator"/> and
/// <see cref="ReelComposer.Wins"/> line count by line count. Table-driven and nearly free of
/// branches, because the enumerations feed it billions of unrelated grids.
/// </summary>
internal static class LineCountEvaluator
{
    /// <summary>Cell bit set of each line.</summary>
    static readonly int[] LineCells = BuildLineCells();

    /// <summary>Scattered-seven multiplier by count 0 to 9; counts above six pay as six.</summary>
    static readonly int[] ScatterRate = BuildScatterRate();

    /// <summary>
    /// Scattered-seven multiplier of each set of seven cells (bit i for cell i) at 1 to 8 active
    /// lines, at [(lines − 1) × 512 + set]: sevens on no active seven-line pay on the total bet; a
    /// cell shared by two seven-lines leaves once. 4 KiB, of which a run reads one 512-byte row.
    /// </summary>
    static readonly byte[] SevensRate = BuildSevensRate();

    /// <summary>
    /// Fills <paramref name="pay"/>[k − 1] (pay in line stakes: bet 1, total bet k) and
    /// <paramref name="kind"/>[k − 1] for k = 1 to 8 lines, and returns the smallest k for
    /// which the win test holds (1 for an all-nine grid; 9 when none). Icons must be 0 to 8.
    /// </summary>
    public static int Evaluate(ReadOnlySpan<int> g, Span<int> pay, Span<int> kind)
    {
        if (pay.Length < PayTables.Lines || kind.Length < PayTables.Lines)
            throw new ArgumentException("room for eight line counts is needed");
        int icons = Scan(g, out int sevens);

        int allNine = PayTables.AllNineClass(icons);
        if (allNine != PayTables.NoAllNine) return AllNine(allNine, pay, kind);

        // The lengths were checked above and every icon indexes the tables, so the loop reads unchecked.
        ref int cell = ref MemoryMarshal.GetReference(g);
        ref int link = ref MemoryMarshal.GetArrayDataReference(PayTables.LineLink);
        ref int triple = ref MemoryMarshal.GetArrayDataReference(PayTables.TriplePay);
        ref int scatterRate = ref MemoryMarshal.GetArrayDataReference(ScatterRate);
        ref int lineCellsOf = ref MemoryMarshal.GetArrayDataReference(LineCells);
        ref int payOut = ref MemoryMarshal.GetReference(pay);
        ref int kindOut = ref MemoryMarshal.GetReference(kind);
        int count7 = int.PopCount(sevens);
        int linesPay = 0, taken = 0, winning = 0;
        for (int line = 0; line < PayTables.Lines; line++)
        {
            int code = PayTables.TripleCode(
                Unsafe.Add(ref cell, Unsafe.Add(ref link, 3 * line)),
                Unsafe.Add(ref cell, Unsafe.Add(ref link, 3 * line + 1)),
                Unsafe.Add(ref cell, Unsafe.Add(ref link, 3 * line + 2)));
            int p = Unsafe.Add(ref triple, code);
            int lineCells = Unsafe.Add(ref lineCellsOf, line);
            // A seven-line takes its cells out of the scattered count; shared cells once.
            taken |= (sevens & lineCells) == lineCells ? lineCells : 0;
            winning |= (p > 0 ? 1 : 0) << line;
            linesPay += p;
            int scatter = Unsafe.Add(ref scatterRate, count7 - int.PopCount(taken)) * (line + 1);
            Unsafe.Add(ref payOut, line) = linesPay + scatter;
            Unsafe.Add(ref kindOut, line) = scatter > 0 ? OutcomeKind.Scatter : linesPay > 0 ? OutcomeKind.Lines : OutcomeKind.NoWin;
        }
        return winning == 0 ? 9 : int.TrailingZeroCount(winning) + 1;
    }

    /// <summary>
    /// The pay in line stakes of <paramref name="g"/> at <paramref name="lines"/> active lines
    /// (1 to 8), and its kind: what <see cref="Evaluate"/> gives for that one number of lines,
    /// for the simulator, which needs no other.
    /// </summary>
    public static int EvaluateAt(ReadOnlySpan<int> g, int lines, out int kind)
    {
        if ((uint)(lines - 1) >= PayTables.Lines) throw new ArgumentOutOfRangeException(nameof(lines), lines, "lines are 1 to 8");
        var scan = new GridScan(g);
        int allNine = scan.AllNineClass;
        if (allNine != PayTables.NoAllNine)
        {
            kind = OutcomeKind.AllNineBase + allNine;
            return PayTables.ScoreRateAll[allNine] * lines;
        }

        int linesPay = scan.LinesPay(lines);
        // Sevens is a nine-bit set, so its rate for this many lines is one read.
        int scatter = Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(SevensRate), (lines - 1) << PayTables.Cells | scan.Sevens) * lines;
        kind = linesPay > 0 ? OutcomeKind.Lines : OutcomeKind.NoWin;
        if (scatter > 0) kind = OutcomeKind.Scatter;
        return linesPay + scatter;
    }

    /// <summary>The icon set of <paramref name="g"/> and its cells holding a seven (bit sets); refuses icons outside 0 to 8.</summary>
    static int Scan(ReadOnlySpan<int> g, out int sevens)
    {
        if (g.Length < PayTables.Cells) throw new ArgumentException("the grid needs nine cells", nameof(g));
        int icons = 0, all = 0;
        sevens = 0;
        for (int i = 0; i < PayTables.Cells; i++)
        {
            int v = g[i];
            all |= v;
            icons |= 1 << v;
            sevens |= (v == PayTables.Seven ? 1 : 0) << i;
        }
        // With every icon below 32 the shifts are exact, so a bit above 8 marks an icon of 9 to 31.
        if ((uint)all >= 32 || icons >> PayTables.Icons != 0) throw new ArgumentOutOfRangeException(nameof(g), "icons are 0 to 8");
        return icons;
    }

    /// <summary>Line pay in line stakes of each line of <paramref name="g"/>, whatever the lines' count.</summary>
    public static void LinePays(ReadOnlySpan<int> g, Span<int> linePay)
    {
        int[] link = PayTables.LineLink;
        for (int line = 0; line < PayTables.Lines; line++)
            linePay[line] = PayTables.TriplePay[PayTables.TripleCode(g[link[3 * line]], g[link[3 * line + 1]], g[link[3 * line + 2]])];
    }

    /// <summary>Bit set of the lines through each cell.</summary>
    public static int LinesThrough(int cell)
    {
        int lines = 0;
        for (int line = 0; line < PayTables.Lines; line++) lines |= (LineCells[line] >> cell & 1) << line;
        return lines;
    }

    static int AllNine(int cls, Span<int> pay, Span<int> kind)
    {
        int r = PayTables.ScoreRateAll[cls];
        for (int k = 1; k <= PayTables.Lines; k++)
        {
            pay[k - 1] = r * k;
            kind[k - 1] = OutcomeKind.AllNineBase + cls;
        }
        return 1;
    }

    static int[] BuildLineCells()
    {
        var t = new int[PayTables.Lines];
        for (int line = 0; line < t.Length; line++)
            for (int i = 0; i < 3; i++) t[line] |= 1 << PayTables.LineLink[3 * line + i];
        return t;
    }

    static byte[] BuildSevensRate()
    {
        var t = new byte[PayTables.Lines << PayTables.Cells];
        for (int lines = 1; lines <= PayTables.Lines; lines++)
            for (int sevens = 0; sevens < 1 << PayTables.Cells; sevens++)
            {
                int taken = 0;
                for (int line = 0; line < lines; line++)
                    taken |= (sevens & LineCells[line]) == LineCells[line] ? LineCells[line] : 0;
                t[(lines - 1) << PayTables.Cells | sevens] = checked((byte)ScatterRate[int.PopCount(sevens) - int.PopCount(taken)]);
            }
        return t;
    }

    static int[] BuildScatterRate()
    {
        var t = new int[PayTables.Cells + 1];
        for (int n = 0; n < t.Length; n++)
            t[n] = PayTables.ScoreRate7[Math.Min(n, PayTables.ScoreRate7.Length - 1)];
        return t;
    }
}
