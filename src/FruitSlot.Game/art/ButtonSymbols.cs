using SkiaSharp;

namespace FruitSlot.Game.Art;

/// <summary>Symbols drawn into lamp faces: the auto ring, the exit door, the music notes.</summary>
static class ButtonSymbols
{
    /// <summary>
    /// A running track around the caption with two arrowheads: faintly engraved on the idle
    /// looks, a bright glowing ring when auto play is on.
    /// </summary>
    internal static void AutoRing(SKCanvas canvas, SKRect face, LampLook look, SKColor c)
    {
        float fw = face.Width, fh = face.Height;
        var ring = new SKRect(face.Left + fw * 0.09f, face.Top + fh * 0.1f, face.Right - fw * 0.09f, face.Bottom - fh * 0.31f);
        bool on = look == LampLook.Engaged;
        float stroke = MathF.Max(2f, fh * (on ? 0.05f : 0.035f));
        using var paint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = stroke };
        using var arrows = new SKPathBuilder();
        float a = stroke * 2.1f;
        float xr = ring.MidX + ring.Width * 0.18f, xl = ring.MidX - ring.Width * 0.18f;
        arrows.MoveTo(xr + a, ring.Top); arrows.LineTo(xr - a * 0.6f, ring.Top - a); arrows.LineTo(xr - a * 0.6f, ring.Top + a); arrows.Close();
        arrows.MoveTo(xl - a, ring.Bottom); arrows.LineTo(xl + a * 0.6f, ring.Bottom - a); arrows.LineTo(xl + a * 0.6f, ring.Bottom + a); arrows.Close();
        if (on)
        {
            paint.Color = ArtKit.Mix(c, SKColors.White, 0.5f).WithAlpha(230);
            paint.StrokeWidth = stroke * 2.6f;
            paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, stroke * 1.1f);
            canvas.DrawRoundRect(ring, ring.Height / 2, ring.Height / 2, paint);
            paint.MaskFilter = null;
            paint.StrokeWidth = stroke;
            paint.Color = new SKColor(255, 255, 250);
        }
        else
        {
            paint.Color = ButtonLamp.Scale(c, look == LampLook.Off ? 0.12f : 0.3f).WithAlpha(150);
        }
        canvas.DrawRoundRect(ring, ring.Height / 2, ring.Height / 2, paint);
        paint.Style = SKPaintStyle.Fill;
        using (var shape = arrows.Detach()) canvas.DrawPath(shape, paint);
    }

    /// <summary>Fraction of the face height the exit door takes at the face's left end.</summary>
    internal const float ExitDoorReserve = 0.36f;

    /// <summary>An open door with an arrow leaving through it, engraved at the face's left end.</summary>
    internal static void ExitDoor(SKCanvas canvas, SKRect face, LampLook look, SKColor c)
    {
        float fh = face.Height, s = fh * 0.4f;
        float x0 = face.Left + fh * 0.2f, y0 = face.Top + fh * 0.42f - s / 2;
        using var paint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = MathF.Max(2f, s * 0.11f), StrokeJoin = SKStrokeJoin.Round, StrokeCap = SKStrokeCap.Round };
        using var path = new SKPathBuilder();
        // Frame, the door leaf swung open, the arrow.
        path.AddRect(new SKRect(x0, y0, x0 + s * 0.5f, y0 + s));
        path.MoveTo(x0, y0); path.LineTo(x0 + s * 0.28f, y0 + s * 0.14f); path.LineTo(x0 + s * 0.28f, y0 + s * 1.08f); path.LineTo(x0, y0 + s);
        float ay = y0 + s * 0.55f;
        path.MoveTo(x0 + s * 0.5f, ay); path.LineTo(x0 + s * 1.05f, ay);
        path.MoveTo(x0 + s * 0.86f, ay - s * 0.19f); path.LineTo(x0 + s * 1.05f, ay); path.LineTo(x0 + s * 0.86f, ay + s * 0.19f);
        using var shape = path.Detach();
        ButtonLamp.Engrave(canvas, shape, paint, c, look, shadowAlpha: 120);
    }

    /// <summary>Two beamed quavers whose lower left note head sits at (x, y), tilted by degrees.</summary>
    internal static void Notes(SKCanvas canvas, float x, float y, float height, float tilt, SKPaint paint)
    {
        float head = height * 0.2f, gap = height * 0.62f, stem = MathF.Max(1.6f, height * 0.08f);
        canvas.Save();
        canvas.RotateDegrees(tilt, x, y);
        using var path = new SKPathBuilder();
        float sx1 = x + head * 0.95f, sx2 = sx1 + gap;
        path.AddRect(new SKRect(sx1 - stem, y - height, sx1, y));
        path.AddRect(new SKRect(sx2 - stem, y - height - head * 0.35f, sx2, y - head * 0.35f));
        path.MoveTo(sx1 - stem, y - height); path.LineTo(sx2, y - height - head * 0.35f);
        path.LineTo(sx2, y - height - head * 0.35f + head * 0.9f); path.LineTo(sx1 - stem, y - height + head * 0.9f); path.Close();
        using (var shape = path.Detach()) canvas.DrawPath(shape, paint);
        foreach (var (hx, hy) in new[] { (x, y), (x + gap, y - head * 0.35f) })
        {
            canvas.Save();
            canvas.RotateDegrees(-22, hx, hy);
            canvas.DrawOval(new SKPoint(hx, hy), new SKSize(head * 1.05f, head * 0.75f), paint);
            canvas.Restore();
        }
        canvas.Restore();
    }
}
