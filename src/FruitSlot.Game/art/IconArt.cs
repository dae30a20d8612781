using SkiaSharp;

namespace FruitSlot.Game.Art;

/// <summary>
/// The nine reel icons as vector drawings: 0 cherry, 1 lemon, 2 orange, 3 bell, 4 plum,
/// 5 single bar, 6 double bar, 7 triple bar, 8 red seven. Each icon is drawn in a 100 x 100
/// design square scaled to the target rectangle, so any art can reuse it at any size.
/// </summary>
public static partial class IconArt
{
    public const int Cherry = 0, Lemon = 1, Orange = 2, Bell = 3, Plum = 4;
    public const int SingleBar = 5, DoubleBar = 6, TripleBar = 7, Seven = 8;
    public const int IconCount = 9;

    /// <summary>Size of one icon picture in world units; the list is baked at 2 px per unit.</summary>
    public const int IconUnits = 144;
    public const float PixelsPerUnit = 2f;

    internal static void Register()
    {
        int px = (int)(IconUnits * PixelsPerUnit);
        ArtCatalog.Register("Icons", IconCount, i =>
        {
            var bmp = new SKBitmap(px, px, SKColorType.Rgba8888, SKAlphaType.Premul);
            using var canvas = new SKCanvas(bmp);
            canvas.Clear(SKColors.Transparent);
            DrawIcon(canvas, i, new SKRect(0, 0, px, px));
            return bmp;
        });
    }

    /// <summary>Draws icon 0 to 8 filling <paramref name="rect"/> (its own shadow included).</summary>
    public static void DrawIcon(SKCanvas canvas, int icon, SKRect rect)
    {
        if (icon < 0 || icon >= IconCount) throw new ArgumentOutOfRangeException(nameof(icon), icon, "icons are numbered 0 to 8");
        canvas.Save();
        canvas.Translate(rect.Left, rect.Top);
        canvas.Scale(rect.Width / 100f, rect.Height / 100f);
        switch (icon)
        {
            case Cherry: DrawCherry(canvas); break;
            case Lemon: DrawLemon(canvas); break;
            case Orange: DrawOrange(canvas); break;
            case Bell: DrawBell(canvas); break;
            case Plum: DrawPlum(canvas); break;
            case SingleBar: DrawBars(canvas, 1); break;
            case DoubleBar: DrawBars(canvas, 2); break;
            case TripleBar: DrawBars(canvas, 3); break;
            case Seven: DrawSeven(canvas); break;
        }
        canvas.Restore();
    }

    /// <summary>A path from a builder's moves.</summary>
    internal static SKPath Shape(Action<SKPathBuilder> build)
    {
        using var b = new SKPathBuilder();
        build(b);
        return b.Detach();
    }

    // Shared strokes and fills. Blur sigmas are in design units and scale with the canvas.

    static SKPaint Fill(SKShader? shader, SKColor colour = default) =>
        new() { IsAntialias = true, Style = SKPaintStyle.Fill, Shader = shader, Color = shader == null ? colour : SKColors.Black };

    static SKPaint Stroke(SKColor colour, float width) =>
        new() { IsAntialias = true, Style = SKPaintStyle.Stroke, Color = colour, StrokeWidth = width, StrokeJoin = SKStrokeJoin.Round, StrokeCap = SKStrokeCap.Round };

