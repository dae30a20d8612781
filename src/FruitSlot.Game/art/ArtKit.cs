using SkiaSharp;

namespace FruitSlot.Game.Art;

/// <summary>
/// Drawing helpers shared by the cabinet's pictures. Pictures are drawn in world units on a
/// canvas scaled to <see cref="PixelsPerUnit"/>; <see cref="Page"/> turns the world's
/// y-up coordinates into the canvas's y-down ones.
/// </summary>
static class ArtKit
{
    public const int PixelsPerUnit = 2;

    /// <summary>
    /// A transparent premultiplied picture of w x h world units and a canvas on it that draws
    /// in units. The caller disposes the canvas and keeps the bitmap.
    /// </summary>
    public static SKBitmap NewPicture(float w, float h, out SKCanvas canvas)
    {
        var bmp = new SKBitmap((int)MathF.Round(w * PixelsPerUnit), (int)MathF.Round(h * PixelsPerUnit),
            SKColorType.Rgba8888, SKAlphaType.Premul);
        bmp.Erase(SKColors.Transparent);
        canvas = new SKCanvas(bmp);
        canvas.Scale(PixelsPerUnit);
        return bmp;
    }

    /// <summary>A rectangle given by its world centre and size, on a picture whose top edge is at world y <paramref name="top"/> and left edge at <paramref name="left"/>.</summary>
    public static SKRect Box(float cx, float cy, float w, float h, float top, float left = 0)
        => new(cx - w / 2 - left, top - cy - h / 2, cx + w / 2 - left, top - cy + h / 2);

    /// <summary>A rectangle given by its world edges (y up).</summary>
    public static SKRect Span(float x0, float y0, float x1, float y1, float top, float left = 0)
        => new(x0 - left, top - y1, x1 - left, top - y0);

    /// <summary>The colour a share <paramref name="t"/> of the way from <paramref name="a"/> to <paramref name="b"/>, alpha included.</summary>
    public static SKColor Mix(SKColor a, SKColor b, float t)
        => new((byte)(a.Red + (b.Red - a.Red) * t), (byte)(a.Green + (b.Green - a.Green) * t),
               (byte)(a.Blue + (b.Blue - a.Blue) * t), (byte)(a.Alpha + (b.Alpha - a.Alpha) * t));

    public static SKPaint Fill(SKColor c) => new() { IsAntialias = true, Color = c, Style = SKPaintStyle.Fill };

    public static SKPaint Stroke(SKColor c, float width) => new() { IsAntialias = true, Color = c, Style = SKPaintStyle.Stroke, StrokeWidth = width };

    /// <summary>A vertical gradient over a rectangle, top colour first.</summary>
    public static SKShader Vertical(SKRect r, SKColor[] colours, float[]? stops = null)
        => SKShader.CreateLinearGradient(new SKPoint(r.Left, r.Top), new SKPoint(r.Left, r.Bottom), colours, stops, SKShaderTileMode.Clamp);

    public static SKShader Horizontal(SKRect r, SKColor[] colours, float[]? stops = null)
        => SKShader.CreateLinearGradient(new SKPoint(r.Left, r.Top), new SKPoint(r.Right, r.Top), colours, stops, SKShaderTileMode.Clamp);

    public static readonly SKColor[] GoldRamp =
    {
        new(0xFF, 0xF1, 0xB8), new(0xE8, 0xB8, 0x4A), new(0x8A, 0x5A, 0x12), new(0xD9, 0xA6, 0x3A), new(0xFF, 0xE3, 0x8E), new(0x7A, 0x4C, 0x0C),
    };
    static readonly float[] GoldStops = { 0f, 0.22f, 0.48f, 0.62f, 0.8f, 1f };

    public static readonly SKColor[] ChromeRamp =
    {
        new(0xFA, 0xFC, 0xFF), new(0x9A, 0xA2, 0xAE), new(0x3A, 0x40, 0x4A), new(0xC8, 0xCE, 0xD8), new(0xFF, 0xFF, 0xFF), new(0x5A, 0x60, 0x6A),
    };
    static readonly float[] ChromeStops = { 0f, 0.3f, 0.5f, 0.62f, 0.72f, 1f };

    /// <summary>A gold trim line along a rounded rectangle: a metallic band with a dark seam outside.</summary>
    public static void GoldTrim(SKCanvas c, SKRect r, float radius, float width)
    {
        using var seam = Stroke(new SKColor(0, 0, 0, 0xB0), width + 1.6f);
        c.DrawRoundRect(r, radius, radius, seam);
        using var gold = Stroke(SKColors.White, width);
        gold.Shader = SKShader.CreateLinearGradient(new SKPoint(r.Left, r.Top), new SKPoint(r.Left + r.Height * 0.35f, r.Bottom), GoldRamp, GoldStops, SKShaderTileMode.Mirror);
        c.DrawRoundRect(r, radius, radius, gold);
        using var shine = Stroke(new SKColor(0xFF, 0xF8, 0xD8, 0x90), MathF.Max(0.5f, width * 0.22f));
        var inner = r; inner.Inflate(-width * 0.2f, -width * 0.2f);
        c.DrawRoundRect(inner, radius, radius, shine);
    }

