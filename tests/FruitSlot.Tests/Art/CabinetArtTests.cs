/*
 * Bakes the cabinet's picture lists through ArtCatalog and checks their sizes, the alpha at chosen
 * points and that entries of a list differ. The checks share one set of baked pictures through
 * Baked, while the glyph test and the export bake their own. AlphaAt turns world points, with y
 * upwards, into picture pixels, with y downwards, so the tests can use CabinetLayout's
 * coordinates. When the environment variable names a folder, the export times two bakes of each
 * list, writes the PNGs and has CabinetPreview compose the cabinet once per language.
 */
using System.Diagnostics;
using FruitSlot.Game.Art;
using SkiaSharp;
using Xunit.Abstractions;
using FruitSlot.Game.Layout;

namespace FruitSlot.Tests.Art;

/// <summary>
/// The cabinet's picture lists: sizes, where they are opaque and where transparent, and that the
/// language entries differ. With FRUITSLOT_ART_OUT set to a folder, the export test writes every
/// entry as PNG, a composed preview of the whole cabinet per language and the bake times.
/// </summary>
public class CabinetArtTests
{
    readonly ITestOutputHelper output;
    public CabinetArtTests(ITestOutputHelper output) => this.output = output;

    static readonly Dictionary<string, SKBitmap[]> cache = new();

    /// <summary>
    /// The lock is held while baking, so a second caller for the same key waits and gets the same
    /// array instead of baking again. The bitmaps stay shared for the whole run: a test must not
    /// dispose them or draw on them.
    /// </summary>
    static SKBitmap[] Baked(string key)
    {
        lock (cache)
        {
            if (!cache.TryGetValue(key, out var list)) cache[key] = list = ArtCatalog.Bake(key);
            return list;
        }
    }

    /// <summary>
    /// Two runs of eight, Line01 to Line08 and Line11 to Line18. The win line test reads line n's
    /// indicator at n + 1 and its win picture at n + 11.
    /// </summary>
    static readonly string[] LineKeys = Enumerable.Range(1, 8).Select(n => $"Line{n:00}").Concat(Enumerable.Range(11, 8).Select(n => $"Line{n:00}")).ToArray();
    static readonly string[] Keys = new[] { "CabinetBody", "CabinetWords", "DigitAmber", "BetLamp", "TenDigitMarker", "LedStrip", "LineBox" }.Concat(LineKeys).ToArray();

    /// <summary>Alpha of a picture at a world point, the picture's quad centred at (cx, cy) with size w x h.</summary>
    static byte AlphaAt(SKBitmap bmp, float cx, float cy, float w, float h, float x, float y)
    {
        // At two pixels per unit, world point (288, 570) on the full 576 x 1024 quad centred at
        // (288, 512) lies 288 units from the left edge and 454 below the top, which is pixel (576,
        // 908).
        int px = (int)((x - (cx - w / 2)) * ArtKit.PixelsPerUnit), py = (int)(((cy + h / 2) - y) * ArtKit.PixelsPerUnit);
        // A point on or beyond the quad's edge reads the nearest border pixel instead of going out
        // of range.
        return bmp.GetPixel(Math.Clamp(px, 0, bmp.Width - 1), Math.Clamp(py, 0, bmp.Height - 1)).Alpha;
    }

    static int OpaquePixels(SKBitmap bmp)
    {
        // Looks at every second pixel in both directions, so the result is about a quarter of the
        // real count. The callers' limits are in these samples.
        int n = 0;
        for (int y = 0; y < bmp.Height; y += 2)
            for (int x = 0; x < bmp.Width; x += 2)
                if (bmp.GetPixel(x, y).Alpha > 0x80) n++;
        return n;
    }

    /// <summary>
    /// Compares the raw pixel bytes; buffers of unequal length count as different.
    /// </summary>
    static bool Same(SKBitmap a, SKBitmap b) => a.Bytes.AsSpan().SequenceEqual(b.Bytes);

