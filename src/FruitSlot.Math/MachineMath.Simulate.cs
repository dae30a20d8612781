using System.Diagnostics;
using FruitSlot.Machine;

namespace FruitSlot.Maths;

public static partial class MachineMath
{
    /// <summary>Spins per batch, the unit from whose spread the error is estimated.</summary>
    public const int BatchSpins = 4096;

    /// <summary>Fewest whole batches for which the error is estimated from the batch means.</summary>
    public const int MinBatches = 30;

    /// <summary>Spins per chunk: each chunk is played from its own stream, whichever thread plays it.</summary>
    public const int ChunkSpins = 64 * BatchSpins;

    /// <summary>Uncounted spins at the start of each chunk that bring the losing streak to its long-run spread.</summary>
    public const int RunInSpins = 64;

    /// <summary>Runs the simulation and prints its report; returns the process exit code.</summary>
    public static int Simulate(SimulateOptions options, TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(output);
        string? problem = Check(options);
        if (problem != null)
        {
            output.WriteLine($"--simulate: {problem}");
            return 2;
        }
        PrintSimulation(RunSimulation(options), output);
        return 0;
    }

    /// <summary>Why the options cannot be run, or null when they can.</summary>
    public static string? Check(SimulateOptions options) =>
        options.Spins <= 0 ? $"the number of spins must be at least 1, not {options.Spins}."
        : options.Lines is < 1 or > Stakes.MaxLines ? $"the number of lines must be 1 to {Stakes.MaxLines}, not {options.Lines}."
        : options.Bet is < 1 or > Stakes.MaxBet ? $"the bet per line must be 1 to {Stakes.MaxBet}, not {options.Bet}."
        : options.Threads < 0 ? $"the number of threads must be 0 (all cores) or more, not {options.Threads}."
        : null;

    /// <summary>
    /// Plays <see cref="SimulateOptions.Spins"/> spins, composing and evaluating each by the
    /// machine's rules. The spins are cut into chunks of <see cref="ChunkSpins"/>, each played from
    /// its own stream derived from the seed and the chunk's number, the losing streak carried from
    /// spin to spin within it; the threads take chunks in turn. Every figure is an exact integer
    /// sum, so the same seed gives the same figures on any number of threads.
    /// </summary>
    public static SimulationResult RunSimulation(SimulateOptions options)
    {
        string? problem = Check(options);
        if (problem != null) throw new ArgumentException(problem, nameof(options));
        PrepareRules();
        var chunks = new SimulationChunks(options.Spins);
        int threads = options.Threads == 0 ? Environment.ProcessorCount : options.Threads;
        if (threads > chunks.Count) threads = (int)chunks.Count;
        var workers = new SimulationWorker[threads];
        for (int t = 0; t < threads; t++) workers[t] = new SimulationWorker(options, chunks);

        var clock = Stopwatch.StartNew();
        var running = new Thread[threads];
        for (int t = 0; t < threads; t++)
        {
            running[t] = new Thread(workers[t].Run) { IsBackground = true, Name = $"simulate {t}" };
            running[t].Start();
        }
        foreach (Thread t in running) t.Join();
        clock.Stop();

        var kindCount = new long[OutcomeKind.Count];
        var kindPaid = new long[OutcomeKind.Count];
        long paid = 0, hits = 0, batches = 0, batchPaid = 0, batchHits = 0, batchHitSquares = 0, composeTicks = 0, evaluateTicks = 0;
        Int128 paySquares = 0, batchPaidSquares = 0;
        int largest = 0;
        foreach (SimulationWorker w in workers)
        {
            for (int k = 0; k < OutcomeKind.Count; k++)
            {
                kindCount[k] += w.KindCount[k];
                kindPaid[k] += w.KindPaid[k];
            }
            paid += w.Paid;
            hits += w.Hits;
            paySquares += w.PaySquares;
            largest = Math.Max(largest, w.LargestWin);
            batches += w.Batches;
            batchPaid += w.BatchPaid;
            batchPaidSquares += w.BatchPaidSquares;
            batchHits += w.BatchHits;
            batchHitSquares += w.BatchHitSquares;
            composeTicks += w.ComposeTicks;
            evaluateTicks += w.EvaluateTicks;
        }

        return new SimulationResult
        {
            Options = options, Threads = threads, TotalBet = Stakes.Total(options.Bet, options.Lines),
            Spins = options.Spins, Paid = paid, Hits = hits, KindCount = kindCount, KindPaid = kindPaid,
            LargestWin = largest, PaySquares = paySquares,
            Batches = batches, BatchPaid = batchPaid, BatchPaidSquares = batchPaidSquares, BatchHits = batchHits, BatchHitSquares = batchHitSquares,
            Elapsed = clock.Elapsed,
            ComposeSeconds = composeTicks / (double)Stopwatch.Frequency,
            EvaluateSeconds = evaluateTicks / (double)Stopwatch.Frequency,
        };
    }

