using System.Threading.RateLimiting;

namespace FruitSlot.Ranking.Service;

/// <summary>
/// Per client address: all requests, and registrations on their own, each a token bucket
/// that holds a minute's allowance and refills evenly through the minute. A limit of 0 is no
/// limit. An address over its limit is answered 429 with the seconds until a token is back.
/// </summary>
sealed class RateLimits : IAsyncDisposable
{
    readonly PartitionedRateLimiter<string>? requests, registrations;

    public RateLimits(int requestsPerMinute, int registrationsPerMinute)
    {
        requests = Create(requestsPerMinute);
        registrations = Create(registrationsPerMinute);
    }

    /// <summary>Told of each refusal: the limit ("requests" or "registrations") and the client address.</summary>
    public Action<string, string>? Refused { get; set; }

    public TimeSpan? TryRequest(string client) => Told(Try(requests, client), "requests", client);

    public TimeSpan? TryRegistration(string client) => Told(Try(registrations, client), "registrations", client);

    TimeSpan? Told(TimeSpan? wait, string limit, string client)
    {
        if (wait is not null) Refused?.Invoke(limit, client);
        return wait;
    }

    public Answer TooMany(TimeSpan wait) => new(StatusCodes.Status429TooManyRequests, "Too many requests; try again later", wait);

    static TimeSpan? Try(PartitionedRateLimiter<string>? limiter, string client)
    {
        if (limiter is null) return null;
        using var lease = limiter.AttemptAcquire(client);
        if (lease.IsAcquired) return null;
        return lease.TryGetMetadata(MetadataName.RetryAfter, out TimeSpan wait) ? wait : TimeSpan.FromMinutes(1);
    }

    static PartitionedRateLimiter<string>? Create(int perMinute)
    {
        if (perMinute <= 0) return null;
        // The limiter's own timer refills at most every 100 ms, so at high rates the refill comes in larger steps.
        var (period, tokens) = perMinute <= 60
            ? (TimeSpan.FromSeconds(60.0 / perMinute), 1)
            : (TimeSpan.FromSeconds(1), (perMinute + 59) / 60);
        var options = new TokenBucketRateLimiterOptions
        {
            TokenLimit = perMinute,
            TokensPerPeriod = tokens,
            ReplenishmentPeriod = period,
            QueueLimit = 0,
            AutoReplenishment = true,
        };
        return PartitionedRateLimiter.Create<string, string>(client => RateLimitPartition.GetTokenBucketLimiter(client, _ => options));
    }

    public async ValueTask DisposeAsync()
    {
        if (requests is not null) await requests.DisposeAsync();
        if (registrations is not null) await registrations.DisposeAsync();
    }
}
