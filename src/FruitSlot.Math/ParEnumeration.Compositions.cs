using FruitSlot.Machine;

namespace FruitSlot.Maths;

internal static partial class ParEnumeration
{
    /// <summary>Icons 1 to 7: the losing composition's pool.</summary>
    const int PoolLLow = 1, PoolLCount = 7;
    /// <summary>Icons 0 to 7: the winning and sevens compositions' pool.</summary>
    const int PoolWLow = 0, PoolWCount = 8;

    /// <summary>
    /// The losing composition: every pool-L grid (its test class decided on it) with each outcome
    /// of the icon-0 and seven placements. Weights per pool-L grid: no icon 0 4, icon 0 on each of
    /// the four lead-off cells 1; no seven 9, a seven on each cell 1 (144 in all).
    /// </summary>
    public static ExactPaySums Losing()
    {
        const int fixedCells = 3;
        int items = (int)Power(PoolLCount, fixedCells);
        return RunParallel(items, (item, w) =>
        {
            Span<int> free = stackalloc int[PayTables.Cells];
            int n = 0;
            for (int c = 0, rest = item; c < PayTables.Cells; c++)
            {
                if (c < fixedCells)
                {
                    w.Grid[c] = PoolLLow + rest % PoolLCount;
                    rest /= PoolLCount;
                }
                else free[n++] = c;
            }
            var v = new LosingVisitor(w);
            ForEachFill(w.Grid, free[..n], PoolLLow, PoolLCount, ref v, w.Sums);
            return 1;
        });
    }

    struct LosingVisitor(Worker w) : IGridVisitor
    {
        public void Visit(ReadOnlySpan<int> grid, PaySums sums)
        {
            // No placement: the pool-L grid itself.
            int winsFrom = LineCountEvaluator.Evaluate(grid, w.Pay, w.Kind);
            sums.ByWinsFrom[winsFrom] += 144;
            sums.AddPays(4 * 9, winsFrom, w.Pay, w.Kind);

            LosingVariants placed = w.Losing;
            placed.Init(grid);
            if (placed.PaysNothingPlaced) return;
            foreach (int z in LosingVariants.ZeroCells)
            {
                long wz = z < 0 ? 4 : 1;
                for (int s = -1; s < PayTables.Cells; s++)
                {
                    if (z < 0 && s < 0) continue;
                    placed.Evaluate(z, s, w.Pay, w.Kind);
                    sums.AddPays(wz * (s < 0 ? 9 : 1), winsFrom, w.Pay, w.Kind);
                }
            }
        }
    }

    /// <summary>
    /// One draw of the winning composition: pool-W grids without a seven (weight 36, the 4/5 with
    /// no seven placed) and pool-W grids with a seven on one cell (weight 8: 1/5 × 1/9 × the 8
    /// icons the seven may have covered, against 8^9 base grids).
    /// </summary>
    public static ExactPaySums Winning()
    {
        const int fixedCells = 2;
        int perLayout = (int)Power(PoolWCount, fixedCells);
        int layouts = 1 + PayTables.Cells;
        return RunParallel(layouts * perLayout, (item, w) =>
        {
            int sevenCell = item / perLayout - 1;
            int rest = item % perLayout;
            Span<int> free = stackalloc int[PayTables.Cells];
            int n = FreeCells(sevenCell < 0 ? 0 : 1 << sevenCell, free);
            if (sevenCell >= 0) w.Grid[sevenCell] = PayTables.Seven;
            for (int i = 0; i < fixedCells; i++)
            {
                w.Grid[free[i]] = PoolWLow + rest % PoolWCount;
                rest /= PoolWCount;
            }
            var v = new WeightedVisitor(w, sevenCell < 0 ? 36 : 8);
            ForEachFill(w.Grid, free[fixedCells..n], PoolWLow, PoolWCount, ref v, w.Sums);
            return 1;
        });
    }

