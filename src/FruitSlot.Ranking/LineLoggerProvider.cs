/*
 * Formats each log call into one string and passes it to the sink or the console. The loggers hold
 * only their category and the provider, and all write through its one method, so console lines
 * from different categories share one lock.
 */
namespace FruitSlot.Ranking.Service;

/// <summary>
/// Log lines as "time level category: message" to a sink (standard output by default).
/// Exceptions add only their type and message: no stack, no request data.
/// </summary>
sealed class LineLoggerProvider(Action<string>? sink) : ILoggerProvider
{
    readonly object gate = new();

    public ILogger CreateLogger(string categoryName) => new Logger(this, categoryName);

    void Write(string line)
    {
        // The sink is called outside the lock, perhaps by several threads at once, so it must do
        // its own locking.
        if (sink is not null) { sink(line); return; }
        lock (gate) Console.Out.WriteLine(line);
    }

    public void Dispose() { }

    /// <summary>
    /// Critical takes the last arm; None would too, but Log returns before asking.
    /// </summary>
    static string Level(LogLevel level) => level switch
    {
        LogLevel.Trace => "trce", LogLevel.Debug => "dbug", LogLevel.Information => "info",
        LogLevel.Warning => "warn", LogLevel.Error => "fail", _ => "crit",
    };

    sealed class Logger(LineLoggerProvider owner, string category) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => logLevel != LogLevel.None;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            if (!IsEnabled(logLevel)) return;
            string line = $"{DateTime.UtcNow:yyyy-MM-ddTHH:mm:ss.fffZ} {Level(logLevel)} {category}: {formatter(state, exception)}";
            // Standard formatters leave the exception out of their text, so it is appended here.
            if (exception is not null) line += $" ({exception.GetType().Name}: {exception.Message})";
            owner.Write(line);
        }
    }
}