    [Theory]
    [InlineData("CabinetBody", 1, 576, 1024)]
    [InlineData("CabinetWords", 3, 576, 1024)]
    [InlineData("DigitAmber", 11, 26, 40)]
    [InlineData("BetLamp", 10, 52, 30)]
    [InlineData("TenDigitMarker", 1, 20, 36)]
    [InlineData("LedStrip", 3, 288, 36)]
    [InlineData("Line01", 1, 576, 500)]
    [InlineData("Line08", 1, 576, 500)]
    [InlineData("Line11", 1, 576, 500)]
    [InlineData("Line18", 1, 576, 500)]
    [InlineData("LineBox", 1, 144, 144)]
    public void Lists_have_their_entries_at_two_pixels_per_unit(string key, int count, int w, int h)
    {
        var list = Baked(key);
        Assert.Equal(count, list.Length);
        // The catalog states the count without handing out pictures, so it is checked apart from
        // the number really baked.
        Assert.Equal(count, ArtCatalog.Count(key));
        foreach (var bmp in list)
        {
            // w and h are world units: the 576 x 1024 body must be 1152 x 2048 pixels.
            Assert.Equal((w * 2, h * 2), (bmp.Width, bmp.Height));
            Assert.Equal(SKColorType.Rgba8888, bmp.ColorType);
            Assert.Equal(SKAlphaType.Premul, bmp.AlphaType);
        }
    }

    [Fact]
    public void Backdrop_is_opaque_everywhere()
    {
        var body = Baked("CabinetBody")[0];
        // Steps of 37 and 29 give 56 x 40 = 2240 samples on a 1152 x 2048 picture. Both steps are
        // odd, so even and odd rows and columns are hit.
        for (int y = 0; y < body.Height; y += 37)
            for (int x = 0; x < body.Width; x += 29)
                Assert.True(body.GetPixel(x, y).Alpha == 255, $"backdrop transparent at pixel ({x}, {y})");
    }

    [Fact]
    public void Words_light_the_title_and_leave_the_reel_window_and_buttons_clear()
    {
        var words = Baked("CabinetWords");
        foreach (var bmp in words)
        {
            int lit = 0;
            // Walks the sign in steps of 2 units, which is every fourth pixel, so the limit of 200
            // counts samples. Faint glow at alpha 0xC0 or less does not count as lit.
            for (float x = CabinetLayout.TitleLeft; x < CabinetLayout.TitleRight; x += 2)
                for (float y = CabinetLayout.TitleBottom; y < CabinetLayout.TitleTop; y += 2)
                    if (AlphaAt(bmp, 288, 512, 576, 1024, x, y) > 0xC0) lit++;
            Assert.True(lit > 200, $"the title lights only {lit} points of its sign");
            // Alpha must be exactly 0 here, as the words lie over the whole cabinet and even a
            // faint haze would tint what is beneath. (468, 52) and (40, 925) are the centres
            // CabinetPreview gives the start and exit buttons, and (288, 255) is the word lamp's.
            foreach (var (x, y) in new[] { (288f, 570f), (136f, 720f), (468f, 52f), (252f, 140f), (288f, 255f), (400f, 858f), (40f, 925f) })
                Assert.Equal(0, AlphaAt(bmp, 288, 512, 576, 1024, x, y));
        }
        for (int i = 0; i < words.Length; i++)
            for (int j = i + 1; j < words.Length; j++)
                Assert.False(Same(words[i], words[j]), $"language entries {i} and {j} are the same picture");
    }

