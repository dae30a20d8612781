/*
 * Starts a ranking server over a temporary SQLite file before the test and removes both
 * afterwards. Fresh makes settings whose server list points at that server, Game starts a headless
 * cabinet on them and waits for the link, and Register goes through the screens. A player's
 * identity lives in the settings object, so handing the same one to a later game brings that
 * player back. The game's state is static, so each host is disposed before the next one starts.
 */
using System.Collections.Concurrent;
using FruitSlot.Game.Core;
using FruitSlot.Game.Platform;
using FruitSlot.Game.Ranking;
using FruitSlot.Game.Leaderboard;
using FruitSlot.Ranking.Service;
using FruitSlot.Game.Leaderboard;
using FruitSlot.Tests.Registration;

namespace FruitSlot.Tests.Leaderboard;

/// <summary>
/// The real ranking service on loopback and headless games that find it through its server
/// list: a player registers on the keyboard from the lobby and reads the lists, a second game
/// with another nickname shows up in the first one's list.
/// </summary>
public sealed class LeaderboardEndToEndTests : IAsyncLifetime
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "fruitslot-e2e-" + Guid.NewGuid().ToString("N"));
    readonly ConcurrentQueue<string> serviceLog = new();
    /// <summary>
    /// Set by InitializeAsync, which xUnit awaits before it runs the test.
    /// </summary>
    RankingServer server = null!;

    public async Task InitializeAsync()
    {
        // The pause is static and outlives this class, so DisposeAsync sets it to 1 again.
        LeaderboardGame.PauseMs = 5;
        Directory.CreateDirectory(folder);
        // Port 0 lets the system pick a free port. The real one is known only from server.Address,
        // so Fresh needs a started server.
        server = await RankingServer.StartAsync(new RankingOptions
        {
            Urls = "http://127.0.0.1:0", Sqlite = Path.Combine(folder, "ranking.sqlite"), Log = serviceLog.Enqueue,
        });
    }

    public async Task DisposeAsync()
    {
        LeaderboardGame.PauseMs = 1;
        await server.DisposeAsync();
        // A database file still held open makes the delete throw; a leftover folder must not fail
        // the test.
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    MemorySettings Fresh()
    {
        var settings = new MemorySettings();
        // Authority is host and port without the scheme, and both list hosts lead to the one
        // server.
        settings.SetString("ServerListHost1", server.Address.Authority);
        settings.SetString("ServerListHost2", server.Address.Authority);
        return settings;
    }

    /// <summary>Starts a game that finds the service by its list, with these credits.</summary>
    static HeadlessHost Game(MemorySettings settings, double credits)
    {
        var host = HeadlessHost.Start(new HeadlessOptions { Http = new SocketsHttpHandler(), Settings = settings });
        host.Step();
        GMain.Credits = credits;
        Assert.True(host.Settle(() => WebDBConnect.SW == WebDBConnect.Idle && GMain.WebDBisOK == WebDBConnect.LinkUp, 30), "the game did not find the service");
        return host;
    }

    /// <summary>From the lobby through the registration keyboard (taps only) to the lists.</summary>
    static void Register(HeadlessHost host, string keys, string code)
    {
        // In the typed keys ^ switches between capitals and small letters and # confirms, so
        // "F^ruit^ F^an^ O^ne#" enters "Fruit Fan One". The country is accepted as three letters
        // (TWN) or two (JP).
        host.OpenLeaderboard();
        host.Reach(Rank.NicknameEntry, 30);
        host.RunFor(1.2);
        host.Keys(keys);
        host.Reach(Rank.CountryEntry, 30);
        host.Keys(code + "#");
        host.Reach(Rank.FlagConfirm, 5);
        host.RunFor(0.3);
        host.Press("RankButtonYes");
        host.Reach(Rank.Lists, 30);
        host.Step();
    }

    /// <summary>
    /// Asks the service directly, past the game, so that the game's table can be compared with an
    /// independent reading.
    /// </summary>
    async Task<string> AllTime(string sid)
    {
        using var http = new HttpClient { BaseAddress = server.Address };
        var reply = await http.PostAsync(RankingServer.ServicePath, new FormUrlEncodedContent(new Dictionary<string, string>
        {
            ["dbtablename"] = "Fruit", ["proc"] = "ReadRankDataAllD", ["SID"] = sid,
        }));
        return await reply.Content.ReadAsStringAsync();
    }

    [Fact]
    public async Task Two_games_register_on_the_keyboard_and_each_appears_in_the_other_ones_list()
    {
        var first = Fresh();
        using (var host = Game(first, 34_000))
        {
            Register(host, "F^ruit^ F^an^ O^ne#", "TWN");
            var lines = host.Lines();
            Assert.Equal(("1", "Fruit Fan One", "34000"), lines[0]);
            Assert.Equal(("1", "Fruit Fan One", "34000"), lines[1]);
            Assert.Equal("    Empty 2", lines[2].Name);
            // The table holds four fields a row, so index 5 is row 1, field 1: the flag of the
            // first listed player.
            Assert.Equal("TW", RankInput.FlagCode2[Rank.FlagOf(Rank.RankTab30[5])]);

            // What the game shows is what the service holds.
            string held = await AllTime(first.GetString("SID"));
            // The reply ends each row with |, and dropping empty entries removes the piece after
            // the last one.
            var rows = held.Split('|', StringSplitOptions.RemoveEmptyEntries).Select(r => r.Split('+')).ToArray();
            for (int row = 0; row < rows.Length; row++)
                for (int col = 0; col < 4; col++)
                    Assert.Equal(rows[row][col], Rank.RankTabAll[row * 4 + col]);
            host.Press("ButtonRankExit");
            host.Press("ButtonRankOK");
        }

        var second = Fresh();
        using (var host = Game(second, 90_000))
        {
            Register(host, "S^econd^ P^layer#", "JP");
            Assert.Equal(("1", "Second Player", "90000"), host.Lines()[1]);
            Assert.Equal(("2", "Fruit Fan One", "34000"), host.Lines()[2]);
        }

        // The first player's settings again: the stored registration leads to the lists without
        // the keyboard, and the own row has dropped to second behind 90000.
        using (var host = Game(first, 34_000))
        {
            host.OpenLeaderboard();
            host.Reach(Rank.Lists, 30);
            host.Step();
            Assert.Null(host.Find("RankInput(Clone)"));
            var lines = host.Lines();
            Assert.Equal(("2", "Fruit Fan One", "34000"), lines[0]);
            Assert.Equal(("1", "Second Player", "90000"), lines[1]);
        }
        // The id identifies a player to the service, so it must not appear in the log.
        Assert.DoesNotContain(serviceLog, l => l.Contains(first.GetString("SID"), StringComparison.Ordinal));
    }
}
