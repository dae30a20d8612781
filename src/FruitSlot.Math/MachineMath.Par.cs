using System.Diagnostics;
using FruitSlot.Machine;

namespace FruitSlot.Maths;

public static partial class MachineMath
{
    /// <summary>
    /// Prints the exact figures for one number of lines, or for every number when null, and
    /// with <paramref name="scoreBoundHours"/> the score bound for that much play; returns the exit code.
    /// </summary>
    public static int Par(int? lines, TextWriter output, double? scoreBoundHours = null)
    {
        ArgumentNullException.ThrowIfNull(output);
        if (lines is < 1 or > Stakes.MaxLines)
        {
            output.WriteLine($"--par: the number of lines must be 1 to {Stakes.MaxLines}, not {lines}.");
            return 2;
        }
        ParFigures par = ComputePar();
        PrintPar(par, lines, output);
        if (scoreBoundHours is { } hours) PrintScoreBound(par, hours, output);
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

        double[] streak = StreakChain.Stationary();

        // Every spin that does not lose starts a streak of 0, so P(not losing) = streak[0].
        double pLosing = 1 - streak[0];
        double pAllNine = StreakChain.AllNine, pSevens = StreakChain.Sevens;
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
            var losePays = new PayDistribution();
            losing.AddPaysTo(losePays, k, 0, 1 - allWin);
            losing.AddPaysTo(losePays, k, 1, allWin);

            double w = winning.WinShare(k);
            double allFail = Math.Pow(1 - w, ReelComposer.MaxAttempts);
            var win = new OutcomeDistribution();
            winning.AddTo(win, k, 1, 1 - allFail);
            winning.AddTo(win, k, 0, allFail);
            var winPays = new PayDistribution();
            winning.AddPaysTo(winPays, k, 1, 1 - allFail);
            winning.AddPaysTo(winPays, k, 0, allFail);

            var (sev, sevPays) = Classes(sevens, ReelComposer.SevensBounds, k);
            var (nine, ninePays) = Classes(allNine, ReelComposer.AllNineBounds, k);

            var outcome = new OutcomeDistribution();
            outcome.Add(lose, pLosing);
            outcome.Add(win, pWinning);
            outcome.Add(sev, pSevens);
            outcome.Add(nine, pAllNine);
            byLines[k - 1] = new ParLineFigures
            {
                Lines = k, LosingDrawWins = p, WinningDrawWins = w, Outcome = outcome,
                LosingOutcome = lose, WinningOutcome = win, SevensOutcome = sev, AllNineOutcome = nine,
                LosingPays = losePays, WinningPays = winPays, SevensPays = sevPays, AllNinePays = ninePays,
            };
        }

        return new ParFigures
        {
            StreakShare = streak, Losing = pLosing, Winning = pWinning, Sevens = pSevens, AllNine = pAllNine,
            ByLines = byLines, Elapsed = clock.Elapsed, Threads = Environment.ProcessorCount,
        };
    }

    /// <summary>A composition made of classes drawn below each of <paramref name="bounds"/> out of the class range, at <paramref name="lines"/> lines.</summary>
    static (OutcomeDistribution, PayDistribution) Classes(ExactPaySums[] classes, int[] bounds, int lines)
    {
        var outcome = new OutcomeDistribution();
        var pays = new PayDistribution();
        for (int i = 0, below = 0; i < classes.Length; i++)
        {
            double share = (bounds[i] - below) / (double)ReelComposer.ClassRange;
            classes[i].AddAllTo(outcome, lines, share);
            classes[i].AddAllPaysTo(pays, lines, share);
            below = bounds[i];
        }
        return (outcome, pays);
    }

    /// <summary>The score bound for <paramref name="hours"/> of play from a refill, computed from these figures.</summary>
    internal static void PrintScoreBound(ParFigures par, double hours, TextWriter output)
    {
        var bound = ScoreBound.From(par.ByLines.Select(CompositionPays.Of).ToArray());
        long ms = (long)Math.Round(hours * 3_600_000);
        long spins = ScoreBound.SpinsIn(ms);
        long ceiling = bound.Ceiling(Stakes.RefillCredits, ms);
        output.WriteLine();
        Line(output, $"Score bound: {hours:0.###} hours of play are at most {spins:N0} spins (one per {ScoreBound.SpinMilliseconds} ms, and one under way).");
        Line(output, $"  From {Stakes.RefillCredits:N0} credits no play reaches more than {ceiling:N0} with a chance of {ScoreBound.Chance:0E0} or more,");
        Line(output, $"  at any lines and bet, every double-up taken at its grant; the ranking service refuses higher scores.");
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
