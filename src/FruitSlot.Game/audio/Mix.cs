using System.Runtime.CompilerServices;

namespace FruitSlot.Game.Audio;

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

    int Start(double at)
    {
        int i = (int)Math.Round(at * Rate);
        if (loop) i = ((i % data.Length) + data.Length) % data.Length;
        return i;
    }

    /// <summary>Adds one note of <paramref name="hz"/> starting at <paramref name="at"/> seconds, its gate open for <paramref name="gate"/> seconds.</summary>
    public void Tone(double at, double hz, double gate, in Voice v)
    {
        switch (v.Shape)
        {
            case Shape.Sine: Tone<Wave.SineShape>(at, hz, gate, v); break;
            case Shape.Triangle: Tone<Wave.TriangleShape>(at, hz, gate, v); break;
            case Shape.Pulse: Tone<Wave.PulseShape>(at, hz, gate, v); break;
            default: Tone<Wave.SawShape>(at, hz, gate, v); break;
        }
    }

    /// <summary>
    /// Renders a note in stretches of <see cref="Envelope.Block"/> samples: the envelope is
    /// followed in a straight line across a stretch and the pitch (glide and vibrato) is set
    /// at its start, which keeps the per-sample work to the oscillator alone.
    /// </summary>
    void Tone<W>(double at, double hz, double gate, in Voice v) where W : struct, Wave.IShape
    {
        var env = v.Env.Start(gate);
        int count = env.Length, idx = Start(at), len = data.Length;
        double baseStep = hz / Rate, phase = 0, duty = v.Duty, gain = v.Gain;
        int glideN = v.GlideTo != 1 && v.GlideTime > 0 ? Math.Max(1, (int)(v.GlideTime * Rate)) : 0;
        bool vibrato = v.VibratoDepth > 0 && v.VibratoHz > 0;
        int vibStart = (int)(v.VibratoDelay * Rate);
        double level = env.Level(0) * gain;
        for (int i = 0; i < count;)
        {
            if (idx >= len)
            {
                if (!loop) break;
                idx = 0;
            }
            int n = Math.Min(Envelope.Block, Math.Min(count - i, len - idx));
            double step = baseStep;
            if (glideN > 0) step *= Math.Pow(v.GlideTo, Math.Min(i + n / 2, glideN) / (double)glideN);
            if (vibrato && i > vibStart)
            {
                double t = (double)(i - vibStart) / Rate;
                double lfo = v.VibratoHz * t;
                lfo -= Math.Floor(lfo);
                double tri = lfo < 0.25 ? 4 * lfo : lfo < 0.75 ? 2 - 4 * lfo : 4 * lfo - 4;
                step *= 1 + v.VibratoDepth * Math.Min(1.0, t * 10) * tri;
            }
            double end = env.Level(i + n) * gain;
            Run<W>(data.AsSpan(idx, n), ref phase, step, duty, level, (end - level) / n);
            level = end;
            i += n;
            idx += n;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void Run<W>(Span<float> dst, ref double phaseRef, double step, double duty, double level, double slope) where W : struct, Wave.IShape
    {
        W w = default;
        double phase = phaseRef;
        for (int k = 0; k < dst.Length; k++)
        {
            dst[k] += (float)(w.At(phase, step, duty) * level);
            level += slope;
            phase += step;
            if (phase >= 1) phase -= 1;
        }
        phaseRef = phase;
    }

    /// <summary>
    /// Adds a frequency-modulated bell: a sine carrier modulated at <paramref name="ratio"/>
    /// times its pitch, whose brightness (<paramref name="index"/>) fades twice as fast as its
    /// level, which dies away with time constant <paramref name="decay"/> seconds.
    /// </summary>
    public void Bell(double at, double hz, double decay, double gain, double ratio = 3.5, double index = 2.5)
    {
        int count = (int)(decay * 4 * Rate), idx = Start(at), len = data.Length;
        int attackN = (int)(0.002 * Rate), releaseN = Math.Min(count / 4, (int)(0.05 * Rate));
        double rate = 1.0 / (decay * Rate);
        double pc = 0, pm = 0, sc = hz / Rate, sm = hz * ratio / Rate;
        double level = 0;
        for (int i = 0; i < count;)
        {
            if (idx >= len)
            {
                if (!loop) break;
                idx = 0;
            }
            int n = Math.Min(Envelope.Block, Math.Min(count - i, len - idx));
            double end = gain * Math.Exp(-(i + n) * rate) * Math.Min(1.0, (i + n) / (double)attackN)
                * Math.Min(1.0, (count - i - n) / (double)releaseN);
            double mod = index / (2 * Math.PI) * Math.Exp(-2 * (i + n / 2) * rate);
            var dst = data.AsSpan(idx, n);
            double slope = (end - level) / n;
            if (mod < 1e-3)
            {
                Run<Wave.SineShape>(dst, ref pc, sc, 0, level, slope);
            }
            else
            {
                RunBell(dst, ref pc, ref pm, sc, sm, mod, level, slope);
            }
            level = end;
            i += n;
            idx += n;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void RunBell(Span<float> dst, ref double carrierRef, ref double modulatorRef, double carrierStep, double modulatorStep, double mod, double level, double slope)
    {
        double pc = carrierRef, pm = modulatorRef;
        for (int k = 0; k < dst.Length; k++)
        {
            double arg = pc + mod * Wave.SinUnit(pm);
            arg -= Math.Floor(arg);
            dst[k] += (float)(Wave.SinUnit(arg) * level);
            level += slope;
            pc += carrierStep;
            if (pc >= 1) pc -= 1;
            pm += modulatorStep;
            if (pm >= 1) pm -= 1;
        }
        carrierRef = pc;
        modulatorRef = pm;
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