    [Fact]
    public void Every_word_drawn_is_in_the_bundled_font()
    {
        // The recorder is static, so words left by earlier bakes must go first. The lists are
        // baked straight from ArtCatalog, since a list already held by Baked would draw nothing
        // and so record nothing.
        ArtText.Recorded.Clear();
        ArtText.Recording = true;
        // Recording is switched off even when a bake throws; otherwise later bakes would go on
        // adding words.
        try
        {
            foreach (var key in new[] { "CabinetWords", "BetLamp", "LedStrip", "Line01", "Line18" })
                foreach (var bmp in ArtCatalog.Bake(key)) bmp.Dispose();
        }
        finally { ArtText.Recording = false; }
        // Shows that the recorder caught something: with an empty record the loop below would pass
        // without checking a word.
        Assert.Contains("水果拉霸", ArtText.Recorded.Keys);
        foreach (var text in ArtText.Recorded.Keys)
            Assert.True(ArtText.MissingGlyphs(text) == "", $"the font has no glyph for \"{ArtText.MissingGlyphs(text)}\" of \"{text}\"");
    }

    [Theory]
    [InlineData(0, new[] { 3, 4, 5 })]
    [InlineData(3, new[] { 0, 4, 8 })]
    [InlineData(4, new[] { 6, 4, 2 })]
    [InlineData(6, new[] { 1, 4, 7 })]
    public void A_win_line_crosses_its_cells_and_the_indicator_only_marks_its_ends(int line, int[] cells)
    {
        var o = CabinetLayout.LineOverlay;
        var win = Baked($"Line{line + 11:00}")[0];
        var indicator = Baked($"Line{line + 1:00}")[0];
        for (int cell = 0; cell < 9; cell++)
        {
            // Each cell is judged by the one pixel at its centre. Cells off the line need alpha 0
            // there, so a glow that reaches a neighbour's centre fails as well.
            var p = CabinetLayout.CellCentre(cell);
            byte a = AlphaAt(win, o.X, o.Y, o.W, o.H, p.X, p.Y);
            if (cells.Contains(cell)) Assert.True(a > 0xC0, $"win line {line} not drawn at cell {cell}");
            else Assert.True(a == 0, $"win line {line} covers cell {cell}");
            Assert.Equal(0, AlphaAt(indicator, o.X, o.Y, o.W, o.H, p.X, p.Y));
        }
        // The line's end tabs must be solid in both pictures, while at the cell centres only the
        // win picture may draw.
        var (end1, end2, _) = CabinetLayout.LineEnds(line);
        foreach (var end in new[] { end1, end2 })
        {
            Assert.True(AlphaAt(indicator, o.X, o.Y, o.W, o.H, end.X, end.Y) > 0xC0, $"indicator {line} has no tab at {end}");
            Assert.True(AlphaAt(win, o.X, o.Y, o.W, o.H, end.X, end.Y) > 0xC0, $"win line {line} has no tab at {end}");
        }
        Assert.Equal(0, AlphaAt(indicator, o.X, o.Y, o.W, o.H, 200, 760));
    }

    [Fact]
    public void Displays_are_open_or_lit_where_expected()
    {
        var box = Baked("LineBox")[0];
        // The frame must be hollow so the icon under it shows. Row 16 of the next check is 8 units
        // below the picture's top edge.
        Assert.Equal(0, box.GetPixel(box.Width / 2, box.Height / 2).Alpha);
        Assert.True(box.GetPixel(box.Width / 2, 16).Alpha > 0xC0, "win box frame missing at its top edge");

        var digits = Baked("DigitAmber");
        // Entry 0 is the blank; a figure from 1 to 9 is at its own index and the figure 0 is at
        // entry 10, which is how CabinetPreview.Meter picks them. An 8 has more strokes than a 1,
        // so the comparison below catches entries in the wrong order.
        int blank = OpaquePixels(digits[0]), one = OpaquePixels(digits[1]), eight = OpaquePixels(digits[8]);
        Assert.Equal(0, blank);
        Assert.True(one > 0 && eight > one, $"digit 1 lights {one} pixels, digit 8 {eight}");
        for (int i = 0; i < digits.Length; i++)
            for (int j = i + 1; j < digits.Length; j++)
                Assert.False(Same(digits[i], digits[j]), $"digit entries {i} and {j} are the same");

        var lamps = Baked("BetLamp");
        for (int i = 0; i < lamps.Length; i++)
            for (int j = i + 1; j < lamps.Length; j++)
                Assert.False(Same(lamps[i], lamps[j]), $"bet lamp entries {i} and {j} are the same");
        Assert.True(OpaquePixels(Baked("LedStrip")[0]) > 200, "the LED strip lights no dots");
        Assert.True(OpaquePixels(Baked("TenDigitMarker")[0]) > 20, "the ten-digit marker is empty");
    }

