using SkiaSharp;

namespace FruitSlot.Game.Art;

/// <summary>
/// The colour-independent layers of a lamp button of one pixel size and look, drawn once and
/// shared by every button of that size: the gold bezel, and alpha masks for the shadow or
/// halo under it, the inner shadow and the gloss on the face, and the light seam of a lit
/// lamp. A lamp picture then only adds its own glaze colour, which keeps the bake short.
/// Only the layers of the size baked last are kept: buttons of one size are registered, and
/// so baked, together, and the layers are not held once the bake moves on.
/// </summary>
internal sealed class LampParts
{
    static readonly object gate = new();
    static (int W, int H) keptSize;
    static readonly LampParts?[] kept = new LampParts?[3];

    /// <summary>Full-colour rim and recess; on unlit looks with its drop shadow.</summary>
    public required SKImage Bezel { get; init; }
    /// <summary>The blurred shape of the halo around a lit lamp; only for lit looks.</summary>
    public SKImage? Halo { get; init; }
    /// <summary>Inner shadow cast by the bezel on the face, at the look's own strength.</summary>
    public required SKImage Shade { get; init; }
    /// <summary>The dome's highlight and specular spot, at the look's own strength.</summary>
    public required SKImage Gloss { get; init; }
    /// <summary>Light leaking between face and bezel; only for lit looks.</summary>
    public SKImage? Seam { get; init; }
    public required SKRect Face { get; init; }

    /// <summary>Engaged lamps share the lit layers.</summary>
    internal static LampParts For(int w, int h, LampLook look)
    {
        if (look == LampLook.Engaged) look = LampLook.Lit;
        lock (gate)
        {
            if (keptSize != (w, h))
            {
                keptSize = (w, h);
                Array.Clear(kept);
            }
            return kept[(int)look] ??= Make(w, h, look);
        }
    }

