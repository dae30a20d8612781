/*
 * Runs ranking services against one PostgreSQL database and checks that they agree on ranks, score
 * limits and who may use the database. Where two services must share, the second's Postgres
 * setting is replaced with the first's before either starts. Writes then go through one service
 * and are read back through the other, so a right reply shows that the change crossed over.
 * Replies are place+flag+nickname+score records ending in "|", the asker's own row first and the
 * top places after it, so StartsWith checks the own row and EndsWith the top list. One test drives
 * the Redis index directly, with no service between.
 */
using FruitSlot.Ranking.Service;

namespace FruitSlot.Ranking.Tests;

/// <summary>Several services on one PostgreSQL: with a Redis index they agree on every rank; without one, a second service is refused.</summary>
[Backend(BackendKind.PostgresRedis)]
public sealed class SharedIndexTests(PostgresRedisBackend backend) : IClassFixture<PostgresRedisBackend>
{
    /// <summary>
    /// Each service judges an upload by its own clock, so switching between them must not let the
    /// clock gap be gained again at each step. Both clocks advance by the same amount, which keeps
    /// B exactly five seconds ahead throughout.
    /// </summary>
    [BackendFact]
    public async Task Two_services_with_clocks_seconds_apart_let_a_forger_no_further_than_one_jump()
    {
        var start = new DateTimeOffset(2026, 6, 1, 0, 0, 0, TimeSpan.Zero);
        var clockA = new ManualClock(start);
        var clockB = new ManualClock(start + TimeSpan.FromSeconds(5)); // B runs five seconds ahead
        var options = await backend.NewDatabaseAsync();
        options.Clock = clockA;
        var second = await backend.NewDatabaseAsync();
        second.Postgres = options.Postgres;
        second.Clock = clockB;
        await using var a = await Service.StartAsync(options);
        await using var b = await Service.StartAsync(second);
        string sid = await a.RegisterAsync("Skew Forger", "10000");
        var bound = FruitSlot.Maths.ScoreBound.Machine;
        var history = FruitSlot.Maths.ScoreHistory.Registered(10000, 0);
        long score = 10000;
        // Every 300 s for six hours the forger asks for the most B's later clock could allow
        // (counted from the history the service keeps, with B's five seconds), in turn through B and A.
        for (int step = 1; step <= 72; step++)
        {
            clockA.Advance(TimeSpan.FromSeconds(300));
            clockB.Advance(TimeSpan.FromSeconds(300));
            // Milliseconds since the registration as B's clock counts them: 300,000 + 5,000 =
            // 305,000 at step 1. Even steps put the same claim to A, whose clock stands at 300,000
            // then, so a refusal is a normal outcome here.
            long seen = step * 300_000L + 5000;
            long most = history.Ceiling(bound, seen);
            var through = step % 2 == 0 ? a : b;
            if (await through.AskAsync("UpdateScore", "SID", sid, "score", most.ToString(System.Globalization.CultureInfo.InvariantCulture)) == "ok")
            {
                score = most;
                // The local history moves on only after an "ok". A refused score leaves it as it
                // was, so the next ceiling is still worked out from the last accepted upload.
                history = history.After(most, seen);
            }
        }
        // Without this check the test would pass even if every upload were refused, since the
        // starting score lies under any ceiling.
        Assert.True(score > 10000);
        // 72 steps of 300 s make 21,600 s, the six hours here. The 72 small claims together may
        // reach no more than a single claim made from 10000 at the end of that time.
        Assert.True(score <= bound.Ceiling(10000, 6 * 3_600_000L + 5000), $"{score} is beyond one jump over six hours and five seconds");
    }

