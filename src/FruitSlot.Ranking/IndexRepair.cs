using System.Collections.Concurrent;

namespace FruitSlot.Ranking.Service;

/// <summary>
/// Players whose last write failed after it may have reached the database (its connection
/// broke, the database stopped, the index could not be told): the database may hold the
/// write while the rank index and the rows kept in memory do not. Every second, while there
/// are any, each is read again from the database (under the player's write lock) and the
/// index is moved to that row; one that cannot be read yet waits for the next round.
/// </summary>
sealed class IndexRepair : IAsyncDisposable
{
    static readonly TimeSpan Every = TimeSpan.FromSeconds(1);

    readonly IPlayerStore store;
    readonly IRankIndex index;
    readonly TimeProvider clock;
    readonly ILogger log;
    readonly ConcurrentDictionary<HashKey, byte[]> doubtful = new();
    readonly CancellationTokenSource stop = new();
    readonly Task loop;

    public IndexRepair(IPlayerStore store, IRankIndex index, TimeProvider clock, ILogger log)
    {
        (this.store, this.index, this.clock, this.log) = (store, index, clock, log);
        loop = Task.Run(LoopAsync);
    }

    /// <summary>The players' write lock: a player's uploads and its repair keep to it.</summary>
    public StripedLock Writes { get; } = new();

    /// <summary>Players waiting to be read again.</summary>
    public int Waiting => doubtful.Count;

    public void Add(byte[] sidHash) => doubtful[HashKey.Of(sidHash)] = sidHash;

    async Task LoopAsync()
    {
        using var timer = new PeriodicTimer(Every);
        try
        {
            while (await timer.WaitForNextTickAsync(stop.Token))
                if (!doubtful.IsEmpty) await RoundAsync(stop.Token);
        }
        catch (OperationCanceledException) { }
    }

    /// <summary>Reads each waiting player again and moves the index to the row; stops at the first failure (the database is still away).</summary>
    public async Task RoundAsync(CancellationToken ct)
    {
        int repaired = 0;
        foreach (var (key, hash) in doubtful)
        {
            try
            {
                using (await Writes.EnterAsync(hash, ct))
                {
                    if (await store.ReloadAsync(hash, ct) is not { } row) { }
                    else if (row.Status != PlayerStatus.Active) await index.RemoveAsync(row, hash);
                    else await index.MoveAsync(new ScoreChange(row, row), clock.GetUtcNow().ToUnixTimeMilliseconds());
                }
            }
            catch (Exception e) when (e is not OperationCanceledException)
            {
                if (repaired > 0) log.LogInformation("{Count} players read again from the database after writes of unknown outcome", repaired);
                return;
            }
            doubtful.TryRemove(new KeyValuePair<HashKey, byte[]>(key, hash));
            repaired++;
        }
        if (repaired > 0) log.LogInformation("{Count} players read again from the database after writes of unknown outcome", repaired);
    }

    public async ValueTask DisposeAsync()
    {
        stop.Cancel();
        await loop;
        stop.Dispose();
    }
}
