/*
 * Draws the language-free win pictures on glass that Draw has already painted; Draw adds the shine
 * over them afterwards. WinPicture turns the entry number into icons and a count, which Row lays
 * out, except for nine sevens, which go to Jackpot. Both put a BackLight under each icon and use
 * the shared NeonText for the numeral. Rays is not called from here: Glass calls it for the
 * jackpot entry while its clip is set, so the rays stay inside the rim and beneath the icons.
 */
using SkiaSharp;

namespace FruitSlot.Game.Art;

/// <summary>
/// The win pictures of the word lamp, entries 6 to 21: which win, told with icons and
/// numerals only so that one picture serves every language.
/// </summary>
public static partial class WordLampArt
{
    static readonly SKColor WinGold = new(0xff, 0xd0, 0x30);

    static void WinPicture(SKCanvas c, int entry)
    {
        // The order of the tests matters. Entry 6 has to be caught first, or the scatter branch
        // would show it as "× 1"; entries 7 to 11 give "× 2" to "× 6". From 12 on, the icon number
        // is the entry minus 12, and the sevens are taken out before the general branch reaches
        // them.
        if (entry == MixedFruitsPicture)
            Row(c, new[] { IconArt.Cherry, IconArt.Lemon, IconArt.Orange, IconArt.Plum }, "× 9", WinGold);
        else if (entry < FirstNinePicture)
            Row(c, new[] { IconArt.Seven }, "× " + (entry - FirstScatterPicture + 2), new SKColor(0xff, 0x60, 0x40));
        else if (entry == FirstNinePicture + IconArt.Seven)
            Jackpot(c);
        else if (entry < MixedBarsPicture)
            Row(c, new[] { entry - FirstNinePicture }, "× 9", WinGold);
        else
            Row(c, new[] { IconArt.SingleBar, IconArt.DoubleBar, IconArt.TripleBar }, "× 9", WinGold);
    }

    /// <summary>Icons side by side, then the glowing numeral, the whole group centred.</summary>
    static void Row(SKCanvas c, int[] icons, string text, SKColor colour)
    {
        const float iconPx = 86, gap = 4, textGap = 18, textSize = 64;
        // The extra 15% of the text size leaves room for the glow. It also makes the width limit
        // passed to NeonText larger than the measured text, so the numeral is not shrunk.
        float textWidth = ArtText.Measure(text, textSize) + textSize * 0.15f;
        float total = icons.Length * iconPx + (icons.Length - 1) * gap + textGap + textWidth;
        float x = (WidthPx - total) / 2;
        float top = (HeightPx - iconPx) / 2;
        foreach (var icon in icons)
        {
            BackLight(c, x + iconPx / 2, HeightPx / 2f, iconPx * 0.55f, colour);
            IconArt.DrawIcon(c, icon, SKRect.Create(x, top, iconPx, iconPx));
            x += iconPx + gap;
        }
        // The loop leaves x one gap past the last icon, so that gap is taken back before textGap
        // is added.
        NeonText(c, text, x - gap + textGap + textWidth / 2, HeightPx / 2f, textSize, textWidth + 4, colour);
    }