    [BackendFact]
    public async Task Services_sharing_a_Redis_index_see_each_others_writes()
    {
        var options = await backend.NewDatabaseAsync();
        var second = await backend.NewDatabaseAsync();
        second.Postgres = options.Postgres;
        await using var a = await Service.StartAsync(options);
        await using var b = await Service.StartAsync(second);
        string one = await a.RegisterAsync("Shared Player 1", "100");
        string two = await b.RegisterAsync("Shared Player 2", "200");
        // The name was registered through A with capitals; B must refuse it in lower case too, so
        // the comparison ignores case and spans both services.
        Assert.Equal("cant", await b.AskAsync("ChkNickname", "nickname", "shared player 1", "score", "0"));
        // B accepts an upload for a player it did not register. 300 passes the other player's 200,
        // so the two swap places.
        Assert.Equal("ok", await b.AskAsync("UpdateScore", "SID", one, "score", "300"));
        // The own rank is read from the shared index at once; another service's top places within a second.
        Assert.StartsWith("1+250+Shared Player 1+300|", await a.AllTimeAsync(one));
        Assert.StartsWith("2+250+Shared Player 2+200|", await a.RecentAsync(two));
        string top = "1+250+Shared Player 1+300|2+250+Shared Player 2+200|";
        await Task.Delay(1100);
        // The wait above outlasts the second that another service's top places may lag; asking
        // sooner could return the old order.
        Assert.EndsWith(top, await a.AllTimeAsync(two));
        Assert.EndsWith(top, await b.RecentAsync(one));

        // A service started later takes the index the others keep, and agrees with them.
        await using (var c = await Service.StartAsync(options))
            Assert.Equal("1+250+Shared Player 1+300|" + top, await c.AllTimeAsync(one));
    }

    [BackendFact]
    public async Task Ranking_reads_go_to_a_replica_and_follow_the_writes()
    {
        await using var replica = RedisServer.Start(replicaOf: backend.Redis);
        var options = await backend.NewDatabaseAsync();
        options.RedisReplicas.Add(replica.Endpoint);
        await using var a = await Service.StartAsync(options);
        string sid = await a.RegisterAsync("Replica Reader", "100");
        Assert.Equal("ok", await a.AskAsync("UpdateScore", "SID", sid, "score", "700"));
        // The replica trails the writes by its replication delay; WAIT returns once it has them.
        await using (var primary = await StackExchange.Redis.ConnectionMultiplexer.ConnectAsync(backend.Redis!.Endpoint + ",asyncTimeout=30000"))
            Assert.Equal(1, (long)await primary.GetDatabase().ExecuteAsync("WAIT", 1, 20000));
        // Place and score alone can't show which Redis answered, as the primary would give the
        // same row. The command statistics below settle that.
        for (int i = 0; i < 4; i++) Assert.StartsWith("1+250+Replica Reader+700|", await a.AllTimeAsync(sid));
        // The client treats INFO as an admin command and refuses it on a connection opened without
        // allowAdmin.
        await using var redis = await StackExchange.Redis.ConnectionMultiplexer.ConnectAsync(replica.Endpoint + ",allowAdmin=true");
        string stats = (await redis.GetServer(replica.Endpoint).InfoRawAsync("commandstats"))!;
        // ZREVRANK is the command that looks up a member's rank. A call count starting with 1 to 9
        // on the replica proves that at least one such lookup ran there.
        Assert.Matches("cmdstat_zrevrank:calls=[1-9]", stats);
    }

    [BackendFact]
    public async Task The_own_row_kept_in_Redis_follows_every_write_through_any_service()
    {
        var options = await backend.NewDatabaseAsync();
        var second = await backend.NewDatabaseAsync();
        second.Postgres = options.Postgres;
        await using var a = await Service.StartAsync(options);
        await using var b = await Service.StartAsync(second);
        string sid = await a.RegisterAsync("Flag Follower", "100");
        string other = await a.RegisterAsync("Flag Leader", "500");
        Assert.StartsWith("2+250+Flag Follower+100|", await b.AllTimeAsync(sid));
        Assert.Equal("ok", await b.AskAsync("SetFlagNum", "SID", sid, "Flag", "42"));
        Assert.StartsWith("2+42+Flag Follower+100|", await a.AllTimeAsync(sid));
        Assert.Equal("ok", await a.AskAsync("UpdateScore", "SID", sid, "score", "900"));
        Assert.StartsWith("1+42+Flag Follower+900|", await b.RecentAsync(sid));
        Assert.Equal("ok", await b.AskAsync("SetFlagNum", "SID", sid, "Flag", "7"));
        // Flag and score change back to back through B, and A must show both: 400 falls below the
        // leader's 500, hence place 2 with flag 7.
        Assert.Equal("ok", await b.AskAsync("UpdateScore", "SID", sid, "score", "400"));
        Assert.StartsWith("2+7+Flag Follower+400|", await a.AllTimeAsync(sid));

        // A Redis that lost the players' rows (not the ranks) still answers: the row comes from the database.
        await using (var redis = await StackExchange.Redis.ConnectionMultiplexer.ConnectAsync(backend.Redis!.Endpoint))
        {
            var server = redis.GetServer(backend.Redis.Endpoint);
            await foreach (var key in server.KeysAsync(pattern: "fruitslot:*:players")) await redis.GetDatabase().KeyDeleteAsync(key);
        }
        Assert.StartsWith("2+7+Flag Follower+400|", await b.AllTimeAsync(sid));
        Assert.StartsWith("1+250+Flag Leader+500|", await a.RecentAsync(other));
    }