    static LampParts Make(int w, int h, LampLook look)
    {
        bool lit = look == LampLook.Lit;
        var rim = ButtonLamp.RimRect(w, h);
        float rw = ButtonLamp.RimWidth(rim), m = ButtonLamp.Margin(w, h);
        var face = ButtonLamp.FaceRect(w, h);
        if (look == LampLook.Pressed)
        {
            float shrink = face.Height * 0.03f, drop = ButtonLamp.PixelsPerUnit * 1.5f;
            face = new SKRect(face.Left + shrink, face.Top + shrink + drop, face.Right - shrink, face.Bottom - shrink + drop);
        }
        using var paint = new SKPaint { IsAntialias = true };
        var shadow = new SKRect(rim.Left, rim.Top + m * 0.35f, rim.Right, rim.Bottom + m * 0.35f);
        return new LampParts
        {
            Face = face,
            Bezel = Layer(w, h, SKColorType.Rgba8888, c =>
            {
                if (!lit) Blurred(c, paint, shadow, m * 0.35f, new SKColor(0, 0, 0, 150));
                DrawBezel(c, paint, rim, rw);
            }),
            Halo = lit ? Layer(w, h, SKColorType.Alpha8, c => Blurred(c, paint, rim, m * 0.55f, SKColors.Black)) : null,
            Shade = Layer(w, h, SKColorType.Alpha8, c => DrawShade(c, paint, face, look)),
            Gloss = Layer(w, h, SKColorType.Alpha8, c => DrawGloss(c, paint, face, look)),
            Seam = lit ? Layer(w, h, SKColorType.Alpha8, c =>
            {
                paint.Style = SKPaintStyle.Stroke;
                paint.StrokeWidth = rw * 0.9f;
                paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, rw * 0.4f);
                var seam = SKRect.Inflate(face, rw * 0.25f, rw * 0.25f);
                c.DrawRoundRect(seam, seam.Height / 2, seam.Height / 2, paint);
                paint.MaskFilter = null;
                paint.Style = SKPaintStyle.Fill;
            }) : null,
        };
    }

    static void Blurred(SKCanvas canvas, SKPaint paint, SKRect shape, float sigma, SKColor colour)
    {
        paint.Color = colour;
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, sigma);
        canvas.DrawRoundRect(shape, shape.Height / 2, shape.Height / 2, paint);
        paint.MaskFilter = null;
    }

    static SKImage Layer(int w, int h, SKColorType type, Action<SKCanvas> draw)
    {
        using var bmp = new SKBitmap(w, h, type, SKAlphaType.Premul);
        bmp.Erase(SKColors.Transparent);
        using (var canvas = new SKCanvas(bmp))
        {
            draw(canvas);
            canvas.Flush();
        }
        bmp.SetImmutable();
        return SKImage.FromBitmap(bmp);
    }

    static void DrawBezel(SKCanvas canvas, SKPaint paint, SKRect rim, float rw)
    {
        float r = rim.Height / 2;
        paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, rim.Top), new SKPoint(0, rim.Bottom),
            [new SKColor(0xFF, 0xF7, 0xD0), new SKColor(0xE8, 0xBE, 0x55), new SKColor(0x8C, 0x5E, 0x18),
             new SKColor(0x5A, 0x38, 0x0A), new SKColor(0xC9, 0x94, 0x38), new SKColor(0xFF, 0xE2, 0x8C)],
            [0f, 0.2f, 0.46f, 0.56f, 0.82f, 1f], SKShaderTileMode.Clamp);
        canvas.DrawRoundRect(rim, r, r, paint);
        paint.Shader = null;

        paint.Style = SKPaintStyle.Stroke;
        paint.StrokeWidth = 1.2f;
        paint.Color = new SKColor(0x2A, 0x18, 0x04, 230);
        canvas.DrawRoundRect(SKRect.Inflate(rim, -0.6f, -0.6f), r, r, paint);
        paint.Color = new SKColor(0xFF, 0xFF, 0xF0, 110);
        var shine = SKRect.Inflate(rim, -rw * 0.3f, -rw * 0.3f);
        canvas.DrawRoundRect(shine, shine.Height / 2, shine.Height / 2, paint);
        paint.Style = SKPaintStyle.Fill;

        // The hole the lamp sits in.
        var hole = SKRect.Inflate(rim, -rw, -rw);
        paint.Color = new SKColor(0x0C, 0x06, 0x05);
        canvas.DrawRoundRect(hole, hole.Height / 2, hole.Height / 2, paint);
    }

    /// <summary>The bezel's edge falls on the dome, deepest when pushed in.</summary>
    static void DrawShade(SKCanvas canvas, SKPaint paint, SKRect face, LampLook look)
    {
        float fh = face.Height, r = fh / 2;
        bool pressed = look == LampLook.Pressed;
        paint.Color = new SKColor(0, 0, 0, look switch { LampLook.Pressed => 190, LampLook.Off => 170, _ => 110 });
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Inner, fh * (pressed ? 0.11f : 0.07f));
        canvas.DrawRoundRect(face, r, r, paint);
        paint.MaskFilter = null;
        paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, face.Top), new SKPoint(0, face.Top + fh * (pressed ? 0.42f : 0.22f)),
            [new SKColor(0, 0, 0, (byte)(pressed ? 120 : 70)), SKColors.Transparent], SKShaderTileMode.Clamp);
        canvas.DrawRoundRect(face, r, r, paint);
        paint.Shader = null;
    }

    static void DrawGloss(SKCanvas canvas, SKPaint paint, SKRect face, LampLook look)
    {
        float fw = face.Width, fh = face.Height;
        bool pressed = look == LampLook.Pressed;
        float side = pressed ? 0.2f : 0.1f;
        var hl = new SKRect(face.Left + fw * side, face.Top + fh * (pressed ? 0.12f : 0.05f),
            face.Right - fw * side, face.Top + fh * (pressed ? 0.38f : 0.47f));
        byte top = look switch { LampLook.Off => 95, LampLook.Pressed => 120, _ => 235 };
        paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, hl.Top), new SKPoint(0, hl.Bottom),
            [new SKColor(255, 255, 255, top), new SKColor(255, 255, 255, (byte)(top / 8))], SKShaderTileMode.Clamp);
        canvas.DrawRoundRect(hl, hl.Height / 2, hl.Height / 2, paint);
        paint.Shader = null;
        if (pressed) return;

        // The cabinet's lights mirrored on the dome.
        paint.Color = new SKColor(255, 255, 255, (byte)(look == LampLook.Off ? 90 : 220));
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, fh * 0.025f);
        canvas.DrawOval(new SKPoint(face.Left + fw * 0.24f, face.Top + fh * 0.2f), new SKSize(fh * 0.09f, fh * 0.05f), paint);
        paint.MaskFilter = null;
    }
}
