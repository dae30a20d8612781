namespace FruitSlot.Game.Audio;

/// <summary>The cabinet's mechanical sounds: the win counting into credits, the spinning reels and a reel stopping.</summary>
internal static class MachineSounds
{
    const double EffectPeakDb = -3, LoopPeakDb = -5;

    /// <summary>Six coin-counter ticks per 0.36 s pass, alternating between two bright pitches.</summary>
    public static short[] Score()
    {
        const int ticks = 6, tickSamples = 2646;
        var m = Mix.Loop(ticks * tickSamples, seed: 5);
        var blip = new Voice(Shape.Pulse, 0.5, Envelope.Pluck(0.018, 0.01)) { Duty = 0.5 };
        for (int i = 0; i < ticks; i++)
        {
            double at = (double)(i * tickSamples) / SoundSynth.SampleRate;
            double hz = Wave.Hz(i % 2 == 0 ? 96 : 91);
            m.Tone(at, hz, 0.02, blip);
            m.Bell(at, hz * 2, 0.012, 0.15, 2, 1.5);
            m.Noise(at, 0.002, new NoiseVoice(0.25, Envelope.Pluck(0.002, 0.002), FilterMode.HighPass, 4000));
        }
        return m.ToPcm(LoopPeakDb);
    }

    /// <summary>
    /// Reels whirring: a low motor hum and filtered rumble, swelling with each of the twelve
    /// strip clicks per 0.6 s pass; every periodic part repeats a whole number of times per pass.
    /// </summary>
    public static short[] Roll()
    {
        const int clicks = 12, clickSamples = 2205;
        var m = Mix.Loop(clicks * clickSamples, seed: 11);
        m.Drone(66, Shape.Saw, 0.16, clicks, 0.5);
        m.Drone(132, Shape.Triangle, 0.1, clicks, 0.3);
        m.NoiseBed(0.5, FilterMode.BandPass, 700, 0.9);
        var tick = new Voice(Shape.Pulse, 0.35, Envelope.Pluck(0.005, 0.004)) { Duty = 0.3, GlideTo = 0.7, GlideTime = 0.01 };
        var rattle = new NoiseVoice(0.6, Envelope.Pluck(0.004, 0.003), FilterMode.BandPass, 2600) { Damping = 0.7 };
        for (int i = 0; i < clicks; i++)
        {
            double at = (double)(i * clickSamples) / SoundSynth.SampleRate;
            double accent = i % 3 == 0 ? 1.0 : 0.7;
            m.Tone(at, 1250, 0.006, tick with { Gain = tick.Gain * accent });
            m.Noise(at, 0.004, rattle with { Gain = rattle.Gain * accent });
        }
        return m.ToPcm(LoopPeakDb);
    }

    /// <summary>A solid clunk: a low thump falling in pitch, a dull knock of noise and a short metal latch.</summary>
    public static short[] Stop()
    {
        var m = Mix.OneShot(0.3, seed: 13);
        m.Tone(0, 170, 0.04, new Voice(Shape.Sine, 0.9, new Envelope(0.002, 0.08, 0, 0.15)) { GlideTo = 0.35, GlideTime = 0.15 });
        m.Tone(0, 340, 0.02, new Voice(Shape.Triangle, 0.3, Envelope.Pluck(0.03, 0.05)) { GlideTo = 0.5, GlideTime = 0.06 });
        m.Noise(0, 0.02, new NoiseVoice(0.9, Envelope.Pluck(0.02, 0.03), FilterMode.LowPass, 900));
        m.Tone(0.004, 1900, 0.01, new Voice(Shape.Pulse, 0.15, Envelope.Pluck(0.008, 0.01)) { Duty = 0.4 });
        return m.ToPcm(EffectPeakDb);
    }
}
