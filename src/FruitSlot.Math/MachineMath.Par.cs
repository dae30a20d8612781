using System.Diagnostics;
using FruitSlot.Machine;

namespace FruitSlot.Maths;

public static partial class MachineMath
{
    /// <summary>Prints the exact figures for one number of lines, or for every number when null; returns the exit code.</summary>
    public static int Par(int? lines, TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(output);
        if (lines is < 1 or > Stakes.MaxLines)
        {
            output.WriteLine($"--par: the number of lines must be 1 to {Stakes.MaxLines}, not {lines}.");
            return 2;
        }
        ParFigures par = ComputePar();
        PrintPar(par, lines, output);
        return 0;
    }

    /// <summary>
    /// Computes the exact figures from the rules, for every number of lines (the enumerations
    /// score each grid for all line counts at once, so one costs as much as eight).
    /// </summary>
    /// <remarks>
    /// The streak is a Markov chain over the losing count N = 0 to 5: a spin may win (m = 0)
    /// with probability 1/3; otherwise the streak cap r (3, 4 or 5) forces a win when N ≥ r, else
    /// the spin loses and N grows. Its stationary distribution gives the long-run mix of the
    /// compositions, none of which depends on N. Each composition's outcome distribution is
    /// enumerated exactly: the losing one over all 7^9 grids with every placement of icon 0 and
    /// the seven (a placement can turn a grid into a mixed-A all-nine), the 50 attempts
    /// resolved as "first non-winning grid, or a winning one with chance p^50"; the winning one
    /// over every draw (8^9 grids, with or without a seven), resolved alike; the sevens one over
    /// every seven placement the swap shuffle yields (counted over all 9^9 swap sequences) and
    /// every filling of the other cells; the mixed all-nine classes over every accepted grid.
    /// </remarks>
    public static ParFigures ComputePar()
    {
        var clock = Stopwatch.StartNew();

        // Streak chain: from N a spin loses with (2/3) × P(r > N), else N returns to 0.
        const int maxStreak = ReelComposer.StreakCapHigh - 1;
        double mayLose = (ReelComposer.MayWinRange - 1) / (double)ReelComposer.MayWinRange;
        var streak = new double[maxStreak + 1];
        streak[0] = 1;
        for (int n = 0; n < maxStreak; n++)
        {
            double forced = Math.Clamp(n - ReelComposer.StreakCapLow + 1, 0, ReelComposer.StreakCapHigh - ReelComposer.StreakCapLow)
                / (double)(ReelComposer.StreakCapHigh - ReelComposer.StreakCapLow);
            streak[n + 1] = streak[n] * mayLose * (1 - forced);
        }
        double sum = streak.Sum();
        for (int n = 0; n <= maxStreak; n++) streak[n] /= sum;

        // Every spin that does not lose starts a streak of 0, so P(not losing) = streak[0].
        double mayWin = 1 / (double)ReelComposer.MayWinRange;
        double pLosing = 1 - streak[0];
        double pAllNine = mayWin * ReelComposer.AllNineBelow / ReelComposer.KindRange;
        double pSevens = mayWin * (ReelComposer.SevensBelow - ReelComposer.AllNineBelow) / ReelComposer.KindRange;
        double pWinning = streak[0] - pAllNine - pSevens;

        ExactPaySums losing = ParEnumeration.Losing();
        ExactPaySums winning = ParEnumeration.Winning();
        var sevens = new ExactPaySums[ReelComposer.SevensBounds.Length];
        for (int i = 0; i < sevens.Length; i++) sevens[i] = ParEnumeration.Sevens(i + 2);
        var allNine = new ExactPaySums[ReelComposer.AllNineClasses.Length];
        for (int i = 0; i < allNine.Length; i++)
        {
            int cls = ReelComposer.AllNineClasses[i];
            allNine[i] = cls == PayTables.MixedA ? ParEnumeration.Mixed([0, 1, 2, 4])
                : cls == PayTables.MixedB ? ParEnumeration.Mixed([5, 6, 7])
                : ParEnumeration.NineOf(cls);
        }

        var byLines = new ParLineFigures[PayTables.Lines];
        for (int k = 1; k <= PayTables.Lines; k++)
        {
            double p = losing.WinShare(k);
            double allWin = Math.Pow(p, ReelComposer.MaxAttempts);
            var lose = new OutcomeDistribution();
            losing.AddTo(lose, k, 0, 1 - allWin);
            losing.AddTo(lose, k, 1, allWin);

            double w = winning.WinShare(k);
            double allFail = Math.Pow(1 - w, ReelComposer.MaxAttempts);
            var win = new OutcomeDistribution();
            winning.AddTo(win, k, 1, 1 - allFail);
            winning.AddTo(win, k, 0, allFail);

            var sev = new OutcomeDistribution();
            for (int i = 0, below = 0; i < sevens.Length; i++)
            {
                int bound = ReelComposer.SevensBounds[i];
                sevens[i].AddAllTo(sev, k, (bound - below) / (double)ReelComposer.ClassRange);
                below = bound;
            }

            var nine = new OutcomeDistribution();
            for (int i = 0, below = 0; i < allNine.Length; i++)
            {
                int bound = ReelComposer.AllNineBounds[i];
                allNine[i].AddAllTo(nine, k, (bound - below) / (double)ReelComposer.ClassRange);
                below = bound;
            }

            var outcome = new OutcomeDistribution();
            outcome.Add(lose, pLosing);
            outcome.Add(win, pWinning);
            outcome.Add(sev, pSevens);
            outcome.Add(nine, pAllNine);
            byLines[k - 1] = new ParLineFigures
            {
                Lines = k, LosingDrawWins = p, WinningDrawWins = w, Outcome = outcome,
                LosingOutcome = lose, WinningOutcome = win, SevensOutcome = sev, AllNineOutcome = nine,
            };
        }

        return new ParFigures
        {
            StreakShare = streak, Losing = pLosing, Winning = pWinning, Sevens = pSevens, AllNine = pAllNine,
            ByLines = byLines, Elapsed = clock.Elapsed, Threads = Environment.ProcessorCount,
        };
    }

