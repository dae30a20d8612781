using System.Diagnostics;
using FruitSlot.Machine;

namespace FruitSlot.Maths;

/// <summary>One simulation thread: its own generator and composer, its own counts.</summary>
internal sealed class SimulationWorker(SimulateOptions options, ulong seed, long spins)
{
    public readonly long[] KindCount = new long[OutcomeKind.Count];
    public readonly long[] KindPaid = new long[OutcomeKind.Count];
    public long Paid, Hits, Batches, ComposeTicks, EvaluateTicks;
    public int LargestWin;
    public double SumSquares, BatchReturnSum, BatchReturnSquares, BatchHitSum, BatchHitSquares;

    public void Run()
    {
        var composer = new ReelComposer(new Xoshiro256Range(seed));
        int lines = options.Lines, bet = options.Bet;
        double totalBet = bet * lines * 10;
        var grids = new int[MachineMath.BatchSpins * PayTables.Cells];
        Span<int> lineWinPoint = stackalloc int[10];
        Span<int> lineBoxOpen = stackalloc int[PayTables.Cells];

        for (long left = spins; left > 0;)
        {
            int n = (int)Math.Min(MachineMath.BatchSpins, left);
            left -= n;
            long t0 = Stopwatch.GetTimestamp();
            for (int i = 0; i < n; i++) composer.Compose(grids.AsSpan(i * PayTables.Cells, PayTables.Cells), lines);
            long t1 = Stopwatch.GetTimestamp();

            long batchPaid = 0, batchHits = 0;
            for (int i = 0; i < n; i++)
            {
                int pay = WinEvaluator.Evaluate(grids.AsSpan(i * PayTables.Cells, PayTables.Cells), bet, lines,
                    lineWinPoint, lineBoxOpen, out int allSame, out _);
                int kind = OutcomeKind.Classify(lineWinPoint, allSame, pay);
                KindCount[kind]++;
                KindPaid[kind] += pay;
                batchPaid += pay;
                if (pay > 0) batchHits++;
                if (pay > LargestWin) LargestWin = pay;
                double x = pay / totalBet;
                SumSquares += x * x;
            }
            long t2 = Stopwatch.GetTimestamp();
            ComposeTicks += t1 - t0;
            EvaluateTicks += t2 - t1;

            Paid += batchPaid;
            Hits += batchHits;
            if (n == MachineMath.BatchSpins)
            {
                double ret = batchPaid / (totalBet * n), hit = batchHits / (double)n;
                Batches++;
                BatchReturnSum += ret;
                BatchReturnSquares += ret * ret;
                BatchHitSum += hit;
                BatchHitSquares += hit * hit;
            }
        }
    }
}
