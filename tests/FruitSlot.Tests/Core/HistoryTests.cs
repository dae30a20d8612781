/*
 * Checks that the game history records play correctly, survives a killed process through the
 * settings store, and shows on its own page. Most history tests play real spins through
 * AutoStopsTests.Play, which hands back the spins it saw and the running host, and compare them
 * with GMain.History. GMain is static, so anything needed from one run must be read before the
 * next host starts. The page tests drive a headless cabinet with keys, pad and taps, and look for
 * the page object by name.
 */
using FruitSlot.Game.Core;
using FruitSlot.Game.Platform;
using FruitSlot.Tests.Controls;

namespace FruitSlot.Tests.Core;

/// <summary>The last games and the statistics: fed by play, stored with the credits, read back after a kill.</summary>
public class HistoryTests
{
    [Fact]
    public void A_session_keeps_its_last_ten_games_newest_first_and_counts_every_spin()
    {
        // More spins than GameHistory.Kept, so the oldest games must drop out of the list while
        // the session totals still count them.
        var spins = AutoStopsTests.Play(AutoStops.NoSpinLimit, AutoStops.NoWinStop, AutoStops.NoLossStop, 14, out var host);
        using (host)
        {
            var h = GMain.History;
            Assert.Equal(GameHistory.Kept, h.Games.Count);
            for (int i = 0; i < GameHistory.Kept; i++)
            {
                var game = h.Games[i];
                // spins runs oldest first and Games newest first, so index 0 pairs with the last
                // spin.
                var spin = spins[spins.Count - 1 - i];
                Assert.Equal(spin.Window, string.Join(",", game.Window));
                Assert.Equal(spin.Win, game.Won);
                Assert.Equal(spin.Credits, game.CreditsAfter);
                Assert.Equal(game.CreditsBefore - game.TotalBet + game.Won, game.CreditsAfter);
                // 8 lines at 9 a line cost 8 x 9 x 10 = 720.
                Assert.Equal((8, 9, 720), (game.Lines, game.BetPerLine, game.TotalBet));
            }
            // Each game starts where the one before it ended.
            for (int i = 0; i + 1 < GameHistory.Kept; i++) Assert.Equal(h.Games[i + 1].CreditsAfter, h.Games[i].CreditsBefore);
            var t = h.Session;
            Assert.Equal(spins.Count, t.Spins);
            Assert.Equal(spins.Count * 720L, t.Bet);
            Assert.Equal(spins.Sum(s => (long)s.Win), t.Won);
            Assert.Equal(spins.Count(s => s.Win > 0), t.Hits);
            Assert.Equal(spins.Max(s => s.Win), t.Biggest);
            // The run starts from 100,000 credits, so the totals must account for the whole
            // difference, including spins no longer in the list.
            Assert.Equal(100_000 - spins.Count * 720.0 + t.Won, GMain.Credits);
            Assert.True(t.Seconds > 0);
        }
    }

    [Fact]
    public void After_a_kill_the_next_run_finds_the_games_and_the_totals_that_go_with_its_credits()
    {
        var store = new MemorySettings();
        var spins = AutoStopsTests.Play(AutoStops.NoSpinLimit, AutoStops.NoWinStop, AutoStops.NoLossStop, 6, out var host, store: store);
        // Taken while the first run is alive; after the restart GMain.History answers for the new
        // run.
        var games = GMain.History.FormatGames();
        var session = GMain.History.Session;
        host.Dispose();   // no End: the process is gone

        using var again = HeadlessHost.Start(new HeadlessOptions { Settings = store });
        again.Step();
        var h = GMain.History;
        Assert.Equal(games, h.FormatGames());
        Assert.Equal(6, h.Games.Count);
        // Ties the two stored things together: the newest game must end on exactly the credits the
        // new run starts with.
        Assert.Equal(h.Games[0].CreditsAfter, GMain.Credits);
        // The killed run's session comes back as Before, the new Session starts at zero, and
        // AllTime covers both: 6 + 0 = 6.
        Assert.Equal((session.Spins, session.Bet, session.Won, session.Hits), (h.Before.Spins, h.Before.Bet, h.Before.Won, h.Before.Hits));
        Assert.Equal(0, h.Session.Spins);
        Assert.Equal(6, h.AllTime.Spins);
    }

    /// <summary>
    /// Games are separated by | and their fields by /. The cases are a window of three symbols
    /// instead of nine, a junk entry before a sound one (which is still kept), a guess letter other
    /// than W or L, too few statistics, and a negative statistic.
    /// </summary>
    [Theory]
    [InlineData("1,2,3/8/9/720/0,0,0,0,0,0,0,0,0,0//100/100", "", 0, "unreadable")]
    [InlineData("junk|0,1,2,3,4,5,6,7,8/1/1/10/0,0,0,0,0,0,0,0,0,0/WL/100/90", "", 1, "unreadable")]
    [InlineData("0,1,2,3,4,5,6,7,8/1/1/10/0,0,0,0,0,0,0,0,0,0/WX/100/90", "", 0, "unreadable")]
    [InlineData("", "1,2,3", 0, "statistics")]
    [InlineData("", "5,50,-1,0,0,0,0,9", 0, "statistics")]
    public void A_broken_stored_history_is_read_as_far_as_it_is_sound_and_said_once(string games, string stats, int kept, string said)
    {
        var store = new MemorySettings();
        store.SetString(GameHistory.HistoryKey, games);
        store.SetString(GameHistory.StatsKey, stats);
        // Credits have their own key, so a history that can't be read must not change them.
        store.SetInt("Credit0", 12_345);
        using var host = HeadlessHost.Start(new HeadlessOptions { Settings = store });
        host.Step();
        Assert.Equal(kept, GMain.History.Games.Count);
        Assert.Equal(12_345, GMain.Credits);
        Assert.Single(host.Log, l => l.Contains("Stored history", StringComparison.Ordinal) && l.Contains(said, StringComparison.Ordinal));
    }
}

