/*
 * Paints the metal bell, the bar plates and the seven, using one shared gold gradient for their
 * metal parts. DrawIcon calls DrawBell, DrawSeven or DrawBars; DrawBars works out the stacking for
 * one to three plates and hands each rectangle to DrawBarPlate. Borders are made by drawing a wide
 * shape first and covering its middle with a narrower or filled one, so the order of the draw
 * calls decides what stays visible. Clips and transforms are put back before a method goes on to
 * its next part, since later coordinates assume the plain design square.
 */
using SkiaSharp;

namespace FruitSlot.Game.Art;

/// <summary>The bell, the three bar icons and the red seven, in the 100 x 100 design square.</summary>
public static partial class IconArt
{
    /// <summary>
    /// Paired by index with GoldStops, so the two arrays must keep the same length. The ramp is
    /// dark at both ends and brightest at its fourth colour, stop 0.38; across the bell, from x 18
    /// to 84, that falls at about x 43.
    /// </summary>
    static readonly SKColor[] GoldRamp =
    {
        new(0x6a, 0x44, 0x00), new(0xc8, 0x8c, 0x10), new(0xff, 0xe6, 0x7a), new(0xff, 0xf8, 0xd0),
        new(0xf0, 0xb8, 0x28), new(0xa0, 0x66, 0x00), new(0x5a, 0x38, 0x00),
    };
    static readonly float[] GoldStops = { 0f, 0.14f, 0.3f, 0.38f, 0.56f, 0.82f, 1f };

    /// <summary>Polished gold across a span, bright band a little left of centre.</summary>
    static SKShader Gold(float x0, float y0, float x1, float y1) =>
        SKShader.CreateLinearGradient(new SKPoint(x0, y0), new SKPoint(x1, y1), GoldRamp, GoldStops, SKShaderTileMode.Clamp);

