namespace FruitSlot.Game.Audio;

/// <summary>The oscillator waveforms a <see cref="Voice"/> can play.</summary>
internal enum Shape
{
    Sine,
    Triangle,
    /// <summary>A rectangular wave whose high part lasts <see cref="Voice.Duty"/> of each period.</summary>
    Pulse,
    Saw,
}