    internal static void PrintPar(ParFigures par, int? lines, TextWriter output)
    {
        Line(output, $"Exact figures, computed from the rules by enumeration (not sampled).");
        Line(output, $"The bet per line does not change them: every pay is a multiple of the bet. Pays are in units of the total bet.");
        output.WriteLine();
        Line(output, $"Long-run mix of compositions (stationary distribution of the losing streak):");
        Line(output, $"  losing {Percent(par.Losing)}   winning {Percent(par.Winning)}   sevens {Percent(par.Sevens)}   all nine {Percent(par.AllNine)}");
        output.Write("  spins starting at streak 0..5:");
        foreach (double s in par.StreakShare) output.Write(FormattableString.Invariant($" {s * 100,8:F4} %"));
        output.WriteLine();

        int from = lines ?? 1, to = lines ?? PayTables.Lines;
        for (int k = from; k <= to; k++)
        {
            ParLineFigures f = par.For(k);
            OutcomeDistribution d = f.Outcome;
            output.WriteLine();
            Line(output, $"{k} line{(k == 1 ? "" : "s")}");
            Line(output, $"  one losing draw wins the test:  p = {f.LosingDrawWins:F6}  (all 50 win: p^50 = {Math.Pow(f.LosingDrawWins, 50):E3})");
            Line(output, $"  one winning draw wins the test: w = {f.WinningDrawWins:F6}  (all 50 fail: (1-w)^50 = {Math.Pow(1 - f.WinningDrawWins, 50):E3})");
            Line(output, $"  {"outcome",-28} {"probability",14} {"mean pay",12} {"share of return",16}");
            for (int kind = 0; kind < OutcomeKind.Count; kind++)
                Line(output, $"  {OutcomeKind.Name(kind),-28} {Percent(d.Probability[kind], 6),14} {d.MeanPay(kind),12:F4} {Percent(d.PayMass[kind], 4),16}");
            Line(output, $"  return to player {Percent(d.Return, 6)}   hit frequency {Percent(d.HitFrequency, 6)}   standard deviation {d.StandardDeviation:F4} per spin");
            Line(output, $"  return by composition: losing {Percent(par.Losing * f.LosingOutcome.Return)}, winning {Percent(par.Winning * f.WinningOutcome.Return)}, sevens {Percent(par.Sevens * f.SevensOutcome.Return)}, all nine {Percent(par.AllNine * f.AllNineOutcome.Return)}");
        }
        output.WriteLine();
        Line(output, $"Scattered sevens: outcomes whose sevens pay, with any line pays of the same spin in their pay.");
        Line(output, $"Computed in {par.Elapsed.TotalSeconds:F2} s on {par.Threads} threads (all eight line counts at once).");
    }
}
