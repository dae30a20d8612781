/*
 * Runs the headless game and a ranking service in one process and checks, over loopback HTTP, that
 * the game finds the service, uploads a score and can use the service it starts itself. The tests
 * advance the game through AdvanceUntil, which repeats Frame until a condition holds; Frame steps
 * the game once and then waits in real time for open requests. Results are read from the static
 * state of GMain and WebDBConnect, so a host must be running before a test sets or reads them.
 * Database files go to a temporary directory that Dispose removes.
 */
using FruitSlot.Game.Core;
using FruitSlot.Game.Platform;
using FruitSlot.Game.Ranking;
using FruitSlot.Game.Leaderboard;
using FruitSlot.Ranking.Service;

namespace FruitSlot.Tests.Ranking;

/// <summary>The headless game against the real ranking service on loopback, over real HTTP.</summary>
public sealed class RealServiceTests : IDisposable
{
    /// <summary>
    /// Game seconds per frame. AdvanceUntil turns its limit into frames with it: 5 s becomes 50
    /// frames.
    /// </summary>
    const double FrameTime = 0.1;
    /// <summary>
    /// xUnit builds a new instance for each test, so the tests do not share a database.
    /// </summary>
    readonly string dir = Directory.CreateTempSubdirectory("fruitslot-ranking-").FullName;

