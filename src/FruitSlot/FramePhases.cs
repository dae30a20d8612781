using System.Diagnostics;
using System.Globalization;

namespace FruitSlot;

/// <summary>
/// Where one frame's time went, for the line --stats logs about a late frame: the frame loop
/// stamps the end of each phase, and the collections and the time the runtime held every
/// thread still for them are counted across the frame (a collection that another thread's
/// allocation set off stops the frame thread too). Stamping allocates nothing.
/// </summary>
public sealed class FramePhases
{
    /// <summary>The phases in the order a frame runs them; each ends where the next begins.</summary>
    public const int Input = 0, Step = 1, Sound = 2, Plan = 3, Draw = 4, Present = 5, Compact = 6, Count = 7;

    static readonly string[] Names = { "input", "step", "sound", "finding what changed", "drawing", "presenting", "compacting the heap" };

    readonly long[] ends = new long[Count];
    long start, uploadTicks;
    int gen0, gen2;
    TimeSpan paused;

    /// <summary>Starts a frame at the given timestamp.</summary>
    public void Begin(long timestamp)
    {
        start = timestamp;
        Array.Clear(ends);
        uploadTicks = 0;
        gen0 = GC.CollectionCount(0);
        gen2 = GC.CollectionCount(2);
        paused = GC.GetTotalPauseDuration();
    }

    /// <summary>Ends a phase now; a phase a frame skips (a still frame draws nothing) takes no time.</summary>
    public void End(int phase) => ends[phase] = Stopwatch.GetTimestamp();

    /// <summary>How long of the phase <see cref="Plan"/> went to uploading textures.</summary>
    public void Uploaded(long ticks) => uploadTicks = ticks;

    double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    /// <summary>The milliseconds of each phase, in order (a phase not ended takes none).</summary>
    public double PhaseMs(int phase)
    {
        long from = start;
        for (int p = 0; p < phase; p++)
            if (ends[p] != 0) from = ends[p];
        return ends[phase] == 0 ? 0 : Ms(ends[phase] - from);
    }

    /// <summary>The log line of a late frame (invariant culture, like every figure --stats logs).</summary>
    public string LateLine(double gameSeconds, double totalMs, bool drawn)
    {
        var line = new System.Text.StringBuilder(256);
        var c = CultureInfo.InvariantCulture;
        line.Append(c, $"Late frame at {gameSeconds:0.000} s of game time: {totalMs:0.0} ms ({(drawn ? "drawn" : "still")}; ");
        for (int p = 0; p < Count; p++)
        {
            if (p > 0) line.Append(", ");
            line.Append(c, $"{Names[p]} {PhaseMs(p):0.0}");
            if (p == Plan) line.Append(c, $" (uploading {Ms(uploadTicks):0.0})");
        }
        int collections = GC.CollectionCount(0) - gen0, full = GC.CollectionCount(2) - gen2;
        line.Append(c, $" ms; {collections} collections ({full} full), paused {(GC.GetTotalPauseDuration() - paused).TotalMilliseconds:0.0} ms)");
        return line.ToString();
    }
}
