using FruitSlot.Maths;

using System.Collections.Concurrent;

namespace FruitSlot.Ranking.Service;

/// <summary>
/// The players read lately, kept in memory in front of the store, for a service that is the
/// only one writing to its database (so every change passes through here). Each write puts
/// the row it produced; a read puts what it found unless a newer version is already there,
/// so a slow read never brings back an older row. When the cache holds
/// <see cref="Capacity"/> players it starts afresh.
/// </summary>
sealed class CachedPlayerStore(IPlayerStore store, int capacity) : IPlayerStore
{
    public const int DefaultCapacity = 1_000_000;

    readonly ConcurrentDictionary<HashKey, PlayerRow> rows = new();
    int count;

    public int Capacity => capacity;
    public string Description => store.Description;
    public string DatabaseId => store.DatabaseId;
    public string? Refusal => store.Refusal;

    public async Task<PlayerRow?> FindAsync(byte[] sidHash, CancellationToken ct)
    {
        var key = HashKey.Of(sidHash);
        if (rows.TryGetValue(key, out var hit)) return hit;
        var found = await store.FindAsync(sidHash, ct);
        if (found is { } row) Put(key, row);
        return found;
    }

    public async Task<PlayerRow?> ReloadAsync(byte[] sidHash, CancellationToken ct)
    {
        var found = await store.ReloadAsync(sidHash, ct);
        if (found is { } row) Put(HashKey.Of(sidHash), row);
        else rows.TryRemove(HashKey.Of(sidHash), out _);
        return found;
    }

    public async Task<PlayerRow?> RegisterAsync(string nickname, string nameKey, byte[] sidHash, long score, int flag, long now, CancellationToken ct)
    {
        var row = await store.RegisterAsync(nickname, nameKey, sidHash, score, flag, now, ct);
        if (row is { } r) Put(HashKey.Of(sidHash), r);
        return row;
    }

    public async Task<PlayerRow?> SetFlagAsync(byte[] sidHash, int flag, CancellationToken ct)
    {
        var row = await store.SetFlagAsync(sidHash, flag, ct);
        if (row is { } r) Put(HashKey.Of(sidHash), r);
        return row;
    }

    public async Task<ScoreChange?> UpdateScoreAsync(byte[] sidHash, long score, long now, ScoreBound bound, CancellationToken ct)
    {
        var change = await store.UpdateScoreAsync(sidHash, score, now, bound, ct);
        if (change is { } c) Put(HashKey.Of(sidHash), c.After);
        return change;
    }

    public Task<AdminRecord?> FindByNameAsync(string nameKey, CancellationToken ct) => store.FindByNameAsync(nameKey, ct);

    public async Task<PlayerRow?> SetStatusAsync(byte[] sidHash, int status, CancellationToken ct)
    {
        var row = await store.SetStatusAsync(sidHash, status, ct);
        if (row is { } r) Put(HashKey.Of(sidHash), r);
        return row;
    }

    public async Task<bool> DeleteAsync(byte[] sidHash, string nickname, CancellationToken ct)
    {
        bool deleted = await store.DeleteAsync(sidHash, nickname, ct);
        if (rows.TryRemove(HashKey.Of(sidHash), out _)) Interlocked.Decrement(ref count);
        return deleted;
    }

    public Task<List<AdminRecord>> TopRecordsAsync(int count, long? since, CancellationToken ct) => store.TopRecordsAsync(count, since, ct);

    public Task AuditAsync(AuditEntry entry, CancellationToken ct) => store.AuditAsync(entry, ct);

    public Task<List<AuditEntry>> AuditOfAsync(string nickname, CancellationToken ct) => store.AuditOfAsync(nickname, ct);

    public Task<Dictionary<long, (string Nickname, int Flag)>> NamesAsync(IReadOnlyList<long> ids, CancellationToken ct) => store.NamesAsync(ids, ct);

    public IAsyncEnumerable<RankEntry> AllAsync(CancellationToken ct) => store.AllAsync(ct);

    public IAsyncEnumerable<NamedEntry> AllNamedAsync(CancellationToken ct) => store.AllNamedAsync(ct);

    void Put(HashKey key, PlayerRow row)
    {
        // The dictionary's own Count takes every lock it has; this count may run a little high, which only clears a little early.
        if (Volatile.Read(ref count) >= capacity)
            lock (rows)
                if (count >= capacity) { rows.Clear(); Volatile.Write(ref count, 0); }
        bool added = false;
        rows.AddOrUpdate(key, _ => { added = true; return row; }, (_, old) => row.Version >= old.Version ? row : old);
        if (added) Interlocked.Increment(ref count);
    }

    public ValueTask DisposeAsync() => store.DisposeAsync();
}