    [Fact]
    public void Export_pictures_and_preview_when_asked()
    {
        var dir = Environment.GetEnvironmentVariable("FRUITSLOT_ART_OUT");
        // Without the variable the test passes and writes nothing.
        if (string.IsNullOrEmpty(dir)) return;
        Directory.CreateDirectory(dir);
        var times = new List<string>();
        var total = Stopwatch.StartNew();
        // Kept apart from the shared cache, so that the first time measures a bake and not a
        // lookup.
        var fresh = new Dictionary<string, SKBitmap[]>();
        foreach (var key in Keys)
        {
            var sw = Stopwatch.StartNew();
            fresh[key] = ArtCatalog.Bake(key);
            // Read before Restart, which sets the watch back to zero. The second time also
            // includes disposing the second set of pictures.
            double first = sw.Elapsed.TotalMilliseconds;
            sw.Restart();
            foreach (var bmp in ArtCatalog.Bake(key)) bmp.Dispose();
            times.Add($"{key,-16} {fresh[key].Length,3} entries  first {first,7:F1} ms  again {sw.Elapsed.TotalMilliseconds,7:F1} ms");
        }
        times.Add($"{"all",-16} {fresh.Values.Sum(l => l.Length),3} entries  both bakes {total.Elapsed.TotalMilliseconds,7:F1} ms");
        File.WriteAllLines(Path.Combine(dir, "bake-times.txt"), times);
        foreach (var line in times) output.WriteLine(line);

        foreach (var (key, list) in fresh)
            for (int i = 0; i < list.Length; i++)
                Save(list[i], Path.Combine(dir, list.Length == 1 ? $"{key}.png" : $"{key}_{i:00}.png"));
        for (int lang = 0; lang < 3; lang++)
        {
            // Lists the preview wants beyond Keys, such as the word lamp, are baked on first
            // request and kept for the next language. This must come after the loop that writes
            // the PNGs, because adding to the dictionary while it is enumerated would throw.
            using var preview = CabinetPreview.Compose(lang, k => fresh.TryGetValue(k, out var l) ? l : fresh[k] = ArtCatalog.Bake(k));
            SaveInQuarters(preview, Path.Combine(dir, $"preview_{lang}"));
        }
        SaveInQuarters(fresh["CabinetBody"][0], Path.Combine(dir, "CabinetBody"));
    }

    /// <summary>Writes the whole picture and its four horizontal quarters, which a viewer shows at full size.</summary>
    static void SaveInQuarters(SKBitmap bmp, string stem)
    {
        Save(bmp, stem + ".png");
        for (int part = 0; part < 4; part++)
        {
            // The subset shares the pixels of the whole picture, so bmp must outlive the crop. A
            // height of 2048 gives bands starting at rows 0, 512, 1024 and 1536.
            using var crop = new SKBitmap();
            bmp.ExtractSubset(crop, SKRectI.Create(0, part * bmp.Height / 4, bmp.Width, bmp.Height / 4));
            Save(crop, $"{stem}_part{part}.png");
        }
    }

    static void Save(SKBitmap bmp, string path)
    {
        // PNG is lossless, so the quality value does not change the pixels. An earlier export
        // under the same name is overwritten.
        using var data = bmp.Encode(SKEncodedImageFormat.Png, 100);
        using var file = File.Create(path);
        data.SaveTo(file);
    }
}
