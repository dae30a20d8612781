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

    /// <summary>
    /// Adds a list; <paramref name="draw"/> makes entry i, 0 to count − 1. A list marked
    /// <paramref name="onDemand"/> belongs to a screen that bakes it when it opens, so a host
    /// that bakes ahead at start-up leaves it out (<see cref="StartupKeys"/>).
    /// </summary>
    internal static void Register(string key, int count, Func<int, SKBitmap> draw, bool onDemand = false)
    {
        if (lists.ContainsKey(key)) throw new InvalidOperationException($"picture list \"{key}\" registered twice");
        lists[key] = new Entry(count, draw, onDemand);
    }

    public static bool Has(string key) => lists.ContainsKey(key);
    public static int Count(string key) => lists[key].Count;
    public static IEnumerable<string> Keys => lists.Keys;
    /// <summary>The lists a host may bake ahead at start-up: all but those baked on demand.</summary>
    public static IEnumerable<string> StartupKeys => lists.Where(l => !l.Value.OnDemand).Select(l => l.Key);
    public static bool IsOnDemand(string key) => lists[key].OnDemand;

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
