namespace FruitSlot.Game.Platform;

public enum LogLevel { Normal, Error }

/// <summary>Where log lines go: the desktop writes them to standard error and a file, the headless host keeps them.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string line);
}

/// <summary>The debug log, at normal and error level.</summary>
public static class Log
{
    public static void Debug(string line) => World.Current.LogSink.Write(LogLevel.Normal, line);
    public static void Error(string line) => World.Current.LogSink.Write(LogLevel.Error, line);
}

public sealed class NullLogSink : ILogSink
{
    public void Write(LogLevel level, string line) { }
}

/// <summary>Keeps every log line; error lines are prefixed "ERROR: ".</summary>
public sealed class MemoryLogSink : ILogSink
{
    readonly List<string> lines = new();
    public IReadOnlyList<string> Lines => lines;

    public void Write(LogLevel level, string line) => lines.Add(level == LogLevel.Error ? "ERROR: " + line : line);
}