    /// <summary>A soft shadow on the ground under the icon.</summary>
    static void GroundShadow(SKCanvas c, float cx, float cy, float w, float h)
    {
        using var p = new SKPaint { IsAntialias = true, Color = new SKColor(0, 0, 0, 90), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 2.5f) };
        c.DrawOval(cx, cy, w / 2, h / 2, p);
    }

    /// <summary>The path's own shadow, offset down and right, as if lit from the upper left.</summary>
    static void DropShadow(SKCanvas c, SKPath path, float dx = 2.2f, float dy = 3f)
    {
        using var p = new SKPaint { IsAntialias = true, Color = new SKColor(0, 0, 0, 110), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 2f) };
        c.Save();
        c.Translate(dx, dy);
        c.DrawPath(path, p);
        c.Restore();
    }

    /// <summary>A glossy ball: radial gradient lit from the upper left, dark outline, specular spot.</summary>
    static void GlossyBall(SKCanvas c, SKPath body, SKPoint centre, float radius, SKColor light, SKColor mid, SKColor dark, SKColor outline)
    {
        var hot = new SKPoint(centre.X - radius * 0.38f, centre.Y - radius * 0.42f);
        using (var sh = SKShader.CreateRadialGradient(hot, radius * 1.45f, new[] { light, mid, dark }, new[] { 0f, 0.5f, 1f }, SKShaderTileMode.Clamp))
        using (var f = Fill(sh))
            c.DrawPath(body, f);
        RimLight(c, body, centre, radius);
        using (var o = Stroke(outline, 2.6f)) c.DrawPath(body, o);
        Specular(c, hot.X + radius * 0.05f, hot.Y + radius * 0.02f, radius * 0.32f, radius * 0.2f, -35, body);
    }

    /// <summary>Reflected light along the lower right edge, inside the path.</summary>
    static void RimLight(SKCanvas c, SKPath body, SKPoint centre, float radius)
    {
        c.Save();
        c.ClipPath(body, SKClipOperation.Intersect, true);
        using var p = new SKPaint
        {
            IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = radius * 0.22f,
            Color = new SKColor(255, 255, 255, 55), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, radius * 0.08f),
        };
        c.DrawArc(new SKRect(centre.X - radius * 0.95f, centre.Y - radius * 0.95f, centre.X + radius * 0.95f, centre.Y + radius * 0.95f), 10, 90, false, p);
        c.Restore();
    }

    /// <summary>A white highlight: a soft glow with a crisp core.</summary>
    static void Specular(SKCanvas c, float cx, float cy, float rx, float ry, float degrees, SKPath? within = null)
    {
        c.Save();
        if (within != null) c.ClipPath(within, SKClipOperation.Intersect, true);
        c.RotateDegrees(degrees, cx, cy);
        using (var glow = new SKPaint { IsAntialias = true, Color = new SKColor(255, 255, 255, 120), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, rx * 0.5f) })
            c.DrawOval(cx, cy, rx * 1.3f, ry * 1.3f, glow);
        using (var core = new SKPaint { IsAntialias = true, Color = new SKColor(255, 255, 255, 235) })
            c.DrawOval(cx, cy, rx * 0.6f, ry * 0.55f, core);
        c.Restore();
    }

    /// <summary>A leaf from its stalk point towards its tip, with a vein.</summary>
    static void Leaf(SKCanvas c, SKPoint from, SKPoint to, float width)
    {
        float dx = to.X - from.X, dy = to.Y - from.Y;
        float len = MathF.Sqrt(dx * dx + dy * dy);
        float nx = -dy / len * width, ny = dx / len * width;
        using var path = Shape(b =>
        {
            b.MoveTo(from);
            b.CubicTo(from.X + dx * 0.25f + nx, from.Y + dy * 0.25f + ny, from.X + dx * 0.75f + nx * 0.8f, from.Y + dy * 0.75f + ny * 0.8f, to.X, to.Y);
            b.CubicTo(from.X + dx * 0.75f - nx * 0.8f, from.Y + dy * 0.75f - ny * 0.8f, from.X + dx * 0.25f - nx, from.Y + dy * 0.25f - ny, from.X, from.Y);
            b.Close();
        });
        DropShadow(c, path, 1.2f, 1.6f);
        var mid = new SKPoint((from.X + to.X) / 2, (from.Y + to.Y) / 2);
        using (var sh = SKShader.CreateLinearGradient(new SKPoint(mid.X + nx, mid.Y + ny), new SKPoint(mid.X - nx, mid.Y - ny),
                   new[] { new SKColor(0x9c, 0xe8, 0x5a), new SKColor(0x3c, 0xa8, 0x2c), new SKColor(0x1a, 0x5c, 0x16) }, new[] { 0f, 0.45f, 1f }, SKShaderTileMode.Clamp))
        using (var f = Fill(sh))
            c.DrawPath(path, f);
        using (var vein = Stroke(new SKColor(0xd8, 0xf8, 0xa8, 200), 1.1f))
            c.DrawLine(from.X + dx * 0.1f, from.Y + dy * 0.1f, from.X + dx * 0.85f, from.Y + dy * 0.85f, vein);
        using (var o = Stroke(new SKColor(0x10, 0x38, 0x0c), 1.8f)) c.DrawPath(path, o);
    }
}
