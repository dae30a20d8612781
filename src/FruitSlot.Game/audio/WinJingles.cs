namespace FruitSlot.Game.Audio;

/// <summary>The outcome sounds of a spin: a line win, no win, scattered sevens and the all-nine bonus.</summary>
internal static class WinJingles
{
    const double EffectPeakDb = -3, SoftPeakDb = -6;

    static readonly Voice Lead = new(Shape.Pulse, 0.5, new Envelope(0.003, 0.12, 0.35, 0.06)) { Duty = 0.25 };
    static readonly Voice Body = new(Shape.Triangle, 0.45, new Envelope(0.003, 0.2, 0.4, 0.08));

    /// <summary>A bright C-major arpeggio up two octaves, its top note ringing with vibrato.</summary>
    public static short[] Line()
    {
        var m = Mix.OneShot(0.8);
        int[] notes = { 72, 76, 79, 84 };
        for (int i = 0; i < notes.Length; i++)
        {
            double at = i * 0.075;
            bool top = i == notes.Length - 1;
            double gate = top ? 0.42 : 0.07;
            var lead = top ? Lead with { VibratoHz = 6, VibratoDepth = 0.006, VibratoDelay = 0.08 } : Lead;
            m.Tone(at, Wave.Hz(notes[i]), gate, lead);
            m.Tone(at, Wave.Hz(notes[i] - 12), gate, Body);
        }
        m.Bell(0.225, Wave.Hz(96), 0.14, 0.22);
        return m.ToPcm(EffectPeakDb);
    }

    /// <summary>Two soft falling triangle notes: a friendly "bloop", not a buzzer.</summary>
    public static short[] NoLine()
    {
        var m = Mix.OneShot(0.35);
        var v = new Voice(Shape.Triangle, 0.6, new Envelope(0.006, 0.08, 0.5, 0.05)) { GlideTo = 0.89, GlideTime = 0.1 };
        m.Tone(0.0, Wave.Hz(74), 0.09, v);
        m.Tone(0.13, Wave.Hz(67), 0.13, v with { GlideTo = 0.84, GlideTime = 0.16 });
        m.Tone(0.13, Wave.Hz(79), 0.1, v with { Gain = 0.12, GlideTo = 0.84, GlideTime = 0.16 });
        return m.ToPcm(SoftPeakDb);
    }

    /// <summary>A three-note pickup into a held C-major chord over a bass, with a run of bells on top.</summary>
    public static short[] All7()
    {
        var m = Mix.OneShot(1.5);
        for (int i = 0; i < 3; i++) m.Tone(i * 0.11, Wave.Hz(79), 0.08, Lead with { Gain = 0.45 });
        var chord = Lead with { Gain = 0.3, Env = new Envelope(0.004, 0.3, 0.55, 0.2), VibratoHz = 5.5, VibratoDepth = 0.005, VibratoDelay = 0.2 };
        foreach (int n in new[] { 84, 88, 91 }) m.Tone(0.33, Wave.Hz(n), 0.95, chord);
        m.Tone(0.33, Wave.Hz(48), 0.95, Body with { Gain = 0.6 });
        int[] bells = { 96, 100, 103, 108 };
        for (int i = 0; i < bells.Length; i++) m.Bell(0.45 + i * 0.09, Wave.Hz(bells[i]), 0.18, 0.16);
        return m.ToPcm(EffectPeakDb);
    }

    /// <summary>A fast scale up an octave into a big held chord, cascading bells and a cymbal swell.</summary>
    public static short[] All()
    {
        var m = Mix.OneShot(2.0, seed: 3);
        int[] run = { 72, 74, 76, 77, 79, 81, 83 };
        for (int i = 0; i < run.Length; i++)
        {
            m.Tone(i * 0.05, Wave.Hz(run[i]), 0.045, Lead with { Gain = 0.4 });
            m.Tone(i * 0.05, Wave.Hz(run[i] - 12), 0.045, Body with { Gain = 0.3 });
        }
        const double hit = 0.36, gate = 1.2;
        var chord = Lead with { Gain = 0.26, Env = new Envelope(0.004, 0.35, 0.5, 0.3), VibratoHz = 5.5, VibratoDepth = 0.006, VibratoDelay = 0.25 };
        foreach (int n in new[] { 84, 88, 91, 96 }) m.Tone(hit, Wave.Hz(n), gate, chord);
        m.Tone(hit, Wave.Hz(48), gate, Body with { Gain = 0.55 });
        m.Tone(hit, Wave.Hz(36), gate, Body with { Gain = 0.4 });
        m.Noise(hit, 0.05, new NoiseVoice(0.25, new Envelope(0.002, 0.25, 0.2, 0.8), FilterMode.HighPass, 5000));
        int[] bells = { 96, 100, 103, 108, 103, 108, 112, 115 };
        for (int i = 0; i < bells.Length; i++) m.Bell(hit + 0.1 + i * 0.1, Wave.Hz(bells[i]), 0.22, 0.14, 3.5, 3);
        m.Bell(hit + 0.95, Wave.Hz(108), 0.35, 0.18, 3.5, 3);
        return m.ToPcm(EffectPeakDb);
    }
}
