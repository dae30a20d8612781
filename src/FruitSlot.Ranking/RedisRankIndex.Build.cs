using System.Collections.Concurrent;
using System.Diagnostics;
using StackExchange.Redis;

namespace FruitSlot.Ranking.Service;

/// <summary>
/// Whether the index in Redis can be used, and its building. The ready marker, "RUN|BUILD",
/// names the Redis run (its run_id) the index was built in and the build; it is set once the
/// last of a build's batches is in. A marker of another run means Redis restarted since, from
/// its files at best, which may lack the last writes; no marker means it lost the index. Either
/// way the reads go to the database, and the service that takes the build lease (renewed while
/// it builds, so another takes over within seconds if it dies) builds the index afresh.
/// </summary>
sealed partial class RedisRankIndex
{
    static readonly TimeSpan WatchPeriod = TimeSpan.FromSeconds(1), LeaseTime = TimeSpan.FromSeconds(15);
    const int BuildBatch = 1000, RepairLimit = 100_000;

    const string DeleteIfScript = "if redis.call('GET', KEYS[1]) == ARGV[1] then return redis.call('DEL', KEYS[1]) end return 0";
    const string RenewScript = "if redis.call('GET', KEYS[1]) == ARGV[1] then return redis.call('PEXPIRE', KEYS[1], ARGV[2]) end return 0";
    // The marker is set only by the builder that still holds the lease: one whose lease ran out was overtaken, and its index is not whole.
    const string FinishScript = "if redis.call('GET', KEYS[1]) == ARGV[1] then redis.call('SET', KEYS[2], ARGV[2]) redis.call('DEL', KEYS[1]) return 1 end return 0";

    readonly string leaseToken = Guid.NewGuid().ToString("N");
    readonly CancellationTokenSource watching = new();
    // Writes that did not reach Redis, replayed in order once it answers; each carries the
    // version of its write, so a replay after a newer write changes nothing.
    readonly ConcurrentQueue<(string Script, RedisValue[] Args)> repairs = new();
    IPlayerStore? source;
    Task? watcher;
    volatile string? usable;
    volatile bool rebuildNeeded;
    string? lastProblem;

    /// <summary>The ready marker a read must find; "" to read without looking, null while the ranks come from the database.</summary>
    string? Expected => fallback is null ? "" : usable;

    /// <summary>
    /// Returns once the index can be used: the one in Redis, or one this service builds while
    /// the others wait. Then watches it.
    /// </summary>
    public async Task<long> LoadAsync(IPlayerStore store, long now, CancellationToken ct)
    {
        source = store;
        while (true)
        {
            await CheckAsync(ct);
            if (usable is not null) break;
            await Task.Delay(200, ct);
        }
        if (fallback is not null) watcher = Task.Run(() => WatchAsync(watching.Token));
        Invalidate();
        return await db.SortedSetLengthAsync(keys[0]);
    }

    async Task WatchAsync(CancellationToken stop)
    {
        while (!stop.IsCancellationRequested)
        {
            try
            {
                await Task.Delay(WatchPeriod, stop);
                await CheckAsync(stop);
            }
            catch (OperationCanceledException) when (stop.IsCancellationRequested) { return; }
            catch (Exception e)
            {
                Lost($"Redis does not answer ({Kind(e)})");
            }
        }
    }

    /// <summary>One look: the index is taken into use, or out of use and rebuilt here when no other service is at it.</summary>
    async Task CheckAsync(CancellationToken ct)
    {
        string run = await RunAsync();
        string? marker = await db.StringGetAsync(ready);
        if (marker is not null && marker.StartsWith(run + "|", StringComparison.Ordinal))
        {
            if (!rebuildNeeded)
            {
                while (repairs.TryPeek(out var w))
                {
                    await db.ScriptEvaluateAsync(w.Script, keys, w.Args);
                    repairs.TryDequeue(out _);
                }
                Use(marker);
                return;
            }
            Lost("more writes failed to reach Redis than are kept for replay");
            await db.ScriptEvaluateAsync(DeleteIfScript, [ready], [marker]);
        }
        else if (marker is not null)
        {
            Lost("Redis restarted since the rank index was built, and may lack the last writes");
            await db.ScriptEvaluateAsync(DeleteIfScript, [ready], [marker]);
        }
        else Lost("Redis holds no rank index");
        if (await db.StringSetAsync(building, leaseToken, LeaseTime, When.NotExists))
            await BuildAsync(run, ct);
    }

    async Task<string> RunAsync()
    {
        var info = await primary.InfoAsync("server");
        foreach (var group in info)
            foreach (var (key, value) in group)
                if (key == "run_id") return value;
        throw new RedisException("Redis did not tell its run_id");
    }

