using System.Globalization;
using FruitSlot.Platform;

namespace FruitSlot.Desktop;

/// <summary>
/// Writes each log line to standard error and appends it, with the time, to the log file.
/// Error lines are prefixed "ERROR: ". A log file that cannot be opened, or that stops taking
/// lines (a full disk), leaves standard error only, and says so there once. Logging and
/// closing never throw: a log that cannot be written must not stop the game or its exit.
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
            ToConsole(LogLevel.Error, $"the log file {path} cannot be written ({e.Message}); logging to standard error only.");
        }
    }

    public void Write(LogLevel level, string line)
    {
        lock (gate)
        {
            ToConsole(level, line);
            if (file == null) return;
            try
            {
                file.Write(DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss.fff ", CultureInfo.InvariantCulture));
                if (level == LogLevel.Error) file.Write("ERROR: ");
                file.WriteLine(line);
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException)
            {
                DropFile();
                ToConsole(LogLevel.Error, $"the log file {Path} can no longer be written ({e.Message}); logging to standard error only.");
            }
        }
    }

    /// <summary>Standard error on a full disk or a closed pipe fails too; the line is then lost, and nothing else.</summary>
    void ToConsole(LogLevel level, string line)
    {
        try
        {
            if (level == LogLevel.Error) console.Write("ERROR: ");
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
