namespace FruitSlot.Game.Audio;

/// <summary>
/// The background tune: eight bars of 4/4 in C major at 150 beats a minute (12.8 s), for a
/// pulse lead with vibrato, a quiet sixteenth-note arpeggio, an oom-pah triangle bass and
/// drums made from noise. A beat is exactly 17,640 samples, and notes that ring past the end
/// of the pass wrap round to its start, so the loop has no seam. Kept quiet so the effects
/// stand out over it.
/// </summary>
internal static class BackgroundMusic
{
    const double PeakDb = -10;
    const int BeatSamples = SoundSynth.SampleRate * 60 / 150;
    const int Bars = 8, BeatsPerBar = 4;
    const double Beat = (double)BeatSamples / SoundSynth.SampleRate;

    /// <summary>The tune as (start beat, length in beats, MIDI note).</summary>
    static readonly (double At, double Beats, int Note)[] melody =
    {
        (0, 0.5, 64), (0.5, 0.5, 67), (1, 1, 72), (2, 0.5, 67), (2.5, 0.5, 72), (3, 1, 76),
        (4, 0.5, 74), (4.5, 0.5, 72), (5, 1, 69), (6, 0.5, 64), (6.5, 0.5, 69), (7, 1, 72),
        (8, 0.5, 72), (8.5, 0.5, 69), (9, 1, 65), (10, 0.5, 69), (10.5, 0.5, 72), (11, 1, 77),
        (12, 0.5, 76), (12.5, 0.5, 74), (13, 1, 71), (14, 0.5, 67), (14.5, 0.5, 71), (15, 1, 74),
        (16, 0.5, 76), (16.5, 0.5, 79), (17, 0.5, 76), (17.5, 0.5, 72), (18, 1, 67), (19, 1, 72),
        (20, 0.5, 72), (20.5, 0.5, 76), (21, 1, 81), (22, 0.5, 79), (22.5, 0.5, 76), (23, 1, 72),
        (24, 0.5, 74), (24.5, 0.5, 77), (25, 1, 81), (26, 0.5, 79), (26.5, 0.5, 77), (27, 0.5, 74), (27.5, 0.5, 71),
        (28, 1.5, 72), (29.5, 0.5, 67), (30, 1.5, 72),
    };

    static readonly int[] C = { 36, 40, 43 }, Am = { 33, 36, 40 }, F = { 29, 33, 36 }, G = { 31, 35, 38 }, Dm = { 38, 41, 45 };

    /// <summary>The chord of each half bar (tones in the bass octave, root first): C | Am | F | G | C | Am | Dm G | C.</summary>
    static readonly int[][] chords = { C, C, Am, Am, F, F, G, G, C, C, Am, Am, Dm, G, C, C };

    static readonly Voice Lead = new(Shape.Pulse, 0.42, new Envelope(0.006, 0.15, 0.6, 0.05))
        { Duty = 0.25, VibratoHz = 5.5, VibratoDepth = 0.005, VibratoDelay = 0.15 };
    static readonly Voice Arp = new(Shape.Pulse, 0.09, Envelope.Pluck(0.05, 0.02)) { Duty = 0.125 };
    static readonly Voice Bass = new(Shape.Triangle, 0.7, new Envelope(0.004, 0.12, 0.5, 0.04));
    static readonly Voice Kick = new(Shape.Sine, 0.9, Envelope.Pluck(0.07, 0.04)) { GlideTo = 0.35, GlideTime = 0.08 };
    static readonly NoiseVoice Snare = new(0.35, Envelope.Pluck(0.05, 0.04), FilterMode.BandPass, 2500) { Damping = 1.0 };
    static readonly Voice SnareBody = new(Shape.Triangle, 0.25, Envelope.Pluck(0.03, 0.02)) { GlideTo = 0.7, GlideTime = 0.04 };
    static readonly NoiseVoice Hat = new(0.16, Envelope.Pluck(0.012, 0.01), FilterMode.HighPass, 7000);

    public static short[] Make()
    {
        const int beats = Bars * BeatsPerBar;
        var m = Mix.Loop(beats * BeatSamples, seed: 23);
        foreach (var (at, length, note) in melody)
            m.Tone(at * Beat, Wave.Hz(note), length * Beat * 0.85, Lead);

        var patterns = new Dictionary<int[], Mix>(ReferenceEqualityComparer.Instance);
        for (int half = 0; half < chords.Length; half++)
        {
            var chord = chords[half];
            if (!patterns.TryGetValue(chord, out var pattern))
                patterns.Add(chord, pattern = Accompaniment(chord));
            m.Add(pattern, half * 2 * Beat);
        }
        var drums = DrumBar();
        for (int bar = 0; bar < Bars; bar++) m.Add(drums, bar * BeatsPerBar * Beat);
        return m.ToPcm(PeakDb);
    }

    /// <summary>Two beats of oom-pah bass and sixteenth-note arpeggio over one chord, with room for the last notes to ring out.</summary>
    static Mix Accompaniment(int[] chord)
    {
        var m = Mix.OneShot(2 * Beat + 0.1);
        for (int e = 0; e < 4; e++)
        {
            int note = e == 2 ? chord[2] - 12 : chord[0] + (e % 2 == 1 ? 12 : 0);
            m.Tone(e * Beat / 2, Wave.Hz(note), Beat * 0.4, Bass);
        }
        for (int s = 0; s < 8; s++)
        {
            int tone = s % 4 == 3 ? chord[0] + 12 : chord[s % 4];
            m.Tone(s * Beat / 4, Wave.Hz(tone + 36), Beat * 0.12, Arp);
        }
        return m;
    }

    /// <summary>One bar of drums: kick on 1 and 3, snare on 2 and 4, hats on the off-beats and a last sixteenth.</summary>
    static Mix DrumBar()
    {
        var m = Mix.OneShot(BeatsPerBar * Beat + 0.15, seed: 29);
        for (int b = 0; b < BeatsPerBar; b++)
        {
            double at = b * Beat;
            if (b % 2 == 0) m.Tone(at, 130, 0.03, Kick);
            else
            {
                m.Noise(at, 0.03, Snare);
                m.Tone(at, 210, 0.02, SnareBody);
            }
            m.Noise(at + Beat / 2, 0.01, Hat);
        }
        m.Noise(3.75 * Beat, 0.01, Hat with { Gain = Hat.Gain * 0.6 });
        return m;
    }
}
