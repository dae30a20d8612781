using SkiaSharp;

namespace FruitSlot.Game.Art;

/// <summary>
/// Draws a glossy pill-shaped arcade lamp button: gold rim, dark recess, a domed lamp face
/// in the button's colour with a highlight, and the desktop key engraved at the face's
/// bottom edge. Words never go on the body; captions are separate pictures laid over it and
/// placed with <see cref="FaceRect"/>. The colour-independent layers come from
/// <see cref="LampParts"/>.
/// </summary>
internal static class ButtonLamp
{
    internal const int PixelsPerUnit = 2;

    /// <summary>Draws on the lamp face after its glaze and shading, under the gloss.</summary>
    internal delegate void FaceDecoration(SKCanvas canvas, SKRect face, LampLook look, SKColor colour);

    internal static float Margin(int w, int h) => MathF.Max(3, MathF.Round(MathF.Min(w, h) * 0.05f));

    /// <summary>The outer edge of the rim; outside it only glow or shadow is drawn.</summary>
    internal static SKRect RimRect(int w, int h)
    {
        float m = Margin(w, h);
        return new SKRect(m, m * 0.75f, w - m, h - m * 1.25f);
    }

    internal static float RimWidth(SKRect rim) => MathF.Round(MathF.Min(rim.Width, rim.Height) * 0.085f);

    /// <summary>The lamp face at rest, in pixels of a picture w × h.</summary>
    internal static SKRect FaceRect(int w, int h)
    {
        var rim = RimRect(w, h);
        float inset = RimWidth(rim) + MathF.Max(1.5f, rim.Height * 0.02f);
        return SKRect.Inflate(rim, -inset, -inset);
    }

    internal static SKBitmap NewBitmap(int w, int h)
    {
        var bmp = new SKBitmap(w, h, SKColorType.Rgba8888, SKAlphaType.Premul);
        bmp.Erase(SKColors.Transparent);
        return bmp;
    }

    internal static SKBitmap Draw(int unitW, int unitH, SKColor colour, LampLook look, string keyHint, FaceDecoration? decoration = null)
    {
        int w = unitW * PixelsPerUnit, h = unitH * PixelsPerUnit;
        var parts = LampParts.For(w, h, look);
        var face = parts.Face;
        bool lit = look is LampLook.Lit or LampLook.Engaged;
        var bmp = NewBitmap(w, h);
        using var canvas = new SKCanvas(bmp);
        using var paint = new SKPaint { IsAntialias = true };

        if (parts.Halo != null && lit)
        {
            paint.Color = ArtKit.Mix(colour, SKColors.White, 0.35f).WithAlpha(235);
            canvas.DrawImage(parts.Halo, 0, 0, SKSamplingOptions.Default, paint);
        }
        canvas.DrawImage(parts.Bezel, 0, 0, SKSamplingOptions.Default, null);
        DrawGlaze(canvas, paint, face, colour, look);
        paint.Color = SKColors.Black;
        canvas.DrawImage(parts.Shade, 0, 0, SKSamplingOptions.Default, paint);
        decoration?.Invoke(canvas, face, look, colour);
        paint.Color = SKColors.White;
        canvas.DrawImage(parts.Gloss, 0, 0, SKSamplingOptions.Default, paint);
        if (parts.Seam != null && lit)
        {
            // Light escaping between face and bezel, washing over the rim.
            paint.BlendMode = SKBlendMode.Plus;
            paint.Color = ArtKit.Mix(colour, SKColors.White, 0.3f).WithAlpha(95);
            canvas.DrawImage(parts.Seam, 0, 0, SKSamplingOptions.Default, paint);
            paint.BlendMode = SKBlendMode.SrcOver;
        }
        DrawKeyHint(canvas, face, colour, look, keyHint);
        canvas.Flush();
        return bmp;
    }

