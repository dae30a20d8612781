using System.Collections.Concurrent;

namespace FruitSlot.Ranking.Service;

/// <summary>
/// Failed requests in the log without a line each: the first failure of a kind (request, type
/// and message) is logged at once; more of that kind within the minute are counted and told in
/// one line when the minute is over. A database that is away or a full disk so costs the log a
/// few lines a minute, not one for each of thousands of requests.
/// </summary>
sealed class FailureLog : IDisposable
{
    static readonly TimeSpan Every = TimeSpan.FromMinutes(1);

    readonly ILogger log;
    readonly ConcurrentDictionary<(string? Proc, string Type, string Message), int> repeats = new();
    readonly Timer timer;

    public FailureLog(ILogger log)
    {
        this.log = log;
        timer = new Timer(_ => Flush(), null, Every, Every);
    }

    public void Failed(string? proc, Exception e)
    {
        var kind = (proc, e.GetType().Name, e.Message);
        if (repeats.TryAdd(kind, 0)) log.LogError("{Proc} failed: {Type}: {Message}", proc, kind.Item2, kind.Message);
        else repeats.AddOrUpdate(kind, 1, (_, n) => n + 1);
    }

    /// <summary>Tells the repeats of the minute; a kind without any is forgotten, so its next failure is logged at once.</summary>
    void Flush()
    {
        foreach (var (kind, n) in repeats)
        {
            if (n == 0) { repeats.TryRemove(new KeyValuePair<(string?, string, string), int>(kind, 0)); continue; }
            if (repeats.TryUpdate(kind, 0, n))
                log.LogError("{Proc} failed {Count} more times in the last minute: {Type}: {Message}", kind.Proc, n, kind.Type, kind.Message);
        }
    }

    public void Dispose()
    {
        timer.Dispose();
        Flush();
    }
}
