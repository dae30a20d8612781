using System.Globalization;
using FruitSlot.Game.Platform;

namespace FruitSlot;

/// <summary>
/// Appends every log line, with the time, to the log file; standard error shows only the
/// lines a player needs to see: errors ("ERROR: ") and warnings ("WARNING: "). The game's
/// normal lines (start-up figures, the screen fit, scripted presses) stay in the file. A log
/// file that cannot be opened, or that stops taking lines (a full disk), leaves standard
/// error only, with every line of the game's, and says so there once. Logging and closing
/// never throw: a log that cannot be written must not stop the game or its exit.
/// The file rotates so a long-played game keeps a bounded log: once it reaches
/// <see cref="MaxBytes"/> it becomes "NAME.1", the older ones move up to "NAME.KEPT", the
/// oldest is deleted, and a new file starts. A file found at that size when the game starts
/// is rotated first. When a rotation cannot rename (another program holds the file open on
/// Windows), the file takes the rest of the run's lines.
/// </summary>
public sealed class ConsoleFileLogSink : ILogSink, IDisposable
{
    readonly TextWriter console;
    StreamWriter? file;
    bool cannotRotate;
    readonly object gate = new();

    public const long DefaultMaxBytes = 1024 * 1024;
    public const int DefaultKeptFiles = 3;

    public string Path { get; }
    /// <summary>The size at which the file rotates.</summary>
    public long MaxBytes { get; }
    /// <summary>How many rotated files are kept beside the current one.</summary>
    public int KeptFiles { get; }

    public ConsoleFileLogSink(string path, TextWriter? console = null, long maxBytes = DefaultMaxBytes, int keptFiles = DefaultKeptFiles)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxBytes, 1);
        ArgumentOutOfRangeException.ThrowIfNegative(keptFiles);
        Path = path;
        MaxBytes = maxBytes;
        KeptFiles = keptFiles;
        this.console = console ?? Console.Error;
        try
        {
            string? dir = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path));
            if (dir != null) Directory.CreateDirectory(dir);
            var found = new FileInfo(path);
            if (found.Exists && found.Length >= maxBytes) TryMoveOldFiles();
            file = Open();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            ToConsole("ERROR: ", $"the log file {path} cannot be written ({e.Message}); logging to standard error only.");
        }
    }

    StreamWriter Open() =>
        new(new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };

    /// <summary>The name of the N-th rotated file (1 the newest).</summary>
    public string RotatedPath(int n) => $"{Path}.{n}";

    /// <summary>
    /// Shifts the rotated files up by one, dropping the oldest, and moves the current file to
    /// "NAME.1". A file that cannot be moved ends the rotations of this run; what has moved
    /// stays moved, and the current file goes on taking lines.
    /// </summary>
    void TryMoveOldFiles()
    {
        try { MoveOldFiles(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            cannotRotate = true;
        }
    }

    void MoveOldFiles()
    {
        if (KeptFiles == 0)
        {
            File.Delete(Path);
            return;
        }
        File.Delete(RotatedPath(KeptFiles));
        for (int n = KeptFiles - 1; n >= 1; n--)
            if (File.Exists(RotatedPath(n))) File.Move(RotatedPath(n), RotatedPath(n + 1));
        File.Move(Path, RotatedPath(1));
    }

    /// <summary>Called with the gate held once the file has reached its size.</summary>
    void Rotate()
    {
        DropFile();
        TryMoveOldFiles();
        try { file = Open(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ToConsole("ERROR: ", $"the log file {Path} can no longer be written ({e.Message}); logging to standard error only.");
        }
    }

    public void Write(LogLevel level, string line) =>
        Write(level == LogLevel.Error ? "ERROR: " : null, line, level == LogLevel.Error ? Shown.Always : Shown.WithoutFile);

    /// <summary>A line for the player's attention that is no error: shown on standard error and kept in the file.</summary>
    public void Warning(string line) => Write("WARNING: ", line, Shown.Always);

    /// <summary>A line for the file only, dropped without one (the windowing and sound library's chatter).</summary>
    public void FileOnly(string line) => Write(null, line, Shown.Never);

    enum Shown { Always, WithoutFile, Never }

    void Write(string? prefix, string line, Shown shown)
    {
        lock (gate)
        {
            if (shown == Shown.Always || (shown == Shown.WithoutFile && file == null)) ToConsole(prefix, line);
            if (file == null) return;
            try
            {
                file.Write(DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss.fff ", CultureInfo.InvariantCulture));
                if (prefix != null) file.Write(prefix);
                file.WriteLine(line);
                if (!cannotRotate && file.BaseStream.CanSeek && file.BaseStream.Position >= MaxBytes) Rotate();
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException)
            {
                DropFile();
                if (shown == Shown.WithoutFile) ToConsole(prefix, line);
                ToConsole("ERROR: ", $"the log file {Path} can no longer be written ({e.Message}); logging to standard error only.");
            }
        }
    }

    /// <summary>Standard error on a full disk or a closed pipe fails too; the line is then lost, and nothing else.</summary>
    void ToConsole(string? prefix, string line)
    {
        try
        {
            if (prefix != null) console.Write(prefix);
            console.WriteLine(line);
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
        }
    }

    /// <summary>
    /// Closes the file. Text the writer still holds that cannot be flushed (a full disk) is
    /// dropped: the file is closed regardless, and the error stays here.
    /// </summary>
    void DropFile()
    {
        var f = file;
        file = null;
        if (f == null) return;
        try { f.Dispose(); }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            // The last flush failed; the writer and its stream close their handle in their own cleanup all the same.
        }
    }

    public void Dispose()
    {
        lock (gate) DropFile();
    }
}
