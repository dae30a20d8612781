/*
 * Draws the double-up ladder as one picture per count of won guesses. DrawLadder lays the plate
 * and rails, then stacks the rungs upwards from the bottom, turning the count into lit, next and
 * top flags for Rung. The Ladder array sets the number of rungs, the height of the stack and the
 * highest count accepted. No state carries over between pictures, so each is drawn whole from its
 * count.
 */
using SkiaSharp;

namespace FruitSlot.Game.Art;

static partial class DoubleUpArt
{
    /// <summary>What the meter holds after each won guess, as a multiple of the spin's win: the ladder's rungs, lowest first.</summary>
    static readonly string[] Ladder = { "×2", "×4", "×8", "×16", "×50" };

    const float RungH = 20, RungGap = 6, RungLeft = 16, RungRight = LadderW - 16;
    /// <summary>The ladder's lacquer, darker than the cabinet's so the lit rungs stand out.</summary>
    static readonly SKColor[] DarkLacquer = { new(0x3A, 0x0A, 0x14), new(0x1C, 0x03, 0x08), new(0x10, 0x02, 0x05) };
    /// <summary>
    /// Pairs with DarkLacquer, one stop per colour; change the two arrays together.
    /// </summary>
    static readonly float[] DarkLacquerStops = { 0f, 0.5f, 1f };

    /// <summary>
    /// The ladder after <paramref name="won"/> won guesses: a lacquer panel with two chrome rails
    /// and a lamp rung per guess, the lowest first. Rungs won are lit amber, the rung the next
    /// guess plays for glows white, the rest are dark; the top rung, fifty times the spin's win,
    /// is lit red and gold.
    /// </summary>
    static SKBitmap DrawLadder(int won)
    {
        // The count may equal Ladder.Length: at 5 all rungs are lit and none is next. The message
        // spells out 5, so it needs editing if rungs are added.
        if (won < 0 || won > Ladder.Length) throw new ArgumentOutOfRangeException(nameof(won), won, "the ladder has pictures for 0 to 5 won guesses");
        var bmp = ArtKit.NewPicture(LadderW, LadderH, out var c);
        using (c)
        {
            var plate = new SKRect(2, 2, LadderW - 2, LadderH - 2.5f);
            ArtKit.LacquerPlate(c, plate, 8, trimWidth: 1.4f, DarkLacquer, DarkLacquerStops, drop: 1.2f, shadowAlpha: 0xC0, shadowSigma: 1.6f);

            // Five rungs of 20 and four gaps of 6 make 124, so the stack reaches 62 either side of
            // the middle. The rails run 4 further at both ends.
            float total = Ladder.Length * RungH + (Ladder.Length - 1) * RungGap;
            float bottom = LadderH / 2 + total / 2;
            foreach (float x in new[] { RungLeft - 5, RungRight + 5 })
                Rail(c, x, LadderH / 2 - total / 2 - 4, bottom + 4);
            for (int i = 0; i < Ladder.Length; i++)
            {
                // Canvas y grows downwards, so a higher rung has a smaller y: the lower edge of
                // rung 4 is 4 × 26 = 104 above that of rung 0.
                float y1 = bottom - i * (RungH + RungGap);
                var rung = new SKRect(RungLeft, y1 - RungH, RungRight, y1);
                // A rung is never both lit and next. With won = 2, rungs 0 and 1 are lit, rung 2
                // is next, and 3 and 4 are dark.
                Rung(c, rung, Ladder[i], lit: i < won, next: i == won, top: i == Ladder.Length - 1);
            }
        }
        return bmp;
    }

    static void Rail(SKCanvas c, float x, float top, float bottom)
    {
        var r = new SKRect(x - 2, top, x + 2, bottom);
        using var metal = ArtKit.Fill(SKColors.White);
        metal.Shader = ArtKit.Horizontal(r, ArtKit.ChromeRamp);
        c.DrawRoundRect(r, 2, 2, metal);
    }

