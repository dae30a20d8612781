namespace FruitSlot.Platform;

/// <summary>The debug log, at normal and error level.</summary>
public static class Log
{
    public static void Debug(string line) => World.Current.LogSink.Write(LogLevel.Normal, line);
    public static void Error(string line) => World.Current.LogSink.Write(LogLevel.Error, line);
}
