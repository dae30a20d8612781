using System.Collections.Concurrent;
using System.Net;
using System.Runtime.InteropServices;
using Microsoft.AspNetCore.Connections;
using Microsoft.AspNetCore.Connections.Features;

namespace FruitSlot.Ranking.Service;

/// <summary>
/// Keeps the open client connections within what the process can hold. The total
/// (<see cref="Total"/>, Kestrel's limit and the accept gate's, see <see cref="AcceptGate"/>) is
/// sized below the process's open-file limit, so that accepting a connection never fails for
/// want of a descriptor (which would leave Kestrel retrying the accept in a loop while the
/// backlog fills); at the total, new connections wait in the system's backlog, which refuses
/// them once it is full. Each client address may hold
/// <see cref="PerAddress"/> connections; one more is closed as soon as it is accepted. Once
/// more than <see cref="Room"/> connections are open, the ones that have been idle longest
/// (waiting for their first request or between requests; never one with a request under way)
/// are closed to make room, so connections that only sit there cannot keep a new client out.
/// Refusals are logged at once and then summed up at most once a minute.
/// </summary>
sealed class ConnectionLimits : IDisposable
{
    /// <summary>Descriptors kept for the service itself beyond those open at start: database connections and files, logs, a connection being refused.</summary>
    public const int Reserve = 256;
    static readonly TimeSpan ReportEvery = TimeSpan.FromMinutes(1);
    const string ItemKey = "FruitSlot.Ranking.Connection";

    readonly ConcurrentDictionary<IPAddress, int> perAddress = new();
    readonly LinkedList<Tracked> idle = new(); // oldest idle first; under its own lock
    readonly ILogger log;
    readonly Timer report;
    int open, closing, armed;
    long overAddress, overTotal, closedIdle;

    /// <summary>Kestrel's limit of open connections.</summary>
    public int Total { get; }

    /// <summary>Open connections beyond which idle ones are closed.</summary>
    public int Room { get; }

    /// <summary>Open connections one client address may hold; 0 for no limit.</summary>
    public int PerAddress { get; }

    readonly IPNetwork[] exempt;

    /// <summary>Connections from the <paramref name="exempt"/> networks (the trusted proxies, which carry many clients) have no per-address limit.</summary>
    public ConnectionLimits(int total, int perAddress, IPNetwork[] exempt, ILogger log)
    {
        this.exempt = exempt;
        Total = total;
        // Room below Kestrel's limit for the connections still closing, so that a burst does not reach it.
        Room = total - Math.Max(8, total / 8);
        PerAddress = perAddress;
        this.log = log;
        report = new Timer(_ => Report(), null, Timeout.Infinite, Timeout.Infinite);
    }

    /// <summary>
    /// Client sockets this process can hold open: its open-file limit less the descriptors
    /// open now and <see cref="Reserve"/>; <paramref name="fallback"/> where the limit cannot be read.
    /// </summary>
    public static int Descriptors(int fallback)
    {
        if (OpenFileLimit() is not { } limit) return fallback;
        int inUse = OpenFiles() ?? 64;
        return (int)Math.Clamp(limit - inUse - Reserve, 32, int.MaxValue);
    }

    /// <summary>The default per-address limit: a sixteenth of the total, at least 8.</summary>
    public static int DefaultPerAddress(int total) => Math.Max(8, total / 16);

