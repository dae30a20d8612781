/*
 * Draws every flag row once, in parallel, and judges the results as pictures: size, coverage,
 * sampled colours and, through 24 x 18 thumbnails, how alike any two are. Territories that fly
 * another country's flag are looked up in FlagArt.FliesFlagOf and compared by that country.
 * Further tests check the catalog keys and hold the small drawing of a flag against the large one
 * scaled down. The contact sheet is written only when the environment variable names a folder.
 */
using System.Diagnostics;
using FruitSlot.Game.Art;
using FruitSlot.Game.Leaderboard;
using SkiaSharp;
using Xunit.Abstractions;

namespace FruitSlot.Tests.Art;

/// <summary>
/// The 252 flag pictures: a real flag for every country row at the row's proportions, a
/// neutral picture for the two rows that are no country, nothing for the blank row. With
/// FRUITSLOT_ART_OUT set, writes a contact sheet of all of them.
/// </summary>
public class FlagArtTests(ITestOutputHelper output)
{
    /// <summary>
    /// The first test to ask draws them all while others wait for the same array, so the bitmaps
    /// are shared and must not be disposed. Each pass writes only its own slot and needs no lock,
    /// but FlagArt.Draw has to bear being called from several threads at once.
    /// </summary>
    static readonly Lazy<SKBitmap[]> all = new(() =>
    {
        var flags = new SKBitmap[CountryTable.Rows];
        Parallel.For(0, flags.Length, n => flags[n] = FlagArt.Draw(n));
        return flags;
    });

    [Fact]
    public void Every_row_has_its_own_flag_at_its_proportions_and_the_blank_row_shows_nothing()
    {
        var flags = all.Value;
        // A slot stays null for the blank row and for rows without an SVG; the comparisons below
        // skip those.
        var thumbs = new byte[]?[CountryTable.Rows];
        for (int n = 0; n < CountryTable.Rows; n++)
        {
            var f = flags[n];
            // Handled before the size checks, because the blank row is not held to the flags'
            // width or proportions.
            if (n == CountryTable.RowBlank)
            {
                Assert.Equal(0, Opaque(f));
                continue;
            }
            Assert.Equal(FlagArt.PixelWidth, f.Width);
            // FlagHeight is the height for a width of 200: a value of 120 asks for a picture 0.6
            // times as high as it is wide.
            Assert.Equal((int)MathF.Round(FlagArt.PixelWidth * RankInput.FlagHeight[n] / 200f), f.Height);
            // Nepal's is the one flag that is not a rectangle.
            if (RankInput.FlagCode2[n] != "NP")
                Assert.True(Opaque(f) > f.Width * f.Height * 0.98, $"row {n} ({RankInput.FlagCode2[n]}) leaves holes in its flag");
            if (FlagArt.SvgResource(n) != null) thumbs[n] = Thumb(f);
        }
        // No two rows look alike, but a territory that flies its sovereign's flag and that
        // sovereign (and its other such territories) do, and must. (Egypt's and Iraq's differ
        // only in their emblems, which a thumbnail barely keeps.)
        string Flown(int row) => FlagArt.FliesFlagOf.TryGetValue(RankInput.FlagCode2[row], out var of) ? of : RankInput.FlagCode2[row];
        // Collects every offending pair before failing, so one run names them all.
        var alike = new List<string>();
        for (int a = 0; a < CountryTable.Rows; a++)
            for (int b = a + 1; b < CountryTable.Rows; b++)
            {
                if (thumbs[a] == null || thumbs[b] == null) continue;
                // Pairs that fly the same flag are exempt. For the others a mean of 2.5 or less is
                // too alike, which over the 24 x 18 x 3 = 1296 values of a thumbnail is a summed
                // difference of 3240.
                if (Flown(a) != Flown(b) && Distance(thumbs[a]!, thumbs[b]!) <= 2.5)
                    alike.Add($"{RankInput.FlagCode2[a]}={RankInput.FlagCode2[b]}");
            }
        Assert.True(alike.Count == 0, "rows that look alike though they fly different flags: " + string.Join(" ", alike));
        // Each territory shows the flag it flies: of all the countries' flags, its sovereign's is
        // the nearest to it (the set draws some of them apart, Bouvet Island's Norwegian cross
        // with wider bands).
        var codes = RankInput.FlagCode2.ToList();
        foreach (var (territory, sovereign) in FlagArt.FliesFlagOf)
        {
            int t = codes.IndexOf(territory);
            // Territories are left out of the candidates; otherwise the nearest flag would be the
            // territory itself, at distance 0, or another one flying the same flag.
            int nearest = Enumerable.Range(0, CountryTable.RowEmpty)
                .Where(n => thumbs[n] != null && !FlagArt.FliesFlagOf.ContainsKey(codes[n]))
                .MinBy(n => Distance(thumbs[t]!, thumbs[n]!));
            Assert.Equal(sovereign, codes[nearest]);
        }
    }

