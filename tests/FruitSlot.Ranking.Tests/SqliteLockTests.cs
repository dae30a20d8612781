/*
 * Opens the SQLite store where it cannot take its file and checks that the error names the real
 * cause. One test keeps a first store open on the file, the other aims at a folder that refuses
 * new files. Each test has a temporary folder of its own, deleted when the test is disposed.
 */
using FruitSlot.Ranking.Service;

namespace FruitSlot.Ranking.Tests;

/// <summary>What the SQLite store says when it cannot take its file: held by another service, or a folder that cannot be written.</summary>
public sealed class SqliteLockTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("fruitslot-lock-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public async Task A_file_another_service_holds_is_named_as_held()
    {
        string path = Path.Join(dir, "ranking.sqlite");
        await using var first = SqlitePlayerStore.Open(path);
        var e = Assert.ThrowsAny<Exception>(() => SqlitePlayerStore.Open(path));
        Assert.Contains("another ranking service is using it", e.Message);
    }

    [Fact]
    public void A_folder_that_cannot_be_written_is_named_as_such()
    {
        const string readOnly = "/sys/kernel";   // no one may make files there, root neither
        // Skips the test where the folder is missing or a probe file can be made in it, since the
        // refusal would then not come about.
        if (!Directory.Exists(readOnly) || Writable(readOnly)) return;
        var e = Assert.ThrowsAny<Exception>(() => SqlitePlayerStore.Open(Path.Join(readOnly, "ranking.sqlite")));
        Assert.Contains("its folder cannot be written", e.Message);
        Assert.DoesNotContain("another ranking service", e.Message);
    }

    static bool Writable(string folder)
    {
        try
        {
            // CreateNew under a fresh GUID name cannot touch an existing file, and DeleteOnClose
            // removes the probe as soon as the using ends.
            using (new FileStream(Path.Join(folder, "probe-" + Guid.NewGuid().ToString("N")), FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
