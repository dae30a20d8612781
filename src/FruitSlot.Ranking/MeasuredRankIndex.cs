/*
 * Wraps another rank index and forwards each call with the same arguments and result. The timed
 * operations take a timestamp first and report it under a fixed name in a finally block, so a
 * failing call is reported as well and its exception still reaches the caller. Loading, counting,
 * pinging and the synchronous members pass straight through.
 */
using System.Diagnostics;

namespace FruitSlot.Ranking.Service;

/// <summary>A rank index that reports the time of each call to the metrics.</summary>
sealed class MeasuredRankIndex(IRankIndex index, RankingMetrics metrics) : IRankIndex
{
    public string Description => index.Description;

    /// <summary>
    /// The index reads from the store given here, so calls it makes on a MeasuredPlayerStore are
    /// still timed by that wrapper.
    /// </summary>
    public Task<long> LoadAsync(IPlayerStore store, long now, CancellationToken ct) => index.LoadAsync(store, now, ct);

    public async ValueTask AddAsync(PlayerRow player, long now, byte[]? sidHash = null)
    {
        long t = Stopwatch.GetTimestamp();
        // The inner ValueTask is awaited once, here, and not handed on: a ValueTask may be
        // consumed only once, and the finally must not run before it completes.
        try { await index.AddAsync(player, now, sidHash); }
        finally { metrics.Index("add", t); }
    }

    public async ValueTask FlagAsync(PlayerRow player)
    {
        long t = Stopwatch.GetTimestamp();
        try { await index.FlagAsync(player); }
        finally { metrics.Index("flag", t); }
    }

    public async ValueTask<Standing?> StandingAsync(byte[] sidHash, bool recent, long now)
    {
        long t = Stopwatch.GetTimestamp();
        try { return await index.StandingAsync(sidHash, recent, now); }
        finally { metrics.Index("standing", t); }
    }

    public async ValueTask MoveAsync(ScoreChange change, long now)
    {
        long t = Stopwatch.GetTimestamp();
        try { await index.MoveAsync(change, now); }
        finally { metrics.Index("move", t); }
    }

    public async ValueTask RemoveAsync(PlayerRow player, byte[] sidHash)
    {
        long t = Stopwatch.GetTimestamp();
        try { await index.RemoveAsync(player, sidHash); }
        finally { metrics.Index("remove", t); }
    }

    /// <summary>
    /// Both values of recent are reported under the one name "position"; TopAsync and StandingAsync
    /// likewise do not separate the two lists.
    /// </summary>
    public async ValueTask<long> PositionAsync(bool recent, PlayerRow player, long now)
    {
        long t = Stopwatch.GetTimestamp();
        try { return await index.PositionAsync(recent, player, now); }
        finally { metrics.Index("position", t); }
    }

    public async ValueTask<TopEntry[]> TopAsync(bool recent, long now)
    {
        long t = Stopwatch.GetTimestamp();
        try { return await index.TopAsync(recent, now); }
        finally { metrics.Index("top", t); }
    }

    public async ValueTask ExpireAsync(long now)
    {
        long t = Stopwatch.GetTimestamp();
        try { await index.ExpireAsync(now); }
        finally { metrics.Index("expire", t); }
    }

    public long Generation(bool recent) => index.Generation(recent);

    public void Invalidate() => index.Invalidate();

    public Task<long> CountAsync(CancellationToken ct) => index.CountAsync(ct);

    public Task PingAsync(CancellationToken ct) => index.PingAsync(ct);

    /// <summary>
    /// Disposing the wrapper disposes the index it wraps, so whoever holds the wrapper should not
    /// dispose the inner one separately.
    /// </summary>
    public ValueTask DisposeAsync() => index.DisposeAsync();
}
