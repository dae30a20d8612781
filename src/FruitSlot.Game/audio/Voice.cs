namespace FruitSlot.Game.Audio;

/// <summary>
/// How a pitched note sounds: waveform, level, envelope, an optional exponential pitch glide
/// (to <see cref="GlideTo"/> times the starting pitch over <see cref="GlideTime"/> seconds)
/// and an optional vibrato (<see cref="VibratoDepth"/> is a fraction of the pitch) that
/// fades in after <see cref="VibratoDelay"/>.
/// </summary>
internal readonly record struct Voice(Shape Shape, double Gain, Envelope Env)
{
    public double Duty { get; init; } = 0.5;
    public double GlideTo { get; init; } = 1;
    public double GlideTime { get; init; }
    public double VibratoHz { get; init; }
    public double VibratoDepth { get; init; }
    public double VibratoDelay { get; init; }
}
