using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using FruitSlot.Machine;

namespace FruitSlot.Maths;

/// <summary>
/// One simulation thread: takes chunks from the shared counter and plays each from its own
/// stream. Every figure it keeps is an integer sum, so how the chunks fall to threads cannot
/// change the totals.
/// </summary>
internal sealed class SimulationWorker(SimulateOptions options, SimulationChunks chunks)
{
    /// <summary>Spins composed, then evaluated, as one block: small enough for the grids to stay in the first-level cache.</summary>
    const int BlockSpins = 256;

    public readonly long[] KindCount = new long[OutcomeKind.Count];
    public readonly long[] KindPaid = new long[OutcomeKind.Count];
    public long Paid, Hits, Batches, BatchPaid, BatchHits, BatchHitSquares, ComposeTicks, EvaluateTicks;
    public Int128 PaySquares, BatchPaidSquares;
    public int LargestWin;

    readonly ReelComposer composer = new();
    readonly int[] grids = new int[BlockSpins * PayTables.Cells];

    public void Run()
    {
        for (long chunk = chunks.Take(); chunk >= 0; chunk = chunks.Take()) RunChunk(chunk);
    }

    // Optimised at once: a run has a few hundred chunks, too few for the tiers to catch up early.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void RunChunk(long chunk)
    {
        var draws = new Xoshiro256(Xoshiro256.DeriveSeed(options.Seed, chunk));
        int lines = options.Lines;
        int lineStake = Stakes.LineStake(options.Bet);

        // The losing streak starts at 0; uncounted spins first bring it to its long-run spread
        // (every spin that may win resets it, so it forgets its start within a few spins).
        composer.NoWinCount = 0;
        for (int i = 0; i < MachineMath.RunInSpins; i++) composer.Compose(ref draws, grids, lines);

        long left = chunks.SpinsOf(chunk);
        while (left > 0)
        {
            int batch = (int)Math.Min(MachineMath.BatchSpins, left);
            left -= batch;
            long batchPaid = 0, batchHits = 0;
            for (int done = 0; done < batch;)
            {
                int n = Math.Min(BlockSpins, batch - done);
                done += n;
                long t0 = Stopwatch.GetTimestamp();
                for (int i = 0; i < n; i++) composer.Compose(ref draws, grids.AsSpan(i * PayTables.Cells, PayTables.Cells), lines);
                long t1 = Stopwatch.GetTimestamp();
                Evaluate(n, lines, lineStake, ref batchPaid, ref batchHits);
                long t2 = Stopwatch.GetTimestamp();
                ComposeTicks += t1 - t0;
                EvaluateTicks += t2 - t1;
            }
            Paid += batchPaid;
            Hits += batchHits;
            if (batch == MachineMath.BatchSpins)
            {
                Batches++;
                BatchPaid += batchPaid;
                BatchPaidSquares += (Int128)batchPaid * batchPaid;
                BatchHits += batchHits;
                BatchHitSquares += batchHits * batchHits;
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void Evaluate(int n, int lines, int lineStake, ref long paid, ref long hits)
    {
        ref long kindCount = ref MemoryMarshal.GetArrayDataReference(KindCount);
        ref long kindPaid = ref MemoryMarshal.GetArrayDataReference(KindPaid);
        // Sums in locals, written back once: the fields and references would be memory each spin.
        long blockPaid = 0, blockHits = 0, squares = 0;
        int largest = LargestWin;
        for (int i = 0; i < n; i++)
        {
            int win = LineCountEvaluator.EvaluateAt(grids.AsSpan(i * PayTables.Cells, PayTables.Cells), lines, out int k) * lineStake;
            Unsafe.Add(ref kindCount, k)++;
            Unsafe.Add(ref kindPaid, k) += win;
            blockPaid += win;
            blockHits += win > 0 ? 1 : 0;
            squares += (long)win * win;
            largest = Math.Max(largest, win);
        }
        paid += blockPaid;
        hits += blockHits;
        PaySquares += squares;
        LargestWin = largest;
    }
}
