using System.Collections.Concurrent;
using System.Runtime.CompilerServices;

namespace FruitSlot.Game.Platform;

/// <summary>
/// One object's sound source. Playback is modelled here, not in the backend: the position
/// advances as the mixer consumes samples (desktop) or with frame time (headless), so both
/// hosts agree on when a clip ends. Clearing <see cref="Loop"/> lets the clip end after its
/// current pass.
/// </summary>
public sealed class AudioSource
{
    public SoundClip? Clip;
    public bool Loop;
    public bool Mute;
    public float Volume = 1f;
    /// <summary>Whether the source plays music: the mixer scales it by the music volume, every other source by the effects volume.</summary>
    public bool Music;

    /// <summary>Sample index of the next sample to play.</summary>
    public int Position { get; private set; }
    public bool IsPlaying { get; private set; }
    /// <summary>How many times <see cref="Play"/> was called; lets tests see a replay of the same clip.</summary>
    public int PlayCount { get; private set; }

    public void Play()
    {
        if (Clip == null) return;
        Position = 0;
        IsPlaying = true;
        PlayCount++;
    }

    public void Stop()
    {
        IsPlaying = false;
        Position = 0;
    }

    /// <summary>Moves playback on by a number of samples without producing any.</summary>
    public void Advance(int samples)
    {
        if (!IsPlaying || Clip == null) return;
        int length = Clip.Samples.Length;
        if (length == 0) { IsPlaying = false; return; }
        long next = (long)Position + samples;
        if (next < length) { Position = (int)next; return; }
        if (Loop) Position = (int)(next % length);
        else { IsPlaying = false; Position = 0; }
    }

    /// <summary>Adds this source's next samples into a buffer and advances; a muted source advances silently.</summary>
    public void MixInto(Span<float> buffer, float master = 1f)
    {
        if (!IsPlaying || Clip == null) return;
        var samples = Clip.Samples;
        float gain = Mute ? 0f : Volume * master / 32768f;
        int pos = Position;
        for (int i = 0; i < buffer.Length; i++)
        {
            if (pos >= samples.Length)
            {
                if (!Loop) { IsPlaying = false; Position = 0; return; }
                pos = 0;
            }
            buffer[i] += samples[pos++] * gain;
        }
        if (pos >= samples.Length && !Loop) { IsPlaying = false; pos = 0; }
        else if (pos >= samples.Length) pos = 0;
        Position = pos;
    }
}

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

/// <summary>
/// The clips of a sound source by key; each is generated once per process, on first use. The
/// overloads without a source speak of the default content's sounds.
/// </summary>
public static class SoundBank
{
    static readonly ConditionalWeakTable<ISoundSource, ConcurrentDictionary<string, SoundClip>> banks = new();

    static ConcurrentDictionary<string, SoundClip> Bank(ISoundSource source) =>
        banks.GetValue(source, _ => new ConcurrentDictionary<string, SoundClip>(StringComparer.Ordinal));

    public static bool Has(string key) => ContentSource.Default.Sounds.Has(key);

    public static SoundClip Get(string key) => Get(ContentSource.Default.Sounds, key);

    public static SoundClip Get(ISoundSource source, string key) =>
        Bank(source).GetOrAdd(key, k => new SoundClip(k, () => source.Make(k)));

    /// <summary>Synthesises every clip now (on any thread), so that no frame has to.</summary>
    public static void WarmUp() => WarmUp(ContentSource.Default.Sounds);

    public static void WarmUp(ISoundSource source)
    {
        foreach (var k in source.Keys) _ = Get(source, k).Samples;
    }
}
