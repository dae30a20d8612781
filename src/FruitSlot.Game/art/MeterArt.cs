/*
 * Paints the amber digits, the bet lamps and the ten-digit marker as bitmaps. Register hands
 * ArtCatalog a factory for each picture set, and the picture index decides what the factory draws.
 * For a digit, the index picks a seven-bit mask from Masks, Segments turns that mask into an
 * outline, DrawGhost paints the unlit segments and DrawLit the lit ones on top. Those three take
 * the target cell as an argument, so the same shapes fit a cell of another size on another canvas.
 * The lamp and the marker have fixed sizes and do not use the segment code.
 */
using SkiaSharp;

namespace FruitSlot.Game.Art;

/// <summary>
/// The amber seven-segment digits of every meter, the per-line bet lamps and the ten-digit
/// marker. The segment shapes are shared with the backdrop, which draws the unlit ghost
/// segments into each meter window so that blank positions look like real unlit digits.
/// </summary>
static class MeterArt
{
    /// <summary>
    /// The design size of a digit cell. Segment coordinates are written in this 26 by 40 space and
    /// Segments scales them to the cell it is given, so changing either number also means moving
    /// the coordinates there.
    /// </summary>
    public const float DigitW = 26, DigitH = 40;

    /// <summary>Which segments each digit lights, bits a..g = 0..6; index 10 is the digit zero.</summary>
    static readonly int[] Masks = { 0, 0x06, 0x5B, 0x4F, 0x66, 0x6D, 0x7D, 0x07, 0x7F, 0x6F, 0x3F };

    internal static void Register()
    {
        // Eleven pictures because blank has its own index: 0 lights nothing, 1 to 9 are the digits
        // themselves and 10 is the digit zero. A meter that must show a real zero has to ask for
        // picture 10.
        ArtCatalog.Register("DigitAmber", 11, DrawDigit);
        // Picture 0 is the dark lamp without a number; 1 to 9 are lit and carry their own number.
        ArtCatalog.Register("BetLamp", 10, DrawBetLamp);
        ArtCatalog.Register("TenDigitMarker", 1, _ => DrawTenDigitMarker());
    }

    /// <summary>
    /// Alpha 0x16 is about 9 percent, so the unlit segments stay barely visible.
    /// </summary>
    static readonly SKColor Ghost = new(0xFF, 0x8A, 0x10, 0x16);
    static readonly SKColor GlowAmber = new(0xFF, 0x80, 0x00, 0xA8);
    static readonly SKColor BodyTop = new(0xFF, 0xC2, 0x3A);
    static readonly SKColor BodyBottom = new(0xFF, 0x8E, 0x08);
    static readonly SKColor Core = new(0xFF, 0xF4, 0xC8, 0xC0);

    /// <summary>
    /// The outline of a set of segments in a digit cell (canvas units, top-left origin),
    /// slanted like a real segment display; <paramref name="thin"/> scales the stroke for the hot core.
    /// </summary>
    public static SKPath Segments(SKRect cell, int mask, float thin = 1f)
    {
        // Horizontal and vertical scales are separate, so a cell with other proportions stretches
        // the digit instead of leaving a margin. The returned path belongs to the caller, who must
        // dispose it.
        float sx = cell.Width / DigitW, sy = cell.Height / DigitH;
        const float x0 = 5.5f, x1 = 20.5f, y0 = 4.5f, ym = 20f, y1 = 35.5f, slant = 0.1f;
        // t is the stroke thickness and g the gap left at both ends of a segment. A thinner stroke
        // gets a larger gap, so the core also ends short of the body: thin 0.4 gives t = 1.52 and
        // g = 1.42, against 3.8 and 0.7 at full width.
        float t = 3.8f * thin, g = 0.7f + (1 - thin) * 1.2f;
        using var path = new SKPathBuilder();
        void Pt(float x, float y, bool first)
        {
            // The slant pivots on the middle bar at y = 20, which stays in place. The top bar at y
            // = 4.5 moves right by 1.55 units and the bottom bar at y = 35.5 moves left by the
            // same amount.
            var p = new SKPoint(cell.Left + (x + (ym - y) * slant) * sx, cell.Top + y * sy);
            if (first) path.MoveTo(p); else path.LineTo(p);
        }
        // A horizontal segment is a closed hexagon with pointed ends; the points and the gap g
        // keep it apart from the uprights it meets at the corners. V builds the same shape turned
        // upright.
        void H(float xa, float xb, float y)
        {
            Pt(xa + g, y, true); Pt(xa + g + t / 2, y - t / 2, false); Pt(xb - g - t / 2, y - t / 2, false);
            Pt(xb - g, y, false); Pt(xb - g - t / 2, y + t / 2, false); Pt(xa + g + t / 2, y + t / 2, false); path.Close();
        }
        void V(float x, float ya, float yb)
        {
            Pt(x, ya + g, true); Pt(x + t / 2, ya + g + t / 2, false); Pt(x + t / 2, yb - g - t / 2, false);
            Pt(x, yb - g, false); Pt(x - t / 2, yb - g - t / 2, false); Pt(x - t / 2, ya + g + t / 2, false); path.Close();
        }
        // Bits run clockwise from the top bar, with the middle bar last. Mask 0x06 lights the two
        // right uprights and so reads as 1.
        if ((mask & 0x01) != 0) H(x0, x1, y0);
        if ((mask & 0x02) != 0) V(x1, y0, ym);
        if ((mask & 0x04) != 0) V(x1, ym, y1);
        if ((mask & 0x08) != 0) H(x0, x1, y1);
        if ((mask & 0x10) != 0) V(x0, ym, y1);
        if ((mask & 0x20) != 0) V(x0, y0, ym);
        if ((mask & 0x40) != 0) H(x0, x1, ym);
        return path.Detach();
    }

