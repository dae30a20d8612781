/*
 * Runs real ranking services over loopback HTTP, each database a fresh SQLite file from the class
 * fixture, and checks what they serve and when a start is refused. Where the service must run, the
 * tests go through Service.StartAsync; where the start must throw, they call
 * RankingServer.StartAsync directly.
 */
using System.Net;
using FruitSlot.Ranking.Service;

namespace FruitSlot.Ranking.Tests;

/// <summary>The two files the game fetches before it posts anything, and what a single-instance store refuses to share.</summary>
public sealed class ServerListTests : IClassFixture<SqliteBackend>
{
    readonly SqliteBackend backend;

    public ServerListTests(SqliteBackend backend) => this.backend = backend;

    [Fact]
    public async Task The_server_list_file_is_exactly_the_base_address_and_the_probe_file_answers()
    {
        var options = await backend.NewDatabaseAsync();
        await using (var s = await Service.StartAsync(options))
        {
            // The options ask for port 0, so the real port is known only from the running server's
            // address.
            string expected = $"http://127.0.0.1:{s.Server.Address.Port}";
            Assert.Equal(expected, await s.Http.GetStringAsync(RankingServer.ServerListPath));
            Assert.Equal(expected, s.Server.PublicUrl);
            Assert.NotEqual("", await s.Http.GetStringAsync(RankingServer.ProbePath));
            Assert.Equal(HttpStatusCode.NotFound, (await s.Http.GetAsync("/MorvelPhp/other.php")).StatusCode);
        }
        // The trailing slash is dropped from the served text. The first service is disposed by
        // now, as one SQLite file takes one service at a time.
        options.PublicUrl = "https://rank.example.org:8443/";
        await using (var s = await Service.StartAsync(options))
            Assert.Equal("https://rank.example.org:8443", await s.Http.GetStringAsync(RankingServer.ServerListPath));
    }

    [Fact]
    public async Task An_address_in_use_fails_the_start_and_leaves_the_database_free()
    {
        var options = await backend.NewDatabaseAsync();
        await using var first = await Service.StartAsync(options);
        var other = await backend.NewDatabaseAsync();
        other.Urls = first.Server.Address.ToString();
        await Assert.ThrowsAnyAsync<IOException>(() => RankingServer.StartAsync(other));
        // The same options and file are used again, so this start would be refused if the failed
        // one still held the database.
        other.Urls = "http://127.0.0.1:0";
        await using var second = await Service.StartAsync(other);
        await second.RegisterAsync("After The Clash");
    }

    [Fact]
    public async Task A_second_service_on_the_same_SQLite_file_is_refused()
    {
        var options = await backend.NewDatabaseAsync();
        await using var first = await Service.StartAsync(options);
        var e = await Assert.ThrowsAsync<SchemaException>(() => RankingServer.StartAsync(options));
        Assert.Contains("another ranking service is using it", e.Message);
        await first.RegisterAsync("Still Working");
    }
}
