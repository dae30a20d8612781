namespace FruitSlot.Game.Audio;

/// <summary>The sounds of the cabinet buttons: the click, entering the double-up game, and the exit / no-money alarm.</summary>
internal static class ButtonSounds
{
    const double EffectPeakDb = -3;

    /// <summary>A 50 ms click: a high square blip over a tick of noise.</summary>
    public static short[] Click()
    {
        var m = Mix.OneShot(0.05, seed: 17);
        m.Tone(0, 1800, 0.008, new Voice(Shape.Pulse, 0.6, Envelope.Pluck(0.009, 0.02)) { Duty = 0.5, GlideTo = 0.75, GlideTime = 0.02 });
        m.Noise(0, 0.003, new NoiseVoice(0.5, Envelope.Pluck(0.003, 0.004), FilterMode.HighPass, 3500));
        return m.ToPcm(EffectPeakDb);
    }

    /// <summary>A rising whoosh of swept noise under a rising pulse glide, landing on a bell.</summary>
    public static short[] DoubleUp()
    {
        var m = Mix.OneShot(0.4, seed: 19);
        m.Noise(0, 0.2, new NoiseVoice(0.5, new Envelope(0.12, 0, 1, 0.1), FilterMode.BandPass, 400) { CutoffEnd = 6000, Damping = 0.6 });
        m.Tone(0, Wave.Hz(72), 0.22, new Voice(Shape.Pulse, 0.3, new Envelope(0.05, 0, 1, 0.03)) { Duty = 0.25, GlideTo = 2, GlideTime = 0.22 });
        m.Bell(0.22, Wave.Hz(96), 0.08, 0.45, 3.5, 2);
        m.Bell(0.22, Wave.Hz(103), 0.07, 0.2, 3.5, 1.5);
        return m.ToPcm(EffectPeakDb);
    }

    /// <summary>A two-tone alarm: high, low, high, low square beeps.</summary>
    public static short[] Exit()
    {
        var m = Mix.OneShot(0.5);
        var beep = new Voice(Shape.Pulse, 0.5, new Envelope(0.004, 0.05, 0.35, 0.015)) { Duty = 0.5 };
        var under = new Voice(Shape.Triangle, 0.4, beep.Env);
        for (int i = 0; i < 4; i++)
        {
            double hz = i % 2 == 0 ? 988 : 740;
            m.Tone(i * 0.12, hz, 0.1, beep);
            m.Tone(i * 0.12, hz / 2, 0.1, under);
        }
        return m.ToPcm(EffectPeakDb);
    }
}