    /// <summary>
    /// A chrome frame: a band of <paramref name="width"/> inside <paramref name="outer"/>, lit from
    /// the top left, with a bright bevel edge outside and a dark one inside.
    /// </summary>
    public static void ChromeFrame(SKCanvas c, SKRect outer, float radius, float width)
    {
        var inner = outer; inner.Inflate(-width, -width);
        using var builder = new SKPathBuilder { FillType = SKPathFillType.EvenOdd };
        builder.AddRoundRect(outer, radius, radius);
        builder.AddRoundRect(inner, MathF.Max(0, radius - width), MathF.Max(0, radius - width));
        using var band = builder.Detach();
        using var metal = Fill(SKColors.White);
        metal.Shader = SKShader.CreateLinearGradient(new SKPoint(outer.Left, outer.Top), new SKPoint(outer.Left + 40, outer.Top + 90), ChromeRamp, ChromeStops, SKShaderTileMode.Mirror);
        c.DrawPath(band, metal);
        using var sheen = Fill(SKColors.White);
        sheen.Shader = Vertical(outer, new[] { new SKColor(255, 255, 255, 0x50), new SKColor(255, 255, 255, 0), new SKColor(0, 0, 0, 0x60) });
        c.DrawPath(band, sheen);
        using var hi = Stroke(new SKColor(0xFF, 0xFF, 0xFF, 0xC0), 0.8f);
        var o = outer; o.Inflate(-0.4f, -0.4f);
        c.DrawRoundRect(o, radius, radius, hi);
        using var lo = Stroke(new SKColor(0x08, 0x08, 0x0C, 0xE0), 1.2f);
        var i = inner; i.Inflate(0.6f, 0.6f);
        c.DrawRoundRect(i, MathF.Max(0, radius - width), MathF.Max(0, radius - width), lo);
    }

    /// <summary>
    /// A recess: a dark well in the shadow its rim casts, deep along the top and lighter down
    /// the sides, with a faint lit lip along its bottom. The top shadow is folded into the well's
    /// own gradient, which saves a layer.
    /// </summary>
    public static void Recess(SKCanvas c, SKRect r, float radius, SKColor top, SKColor bottom, float depth = 4)
    {
        float k = MathF.Min(0.9f, depth * 2.2f / r.Height);
        using var well = Fill(SKColors.Black);
        well.Shader = Vertical(r, new[] { Mix(top, SKColors.Black, 0.85f), Mix(top, bottom, k), bottom }, new[] { 0f, k, 1f });
        c.DrawRoundRect(r, radius, radius, well);
        float s = MathF.Min(0.5f, depth * 1.6f / r.Width);
        using var sides = Fill(SKColors.Black);
        sides.Shader = Horizontal(r, new[] { new SKColor(0, 0, 0, 0x90), new SKColor(0, 0, 0, 0), new SKColor(0, 0, 0, 0), new SKColor(0, 0, 0, 0x90) }, new[] { 0f, s, 1 - s, 1f });
        c.DrawRoundRect(r, radius, radius, sides);
        using var lip = Stroke(new SKColor(0xFF, 0xE0, 0xC0, 0x38), 0.8f);
        c.DrawLine(r.Left + radius, r.Bottom - 0.4f, r.Right - radius, r.Bottom - 0.4f, lip);
    }

    /// <summary>
    /// The recessed socket a button sits in: a dark well the size of <paramref name="hole"/> in
    /// a chrome frame <paramref name="margin"/> wider all round, casting a soft shadow, with a
    /// gold trim line of <paramref name="trimWidth"/> just outside the chrome.
    /// </summary>
    public static void Socket(SKCanvas c, SKRect hole, float radius, float margin, float trimWidth)
    {
        var outer = hole; outer.Inflate(margin, margin);
        var drop = outer; drop.Offset(0, 1.5f);
        Halo(c, drop, radius + margin, new SKColor(0, 0, 0, 0xB0), 2.5f);
        ChromeFrame(c, outer, radius + margin, 3.2f);
        Recess(c, hole, radius, new SKColor(0x02, 0x01, 0x01), new SKColor(0x1C, 0x08, 0x0A), 3);
        var rim = outer; rim.Inflate(0.6f, 0.6f);
        GoldTrim(c, rim, radius + margin + 0.6f, trimWidth);
    }

    /// <summary>The cabinet's red lacquer, top to bottom, for <see cref="LacquerPlate"/>.</summary>
    public static readonly SKColor[] RedLacquer = { new(0x4A, 0x10, 0x18), new(0x22, 0x05, 0x0A), new(0x14, 0x03, 0x06) };
    public static readonly float[] RedLacquerStops = { 0f, 0.45f, 1f };

