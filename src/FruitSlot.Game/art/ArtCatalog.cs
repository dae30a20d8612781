using SkiaSharp;

namespace FruitSlot.Game.Art;

/// <summary>
/// Every picture list of the game, by key: how many entries it has and how to draw each.
/// Lists are registered by the art files of each subsystem and drawn only when baked.
/// </summary>
public static partial class ArtCatalog
{
    sealed record Entry(int Count, Func<int, SKBitmap> Draw, bool OnDemand, int PagesFrom, int FirstLanguage, int PerLanguage = 1);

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
        lists[key] = new Entry(count, draw, onDemand, NoPages, NoPages);
    }

    /// <summary>
    /// Adds a list whose entries from <paramref name="pagesFrom"/> on are pages: one object shows
    /// one of them at a time, chosen by the display language (entry
    /// <paramref name="firstLanguage"/> for the first language, the others after it), so a host
    /// baking in the background bakes only the page an object shows (<see cref="IsPage"/>) and
    /// the display language's ahead of need (<see cref="LanguagePage"/>). The entries before
    /// <paramref name="pagesFrom"/> are baked with the list as any list's are.
    /// </summary>
    internal static void RegisterPages(string key, int count, Func<int, SKBitmap> draw, int pagesFrom = 0, int? firstLanguage = null, bool onDemand = false)
    {
        if (lists.ContainsKey(key)) throw new InvalidOperationException($"picture list \"{key}\" registered twice");
        lists[key] = new Entry(count, draw, onDemand, pagesFrom, firstLanguage ?? pagesFrom);
    }

    /// <summary>
    /// Adds a list of a group of <paramref name="perLanguage"/> entries for each language, one
    /// after another (the looks of a button, the messages of a screen, each in every language):
    /// every entry a page (<see cref="RegisterPages"/>), the display language's group the one
    /// baked ahead, so that a screen holds its own language's pictures, not all three.
    /// </summary>
    internal static void RegisterLanguageGroups(string key, int count, int perLanguage, Func<int, SKBitmap> draw, bool onDemand = false)
    {
        if (lists.ContainsKey(key)) throw new InvalidOperationException($"picture list \"{key}\" registered twice");
        lists[key] = new Entry(count, draw, onDemand, 0, 0, perLanguage);
    }

    const int NoPages = -1;

    /// <summary>Whether entry <paramref name="index"/> of the list is a page (<see cref="RegisterPages"/>).</summary>
    public static bool IsPage(string key, int index) =>
        lists.TryGetValue(key, out var e) && e.PagesFrom != NoPages && index >= e.PagesFrom && index < e.Count;

    /// <summary>Whether entry <paramref name="index"/> of a list with pages is a page of the language of entry <paramref name="languageEntry"/> (0 the first).</summary>
    public static bool IsLanguagePage(string key, int index, int languageEntry)
    {
        if (!IsPage(key, index)) return false;
        var e = lists[key];
        int first = e.FirstLanguage + languageEntry * e.PerLanguage;
        return index >= first && index < first + e.PerLanguage;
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

    /// <summary>
    /// Loads what every picture needs (the drawing library, the font, the list of lists) and
    /// draws a word, so that a host can do it on another thread while its window opens rather
    /// than on the way to the first frame.
    /// </summary>
    public static void WarmUp()
    {
        _ = lists.Count;
        using var bitmap = new SKBitmap(16, 16, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var canvas = new SKCanvas(bitmap);
        using var paint = new SKPaint { IsAntialias = true, Color = SKColors.White };
        ArtText.Draw(canvas, "Ag", 8, 12, 10, paint);
        using var path = new SKPath();
        path.AddRoundRect(new SKRect(1, 1, 15, 15), 3, 3);
        using var shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 16), new[] { SKColors.Red, SKColors.Blue }, SKShaderTileMode.Clamp);
        paint.Shader = shader;
        canvas.DrawPath(path, paint);
    }
}
