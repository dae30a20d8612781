namespace FruitSlot;

/// <summary>A histogram of frame times: counts in fixed steps, so adding one allocates nothing.</summary>
public sealed class FrameTimes
{
    /// <summary>Frame times are counted in steps of this many milliseconds, up to <see cref="MaxMs"/>.</summary>
    const double StepMs = 0.05;
    const double MaxMs = 2000;

    readonly double lateMs;

    readonly int[] counts = new int[(int)(MaxMs / StepMs) + 1];
    double max;
    int late;

    public FrameTimes(double lateMs) => this.lateMs = lateMs;

    public long Count { get; private set; }

    public void Add(double ms)
    {
        counts[(int)Math.Clamp(ms / StepMs, 0, counts.Length - 1)]++;
        if (ms > max) max = ms;
        if (ms > lateMs) late++;
        Count++;
    }

    /// <summary>The upper edge of the step holding the given share of the times.</summary>
    double Percentile(double share)
    {
        long rank = (long)Math.Ceiling(share * Count), seen = 0;
        for (int i = 0; i < counts.Length; i++)
            if ((seen += counts[i]) >= rank) return Math.Min((i + 1) * StepMs, max);
        return max;
    }

    public override string ToString() => Count == 0 ? "(none)"
        : FormattableString.Invariant($"p50 {Percentile(0.5):0.00} ms, p99 {Percentile(0.99):0.00} ms, max {max:0.00} ms, {late} over {lateMs:0} ms");
}
