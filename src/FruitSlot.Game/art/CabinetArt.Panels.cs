/*
 * Paints the panels that sit on the cabinet body: the meter windows, the reel window, the bet-lamp
 * strip, the word-lamp housing and the button deck's fittings. DrawBody calls these methods after
 * PaintBase, on the same canvas, so whatever is drawn later covers what is already there. Layout
 * positions have y pointing up; S and R flip them into canvas rectangles with y down, and code
 * that skips those helpers writes H - y itself.
 */
using SkiaSharp;
using static FruitSlot.Game.Layout.CabinetLayout;
using FruitSlot.Game.Layout;

namespace FruitSlot.Game.Art;

static partial class CabinetArt
{
    /// <summary>A raised lacquer plate with a gold edge, for a meter or a lamp strip.</summary>
    static void Plate(SKCanvas c, SKRect r, float radius) => ArtKit.LacquerPlate(c, r, radius, trimWidth: 1.6f);

    /// <summary>Dark meter glass in a thin chrome frame, with the unlit ghost segments at each digit position.</summary>
    static void MeterGlass(SKCanvas c, SKRect glass, float unitsX, float spacing, int digits, float dw, float dh, float wy)
    {
        ArtKit.ChromeFrame(c, glass, 4, 1.6f);
        var inner = glass; inner.Inflate(-1.6f, -1.6f);
        ArtKit.Recess(c, inner, 3, new SKColor(0x02, 0x01, 0x00), new SKColor(0x10, 0x05, 0x02), 3);
        // Digit 0 is the units digit at the right; each further k steps one spacing to the left.
        for (int k = 0; k < digits; k++)
            MeterArt.DrawGhost(c, R(unitsX - spacing * k, wy, dw, dh));
        using var reflect = ArtKit.Fill(SKColors.White);
        // The reflection is a slanted pane, 42% of the glass width at the top and 30% at the
        // bottom, laid over the ghosts.
        using var sheen = ArtKit.Poly(new(inner.Left, inner.Top), new(inner.Left + inner.Width * 0.42f, inner.Top),
            new(inner.Left + inner.Width * 0.30f, inner.Bottom), new(inner.Left, inner.Bottom));
        reflect.Shader = ArtKit.Vertical(inner, new[] { new SKColor(255, 255, 255, 0x14), new SKColor(255, 255, 255, 0x04) });
        c.DrawPath(sheen, reflect);
    }

    static void CreditsPanel(SKCanvas c)
    {
        Plate(c, S(CreditsLeft, CreditsBottom, CreditsRight, CreditsTop), 8);
        // The glass starts 27 units left of the highest digit, so it widens with CreditDigits.
        // CabinetWordsArt centres the label against a fixed x of 152 and does not follow. The
        // spacing of 28 passed below must equal the step of CreditDigitX, or the ghosts drift from
        // the digits.
        float left = CreditDigitX(CreditDigits - 1) - CreditDigit.W / 2 - 27;
        MeterGlass(c, S(left, CreditsBottom + 4, CreditsRight - 8, CreditsTop - 4), CreditDigitX(0), 28, CreditDigits, CreditDigit.W, CreditDigit.H, CreditsY);
    }

    /// <summary>
    /// Glass ends 5 units past the units digit, but at least 3 inside the plate. CabinetWordsArt
    /// centres its label between the plate's left edge and the same glassLeft values, 84 and 304,
    /// so change both together.
    /// </summary>
    static void MeterPanel(SKCanvas c, float x0, float x1, float glassLeft, float unitsX, int digits)
    {
        float b = MeterY - 21, t = MeterY + 21;
        Plate(c, S(x0, b, x1, t), 7);
        float right = unitsX + MeterDigitW / 2 + 5;
        MeterGlass(c, S(glassLeft, b + 3, MathF.Min(right, x1 - 3), t - 3), unitsX, MeterSpacing, digits, MeterDigitW, MeterDigitH, MeterY);
    }

    /// <summary>The chrome-framed reel window: a deep recess with drum shading and separators, and the line sockets around it.</summary>
    static void ReelWindow(SKCanvas c)
    {
        var outer = S(FrameOuter.Left, FrameOuter.Top, FrameOuter.Right, FrameOuter.Bottom);
        var inner = S(FrameInner.Left, FrameInner.Top, FrameInner.Right, FrameInner.Bottom);
        var drop = outer; drop.Inflate(2, 2); drop.Offset(0, 4);
        c.Save();
        // Clipping out the frame's own area keeps the drop shadow from darkening the recess and
        // drums that PaintBase has already painted.
        c.ClipRoundRect(new SKRoundRect(outer, 12, 12), SKClipOperation.Difference, true);
        ArtKit.Halo(c, drop, 14, new SKColor(0, 0, 0, 0xE0), 7);
        c.Restore();
        var trim = outer; trim.Inflate(4, 4);
        ArtKit.GoldTrim(c, trim, 15, 2.4f);

        // Three columns and three rows leave two gaps each, so one pass draws a separator midway
        // in both directions.
        for (int i = 0; i < 2; i++)
        {
            float x = (ColumnX[i] + ColumnX[i + 1]) / 2;
            using var sep = ArtKit.Fill(SKColors.White);
            var r = S(x - 1.2f, FrameInner.Top, x + 1.2f, FrameInner.Bottom);
            sep.Shader = ArtKit.Horizontal(r, new[] { new SKColor(0x30, 0x34, 0x3C), new SKColor(0xC8, 0xCE, 0xD8), new SKColor(0x30, 0x34, 0x3C) });
            c.DrawRect(r, sep);
            float y = (RowY[i] + RowY[i + 1]) / 2;
            using var row = ArtKit.Stroke(new SKColor(0x50, 0x54, 0x60, 0x90), 0.8f);
            c.DrawLine(inner.Left, H - y, inner.Right, H - y, row);
        }
        ArtKit.ChromeFrame(c, outer, 12, FrameInner.Left - FrameOuter.Left);

        for (int line = 0; line < 8; line++)
        {
            var (a, b, side) = LineEnds(line);
            float w = side ? SideTabW : EndTabW, h = side ? SideTabH : EndTabH;
            // The extra 4 units give a 2-unit rim on each side, so Socket's inset lens comes out
            // exactly at the tab's size.
            Socket(c, R(a.X, a.Y, w + 4, h + 4), LineArt.LineColours[line]);
            Socket(c, R(b.X, b.Y, w + 4, h + 4), LineArt.LineColours[line]);
        }
    }

