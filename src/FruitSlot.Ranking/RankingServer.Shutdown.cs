using System.Net;
using Microsoft.AspNetCore.HttpOverrides;

namespace FruitSlot.Ranking.Service;

public sealed partial class RankingServer
{
    /// <summary>
    /// A graceful stop, as on SIGTERM: /readyz answers 503 at once, so a balancer takes the
    /// service out of its rotation. Until it has (a second without a request, at most half of
    /// <paramref name="within"/>) the service answers as before; then it stops listening,
    /// lets the requests under way finish until <paramref name="within"/> is over, cuts off
    /// any still running, and closes the index and the database.
    /// </summary>
    public async Task StopAsync(TimeSpan within)
    {
        if (Volatile.Read(ref stopped) != 0) return;
        health.Stopping();
        var clock = System.Diagnostics.Stopwatch.StartNew();
        log.LogInformation("Stopping: /readyz answers 503; requests under way have {Seconds} s", (int)within.TotalSeconds);
        while (clock.Elapsed < within / 2 && health.QuietFor < 1000) await Task.Delay(50);
        using (var left = new CancellationTokenSource(within - clock.Elapsed > TimeSpan.Zero ? within - clock.Elapsed : TimeSpan.Zero))
        {
            try { await app.StopAsync(left.Token); }
            catch (OperationCanceledException) { }
        }
        log.LogInformation("Stopped after {Ms} ms", clock.ElapsedMilliseconds);
        await DisposeAsync();
    }

    /// <summary>
    /// X-Forwarded-For and X-Forwarded-Proto are taken only from these proxies (none by
    /// default, not even loopback); a chain of trusted proxies is followed back to the first
    /// address that is not one of them, which is then the client.
    /// </summary>
    static ForwardedHeadersOptions ForwardedHeaders(IEnumerable<string> proxies)
    {
        var o = new ForwardedHeadersOptions
        {
            ForwardedHeaders = Microsoft.AspNetCore.HttpOverrides.ForwardedHeaders.XForwardedFor | Microsoft.AspNetCore.HttpOverrides.ForwardedHeaders.XForwardedProto,
            ForwardLimit = null,
        };
        o.KnownProxies.Clear();
        o.KnownIPNetworks.Clear();
        foreach (string p in proxies)
        {
            RankingOptions.TryProxy(p, out var network);
            o.KnownIPNetworks.Add(network);
            // A dual-stack listener sees an IPv4 peer as ::ffff:a.b.c.d.
            if (network.BaseAddress.AddressFamily == System.Net.Sockets.AddressFamily.InterNetwork)
                o.KnownIPNetworks.Add(new System.Net.IPNetwork(network.BaseAddress.MapToIPv6(), 96 + network.PrefixLength));
        }
        return o;
    }
}
