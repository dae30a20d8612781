using System.Globalization;
using StackExchange.Redis;

namespace FruitSlot.Ranking.Service;

/// <summary>
/// The rank index shared by several services on one PostgreSQL database: Redis sorted sets,
/// the all-time and the recent standing scored by score, with members that sort the earlier
/// reach time and then the earlier registration first among equal scores when read from the
/// top; a set of update times for the window; each player's current member with the version
/// of the write that made it, so that a write that arrives late is dropped; and, keyed by the
/// registration id's hash, each player's row (member, version, update time, flag, score,
/// nickname), kept in step by every write, so that a ranking read is two plain Redis reads and
/// no database. Keys are named after the database and the layout of the entries, so several
/// databases can share one Redis, and an index built by a service that kept less is not used.
/// Each change is one script, which Redis runs atomically.
/// <para>
/// Redis may lose the index (a restart without persistence), or keep one that lacks the last
/// writes (a restart from its files, a write that failed): every ranking read checks the
/// index's ready marker in the same round trip, the marker names the Redis run it was built
/// in, and a watcher looks at it every second. Meanwhile the ranks are counted by the
/// database (<see cref="IStoreRanks"/>), and one service rebuilds the index (see
/// RedisRankIndex.Build.cs), so no read answers from a half-built index.
/// </para>
/// </summary>
sealed partial class RedisRankIndex : IRankIndex
{
    const long TimeBase = 9_999_999_999_999_999;
    const int BatchSize = 10_000;
    const long ExpiryBatch = 1000;

    // A player's entry in the members hash is "member|version|id hash" (the 32 bytes of the
    // registration id's hash last, as they are); the players hash, keyed by the id hash, holds
    // "member|version|updated|flag|score|nickname" (a nickname never holds "|").
    // move(id, score, member, version, updated, cutoff, tail, sid): the player's write, unless a newer one is there.
    const string MoveFunction = """
        local function move(id, score, member, version, updated, cutoff, tail, sid)
          local cur = redis.call('HGET', KEYS[4], id)
          if cur then
            local sep = string.find(cur, '|', 1, true)
            local sep2 = string.find(cur, '|', sep + 1, true)
            if tonumber(string.sub(cur, sep + 1, sep2 - 1)) >= tonumber(version) then return 0 end
            if sid == '' then sid = string.sub(cur, sep2 + 1) end
            local m = string.sub(cur, 1, sep - 1)
            -- An unchanged score keeps its member, which ZADD then finds in place.
            if m ~= member then
              redis.call('ZREM', KEYS[1], m)
              redis.call('ZREM', KEYS[2], m)
            end
          end
          redis.call('ZADD', KEYS[1], score, member)
          if tonumber(updated) >= tonumber(cutoff) then
            redis.call('ZADD', KEYS[2], score, member)
            redis.call('ZADD', KEYS[3], updated, id)
          else
            redis.call('ZREM', KEYS[2], member)
            redis.call('ZREM', KEYS[3], id)
          end
          redis.call('HSET', KEYS[4], id, member .. '|' .. version .. '|' .. sid)
          if sid ~= '' then redis.call('HSET', KEYS[5], sid, member .. '|' .. version .. '|' .. updated .. '|' .. tail) end
          return 1
        end

        """;

    const string MoveScript = MoveFunction + "return move(ARGV[1], ARGV[2], ARGV[3], ARGV[4], ARGV[5], ARGV[6], ARGV[7], ARGV[8])";

    // A rebuild's batch, each player as a write of its own: a write another service makes meanwhile is newer and stays.
    const string BuildScript = MoveFunction + """
        local n = 0
        for i = 2, #ARGV, 7 do
          n = n + move(ARGV[i], ARGV[i + 1], ARGV[i + 2], ARGV[i + 3], ARGV[i + 4], ARGV[1], ARGV[i + 5], ARGV[i + 6])
        end
        return n
        """;

