/*
 * Runs services against a PostgreSQL cluster that the tests restart, and learns from each
 * service's log what became of its lock. The lock is an advisory one tied to a database session,
 * so a restart frees it and whoever connects first can take it. One test lets the service win it
 * back; the other keeps the service away behind a proxy while a plain connection takes it. The
 * tests wait for exact log phrases, so rewording those in the service makes them time out.
 */
using System.Net;
using FruitSlot.Ranking.Service;
using Npgsql;

namespace FruitSlot.Ranking.Tests;

/// <summary>
/// The one-service-per-database lock across a PostgreSQL restart: the service takes it again
/// and a second service is still refused; if another takes it first, the first stops serving.
/// The restarts are this class's own cluster's.
/// </summary>
[Backend(BackendKind.Postgres)]
public sealed class DatabaseLockTests(PostgresBackend backend) : IClassFixture<PostgresBackend>
{
    /// <summary>
    /// Asks up to 200 times with 100 ms between, which is 20 s plus the time the checks take, and
    /// then fails with the given description.
    /// </summary>
    static async Task Until(Func<Task<bool>> done, string what)
    {
        for (int i = 0; i < 200; i++)
        {
            if (await done()) return;
            await Task.Delay(100);
        }
        Assert.Fail("not within 20 s: " + what);
    }

    [BackendFact]
    public async Task After_a_restart_the_lock_is_taken_again_and_a_second_service_still_refused()
    {
        var options = await backend.NewDatabaseAsync();
        await using var a = await Service.StartAsync(options);
        string sid = await a.RegisterAsync("Lock Keeper");
        var second = await backend.NewDatabaseAsync();
        // Only the connection string is shared, so the second service aims at the first one's
        // database while its other options stay its own.
        second.Postgres = options.Postgres;
        await Assert.ThrowsAsync<SchemaException>(() => RankingServer.StartAsync(second));

        backend.Postgres!.Restart();
        await Until(() => Task.FromResult(a.Log.Any(l => l.Contains("Took the database's lock again", StringComparison.Ordinal))), "the lock taken again");
        Assert.Equal("Lock Keeper", await a.AskAsync("ChkSidName", "SID", sid));
        // Tried again after the restart, since the earlier refusal proves nothing about the lock
        // taken anew.
        var e = await Assert.ThrowsAsync<SchemaException>(() => RankingServer.StartAsync(second));
        Assert.Contains("another ranking service is using it", e.Message);
        Assert.Equal("ok", await a.AskAsync("UpdateScore", "SID", sid, "score", "500"));
    }

    [BackendFact]
    public async Task A_service_whose_lock_another_took_stops_serving()
    {
        var options = await backend.NewDatabaseAsync();
        string direct = options.Postgres!;
        var settings = new NpgsqlConnectionStringBuilder(direct);
        // The service connects through the proxy's port while "direct" keeps the server's own, so
        // the service can be cut off without cutting off the test.
        await using var proxy = new LosingProxy(settings.Port);
        settings.Port = proxy.Port;
        options.Postgres = settings.ConnectionString;
        await using var a = await Service.StartAsync(options);
        string sid = await a.RegisterAsync("Lock Loser");

        // The service cannot reach the database after the restart, and meanwhile another takes the lock.
        proxy.Refusing = true;
        backend.Postgres!.Restart();
        // The lock lasts as long as this session, so the connection is kept open to the end of the
        // test, and without pooling closing it really ends the session.
        await using var other = new NpgsqlConnection(direct + ";Pooling=false");
        await other.OpenAsync();
        await using (var take = new NpgsqlCommand("SELECT pg_try_advisory_lock($1)", other))
        {
            take.Parameters.AddWithValue(PostgresPlayerStore.OwnerLock);
            Assert.True((bool)(await take.ExecuteScalarAsync())!);
        }
        // The way is opened only once the lock is held elsewhere, so the returning service is
        // bound to find it taken.
        proxy.Refusing = false;
        await Until(() => Task.FromResult(a.Log.Any(l => l.Contains("no longer serves", StringComparison.Ordinal))), "the service sees the lock taken");
        Assert.Equal("DB Error", await a.AskAsync("ChkSidName", "SID", sid));
        Assert.Equal("DB Error", await a.AskAsync("UpdateScore", "SID", sid, "score", "700"));
        Assert.Equal("DB Error", await a.AskAsync("ReadRankDataAllD", "SID", sid));
        Assert.Equal(HttpStatusCode.ServiceUnavailable, (await a.Http.GetAsync(RankingServer.ReadyPath)).StatusCode);
        // Read past the service, straight from the table: the score is still 0, so the refused 700
        // was not stored.
        await using (var check = new NpgsqlCommand("SELECT score FROM players", other))
            Assert.Equal(0L, (long)(await check.ExecuteScalarAsync())!);
    }
}