    static void DrawGlaze(SKCanvas canvas, SKPaint paint, SKRect face, SKColor c, LampLook look)
    {
        float fw = face.Width, fh = face.Height, r = fh / 2;
        var centre = new SKPoint(face.MidX, face.Top + fh * 0.62f);
        var oval = SKMatrix.CreateScale(1, fh / fw * 1.25f, centre.X, centre.Y);
        (SKColor[] colours, float[] stops) = look switch
        {
            LampLook.Off => (new[] { Scale(c, 0.62f), Scale(c, 0.42f), Scale(c, 0.2f) }, new[] { 0f, 0.6f, 1f }),
            LampLook.Pressed => (new[] { ArtKit.Mix(c, SKColors.White, 0.45f), c, Scale(c, 0.62f) }, new[] { 0f, 0.5f, 1f }),
            _ => (new[] { ArtKit.Mix(c, SKColors.White, 0.85f), ArtKit.Mix(c, SKColors.White, 0.42f), c, Scale(c, 0.78f) }, new[] { 0f, 0.33f, 0.76f, 1f }),
        };
        paint.Shader = SKShader.CreateRadialGradient(centre, fw * 0.58f, colours, stops, SKShaderTileMode.Clamp, oval);
        canvas.DrawRoundRect(face, r, r, paint);
        if (look is LampLook.Lit or LampLook.Engaged)
        {
            // Light gathering at the lower edge of the dome.
            paint.Shader = SKShader.CreateRadialGradient(new SKPoint(face.MidX, face.Bottom), fw * 0.45f,
                [ArtKit.Mix(c, SKColors.White, 0.6f).WithAlpha(170), c.WithAlpha(0)], null, SKShaderTileMode.Clamp,
                SKMatrix.CreateScale(1, fh / fw * 0.9f, face.MidX, face.Bottom));
            canvas.DrawRoundRect(face, r, r, paint);
        }
        paint.Shader = null;
    }

    static void DrawKeyHint(SKCanvas canvas, SKRect face, SKColor c, LampLook look, string hint)
    {
        if (hint.Length == 0) return;
        float size = Math.Clamp(face.Height * 0.2f, 9f, 22f);
        float maxW = face.Width * 0.4f;
        float width = ArtText.Measure(hint, size);
        if (width > maxW) size *= maxW / width;
        float baseline = face.Bottom - face.Height * 0.09f;
        using var paint = new SKPaint { IsAntialias = true };
        // Cut into the glaze: a shadowed upper edge, a light lower lip, the groove inked.
        paint.Color = new SKColor(0, 0, 0, 140);
        ArtText.Draw(canvas, hint, face.MidX, baseline - 1f, size, paint);
        paint.Color = new SKColor(255, 255, 255, 90);
        ArtText.Draw(canvas, hint, face.MidX, baseline + 1f, size, paint);
        paint.Color = Ink(c, look);
        ArtText.Draw(canvas, hint, face.MidX, baseline, size, paint);
    }

    /// <summary>
    /// A mark cut into the glaze: its upper edge in shadow (black at <paramref name="shadowAlpha"/>)
    /// one pixel up, then the groove inked in <see cref="Ink"/>. The paint says fill or stroke;
    /// its colour is left at the ink.
    /// </summary>
    internal static void Engrave(SKCanvas canvas, SKPath mark, SKPaint paint, SKColor c, LampLook look, byte shadowAlpha)
    {
        paint.Color = new SKColor(0, 0, 0, shadowAlpha);
        canvas.Save();
        canvas.Translate(0, -1f);
        canvas.DrawPath(mark, paint);
        canvas.Restore();
        paint.Color = Ink(c, look);
        canvas.DrawPath(mark, paint);
    }

    /// <summary>
    /// A symbol on a round lamp's face (the info button's "i", the quick-spin chevrons):
    /// engraved in pale paint on the unlit lamp, glowing cream over a soft dark shadow on the lit one.
    /// </summary>
    internal static void FaceMark(SKCanvas canvas, SKPath mark, SKRect face, LampLook look, SKColor c)
    {
        using var paint = new SKPaint { IsAntialias = true };
        if (look is not (LampLook.Lit or LampLook.Engaged))
        {
            Engrave(canvas, mark, paint, c, look, shadowAlpha: 130);
            return;
        }
        paint.Color = Scale(c, 0.25f).WithAlpha(210);
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, face.Height * 0.025f);
        canvas.Save();
        canvas.Translate(0, face.Height * 0.02f);
        canvas.DrawPath(mark, paint);
        canvas.Restore();
        paint.MaskFilter = null;
        paint.Color = new SKColor(0xFF, 0xFC, 0xF0);
        canvas.DrawPath(mark, paint);
    }

    /// <summary>The colour of engravings on a face: dark on a lit glaze, pale paint on an unlit one.</summary>
    internal static SKColor Ink(SKColor c, LampLook look) => look switch
    {
        LampLook.Lit or LampLook.Engaged => Scale(c, 0.3f).WithAlpha(235),
        _ => ArtKit.Mix(c, SKColors.White, 0.6f).WithAlpha(175),
    };

    internal static SKColor Scale(SKColor c, float k) => new(
        (byte)MathF.Min(255, c.Red * k), (byte)MathF.Min(255, c.Green * k), (byte)MathF.Min(255, c.Blue * k), c.Alpha);
}
