using FruitSlot.Machine;
using FruitSlot.Maths;

namespace FruitSlot.Tests.Maths;

/// <summary>
/// The score check over a player's history: honest play at the fastest pace is never refused,
/// and a forger who takes all that the check lets through gets no further than one jump.
/// </summary>
public class ScoreHistoryTests
{
    const long Hour = 3_600_000, Day = 24 * Hour, Month = 30 * Day;

    /// <summary>A number from the environment (tools/score-bound-soak.sh sets them for a longer run), or the default.</summary>
    static double Setting(string name, double fallback) =>
        double.TryParse(Environment.GetEnvironmentVariable(name), System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out double v) ? v : fallback;

    [Fact]
    public void Ten_thousand_honest_sessions_at_the_fastest_pace_are_never_refused()
    {
        var bound = ScoreBound.Machine;
        // 10,000 sessions of an hour at bet max on 8 lines, and a tenth as many on one line (the
        // line count whose return is highest), every double-up taken at its grant.
        int count = (int)Setting("FRUITSLOT_HONEST_SESSIONS", 10_000);
        double hours = Setting("FRUITSLOT_HONEST_HOURS", 1);
        long first = (long)Setting("FRUITSLOT_HONEST_FIRST_SEED", 1);
        var sessions = new HonestPlay.Session[count + count / 10];
        Parallel.For(0, sessions.Length, i =>
            sessions[i] = HonestPlay.Play(bound, first + i, i < count ? Stakes.MaxLines : 1, hours));
        Assert.All(sessions, s => Assert.Equal(0, s.Refused));
        var closest = sessions.MinBy(s => s.ClosestShare);
        Console.WriteLine($"{sessions.Length:N0} sessions of {hours} h: closest margin {closest.ClosestMargin:N0} credits, {closest.ClosestShare:P1} of the step allowed left (seed {closest.Seed}); luckiest:");
        foreach (var s in sessions.Select((s, i) => (s, Lines: i < count ? Stakes.MaxLines : 1)).OrderByDescending(x => x.s.Credits).Take(5))
            Console.WriteLine($"  seed {s.s.Seed}, {s.Lines} line(s): {s.s.Credits:N0} credits");
    }

    /// <summary>The luckiest sessions the soak tool found, each over the time it was luckiest in, against the bound.</summary>
    [Theory]
    [InlineData(1_000_099, 8, 24.0)]
    [InlineData(1_000_052, 1, 24.0)]
    [InlineData(1_000_007, 8, 720.0)]
    [InlineData(1_000_006, 1, 720.0)]
    public void The_luckiest_sessions_found_are_not_refused(long seed, int lines, double hours)
    {
        var s = HonestPlay.Play(ScoreBound.Machine, seed, lines, hours);
        Assert.Equal(0, s.Refused);
        Assert.True(s.Credits < ScoreBound.Machine.Ceiling(Stakes.RefillCredits, (long)(hours * Hour)));
    }

    [Fact]
    public void A_forger_taking_the_most_every_five_minutes_gets_no_further_than_one_jump()
    {
        var bound = ScoreBound.Machine;
        foreach (long span in new[] { Hour, Day, Month })
        {
            var history = ScoreHistory.Registered(Stakes.RefillCredits, 0);
            for (long t = 300_000; t <= span; t += 300_000)
            {
                long most = history.Ceiling(bound, t);
                Assert.True(history.Allows(bound, most, t));
                Assert.False(history.Allows(bound, most + 1, t));
                history = history.After(most, t);
            }
            Assert.True(history.LastScore <= bound.Ceiling(Stakes.RefillCredits, span));
            Console.WriteLine($"forger after {span / Hour} hours: {history.LastScore:N0}; one jump: {bound.Ceiling(Stakes.RefillCredits, span):N0}");
        }
    }

    [Fact]
    public void A_jump_to_ten_to_the_fifteen_a_second_after_registering_is_refused_and_a_drop_never_is()
    {
        var bound = ScoreBound.Machine;
        var history = ScoreHistory.Registered(Stakes.RefillCredits, 0);
        Assert.False(history.Allows(bound, 1_000_000_000_000_000, 1000));
        Assert.True(history.Allows(bound, 0, 1000));
        // After a fall the refill is reachable at once, and the next climb is counted from it.
        history = history.After(3, 1000);
        Assert.True(history.Allows(bound, Stakes.RefillCredits, 1500));
        Assert.False(history.Allows(bound, bound.Ceiling(Stakes.RefillCredits, Day) + 1, Day));
    }

    [Fact]
    public void A_clock_set_back_or_two_services_apart_let_no_larger_jump_through()
    {
        var bound = ScoreBound.Machine;
        // A clock set back an hour: the time since the last score counts as none, and the stored
        // times never go back, so the hour is not counted again when the clock comes forward.
        var history = ScoreHistory.Registered(Stakes.RefillCredits, 0).After(50_000, Hour);
        long back = Hour - Hour;
        Assert.True(history.Ceiling(bound, back) <= bound.Ceiling(50_000, 0));
        history = history.After(history.Ceiling(bound, back), back);
        Assert.Equal(Hour, history.LastAt);

        // Two services 5 s apart, a forger taking the most through each in turn for a day: no
        // further than one jump over the day and the 5 s.
        const long skew = 5000;
        var shared = ScoreHistory.Registered(Stakes.RefillCredits, 0);
        for (long t = 300_000, turn = 0; t <= Day; t += 300_000, turn++)
        {
            long now = t + (turn % 2 == 0 ? skew : 0);
            shared = shared.After(shared.Ceiling(bound, now), now);
        }
        Assert.True(shared.LastScore <= bound.Ceiling(Stakes.RefillCredits, Day + skew));
    }
}
