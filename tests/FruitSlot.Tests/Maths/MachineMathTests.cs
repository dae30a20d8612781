/*
 * Checks the slot machine's return figures from two sides, a seeded random simulation and an exact
 * enumeration, which must agree within the simulation's own error. The exact figures come from the
 * shared fixture, while each simulation test runs its own spins. Further tests require that a run
 * depends on its seed and not on its thread count, that options out of range give return code 2
 * and a message, and that reports keep their number format under a German culture. Two fixed
 * reports at the end are compared character by character with fresh runs.
 */
using System.Globalization;
using FruitSlot.Machine;
using FruitSlot.Maths;

namespace FruitSlot.Tests.Maths;

/// <summary>
/// xUnit makes a new instance for each test case and hands it the same fixture. The figures behind
/// the fixture are static and reach other test classes too, so a test here may read them but must
/// not alter them.
/// </summary>
public class MachineMathTests(ParFiguresFixture par) : IClassFixture<ParFiguresFixture>
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(8, 2)]
    public void The_simulation_agrees_with_the_exact_figures(int lines, int bet)
    {
        // The seed is fixed for each row, 21 for one line and 28 for eight, so the result repeats.
        // With a fresh seed a 95 % interval would miss the exact value about one time in twenty by
        // chance alone.
        var sim = MachineMath.RunSimulation(new SimulateOptions(3_000_000, lines, bet, Seed: 20 + lines, Threads: 8));
        ParLineFigures exact = par.Figures.For(lines);
        const double z95 = 1.959964;
        // The tolerance comes from the run itself: the exact value must lie within 1.96 standard
        // errors of the simulated one, so more spins make the check stricter.
        Assert.InRange(exact.Outcome.Return, sim.Return - z95 * sim.ReturnError, sim.Return + z95 * sim.ReturnError);
        Assert.InRange(exact.Outcome.HitFrequency, sim.HitFrequency - z95 * sim.HitError, sim.HitFrequency + z95 * sim.HitError);
        // Counts and pays are also kept by outcome kind. A spin filed under two kinds, or under
        // none, would make these sums differ from the totals.
        Assert.Equal(sim.Spins, sim.KindCount.Sum());
        Assert.Equal(sim.Paid, sim.KindPaid.Sum());
        // The spread gets a wide 10 % either way because rare pays dominate it. In the eight-line
        // report below, nine sevens come up in 0.0015 % of spins, yet add about 0.000015 × 500² =
        // 3.75 to a variance of about 22.
        Assert.InRange(sim.StandardDeviation, exact.Outcome.StandardDeviation * 0.9, exact.Outcome.StandardDeviation * 1.1);
    }

    [Fact]
    public void The_simulation_gives_the_same_figures_on_any_number_of_threads()
    {
        // Seven chunks and part of an eighth, so that seven threads share them unevenly.
        long spins = 7 * MachineMath.ChunkSpins + 12_345;
        // Each chunk draws from its own random stream, so its spins are the same whichever thread
        // takes it.
        SimulationResult[] runs = [.. new[] { 1, 2, 7 }.Select(t => MachineMath.RunSimulation(new SimulateOptions(spins, 8, 3, Seed: 7, Threads: t)))];
        // Makes sure the runs really used different thread counts; otherwise the comparisons below
        // would prove nothing.
        Assert.Equal([1, 2, 7], runs.Select(r => r.Threads));
        foreach (SimulationResult r in runs.Skip(1))
        {
            Assert.Equal(runs[0].KindCount, r.KindCount);
            Assert.Equal(runs[0].KindPaid, r.KindPaid);
            // Compared without tolerance: adding up the chunks must give the same totals in
            // whatever order the threads finish.
            Assert.Equal((runs[0].Paid, runs[0].Hits, runs[0].LargestWin, runs[0].PaySquares), (r.Paid, r.Hits, r.LargestWin, r.PaySquares));
            Assert.Equal((runs[0].Batches, runs[0].BatchPaid, runs[0].BatchPaidSquares, runs[0].BatchHits, runs[0].BatchHitSquares),
                (r.Batches, r.BatchPaid, r.BatchPaidSquares, r.BatchHits, r.BatchHitSquares));
            // The error and the deviation are also compared exactly, so they must be worked out
            // from the merged totals in a way that does not vary with the threads.
            Assert.Equal(runs[0].ReturnError, r.ReturnError);
            Assert.Equal(runs[0].StandardDeviation, r.StandardDeviation);
        }
        // A run that ignored its seed would pass all the comparisons above, so another seed has to
        // change the amount paid.
        Assert.NotEqual(runs[0].Paid, MachineMath.RunSimulation(new SimulateOptions(spins, 8, 3, Seed: 8, Threads: 2)).Paid);
    }

    [Fact]
    public void The_exact_figures_hold_together()
    {
        ParFigures f = par.Figures;
        // The streak chain: shares proportional to 1, 2/3, 4/9, 8/27, 32/243, 64/2187.
        double[] weights = [1, 2 / 3.0, 4 / 9.0, 8 / 27.0, 32 / 243.0, 64 / 2187.0];
        // The weights add up to 5617/2187, so the first share is 2187/5617, about 0.3894.
        for (int n = 0; n < 6; n++) Assert.Equal(weights[n] / weights.Sum(), f.StreakShare[n], 12);
        // All-nine and sevens together take 4/600 + 11/600 = 1/40 of the spins, which leaves 0.975
        // for the losing and winning compositions.
        Assert.Equal(1 / 150.0, f.AllNine, 12);
        Assert.Equal(11 / 600.0, f.Sevens, 12);
        Assert.Equal(1, f.Losing + f.Winning + f.Sevens + f.AllNine, 12);
        foreach (ParLineFigures l in f.ByLines)
        {
            // The mix and each of its four parts must be whole by themselves, since errors in two
            // parts could cancel out in the mix.
            Assert.Equal(1, l.Outcome.TotalProbability, 10);
            foreach (var d in new[] { l.LosingOutcome, l.WinningOutcome, l.SevensOutcome, l.AllNineOutcome })
                Assert.Equal(1, d.TotalProbability, 10);
            // Every all-nine class pays its fixed multiple of the total bet.
            for (int cls = 0; cls <= PayTables.MixedB; cls++)
                Assert.Equal(PayTables.ScoreRateAll[cls], l.AllNineOutcome.MeanPay(OutcomeKind.AllNineBase + cls), 9);
            // A grid composed as all-nine pays in every case, so none of its probability may fall
            // on no win.
            Assert.Equal(0, l.AllNineOutcome.Probability[OutcomeKind.NoWin], 12);
        }
    }

    /// <summary>
    /// Each row puts one option just or far outside its range and names it, so the message must
    /// point to the option at fault. Lines run from 1 to 8 and bets from 1 to 9.
    /// </summary>
    [Theory]
    [InlineData(0, 8, 1, 0, "spins")]
    [InlineData(-5, 8, 1, 0, "spins")]
    [InlineData(100, 0, 1, 0, "lines")]
    [InlineData(100, 9, 1, 0, "lines")]
    [InlineData(100, 8, 0, 0, "bet")]
    [InlineData(100, 8, 10, 0, "bet")]
    [InlineData(100, 8, 1, -1, "threads")]
    public void Bad_simulation_options_are_refused(long spins, int lines, int bet, int threads, string named)
    {
        var output = new StringWriter();
        // Refusal is a return value of 2 with the reason written to the given writer, not an
        // exception; a completed run returns 0.
        Assert.Equal(2, MachineMath.Simulate(new SimulateOptions(spins, lines, bet, 1, threads), output));
        Assert.Contains(named, output.ToString());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(9)]
    public void Bad_line_counts_for_the_exact_figures_are_refused(int lines)
    {
        var output = new StringWriter();
        Assert.Equal(2, MachineMath.Par(lines, output));
        Assert.Contains("1 to 8", output.ToString());
    }

    [Fact]
    public void Reports_print_with_invariant_numbers()
    {
        var culture = CultureInfo.CurrentCulture;
        // German formatting swaps the separators, so a number printed with the current culture
        // would read 200.000 spins or 101,4365 % and fail the checks below.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            var sim = new StringWriter();
            Assert.Equal(0, MachineMath.Simulate(new SimulateOptions(200_000, 8, 1, 3, 2), sim));
            Assert.Contains("200,000 spins", sim.ToString());
            Assert.Matches(@"return to player\s+\d+\.\d{4} %", sim.ToString());
            Assert.Contains("drawing grids", sim.ToString());

            var exact = new StringWriter();
            // Prints figures already computed, which spares this test a second enumeration.
            MachineMath.PrintPar(par.Figures, 8, exact);
            string text = exact.ToString();
            Assert.Contains("8 lines", text);
            Assert.DoesNotContain("1 line\n", text);
            Assert.Contains("does not change them", text);
            Assert.Matches(@"return to player \d+\.\d{6} %", text);
        }
        finally
        {
            // The culture outlives the test on its thread, so it is put back even when an
            // assertion throws.
            CultureInfo.CurrentCulture = culture;
        }
    }

    /// <summary>
    /// Reports of fixed runs, timings left out: the composition, the generator and the scoring
    /// may be made faster, never different, since published return figures come from them.
    /// </summary>
    [Theory]
    [InlineData(8, 1, 7, 3)]
    [InlineData(1, 3, 1, 2)]
    public void A_seeded_simulation_prints_the_same_figures_as_ever(int lines, int bet, int seed, int threads)
    {
        var output = new StringWriter();
        Assert.Equal(0, MachineMath.Simulate(new SimulateOptions(2_000_000, lines, bet, seed, threads), output));
        // Line endings are made uniform first, because the search for the blank line looks for two
        // \n in a row.
        string report = output.ToString().ReplaceLineEndings("\n");
        // The timings follow the last blank line.
        string figures = report[..report.TrimEnd('\n').LastIndexOf("\n\n", StringComparison.Ordinal)];
        // The cut drops the blank line itself, so the text ends without a newline, as the
        // constants do. The constant is chosen by line count alone, so a new data row needs its
        // own report and a wider choice here.
        Assert.Equal(lines == 8 ? EightLinesSeed7 : OneLineBet3Seed1, figures);
    }

    /// <summary>
    /// Share times mean pay gives the last column, as in 0.0015 % × 500 = 0.75 %, and that column
    /// adds up to the return to player but for rounding. The thread count is part of the heading,
    /// so it must match the data row.
    /// </summary>
    const string EightLinesSeed7 = """
            Simulation: 2,000,000 spins, 8 lines, bet 1 per line (total bet 80), seed 7, 3 threads
              return to player      101.4365 %   95 % confidence interval 100.8003 % to 102.0728 %
              hit frequency          38.9124 %   95 % confidence interval 38.8615 % to 38.9632 %
              standard deviation      4.7132   total bets per spin
              largest win             40,000   credits (500.0 total bets)
              intervals from the spread of 488 batches of 4,096 spins (the streak links neighbouring spins); chunks of 262,144 spins, each from its own stream

              outcome                             share     mean pay  share of return
              no win                          61.0877 %       0.0000         0.0000 %
              line wins                       36.6167 %       1.8011        65.9495 %
              scattered sevens                 1.5303 %       6.5513        10.0258 %
              all nine: icon 0                 0.1289 %      20.0000         2.5780 %
              all nine: icon 1                 0.0597 %      30.0000         1.7910 %
              all nine: icon 2                 0.0540 %      40.0000         2.1580 %
              all nine: icon 3                 0.0398 %      50.0000         1.9925 %
              all nine: icon 4                 0.0411 %      60.0000         2.4660 %
              all nine: icon 5                 0.0348 %      80.0000         2.7880 %
              all nine: icon 6                 0.0212 %     100.0000         2.1200 %
              all nine: icon 7                 0.0123 %     200.0000         2.4500 %
              all nine: icon 8                 0.0015 %     500.0000         0.7500 %
              all nine: mixed {0,1,2,4}        0.2931 %      15.0000         4.3965 %
              all nine: mixed {5,6,7}          0.0789 %      25.0000         1.9713 %
              mean pay in total bets; scattered sevens include any line pays of the same spin.
            """;

    /// <summary>
    /// The total bet is 3 × 10 × 1 = 30, so the largest win of 500 total bets is 15,000 credits.
    /// Hits are about as frequent as on eight lines, but the stake covers one line only, so line
    /// wins weigh far more in the return.
    /// </summary>
    const string OneLineBet3Seed1 = """
            Simulation: 2,000,000 spins, 1 line, bet 3 per line (total bet 30), seed 1, 2 threads
              return to player      280.3772 %   95 % confidence interval 279.2879 % to 281.4665 %
              hit frequency          38.9840 %   95 % confidence interval 38.9350 % to 39.0329 %
              standard deviation      8.4025   total bets per spin
              largest win             15,000   credits (500.0 total bets)
              intervals from the spread of 488 batches of 4,096 spins (the streak links neighbouring spins); chunks of 262,144 spins, each from its own stream

              outcome                             share     mean pay  share of return
              no win                          61.0160 %       0.0000         0.0000 %
              line wins                       36.1302 %       6.4564       233.2717 %
              scattered sevens                 1.8357 %       9.7846        17.9616 %
              all nine: icon 0                 0.1328 %      20.0000         2.6560 %
              all nine: icon 1                 0.0573 %      30.0000         1.7205 %
              all nine: icon 2                 0.0543 %      40.0000         2.1720 %
              all nine: icon 3                 0.0393 %      50.0000         1.9625 %
              all nine: icon 4                 0.0374 %      60.0000         2.2410 %
              all nine: icon 5                 0.0339 %      80.0000         2.7120 %
              all nine: icon 6                 0.0210 %     100.0000         2.1000 %
              all nine: icon 7                 0.0124 %     200.0000         2.4800 %
              all nine: icon 8                 0.0014 %     500.0000         0.7000 %
              all nine: mixed {0,1,2,4}        0.5307 %      15.0000         7.9613 %
              all nine: mixed {5,6,7}          0.0975 %      25.0000         2.4387 %
              mean pay in total bets; scattered sevens include any line pays of the same spin.
            """;
}
