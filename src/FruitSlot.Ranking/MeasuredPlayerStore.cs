/*
 * Wraps another player store and forwards each call to it with the same arguments and result. The
 * timed methods take a timestamp, await the inner call and hand an operation name with that start
 * timestamp to the metrics in a finally block, so calls that throw or are cancelled are reported
 * too. The remaining members, among them the operator calls and the streams of players, go
 * straight through unmeasured.
 */
using System.Diagnostics;
using FruitSlot.Maths;

namespace FruitSlot.Ranking.Service;

/// <summary>A player store that reports the time of each call to the metrics.</summary>
sealed class MeasuredPlayerStore(IPlayerStore store, RankingMetrics metrics) : IPlayerStore
{
    public string Description => store.Description;
    public string DatabaseId => store.DatabaseId;
    /// <summary>
    /// Read from the inner store at each access and not kept here, because it can change while the
    /// service runs, as when PostgresPlayerStore loses its lock and takes it again.
    /// </summary>
    public string? Refusal => store.Refusal;

    public async Task<PlayerRow?> RegisterAsync(string nickname, string nameKey, byte[] sidHash, long score, int flag, long now, CancellationToken ct)
    {
        long t = Stopwatch.GetTimestamp();
        // The await has to stay inside the try: returning the inner task directly would run the
        // finally as soon as the call had started, and the reported time would miss the database
        // work.
        try { return await store.RegisterAsync(nickname, nameKey, sidHash, score, flag, now, ct); }
        finally { metrics.Store("register", t); }
    }

    public async Task<PlayerRow?> FindAsync(byte[] sidHash, CancellationToken ct)
    {
        long t = Stopwatch.GetTimestamp();
        try { return await store.FindAsync(sidHash, ct); }
        finally { metrics.Store("find", t); }
    }

    /// <summary>
    /// Reported as "find", the same name FindAsync uses, so the metrics count both kinds of lookup
    /// together.
    /// </summary>
    public async Task<PlayerRow?> ReloadAsync(byte[] sidHash, CancellationToken ct)
    {
        long t = Stopwatch.GetTimestamp();
        try { return await store.ReloadAsync(sidHash, ct); }
        finally { metrics.Store("find", t); }
    }

    public async Task<PlayerRow?> SetFlagAsync(byte[] sidHash, int flag, CancellationToken ct)
    {
        long t = Stopwatch.GetTimestamp();
        try { return await store.SetFlagAsync(sidHash, flag, ct); }
        finally { metrics.Store("set_flag", t); }
    }

    public Task<AdminRecord?> FindByNameAsync(string nameKey, CancellationToken ct) => store.FindByNameAsync(nameKey, ct);

    public Task<PlayerRow?> SetStatusAsync(byte[] sidHash, int status, CancellationToken ct) => store.SetStatusAsync(sidHash, status, ct);

    public Task<bool> DeleteAsync(byte[] sidHash, string nickname, CancellationToken ct) => store.DeleteAsync(sidHash, nickname, ct);

    public Task<List<AdminRecord>> TopRecordsAsync(int count, long? since, CancellationToken ct) => store.TopRecordsAsync(count, since, ct);

    public Task AuditAsync(AuditEntry entry, CancellationToken ct) => store.AuditAsync(entry, ct);

    public Task<List<AuditEntry>> AuditOfAsync(string nickname, CancellationToken ct) => store.AuditOfAsync(nickname, ct);

    /// <summary>
    /// With PostgresPlayerStore the time covers the wait in the upload queue and the commit of the
    /// batch, not just the statements.
    /// </summary>
    public async Task<ScoreChange?> UpdateScoreAsync(byte[] sidHash, long score, long now, ScoreBound bound, CancellationToken ct)
    {
        long t = Stopwatch.GetTimestamp();
        try { return await store.UpdateScoreAsync(sidHash, score, now, bound, ct); }
        finally { metrics.Store("update_score", t); }
    }

    public async Task<Dictionary<long, (string Nickname, int Flag)>> NamesAsync(IReadOnlyList<long> ids, CancellationToken ct)
    {
        long t = Stopwatch.GetTimestamp();
        try { return await store.NamesAsync(ids, ct); }
        finally { metrics.Store("names", t); }
    }

    /// <summary>
    /// A stream does its work while the caller enumerates it, so timing this call alone would not
    /// measure the reading.
    /// </summary>
    public IAsyncEnumerable<RankEntry> AllAsync(CancellationToken ct) => store.AllAsync(ct);

    public IAsyncEnumerable<NamedEntry> AllNamedAsync(CancellationToken ct) => store.AllNamedAsync(ct);

    public ValueTask DisposeAsync() => store.DisposeAsync();
}
