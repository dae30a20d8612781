namespace FruitSlot;

/// <summary>
/// The figures of --stats. Over the last <see cref="Frames"/> frames of the loop (drawn or
/// not): the process's CPU time (every thread, the software rasteriser's included), how many
/// were drawn, and the pixels filled and quads drawn a frame as the renderer counts them.
/// Over every frame since the first: the frame times, from the start of a frame's input to
/// the end of its present (the wait for the next frame's turn left out), as p50, p99 and
/// maximum of the drawn frames and of the still ones, and how many took longer than
/// <see cref="LateMs"/>. Recording a frame allocates nothing.
/// </summary>
public sealed class FrameStats
{
    public const int Frames = 600;
    /// <summary>A frame that takes longer than this is late at 60 frames a second, whatever the pacing.</summary>
    public const double LateMs = 25;

    readonly TimeSpan[] cpu = new TimeSpan[Frames + 1];
    readonly double[] fill = new double[Frames + 1];
    readonly int[] quads = new int[Frames + 1];
    readonly bool[] drawn = new bool[Frames + 1];
    long recorded;
    readonly FrameTimes drawnTimes = new(LateMs), stillTimes = new(LateMs);

    /// <summary>
    /// Call once a frame, after it is presented (or found still): its fill and quads (0 when
    /// it was not drawn) and the milliseconds it took.
    /// </summary>
    public void Record(bool wasDrawn, double filledPixels, int quadCount, double milliseconds)
    {
        int i = (int)(recorded % (Frames + 1));
        cpu[i] = Environment.CpuUsage.TotalTime;
        fill[i] = filledPixels;
        quads[i] = quadCount;
        drawn[i] = wasDrawn;
        recorded++;
        (wasDrawn ? drawnTimes : stillTimes).Add(milliseconds);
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
        int drawnCount = 0;
        for (int k = 0; k < n; k++)
        {
            int i = (int)((recorded - 1 - k) % (Frames + 1));
            px += fill[i];
            q += quads[i];
            if (drawn[i]) drawnCount++;
        }
        return FormattableString.Invariant(
            $"Stats over the last {n} frames at {width}x{height}: CPU {seconds:0.000} s ({seconds * 1000 / n:0.00} ms a frame), {drawnCount} drawn, fill {px / n / 1e6:0.000} Mpx a frame ({px / n / ((double)width * height):0.00} screens), {q / n:0.0} quads a frame; ")
            + FormattableString.Invariant($"frame times of {drawnTimes.Count} drawn frames {drawnTimes}, of {stillTimes.Count} still frames {stillTimes}");
    }
}