    /// <summary>Fills the index from the database (each player version-checked against writes made meanwhile) and sets the marker.</summary>
    async Task BuildAsync(string run, CancellationToken ct)
    {
        var timer = Stopwatch.StartNew();
        log.LogInformation("Building the Redis rank index from the database");
        using var lease = CancellationTokenSource.CreateLinkedTokenSource(ct);
        var renewing = RenewAsync(lease);
        try
        {
            // The old entries go first; the database's rows are read after, so every write
            // committed before the read is in it, and every later one reaches Redis after this.
            await db.KeyDeleteAsync(keys);
            repairs.Clear();
            rebuildNeeded = false;
            long now = clock.GetUtcNow().ToUnixTimeMilliseconds();
            var args = new List<RedisValue>(1 + BuildBatch * 7) { RankWindow.Cutoff(now) };
            var pending = new List<Task>();
            long players = 0;
            async Task Flush()
            {
                pending.Add(db.ScriptEvaluateAsync(BuildScript, keys, [.. args]));
                args.RemoveRange(1, args.Count - 1);
                // A few batches in flight keep Redis busy without queueing past the command time-out.
                if (pending.Count >= 8) { await Task.WhenAll(pending); pending.Clear(); }
            }
            await foreach (var named in source!.AllNamedAsync(lease.Token))
            {
                var p = named.Entry;
                args.AddRange([Id(p.Id), p.Score, Member(p.ReachedAt, p.Id), p.Version, p.UpdatedAt, Tail(named.Flag, p.Score, named.Nickname), named.SidHash]);
                players++;
                if (args.Count > BuildBatch * 7) await Flush();
            }
            if (args.Count > 1) await Flush();
            await Task.WhenAll(pending);
            string marker = run + "|" + Guid.NewGuid().ToString("N");
            if ((long)await db.ScriptEvaluateAsync(FinishScript, [building, ready], [leaseToken, marker]) == 1)
            {
                log.LogInformation("Built the Redis rank index: {Players} players in {Ms} ms", players, timer.ElapsedMilliseconds);
                Use(marker);
            }
            else log.LogWarning("The build lease ran out before the Redis rank index was built; another service builds it");
        }
        catch
        {
            try { await db.ScriptEvaluateAsync(DeleteIfScript, [building], [leaseToken]); } catch (Exception e) when (e is RedisException or TimeoutException) { }
            throw;
        }
        finally
        {
            await lease.CancelAsync();
            try { await renewing; } catch (OperationCanceledException) { }
        }
    }

    async Task RenewAsync(CancellationTokenSource lease)
    {
        while (!lease.IsCancellationRequested)
        {
            await Task.Delay(LeaseTime / 3, lease.Token);
            try
            {
                if ((long)await db.ScriptEvaluateAsync(RenewScript, [building], [leaseToken, (long)LeaseTime.TotalMilliseconds]) == 0)
                {
                    log.LogWarning("Lost the lease to build the Redis rank index");
                    await lease.CancelAsync();
                }
            }
            catch (Exception e) when (e is RedisException or TimeoutException) { } // the build's own commands fail too, and end it
        }
    }

    /// <summary>A change of the index; one that does not reach Redis is kept for replay, and the ranks come from the database until then.</summary>
    async Task WriteAsync(string script, RedisValue[] args)
    {
        try { await db.ScriptEvaluateAsync(script, keys, args); }
        // Whatever failed, the write is in the database, which is what the answer tells.
        catch (Exception e) when (fallback is not null)
        {
            if (repairs.Count < RepairLimit) repairs.Enqueue((script, args));
            else rebuildNeeded = true;
            Lost($"a write to the rank index failed ({Kind(e)})");
        }
    }

    void Use(string marker)
    {
        if (usable == marker) return;
        usable = marker;
        lastProblem = null;
        Invalidate();
        log.LogInformation("Ranking reads come from the Redis rank index");
    }

    /// <summary>Takes the index out of use; told once for each problem, not at every look.</summary>
    void Lost(string problem)
    {
        if (fallback is null) return;
        bool wasUsable = usable is not null;
        usable = null;
        Invalidate();
        if (wasUsable || problem != lastProblem)
        {
            lastProblem = problem;
            log.LogWarning("Ranking reads come from the database: {Problem}", problem);
        }
    }

    /// <summary>An exception's type, and the type of what it wraps: enough to tell one problem from another without a line for each time it happens.</summary>
    static string Kind(Exception e) => e.InnerException is { } inner ? e.GetType().Name + ": " + inner.GetType().Name : e.GetType().Name;

    async Task StopWatchingAsync()
    {
        await watching.CancelAsync();
        if (watcher is not null)
            try { await watcher; } catch (OperationCanceledException) { }
        watching.Dispose();
    }
}
