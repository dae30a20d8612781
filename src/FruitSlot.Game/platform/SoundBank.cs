using System.Collections.Concurrent;

namespace FruitSlot.Platform;

/// <summary>The synthesised clips by key; each is generated once per process, on first use.</summary>
public static class SoundBank
{
    static readonly ConcurrentDictionary<string, SoundClip> clips = new(StringComparer.Ordinal);

    public static bool Has(string key) => Audio.SoundSynth.Has(key);

    public static SoundClip Get(string key) =>
        clips.GetOrAdd(key, k => new SoundClip(k, () => Audio.SoundSynth.Make(k)));

    /// <summary>Synthesises every clip now (on any thread), so that no frame has to.</summary>
    public static void WarmUp()
    {
        foreach (var k in Audio.SoundSynth.Keys) _ = Get(k).Samples;
    }
}
