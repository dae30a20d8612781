namespace FruitSlot.Ranking.Service;

/// <summary>
/// The rank index of a single service: three trees in this process's memory, rebuilt from
/// the store at start and changed with every accepted write. The recent tree holds the
/// players inside the 30-day window; the expiry tree orders them by update time so that the
/// ones leaving the window are dropped as the clock passes them. Beside the trees it keeps,
/// for each player id, the row the trees hold, so that a change takes out what the index has
/// rather than what the database said was there before (after a write whose answer was lost,
/// the two differ), and a row no newer than the one held (by its version) changes nothing.
/// Changes of one player are not concurrent: the caller holds the player's write lock.
/// </summary>
sealed class InProcessRankIndex : IRankIndex
{
    // One lock for the all-time tree, one for the recent and expiry trees: a read of one list
    // never waits for the other list's half of a write.
    readonly ReaderWriterLockSlim allGate = new(LockRecursionPolicy.NoRecursion), recentGate = new(LockRecursionPolicy.NoRecursion);
    readonly OrderStatisticTree all = new(), recent = new(), expiry = new();
    readonly HeldRows held = new(); // under allGate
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

        allGate.EnterWriteLock();
        try
        {
            all.Build(standing, default);
            held.Clear();
            foreach (var p in players) held.Slot(p.Id) = p;
        }
        finally { allGate.ExitWriteLock(); }
        recentGate.EnterWriteLock();
        try
        {
            recent.Build(recentKeys, default);
            expiry.Build(expiryKeys, reached);
        }
        finally { recentGate.ExitWriteLock(); }
        Invalidate();
        return players.Count;
    }

    public ValueTask AddAsync(PlayerRow player, long now, byte[]? sidHash = null)
    {
        Place(RankEntry.Of(player), now);
        return ValueTask.CompletedTask;
    }

    /// <summary>Moves the player to <see cref="ScoreChange.After"/>; the row before is the one this index holds.</summary>
    public ValueTask MoveAsync(ScoreChange change, long now)
    {
        Place(RankEntry.Of(change.After), now);
        return ValueTask.CompletedTask;
    }

    /// <summary>Takes out the standing held here for the player's id, if any.</summary>
    public ValueTask RemoveAsync(PlayerRow player, byte[] sidHash)
    {
        RankEntry gone;
        allGate.EnterWriteLock();
        try
        {
            ref var slot = ref held.Slot(player.Id);
            gone = slot;
            if (gone.Id == player.Id)
            {
                slot = default;
                all.Remove(Key(gone), out _, out _);
            }
        }
        finally { allGate.ExitWriteLock(); }
        if (gone.Id == player.Id)
        {
            recentGate.EnterWriteLock();
            try
            {
                if (recent.Remove(Key(gone), out _, out _)) expiry.Remove(ExpiryKey(gone), out _);
            }
            finally { recentGate.ExitWriteLock(); }
        }
        Invalidate();
        return ValueTask.CompletedTask;
    }

    /// <summary>Takes the player's standing held here out (when there is one) and puts the new one in, in each tree.</summary>
    void Place(RankEntry after, long now)
    {
        var key = Key(after);
        RankEntry? before;
        allGate.EnterWriteLock();
        try
        {
            ref var slot = ref held.Slot(after.Id);
            if (slot.Id == after.Id && slot.Version >= after.Version) return;
            before = slot.Id == after.Id ? slot : null;
            slot = after;
            if (before is { } b && all.Remove(Key(b), out _, out int was) && was < IRankIndex.TopCount) Interlocked.Increment(ref allGeneration);
            if (all.Add(key) < IRankIndex.TopCount) Interlocked.Increment(ref allGeneration);
        }
        finally { allGate.ExitWriteLock(); }

        recentGate.EnterWriteLock();
        try
        {
            Evict(now);
            if (before is { } b && recent.Remove(Key(b), out _, out int was))
            {
                if (was < IRankIndex.TopCount) Interlocked.Increment(ref recentGeneration);
                expiry.Remove(ExpiryKey(b), out _);
            }
            if (RankWindow.Holds(after.UpdatedAt, now))
            {
                if (recent.Add(key) < IRankIndex.TopCount) Interlocked.Increment(ref recentGeneration);
                expiry.Add(ExpiryKey(after), after.ReachedAt);
            }
        }
        finally { recentGate.ExitWriteLock(); }
    }

    /// <summary>The top rows show flags; a new flag must not wait for the next change of scores.</summary>
    public ValueTask FlagAsync(PlayerRow player)
    {
        Invalidate();
        return ValueTask.CompletedTask;
    }

    /// <summary>This index keeps ranks only; the rows are the store's (kept in memory in front of it).</summary>
    public ValueTask<Standing?> StandingAsync(byte[] sidHash, bool recent, long now) => ValueTask.FromResult<Standing?>(null);

    public ValueTask<long> PositionAsync(bool inWindow, PlayerRow player, long now)
    {
        var key = Key(RankEntry.Of(player));
        if (inWindow) EvictIfDue(now);
        var gate = inWindow ? recentGate : allGate;
        gate.EnterReadLock();
        try { return ValueTask.FromResult((long)(inWindow ? recent : all).CountLess(key) + 1); }
        finally { gate.ExitReadLock(); }
    }

    public ValueTask<TopEntry[]> TopAsync(bool inWindow, long now)
    {
        if (inWindow) EvictIfDue(now);
        Span<RankKey> keys = stackalloc RankKey[IRankIndex.TopCount];
        int n;
        var gate = inWindow ? recentGate : allGate;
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

    void EvictIfDue(long now)
    {
        bool due;
        recentGate.EnterReadLock();
        try { due = expiry.TryMin(out var oldest, out _) && oldest.A < RankWindow.Cutoff(now); }
        finally { recentGate.ExitReadLock(); }
        if (!due) return;
        recentGate.EnterWriteLock();
        try { Evict(now); }
        finally { recentGate.ExitWriteLock(); }
    }

    /// <summary>Drops the players whose last update has left the window. Under the recent trees' write lock.</summary>
    void Evict(long now)
    {
        long cutoff = RankWindow.Cutoff(now);
        while (expiry.TryMin(out var oldest, out long reachedAt) && oldest.A < cutoff)
        {
            expiry.Remove(oldest, out _);
            recent.Remove(RankKey.Standing(-oldest.C, reachedAt, oldest.B), out _);
            Interlocked.Increment(ref recentGeneration);
        }
    }

    static RankKey Key(in RankEntry p) => RankKey.Standing(p.Score, p.ReachedAt, p.Id);

    /// <summary>Update time, id, then the negated score, so that an expired entry names its standing key.</summary>
    static RankKey ExpiryKey(in RankEntry p) => new(p.UpdatedAt, p.Id, -p.Score);

    public ValueTask DisposeAsync()
    {
        allGate.Dispose();
        recentGate.Dispose();
        return ValueTask.CompletedTask;
    }

    public Task<long> CountAsync(CancellationToken ct)
    {
        allGate.EnterReadLock();
        try { return Task.FromResult((long)all.Count); }
        finally { allGate.ExitReadLock(); }
    }

    public Task PingAsync(CancellationToken ct) => Task.CompletedTask;
}
