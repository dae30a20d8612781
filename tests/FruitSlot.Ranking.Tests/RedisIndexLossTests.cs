using System.Collections.Concurrent;
using System.Net;
using FruitSlot.Ranking.Service;

namespace FruitSlot.Ranking.Tests;

/// <summary>
/// Two services on one PostgreSQL whose Redis dies and comes back empty while they are under
/// load: the ranks stay right throughout (read from the database meanwhile), no upload is
/// refused or lost, and one of them rebuilds the index.
/// </summary>
[Backend(BackendKind.PostgresRedis)]
public sealed class RedisIndexLossTests(PostgresRedisBackend backend) : IClassFixture<PostgresRedisBackend>
{
    const int Fixed = 12, Movers = 8, Bulk = 30_000;

    [BackendFact]
    public async Task A_Redis_restarted_empty_under_load_never_gives_a_wrong_rank_and_is_rebuilt_once()
    {
        await using var redis = RedisServer.Start();
        var options = await backend.NewDatabaseAsync();
        options.Redis = redis.Endpoint;
        var second = await backend.NewDatabaseAsync();
        (second.Postgres, second.Redis) = (options.Postgres, redis.Endpoint);
        var logA = new ConcurrentQueue<string>();
        var logB = new ConcurrentQueue<string>();
        await using var a = await Service.StartAsync(options, logA);
        await using var b = await Service.StartAsync(second, logB);
        Service[] services = [a, b];

        // Fixed players hold the top places (scores a day of play can reach), whatever the movers upload; many more players below
        // them (written straight into the database) make the rebuild take a while.
        var fixedIds = new string[Fixed];
        for (int i = 0; i < Fixed; i++) fixedIds[i] = await services[i % 2].RegisterAsync($"Fixed Player {i:D2}", (700_000_000 - i).ToString());
        var moverIds = new string[Movers];
        for (int i = 0; i < Movers; i++) moverIds[i] = await services[i % 2].RegisterAsync($"Mover Player {i:D2}", (10_000 + i).ToString());
        await using (var c = new Npgsql.NpgsqlConnection(options.Postgres))
        {
            await c.OpenAsync();
            await using var cmd = new Npgsql.NpgsqlCommand("""
                INSERT INTO players (sid_hash, nickname, name_key, flag, score, reached_at, updated_at, registered_at, version)
                SELECT sha256(('bulk' || i)::bytea), 'Bulk Player ' || i, 'bulk player ' || i, 250, i % 1000, $1, $1, $1, 0
                FROM generate_series(1, $2) AS i
                """, c);
            cmd.Parameters.AddWithValue(DateTimeOffset.UtcNow.ToUnixTimeMilliseconds());
            cmd.Parameters.AddWithValue(Bulk);
            await cmd.ExecuteNonQueryAsync();
        }

        var wrong = new ConcurrentQueue<string>();
        // A mover's scores keep its number modulo 8, so no two movers ever tie.
        var accepted = Enumerable.Range(0, Movers).Select(m => (long)m).ToArray();
        long reads = 0, uploads = 0;
        using var stop = new CancellationTokenSource();
        async Task Load(int worker)
        {
            var random = new Random(worker);
            while (!stop.IsCancellationRequested)
            {
                var s = services[random.Next(2)];
                if (worker % 2 == 0)
                {
                    int i = random.Next(Fixed);
                    string reply = random.Next(2) == 0 ? await s.AllTimeAsync(fixedIds[i]) : await s.RecentAsync(fixedIds[i]);
                    string expected = $"{i + 1}+250+Fixed Player {i:D2}+{700_000_000 - i}|";
                    if (!reply.StartsWith(expected) || !reply.Contains("|1+250+Fixed Player 00+700000000|2+250+Fixed Player 01+699999999|"))
                        wrong.Enqueue(reply.Length > 200 ? reply[..200] : reply);
                    Interlocked.Increment(ref reads);
                }
                else
                {
                    int m = (worker / 2) % Movers;
                    // Small steps, which one spin can make: the service refuses a score no play could reach in the time since the last.
                    long score = Interlocked.Read(ref accepted[m]) + Movers * (1 + random.Next(4));
                    string reply = await s.AskAsync("UpdateScore", "SID", moverIds[m], "score", (10_000 + score).ToString());
                    if (reply == "ok") Interlocked.Exchange(ref accepted[m], score);
                    else wrong.Enqueue("upload: " + reply);
                    Interlocked.Increment(ref uploads);
                }
            }
        }
        var load = Enumerable.Range(0, 8).Select(w => Task.Run(() => Load(w))).ToArray();

        await Task.Delay(500);
        await redis.KillAsync();
        // With Redis gone, the services are not ready, yet they answer from the database.
        await Until(async () => (await a.Http.GetAsync(RankingServer.ReadyPath)).StatusCode == HttpStatusCode.ServiceUnavailable, "A not ready");
        Assert.Contains("the rank index does not answer", await (await b.Http.GetAsync(RankingServer.ReadyPath)).Content.ReadAsStringAsync());
        long readsWhileDown = Interlocked.Read(ref reads);
        await Task.Delay(1000);
        Assert.True(Interlocked.Read(ref reads) > readsWhileDown, "reads go on while Redis is down");
        int usedBefore = logA.Count(l => l.Contains("Ranking reads come from the Redis rank index")) + logB.Count(l => l.Contains("Ranking reads come from the Redis rank index"));

        redis.StartAgain();
        await Until(() => Task.FromResult(logA.Count(l => l.Contains("Ranking reads come from the Redis rank index")) + logB.Count(l => l.Contains("Ranking reads come from the Redis rank index")) >= usedBefore + 2),
            "both services use the rebuilt index");
        await Task.Delay(500);
        await stop.CancelAsync();
        await Task.WhenAll(load);

        Assert.Empty(wrong);
        Assert.True(Interlocked.Read(ref uploads) > 20 && Interlocked.Read(ref reads) > 100, $"{uploads} uploads, {reads} reads");
        Assert.Equal(2, logA.Count(l => l.Contains("Built the Redis rank index")) + logB.Count(l => l.Contains("Built the Redis rank index")));
        Assert.Contains(logA.Concat(logB), l => l.Contains($"Built the Redis rank index: {Fixed + Movers + Bulk} players"));
        Assert.Equal(HttpStatusCode.OK, (await a.Http.GetAsync(RankingServer.ReadyPath)).StatusCode);

        // Every upload accepted before, during and after is in the database and in the rebuilt index.
        var order = Enumerable.Range(0, Movers).OrderByDescending(m => accepted[m]).ToList();
        for (int m = 0; m < Movers; m++)
        {
            string reply = await services[m % 2].AllTimeAsync(moverIds[m]);
            int place = Fixed + 1 + order.Count(o => accepted[o] > accepted[m]);
            Assert.StartsWith($"{place}+250+Mover Player {m:D2}+{10_000 + accepted[m]}|", reply);
        }
    }

    static async Task Until(Func<Task<bool>> condition, string what)
    {
        for (var until = DateTime.UtcNow.AddSeconds(30); DateTime.UtcNow < until; await Task.Delay(100))
            if (await condition()) return;
        Assert.Fail("timed out waiting: " + what);
    }
}