    // A new flag (and the version of its write) into the player's entries, unless a newer write is there.
    const string FlagScript = """
        local cur = redis.call('HGET', KEYS[4], ARGV[1])
        if not cur then return 0 end
        local a = string.find(cur, '|', 1, true)
        local b = string.find(cur, '|', a + 1, true)
        if tonumber(string.sub(cur, a + 1, b - 1)) >= tonumber(ARGV[2]) then return 0 end
        local sid = string.sub(cur, b + 1)
        redis.call('HSET', KEYS[4], ARGV[1], string.sub(cur, 1, a) .. ARGV[2] .. '|' .. sid)
        local rec = sid ~= '' and redis.call('HGET', KEYS[5], sid)
        if not rec then return 1 end
        local ra = string.find(rec, '|', 1, true)
        local rb = string.find(rec, '|', ra + 1, true)
        local rc = string.find(rec, '|', rb + 1, true)
        local rd = string.find(rec, '|', rc + 1, true)
        redis.call('HSET', KEYS[5], sid, string.sub(rec, 1, ra) .. ARGV[2] .. string.sub(rec, rb, rc) .. ARGV[3] .. string.sub(rec, rd))
        return 1
        """;

    // Takes a player out of the lists, the window and both hashes (ARGV[1] the id, ARGV[2] the id's hash).
    const string RemoveScript = """
        local cur = redis.call('HGET', KEYS[4], ARGV[1])
        if cur then
          local m = string.sub(cur, 1, string.find(cur, '|', 1, true) - 1)
          redis.call('ZREM', KEYS[1], m)
          redis.call('ZREM', KEYS[2], m)
        end
        redis.call('ZREM', KEYS[3], ARGV[1])
        redis.call('HDEL', KEYS[4], ARGV[1])
        redis.call('HDEL', KEYS[5], ARGV[2])
        return 1
        """;

    // Drops up to 1000 players that left the window ('expire'), or reads a position or the top places;
    // {-1} when the ready marker is not the one expected (ARGV[5]; '' expects none).
    const string ReadScript = """
        if ARGV[5] ~= '' and redis.call('GET', KEYS[6]) ~= ARGV[5] then return {-1} end
        local evicted = 0
        local list = KEYS[1]
        if ARGV[1] == '1' then list = KEYS[2] end
        if ARGV[3] == 'expire' then
          local ids = redis.call('ZRANGEBYSCORE', KEYS[3], '-inf', '(' .. ARGV[2], 'LIMIT', 0, 1000)
          for _, id in ipairs(ids) do
            local cur = redis.call('HGET', KEYS[4], id)
            if cur then redis.call('ZREM', KEYS[2], string.sub(cur, 1, string.find(cur, '|', 1, true) - 1)) end
            redis.call('ZREM', KEYS[3], id)
            evicted = evicted + 1
          end
          local first = redis.call('ZRANGE', KEYS[3], 0, 0, 'WITHSCORES')
          return {evicted, first[2] or '-1'}
        end
        if ARGV[3] == 'top' then
          return {evicted, redis.call('ZREVRANGE', list, 0, tonumber(ARGV[4]) - 1, 'WITHSCORES')}
        end
        local rank = redis.call('ZREVRANK', list, ARGV[3])
        if not rank then rank = -1 - redis.call('ZCOUNT', list, '(' .. ARGV[4], '+inf') end
        return {evicted, rank}
        """;

    readonly ConnectionMultiplexer redis;
    readonly IDatabase db;
    readonly RedisKey[] keys, readKeys;
    readonly RedisKey ready, building;
    readonly ILogger log;
    readonly IServer primary;
    readonly IStoreRanks? fallback;
    readonly TimeProvider clock;
    readonly int readers; // the primary and its replicas
    long reads;
    long allGeneration, recentGeneration;
    // The lowest score in each list's top places when they were last read, or long.MinValue
    // when the list had fewer players: a write of a player at or above it may change them.
    long allEdge = long.MinValue, recentEdge = long.MinValue;
    long nextExpiry = long.MinValue, expiryCheckedAt;

    public string Description { get; }