    /// <summary>Nine sevens: sevens flanking a rainbow "× 9" over rays and sparkles.</summary>
    static void Jackpot(SKCanvas c)
    {
        const float iconPx = 92;
        float top = (HeightPx - iconPx) / 2;
        // The pairs mirror each other about the centre at 380: the sevens start at 40, 150, 518
        // and 628. The space from 242 to 518 is left for the numeral, which NeonText limits to
        // 200.
        float[] xs = { 40, 150, WidthPx - 150 - iconPx, WidthPx - 40 - iconPx };
        foreach (var x in xs)
        {
            BackLight(c, x + iconPx / 2, HeightPx / 2f, iconPx * 0.6f, new SKColor(0xff, 0x40, 0x40));
            IconArt.DrawIcon(c, IconArt.Seven, SKRect.Create(x, top, iconPx, iconPx));
        }
        // A second, wider magenta halo behind the gold numeral.
        using (var font = ArtText.Font(80))
        {
            // The same centring as in NeonText, so the halo lines up with the numeral drawn over
            // it.
            font.MeasureText("× 9", out var bounds);
            using var halo = new SKPaint { IsAntialias = true, Style = SKPaintStyle.StrokeAndFill, StrokeWidth = 10, Color = new SKColor(0xff, 0x30, 0xc0, 200), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 14) };
            ArtText.Draw(c, "× 9", WidthPx / 2f, HeightPx / 2f - bounds.MidY, 80, halo);
        }
        NeonText(c, "× 9", WidthPx / 2f, HeightPx / 2f, 80, 200, new SKColor(0xff, 0xe0, 0x50));
        Sparkles(c);
    }

    /// <summary>A soft lamp behind an icon, so dark icons stand out from the dark glass.</summary>
    static void BackLight(SKCanvas c, float cx, float cy, float r, SKColor colour)
    {
        // The last stop is fully transparent at radius r, where the circle ends, so no edge shows.
        using var sh = SKShader.CreateRadialGradient(new SKPoint(cx, cy), r,
            new[] { colour.WithAlpha(110), colour.WithAlpha(40), colour.WithAlpha(0) }, new[] { 0f, 0.55f, 1f }, SKShaderTileMode.Clamp);
        using var p = new SKPaint { IsAntialias = true, Shader = sh };
        c.DrawCircle(cx, cy, r, p);
    }

    /// <summary>Alternating gold and magenta rays from the centre, for the jackpot.</summary>
    static void Rays(SKCanvas c)
    {
        float cx = WidthPx / 2f, cy = HeightPx / 2f;
        using var path = IconArt.Shape(b =>
        {
            for (int i = 0; i < 24; i++)
            {
                // Rays start every 15 degrees and are 6 wide, leaving gaps of 9.
                double a0 = i * Math.PI / 12, a1 = a0 + Math.PI / 30;
                b.MoveTo(cx, cy);
                b.LineTo(cx + (float)Math.Cos(a0) * 500, cy + (float)Math.Sin(a0) * 500);
                b.LineTo(cx + (float)Math.Cos(a1) * 500, cy + (float)Math.Sin(a1) * 500);
                b.Close();
            }
        });
        // The colour changes along each ray, gold strongest at 84 from the centre and magenta at
        // 231. It fades out by 420, so the cut ends at about 500 stay invisible.
        using var sh = SKShader.CreateRadialGradient(new SKPoint(cx, cy), 420,
            new[] { new SKColor(0xff, 0xe0, 0x60, 0), new SKColor(0xff, 0xe0, 0x60, 110), new SKColor(0xff, 0x40, 0xc0, 60), new SKColor(0xff, 0x40, 0xc0, 0) }, new[] { 0f, 0.2f, 0.55f, 1f }, SKShaderTileMode.Clamp);
        using var p = new SKPaint { IsAntialias = true, Shader = sh };
        c.DrawPath(path, p);
    }

    /// <summary>Four-pointed twinkles scattered over the jackpot picture.</summary>
    static void Sparkles(SKCanvas c)
    {
        (float x, float y, float r)[] stars = { (140, 20, 9), (250, 84, 7), (300, 18, 6), (470, 86, 8), (520, 20, 7), (626, 82, 9), (30, 80, 6), (730, 24, 6), (380, 12, 5) };
        using var glow = new SKPaint { IsAntialias = true, Color = new SKColor(0xff, 0xf0, 0xa0, 200), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3) };
        using var core = new SKPaint { IsAntialias = true, Color = SKColors.White };
        foreach (var (x, y, r) in stars)
        {
            using var star = IconArt.Shape(b =>
            {
                // The tips reach 2r from the centre, and curves pulled towards the centre hollow
                // the sides. A star at y 20 with r 9 spans 2 to 38, so check this reach against
                // the height of 104 when moving one.
                b.MoveTo(x, y - r * 2);
                b.QuadTo(x, y, x + r * 2, y);
                b.QuadTo(x, y, x, y + r * 2);
                b.QuadTo(x, y, x - r * 2, y);
                b.QuadTo(x, y, x, y - r * 2);
                b.Close();
            });
            c.DrawCircle(x, y, r * 0.9f, glow);
            c.DrawPath(star, core);
        }
    }
}
