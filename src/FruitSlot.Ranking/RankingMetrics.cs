using System.Collections.Concurrent;
using System.Diagnostics;
using Prometheus;

namespace FruitSlot.Ranking.Service;

/// <summary>
/// The service's Prometheus metrics, in a registry of its own (several services can run in
/// one process). Every label value comes from a fixed list, never from a request, so that
/// no client can make the metrics grow.
/// </summary>
sealed class RankingMetrics
{
    /// <summary>The request names a label may carry; anything else is "other", a request refused before its form was read "none".</summary>
    public static readonly string[] RequestNames = ["ChkNickname", "SetFlagNum", "UpdateScore", "ChkSidName", "ReadRankData30D", "ReadRankDataAllD", "other", "none"];

    public const string Answered = "answered", Cant = "cant", DbError = "db_error", TooLarge = "413", TooMany = "429";

    readonly Counter requests, refusedScores, rateLimited;
    readonly Histogram latency, storeLatency, indexLatency;
    readonly Gauge inFlight, players, limitedAddresses;
    readonly ConcurrentDictionary<string, long> limitedAt = new();
    // Each series' child, found once: a look-up by label values allocates their array each time.
    readonly Dictionary<string, (Counter.Child[] Outcomes, Histogram.Child Latency)> byRequest = [];
    readonly ConcurrentDictionary<string, Histogram.Child> byStoreOperation = new(), byIndexOperation = new();
    static readonly string[] Outcomes = [Answered, Cant, DbError, TooLarge, TooMany];

    public CollectorRegistry Registry { get; } = Metrics.NewCustomRegistry();

    // The library's process-wide registry would otherwise listen to every meter and event
    // counter of the process (the framework's per-request ones too), though nothing reads it.
    static RankingMetrics() => Metrics.SuppressDefaultMetrics();

    public RankingMetrics(Func<CancellationToken, Task<long>> countPlayers)
    {
        var f = Metrics.WithCustomRegistry(Registry);
        requests = f.CreateCounter("fruitslot_ranking_requests_total", "Ranking requests answered, by request name and outcome (answered, cant, db_error, 413, 429).", ["request", "outcome"]);
        latency = f.CreateHistogram("fruitslot_ranking_request_duration_seconds", "Time from the request's arrival to its answer, by request name.", ["request"],
            new HistogramConfiguration { Buckets = Histogram.ExponentialBuckets(0.0001, 2, 16) });
        storeLatency = f.CreateHistogram("fruitslot_ranking_store_duration_seconds", "Time of each call into the player store (the database), by operation.", ["operation"],
            new HistogramConfiguration { Buckets = Histogram.ExponentialBuckets(0.0001, 2, 16) });
        indexLatency = f.CreateHistogram("fruitslot_ranking_index_duration_seconds", "Time of each call into the rank index, by operation.", ["operation"],
            new HistogramConfiguration { Buckets = Histogram.ExponentialBuckets(0.00005, 2, 16) });
        refusedScores = f.CreateCounter("fruitslot_ranking_refused_scores_total", "Score uploads answered cant, by reason.", ["reason"]);
        rateLimited = f.CreateCounter("fruitslot_ranking_rate_limited_total", "Requests refused with 429, by the limit that refused them.", ["limit"]);
        limitedAddresses = f.CreateGauge("fruitslot_ranking_rate_limited_addresses", "Client addresses refused with 429 within the last minute.");
        inFlight = f.CreateGauge("fruitslot_ranking_requests_in_flight", "Requests being answered now.");
        players = f.CreateGauge("fruitslot_ranking_players", "Players in the rank index.");
        DotNetStats.Register(Registry);
        Registry.AddBeforeCollectCallback(async ct =>
        {
            try { players.Set(await countPlayers(ct)); }
            catch (Exception e) when (e is not OperationCanceledException) { } // the gauge keeps its last value while the index cannot say
            long cutoff = Environment.TickCount64 - 60_000;
            foreach (var (address, at) in limitedAt)
                if (at < cutoff) limitedAt.TryRemove(address, out _);
            limitedAddresses.Set(limitedAt.Count);
        });
        // Every series exists from the start, so a rate over it has a zero to begin from.
        foreach (string r in RequestNames)
            byRequest[r] = (Outcomes.Select(o => requests.WithLabels(r, o)).ToArray(), latency.WithLabels(r));
    }

    public static string RequestName(string? proc) => proc is not null && Array.IndexOf(RequestNames, proc) is >= 0 and < 6 ? proc : "other";

    /// <summary>An answered request: <paramref name="request"/> one of <see cref="RequestNames"/>, <paramref name="outcome"/> one of the outcome names.</summary>
    public void Answer(string request, string outcome, long startedAt)
    {
        var series = byRequest[request];
        series.Outcomes[Array.IndexOf(Outcomes, outcome)].Inc();
        series.Latency.Observe(Stopwatch.GetElapsedTime(startedAt).TotalSeconds);
    }

    public void ScoreRefused(string reason) => refusedScores.WithLabels(reason).Inc();

    public void RateLimited(string limit, string client)
    {
        rateLimited.WithLabels(limit).Inc();
        limitedAt[client] = Environment.TickCount64;
    }

    public IDisposable Request()
    {
        inFlight.Inc();
        return new Ending(inFlight);
    }

    public void Store(string operation, long startedAt) =>
        byStoreOperation.GetOrAdd(operation, static (o, h) => h.WithLabels(o), storeLatency).Observe(Stopwatch.GetElapsedTime(startedAt).TotalSeconds);

    public void Index(string operation, long startedAt) =>
        byIndexOperation.GetOrAdd(operation, static (o, h) => h.WithLabels(o), indexLatency).Observe(Stopwatch.GetElapsedTime(startedAt).TotalSeconds);

    sealed class Ending(Gauge gauge) : IDisposable
    {
        int done;
        public void Dispose() { if (Interlocked.Exchange(ref done, 1) == 0) gauge.Dec(); }
    }
}
