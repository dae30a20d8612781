using System.Globalization;
using FruitSlot.Game.Platform;

namespace FruitSlot;

/// <summary>
/// The memory figures of --stats: a thread of its own reads the process's resident memory
/// every few milliseconds and, each <see cref="Period"/> of game time, logs the highest it saw
/// since the last line, the peak so far as the system counts it, the managed heap, and the
/// pictures: texture bytes held, bytes baked in all, lists evicted and baked again. The frame
/// thread does nothing for it: it only reads fields the frames write.
/// </summary>
public sealed class MemoryStats : IDisposable
{
    /// <summary>Game seconds between two lines.</summary>
    public const double Period = 10;
    const int SampleMs = 5;

    readonly World world;
    readonly RaylibRenderer renderer;
    readonly ILogSink log;
    readonly Thread thread;
    readonly CancellationTokenSource stop = new();
    readonly byte[] buffer = new byte[4096];
    FileStream? status;
    long highest, highestSinceLine;
    double lineStart;

    public MemoryStats(World world, RaylibRenderer renderer, ILogSink log)
    {
        this.world = world;
        this.renderer = renderer;
        this.log = log;
        try { status = new FileStream("/proc/self/status", FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException) { status = null; }
        thread = new Thread(Run) { IsBackground = true, Name = "memory stats" };
        thread.Start();
    }

    /// <summary>The peak resident memory seen, in bytes.</summary>
    public long Highest => Interlocked.Read(ref highest);

    void Run()
    {
        while (!stop.Token.WaitHandle.WaitOne(SampleMs))
        {
            Sample();
            double now = world.TimeSinceStart;
            if (now - lineStart >= Period - 1e-6) WriteLine(now);
        }
    }

    void Sample()
    {
        long rss = Read("VmRSS:"u8) ?? Environment.WorkingSet;
        if (rss > highestSinceLine) highestSinceLine = rss;
        if (rss > Interlocked.Read(ref highest)) Interlocked.Exchange(ref highest, rss);
    }

    void WriteLine(double now)
    {
        const double MiB = 1024 * 1024;
        long rss = Read("VmRSS:"u8) ?? Environment.WorkingSet;
        long? hwm = Read("VmHWM:"u8);
        var pictures = world.Pictures;
        var gc = GC.GetGCMemoryInfo();
        var trimmed = NativeHeap.Trimmed;
        log.Write(LogLevel.Normal, string.Create(CultureInfo.InvariantCulture,
            $"Memory from {lineStart:0} to {now:0} s: resident {rss / MiB:0.0} MiB, highest {highestSinceLine / MiB:0.0} MiB" +
            $" (peak so far {(hwm ?? Highest) / MiB:0.0} MiB), managed heap {gc.HeapSizeBytes / MiB:0.0} MiB ({gc.TotalCommittedBytes / MiB:0.0} committed)," +
            $" native heap {NativeHeap.InUse() / MiB:0.0} MiB;" +
            $" textures held {renderer.TextureBytes / MiB:0.0} MiB in {renderer.TextureCount} pictures, pictures baked {pictures.BytesBaked / MiB:0.0} MiB in all," +
            $" {pictures.Evictions} lists evicted, {pictures.Rebakes} baked again, longest trim {pictures.LongestTrimTicks * 1000.0 / System.Diagnostics.Stopwatch.Frequency:0.00} ms, longest compaction {world.LongestCompactionMs:0.00} ms," +
            $" native heap trimmed {trimmed.Trims} times, giving back {trimmed.GivenBack / MiB:0.0} MiB in all, longest {trimmed.LongestMs:0.00} ms"));
        lineStart = now;
        highestSinceLine = rss;
    }

    /// <summary>A "kB" line of /proc/self/status, in bytes; null where there is none.</summary>
    long? Read(ReadOnlySpan<byte> field)
    {
        if (status == null) return null;
        try
        {
            status.Seek(0, SeekOrigin.Begin);
            int n = 0, got;
            while (n < buffer.Length && (got = status.Read(buffer, n, buffer.Length - n)) > 0) n += got;
            var text = buffer.AsSpan(0, n);
            int at = text.IndexOf(field);
            if (at < 0) return null;
            long kb = 0;
            for (int i = at + field.Length; i < n && buffer[i] != (byte)'\n'; i++)
                if (buffer[i] is >= (byte)'0' and <= (byte)'9') kb = kb * 10 + (buffer[i] - '0');
            return kb * 1024;
        }
        catch (IOException) { return null; }
    }

    /// <summary>Stops sampling and logs the last stretch.</summary>
    public void Dispose()
    {
        stop.Cancel();
        thread.Join();
        WriteLine(world.TimeSinceStart);
        status?.Dispose();
    }
}