    /// <summary>
    /// A raised lacquer plate with a gold edge: a shadow <paramref name="drop"/> below it (black at
    /// <paramref name="shadowAlpha"/>, blurred by <paramref name="shadowSigma"/>), the lacquer as a
    /// vertical gradient (by default <see cref="RedLacquer"/>), a gold trim of <paramref name="trimWidth"/>.
    /// </summary>
    public static void LacquerPlate(SKCanvas c, SKRect plate, float radius, float trimWidth,
        SKColor[]? lacquer = null, float[]? stops = null, float drop = 2, byte shadowAlpha = 0xB0, float shadowSigma = 3)
    {
        var shadow = plate; shadow.Offset(0, drop);
        Halo(c, shadow, radius, new SKColor(0, 0, 0, shadowAlpha), shadowSigma);
        using (var p = Fill(SKColors.Black))
        {
            p.Shader = Vertical(plate, lacquer ?? RedLacquer, lacquer == null ? RedLacquerStops : stops);
            c.DrawRoundRect(plate, radius, radius, p);
        }
        GoldTrim(c, plate, radius, trimWidth);
    }

    static readonly SKColor[] GoldLeafRamp = { new(0xFF, 0xFA, 0xD8), new(0xFF, 0xD0, 0x40), new(0xC0, 0x78, 0x00) };
    static readonly float[] GoldLeafStops = { 0f, 0.5f, 1f };

    /// <summary>
    /// Letters in gold leaf at a baseline: a warm halo blurred by <paramref name="haloSigma"/>
    /// (none at 0), a dark brown edge <paramref name="edgeShare"/> of the size wide, then the
    /// fill, pale at the letters' tops and deep gold at the baseline.
    /// </summary>
    public static void GoldLetters(SKCanvas c, string text, float x, float baseline, float size, float haloSigma,
        byte haloAlpha = 140, float edgeShare = 0.12f, SKColor? edge = null)
    {
        if (haloSigma > 0)
            using (var glow = new SKPaint { IsAntialias = true, Color = new SKColor(0xFF, 0x90, 0x20, haloAlpha), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, haloSigma) })
                ArtText.Draw(c, text, x, baseline, size, glow);
        using (var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = size * edgeShare, StrokeJoin = SKStrokeJoin.Round, Color = edge ?? new SKColor(0x40, 0x18, 0x00) })
            ArtText.Draw(c, text, x, baseline, size, rim);
        using var fill = new SKPaint { IsAntialias = true };
        fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, baseline - size * 0.8f), new SKPoint(0, baseline), GoldLeafRamp, GoldLeafStops, SKShaderTileMode.Clamp);
        ArtText.Draw(c, text, x, baseline, size, fill);
    }

    /// <summary>A closed polygon.</summary>
    public static SKPath Poly(params SKPoint[] points)
    {
        using var b = new SKPathBuilder();
        b.AddPoly(points, true);
        return b.Detach();
    }

    /// <summary>
    /// The smoked-glass face of a neon sign: a dark halo around the box and a dark plum glass
    /// that glows faintly from its centre (<paramref name="spread"/> of the box's width), with a
    /// faint reflection over its upper half when <paramref name="gloss"/> is set.
    /// </summary>
    public static void SmokedGlass(SKCanvas c, SKRect box, float radius, float haloSigma,
        float spread = 0.55f, SKColor? centre = null, bool gloss = false)
    {
        Halo(c, box, radius, new SKColor(0, 0, 0, 0xC0), haloSigma);
        using (var glass = Fill(SKColors.Black))
        {
            glass.Shader = SKShader.CreateRadialGradient(new SKPoint(box.MidX, box.MidY), box.Width * spread,
                new[] { centre ?? new SKColor(0x2C, 0x06, 0x22), new SKColor(0x12, 0x02, 0x0C), new SKColor(0x06, 0x01, 0x04) },
                new[] { 0f, 0.6f, 1f }, SKShaderTileMode.Clamp);
            c.DrawRoundRect(box, radius, radius, glass);
        }
        if (!gloss) return;
        using var reflect = Fill(SKColors.White);
        var top = new SKRect(box.Left + radius * 0.6f, box.Top + radius * 0.3f, box.Right - radius * 0.6f, box.MidY - radius * 0.4f);
        reflect.Shader = Vertical(top, new[] { new SKColor(255, 255, 255, 0x1C), new SKColor(255, 255, 255, 0) });
        c.DrawRoundRect(top, radius * 0.7f, radius * 0.7f, reflect);
    }

    /// <summary>A soft halo of a colour around a rectangle.</summary>
    public static void Halo(SKCanvas c, SKRect r, float radius, SKColor colour, float sigma)
    {
        using var p = Fill(colour);
        p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, sigma);
        c.DrawRoundRect(r, radius, radius, p);
    }

    /// <summary>
    /// Where a word goes when its ink is to be centred on <paramref name="cy"/> (canvas y) and
    /// its width kept within <paramref name="maxWidth"/>: the size it shrinks to and its baseline.
    /// </summary>
    public static (float Size, float Baseline) Fit(string text, float cy, float size, float maxWidth)
    {
        using var font = ArtText.Font(size);
        float w = font.MeasureText(text, out var bounds);
        if (w > maxWidth)
        {
            float k = maxWidth / w;
            size *= k;
            bounds = new SKRect(bounds.Left * k, bounds.Top * k, bounds.Right * k, bounds.Bottom * k);
        }
        return (size, cy - bounds.MidY);
    }
}