    /// <summary>
    /// Runs the rules' class initialisers before the workers are compiled, so that their
    /// optimised code reads the tables directly instead of asking whether they exist yet.
    /// </summary>
    static void PrepareRules()
    {
        Span<int> grid = stackalloc int[PayTables.Cells];
        var draws = new Xoshiro256(0);
        new ReelComposer().Compose(ref draws, grid, Stakes.MaxLines);
        LineCountEvaluator.EvaluateAt(grid, Stakes.MaxLines, out _);
    }

    static void PrintSimulation(SimulationResult r, TextWriter output)
    {
        SimulateOptions o = r.Options;
        const double z95 = 1.959964;
        double ret = r.Return, hit = r.HitFrequency;
        Line(output, $"Simulation: {r.Spins:N0} spins, {o.Lines} line{(o.Lines == 1 ? "" : "s")}, bet {o.Bet} per line (total bet {r.TotalBet}), seed {o.Seed}, {r.Threads} thread{(r.Threads == 1 ? "" : "s")}");
        Line(output, $"  return to player    {Percent(ret, 4),12}   95 % confidence interval {Percent(ret - z95 * r.ReturnError, 4)} to {Percent(ret + z95 * r.ReturnError, 4)}");
        Line(output, $"  hit frequency       {Percent(hit, 4),12}   95 % confidence interval {Percent(hit - z95 * r.HitError, 4)} to {Percent(hit + z95 * r.HitError, 4)}");
        Line(output, $"  standard deviation  {r.StandardDeviation,10:F4}   total bets per spin");
        Line(output, $"  largest win         {r.LargestWin,10:N0}   credits ({r.LargestWin / (double)r.TotalBet:F1} total bets)");
        Line(output, $"  {(r.ErrorsFromBatches ? $"intervals from the spread of {r.Batches:N0} batches of {BatchSpins:N0} spins (the streak links neighbouring spins); chunks of {ChunkSpins:N0} spins, each from its own stream" : "intervals from the per-spin spread (too few spins for batches)")}");
        output.WriteLine();
        Line(output, $"  {"outcome",-28} {"share",12} {"mean pay",12} {"share of return",16}");
        for (int k = 0; k < OutcomeKind.Count; k++)
        {
            long n = r.KindCount[k];
            double meanPay = n == 0 ? 0 : r.KindPaid[k] / (double)n / r.TotalBet;
            Line(output, $"  {OutcomeKind.Name(k),-28} {Percent(n / (double)r.Spins, 4),12} {meanPay,12:F4} {Percent(r.KindPaid[k] / r.Staked, 4),16}");
        }
        Line(output, $"  mean pay in total bets; scattered sevens include any line pays of the same spin.");
        output.WriteLine();
        double work = r.ComposeSeconds + r.EvaluateSeconds;
        double perSecond = r.Spins / r.Elapsed.TotalSeconds;
        int cores = Math.Min(r.Threads, Environment.ProcessorCount);
        Line(output, $"  {r.Elapsed.TotalSeconds:F3} s, {perSecond:N0} spins per second, {perSecond / cores:N0} per core ({r.Threads} thread{(r.Threads == 1 ? "" : "s")} on {Environment.ProcessorCount} cores)");
        if (work > 0)
            Line(output, $"  worker time: drawing grids {Percent(r.ComposeSeconds / work, 1)} ({r.ComposeSeconds * 1e9 / r.Spins:F1} ns per spin), evaluating {Percent(r.EvaluateSeconds / work, 1)} ({r.EvaluateSeconds * 1e9 / r.Spins:F1} ns per spin)");
    }
}
