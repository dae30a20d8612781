namespace FruitSlot.Platform;

/// <summary>Keeps every log line; error lines are prefixed "ERROR: ".</summary>
public sealed class MemoryLogSink : ILogSink
{
    readonly List<string> lines = new();
    public IReadOnlyList<string> Lines => lines;

    public void Write(LogLevel level, string line) => lines.Add(level == LogLevel.Error ? "ERROR: " + line : line);
}