    [BackendFact]
    public async Task A_write_that_arrives_after_a_newer_one_of_the_same_player_is_dropped()
    {
        var options = await backend.NewDatabaseAsync();
        // The random suffix gives this index a name of its own, apart from other indexes on the
        // same Redis.
        await using var index = await RedisRankIndex.ConnectAsync(backend.Redis!.Endpoint, [], "order-test-" + Guid.NewGuid().ToString("N"), Microsoft.Extensions.Logging.Abstractions.NullLogger.Instance, CancellationToken.None);
        long now = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        var registered = new PlayerRow(1, "Order Player", 250, 10, now, now, 0);
        var other = new PlayerRow(2, "Other Player", 250, 50, now, now, 0);
        await index.AddAsync(registered, now);
        await index.AddAsync(other, now);
        var newer = registered with { Score = 100, ReachedAt = now + 2, UpdatedAt = now + 2, Version = 2 };
        var older = registered with { Score = 20, ReachedAt = now + 1, UpdatedAt = now + 1, Version = 1 };
        await index.MoveAsync(new ScoreChange(older, newer), now + 2);
        // The version 1 move (10 to 20) arrives after version 2 (20 to 100). If it were applied,
        // the player would drop to 20 and fall behind the other player's 50.
        await index.MoveAsync(new ScoreChange(registered, older), now + 2);
        Assert.Equal([new TopEntry(1, 100), new TopEntry(2, 50)], await index.TopAsync(false, now + 2));
        Assert.Equal(1, await index.PositionAsync(true, newer, now + 2));
    }

    [BackendFact]
    public async Task A_service_with_its_own_index_does_not_share_a_database()
    {
        var options = await backend.NewDatabaseAsync();
        // These options name no Redis, so the service keeps its ranks in its own process and must
        // have the database to itself. Port 0 lets the system choose a free port.
        var alone = new RankingOptions { Urls = "http://127.0.0.1:0", Postgres = options.Postgres, RequestsPerMinute = 0 };
        await using (var first = await Service.StartAsync(alone))
        {
            var e = await Assert.ThrowsAsync<SchemaException>(() => RankingServer.StartAsync(new RankingOptions { Urls = "http://127.0.0.1:0", Postgres = options.Postgres }));
            Assert.Contains("another ranking service is using it", e.Message);
            // A service with a Redis index is turned away as well, with a different message from
            // the one above.
            var shared = await Assert.ThrowsAsync<SchemaException>(() => RankingServer.StartAsync(options));
            Assert.Contains("in-process rank index is using it", shared.Message);
            // The first service must still work after both refusals.
            await first.RegisterAsync("Lone Player 1");
        }
        // This start succeeds because the block above has disposed the first service. The player
        // was registered without Redis, so the new index has to take the row from the database.
        await using var after = await Service.StartAsync(options);
        // "x" belongs to no player, so the reply opens with the unknown row and still lists the
        // top places.
        Assert.Equal(RankingRequests.UnknownRow + "1+250+Lone Player 1+0|", await after.AllTimeAsync("x"));
    }
}
