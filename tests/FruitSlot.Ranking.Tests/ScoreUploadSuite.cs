using FruitSlot.Maths;
using FruitSlot.Ranking.Service;

namespace FruitSlot.Ranking.Tests;

/// <summary>
/// The stores' score uploads, which are written in batches: uploads sent at the same moment
/// each get their own answer, in the order they were sent for one player, and one that the
/// database refuses fails alone. Run once per store by the classes below it.
/// </summary>
public abstract class ScoreUploadSuite(IBackend backend)
{
    /// <summary>Makes the database refuse every write of this score, as a broken row or a constraint would.</summary>
    protected abstract Task RefuseScoreAsync(RankingOptions options, long score);

    static async Task<IPlayerStore> OpenAsync(RankingOptions options) =>
        options.Postgres is { } pg ? await PostgresPlayerStore.OpenAsync(pg, shared: false, CancellationToken.None) : SqlitePlayerStore.Open(options.Sqlite!);

    static async Task<byte[][]> RegisterAsync(IPlayerStore store, int count)
    {
        var hashes = new byte[count][];
        for (int i = 0; i < count; i++)
        {
            hashes[i] = Sid.Hash(Sid.New())!;
            Assert.NotNull(await store.RegisterAsync($"Uploader {i:D3}", $"uploader {i:d3}", hashes[i], 10, Flags.Blank, 1000, CancellationToken.None));
        }
        return hashes;
    }

    [BackendFact]
    public async Task Uploads_of_one_player_sent_at_once_are_written_in_order()
    {
        var options = await backend.NewDatabaseAsync();
        await using var store = await OpenAsync(options);
        var hashes = await RegisterAsync(store, 20);
        var sent = new List<(int Player, long Score, Task<ScoreChange?> Change)>();
        for (int round = 0; round < 4; round++)
            for (int p = 0; p < hashes.Length; p++)
            {
                long score = 100 * round + p;
                sent.Add((p, score, store.UpdateScoreAsync(hashes[p], score, 2000 + round, ScoreBound.Machine, CancellationToken.None)));
            }
        await Task.WhenAll(sent.Select(s => s.Change));
        for (int p = 0; p < hashes.Length; p++)
        {
            var changes = sent.Where(s => s.Player == p).Select(s => s.Change.Result!.Value).ToArray();
            // Each upload saw the one sent before it as the row it replaced.
            Assert.Equal(10, changes[0].Before.Score);
            for (int i = 1; i < changes.Length; i++) Assert.Equal(changes[i - 1].After, changes[i].Before);
            Assert.Equal(300 + p, (await store.FindAsync(hashes[p], CancellationToken.None))!.Value.Score);
        }
    }

    [BackendFact]
    public async Task An_upload_the_database_refuses_fails_alone()
    {
        var options = await backend.NewDatabaseAsync();
        await using (var create = await OpenAsync(options)) await RegisterAsync(create, 0);
        await RefuseScoreAsync(options, 666);
        await using var store = await OpenAsync(options);
        var hashes = await RegisterAsync(store, 30);
        var unknown = Sid.Hash(Sid.New())!;
        var uploads = hashes.Select((h, i) => store.UpdateScoreAsync(h, i == 7 ? 666 : 500 + i, 3000, ScoreBound.Machine, CancellationToken.None))
            .Append(store.UpdateScoreAsync(unknown, 1, 3000, ScoreBound.Machine, CancellationToken.None)).ToArray();
        await Assert.ThrowsAnyAsync<Exception>(() => uploads[7]);
        Assert.Null(await uploads[^1]);
        // Every answer first: the refused one can come while the uploads tried again after it
        // are still being written.
        await Task.WhenAll(uploads.Where((_, i) => i != 7));
        for (int i = 0; i < hashes.Length; i++)
        {
            long stored = (await store.FindAsync(hashes[i], CancellationToken.None))!.Value.Score;
            if (i == 7) Assert.Equal(10, stored);
            else Assert.Equal((i, 500 + i, 500L + i), (i, (await uploads[i])!.Value.After.Score, stored));
        }
    }
}
