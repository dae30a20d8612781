/*
 * Checks the simulated figures against the exact ones, and each for consistency within itself,
 * then the refusal of bad options and the printed reports. The exact figures come from
 * ParFiguresFixture, which xUnit creates once for the class and hands to each test's instance, so
 * tests must only read them. Simulations run with fixed seeds and their results must not depend on
 * the thread count, which makes even the statistical comparison repeatable.
 */
using System.Globalization;
using FruitSlot.Machine;
using FruitSlot.Maths;

namespace FruitSlot.Tests.Maths;

public class MachineMathTests(ParFiguresFixture par) : IClassFixture<ParFiguresFixture>
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(8, 2)]
    public void The_simulation_agrees_with_the_exact_figures(int lines, int bet)
    {
        // The seed follows the line count, 21 and 28 for the two rows, so a row gives the same
        // result on each run.
        var sim = MachineMath.RunSimulation(new SimulateOptions(3_000_000, lines, bet, Seed: 20 + lines, Threads: 8));
        ParLineFigures exact = par.Figures.For(lines);
        const double z95 = 1.959964;
        // The exact value must lie within 1.96 standard errors of the simulated one. A correct
        // simulation misses such a 95 % interval about once in twenty seeds, so a change to the
        // order of draws can fail here without any error in the maths.
        Assert.InRange(exact.Outcome.Return, sim.Return - z95 * sim.ReturnError, sim.Return + z95 * sim.ReturnError);
        Assert.InRange(exact.Outcome.HitFrequency, sim.HitFrequency - z95 * sim.HitError, sim.HitFrequency + z95 * sim.HitError);
        // Each spin belongs to exactly one outcome kind, so the counts and pays by kind must add
        // up to the totals.
        Assert.Equal(sim.Spins, sim.KindCount.Sum());
        Assert.Equal(sim.Paid, sim.KindPaid.Sum());
        // No error estimate is at hand for the standard deviation, so it gets a plain margin of
        // ten percent either way.
        Assert.InRange(sim.StandardDeviation, exact.Outcome.StandardDeviation * 0.9, exact.Outcome.StandardDeviation * 1.1);
    }

    [Fact]
    public void The_simulation_gives_the_same_figures_on_any_number_of_threads()
    {
        // Seven chunks and part of an eighth, so that seven threads share them unevenly.
        long spins = 7 * MachineMath.ChunkSpins + 12_345;
        // Eight chunks split evenly over one or two threads, but with seven threads one of them
        // has to take a second chunk.
        SimulationResult[] runs = [.. new[] { 1, 2, 7 }.Select(t => MachineMath.RunSimulation(new SimulateOptions(spins, 8, 3, Seed: 7, Threads: t)))];
        Assert.Equal([1, 2, 7], runs.Select(r => r.Threads));
        foreach (SimulationResult r in runs.Skip(1))
        {
            Assert.Equal(runs[0].KindCount, r.KindCount);
            Assert.Equal(runs[0].KindPaid, r.KindPaid);
            Assert.Equal((runs[0].Paid, runs[0].Hits, runs[0].LargestWin, runs[0].PaySquares), (r.Paid, r.Hits, r.LargestWin, r.PaySquares));
            Assert.Equal((runs[0].Batches, runs[0].BatchPaid, runs[0].BatchPaidSquares, runs[0].BatchHits, runs[0].BatchHitSquares),
                (r.Batches, r.BatchPaid, r.BatchPaidSquares, r.BatchHits, r.BatchHitSquares));
            // These doubles are compared exactly. That holds while they are derived from the
            // merged totals; adding up doubles per thread would make the last digits depend on how
            // chunks were shared.
            Assert.Equal(runs[0].ReturnError, r.ReturnError);
            Assert.Equal(runs[0].StandardDeviation, r.StandardDeviation);
        }
        // Another seed must change the result, otherwise the equalities above would also pass for
        // a simulation that ignores its seed.
        Assert.NotEqual(runs[0].Paid, MachineMath.RunSimulation(new SimulateOptions(spins, 8, 3, Seed: 8, Threads: 2)).Paid);
    }

    [Fact]
    public void The_exact_figures_hold_together()
    {
        ParFigures f = par.Figures;
        // The streak chain: shares proportional to 1, 2/3, 4/9, 8/27, 32/243, 64/2187.
        double[] weights = [1, 2 / 3.0, 4 / 9.0, 8 / 27.0, 32 / 243.0, 64 / 2187.0];
        // The weights sum to about 2.5684, so the first share is about 0.3894. The last argument
        // is the number of decimal places compared.
        for (int n = 0; n < 6; n++) Assert.Equal(weights[n] / weights.Sum(), f.StreakShare[n], 12);
        Assert.Equal(1 / 150.0, f.AllNine, 12);
        Assert.Equal(11 / 600.0, f.Sevens, 12);
        // The four ways to compose a grid exclude each other and leave no gap: 1/150 and 11/600
        // make 0.025, so Losing and Winning share the other 0.975.
        Assert.Equal(1, f.Losing + f.Winning + f.Sevens + f.AllNine, 12);
        foreach (ParLineFigures l in f.ByLines)
        {
            Assert.Equal(1, l.Outcome.TotalProbability, 10);
            // Each of these is a distribution given its own way of composing the grid, so each
            // sums to 1 by itself, before any weighting.
            foreach (var d in new[] { l.LosingOutcome, l.WinningOutcome, l.SevensOutcome, l.AllNineOutcome })
                Assert.Equal(1, d.TotalProbability, 10);
            // Every all-nine class pays its fixed multiple of the total bet.
            for (int cls = 0; cls <= PayTables.MixedB; cls++)
                Assert.Equal(PayTables.ScoreRateAll[cls], l.AllNineOutcome.MeanPay(OutcomeKind.AllNineBase + cls), 9);
            // A grid whose nine cells form a paying class cannot also count as a loss, whatever
            // the line count.
            Assert.Equal(0, l.AllNineOutcome.Probability[OutcomeKind.NoWin], 12);
        }
    }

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
        // Bad options are reported by exit code 2 and a message naming the option, not by an
        // exception. Each row spoils one value, mostly just outside its range, such as 0 and 9
        // lines.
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
        // German formatting swaps point and comma, so a number printed with the current culture
        // would read 200.000 and fail the checks below.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            var sim = new StringWriter();
            Assert.Equal(0, MachineMath.Simulate(new SimulateOptions(200_000, 8, 1, 3, 2), sim));
            Assert.Contains("200,000 spins", sim.ToString());
            Assert.Matches(@"return to player\s+\d+\.\d{4} %", sim.ToString());
            Assert.Contains("drawing grids", sim.ToString());

            var exact = new StringWriter();
            // Printing from the shared figures avoids computing them again; only the section for 8
            // lines may appear.
            MachineMath.PrintPar(par.Figures, 8, exact);
            string text = exact.ToString();
            Assert.Contains("8 lines", text);
            Assert.DoesNotContain("1 line\n", text);
            Assert.Contains("does not change them", text);
            Assert.Matches(@"return to player \d+\.\d{6} %", text);
        }
        finally
        {
            // Restored even when an assertion throws, so that later code in this context does not
            // inherit German formatting.
            CultureInfo.CurrentCulture = culture;
        }
    }
}
