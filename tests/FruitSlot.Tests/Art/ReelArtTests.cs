/*
 * Checks the icon, reel strip, word lamp and paytable lists, each test baking its own pictures and
 * disposing them. The main test draws nine reference cells with ReelStripArt, reads cells out of
 * the strips with ReelSampler at the stop offsets of ReelTable, and asks which reference each cell
 * is nearest to. This ties the strip pictures to the tables: a change of icon order, band height
 * or stop offset in one must be matched in the other. The size test also exports its pictures when
 * the environment variable names a folder.
 */
using System.Diagnostics;
using FruitSlot.Game.Art;
using FruitSlot.Machine;
using SkiaSharp;
using Xunit.Abstractions;

namespace FruitSlot.Tests.Art;

public class ReelArtTests
{
    /// <summary>
    /// Cells are square, so the strip's width is also the height of a reference cell; nine cells of
    /// 288 make the strip's 2592 rows.
    /// </summary>
    const int CellPx = ReelStripArt.WidthPx;
    readonly ITestOutputHelper output;

    public ReelArtTests(ITestOutputHelper output) => this.output = output;

    [Theory]
    [InlineData("Icons", 9, 288, 288)]
    [InlineData("ReelStrips", 9, 288, 2592)]
    [InlineData("WordLamp", 44, 760, 104)]
    [InlineData("Paytable", 3, 1040, 1120)]
    public void ListsBakeWithTheirCountsAndSizes(string key, int count, int width, int height)
    {
        Assert.True(ArtCatalog.Has(key), $"list {key} is not registered");
        Assert.Equal(count, ArtCatalog.Count(key));
        var sw = Stopwatch.StartNew();
        var pictures = ArtCatalog.Bake(key);
        output.WriteLine($"{key}: {count} pictures baked in {sw.Elapsed.TotalMilliseconds:F0} ms");
        try
        {
            Assert.Equal(count, pictures.Length);
            foreach (var p in pictures)
            {
                Assert.Equal(width, p.Width);
                Assert.Equal(height, p.Height);
            }
            // Has to run before the finally block disposes the pictures, and is reached only when
            // all sizes are right.
            Export(key, pictures);
        }
        finally
        {
            foreach (var p in pictures) p.Dispose();
        }
    }

    /// <summary>
    /// A reel cell at rest on position p shows, sampled as the renderer maps its texture offset,
    /// the face of the icon at that position: whole, centred, and closer to that icon's own cell
    /// picture than to any other icon's.
    /// </summary>
    [Fact]
    public void EachStopOffsetShowsItsPositionsIconWholeAndCentred()
    {
        var references = new SKBitmap[9];
        for (int i = 0; i < 9; i++)
        {
            // Same size and four-byte pixels as the sampled cell, since MeanDifference walks both
            // buffers with one index.
            references[i] = new SKBitmap(CellPx, CellPx, SKColorType.Rgba8888, SKAlphaType.Premul);
            using var canvas = new SKCanvas(references[i]);
            ReelStripArt.DrawCell(canvas, i, new SKRect(0, 0, CellPx, CellPx));
        }
        var strips = ArtCatalog.Bake("ReelStrips");
        try
        {
            for (int s = 0; s < 9; s++)
                for (int p = 0; p < 9; p++)
                {
                    using var cell = ReelSampler.SampleCell(strips[s], ReelTable.RollStopY[p], ReelStripArt.BandHeight, CellPx);
                    // The table is flat with nine positions per strip: strip 2, position 5 is
                    // entry 23.
                    int expected = ReelTable.RollIconNum[s * 9 + p];
                    var diffs = references.Select(r => MeanDifference(cell, r)).ToArray();
                    int best = Array.IndexOf(diffs, diffs.Min());
                    // Being nearest proves only which icon it is. A shifted icon can still be
                    // nearest to its own reference, so the next check also limits how far off it
                    // may be.
                    Assert.True(best == expected, $"strip {s} position {p}: shows icon {best}, wants {expected} (differences {string.Join(", ", diffs.Select(d => d.ToString("F1")))})");
                    // Resampling a 287.7-row band against a 288-row reference costs up to ~4; another icon costs 30 or more.
                    Assert.True(diffs[expected] < 8, $"strip {s} position {p}: icon {expected} is off its band (difference {diffs[expected]:F1})");
                    Assert.True(EdgeRowsAreBackground(cell), $"strip {s} position {p}: an icon crosses the cell's top or bottom edge");
                }
        }
        finally
        {
            foreach (var b in strips) b.Dispose();
            foreach (var b in references) b.Dispose();
        }
    }

    [Fact]
    public void EveryWordDrawnHasAGlyphInTheBundledFont()
    {
        // Recorded outlives a test, so it is emptied to judge only the words of the three lists
        // baked here.
        ArtText.Recorded.Clear();
        ArtText.Recording = true;
        try
        {
            foreach (var key in new[] { "Icons", "WordLamp", "Paytable" })
                foreach (var bmp in ArtCatalog.Bake(key)) bmp.Dispose();
        }
        finally
        {
            ArtText.Recording = false;
        }
        // One Chinese and one Japanese phrase must have been recorded, so the glyph check below
        // cannot pass on an empty record.
        Assert.Contains("賠率表", ArtText.Recorded.Keys);
        Assert.Contains("テイク or ダブルアップ", ArtText.Recorded.Keys);
        foreach (var text in ArtText.Recorded.Keys)
            Assert.True(ArtText.MissingGlyphs(text) == "", $"the bundled font lacks \"{ArtText.MissingGlyphs(text)}\" of \"{text}\"");
    }

