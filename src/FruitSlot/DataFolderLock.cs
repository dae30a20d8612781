namespace FruitSlot;

/// <summary>
/// One game at a time uses a data folder: the first start holds the lock file
/// "fruitslot.lock" in it until the program ends (the system lets it go however the program
/// ends, a kill too). A second start on the same folder is refused with one line and exits
/// before it opens a window or touches the log or the settings: two games writing one settings
/// file would keep only the last writer's credits, and their log lines would overwrite each
/// other. It does not wait for the first game to end, because that game may run for hours and
/// a start that seems to do nothing helps no one.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "fruitslot.lock";
    readonly FileStream? file;

    DataFolderLock(FileStream? file) => this.file = file;

    /// <summary>Whether the lock is held (false when the folder cannot be written, and so cannot hold one).</summary>
    public bool Held => file != null;

    /// <summary>
    /// Takes the folder's lock. Throws <see cref="CommandLineException"/> when another game
    /// holds it. A folder that cannot be written gives an unheld lock and the reason in
    /// <paramref name="unwritable"/>: that game can still be played, without saving.
    /// </summary>
    public static DataFolderLock Take(string dataDir, out string? unwritable)
    {
        unwritable = null;
        string path = Path.Join(dataDir, FileName);
        try
        {
            return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (CannotWrite(dataDir) is { } why)
            {
                unwritable = $"the data folder \"{dataDir}\" cannot be written ({why})";
                return new DataFolderLock(null);
            }
            throw new CommandLineException($"another Fruit Slot is playing on the data folder \"{dataDir}\" (it holds {path}); " +
                "one game at a time uses a data folder: close that one, or give this one another --data-dir");
        }
    }

    /// <summary>Why a new file cannot be made in the folder, or null when one can.</summary>
    public static string? CannotWrite(string folder)
    {
        string probe = Path.Join(folder, $".write-test-{Environment.ProcessId}");
        try
        {
            using (new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }

    public void Dispose() => file?.Dispose();
}