/// <summary>The history page: key H over a resting cabinet, or its tab under the paytable; closed by a tap, Esc or H.</summary>
public class HistoryPageTests
{
    [Theory]
    [InlineData("key", "esc")]
    [InlineData("key", "h")]
    [InlineData("tab", "tap")]
    [InlineData("tab", "pad")]
    public void The_page_opens_over_a_resting_cabinet_and_closes_without_pressing_anything_behind_it(string open, string close)
    {
        using var host = Controls.Cabinet.Ready();
        if (open == "key") host.PressKey(Key.H);
        else
        {
            host.PressKey(Key.P);
            host.Step();
            // Tap reports whether the tap reached the tab, so a covered tab fails here and not
            // later as a missing page.
            Assert.True(host.Tap(SHistoryNames.Tab), "the history tab under the paytable is covered");
        }
        host.Step();
        Assert.NotNull(host.Find("History(Clone)"));
        // Coming from the tab, the page must have replaced the paytable, not opened on top of it.
        Assert.Equal(0, Game.Controls.SPaytable.Open);
        switch (close)
        {
            case "esc": host.PressKey(Key.Escape); break;
            case "h": host.PressKey(Key.H); break;
            case "pad": host.PressPad(PadButton.B); break;
            default: host.Tap("History(Clone)"); break;
        }
        // Waits out the longest press hold, so a press that leaked through to the cabinet has time
        // to show its effect before the checks.
        host.RunFor(Controls.Cabinet.PastHold);
        Assert.Null(host.Find("History(Clone)"));
        Assert.Equal(0, host.Count("ExitGame(Clone)"));   // Esc closed the page, not the cabinet
        Assert.Equal(0, GMain.ButtonScoreSW);              // nor did B take anything
    }

    [Fact]
    public void While_the_reels_turn_H_opens_nothing()
    {
        using var host = Controls.Cabinet.Ready();
        host.PressKey(Key.M);
        host.RunFor(Controls.Cabinet.PastHold);
        host.PressKey(Key.Space);
        // Proves the reels really turn; otherwise a missing page would say nothing about H being
        // refused.
        Assert.True(host.RunUntil(() => GMain.GameStep == GameSteps.ReelsTurning, 2));
        host.PressKey(Key.H);
        host.Step();
        Assert.Null(host.Find("History(Clone)"));
    }

    [Fact]
    public void The_page_is_drawn_from_the_games_played_in_each_language()
    {
        var spins = AutoStopsTests.Play(AutoStops.NoSpinLimit, AutoStops.NoWinStop, AutoStops.NoLossStop, 3, out var host);
        using (host)
        {
            Assert.Equal(3, GMain.History.Games.Count);
            var pages = Game.Art.ArtCatalog.Bake(SHistoryNames.Page);
            try
            {
                Assert.Equal(3, pages.Length);
                Assert.All(pages, p => Assert.True(p.Width > 0));
            }
            finally
            {
                // The baked pages belong to the caller, so they are released even when an
                // assertion fails.
                foreach (var p in pages) p.Dispose();
            }
        }
    }

    [Fact]
    public void A_double_up_is_kept_with_its_game_and_counted()
    {
        var h = new GameHistory();
        h.Evaluated([0, 1, 2, 3, 3, 3, 4, 5, 6], 8, 1, 80, [0, 0, 0, 0, 0, 0, 0, 0, 0, 0], 0, 1_000);
        // The last argument is the credits with the stake already taken: 920 + 80 = 1,000 before
        // the game. The win makes 960, the won guess 1,000, and the lost one takes the 80 away,
        // leaving 920.
        h.Evaluated([3, 3, 3, 0, 1, 2, 4, 5, 6], 8, 1, 80, [40, 0, 0, 0, 0, 0, 0, 0, 0, 0], 40, 920);
        h.Guessed(true, 40, 80);
        h.Guessed(false, 80, 0);
        var g = h.Games[0];
        Assert.Equal(("WL", 1_000.0, 920.0), (g.Guesses, g.CreditsBefore, g.CreditsAfter));
        // The lost double-up brings Won back to 0 (40 + 40 - 80), yet the spin stays a hit and
        // Biggest stays at the 40 the reels paid, not the doubled 80.
        Assert.Equal((2L, 160L, 0L, 1L, 40L, 1L, 1L), (h.Session.Spins, h.Session.Bet, h.Session.Won, h.Session.Hits, h.Session.Biggest, h.Session.DoubleWon, h.Session.DoubleLost));
        var copy = new GameHistory();
        // Load returns its complaints, so empty means both strings were read in full.
        Assert.Empty(copy.Load(h.FormatGames(), h.FormatTotals()));
        Assert.Equal(h.FormatGames(), copy.FormatGames());
        Assert.Equal(h.Session.Won, copy.Before.Won);
    }
}

/// <summary>
/// Takes the names from SHistory itself, so a rename there can't leave these tests searching for an
/// object that no longer exists.
/// </summary>
static class SHistoryNames
{
    public const string Tab = Game.Screens.SHistory.TabName, Page = Game.Screens.SHistory.PageList;
}
