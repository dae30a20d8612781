namespace FruitSlot.Platform;

/// <summary>Where log lines go: the desktop writes them to standard error and a file, the headless host keeps them.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string line);
}
