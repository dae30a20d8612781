/*
 * Satisfies ILogSink by discarding every line, whatever its level.
 */
namespace FruitSlot.Platform;

public sealed class NullLogSink : ILogSink
{
    public void Write(LogLevel level, string line) { }
}
