/*
 * Gives each test options for its own SQLite file, in a numbered sub-folder of one temporary
 * folder that goes with the fixture.
 */
using FruitSlot.Ranking.Service;

namespace FruitSlot.Ranking.Tests;

/// <summary>SQLite files in a temporary folder, deleted with the fixture.</summary>
public sealed class SqliteBackend : IBackend, IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("fruitslot-sqlite-").FullName;
    /// <summary>
    /// Incremented atomically, so calls at the same moment still get different folders; the first
    /// is ranking-1.
    /// </summary>
    int files;

    public Task<RankingOptions> NewDatabaseAsync() => Task.FromResult(new RankingOptions
    {
        Urls = "http://127.0.0.1:0",
        Sqlite = Path.Join(folder, $"ranking-{Interlocked.Increment(ref files)}", "ranking.sqlite"),
        RequestsPerMinute = 0,
        RegistrationsPerMinute = 0,
    });

    public Task<IReadOnlyList<string>> StoredFilesAsync(RankingOptions options) =>
        Task.FromResult<IReadOnlyList<string>>(Directory.GetFiles(Path.GetDirectoryName(options.Sqlite)!));

    public async Task SetSchemaVersionAsync(RankingOptions options, int version)
    {
        // Without pooling the file is closed on dispose; a pooled connection would keep it open.
        await using var c = new Microsoft.Data.Sqlite.SqliteConnection("Data Source=" + options.Sqlite + ";Pooling=False");
        await c.OpenAsync();
        await using var cmd = c.CreateCommand();
        cmd.CommandText = "UPDATE schema_info SET version = $v";
        cmd.Parameters.AddWithValue("$v", version);
        // The table must hold exactly one row.
        Assert.Equal(1, await cmd.ExecuteNonQueryAsync());
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);
}