    static void Rung(SKCanvas c, SKRect r, string label, bool lit, bool next, bool top)
    {
        float radius = r.Height / 2;
        // The frame grows by 1.5 and its corner radius by the same, which keeps its curve parallel
        // to the glass.
        var frame = r; frame.Inflate(1.5f, 1.5f);
        ArtKit.ChromeFrame(c, frame, radius + 1.5f, 1.6f);
        // Lit is tested first, then next, then top. So with four guesses won the top rung shows
        // the neutral next glass, not its dark red, until it is won.
        SKColor[] glass = lit
            ? top ? new[] { new SKColor(0xFF, 0xE8, 0xA0), new SKColor(0xFF, 0x50, 0x30), new SKColor(0xA0, 0x08, 0x10) }
                  : new[] { new SKColor(0xFF, 0xF6, 0xCC), new SKColor(0xFF, 0xBE, 0x30), new SKColor(0xD0, 0x64, 0x00) }
            : next ? new[] { new SKColor(0x5A, 0x40, 0x50), new SKColor(0x2A, 0x16, 0x22), new SKColor(0x14, 0x08, 0x10) }
                   : top ? new[] { new SKColor(0x40, 0x0C, 0x10), new SKColor(0x24, 0x05, 0x08), new SKColor(0x10, 0x02, 0x04) }
                         : new[] { new SKColor(0x3A, 0x20, 0x08), new SKColor(0x20, 0x0E, 0x04), new SKColor(0x10, 0x06, 0x02) };
        using (var lens = ArtKit.Fill(SKColors.White))
        {
            lens.Shader = SKShader.CreateRadialGradient(new SKPoint(r.MidX, r.MidY), r.Width * 0.55f, glass, new[] { 0f, 0.5f, 1f }, SKShaderTileMode.Clamp);
            c.DrawRoundRect(r, radius, radius, lens);
        }
        if (next)
        {
            using var ring = ArtKit.Stroke(new SKColor(0xFF, 0xFF, 0xFF, 0xE0), 1.4f);
            // The Solid style keeps the ring itself crisp and adds the blur only around it as a
            // glow.
            ring.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Solid, 1.6f);
            c.DrawRoundRect(r, radius, radius, ring);
            using var arrow = ArtKit.Poly(new(r.Left + 5, r.MidY - 4.5f), new(r.Left + 11, r.MidY), new(r.Left + 5, r.MidY + 4.5f));
            using var white = ArtKit.Fill(Cream);
            c.DrawPath(arrow, white);
        }
        // The label may use the width less 30, which is 15 a side, so it clears the arrow, whose
        // tip is 11 from the left edge.
        var (size, baseline) = ArtKit.Fit(label, r.MidY, 16, r.Width - 30);
        if (lit)
        {
            // Dark ink reads on the amber glass; the top rung's red glass needs pale ink, with a
            // dark outline drawn beneath it.
            using var ink = ArtKit.Fill(top ? new SKColor(0xFF, 0xFA, 0xE8) : new SKColor(0x4A, 0x16, 0x00));
            ink.Style = SKPaintStyle.StrokeAndFill;
            ink.StrokeWidth = 0.7f;
            if (top)
                using (var edge = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2.2f, Color = new SKColor(0x60, 0x00, 0x08) })
                    ArtText.Draw(c, label, r.MidX, baseline, size, edge);
            ArtText.Draw(c, label, r.MidX, baseline, size, ink);
        }
        else
        {
            using var ink = ArtKit.Fill(next ? Cream : new SKColor(0xFF, 0xB0, 0x40, 0x60));
            ArtText.Draw(c, label, r.MidX, baseline, size, ink);
        }
        // The shine covers the upper half and is drawn last, over the label, so the lettering
        // seems to lie behind the glass. It is three times as strong on a lit rung, 0x90 against
        // 0x30.
        var gloss = new SKRect(r.Left + radius * 0.6f, r.Top + 1.2f, r.Right - radius * 0.6f, r.MidY - 0.5f);
        using var shine = ArtKit.Fill(SKColors.White);
        shine.Shader = ArtKit.Vertical(gloss, new[] { new SKColor(255, 255, 255, (byte)(lit ? 0x90 : 0x30)), new SKColor(255, 255, 255, 0) });
        c.DrawRoundRect(gloss, radius * 0.6f, radius * 0.6f, shine);
    }
}
