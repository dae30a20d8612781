/*
 * Checks that credits stay within the game's ceiling when loaded, won and doubled up, and that
 * they reach the ranking as plain digits. Each loading test fills a MemorySettings and starts a
 * headless host on it. The host loads the credits and writes them back in its first step, so a
 * step must come before the checks. The tests then compare the static GMain fields with the two
 * stored halves. The win tests run at or near the ceiling, where a payout is cut to the room left.
 */
using FruitSlot.Game.Core;
using FruitSlot.Game.Platform;
using FruitSlot.Game.Reels;
using FruitSlot.Tests.DoubleUp;

namespace FruitSlot.Tests.Core;

/// <summary>
/// The most credits the game keeps, and stored credit values no save writes: each is read into
/// a value the game can play on, with one log line saying what was found and what was done.
/// </summary>
public class CreditCeilingTests
{
    /// <summary>
    /// Equals 9,999,999,999,999, stored as 9,999 in Credit1 and 999,999,999 in Credit0.
    /// </summary>
    const double Max = GMain.MaxCredits;

    /// <summary>
    /// Values are int or string, so that a row can store text under a key that should hold a
    /// number; another type fails at the cast.
    /// </summary>
    static MemorySettings Store(params (string Key, object Value)[] values)
    {
        var s = new MemorySettings();
        foreach (var (k, v) in values)
            if (v is int i) s.SetInt(k, i); else s.SetString(k, (string)v);
        return s;
    }

    /// <summary>
    /// The 1e9 makes this double arithmetic; as int, an upper half of 3 would already overflow.
    /// </summary>
    static double Stored(ISettings s) => s.GetInt("Credit1") * 1e9 + s.GetInt("Credit0");

    /// <summary>
    /// Each read builds new stores, which matters because a test run writes the corrected credits
    /// back into its store. The halves are added even when the lower is out of range: 2 × 1e9 +
    /// 1,500,000,000 gives 3,500,000,000. The older key counts tenfold, so 3,000 loads as 30,000.
    /// </summary>
    public static TheoryData<string, MemorySettings, double, string> Impossible => new()
    {
        { "both halves at the integer ceiling", Store(("Credit0", int.MaxValue), ("Credit1", int.MaxValue)), Max, "above the most the game keeps" },
        { "lower half above its range", Store(("Credit0", 1_500_000_000), ("Credit1", 2)), 3_500_000_000, "\"Credit0\" = 1500000000 is above 999,999,999" },
        { "negative upper half beside a valid lower one", Store(("Credit0", 25_000), ("Credit1", -1)), 25_000, "\"Credit1\" = -1 is negative, counted as 0" },
        { "negative lower half beside a valid upper one", Store(("Credit0", -5), ("Credit1", 3)), 3_000_000_000, "\"Credit0\" = -5 is negative, counted as 0" },
        { "a number written as text", Store(("Credit0", "25000"), ("Credit1", 0)), 25_000, "\"Credit0\" holds the text \"25000\" instead of a number, read as 25000" },
        { "a number with a fraction", Store(("Credit0", "25000.75"), ("Credit1", 0)), 25_000, "\"Credit0\" holds \"25000.75\", a number with a fraction, read as 25000" },
        { "text that is no number falls back to the older key", Store(("Credit0", "lots"), ("Credit", 3_000)), 30_000, "\"Credit0\" holds the text \"lots\", which is no number, ignored" },
        { "the older key as text", Store(("Credit", "2000")), 20_000, "\"Credit\" holds the text \"2000\" instead of a number, read as 2000" },
    };

    [Theory]
    [MemberData(nameof(Impossible))]
    public void An_impossible_stored_value_loads_as_a_playable_one_with_one_log_line(string why, MemorySettings store, double credits, string said)
    {
        using var host = HeadlessHost.Start(new HeadlessOptions { Settings = store });
        host.Step();
        Assert.True(credits == GMain.Credits, $"{why}: {GMain.Credits}");
        // The corrected value must also replace the bad one in the store.
        Assert.Equal(credits, Stored(store));
        var lines = host.Log.Where(l => l.Contains("Stored credits")).ToList();
        var line = Assert.Single(lines);
        Assert.StartsWith("ERROR: Stored credits: ", line);
        Assert.Contains(said, line);
        Assert.Contains($"playing on with {credits:N0} credits", line);
    }

