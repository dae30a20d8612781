namespace FruitSlot.Ranking.Service;

/// <summary>
/// The rank index of a single service: three trees in this process's memory, rebuilt from
/// the store at start and changed with every accepted write. The recent tree holds the
/// players inside the 30-day window; the expiry tree orders them by update time so that the
/// ones leaving the window are dropped as the clock passes them.
/// </summary>
sealed class InProcessRankIndex : IRankIndex
{
    readonly ReaderWriterLockSlim gate = new(LockRecursionPolicy.NoRecursion);
    readonly OrderStatisticTree all = new(), recent = new(), expiry = new();
    long allGeneration, recentGeneration;

    public string Description => "in-process rank index";

    public async Task<long> LoadAsync(IPlayerStore store, long now, CancellationToken ct)
    {
        var players = new List<RankEntry>();
        await foreach (var p in store.AllAsync(ct)) players.Add(p);
        var standing = new RankKey[players.Count];
        for (int i = 0; i < standing.Length; i++) standing[i] = Key(players[i]);
        Array.Sort(standing);

        var inside = players.Where(p => RankWindow.Holds(p.UpdatedAt, now)).ToArray();
        var recentKeys = new RankKey[inside.Length];
        var expiryKeys = new RankKey[inside.Length];
        var reached = new long[inside.Length];
        for (int i = 0; i < inside.Length; i++)
        {
            recentKeys[i] = Key(inside[i]);
            expiryKeys[i] = ExpiryKey(inside[i]);
            reached[i] = inside[i].ReachedAt;
        }
        Array.Sort(recentKeys);
        Array.Sort(expiryKeys, reached);

        gate.EnterWriteLock();
        try
        {
            all.Build(standing, default);
            recent.Build(recentKeys, default);
            expiry.Build(expiryKeys, reached);
            allGeneration++;
            recentGeneration++;
        }
        finally { gate.ExitWriteLock(); }
        return players.Count;
    }

    public ValueTask AddAsync(PlayerRow player, long now)
    {
        var entry = RankEntry.Of(player);
        gate.EnterWriteLock();
        try
        {
            Evict(now);
            Insert(entry, now);
        }
        finally { gate.ExitWriteLock(); }
        return ValueTask.CompletedTask;
    }

    public ValueTask MoveAsync(ScoreChange change, long now)
    {
        var before = RankEntry.Of(change.Before);
        gate.EnterWriteLock();
        try
        {
            Evict(now);
            var key = Key(before);
            if (all.CountLess(key) < IRankIndex.TopCount) allGeneration++;
            all.Remove(key, out _);
            if (recent.CountLess(key) < IRankIndex.TopCount) recentGeneration++;
            if (recent.Remove(key, out _)) expiry.Remove(ExpiryKey(before), out _);
            Insert(RankEntry.Of(change.After), now);
        }
        finally { gate.ExitWriteLock(); }
        return ValueTask.CompletedTask;
    }

    public ValueTask<long> PositionAsync(bool inWindow, PlayerRow player, long now)
    {
        var key = Key(RankEntry.Of(player));
        if (inWindow) EvictIfDue(now);
        gate.EnterReadLock();
        try { return ValueTask.FromResult((long)(inWindow ? recent : all).CountLess(key) + 1); }
        finally { gate.ExitReadLock(); }
    }

    public ValueTask<TopEntry[]> TopAsync(bool inWindow, long now)
    {
        if (inWindow) EvictIfDue(now);
        Span<RankKey> keys = stackalloc RankKey[IRankIndex.TopCount];
        int n;
        gate.EnterReadLock();
        try { n = (inWindow ? recent : all).First(keys); }
        finally { gate.ExitReadLock(); }
        var top = new TopEntry[n];
        for (int i = 0; i < n; i++) top[i] = new TopEntry(keys[i].C, -keys[i].A);
        return ValueTask.FromResult(top);
    }

    public ValueTask ExpireAsync(long now)
    {
        EvictIfDue(now);
        return ValueTask.CompletedTask;
    }

    public long Generation(bool inWindow) => Interlocked.Read(ref inWindow ? ref recentGeneration : ref allGeneration);

    public void Invalidate()
    {
        Interlocked.Increment(ref allGeneration);
        Interlocked.Increment(ref recentGeneration);
    }

    /// <summary>Adds a player to the all-time tree and, when inside the window, to the recent trees. Under the write lock.</summary>
    void Insert(RankEntry p, long now)
    {
        var key = Key(p);
        all.Add(key);
        if (all.CountLess(key) < IRankIndex.TopCount) allGeneration++;
        if (!RankWindow.Holds(p.UpdatedAt, now)) return;
        recent.Add(key);
        expiry.Add(ExpiryKey(p), p.ReachedAt);
        if (recent.CountLess(key) < IRankIndex.TopCount) recentGeneration++;
    }

    void EvictIfDue(long now)
    {
        bool due;
        gate.EnterReadLock();
        try { due = expiry.TryMin(out var oldest, out _) && oldest.A < RankWindow.Cutoff(now); }
        finally { gate.ExitReadLock(); }
        if (!due) return;
        gate.EnterWriteLock();
        try { Evict(now); }
        finally { gate.ExitWriteLock(); }
    }

    /// <summary>Drops the players whose last update has left the window. Under the write lock.</summary>
    void Evict(long now)
    {
        long cutoff = RankWindow.Cutoff(now);
        while (expiry.TryMin(out var oldest, out long reachedAt) && oldest.A < cutoff)
        {
            expiry.Remove(oldest, out _);
            recent.Remove(RankKey.Standing(-oldest.C, reachedAt, oldest.B), out _);
            recentGeneration++;
        }
    }

    static RankKey Key(in RankEntry p) => RankKey.Standing(p.Score, p.ReachedAt, p.Id);

    /// <summary>Update time, id, then the negated score, so that an expired entry names its standing key.</summary>
    static RankKey ExpiryKey(in RankEntry p) => new(p.UpdatedAt, p.Id, -p.Score);

    public ValueTask DisposeAsync()
    {
        gate.Dispose();
        return ValueTask.CompletedTask;
    }
}