    RedisRankIndex(ConnectionMultiplexer redis, string endpoint, int replicas, string databaseId, ILogger log, IStoreRanks? fallback, TimeProvider clock)
    {
        readers = replicas + 1;
        this.redis = redis;
        this.log = log;
        this.fallback = fallback;
        this.clock = clock;
        db = redis.GetDatabase();
        primary = redis.GetServer(endpoint);
        // "2": records with the update time, flag and nickname, and the ids' hashes beside them.
        string prefix = "fruitslot:" + databaseId + ":2:";
        keys = [prefix + "all", prefix + "recent", prefix + "updated", prefix + "members", prefix + "players"];
        ready = prefix + "ready";
        building = prefix + "building";
        readKeys = [.. keys, ready];
        Description = "Redis rank index at " + endpoint + (replicas > 0 ? $" (ranks also read from {replicas} replica{(replicas > 1 ? "s" : "")})" : "");
    }

    /// <summary>
    /// Connects to the Redis that takes every write and to its replicas, if any. With replicas
    /// the ranking reads (a read-only script) are shared between it and them, so that reads
    /// are not all run by one Redis thread; a replica trails the writes by its replication
    /// delay, so a read through it can miss an upload made a moment before (well under a
    /// millisecond on one network). Without <paramref name="fallback"/> (a test of the index
    /// alone) the index is read as it is, never checked.
    /// </summary>
    public static async Task<RedisRankIndex> ConnectAsync(string endpoint, IReadOnlyList<string> replicas, string databaseId, ILogger log, CancellationToken ct,
        IStoreRanks? fallback = null, TimeProvider? clock = null)
    {
        // A command to a Redis that is down fails at once rather than waiting for it: the reads then go to the database.
        // The client lets INFO (the server's run_id, which tells a restart) through only in its admin mode.
        var config = new ConfigurationOptions
        {
            AbortOnConnectFail = true, ConnectTimeout = 5000, SyncTimeout = 5000, AsyncTimeout = 5000, BacklogPolicy = BacklogPolicy.FailFast, AllowAdmin = true,
        };
        config.EndPoints.Add(endpoint);
        foreach (string r in replicas) config.EndPoints.Add(r);
        ConnectionMultiplexer redis;
        try { redis = await ConnectionMultiplexer.ConnectAsync(config); }
        catch (RedisConnectionException e) { throw new RedisException($"cannot reach Redis at {string.Join(", ", [endpoint, .. replicas])}: {e.Message}"); }
        return new RedisRankIndex(redis, endpoint, replicas.Count, databaseId, log, fallback, clock ?? TimeProvider.System);
    }

    public ValueTask AddAsync(PlayerRow player, long now, byte[]? sidHash = null) => MoveAsync(new ScoreChange(player, player), now, sidHash);

    public ValueTask MoveAsync(ScoreChange change, long now) => MoveAsync(change, now, null);

    async ValueTask MoveAsync(ScoreChange change, long now, byte[]? sidHash)
    {
        var p = change.After;
        if (RankWindow.Holds(p.UpdatedAt, now))
            for (long next = Interlocked.Read(ref nextExpiry), mine = p.UpdatedAt + RankWindow.Milliseconds; mine < next; next = Interlocked.Read(ref nextExpiry))
                if (Interlocked.CompareExchange(ref nextExpiry, mine, next) == next) break;
        await WriteAsync(MoveScript,
            [Id(p.Id), p.Score, Member(p.ReachedAt, p.Id), p.Version, p.UpdatedAt, RankWindow.Cutoff(now), Tail(p.Flag, p.Score, p.Nickname), sidHash ?? RedisValue.EmptyString]);
        // Asking Redis for the old and new ranks would cost it more than the rest of the change:
        // the scores against the last top places read tell as well, erring towards a rebuild.
        long higher = Math.Max(change.Before.Score, p.Score);
        if (higher >= Interlocked.Read(ref allEdge)) Interlocked.Increment(ref allGeneration);
        if (higher >= Interlocked.Read(ref recentEdge)) Interlocked.Increment(ref recentGeneration);
    }

    /// <summary>The ranking reads of every service then find the player in no list and ask the store for its row.</summary>
    public async ValueTask RemoveAsync(PlayerRow player, byte[] sidHash)
    {
        await WriteAsync(RemoveScript, [Id(player.Id), sidHash]);
        Invalidate();
    }

