using System.Runtime.CompilerServices;

namespace FruitSlot.Audio;

internal sealed partial class Mix
{
    /// <summary>
    /// Adds a tone that runs through the whole loop: exactly <paramref name="cycles"/> periods
    /// per pass, its level swelling <paramref name="pulses"/> times per pass by
    /// <paramref name="pulseDepth"/> (0 to 1), so both repeat exactly when the loop does.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Drone(int cycles, Shape shape, double gain, int pulses = 0, double pulseDepth = 0, double duty = 0.5)
    {
        if (!loop) throw new InvalidOperationException("a drone needs a loop buffer");
        long len = data.Length;
        double step = (double)cycles / len;
        for (int i = 0; i < len; i++)
        {
            double phase = (double)(i * (long)cycles % len) / len;
            double g = gain;
            if (pulses > 0)
                g *= 1 - pulseDepth * 0.5 * (1 + Wave.Sin((double)(i * (long)pulses % len) / len));
            data[i] += (float)(Wave.Sample(shape, phase, step, duty) * g);
        }
    }

    /// <summary>
    /// Adds filtered noise that runs through the whole loop. The same noise is filtered twice
    /// round the loop and only the second pass is kept, so the filter's state at the end of
    /// the pass is the state it starts with and the join is continuous.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void NoiseBed(double gain, FilterMode filter, double cutoff, double damping = 1.2, uint seed = 7)
    {
        if (!loop) throw new InvalidOperationException("a noise bed needs a loop buffer");
        double f = FilterCoefficient(cutoff), low = 0, band = 0;
        for (int pass = 0; pass < 2; pass++)
        {
            var src = new NoiseSource(seed);
            for (int i = 0; i < data.Length; i++)
            {
                double x = src.Next();
                low += f * band;
                double high = x - low - damping * band;
                band += f * high;
                if (pass == 0) continue;
                double y = filter switch { FilterMode.LowPass => low, FilterMode.BandPass => band, FilterMode.HighPass => high, _ => x };
                data[i] += (float)(y * gain);
            }
        }
    }
}
