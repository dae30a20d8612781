using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace FruitSlot.RankingLoad;

/// <summary>
/// flood --port P --connections N --addresses A --seconds S [--pid PID]: opens N TCP
/// connections to 127.0.0.1:P that send nothing, from A loopback addresses (127.1.x.y), and
/// keeps opening new ones in place of those the service closes, for S seconds. Meanwhile a
/// well-behaved client on 127.0.0.2 opens a connection and asks for the probe file every
/// 100 ms. Prints the connections opened and held, the probe's answers and latencies, and the
/// service's memory (VmRSS) and processor time while the flood lasts.
/// </summary>
static class ConnectionFlood
{
    public static async Task<int> RunAsync(int port, int connections, int addresses, int seconds, int? pid)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        var target = new IPEndPoint(IPAddress.Loopback, port);
        long opened = 0, failedToOpen = 0, closedByService = 0;
        int held = 0;
        TimeSpan Until() => until - DateTime.UtcNow is { Ticks: > 0 } left ? left : TimeSpan.FromMilliseconds(1);
        IPAddress From(int i) => new([127, 1, (byte)(i % addresses / 250), (byte)(1 + i % addresses % 250)]);

        async Task Holder(int i)
        {
            while (DateTime.UtcNow < until)
            {
                using var s = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
                try
                {
                    s.Bind(new IPEndPoint(From(i), 0));
                    await s.ConnectAsync(target);
                }
                catch (SocketException)
                {
                    Interlocked.Increment(ref failedToOpen);
                    await Task.Delay(200);
                    continue;
                }
                Interlocked.Increment(ref opened);
                Interlocked.Increment(ref held);
                try
                {
                    var buffer = new byte[16];
                    using var stop = new CancellationTokenSource(Until());
                    // Ends (0 bytes, or a reset) when the service closes the connection.
                    try { await s.ReceiveAsync(buffer, SocketFlags.None, stop.Token); }
                    catch (SocketException) { }
                    if (!stop.IsCancellationRequested) Interlocked.Increment(ref closedByService);
                }
                catch (OperationCanceledException) { }
                finally { Interlocked.Decrement(ref held); }
                // A new connection in place of the closed one a second later, as a client that retries would.
                await Task.Delay(1000);
            }
        }

        var latencies = new List<double>();
        int probeFailures = 0;
        var failedAt = new List<string>();
        var begun = Stopwatch.StartNew();
        async Task Probe()
        {
            byte[] request = Encoding.ASCII.GetBytes("GET /ChkTest.txt HTTP/1.1\r\nHost: localhost\r\nConnection: close\r\n\r\n");
            await Task.Delay(1000);
            while (DateTime.UtcNow < until)
            {
                var clock = Stopwatch.StartNew();
                try
                {
                    using var s = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
                    s.Bind(new IPEndPoint(IPAddress.Parse("127.0.0.2"), 0));
                    using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(5));
                    await s.ConnectAsync(target, limit.Token);
                    await s.SendAsync(request, SocketFlags.None, limit.Token);
                    var reply = new byte[512];
                    int n = await s.ReceiveAsync(reply, SocketFlags.None, limit.Token);
                    if (!Encoding.ASCII.GetString(reply, 0, n).StartsWith("HTTP/1.1 200", StringComparison.Ordinal)) throw new IOException(n == 0 ? "closed without an answer" : "answered " + Encoding.ASCII.GetString(reply, 0, n).Split('\r')[0]);
                    lock (latencies) latencies.Add(clock.Elapsed.TotalMilliseconds);
                }
                catch (Exception e) when (e is SocketException or IOException or OperationCanceledException)
                {
                    Interlocked.Increment(ref probeFailures);
                    lock (failedAt) failedAt.Add($"{begun.Elapsed.TotalSeconds:F1} s ({e.GetType().Name}: {e.Message})");
                }
                await Task.Delay(100);
            }
        }

        long rssStart = Rss(pid), rssMax = rssStart;
        var cpuStart = CpuSeconds(pid);
        var started = Stopwatch.StartNew();
        var tasks = Enumerable.Range(0, connections).Select(i => Task.Run(() => Holder(i))).Append(Task.Run(Probe)).ToList();
        while (DateTime.UtcNow < until)
        {
            await Task.Delay(500);
            rssMax = Math.Max(rssMax, Rss(pid));
            Console.WriteLine($"{started.Elapsed.TotalSeconds,5:F1} s: held {Volatile.Read(ref held)}, opened {Interlocked.Read(ref opened)}, closed by the service {Interlocked.Read(ref closedByService)}, not opened {Interlocked.Read(ref failedToOpen)}, service RSS {Rss(pid) / 1024} MiB");
        }
        await Task.WhenAll(tasks);
        var cpu = CpuSeconds(pid) - cpuStart;
        latencies.Sort();
        double P(double q) => latencies.Count == 0 ? double.NaN : latencies[Math.Min(latencies.Count - 1, (int)(q * latencies.Count))];
        Console.WriteLine($"flood: {connections} connections from {addresses} address(es) for {seconds} s: opened {opened}, closed by the service {closedByService}, not opened {failedToOpen}");
        Console.WriteLine($"probe: {latencies.Count} answered, {probeFailures} failed; latency p50 {P(0.5):F1} ms, p99 {P(0.99):F1} ms, max {(latencies.Count > 0 ? latencies[^1] : double.NaN):F1} ms");
        foreach (string f in failedAt) Console.WriteLine("probe failed at " + f);
        if (pid is not null)
            Console.WriteLine($"service: RSS {rssStart / 1024} MiB at the start, {rssMax / 1024} MiB at most; processor {cpu:F1} s in {started.Elapsed.TotalSeconds:F0} s; {(Process.GetProcesses().Any(p => p.Id == pid) ? "running" : "GONE")}");
        return probeFailures == 0 && latencies.Count > 0 ? 0 : 1;
    }

    /// <summary>The process's resident memory in KiB (0 when it is gone or not given).</summary>
    static long Rss(int? pid)
    {
        if (pid is null) return 0;
        try
        {
            string? line = File.ReadLines($"/proc/{pid}/status").FirstOrDefault(l => l.StartsWith("VmRSS:", StringComparison.Ordinal));
            return line is null ? 0 : long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1]);
        }
        catch (IOException) { return 0; }
    }

    /// <summary>User and system processor seconds of the process.</summary>
    static double CpuSeconds(int? pid)
    {
        if (pid is null) return 0;
        try
        {
            string stat = File.ReadAllText($"/proc/{pid}/stat");
            string[] f = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
            return (long.Parse(f[11]) + long.Parse(f[12])) / 100.0;
        }
        catch (IOException) { return 0; }
    }
}
