namespace FruitSlot.Game.Audio;

/// <summary>The double-up game's verdicts: a guess won or lost.</summary>
internal static class DoubleUpSounds
{
    const double EffectPeakDb = -3;

    /// <summary>Two quick rising pulse notes ringing on into bells.</summary>
    public static short[] Win()
    {
        var m = Mix.OneShot(0.6);
        var note = new Voice(Shape.Pulse, 0.35, new Envelope(0.003, 0.08, 0.3, 0.05)) { Duty = 0.25 };
        m.Tone(0, Wave.Hz(91), 0.07, note);
        m.Tone(0.08, Wave.Hz(96), 0.2, note with { VibratoHz = 7, VibratoDepth = 0.006 });
        m.Bell(0.08, Wave.Hz(96), 0.14, 0.35, 3.5, 2.5);
        m.Bell(0.16, Wave.Hz(100), 0.13, 0.25, 3.5, 2.5);
        return m.ToPcm(EffectPeakDb);
    }

    /// <summary>A buzzing, slightly detuned pair of saws falling an octave and a half.</summary>
    public static short[] Lose()
    {
        var m = Mix.OneShot(0.6);
        var buzz = new Voice(Shape.Saw, 0.35, new Envelope(0.006, 0.3, 0.5, 0.08)) { GlideTo = 0.35, GlideTime = 0.5, VibratoHz = 11, VibratoDepth = 0.02 };
        m.Tone(0, 330, 0.5, buzz);
        m.Tone(0, 333, 0.5, buzz with { Shape = Shape.Pulse, Duty = 0.3, Gain = 0.25 });
        return m.ToPcm(EffectPeakDb);
    }
}
