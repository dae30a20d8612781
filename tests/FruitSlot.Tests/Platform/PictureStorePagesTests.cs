using FruitSlot.Game.Art;
using FruitSlot.Game.Core;
using FruitSlot.Game.Platform;
using SkiaSharp;

namespace FruitSlot.Tests.Platform;

/// <summary>Lists with pages (one shown at a time, a screen in each language) are baked a page at a time in the background.</summary>
public class PictureStorePagesTests
{
    /// <summary>
    /// "Screen": three pages (one a language), the second the likely one. "Frame": a first
    /// picture baked with the list and two pages after it. "Lamps": no pages. Every picture a
    /// flat colour of its own, and every draw counted.
    /// </summary>
    sealed class PagedSource : IPictureSource
    {
        public readonly Dictionary<(string, int), int> Draws = new();
        static readonly Dictionary<string, int> counts = new() { ["Screen"] = 3, ["Frame"] = 3, ["Lamps"] = 2 };

        public bool Has(string key) => counts.ContainsKey(key);
        public int Count(string key) => counts[key];
        public SKBitmap Draw(string key, int index)
        {
            lock (Draws) Draws[(key, index)] = Draws.GetValueOrDefault((key, index)) + 1;
            var bitmap = new SKBitmap(64, 64, SKColorType.Rgba8888, SKAlphaType.Premul);
            bitmap.Erase(new SKColor((byte)(40 * index + 20), (byte)key.Length, 200));
            return bitmap;
        }
        public IEnumerable<string> Keys => counts.Keys;
        public bool IsOnDemand(string key) => false;
        public float PixelsPerUnit => 1;
        public bool IsPage(string key, int index) => key switch { "Screen" => true, "Frame" => index >= 1, _ => false } && index < counts[key];
        public bool IsLikely(string key, int index) => key == "Screen" && index == 1;
    }

    static bool[] Held(PictureStore store, string key) => Enumerable.Range(0, store.Source.Count(key)).Select(i => store.HasCurrent(key, i)).ToArray();

    [Fact]
    public void In_the_background_a_list_with_pages_holds_the_pages_asked_for_and_the_likely_one_and_keeps_them_through_a_new_scale()
    {
        var source = new PagedSource();
        using var store = new PictureStore(source);
        store.SetScale(0.5f);
        store.StartBackground();

        // Baked ahead: everything but the pages, and the page likely shown next.
        store.Prefetch(new[] { "Screen", "Frame", "Lamps" });
        PictureStoreBackgroundTests.PumpUntil(store, () => store.Pending == 0);
        Assert.Equal(new[] { false, true, false }, Held(store, "Screen"));
        Assert.Equal(new[] { true, false, false }, Held(store, "Frame"));
        Assert.Equal(new[] { true, true }, Held(store, "Lamps"));
        Assert.True(store.IsBaked("Screen") && store.IsBaked("Frame"));   // whole, pages aside

        // A page something shows comes alone; asking again while it is on its way allocates
        // nothing and bakes it once.
        store.RequestShown("Frame", 2);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++) store.RequestShown("Frame", 2);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        PictureStoreBackgroundTests.PumpUntil(store, () => store.Pending == 0);
        Assert.Equal(new[] { true, false, true }, Held(store, "Frame"));
        Assert.Equal(1, source.Draws[("Frame", 2)]);
        Assert.False(source.Draws.ContainsKey(("Frame", 1)));

        // A larger window bakes each list again with the pages it held, and no others.
        store.SetScale(1);
        PictureStoreBackgroundTests.PumpUntil(store, () => store.Pending == 0);
        Assert.Equal(new[] { false, true, false }, Held(store, "Screen"));
        Assert.Equal(new[] { true, false, true }, Held(store, "Frame"));
        Assert.Equal(64, store.Get("Lamps")[0].Width);
        Assert.True(store.TryGet("Frame", out var frame) && frame.Shapes[2]!.Width == 64);

        // A host that bakes on the spot gets every picture, pages included.
        Assert.Equal(3, store.Get("Screen").Length);
        Assert.Equal(new[] { true, true, true }, Held(store, "Screen"));
    }

    [Fact]
    public void A_drawing_host_bakes_the_page_a_hidden_cabinet_object_holds_and_the_new_one_when_its_language_changes()
    {
        using var world = new World(new WorldOptions { BakeOnInstantiate = false, BakeInBackground = true });
        var pictures = world.Pictures;
        var paytable = world.Find("Paytable")!;
        Assert.True(pictures.HasPages("Paytable"));
        pictures.StartBackground();
        world.Step(1 / 60f);
        PictureStoreBackgroundTests.PumpUntil(pictures, () => pictures.HasCurrent("Paytable", paytable.Picture));
        int shown = paytable.Picture;
        Assert.Single(Enumerable.Range(0, 3), i => pictures.HasCurrent("Paytable", i));

        // Another language: the paytable's page for it is baked while the paytable stays shut,
        // and the one it had stays for the frames until then.
        GMain.ChooseLanguage(GMain.ChineseOrEnglish == 3 ? 1 : 3);
        int other = LanguageEntry.Of(GMain.ChineseOrEnglish);
        Assert.NotEqual(shown, other);
        PictureStoreBackgroundTests.PumpUntil(pictures, () => { world.Step(1 / 60f); return pictures.HasCurrent("Paytable", other); });
        Assert.Equal(other, paytable.Picture);
        Assert.True(pictures.HasCurrent("Paytable", shown));
    }

    [Theory]
    [InlineData("Welcome", 1, new[] { 0 }, new[] { 2 })]                    // entry 0 the closing picture, baked with the list
    [InlineData("LobbyLogo", 0, new int[0], new[] { 1 })]                   // entry 0 before a language is chosen
    [InlineData("RulesBackdrop", 2, new int[0], new[] { 2 })]
    [InlineData("ButtonLobbyPlay", 1, new int[0], new[] { 3, 4, 5 })]       // three looks a language
    [InlineData("RankInputTxt0", 2, new int[0], new[] { 10, 11, 12, 13, 14 })]
    [InlineData("CabinetBody", 1, new[] { 0 }, new int[0])]                 // no pages
    public void A_list_bakes_its_entries_that_are_no_pages_and_ahead_of_need_the_display_languages(string key, int languageEntry, int[] always, int[] likely)
    {
        var entries = Enumerable.Range(0, ArtCatalog.Count(key)).ToArray();
        Assert.Equal(always, entries.Where(i => !ArtCatalog.IsPage(key, i)));
        Assert.Equal(likely, entries.Where(i => ArtCatalog.IsLanguagePage(key, i, languageEntry)));
    }
}
