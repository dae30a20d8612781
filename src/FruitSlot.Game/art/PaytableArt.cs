/*
 * Paints the paytable as one bitmap per language and gives the drawing method to ArtCatalog, to be
 * run with an entry index. Draw makes the bitmap, scales its canvas once, then runs the section
 * painters from top to bottom, each told the height it starts at. They all paint onto the same
 * canvas, so the panel must go first: its opaque fills would cover anything drawn earlier. The
 * words come from PaytableTexts, and the widths ArtText measures are used to centre headings and
 * shrink captions.
 */
using SkiaSharp;

namespace FruitSlot.Game.Art;

/// <summary>
/// The paytable panel, list "Paytable": entry 0 Chinese, 1 English, 2 Japanese; 520 x 560 units
/// at 2 px per unit. An opaque dark panel with a gold border showing the line pays (multiples of
/// the bet per line), the whole-window pays and the scattered sevens (multiples of the total
/// bet), and a diagram of the eight pay lines. Drawn in world units; the canvas scales to pixels.
/// </summary>
public static partial class PaytableArt
{
    public const int WidthUnits = 520, HeightUnits = 560;
    /// <summary>
    /// Must equal the number of entries in PaytableTexts.All: Draw accepts every index below Count,
    /// and PaytableTexts.For uses it as an array index.
    /// </summary>
    public const int Count = 3;
    const float Scale = IconArt.PixelsPerUnit;

    static readonly SKColor Gold = new(0xff, 0xd0, 0x48);
    static readonly SKColor Cream = new(0xff, 0xf4, 0xd8);

    internal static void Register()
    {
        ArtCatalog.RegisterPages("Paytable", Count, Draw);
    }

    static SKBitmap Draw(int language)
    {
        // Checked before the bitmap is allocated, so a bad index fails with the list of entries
        // and leaves nothing to dispose.
        if (language < 0 || language >= Count) throw new ArgumentOutOfRangeException(nameof(language), language, "the paytable has entries 0 Chinese, 1 English, 2 Japanese");
        var t = PaytableTexts.For(language);
        // The size is in pixels: at 2 px per unit, 520 x 560 units become 1040 x 1120. The bitmap
        // is returned undisposed and belongs to the caller; only the canvas is disposed here.
        var bmp = new SKBitmap((int)(WidthUnits * Scale), (int)(HeightUnits * Scale), SKColorType.Rgba8888, SKAlphaType.Premul);
        using var c = new SKCanvas(bmp);
        c.Scale(Scale);
        Panel(c);
        Title(c, t.Title, 42);
        // Each section's content starts 8 units below its heading's baseline (68 and 76, 268 and
        // 276, and so on), so move both numbers of a pair together, and the later pairs too if a
        // section grows.
        Heading(c, t.LinePays, t.PerLineBet, 68);
        LinePays(c, t, 76);
        Heading(c, t.Window, t.PerTotalBet, 268);
        WindowPays(c, t, 276);
        Heading(c, t.Sevens, t.PerTotalBet, 382);
        SevenPays(c, 390);
        Heading(c, t.Lines, "", 452);
        LineDiagrams(c, 460);
        return bmp;
    }

