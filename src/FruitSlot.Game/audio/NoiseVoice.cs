namespace FruitSlot.Game.Audio;

/// <summary>
/// A burst of filtered white noise: level, envelope, filter mode, a cutoff that moves
/// exponentially from <see cref="Cutoff"/> to <see cref="CutoffEnd"/> over the gate, and the
/// filter damping (2 is gentle, below 0.5 rings).
/// </summary>
internal readonly record struct NoiseVoice(double Gain, Envelope Env, FilterMode Filter = FilterMode.None, double Cutoff = 2000)
{
    public double CutoffEnd { get; init; }
    public double Damping { get; init; } = 1.2;
}