    [Theory]
    [InlineData(47, 0xDE, 0x29, 0x10)]  // China: red field
    [InlineData(121, 0xFF, 0xFF, 0xFF)] // Korea: white field
    [InlineData(113, 0xBC, 0x00, 0x2D)] // Japan: its red disc in the middle
    public void Country_flags_come_from_their_own_svg(int row, int r, int g, int b)
    {
        var f = all.Value[row];
        // Japan is read at the centre, inside the disc. The others are read an eighth across and
        // three quarters down, where China and Korea show plain field.
        var px = f.GetPixel(row == 113 ? f.Width / 2 : f.Width / 8, row == 113 ? f.Height / 2 : f.Height * 3 / 4);
        // Each channel may be off by up to 39, so a red of 0xDE (222) passes from 183 upwards;
        // this tells the fields apart without fixing the exact shade.
        Assert.True(Math.Abs(px.Red - r) < 40 && Math.Abs(px.Green - g) < 40 && Math.Abs(px.Blue - b) < 40,
            $"row {row} ({RankInput.FlagCode2[row]}) shows {px} where its flag has #{r:X2}{g:X2}{b:X2}");
    }

    [Fact]
    public void The_rows_that_are_no_place_are_neutral_grey()
    {
        var rows = new[] { CountryTable.RowEmpty, CountryTable.RowOther };
        foreach (int row in rows)
        {
            // These rows have no SVG to draw from, so their picture must come from elsewhere in
            // FlagArt.
            Assert.Null(FlagArt.SvgResource(row));
            var f = all.Value[row];
            for (int y = 0; y < f.Height; y += 7)
                for (int x = 0; x < f.Width; x += 7)
                {
                    var p = f.GetPixel(x, y);
                    // Grey means the channels lie close together, however bright: (100, 110, 120)
                    // has a spread of 20 and passes, (100, 110, 124) has 24 and fails.
                    Assert.True(Math.Max(p.Red, Math.Max(p.Green, p.Blue)) - Math.Min(p.Red, Math.Min(p.Green, p.Blue)) < 24,
                        $"row {row} has a coloured pixel {p} at {x},{y}");
                }
        }
    }

    [Fact]
    public void Each_flag_is_its_own_list_baked_on_demand()
    {
        // The large and the small flags have separate keys, and both sets are held to the same
        // rules.
        foreach (var key in new Func<int, string>[] { FlagArt.Key, FlagArt.SmallKey })
        {
            for (int n = 0; n < CountryTable.Rows; n++)
            {
                Assert.Equal(1, ArtCatalog.Count(key(n)));
                Assert.True(ArtCatalog.IsOnDemand(key(n)));
                Assert.DoesNotContain(key(n), ArtCatalog.StartupKeys);
            }
            // Rows just outside the table, below the first and past the last, must fall back to
            // the blank row's key.
            Assert.Equal(key(CountryTable.RowBlank), key(-1));
            Assert.Equal(key(CountryTable.RowBlank), key(CountryTable.Rows));
        }
    }

