namespace FruitSlot;

/// <summary>
/// The figures of --stats over the last <see cref="Frames"/> frames: the process's CPU time
/// (every thread, the software rasteriser's included), and the pixels filled and quads drawn
/// a frame as the renderer counts them. Recording a frame allocates nothing.
/// </summary>
public sealed class FrameStats
{
    public const int Frames = 600;

    readonly TimeSpan[] cpu = new TimeSpan[Frames + 1];
    readonly double[] fill = new double[Frames + 1];
    readonly int[] quads = new int[Frames + 1];
    long recorded;

    /// <summary>Call once a frame, after it is presented.</summary>
    public void Record(double filledPixels, int quadCount)
    {
        int i = (int)(recorded % (Frames + 1));
        cpu[i] = Environment.CpuUsage.TotalTime;
        fill[i] = filledPixels;
        quads[i] = quadCount;
        recorded++;
    }

    /// <summary>One log line over the frames recorded last (at most <see cref="Frames"/>), or null before two frames.</summary>
    public string? Summary(int width, int height)
    {
        if (recorded < 2) return null;
        int n = (int)Math.Min(recorded - 1, Frames);
        int last = (int)((recorded - 1) % (Frames + 1));
        int first = (int)((recorded - 1 - n) % (Frames + 1));
        double seconds = (cpu[last] - cpu[first]).TotalSeconds;
        double px = 0, q = 0;
        for (int k = 0; k < n; k++)
        {
            int i = (int)((recorded - 1 - k) % (Frames + 1));
            px += fill[i];
            q += quads[i];
        }
        return FormattableString.Invariant(
            $"Stats over the last {n} frames at {width}x{height}: CPU {seconds:0.000} s ({seconds * 1000 / n:0.00} ms a frame), fill {px / n / 1e6:0.000} Mpx a frame ({px / n / ((double)width * height):0.00} screens), {q / n:0.0} quads a frame");
    }
}
