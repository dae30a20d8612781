using SkiaSharp;

namespace FruitSlot.Art;

/// <summary>
/// Every picture list of the game, by key: how many entries it has and how to draw each.
/// Lists are registered by the art files of each subsystem and drawn only when baked.
/// </summary>
public static partial class ArtCatalog
{
    sealed record Entry(int Count, Func<int, SKBitmap> Draw, bool OnDemand);

    static readonly Dictionary<string, Entry> lists = new(StringComparer.Ordinal);

    static ArtCatalog()
    {
        RegisterAll();
    }

    /// <summary>Adds a list; <paramref name="draw"/> makes entry i, 0 to count − 1.</summary>
    /// <remarks>A list <paramref name="onDemand"/> is one the player may never see (the adverts): it is baked only when shown, never ahead.</remarks>
    internal static void Register(string key, int count, Func<int, SKBitmap> draw, bool onDemand = false)
    {
        if (lists.ContainsKey(key)) throw new InvalidOperationException($"picture list \"{key}\" registered twice");
        lists[key] = new Entry(count, draw, onDemand);
    }

    /// <summary>Whether a list is baked only when first shown, never ahead of need.</summary>
    public static bool OnDemand(string key) => lists.TryGetValue(key, out var e) && e.OnDemand;

    /// <summary>The lists a host may bake ahead of need: every list but the on-demand ones.</summary>
    public static IEnumerable<string> AheadKeys => lists.Where(l => !l.Value.OnDemand).Select(l => l.Key);

    public static bool Has(string key) => lists.ContainsKey(key);
    public static int Count(string key) => lists[key].Count;
    public static IEnumerable<string> Keys => lists.Keys;

    /// <summary>Draws every entry of a list.</summary>
    public static SKBitmap[] Bake(string key)
    {
        var e = lists[key];
        var result = new SKBitmap[e.Count];
        for (int i = 0; i < e.Count; i++) result[i] = e.Draw(i);
        return result;
    }

    public static SKBitmap Draw(string key, int index) => lists[key].Draw(index);
}
