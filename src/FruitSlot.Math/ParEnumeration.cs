using FruitSlot.Machine;

namespace FruitSlot.Maths;

/// <summary>
/// Exact enumerations of the compositions' grids, every number of lines at once. Each returns
/// weighted counts in which a grid's weight is proportional to its probability in one draw of
/// that composition (before the repeat-until-the-test-answers rule, which the caller applies).
/// Work is spread over all cores.
/// </summary>
internal static partial class ParEnumeration
{
    /// <summary>A visitor of every grid of an enumeration; a struct so the loop is specialised for it.</summary>
    interface IGridVisitor
    {
        void Visit(ReadOnlySpan<int> grid, PaySums sums);
    }

    /// <summary>Scratch space of one worker thread.</summary>
    sealed class Worker
    {
        public readonly PaySums Sums = new();
        public readonly ExactPaySums Exact = new();
        public readonly int[] Grid = new int[PayTables.Cells];
        public readonly LosingVariants Losing = new();
        public readonly int[] Pay = new int[PayTables.Lines];
        public readonly int[] Kind = new int[PayTables.Lines];
    }

    /// <summary>
    /// Visits every grid that keeps the cells of <paramref name="grid"/> outside <paramref name="free"/>
    /// and gives each free cell every icon from <paramref name="lo"/> to <paramref name="lo"/> + <paramref name="count"/> − 1.
    /// </summary>
    static void ForEachFill<TVisitor>(int[] grid, ReadOnlySpan<int> free, int lo, int count, ref TVisitor visitor, PaySums sums)
        where TVisitor : struct, IGridVisitor
    {
        foreach (int c in free) grid[c] = lo;
        int hi = lo + count;
        while (true)
        {
            visitor.Visit(grid, sums);
            int i = free.Length - 1;
            while (i >= 0)
            {
                int c = free[i];
                if (++grid[c] < hi) break;
                grid[c] = lo;
                i--;
            }
            if (i < 0) return;
        }
    }

    /// <summary>
    /// Runs <paramref name="items"/> work items in parallel; each fills its worker's
    /// <see cref="PaySums"/> and names the factor it is gathered with. Returns the exact total.
    /// </summary>
    static ExactPaySums RunParallel(int items, Func<int, Worker, long> item)
    {
        var total = new ExactPaySums();
        var gate = new object();
        Parallel.For(0, items, new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount },
            () => new Worker(),
            (i, _, w) =>
            {
                w.Sums.Clear();
                long factor = item(i, w);
                w.Exact.Add(w.Sums, factor);
                return w;
            },
            w => { lock (gate) total.Add(w.Exact); });
        return total;
    }

    /// <summary>Cells 0 to 8 except those in <paramref name="taken"/> (a bit set), into <paramref name="into"/>; returns how many.</summary>
    static int FreeCells(int taken, Span<int> into)
    {
        int n = 0;
        for (int c = 0; c < PayTables.Cells; c++)
            if ((taken >> c & 1) == 0) into[n++] = c;
        return n;
    }

    static long Power(long b, int e)
    {
        long r = 1;
        for (int i = 0; i < e; i++) r *= b;
        return r;
    }
}