    public void Dispose()
    {
        // A database file still held open raises IOException; the directory is then left behind
        // instead of failing a test that passed.
        try { Directory.Delete(dir, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>
    /// Port 0 lets the system pick a free port, so the real address is known only once the server
    /// has started.
    /// </summary>
    static RankingOptions Options(string database) => new() { Urls = "http://127.0.0.1:0", Sqlite = database, Log = _ => { } };

    /// <summary>One frame, then time for the exchanges in flight to end and be posted back.</summary>
    static void Frame(HeadlessHost host, CountingHandler http)
    {
        host.Step();
        if (http.Busy == 0) return;
        // The wait is bounded, so a hung exchange ends in a failed assertion, not a hung test. No
        // game time passes here.
        for (int i = 0; i < 5000 && http.Busy > 0; i++) Thread.Sleep(1);
        // The count can reach zero just before the result is posted back to the game; this short
        // pause makes it likely that the next Step sees it.
        Thread.Sleep(1);
    }

    static bool AdvanceUntil(HeadlessHost host, CountingHandler http, Func<bool> condition, double maxSeconds)
    {
        // The condition is tested before each frame, so one that already holds runs no frame at
        // all.
        for (int i = 0, n = (int)Math.Ceiling(maxSeconds / FrameTime); i < n && !condition(); i++) Frame(host, http);
        // Asked again because the last permitted frame may have made it true.
        return condition();
    }

    /// <summary>
    /// Gathered in one tuple so that a failed comparison shows all four values together. The last
    /// is 0 when WebDBConnect is idle.
    /// </summary>
    static (int, int, int, int) Link() => (GMain.NetWorkSW, GMain.GameIPisOK, GMain.WebDBisOK, WebDBConnect.SW);

    [Fact]
    public async Task The_game_discovers_probes_and_uploads_the_score_to_a_real_service()
    {
        // Declared before the host, so it is disposed after it: the game stops before its server
        // does.
        await using var server = await RankingServer.StartAsync(Options(Path.Join(dir, "ranking.sqlite")));
        var settings = new MemorySettings();
        // The setting holds host and port without a scheme, and the port exists only after the
        // server's start.
        settings.SetString("ServerListHost1", server.Address.Authority);
        var http = new CountingHandler(new SocketsHttpHandler());
        using var host = HeadlessHost.Start(new HeadlessOptions { Http = http, Settings = settings, FrameTime = FrameTime });

        // Start-up: the list entry (over http: the host is this machine) names the service, which is probed.
        Assert.True(AdvanceUntil(host, http, () => WebDBConnect.SW == WebDBConnect.Idle && GMain.WebDBisOK != 0, 10));
        Assert.Equal((1, 1, 1, 0), Link());
        // The discovered address must be both in use and stored in the settings.
        Assert.Equal((server.PublicUrl, server.PublicUrl), (GMain.GameIP, settings.GetString("GameIP")));
        Assert.DoesNotContain(host.Log, l => l.StartsWith("ERROR: ", StringComparison.Ordinal));
        Assert.Contains("http Orvane Found ... ==>" + server.PublicUrl + "<==", host.Log);
        Assert.Contains(host.Log, l => l.StartsWith("Game server Web Found w5... ==>", StringComparison.Ordinal));

        // A registration, as the leaderboard makes it.
        GMain.Nickname = "Loopback Player";
        // Differs from the 23456 set later, so the final checks cannot be met by the score held at
        // registration.
        GMain.Credits = 12345;
        WebDBConnect.CallPhp = "ChkNickname";
        Assert.True(AdvanceUntil(host, http, () => WebDBConnect.ReplyOf("ChkNickname") != "", 5));
        string sid = WebDBConnect.TakeReply("ChkNickname");
        Assert.Matches("^[A-Za-z0-9_-]{16,64}$", sid);
        settings.SetString("SID", sid);

        // The periodic upload reaches the database.
        GMain.Credits = 23456;
        // 310 game seconds are 3100 frames here; they pass much faster than real time.
        Assert.True(AdvanceUntil(host, http, () => GMain.ScoreDB == 23456, 310));
        // A separate client asks the server directly, so the rows prove what was stored, not what
        // the game believes it sent.
        using var client = new HttpClient { BaseAddress = server.Address };
        var reply = await client.PostAsync(RankingServer.ServicePath, new FormUrlEncodedContent(new Dictionary<string, string>
        {
            ["dbtablename"] = "Fruit", ["proc"] = "ReadRankDataAllD", ["SID"] = sid,
        }));
        string rows = await reply.Content.ReadAsStringAsync();
        Assert.StartsWith("1+", rows);
        Assert.Contains("+Loopback Player+23456|", rows);
        // The SID identifies the player to the service, so it must not show up in any log line.
        Assert.DoesNotContain(host.Log, l => l.Contains(sid, StringComparison.Ordinal));
    }

    [Fact]
    public void The_programs_own_service_serves_the_leaderboard_when_the_settings_name_no_host()
    {
        var http = new CountingHandler(new SocketsHttpHandler());
        var settings = new MemorySettings();
        Assert.True(EmbeddedRanking.Wanted(settings));
        using var host = HeadlessHost.Start(new HeadlessOptions { Http = http, Settings = settings, FrameTime = FrameTime });
        host.Step();
        // The host has to be stepped before the service exists, to show that the game runs on
        // without an address.
        Assert.Equal(2, GMain.GameIPisOK);   // no host yet: the first frame does not wait for the service

        var embedded = EmbeddedRanking.Start(host.World, dir, new NullLogSink());
        try
        {
            // The game runs on meanwhile; the service starts in the background.
            var waited = System.Diagnostics.Stopwatch.StartNew();
            // Address stays null until the background start has finished. That takes real time,
            // hence a stopwatch and not a frame limit.
            while (embedded.Address == null && waited.Elapsed < TimeSpan.FromSeconds(20))
            {
                Frame(host, http);
                // Frame returns at once when nothing is in flight; without this sleep the loop
                // would spin through frames at full speed.
                Thread.Sleep(2);
            }
            Assert.NotNull(embedded.Address);
            Assert.True(AdvanceUntil(host, http, () => GMain.WebDBisOK == 1 && WebDBConnect.SW == WebDBConnect.Idle, 5));
            Assert.Equal((1, 1, 1, 0), Link());
            Assert.Equal("http://" + embedded.Address!.Authority, GMain.GameIP);
            Assert.StartsWith("http://127.0.0.1:", GMain.GameIP);
            Assert.True(File.Exists(Path.Join(dir, EmbeddedRanking.DatabaseFileName)));
            Assert.Equal("", settings.GetString("ServerListHost1"));   // nothing about the port is kept
        }
        finally
        {
            // Stopped in the finally block, so the service ends before the host and the directory
            // holding its database are disposed, even when an assertion fails.
            embedded.Stop();
        }
        settings.SetString("ServerListHost1", "ranking.example");
        Assert.False(EmbeddedRanking.Wanted(settings));
    }
}
