using System.Runtime.CompilerServices;

namespace FruitSlot.Game.Audio;

internal sealed partial class Mix
{
    /// <summary>
    /// Adds a tone that runs through the whole loop: exactly <paramref name="cycles"/> periods
    /// per pass, its level swelling <paramref name="pulses"/> times per pass by
    /// <paramref name="pulseDepth"/> (0 to 1), so both repeat exactly when the loop does.
    /// </summary>
    public void Drone(int cycles, Shape shape, double gain, int pulses = 0, double pulseDepth = 0, double duty = 0.5)
    {
        if (!loop) throw new InvalidOperationException("a drone needs a loop buffer");
        switch (shape)
        {
            case Shape.Sine: Drone<Wave.SineShape>(cycles, gain, pulses, pulseDepth, duty); break;
            case Shape.Triangle: Drone<Wave.TriangleShape>(cycles, gain, pulses, pulseDepth, duty); break;
            case Shape.Pulse: Drone<Wave.PulseShape>(cycles, gain, pulses, pulseDepth, duty); break;
            default: Drone<Wave.SawShape>(cycles, gain, pulses, pulseDepth, duty); break;
        }
    }

    /// <summary>Phases are kept as whole-number counters modulo the loop length, so they return exactly to zero at the end of the pass.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void Drone<W>(int cycles, double gain, int pulses, double pulseDepth, double duty) where W : struct, Wave.IShape
    {
        W w = default;
        var buf = data;
        long len = buf.Length, tone = 0, swell = 0;
        double toLen = 1.0 / len, step = cycles * toLen;
        for (int i = 0; i < buf.Length; i++)
        {
            double g = gain;
            if (pulses > 0) g *= 1 - pulseDepth * 0.5 * (1 + Wave.SinUnit(swell * toLen));
            buf[i] += (float)(w.At(tone * toLen, step, duty) * g);
            tone += cycles;
            if (tone >= len) tone -= len;
            swell += pulses;
            if (swell >= len) swell -= len;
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