    /// <summary>The unlit segments of a digit cell, as the backdrop and the digit pictures both draw them.</summary>
    public static void DrawGhost(SKCanvas c, SKRect cell, int litMask = 0)
    {
        // Lit segments are left out so that the translucent ghost does not lie under them. For a 1
        // (0x06) this leaves 0x79; for an 8 (0x7F) nothing is left and the path is empty.
        using var ghost = Segments(cell, 0x7F & ~litMask);
        using var p = ArtKit.Fill(Ghost);
        c.DrawPath(ghost, p);
    }

    /// <summary>Lit segments with their glow and a hot core.</summary>
    public static void DrawLit(SKCanvas c, SKRect cell, int mask)
    {
        if (mask == 0) return;
        // Blur radii follow the cell height, so the glow keeps its proportion to the digit when
        // the cell is larger or smaller than 40 units.
        float k = cell.Height / DigitH;
        using var body = Segments(cell, mask);
        using (var glow = ArtKit.Fill(GlowAmber))
        {
            glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 2.4f * k);
            c.DrawPath(body, glow);
        }
        using (var fill = ArtKit.Fill(SKColors.White))
        {
            fill.Shader = ArtKit.Vertical(cell, new[] { BodyTop, BodyBottom });
            c.DrawPath(body, fill);
        }
        // The core goes on last, over the body; its blur softens the edge of the thin pale strokes
        // so they fade into the amber.
        using var core = Segments(cell, mask, 0.4f);
        using var hot = ArtKit.Fill(Core);
        hot.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 0.5f * k);
        c.DrawPath(core, hot);
    }

    /// <summary>
    /// Codes outside 0 to 10 are clamped, not rejected: a negative code gives a blank and 11 or
    /// more gives the digit zero. The canvas is disposed before the bitmap is returned.
    /// </summary>
    static SKBitmap DrawDigit(int code)
    {
        var bmp = ArtKit.NewPicture(DigitW, DigitH, out var c);
        using (c)
        {
            var cell = new SKRect(0, 0, DigitW, DigitH);
            int mask = Masks[Math.Clamp(code, 0, 10)];
            DrawGhost(c, cell, mask);
            DrawLit(c, cell, mask);
        }
        return bmp;
    }

    static SKBitmap DrawBetLamp(int bet)
    {
        const float w = 52, h = 30;
        var bmp = ArtKit.NewPicture(w, h, out var c);
        using (c)
        {
            var outer = new SKRect(0.5f, 0.5f, w - 0.5f, h - 0.5f);
            ArtKit.ChromeFrame(c, outer, 7, 2.5f);
            // Pulling the lens in by the frame's 2.5 units leaves an area from 3 to 49 across and
            // 3 to 27 down, inside the chrome.
            var lens = outer; lens.Inflate(-2.5f, -2.5f);
            bool lit = bet > 0;
            using (var glass = ArtKit.Fill(SKColors.White))
            {
                glass.Shader = lit
                    ? SKShader.CreateRadialGradient(new SKPoint(lens.MidX, lens.MidY), lens.Width * 0.55f,
                        new[] { new SKColor(0xFF, 0xF6, 0xCC), new SKColor(0xFF, 0xBE, 0x30), new SKColor(0xD0, 0x64, 0x00) }, new[] { 0f, 0.45f, 1f }, SKShaderTileMode.Clamp)
                    : SKShader.CreateRadialGradient(new SKPoint(lens.MidX, lens.MidY), lens.Width * 0.55f,
                        new[] { new SKColor(0x4A, 0x26, 0x08), new SKColor(0x2A, 0x12, 0x04), new SKColor(0x12, 0x07, 0x02) }, new[] { 0f, 0.5f, 1f }, SKShaderTileMode.Clamp);
                c.DrawRoundRect(lens, 5, 5, glass);
            }
            if (lit)
            {
                string digit = bet.ToString(System.Globalization.CultureInfo.InvariantCulture);
                var (size, baseline) = ArtKit.Fit(digit, lens.MidY, 22, 30);
                using var shade = ArtKit.Fill(new SKColor(0xFF, 0xF8, 0xE0, 0x90));
                // The pale copy sits 0.8 units lower and is drawn first, so only a thin light edge
                // shows under the dark number, as if it were engraved.
                ArtText.Draw(c, digit, lens.MidX, baseline + 0.8f, size, shade);
                using var ink = ArtKit.Fill(new SKColor(0x4A, 0x16, 0x00));
                // Stroking as well as filling thickens the number by 0.55 units on each side.
                ink.Style = SKPaintStyle.StrokeAndFill;
                ink.StrokeWidth = 1.1f;
                ArtText.Draw(c, digit, lens.MidX, baseline, size, ink);
            }
            // The reflection covers only the upper half of the lens and fades to nothing at its
            // lower edge. It is drawn after the number, so it lies over the digit like glass.
            var gloss = new SKRect(lens.Left + 4, lens.Top + 1.5f, lens.Right - 4, lens.MidY - 1);
            using var shine = ArtKit.Fill(SKColors.White);
            shine.Shader = ArtKit.Vertical(gloss, new[] { new SKColor(255, 255, 255, (byte)(lit ? 0x90 : 0x40)), new SKColor(255, 255, 255, 0) });
            c.DrawRoundRect(gloss, 4, 4, shine);
        }
        return bmp;
    }

    static SKBitmap DrawTenDigitMarker()
    {
        const float w = 20, h = 36;
        var bmp = ArtKit.NewPicture(w, h, out var c);
        using (c)
        {
            float cx = w / 2, cy = h / 2;
            // A diamond 12 units wide and 18 high, centred in the 20 by 36 picture; the space
            // around it gives the glow room to spread.
            using var gem = ArtKit.Poly(new(cx, cy - 9), new(cx + 6, cy), new(cx, cy + 9), new(cx - 6, cy));
            using (var glow = ArtKit.Fill(new SKColor(0xFF, 0xB0, 0x20, 0xC0)))
            {
                glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 2.6f);
                c.DrawPath(gem, glow);
            }
            using (var gold = ArtKit.Fill(SKColors.White))
            {
                gold.Shader = SKShader.CreateLinearGradient(new SKPoint(cx - 6, cy - 9), new SKPoint(cx + 6, cy + 9),
                    new[] { new SKColor(0xFF, 0xF6, 0xC8), new SKColor(0xF0, 0xB8, 0x30), new SKColor(0x9A, 0x60, 0x08) }, null, SKShaderTileMode.Clamp);
                c.DrawPath(gem, gold);
            }
            // The upper right quarter of the diamond is lightened to look like a cut face.
            using var facet = ArtKit.Poly(new(cx, cy - 9), new(cx + 6, cy), new(cx, cy));
            using var lightFacet = ArtKit.Fill(new SKColor(0xFF, 0xFF, 0xF0, 0x70));
            c.DrawPath(facet, lightFacet);
            using var spark = ArtKit.Fill(SKColors.White);
            spark.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 0.6f);
            c.DrawCircle(cx - 1.5f, cy - 3, 1.2f, spark);
        }
        return bmp;
    }
}