    /// <summary>The soft open-file limit (the runtime raises it to the hard one at start on Linux), or null where it cannot be read.</summary>
    public static long? OpenFileLimit()
    {
        if (!OperatingSystem.IsLinux()) return null;
        try { return getrlimit(RlimitNofile, out var r) == 0 ? (long)Math.Min(r.Current, long.MaxValue) : null; }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return null; }
    }

    static int? OpenFiles()
    {
        try { return Directory.GetFiles("/proc/self/fd").Length; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    const int RlimitNofile = 7; // Linux

    [StructLayout(LayoutKind.Sequential)]
    struct Rlimit
    {
        public ulong Current, Maximum;
    }

    [DllImport("libc", SetLastError = true)]
    static extern int getrlimit(int resource, out Rlimit limit);

    /// <summary>Called by the accept gate when every socket is taken and accepting waits.</summary>
    public void Full() => Note(ref overTotal);

    /// <summary>
    /// Called by the accept gate for each socket it accepts, before Kestrel sets anything up for
    /// it: false when its address already holds its share (the gate then closes it at once, the
    /// cheapest refusal there is). An admitted socket's address is counted until
    /// <see cref="Left"/>; <paramref name="counted"/> is null when it is not counted.
    /// </summary>
    public bool Admit(EndPoint? remote, out IPAddress? counted)
    {
        counted = null;
        if (PerAddress == 0 || remote is not IPEndPoint ip) return true;
        var address = ip.Address.IsIPv4MappedToIPv6 ? ip.Address.MapToIPv4() : ip.Address;
        if (Array.Exists(exempt, n => n.Contains(address))) return true;
        if (perAddress.AddOrUpdate(address, 1, (_, n) => n + 1) <= PerAddress)
        {
            counted = address;
            return true;
        }
        Leave(address);
        Note(ref overAddress);
        return false;
    }

    /// <summary>An admitted socket of this address has closed.</summary>
    public void Left(IPAddress address) => Leave(address);

    /// <summary>The connection middleware: counts, and closes idle connections beyond <see cref="Room"/>.</summary>
    public ConnectionDelegate Guard(ConnectionDelegate next) => async connection =>
    {
        var tracked = new Tracked(connection);
        connection.Items[ItemKey] = tracked;
        lock (idle) tracked.Node = idle.AddLast(tracked);
        if (Interlocked.Increment(ref open) > Room) MakeRoom(tracked);
        try { await next(connection); }
        finally
        {
            bool evicted;
            lock (idle)
            {
                if (tracked.Node is { } node) idle.Remove(node);
                (tracked.Node, tracked.Ended, evicted) = (null, true, tracked.Evicted);
            }
            if (evicted) Interlocked.Decrement(ref closing);
            Interlocked.Decrement(ref open);
        }
    };

    /// <summary>The first request middleware: a connection with a request under way is not idle.</summary>
    public async Task Busy(HttpContext ctx, RequestDelegate next)
    {
        if (ctx.Features.Get<IConnectionItemsFeature>()?.Items.TryGetValue(ItemKey, out object? item) != true || item is not Tracked tracked)
        {
            await next(ctx);
            return;
        }
        lock (idle)
        {
            if (tracked.Node is { } node) idle.Remove(node);
            tracked.Node = null;
            tracked.Requests++;
        }
        try { await next(ctx); }
        finally
        {
            lock (idle)
                if (--tracked.Requests == 0 && !tracked.Ended && !tracked.Evicted) tracked.Node = idle.AddLast(tracked);
        }
    }

    /// <summary>Closes the longest idle connections (never the one just accepted) until the open ones not already closing fit in <see cref="Room"/>.</summary>
    void MakeRoom(Tracked newest)
    {
        while (Volatile.Read(ref open) - Volatile.Read(ref closing) > Room)
        {
            Tracked victim;
            lock (idle)
            {
                if (idle.First is not { } first || first.Value == newest) return;
                victim = first.Value;
                idle.RemoveFirst();
                (victim.Node, victim.Evicted) = (null, true);
            }
            Interlocked.Increment(ref closing);
            Note(ref closedIdle);
            victim.Connection.Abort(new ConnectionAbortedException("closed while idle to make room for a new connection"));
        }
    }

    void Leave(IPAddress address)
    {
        // Removes the entry only while it still says 0, so a concurrent arrival is never lost.
        if (perAddress.AddOrUpdate(address, 0, (_, n) => n - 1) == 0) perAddress.TryRemove(new KeyValuePair<IPAddress, int>(address, 0));
    }

    void Note(ref long counter, long by = 1)
    {
        Interlocked.Add(ref counter, by);
        if (Interlocked.Exchange(ref armed, 1) == 0)
        {
            Report();
            report.Change(ReportEvery, Timeout.InfiniteTimeSpan);
        }
    }

    /// <summary>Logs the refusals counted since the last line; a quiet minute disarms it, so the next refusal is logged at once.</summary>
    void Report()
    {
        long address = Interlocked.Exchange(ref overAddress, 0), total = Interlocked.Exchange(ref overTotal, 0), evicted = Interlocked.Exchange(ref closedIdle, 0);
        if (address + total + evicted == 0)
        {
            Volatile.Write(ref armed, 0);
            return;
        }
        log.LogWarning("Connection limits: {Address} refused over {PerAddress} per address, {Total} times no new connection taken at {Limit} open, {Idle} idle closed to make room ({Open} open; next report in a minute at most)",
            address, PerAddress, total, Total, evicted, Volatile.Read(ref open));
        if (Volatile.Read(ref armed) == 1) report.Change(ReportEvery, Timeout.InfiniteTimeSpan);
    }

    public void Dispose()
    {
        report.Dispose();
        Report();
    }

    sealed class Tracked(ConnectionContext connection)
    {
        public readonly ConnectionContext Connection = connection;
        public LinkedListNode<Tracked>? Node;
        public int Requests;
        public bool Ended, Evicted;
    }
}