    public async ValueTask FlagAsync(PlayerRow player)
    {
        await WriteAsync(FlagScript, [Id(player.Id), player.Version, player.Flag]);
        Invalidate();
    }

    /// <summary>
    /// Two plain reads, the player's entry and then the rank of its member, which cost Redis
    /// less than one script doing both. A write between the two moves the member;
    /// the position is then counted from the entry's score, as for a write still on its way.
    /// The window is checked here on the entry's update time, and a player outside it gets no rank.
    /// </summary>
    public async ValueTask<Standing?> StandingAsync(byte[] sidHash, bool recent, long now)
    {
        // Null sends the caller to the database for the row, and PositionAsync then counts there too.
        if (Expected is not { } expected) return null;
        try
        {
            // Every Redis takes its share of the reads: the primary one in each round, the replicas the others.
            if (readers > 1 && Interlocked.Increment(ref reads) % readers != 0)
            {
                // A replica that cannot answer (while it loads, say) is passed over for the primary.
                try { return await StandingAsync(sidHash, recent, now, CommandFlags.DemandReplica, expected); }
                catch (RedisException) { }
            }
            return await StandingAsync(sidHash, recent, now, CommandFlags.DemandMaster, expected);
        }
        catch (Exception e) when (fallback is not null && e is not OperationCanceledException)
        {
            Lost($"a ranking read failed ({Kind(e)})");
            return null;
        }
    }

    async ValueTask<Standing?> StandingAsync(byte[] sidHash, bool recent, long now, CommandFlags server, string expected)
    {
        RedisValue entry = await db.HashGetAsync(keys[4], sidHash, server);
        if (entry.IsNull) return null;
        // member (16 digits of the reach time, 19 of the id) | version | updated | flag | score | nickname
        var parts = ((string)entry!).Split('|', 6);
        string member = parts[0];
        long id = long.MaxValue - long.Parse(member.AsSpan(16), CultureInfo.InvariantCulture);
        long reachedAt = TimeBase - long.Parse(member.AsSpan(0, 16), CultureInfo.InvariantCulture);
        long updatedAt = long.Parse(parts[2], CultureInfo.InvariantCulture), score = long.Parse(parts[4], CultureInfo.InvariantCulture);
        var row = new PlayerRow(id, parts[5], int.Parse(parts[3], CultureInfo.InvariantCulture), score, reachedAt, updatedAt, long.Parse(parts[1], CultureInfo.InvariantCulture));
        long position = 0;
        if (!recent || RankWindow.Holds(updatedAt, now))
        {
            // The marker is read after the rank, on the same server: still the expected one, it
            // was not taken away before the rank was read, so the rank is of a finished index.
            var list = keys[recent ? 1 : 0];
            var batch = db.CreateBatch();
            var rank = batch.SortedSetRankAsync(list, member, Order.Descending, server);
            var marker = batch.StringGetAsync(ready, server);
            batch.Execute();
            if (await rank is { } r) position = r + 1;
            else
            {
                batch = db.CreateBatch();
                var higher = batch.SortedSetLengthAsync(list, score, double.PositiveInfinity, Exclude.Start, server);
                marker = batch.StringGetAsync(ready, server);
                batch.Execute();
                position = 1 + await higher;
            }
            if (expected.Length > 0 && await marker != expected)
            {
                Lost("the rank index's ready marker changed");
                return null;
            }
        }
        return new Standing(row, position);
    }

    public async ValueTask<long> PositionAsync(bool recent, PlayerRow player, long now)
    {
        if (await ReadAsync(recent, Member(player.ReachedAt, player.Id), player.Score.ToString(CultureInfo.InvariantCulture), now) is not { } result)
            return await fallback!.PositionAsync(recent, player, now, CancellationToken.None);
        long rank = (long)result[1];
        // A player not yet in the set (a write still on its way) is placed after the higher scores.
        return rank >= 0 ? rank + 1 : -rank;
    }

