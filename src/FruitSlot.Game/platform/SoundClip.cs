namespace FruitSlot.Platform;

/// <summary>A synthesised clip: mono 16-bit PCM at <see cref="SampleRate"/>.</summary>
public sealed class SoundClip
{
    public const int SampleRate = 44100;

    public string Key { get; }
    public short[] Samples { get; }
    public double Seconds => (double)Samples.Length / SampleRate;

    public SoundClip(string key, short[] samples)
    {
        Key = key;
        Samples = samples;
    }

    public override string ToString() => Key;
}