    /// <summary>Only entry 0, the unlit glass, has no bright neon or icon in the lamp's middle.</summary>
    [Fact]
    public void OnlyTheStartPictureOfTheWordLampIsUnlit()
    {
        var lamp = ArtCatalog.Bake("WordLamp");
        try
        {
            for (int i = 0; i < lamp.Length; i++)
            {
                var px = lamp[i].GetPixelSpan();
                int bright = 0;
                // The window of rows 58 to 95 and columns 12 to 747 holds 38 x 736 = 27,968
                // pixels, so the 300 lit ones asked for are about one percent. The picture's
                // borders are left out, so light there does not count.
                for (int y = 58; y < 96; y++)
                    for (int x = 12; x < lamp[i].Width - 12; x++)
                    {
                        int k = (y * lamp[i].Width + x) * 4;
                        // Takes the strongest channel and not the average, so that a pure red such
                        // as (255, 0, 0) counts as lit.
                        if (Math.Max(px[k], Math.Max(px[k + 1], px[k + 2])) > 200) bright++;
                    }
                if (i == 0) Assert.True(bright == 0, $"the start picture has {bright} lit pixels");
                else Assert.True(bright > 300, $"word lamp entry {i} shows almost nothing ({bright} lit pixels)");
            }
        }
        finally
        {
            foreach (var b in lamp) b.Dispose();
        }
    }

    /// <summary>
    /// The expected rows count from the top while v runs from the bottom, and only the fraction of
    /// v matters. For 0.959 it is 0.041 x 2592 = 106.3, so row 106; 1.071 acts as 0.071 and gives
    /// 0.929 x 2592 = 2407.97, cut to 2407. At 0 and 1 the result would be 2592, one past the end,
    /// and wraps to row 0.
    /// </summary>
    [Theory]
    [InlineData(0.959f, 106)]
    [InlineData(1.071f, 2407)]
    [InlineData(0f, 0)]
    [InlineData(1f, 0)]
    [InlineData(0.5f, 1296)]
    public void SamplerWrapsTextureCoordinates(float v, int row)
    {
        Assert.Equal(row, ReelSampler.RowAt(v, 2592));
    }

    /// <summary>Mean absolute channel difference, 0 to 255.</summary>
    static double MeanDifference(SKBitmap a, SKBitmap b)
    {
        // Both pictures must have the same size and four bytes per pixel. Alpha is skipped, so the
        // divisor is three values per pixel: 248,832 for a 288 x 288 cell.
        var p = a.GetPixelSpan();
        var q = b.GetPixelSpan();
        long sum = 0;
        for (int i = 0; i < p.Length; i += 4)
            sum += Math.Abs(p[i] - q[i]) + Math.Abs(p[i + 1] - q[i + 1]) + Math.Abs(p[i + 2] - q[i + 2]);
        return sum / (3.0 * p.Length / 4);
    }

    /// <summary>The outermost rows of a cell hold only the drum face: warm greys, no icon colour.</summary>
    static bool EdgeRowsAreBackground(SKBitmap cell)
    {
        var px = cell.GetPixelSpan();
        // Reads two rows near the top and two near the bottom, leaving out the very first and
        // last. Of a 288 pixel width only columns 57 to 229 are read.
        foreach (int y in new[] { 1, 2, cell.Height - 3, cell.Height - 2 })
            for (int x = cell.Width / 5; x < cell.Width * 4 / 5; x++)
            {
                int i = (y * cell.Width + x) * 4;
                int r = px[i], g = px[i + 1], b = px[i + 2];
                int spread = Math.Max(r, Math.Max(g, b)) - Math.Min(r, Math.Min(g, b));
                // Strong colour and darkness both count as icon: (120, 110, 95) has a spread of 25
                // and passes, (200, 60, 40) fails on its spread, and a dark grey outline fails on
                // red below 90.
                if (spread > 40 || r < 90) return false;
            }
        return true;
    }

    /// <summary>
    /// Returns without writing when the variable is not set, so the size test also runs where no
    /// export is wanted.
    /// </summary>
    static void Export(string key, SKBitmap[] pictures)
    {
        var dir = Environment.GetEnvironmentVariable("FRUITSLOT_ART_OUT");
        if (string.IsNullOrEmpty(dir)) return;
        Directory.CreateDirectory(dir);
        for (int i = 0; i < pictures.Length; i++)
            Save(pictures[i], Path.Combine(dir, $"{key}_{i:D2}.png"));
        if (key == "ReelStrips")
        {
            // The fixed seed makes repeated exports show the same windows, so they can be
            // compared. ToArray draws the numbers at once and in order, strips before offsets;
            // swapping the two lines below would change every window.
            var rng = new Random(7);
            for (int n = 0; n < 4; n++)
            {
                var strips = Enumerable.Range(0, 9).Select(_ => rng.Next(9)).ToArray();
                // Window 0 uses only real stop offsets, so its reels are at rest; the others use
                // any offset from 0 up to 1 and show reels between stops.
                var offsets = Enumerable.Range(0, 9).Select(_ => n == 0 ? ReelTable.RollStopY[rng.Next(9)] : (float)rng.NextDouble()).ToArray();
                using var window = ReelWindowPreview.Compose(pictures, strips, offsets);
                Save(window, Path.Combine(dir, $"ReelWindow_{n}.png"));
            }
        }
    }

    static void Save(SKBitmap bmp, string path)
    {
        using var data = bmp.Encode(SKEncodedImageFormat.Png, 100);
        using var f = File.Create(path);
        data.SaveTo(f);
    }
}