    [Theory]
    [InlineData("JP")]
    [InlineData("GB")]
    [InlineData("US")]
    [InlineData("BR")]
    public void A_small_flag_looks_like_the_large_one_brought_down_to_its_size(string code)
    {
        int row = Enumerable.Range(0, CountryTable.RowEmpty).First(n => RankInput.FlagCode2[n] == code);
        using var large = FlagArt.Draw(row);
        // Drawn directly at the small width, not scaled from the large picture; that is what makes
        // the comparison worth doing.
        using var small = FlagArt.Draw(row, FlagArt.SmallPixelWidth);
        Assert.Equal((FlagArt.SmallPixelWidth, (int)MathF.Round(FlagArt.SmallPixelWidth * RankInput.FlagHeight[row] / 200f)), (small.Width, small.Height));
        // Takes the small flag's size so that the two pixel spans can be compared index by index.
        using var down = new SKBitmap(small.Width, small.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        // The pixmaps are views of the bitmaps' own memory, so the scaling writes straight into
        // down.
        using (var from = large.PeekPixels())
        using (var to = down.PeekPixels())
            from.ScalePixels(to, new SKSamplingOptions(SKCubicResampler.Mitchell));
        long sum = 0;
        var a = small.GetPixelSpan();
        var b = down.GetPixelSpan();
        for (int i = 0; i < a.Length; i++) sum += Math.Abs(a[i] - b[i]);
        // Alpha counts as a channel here. Where both pictures are opaque it adds nothing, so a
        // difference of 8 on each colour gives a mean of 6, which just fails.
        double mean = (double)sum / a.Length;
        Assert.True(mean < 6, $"{code}: the small flag differs from the large one brought down by {mean:0.0} a channel on average");
    }

    [Fact]
    public void Contact_sheet_when_asked()
    {
        var dir = Environment.GetEnvironmentVariable("FRUITSLOT_ART_OUT");
        if (string.IsNullOrEmpty(dir)) return;
        Directory.CreateDirectory(dir);
        var sw = Stopwatch.StartNew();
        // Draws afresh on this thread and not from the shared set, which was drawn in parallel and
        // would say nothing about one core.
        for (int n = 0; n < 42; n++) FlagArt.Draw(n).Dispose();
        output.WriteLine($"42 flags on one core: {sw.ElapsedMilliseconds} ms");
        const int cols = 14, cellW = 150, cellH = 150, fw = 120;
        // Rounds up so that a last, partly filled line still gets its space: 252 flags in 14
        // columns need 18 lines.
        int rows = (CountryTable.Rows + cols - 1) / cols;
        using var sheet = new SKBitmap(cols * cellW, rows * cellH);
        using var c = new SKCanvas(sheet);
        c.Clear(new SKColor(0x1C, 0x06, 0x0C));
        using var label = new SKPaint { IsAntialias = true, Color = new SKColor(0xE8, 0xD8, 0xB0) };
        using var paint = new SKPaint();
        for (int n = 0; n < CountryTable.Rows; n++)
        {
            var f = all.Value[n];
            float x = n % cols * cellW + (cellW - fw) / 2f, y = n / cols * cellH + 8;
            float h = fw * f.Height / (float)f.Width;
            using var image = SKImage.FromBitmap(f);
            c.DrawImage(image, new SKRect(x, y, x + fw, y + h), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear), paint);
            ArtText.Draw(c, $"{n} {RankInput.FlagCode2[n]}", n % cols * cellW + cellW / 2f, n / cols * cellH + 140, 15, label);
        }
        using var data = sheet.Encode(SKEncodedImageFormat.Png, 90);
        File.WriteAllBytes(Path.Combine(dir, "flags.png"), data.ToArray());
    }

    /// <summary>
    /// Softened pixels at alpha 0xF0 or below are not counted; the 98 percent asked for above
    /// leaves room for them.
    /// </summary>
    static int Opaque(SKBitmap b)
    {
        int n = 0;
        for (int y = 0; y < b.Height; y++)
            for (int x = 0; x < b.Width; x++)
                if (b.GetPixel(x, y).Alpha > 0xF0) n++;
        return n;
    }

    /// <summary>The picture shrunk to 24 x 18, red, green and blue of each pixel.</summary>
    static byte[] Thumb(SKBitmap b)
    {
        // Every flag is squeezed to the same 24 x 18, so flags of different proportions can be
        // compared and the proportions themselves play no part.
        using var small = b.Resize(new SKImageInfo(24, 18, SKColorType.Rgba8888, SKAlphaType.Premul), new SKSamplingOptions(SKFilterMode.Linear));
        var t = new byte[24 * 18 * 3];
        // i runs on across the lines, so pixel (x, y) starts at (y * 24 + x) * 3.
        for (int y = 0, i = 0; y < 18; y++)
            for (int x = 0; x < 24; x++)
            {
                var p = small.GetPixel(x, y);
                t[i++] = p.Red; t[i++] = p.Green; t[i++] = p.Blue;
            }
        return t;
    }

    /// <summary>Mean difference of two thumbnails per channel, 0 to 255.</summary>
    static double Distance(byte[] a, byte[] b)
    {
        long sum = 0;
        // Both arrays must have the same length, which Thumb ensures. The bytes widen to int, so a
        // negative difference survives until Abs.
        for (int i = 0; i < a.Length; i++) sum += Math.Abs(a[i] - b[i]);
        return sum / (double)a.Length;
    }
}
