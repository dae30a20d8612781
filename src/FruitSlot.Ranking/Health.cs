namespace FruitSlot.Ranking.Service;

/// <summary>
/// Whether the service should be sent requests: not while it stops, nor while its database
/// or its shared rank index does not answer within a second. Checks that arrive together
/// share one look at the database and the index, so a flood of them costs those nothing more.
/// </summary>
sealed class Health(IPlayerStore store, IRankIndex index, ILogger log)
{
    static readonly TimeSpan Within = TimeSpan.FromSeconds(1);
    const long ReuseMs = 500;

    // Nobody's registration id: a look-up of it runs the database's ordinary read path.
    static readonly byte[] Nobody = new byte[32];

    readonly object gate = new();
    Task<string?>? check;
    long checkedAt;
    string? lastProblem;
    int stopping;
    long lastRequest = Environment.TickCount64;

    public bool IsStopping => Volatile.Read(ref stopping) != 0;

    /// <summary>From now on the service is not ready; it never becomes ready again.</summary>
    public void Stopping() => Volatile.Write(ref stopping, 1);

    /// <summary>Notes a request other than a check, for <see cref="QuietFor"/>; to a tenth of a second, so that the requests of many cores do not all write one field.</summary>
    public void RequestArrived()
    {
        long now = Environment.TickCount64;
        if (now - Volatile.Read(ref lastRequest) >= 100) Volatile.Write(ref lastRequest, now);
    }

    /// <summary>Milliseconds since the last request other than a check.</summary>
    public long QuietFor => Environment.TickCount64 - Volatile.Read(ref lastRequest);

    /// <summary>Null when ready; otherwise one line saying what is not (and no more: the answer is public).</summary>
    public Task<string?> NotReadyAsync()
    {
        if (IsStopping) return Task.FromResult<string?>("the service is stopping");
        lock (gate)
        {
            if (check is null || (check.IsCompleted && Environment.TickCount64 - checkedAt >= ReuseMs))
            {
                checkedAt = Environment.TickCount64;
                check = CheckAsync();
            }
            return check;
        }
    }

    async Task<string?> CheckAsync()
    {
        using var timeout = new CancellationTokenSource(Within);
        var storeCheck = Answers("the database", store.FindAsync(Nobody, timeout.Token), timeout.Token);
        var indexCheck = Answers("the rank index", index.PingAsync(timeout.Token), timeout.Token);
        string? problem = await storeCheck ?? await indexCheck;
        if (problem != lastProblem)
        {
            // Told once when it starts and once when it ends, not at every check.
            if (problem is null) log.LogInformation("Ready again");
            else log.LogWarning("Not ready: {Problem}", problem);
            lastProblem = problem;
        }
        return IsStopping ? "the service is stopping" : problem;
    }

    async Task<string?> Answers(string what, Task work, CancellationToken timeout)
    {
        try
        {
            await work.WaitAsync(Within, CancellationToken.None);
            return null;
        }
        catch (Exception e) when (e is TimeoutException || timeout.IsCancellationRequested)
        {
            return what + " does not answer within 1 s";
        }
        catch (Exception e)
        {
            log.LogWarning("Readiness: {What} failed: {Type}: {Message}", what, e.GetType().Name, e.Message);
            return what + " does not answer (" + e.GetType().Name + ")";
        }
    }
}
