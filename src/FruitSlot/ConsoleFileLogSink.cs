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
/// </summary>
public sealed class ConsoleFileLogSink : ILogSink, IDisposable
{
    readonly TextWriter console;
    StreamWriter? file;
    readonly object gate = new();

    public string Path { get; }

    public ConsoleFileLogSink(string path, TextWriter? console = null)
    {
        Path = path;
        this.console = console ?? Console.Error;
        try
        {
            string? dir = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path));
            if (dir != null) Directory.CreateDirectory(dir);
            file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            ToConsole("ERROR: ", $"the log file {path} cannot be written ({e.Message}); logging to standard error only.");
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
