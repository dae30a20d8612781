/*
 * Holds one read of the store open while a score write goes through the cache, then lets the read
 * finish with its older row. The nested store makes this repeatable: its find waits on a gate,
 * while its update answers at once with version 1. The order of calls is the whole test: the read
 * starts first, the update completes, and only then is the gate opened.
 */
using FruitSlot.Maths;
using FruitSlot.Ranking.Service;

namespace FruitSlot.Ranking.Tests;

/// <summary>The in-memory rows in front of a store: a read that was overtaken by a write never brings the older row back.</summary>
public sealed class CachedPlayerStoreTests
{
    [Fact]
    public async Task A_slow_read_does_not_overwrite_a_newer_write()
    {
        var slow = new SlowStore();
        var cache = new CachedPlayerStore(slow, capacity: 10);
        byte[] hash = new byte[32];
        // Left unawaited, because the store's find finishes only after Release below; awaiting it
        // here would hang the test.
        var read = cache.FindAsync(hash, CancellationToken.None);        // reads version 0 from the database...
        var change = await cache.UpdateScoreAsync(hash, 900, 5, ScoreBound.Machine, CancellationToken.None); // ...while an upload writes version 1
        slow.Release();
        // The overtaken caller still gets the version 0 it read; what must not happen is that this
        // row replaces version 1 in the cache.
        Assert.Equal(0, (await read)!.Value.Version);
        Assert.Equal(change!.Value.After, await cache.FindAsync(hash, CancellationToken.None));
        // A count of 1 shows the last find was answered from memory. Going back to the store would
        // make it 2.
        Assert.Equal(1, slow.Finds);
    }

    sealed class SlowStore : IPlayerStore
    {
        /// <summary>
        /// Continuations run asynchronously so that SetResult does not run the waiting read inside
        /// Release.
        /// </summary>
        readonly TaskCompletionSource gate = new(TaskCreationOptions.RunContinuationsAsynchronously);
        /// <summary>
        /// This row stays at version 0 even after an update, so an answer taken from the store is
        /// told apart from the cached version 1.
        /// </summary>
        readonly PlayerRow row = new(1, "Slow Reader", 250, 10, 0, 0, 0);
        public int Finds;

        public void Release() => gate.SetResult();
        public string Description => "slow";
        public string DatabaseId => "slow";

        public async Task<PlayerRow?> FindAsync(byte[] sidHash, CancellationToken ct)
        {
            // Counted before the wait, so a read still held at the gate is included.
            Finds++;
            await gate.Task;
            return row;
        }

        /// <summary>
        /// The copy made by "with" leaves the stored row alone, and the bound is ignored: every
        /// score is accepted here.
        /// </summary>
        public Task<ScoreChange?> UpdateScoreAsync(byte[] sidHash, long score, long now, ScoreBound bound, CancellationToken ct) =>
            Task.FromResult<ScoreChange?>(new ScoreChange(row, row with { Score = score, ReachedAt = now, UpdatedAt = now, Version = 1 }));

        /// <summary>
        /// From here on, members the test has no use for throw, so an unexpected call from the
        /// cache fails the test instead of passing on a made-up answer.
        /// </summary>
        public Task<PlayerRow?> RegisterAsync(string nickname, string nameKey, byte[] sidHash, long score, int flag, long now, CancellationToken ct) => throw new NotSupportedException();
        public Task<PlayerRow?> SetFlagAsync(byte[] sidHash, int flag, CancellationToken ct) => throw new NotSupportedException();
        public Task<Dictionary<long, (string Nickname, int Flag)>> NamesAsync(IReadOnlyList<long> ids, CancellationToken ct) => throw new NotSupportedException();
        public IAsyncEnumerable<RankEntry> AllAsync(CancellationToken ct) => throw new NotSupportedException();
        public IAsyncEnumerable<NamedEntry> AllNamedAsync(CancellationToken ct) => throw new NotSupportedException();
        public Task<AdminRecord?> FindByNameAsync(string nameKey, CancellationToken ct) => throw new NotSupportedException();
        public Task<PlayerRow?> SetStatusAsync(byte[] sidHash, int status, CancellationToken ct) => throw new NotSupportedException();
        public Task<bool> DeleteAsync(byte[] sidHash, string nickname, CancellationToken ct) => throw new NotSupportedException();
        public Task<List<AdminRecord>> TopRecordsAsync(int count, long? since, CancellationToken ct) => throw new NotSupportedException();
        public Task AuditAsync(AuditEntry entry, CancellationToken ct) => throw new NotSupportedException();
        public Task<List<AuditEntry>> AuditOfAsync(string nickname, CancellationToken ct) => throw new NotSupportedException();
        public ValueTask DisposeAsync() => ValueTask.CompletedTask;
    }
}