    static void DrawBell(SKCanvas c)
    {
        GroundShadow(c, 50, 95, 78, 7);
        using var body = Shape(b =>
        {
            b.MoveTo(50, 14);
            b.CubicTo(31, 14, 26, 31, 26, 47);
            b.CubicTo(26, 62, 22, 70, 11, 77);
            b.LineTo(89, 77);
            b.CubicTo(78, 70, 74, 62, 74, 47);
            b.CubicTo(74, 31, 69, 14, 50, 14);
            b.Close();
        });
        var rim = new SKRoundRect(new SKRect(8, 74, 92, 86), 6);

        // Drawn before the body so that the dome, whose top is at y 14, hides the lower part of
        // the ring, which reaches down to about y 18.
        using (var knob = Stroke(new SKColor(0x4a, 0x30, 0x00), 6.5f)) c.DrawCircle(50, 10, 5, knob);
        using (var knobGold = Stroke(SKColors.Black, 3.6f)) { knobGold.Shader = Gold(44, 0, 57, 0); c.DrawCircle(50, 10, 5, knobGold); }

        // The clapper hangs below the rim.
        using (var clapperPath = Shape(b =>
            {
                // The circle spans y 80.5 to 95.5 and the rim ends at y 86. Since the rim is
                // painted later, it covers the top of the clapper and leaves the rest hanging out.
                b.AddCircle(50, 88, 7.5f);
            }))
        {
            DropShadow(c, clapperPath, 1.5f, 2f);
            using var sh = SKShader.CreateRadialGradient(new SKPoint(47, 85), 10, new[] { new SKColor(0xff, 0xf0, 0xa0), new SKColor(0xc0, 0x80, 0x10), new SKColor(0x60, 0x3c, 0x00) }, new[] { 0f, 0.6f, 1f }, SKShaderTileMode.Clamp);
            using var f = Fill(sh);
            c.DrawPath(clapperPath, f);
            using var o = Stroke(new SKColor(0x3a, 0x24, 0x00), 2);
            c.DrawPath(clapperPath, o);
        }

        // Both shadows are laid down before either fill; otherwise the rim's shadow would darken
        // the finished dome.
        DropShadow(c, body);
        using (var rimPath = Shape(b => b.AddRoundRect(rim))) { DropShadow(c, rimPath); }
        // One shader fills dome and rim, so the bright band runs through both at the same x.
        using (var sh = Gold(18, 0, 84, 0))
        using (var f = Fill(sh))
        {
            c.DrawPath(body, f);
            c.DrawRoundRect(rim, f);
        }
        // Shade the dome's top and the waist so the bell reads as a solid of revolution.
        c.Save();
        // The clip limits the shading to the dome; the rim keeps its plain gold except where the
        // two shapes overlap. The light tint fades out at about y 42 and the brown grows from
        // there to y 77.
        c.ClipPath(body, SKClipOperation.Intersect, true);
        using (var sh = SKShader.CreateLinearGradient(new SKPoint(0, 14), new SKPoint(0, 77),
                   new[] { new SKColor(255, 250, 220, 70), new SKColor(0, 0, 0, 0), new SKColor(0x50, 0x30, 0x00, 80) }, new[] { 0f, 0.45f, 1f }, SKShaderTileMode.Clamp))
        using (var f = Fill(sh))
            c.DrawRect(0, 0, 100, 100, f);
        c.Restore();
        using (var band = Stroke(new SKColor(0x8a, 0x5a, 0x00, 200), 1.6f))
        {
            // The bands are not clipped, so their ends must fit the outline by hand: at y 62 the
            // body runs from about x 24 to 76. The outline drawn next covers the ends.
            c.DrawLine(24, 62, 76, 62, band);
            c.DrawLine(25, 66, 75, 66, band);
        }
        using (var o = Stroke(new SKColor(0x40, 0x28, 0x00), 2.6f))
        {
            c.DrawPath(body, o);
            c.DrawRoundRect(rim, o);
        }
        Specular(c, 37, 34, 4, 11, 12, body);
        using (var rimShine = Stroke(new SKColor(255, 255, 240, 170), 1.8f))
        {
            rimShine.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 0.8f);
            c.DrawLine(18, 78.5f, 36, 78.5f, rimShine);
        }
    }

    /// <summary>
    /// Expects 1 to 3 plates. The plates get thinner as their number grows, so that the stack stays
    /// inside the square.
    /// </summary>
    static void DrawBars(SKCanvas c, int plates)
    {
        float plateH = plates switch { 1 => 38f, 2 => 29f, _ => 24f };
        float gap = plates switch { 1 => 0f, 2 => 7f, _ => 5f };
        float total = plates * plateH + (plates - 1) * gap;
        // Centres the stack on y 50. Three plates give 3 * 24 + 2 * 5 = 82, so they run from y 9
        // to 91 and the ground shadow's oval just reaches y 100; a fourth plate at this size would
        // not fit.
        float top = 50 - total / 2;
        GroundShadow(c, 50, top + total + 6, 86, 6);
        for (int i = 0; i < plates; i++)
            DrawBarPlate(c, new SKRect(7, top + i * (plateH + gap), 93, top + i * (plateH + gap) + plateH));
    }

    /// <summary>One black plate with a gold frame and red "BAR" letters edged in gold.</summary>
    static void DrawBarPlate(SKCanvas c, SKRect r)
    {
        // Radii, frame, letters and strokes are fractions of the plate's height, so one drawing
        // serves all three thicknesses. The frame is 0.11 of the height: about 4.2 units on the
        // single bar and 2.6 on the triple.
        var plate = new SKRoundRect(r, r.Height * 0.18f);
        using (var shape = Shape(b => b.AddRoundRect(plate))) { DropShadow(c, shape, 1.8f, 2.4f); }
        using (var sh = Gold(r.Left, r.Top, r.Right, r.Bottom))
        using (var f = Fill(sh))
            c.DrawRoundRect(plate, f);
        var inner = new SKRoundRect(SKRect.Inflate(r, -r.Height * 0.11f, -r.Height * 0.11f), r.Height * 0.1f);
        using (var sh = SKShader.CreateLinearGradient(new SKPoint(0, r.Top), new SKPoint(0, r.Bottom),
                   new[] { new SKColor(0x4a, 0x4a, 0x52), new SKColor(0x12, 0x12, 0x16), new SKColor(0x00, 0x00, 0x00) }, new[] { 0f, 0.5f, 1f }, SKShaderTileMode.Clamp))
        using (var f = Fill(sh))
            c.DrawRoundRect(inner, f);
        using (var o = Stroke(new SKColor(0x3a, 0x24, 0x00), 1.6f))
        {
            c.DrawRoundRect(plate, o);
            c.DrawRoundRect(inner, o);
        }

        float size = r.Height * 0.86f;
        // The baseline lies 0.355 of the text size below the middle, which centres capitals about
        // 0.71 of the size tall. On the single bar the size is about 32.7 and the baseline about y
        // 61.6.
        float baseline = r.MidY + size * 0.355f;
        float width = ArtText.Measure("BAR", size);
        // Narrows the word to at most 74 % of the plate's width, 63.6 units here, but never
        // stretches it. A measured width of 80 would give a factor of about 0.8.
        float squeeze = Math.Min(1f, (r.Width * 0.74f) / width);
        c.Save();
        // Moves x 0 to the plate's middle so that the squeeze works evenly to both sides; y is
        // left alone, so the baseline and the vertical gradients still hold.
        c.Translate(r.MidX, 0);
        c.Scale(squeeze, 1);
        // Three passes from wide to narrow build the border. A stroke shows half its width outside
        // the letter, so dark reaches 0.1 of the size, gold 0.06 and red 0.015, and each pass
        // leaves a ring of the one before.
        using (var edge = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = size * 0.2f, StrokeJoin = SKStrokeJoin.Round, Color = new SKColor(0x30, 0x18, 0x00) })
            ArtText.Draw(c, "BAR", 0, baseline, size, edge);
        using (var goldEdge = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = size * 0.12f, StrokeJoin = SKStrokeJoin.Round })
        {
            goldEdge.Shader = Gold(0, baseline - size * 0.75f, 0, baseline + size * 0.05f);
            ArtText.Draw(c, "BAR", 0, baseline, size, goldEdge);
        }
        using (var red = new SKPaint { IsAntialias = true, Style = SKPaintStyle.StrokeAndFill, StrokeWidth = size * 0.03f })
        {
            red.Shader = SKShader.CreateLinearGradient(new SKPoint(0, baseline - size * 0.72f), new SKPoint(0, baseline),
                new[] { new SKColor(0xff, 0xa0, 0x90), new SKColor(0xf0, 0x18, 0x18), new SKColor(0x90, 0x00, 0x08) }, new[] { 0f, 0.45f, 1f }, SKShaderTileMode.Clamp);
            ArtText.Draw(c, "BAR", 0, baseline, size, red);
        }
        c.Restore();
        // Glass shine across the top of the plate.
        c.Save();
        c.ClipRoundRect(inner, SKClipOperation.Intersect, true);
        // Fades to nothing at the plate's middle, exactly where the rectangle ends, so no edge
        // shows there.
        using (var sh = SKShader.CreateLinearGradient(new SKPoint(0, r.Top), new SKPoint(0, r.MidY),
                   new[] { new SKColor(255, 255, 255, 70), new SKColor(255, 255, 255, 0) }, null, SKShaderTileMode.Clamp))
        using (var f = Fill(sh))
            c.DrawRect(r.Left, r.Top, r.Width, r.Height / 2, f);
        c.Restore();
    }

    static void DrawSeven(SKCanvas c)
    {
        GroundShadow(c, 46, 94, 58, 6);
        using var seven = Shape(b =>
        {
            // Runs clockwise from the top left corner: top bar, outer curve down to the foot,
            // inner curve back up, then the short lip at the left that hangs to y 37.
            b.MoveTo(14, 10);
            b.LineTo(88, 10);
            b.LineTo(88, 25);
            b.CubicTo(73, 39, 62, 60, 59, 90);
            b.LineTo(32, 90);
            b.CubicTo(35, 65, 46, 46, 61, 30);
            b.LineTo(33, 30);
            b.LineTo(30, 37);
            b.LineTo(14, 37);
            b.Close();
        });

        DropShadow(c, seven, 2.6f, 3.4f);
        // The strokes are centred on the outline and the red fill later covers their inner halves.
        // What remains is 3.2 units of gold with 1.8 units of dark around it, so the fill has to
        // come after both.
        using (var dark = Stroke(new SKColor(0x3a, 0x10, 0x00), 10f)) c.DrawPath(seven, dark);
        using (var gold = Stroke(SKColors.Black, 6.4f)) { gold.Shader = Gold(10, 8, 92, 92); c.DrawPath(seven, gold); }
        using (var sh = SKShader.CreateLinearGradient(new SKPoint(20, 8), new SKPoint(70, 92),
                   new[] { new SKColor(0xff, 0x70, 0x70), new SKColor(0xf0, 0x10, 0x20), new SKColor(0xb0, 0x00, 0x10), new SKColor(0x60, 0x00, 0x08) },
                   new[] { 0f, 0.3f, 0.7f, 1f }, SKShaderTileMode.Clamp))
        using (var f = Fill(sh))
            c.DrawPath(seven, f);
        using (var inner = Stroke(new SKColor(0x50, 0x00, 0x08), 1.2f)) c.DrawPath(seven, inner);

        // Gloss: a bright sheen over the top bar and a streak down the stem.
        c.Save();
        c.ClipPath(seven, SKClipOperation.Intersect, true);
        using (var sh = SKShader.CreateLinearGradient(new SKPoint(0, 10), new SKPoint(0, 24),
                   new[] { new SKColor(255, 255, 255, 170), new SKColor(255, 255, 255, 20) }, null, SKShaderTileMode.Clamp))
        using (var f = Fill(sh))
            c.DrawRect(14, 10, 74, 10, f);
        using (var streak = Stroke(new SKColor(255, 255, 255, 120), 3f))
        {
            streak.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 1.2f);
            using var line = Shape(b =>
            {
                // Follows the middle of the stem from below the top bar nearly to the foot; its
                // points need to move along with the outline's curves.
                b.MoveTo(64, 33);
                b.CubicTo(50, 48, 41, 64, 38, 86);
            });
            c.DrawPath(line, streak);
        }
        c.Restore();
        Specular(c, 24, 15, 6, 2.4f, 0, seven);
    }
}