    /// <summary>
    /// The second row is the ceiling itself, which is still an ordinary value and must not be
    /// logged.
    /// </summary>
    [Theory]
    [InlineData(25_000, 0)]
    [InlineData(999_999_999, 9_999)]
    public void A_value_a_save_writes_loads_without_a_word(int credit0, int credit1)
    {
        using var host = HeadlessHost.Start(new HeadlessOptions { Settings = Store(("Credit0", credit0), ("Credit1", credit1)) });
        host.Step();
        Assert.DoesNotContain(host.Log, l => l.Contains("Stored credits"));
    }

    static void SpinToWin(HeadlessHost host) => FruitSlot.Tests.DoubleUp.RoundDriver.SpinToWin(host);

    [Fact]
    public void Credits_at_the_ceiling_stay_there_through_a_win_and_still_change_with_play()
    {
        var store = Store(("Credit0", int.MaxValue), ("Credit1", int.MaxValue));
        using var host = StartedGame.PastLobby(new HeadlessOptions { Settings = store });
        Assert.Equal(Max, GMain.Credits);
        // The spin costs 20, which leaves exactly 20 of room for the win.
        SpinToWin(host);
        Assert.Equal(20, GMain.WinPaid);   // the 360 won, cut to the room left under the ceiling
        Assert.Equal(Max, Stored(store));
        GMain.ButtonScoreSW = 1;
        Assert.True(host.RunUntil(() => GMain.GameStep == GameSteps.Ready, 10));
        Assert.Equal(Max, GMain.Credits);
        Assert.Equal((999_999_999, 9_999), (store.GetInt("Credit0"), store.GetInt("Credit1")));

        // A further spin costs 20 again, so the credits must drop below the ceiling by that much.
        GMain.ButtonStartSW = 1;
        host.RunFor(0.5);
        Assert.Equal(Max - 20, GMain.Credits);   // play still changes them
        Assert.Equal(Max - 20, Stored(store));
    }

    [Fact]
    public void The_fifty_fold_double_up_win_keeps_the_credits_within_the_ceiling()
    {
        using var round = RoundDriver.ShownWin();
        // Set after the 360 win is shown, so the meter may grow to 5,000 and no further.
        GMain.Credits = Max - 5_000;
        round.Double();
        RoundDriver.Grant(5);
        for (int guess = 0; guess < 5; guess++)
        {
            // The first guess follows Double directly; each later one needs the win played on
            // first.
            if (guess > 0) round.PlayOn();
            round.Guess('B');
            Assert.True(GMain.Credits + GMain.WinPaid <= Max, $"guess {guess + 1}: {GMain.Credits} + {GMain.WinPaid}");
        }
        Assert.Equal(5_000, GMain.WinPaid);   // 50 × 360 = 18,000 would pass the ceiling
        round.Take();
        round.UntilReady();
        Assert.Equal(Max, GMain.Credits);
        Assert.Equal(Max, Stored(round.Host.Settings));
    }

    /// <summary>
    /// From 1e15 a double's default text uses an exponent, and 9,007,199,254,740,992 is 2 to the
    /// power 53, up to which a double holds each whole number exactly.
    /// </summary>
    [Theory]
    [InlineData(Max, "9999999999999")]
    [InlineData(1e15, "1000000000000000")]
    [InlineData(9_007_199_254_740_992d, "9007199254740992")]
    public void Whole_credits_are_sent_to_the_ranking_as_an_integer(double credits, string text) =>
        Assert.Equal(text, FruitSlot.Game.Ranking.RankingProtocol.CreditsText(credits));
}
