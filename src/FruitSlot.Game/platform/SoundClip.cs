namespace FruitSlot.Platform;

/// <summary>
/// A synthesised clip: mono 16-bit PCM at <see cref="SampleRate"/>. A clip can be made with
/// its synthesis still to run: the samples are then made on first use (once, whichever thread
/// asks first), so loading a scene does not wait for every sound.
/// </summary>
public sealed class SoundClip
{
    public const int SampleRate = 44100;

    public string Key { get; }
    readonly Lazy<short[]> samples;
    public short[] Samples => samples.Value;
    public double Seconds => (double)Samples.Length / SampleRate;

    public SoundClip(string key, short[] samples)
    {
        Key = key;
        this.samples = new Lazy<short[]>(samples);
    }

    public SoundClip(string key, Func<short[]> synthesise)
    {
        Key = key;
        samples = new Lazy<short[]>(synthesise, LazyThreadSafetyMode.ExecutionAndPublication);
    }

    public override string ToString() => Key;
}