    static void Panel(SKCanvas c)
    {
        var outer = new SKRoundRect(new SKRect(0, 0, WidthUnits, HeightUnits), 18);
        // Inset by 7 units, so that much of the gold outer shape stays visible as the rim.
        var inner = new SKRoundRect(new SKRect(7, 7, WidthUnits - 7, HeightUnits - 7), 12);
        using (var sh = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(WidthUnits, HeightUnits),
                   new[] { new SKColor(0xff, 0xec, 0x9a), new SKColor(0xb8, 0x80, 0x14), new SKColor(0xff, 0xe0, 0x70), new SKColor(0x8a, 0x58, 0x08) }, new[] { 0f, 0.35f, 0.6f, 1f }, SKShaderTileMode.Clamp))
        using (var rim = new SKPaint { IsAntialias = true, Shader = sh })
            c.DrawRoundRect(outer, rim);
        using (var sh = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, HeightUnits),
                   new[] { new SKColor(0x2a, 0x0a, 0x18), new SKColor(0x14, 0x04, 0x0c), new SKColor(0x20, 0x06, 0x10) }, new[] { 0f, 0.6f, 1f }, SKShaderTileMode.Clamp))
        using (var fill = new SKPaint { IsAntialias = true, Shader = sh })
            c.DrawRoundRect(inner, fill);
        using (var edge = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 1.2f, Color = new SKColor(0x40, 0x22, 0x00) })
        {
            c.DrawRoundRect(inner, edge);
            // The inset of 0.6 is half the stroke width, which keeps the whole line inside the
            // bitmap; the radius drops by the same 0.6 to stay parallel to the rim.
            c.DrawRoundRect(new SKRoundRect(new SKRect(0.6f, 0.6f, WidthUnits - 0.6f, HeightUnits - 0.6f), 17.4f), edge);
        }
        using (var line = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 0.8f, Color = Gold.WithAlpha(110) })
            c.DrawRoundRect(new SKRoundRect(new SKRect(12, 12, WidthUnits - 12, HeightUnits - 12), 9), line);
    }

    static void Title(SKCanvas c, string text, float baseline)
    {
        const float size = 30;
        using (var glow = new SKPaint { IsAntialias = true, Color = new SKColor(0xff, 0x90, 0x20, 150), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 5) })
            ArtText.Draw(c, text, WidthUnits / 2f, baseline, size, glow);
        // Drawn before the fill, which then covers the inner half of this 3 unit stroke and leaves
        // about 1.5 units of outline around the letters.
        using (var edge = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3, StrokeJoin = SKStrokeJoin.Round, Color = new SKColor(0x50, 0x20, 0x00) })
            ArtText.Draw(c, text, WidthUnits / 2f, baseline, size, edge);
        // The gradient covers only the letters' height: for baseline 42 it runs from y 18 to 42,
        // and Clamp gives anything below the baseline the last colour.
        using var sh = SKShader.CreateLinearGradient(new SKPoint(0, baseline - size * 0.8f), new SKPoint(0, baseline),
            new[] { new SKColor(0xff, 0xfa, 0xd8), new SKColor(0xff, 0xd0, 0x40), new SKColor(0xc0, 0x78, 0x00) }, new[] { 0f, 0.5f, 1f }, SKShaderTileMode.Clamp);
        using var fill = new SKPaint { IsAntialias = true, Shader = sh };
        ArtText.Draw(c, text, WidthUnits / 2f, baseline, size, fill);
    }

    /// <summary>A section heading and, smaller, what its pays multiply; gold rules on both sides.</summary>
    static void Heading(SKCanvas c, string text, string unit, float baseline)
    {
        const float size = 16, unitSize = 13, space = 8;
        float w = ArtText.Measure(text, size);
        // The gap is counted in uw, so an empty unit adds neither text nor space and the heading
        // is centred by itself.
        float uw = unit.Length > 0 ? ArtText.Measure(unit, unitSize) + space : 0;
        // Centres heading and unit as one group. With w 100 and uw 58, left is 181, the unit
        // starts at 289, and the rules run from 24 to 171 and from 349 to 496.
        float left = (WidthUnits - w - uw) / 2;
        using (var p = new SKPaint { IsAntialias = true, Color = Gold })
            ArtText.Draw(c, text, left, baseline, size, p, SKTextAlign.Left);
        if (unit.Length > 0)
            using (var p = new SKPaint { IsAntialias = true, Color = Cream.WithAlpha(210) })
                ArtText.Draw(c, unit, left + w + space, baseline, unitSize, p, SKTextAlign.Left);
        using var rule = new SKPaint { IsAntialias = true, StrokeWidth = 1, Color = Gold.WithAlpha(140) };
        // Lifts the rules 5.6 units above the baseline, towards the middle of the letters.
        float y = baseline - size * 0.35f;
        c.DrawLine(24, y, left - 10, y, rule);
        c.DrawLine(left + w + uw + 10, y, WidthUnits - 24, y, rule);
    }

    /// <summary>A pay figure, "× n", right-aligned at x.</summary>
    static void Pay(SKCanvas c, int multiplier, float x, float baseline, float size, SKTextAlign align = SKTextAlign.Right)
    {
        var text = "× " + multiplier;
        // The outline's width follows the text size, so large and small figures look equally bold.
        // The fill has to come second, with the same x, baseline and align, to sit exactly inside
        // it.
        using (var edge = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = size * 0.14f, StrokeJoin = SKStrokeJoin.Round, Color = new SKColor(0x40, 0x18, 0x00) })
            ArtText.Draw(c, text, x, baseline, size, edge, align);
        using var fill = new SKPaint { IsAntialias = true, Color = Cream };
        ArtText.Draw(c, text, x, baseline, size, fill, align);
    }

    /// <summary>A small caption in the panel's language, e.g. "any bars".</summary>
    static void Caption(SKCanvas c, string text, float x, float baseline, float maxWidth, SKTextAlign align = SKTextAlign.Left)
    {
        // Shrinks to fit but never enlarges: text 88 wide at size 11 with maxWidth 44 gets size
        // 5.5, while text 40 wide stays at 11. The inner Max keeps the divisor at 1 or more for
        // text of no width.
        float size = Math.Min(11, 11 * maxWidth / Math.Max(1, ArtText.Measure(text, 11)));
        using var p = new SKPaint { IsAntialias = true, Color = new SKColor(0xff, 0xb8, 0x60) };
        ArtText.Draw(c, text, x, baseline, size, p, align);
    }

    /// <summary>An empty reel slot: "any icon".</summary>
    static void AnySlot(SKCanvas c, SKRect r)
    {
        using var p = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 1, Color = Cream.WithAlpha(70), PathEffect = SKPathEffect.CreateDash(new[] { 3f, 2f }, 0) };
        // Inflate with negative amounts pulls each side in by 3 units, so the dashes stay clear of
        // the slot's edge.
        c.DrawRoundRect(new SKRoundRect(SKRect.Inflate(r, -3, -3), 3), p);
    }
}
