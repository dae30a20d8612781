using System.Text;
using System.Text.Json;

namespace FruitSlot.Ranking.Service;

/// <summary>
/// Log lines to a sink (standard output by default), either as text, "time level category:
/// message", or as one JSON object a line: time, level, category, message and each named
/// value of the message. Exceptions add only their type and message: no stack, no request
/// data. In both forms control characters are escaped, so no text from outside can forge a
/// line of its own, and a message is cut to <see cref="MaxMessageLength"/> characters, a
/// named value of the JSON form to <see cref="MaxValueLength"/>.
/// </summary>
sealed class LineLoggerProvider(Action<string>? sink, bool json = false) : ILoggerProvider
{
    public const int MaxValueLength = 300, MaxMessageLength = 1000;
    readonly bool asJson = json;
    readonly object gate = new();

    public ILogger CreateLogger(string categoryName) => new Logger(this, categoryName);

    void Write(string line)
    {
        if (sink is not null) { sink(line); return; }
        lock (gate) Console.Out.WriteLine(line);
    }

    public void Dispose() { }

    static string Level(LogLevel level) => level switch
    {
        LogLevel.Trace => "trce", LogLevel.Debug => "dbug", LogLevel.Information => "info",
        LogLevel.Warning => "warn", LogLevel.Error => "fail", _ => "crit",
    };

    static string JsonLevel(LogLevel level) => level switch
    {
        LogLevel.Trace => "trace", LogLevel.Debug => "debug", LogLevel.Information => "information",
        LogLevel.Warning => "warning", LogLevel.Error => "error", _ => "critical",
    };

    /// <summary>A text as the log may show it: at most <paramref name="max"/> characters (then "…"), control characters as \n, \t or \uXXXX.</summary>
    internal static string Clean(string? text, int max = MaxMessageLength)
    {
        if (text is null) return "";
        bool cut = text.Length > max;
        var span = cut ? text.AsSpan(0, max) : text.AsSpan();
        if (!cut && !span.ContainsAnyInRange('\0', '\x1f') && !span.Contains('\x7f')) return text;
        var b = new StringBuilder(span.Length + 8);
        foreach (char c in span)
        {
            if (c == '\n') b.Append("\\n");
            else if (c == '\r') b.Append("\\r");
            else if (c == '\t') b.Append("\\t");
            else if (c < ' ' || c == '\x7f') b.Append("\\u").Append(((int)c).ToString("x4"));
            else b.Append(c);
        }
        if (cut) b.Append('…');
        return b.ToString();
    }

    sealed class Logger(LineLoggerProvider owner, string category) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => logLevel != LogLevel.None;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            if (!IsEnabled(logLevel)) return;
            var time = DateTime.UtcNow;
            if (!owner.asJson)
            {
                string line = $"{time:yyyy-MM-ddTHH:mm:ss.fffZ} {Level(logLevel)} {category}: {Clean(formatter(state, exception))}";
                if (exception is not null) line += $" ({exception.GetType().Name}: {Clean(exception.Message)})";
                owner.Write(line);
                return;
            }
            using var buffer = new MemoryStream(256);
            using (var w = new Utf8JsonWriter(buffer))
            {
                w.WriteStartObject();
                w.WriteString("time", time.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", System.Globalization.CultureInfo.InvariantCulture));
                w.WriteString("level", JsonLevel(logLevel));
                w.WriteString("category", category);
                w.WriteString("message", Clean(formatter(state, exception)));
                if (state is IReadOnlyList<KeyValuePair<string, object?>> values)
                    foreach (var (name, value) in values)
                    {
                        if (name == "{OriginalFormat}" || name is "time" or "level" or "category" or "message" or "exception") continue;
                        switch (value)
                        {
                            case null: w.WriteNull(name); break;
                            case int or long or short or byte or uint or ulong: w.WriteNumber(name, Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture)); break;
                            case double d when double.IsFinite(d): w.WriteNumber(name, d); break;
                            case bool f: w.WriteBoolean(name, f); break;
                            default: w.WriteString(name, Clean(Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture), MaxValueLength)); break;
                        }
                    }
                if (exception is not null) w.WriteString("exception", exception.GetType().Name + ": " + Clean(exception.Message));
                w.WriteEndObject();
            }
            owner.Write(Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length));
        }
    }
}
