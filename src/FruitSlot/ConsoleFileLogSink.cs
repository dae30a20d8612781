using System.Globalization;
using FruitSlot.Platform;

namespace FruitSlot.Desktop;

/// <summary>
/// Writes each log line to standard error and appends it, with the time, to the log file.
/// Error lines are prefixed "ERROR: ". A log file that cannot be opened leaves standard
/// error only, and says so there once.
/// </summary>
public sealed class ConsoleFileLogSink : ILogSink, IDisposable
{
    readonly TextWriter console;
    readonly StreamWriter? file;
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
            this.console.WriteLine($"ERROR: the log file {path} cannot be written ({e.Message}); logging to standard error only.");
        }
    }

    public void Write(LogLevel level, string line)
    {
        lock (gate)
        {
            if (level == LogLevel.Error)
            {
                console.Write("ERROR: ");
                console.WriteLine(line);
            }
            else console.WriteLine(line);
            if (file == null) return;
            try
            {
                file.Write(DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss.fff ", CultureInfo.InvariantCulture));
                if (level == LogLevel.Error) file.Write("ERROR: ");
                file.WriteLine(line);
            }
            catch (IOException)
            {
            }
        }
    }

    public void Dispose()
    {
        lock (gate) file?.Dispose();
    }
}