    public async ValueTask<TopEntry[]> TopAsync(bool recent, long now)
    {
        TopEntry[] top;
        if (await ReadAsync(recent, "top", IRankIndex.TopCount.ToString(CultureInfo.InvariantCulture), now) is not { } result)
            top = await fallback!.TopAsync(recent, now, IRankIndex.TopCount, CancellationToken.None);
        else
        {
            var flat = (RedisResult[])result[1]!;
            top = new TopEntry[flat.Length / 2];
            for (int i = 0; i < top.Length; i++)
            {
                string member = (string)flat[2 * i]!;
                top[i] = new TopEntry(long.MaxValue - long.Parse(member.AsSpan(16), CultureInfo.InvariantCulture), (long)(double)flat[2 * i + 1]);
            }
        }
        Interlocked.Exchange(ref recent ? ref recentEdge : ref allEdge, top.Length < IRankIndex.TopCount ? long.MinValue : top[^1].Score);
        return top;
    }

    /// <summary>The read script's result; null when the index cannot be used now, and the database is to be asked.</summary>
    async Task<RedisResult[]?> ReadAsync(bool recent, string what, string argument, long now)
    {
        if (Expected is not { } expected) return null;
        RedisResult[] result;
        try
        {
            result = (RedisResult[])(await db.ScriptEvaluateAsync(ReadScript, readKeys,
                [recent ? "1" : "0", RankWindow.Cutoff(now), what, argument, expected]))!;
        }
        catch (Exception e) when (fallback is not null && e is not OperationCanceledException)
        {
            Lost($"a ranking read failed ({Kind(e)})");
            return null;
        }
        if ((long)result[0] < 0)
        {
            Lost("the rank index's ready marker changed");
            return null;
        }
        if ((long)result[0] > 0) Interlocked.Increment(ref recentGeneration);
        return result;
    }

    /// <summary>
    /// Asks Redis only when the oldest update it reported last time leaves the window, or when
    /// that report is a second old (other services add and drop players too).
    /// </summary>
    public async ValueTask ExpireAsync(long now)
    {
        if (now < Interlocked.Read(ref nextExpiry) && Environment.TickCount64 - Interlocked.Read(ref expiryCheckedAt) < 1000) return;
        RedisResult[] result;
        int round = 0;
        // Each script drops at most 1000, so that a mass expiry does not hold Redis up; a few rounds finish it.
        do
        {
            // The database needs no expiry: its ranks read the window from the update times.
            if (await ReadAsync(true, "expire", "", now) is not { } read) return;
            result = read;
        }
        while ((long)result[0] == ExpiryBatch && ++round < 100);
        long oldest = (long)(double)result[1];
        Interlocked.Exchange(ref nextExpiry, oldest < 0 ? long.MaxValue : oldest + RankWindow.Milliseconds);
        Interlocked.Exchange(ref expiryCheckedAt, Environment.TickCount64);
    }

    public long Generation(bool recent) => Interlocked.Read(ref recent ? ref recentGeneration : ref allGeneration);

    public void Invalidate()
    {
        Interlocked.Increment(ref allGeneration);
        Interlocked.Increment(ref recentGeneration);
    }

    static string Tail(int flag, long score, string nickname) => Id(flag) + "|" + Id(score) + "|" + nickname;

    static byte[] MemberEntry(string member, long version, byte[] sidHash) =>
        [.. System.Text.Encoding.ASCII.GetBytes(member + "|" + Id(version) + "|"), .. sidHash];

    static string Id(long id) => id.ToString(CultureInfo.InvariantCulture);

    /// <summary>Read from the top, equal scores come in descending member order: the earlier reach time, then the lower id.</summary>
    static string Member(long reachedAt, long id) =>
        (TimeBase - reachedAt).ToString("D16", CultureInfo.InvariantCulture) + (long.MaxValue - id).ToString("D19", CultureInfo.InvariantCulture);

    public async Task<long> CountAsync(CancellationToken ct) => await db.SortedSetLengthAsync(keys[0]);

    /// <summary>The Redis that takes the writes must answer; a replica answering alone is not enough.</summary>
    public Task PingAsync(CancellationToken ct) => db.PingAsync(CommandFlags.DemandMaster);

    public async ValueTask DisposeAsync()
    {
        await StopWatchingAsync();
        await redis.DisposeAsync();
    }
}
