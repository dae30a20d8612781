using FruitSlot.Machine;
using FruitSlot.Maths;

namespace FruitSlot.Tests.Maths;

/// <summary>
/// The score bound the ranking service applies: built from the pays this build carries, which
/// must be the exact enumeration's to the last bit, and growing with the time played.
/// </summary>
public class ScoreBoundTests(ParFiguresFixture par) : IClassFixture<ParFiguresFixture>
{
    [Fact]
    public void The_carried_pays_are_the_exact_enumerations()
    {
        string computed = ScoreBound.PaysText(par.Figures.ByLines.Select(CompositionPays.Of).ToArray());
        string carried = ScoreBound.EmbeddedPays();
        if (computed != carried)
        {
            string file = Path.Join(Path.GetTempPath(), ScoreBound.PaysResource);
            File.WriteAllText(file, computed);
            Assert.Fail($"src/FruitSlot.Math/{ScoreBound.PaysResource} is not what the enumeration gives; the right text is in {file}");
        }
        // Every composition's pays add up to a whole distribution with the return --par reports.
        foreach (var f in par.Figures.ByLines)
        {
            var pays = CompositionPays.Of(f);
            foreach (var (name, d) in pays.Named) Assert.Equal(1.0, d.TotalProbability, 12);
            Assert.Equal(f.WinningOutcome.Return, pays.Winning.Mean / f.Lines, 12);
            Assert.Equal(f.SevensOutcome.Return, pays.Sevens.Mean / f.Lines, 12);
        }
    }

    [Fact]
    public void The_bound_grows_with_the_spins_and_lies_above_the_mean_gain()
    {
        var bound = ScoreBound.Machine;
        long previous = 0;
        foreach (long spins in new long[] { 1, 2, 10, 769, 1024, 1025, 5000, 221_538, 6_646_154, 100_000_000 })
        {
            long gain = bound.MaxGain(spins);
            Assert.True(gain >= previous, $"{spins} spins: {gain} below {previous}");
            previous = gain;
        }
        // One spin can reach the fifty-fold double-up of a win just below the cap.
        Assert.True(bound.MaxGain(1) >= DoubleUpGrants.Doubled(DoubleUpGrants.OneGuessStake - Stakes.LineStake(Stakes.MaxBet), 5) / 2);
        // The mean gain of the best line count: one line at bet max returns 279 % of its stake.
        var one = par.Figures.For(1).Outcome;
        double meanPerSpin = (one.Return - 1) * Stakes.Total(Stakes.MaxBet, 1);
        Assert.True(bound.MaxGain(6_646_154) > meanPerSpin * 6_646_154);
        Assert.Equal(long.MaxValue, bound.Ceiling(long.MaxValue - 5, 1000));
        Assert.Equal(Stakes.RefillCredits + bound.MaxGain(1) + ScoreBound.StakeUnderWay, bound.Ceiling(0, -5000));
    }
}