    struct WeightedVisitor(Worker w, long weight) : IGridVisitor
    {
        public void Visit(ReadOnlySpan<int> grid, PaySums sums)
        {
            int winsFrom = LineCountEvaluator.Evaluate(grid, w.Pay, w.Kind);
            sums.Add(weight, winsFrom, w.Pay, w.Kind);
        }
    }

    /// <summary>
    /// How often each set of cells ends up holding the sevens when sevens start on cells 0 to t − 1
    /// and each cell i in turn swaps with a uniform cell: counts over the 9^9 equally likely
    /// swap sequences, indexed by cell bit set.
    /// </summary>
    public static long[] SevensPlacement(int t)
    {
        var count = new long[1 << PayTables.Cells];
        var next = new long[count.Length];
        count[(1 << t) - 1] = 1;
        for (int i = 0; i < PayTables.Cells; i++)
        {
            Array.Clear(next);
            for (int mask = 0; mask < count.Length; mask++)
            {
                if (count[mask] == 0) continue;
                for (int j = 0; j < PayTables.Cells; j++)
                {
                    int swapped = (mask >> i & 1) == (mask >> j & 1) ? mask : mask ^ (1 << i | 1 << j);
                    next[swapped] += count[mask];
                }
            }
            (count, next) = (next, count);
        }
        return count;
    }

    /// <summary>
    /// The sevens composition for t sevens: for every placement of the sevens (weighted by how
    /// often the shuffle yields it), every pool-W filling of the other cells. The shuffle moves
    /// the pool-W icons independently of their values, so they stay independent and uniform.
    /// </summary>
    public static ExactPaySums Sevens(int t)
    {
        long[] placement = SevensPlacement(t);
        var masks = new List<int>();
        for (int mask = 0; mask < placement.Length; mask++)
            if (placement[mask] != 0) masks.Add(mask);
        return RunParallel(masks.Count, (item, w) =>
        {
            int mask = masks[item];
            Span<int> free = stackalloc int[PayTables.Cells];
            int n = FreeCells(mask, free);
            for (int c = 0; c < PayTables.Cells; c++)
                if ((mask >> c & 1) != 0) w.Grid[c] = PayTables.Seven;
            var v = new WeightedVisitor(w, 1);
            ForEachFill(w.Grid, free[..n], PoolWLow, PoolWCount, ref v, w.Sums);
            return placement[mask];
        });
    }

    /// <summary>
    /// A mixed all-nine class: every grid over its icons (mixed A: 0, 1, 2, 4; mixed B: 5, 6, 7)
    /// with no line of three equal icons, each equally likely (the refills reject the others).
    /// </summary>
    public static ExactPaySums Mixed(ReadOnlySpan<int> icons)
    {
        var sums = new PaySums();
        var grid = new int[PayTables.Cells];
        var pay = new int[PayTables.Lines];
        var kind = new int[PayTables.Lines];
        int n = icons.Length;
        long grids = Power(n, PayTables.Cells);
        for (long code = 0; code < grids; code++)
        {
            long rest = code;
            for (int c = 0; c < PayTables.Cells; c++)
            {
                grid[c] = icons[(int)(rest % n)];
                rest /= n;
            }
            if (ReelComposer.HasThreeOfAKind(grid)) continue;
            int winsFrom = LineCountEvaluator.Evaluate(grid, pay, kind);
            sums.Add(1, winsFrom, pay, kind);
        }
        var exact = new ExactPaySums();
        exact.Add(sums, 1);
        return exact;
    }

    /// <summary>The single grid of nine of <paramref name="icon"/>.</summary>
    public static ExactPaySums NineOf(int icon)
    {
        var sums = new PaySums();
        var grid = new int[PayTables.Cells];
        Array.Fill(grid, icon);
        var pay = new int[PayTables.Lines];
        var kind = new int[PayTables.Lines];
        int winsFrom = LineCountEvaluator.Evaluate(grid, pay, kind);
        sums.Add(1, winsFrom, pay, kind);
        var exact = new ExactPaySums();
        exact.Add(sums, 1);
        return exact;
    }
}