    /// <summary>A chrome-rimmed socket with the dark tinted lens of its line's number lamp.</summary>
    static void Socket(SKCanvas c, SKRect r, SKColor tint)
    {
        ArtKit.ChromeFrame(c, r, 5, 2);
        var lens = r; lens.Inflate(-2, -2);
        using var p = ArtKit.Fill(SKColors.Black);
        p.Shader = ArtKit.Vertical(lens, new[] { ArtKit.Mix(SKColors.Black, tint, 0.28f), ArtKit.Mix(SKColors.Black, tint, 0.12f) });
        c.DrawRoundRect(lens, 3.5f, 3.5f, p);
    }

    static void BetStrip(SKCanvas c)
    {
        var strip = S(CreditsLeft, BetStripBottom, CreditsRight, BetStripTop);
        ArtKit.ChromeFrame(c, strip, 6, 2);
        var inner = strip; inner.Inflate(-2, -2);
        ArtKit.Recess(c, inner, 4, new SKColor(0x02, 0x01, 0x01), new SKColor(0x12, 0x05, 0x04), 3);
        for (int i = 0; i < 8; i++)
            ArtKit.Halo(c, R(BetLampX(i), BetLampY, BetLamp.W, BetLamp.H), 7, new SKColor(0, 0, 0, 0xC0), 1.5f);
    }

    static void WordLampHousing(SKCanvas c)
    {
        var lamp = R(WordLamp);
        // The recess is drawn after the chrome and leaves a rim of 4 units at the sides but only 2
        // above and below.
        var outer = lamp; outer.Inflate(4, 2);
        var drop = outer; drop.Offset(0, 2);
        ArtKit.Halo(c, drop, 10, new SKColor(0, 0, 0, 0xC0), 3);
        ArtKit.ChromeFrame(c, outer, 10, 4);
        ArtKit.Recess(c, lamp, 7, new SKColor(0x03, 0x01, 0x02), new SKColor(0x14, 0x04, 0x08), 3);
        // Midpoint between x = 4 and the lamp's left edge: an edge at 100 gives 96 / 2 + 4 = 52.
        // The right stud mirrors it across W.
        float side = (WordLamp.X - WordLamp.W / 2 - 4) / 2 + 4;
        Ornament(c, side, WordLamp.Y, 10);
        Ornament(c, W - side, WordLamp.Y, 10);
    }

    /// <summary>The button deck: a darker lacquer plate under a chrome edge, with every button's bezel.</summary>
    static void ControlDeck(SKCanvas c)
    {
        // PaintBase has already painted the plate, whose top lies at height 178; this strip
        // straddles that edge.
        var edge = S(8, 176, W - 8, 181);
        using (var chrome = ArtKit.Fill(SKColors.White))
        {
            chrome.Shader = ArtKit.Vertical(edge, new[] { new SKColor(0xFF, 0xFF, 0xFF), new SKColor(0x7A, 0x82, 0x8E), new SKColor(0x2A, 0x2E, 0x36) });
            c.DrawRect(edge, chrome);
        }
        for (int i = 0; i < Buttons.Length; i++)
        {
            var b = Buttons[i];
            // Neighbouring bezels of a row that would overlap share the midpoint between their buttons.
            float left = 0, right = W;
            // Only list neighbours with exactly equal Y are compared, so a row's buttons must be
            // adjacent in Buttons and run left to right. With edges at 120 and 130, both bezels
            // are cut at 125.
            if (i > 0 && Buttons[i - 1].Y == b.Y) left = (Buttons[i - 1].X + Buttons[i - 1].W / 2 + b.X - b.W / 2) / 2;
            if (i + 1 < Buttons.Length && Buttons[i + 1].Y == b.Y) right = (b.X + b.W / 2 + Buttons[i + 1].X - Buttons[i + 1].W / 2) / 2;
            c.Save();
            c.ClipRect(new SKRect(left, 0, right, H));
            Bezel(c, R(b), MathF.Min(b.W, b.H) * 0.28f);
            c.Restore();
        }
    }
}
