using System.Runtime.CompilerServices;

namespace FruitSlot.Audio;

/// <summary>
/// A mono mixing buffer that notes are added into, turned into 16-bit PCM at the end. A
/// one-shot buffer drops whatever falls past its end; a loop buffer wraps every note's tail
/// round to its start, so the pass joins itself without a seam whatever it contains.
/// </summary>
internal sealed partial class Mix
{
    const int Rate = SoundSynth.SampleRate;
    const double FadeInSeconds = 0.0015, FadeOutSeconds = 0.006;

    readonly float[] data;
    readonly bool loop;
    NoiseSource noise;

    Mix(int samples, bool loop, uint seed)
    {
        data = new float[samples];
        this.loop = loop;
        noise = new NoiseSource(seed);
    }

    /// <summary>A buffer for a clip played once, <paramref name="seconds"/> long.</summary>
    public static Mix OneShot(double seconds, uint seed = 1) => new((int)Math.Round(seconds * Rate), false, seed);

    /// <summary>A buffer for a clip played in a loop, exactly <paramref name="samples"/> long.</summary>
    public static Mix Loop(int samples, uint seed = 1) => new(samples, true, seed);

    public int Length => data.Length;

    int Start(double at)
    {
        int i = (int)Math.Round(at * Rate);
        if (loop) i = ((i % data.Length) + data.Length) % data.Length;
        return i;
    }

    /// <summary>Adds one note of <paramref name="hz"/> starting at <paramref name="at"/> seconds, its gate open for <paramref name="gate"/> seconds.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Tone(double at, double hz, double gate, in Voice v)
    {
        var env = v.Env.Start(gate);
        var buf = data;
        int count = env.Length, idx = Start(at), len = buf.Length;
        bool wraps = loop;
        var shape = v.Shape;
        double duty = v.Duty, gain = v.Gain;
        double step = hz / Rate, phase = 0;
        int glideN = v.GlideTo != 1 && v.GlideTime > 0 ? (int)(v.GlideTime * Rate) : 0;
        double glide = glideN > 0 ? Math.Pow(v.GlideTo, 1.0 / glideN) : 1;
        bool vibrato = v.VibratoDepth > 0 && v.VibratoHz > 0;
        double lfo = 0, lfoStep = v.VibratoHz / Rate, vibDepth = 0;
        double vibMax = v.VibratoDepth, vibGrow = vibMax * 10.0 / Rate;
        int vibStart = (int)(v.VibratoDelay * Rate);
        double level = 0, slope = 0;
        for (int i = 0; i < count; i++)
        {
            if (idx >= len)
            {
                if (!wraps) break;
                idx = 0;
            }
            if ((i & (Envelope.Block - 1)) == 0)
            {
                level = env.Level(i);
                slope = (env.Level(i + Envelope.Block) - level) / Envelope.Block;
            }
            double s = step;
            if (vibrato && i > vibStart)
            {
                double tri = lfo < 0.25 ? 4 * lfo : lfo < 0.75 ? 2 - 4 * lfo : 4 * lfo - 4;
                s *= 1 + vibDepth * tri;
                if (vibDepth < vibMax) vibDepth += vibGrow;
                lfo += lfoStep;
                if (lfo >= 1) lfo -= 1;
            }
            buf[idx++] += (float)(Wave.Sample(shape, phase, s, duty) * level * gain);
            level += slope;
            phase += s;
            if (phase >= 1) phase -= 1;
            if (i < glideN) step *= glide;
        }
    }

    /// <summary>
    /// Adds a frequency-modulated bell: a sine carrier modulated at <paramref name="ratio"/>
    /// times its pitch, whose brightness (<paramref name="index"/>) fades twice as fast as its
    /// level, which dies away with time constant <paramref name="decay"/> seconds.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Bell(double at, double hz, double decay, double gain, double ratio = 3.5, double index = 2.5)
    {
        var buf = data;
        int count = (int)(decay * 4 * Rate), idx = Start(at), len = buf.Length;
        int attackN = (int)(0.002 * Rate), releaseN = Math.Min(count / 4, (int)(0.05 * Rate));
        double amp = gain, ampCoef = Math.Exp(-1.0 / (decay * Rate));
        double mod = index / (2 * Math.PI), modCoef = ampCoef * ampCoef;
        double pc = 0, pm = 0, sc = hz / Rate, sm = hz * ratio / Rate;
        for (int i = 0; i < count; i++)
        {
            if (idx >= len)
            {
                if (!loop) break;
                idx = 0;
            }
            double g = amp;
            if (i < attackN) g *= (i + 1.0) / attackN;
            int left = count - i;
            if (left < releaseN) g *= (double)left / releaseN;
            double arg = pc + mod * Wave.SinUnit(pm);
            arg -= Math.Floor(arg);
            buf[idx++] += (float)(Wave.SinUnit(arg) * g);
            amp *= ampCoef;
            mod *= modCoef;
            pc += sc;
            if (pc >= 1) pc -= 1;
            pm += sm;
            if (pm >= 1) pm -= 1;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Noise(double at, double gate, in NoiseVoice v)
    {
        var env = v.Env.Start(gate);
        var buf = data;
        int count = env.Length, idx = Start(at), len = buf.Length;
        var filter = v.Filter;
        double gain = v.Gain, damping = v.Damping;
        double cutoff = v.Cutoff, end = v.CutoffEnd > 0 ? v.CutoffEnd : v.Cutoff;
        double sweep = Math.Pow(end / cutoff, (double)Envelope.Block / count);
        double low = 0, band = 0, f = 0, level = 0, slope = 0;
        var rng = noise;
        for (int i = 0; i < count; i++)
        {
            if (idx >= len)
            {
                if (!loop) break;
                idx = 0;
            }
            if ((i & (Envelope.Block - 1)) == 0)
            {
                level = env.Level(i);
                slope = (env.Level(i + Envelope.Block) - level) / Envelope.Block;
                f = FilterCoefficient(cutoff);
                cutoff *= sweep;
            }
            double x = rng.Next(), y = x;
            if (filter != FilterMode.None)
            {
                low += f * band;
                double high = x - low - damping * band;
                band += f * high;
                y = filter == FilterMode.LowPass ? low : filter == FilterMode.BandPass ? band : high;
            }
            buf[idx++] += (float)(y * level * gain);
            level += slope;
        }
        noise = rng;
    }

    /// <summary>Coefficient of the state-variable filter, capped where the filter stays stable.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static double FilterCoefficient(double cutoff) => Math.Min(1.0, 2 * Wave.Sin(Math.Min(cutoff, 7000.0) / (2.0 * Rate)));
}
