using System.Collections.Concurrent;
using System.Runtime.CompilerServices;

namespace FruitSlot.Platform;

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
