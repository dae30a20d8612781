namespace FruitSlot.Game.Audio;

/// <summary>
/// The amplitude shape of one note, in seconds: a linear attack to full level, an exponential
/// decay toward <see cref="Sustain"/> (<see cref="Decay"/> is its time constant), held while
/// the note's gate is open, then a linear release to silence.
/// </summary>
internal readonly record struct Envelope(double Attack, double Decay, double Sustain, double Release)
{
    /// <summary>Samples per stretch over which the mixer follows the envelope in a straight line.</summary>
    public const int Block = 32;

    /// <summary>A struck note: quick attack, then it dies away with time constant <paramref name="decay"/>.</summary>
    public static Envelope Pluck(double decay, double release = 0.02) => new(0.002, decay, 0, release);

    public Note Start(double gateSeconds) => new(this, gateSeconds);

    /// <summary>The envelope of one note with its gate length fixed, as a level per sample index.</summary>
    public readonly struct Note
    {
        readonly int attackN, gateN, releaseN;
        readonly double decayRate, sustain, gateLevel;

        public Note(Envelope e, double gateSeconds)
        {
            attackN = Math.Max(1, (int)(e.Attack * SoundSynth.SampleRate));
            gateN = Math.Max(1, (int)(gateSeconds * SoundSynth.SampleRate));
            releaseN = Math.Max(1, (int)(e.Release * SoundSynth.SampleRate));
            decayRate = e.Decay > 0 ? 1.0 / (e.Decay * SoundSynth.SampleRate) : double.PositiveInfinity;
            sustain = e.Sustain;
            gateLevel = 0;
            gateLevel = Held(gateN - 1);
        }

        /// <summary>Samples from the start of the note to the end of its release.</summary>
        public int Length => gateN + releaseN;

        /// <summary>The level at sample <paramref name="n"/> of the note (0 to 1).</summary>
        public double Level(int n)
        {
            if (n < gateN) return Held(n);
            return Math.Max(0, gateLevel * (1 - (n - gateN + 1.0) / releaseN));
        }

        double Held(int n) =>
            n < attackN ? (n + 1.0) / attackN : sustain + (1 - sustain) * Math.Exp(-(n - attackN + 1) * decayRate);
    }
}
