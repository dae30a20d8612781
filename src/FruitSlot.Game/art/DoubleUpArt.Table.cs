using SkiaSharp;

namespace FruitSlot.Game.Art;

static partial class DoubleUpArt
{
    /// <summary>The table's quad in the world: it covers the reel window and its chrome frame.</summary>
    internal const float TableLeft = 52, TableBottom = 336, TableW = 472, TableH = 468;
    const float TableTop = TableBottom + TableH, TableRight = TableLeft + TableW;

    /// <summary>Where the template rests the current card and the base-win meter's digits (world units).</summary>
    internal const float CurrentX = 354, UpcomingY = 755, HistoryY = 445, CardW = CardArt.WidthUnits, CardH = CardArt.HeightUnits;
    internal const float MeterY = 368, MeterUnitsX = 504, MeterSpacing = 22, MeterDigitW = 20, MeterDigitH = 30;
    internal const int MeterDigits = 9;

    /// <summary>A rectangle by its world edges (y up) on the table picture.</summary>
    static SKRect T(float x0, float y0, float x1, float y1) => ArtKit.Span(x0, y0, x1, y1, TableTop, TableLeft);

    /// <summary>
    /// The table: a chrome frame round a burgundy baize with a faint lattice, a lit gold slot for
    /// the current card, trays under the two card rows, the title sign in the upper right and the
    /// plate of the base-win meter, with its label and unlit digits, along the bottom.
    /// </summary>
    static SKBitmap DrawTable(Words words)
    {
        var bmp = ArtKit.NewPicture(TableW, TableH, out var c);
        using (c)
        {
            var outer = new SKRect(0, 0, TableW, TableH);
            var baize = outer; baize.Inflate(-4, -4);
            using (var felt = ArtKit.Fill(SKColors.Black))
            {
                felt.Shader = SKShader.CreateRadialGradient(new SKPoint(baize.MidX, baize.MidY - 40), baize.Height * 0.7f,
                    new[] { new SKColor(0x7A, 0x12, 0x26), new SKColor(0x4A, 0x08, 0x16), new SKColor(0x1E, 0x02, 0x08) }, new[] { 0f, 0.55f, 1f }, SKShaderTileMode.Clamp);
                c.DrawRoundRect(baize, 9, 9, felt);
            }
            Lattice(c, baize);
            ArtKit.ChromeFrame(c, outer, 12, 4);
            var line = baize; line.Inflate(-5, -5);
            ArtKit.GoldTrim(c, line, 6, 1);

            Tray(c, T(58, UpcomingY - CardH / 2 - 3, 290, UpcomingY + CardH / 2 + 1));
            Tray(c, T(210, HistoryY - CardH / 2 - 3, TableRight - 6, HistoryY + CardH / 2 + 3));
            CurrentSlot(c, T(CurrentX - CardW / 2 - 3, UpcomingY - CardH / 2 - 3, CurrentX + CardW / 2 + 3, UpcomingY + CardH / 2 + 1));
            TitleSign(c, words.Title, T(CurrentX + CardW / 2 + 8, UpcomingY - 42, TableRight - 8, UpcomingY + 42));
            MeterPlate(c, words.Base);
        }
        return bmp;
    }

    /// <summary>A faint diamond lattice woven into the baize.</summary>
    static void Lattice(SKCanvas c, SKRect r)
    {
        c.Save();
        c.ClipRoundRect(new SKRoundRect(r, 9), SKClipOperation.Intersect, true);
        using var thread = ArtKit.Stroke(new SKColor(0xFF, 0xC8, 0x70, 0x10), 0.6f);
        for (float d = -r.Height; d < r.Width + r.Height; d += 14)
        {
            c.DrawLine(r.Left + d, r.Top, r.Left + d - r.Height, r.Bottom, thread);
            c.DrawLine(r.Left + d - r.Height, r.Top, r.Left + d, r.Bottom, thread);
        }
        c.Restore();
    }

    /// <summary>A shallow dark tray a row of cards lies in.</summary>
    static void Tray(SKCanvas c, SKRect r)
    {
        ArtKit.Recess(c, r, 7, new SKColor(0x10, 0x02, 0x05), new SKColor(0x30, 0x06, 0x10), 3);
        using var rim = ArtKit.Stroke(new SKColor(0xFF, 0xD0, 0x60, 0x40), 0.8f);
        c.DrawRoundRect(r, 7, 7, rim);
    }

    /// <summary>The slot of the card the player guesses at, lit from behind and ringed in gold.</summary>
    static void CurrentSlot(SKCanvas c, SKRect r)
    {
        var halo = r; halo.Inflate(2, 2);
        ArtKit.Halo(c, halo, 8, new SKColor(0xFF, 0xC0, 0x40, 0x70), 5);
        ArtKit.Recess(c, r, 6, new SKColor(0x10, 0x04, 0x02), new SKColor(0x3A, 0x14, 0x06), 3);
        ArtKit.GoldTrim(c, r, 6, 1.8f);
    }

    /// <summary>The round's name in neon on a smoked-glass sign, one or two lines.</summary>
    static void TitleSign(SKCanvas c, string[] lines, SKRect box)
    {
        ArtKit.SmokedGlass(c, box, 10, 3, 0.6f, new SKColor(0x30, 0x06, 0x26));
        var tube = box; tube.Inflate(-5, -5);
        NeonText.Frame(c, tube, 6, new SKColor(0xFF, 0x50, 0xC0));
        ArtKit.GoldTrim(c, box, 10, 2);

        float maxW = box.Width - 22;
        if (lines.Length == 1)
            WordLampArt.NeonText(c, lines[0], box.MidX, box.MidY, 40, maxW, new SKColor(0xFF, 0xD8, 0x40));
        else
        {
            float size = MathF.Min(26, lines.Min(l => 26 * maxW / MathF.Max(1, ArtText.Measure(l, 26))));
            WordLampArt.NeonText(c, lines[0], box.MidX, box.MidY - size * 0.6f, size, maxW, new SKColor(0xFF, 0xD8, 0x40));
            WordLampArt.NeonText(c, lines[1], box.MidX, box.MidY + size * 0.6f, size, maxW, new SKColor(0xFF, 0xD8, 0x40));
        }
    }

    /// <summary>The plate of the base-win meter: its label and an amber meter glass with unlit digits where the template puts the digit objects.</summary>
    static void MeterPlate(SKCanvas c, string label)
    {
        float glassLeft = MeterUnitsX - MeterSpacing * (MeterDigits - 1) - MeterDigitW / 2 - 6;
        var plate = T(178, MeterY - 25, TableRight - 6, MeterY + 25);
        ArtKit.LacquerPlate(c, plate, 8, trimWidth: 1.4f);

        var glass = T(glassLeft, MeterY - MeterDigitH / 2 - 4, MeterUnitsX + MeterDigitW / 2 + 5, MeterY + MeterDigitH / 2 + 4);
        ArtKit.ChromeFrame(c, glass, 4, 1.6f);
        var inner = glass; inner.Inflate(-1.6f, -1.6f);
        ArtKit.Recess(c, inner, 3, new SKColor(0x02, 0x01, 0x00), new SKColor(0x10, 0x05, 0x02), 3);
        for (int k = 0; k < MeterDigits; k++)
        {
            float x = MeterUnitsX - MeterSpacing * k;
            MeterArt.DrawGhost(c, T(x - MeterDigitW / 2, MeterY - MeterDigitH / 2, x + MeterDigitW / 2, MeterY + MeterDigitH / 2));
        }
        GoldText(c, label, (plate.Left + glass.Left) / 2, plate.MidY, 17, glass.Left - plate.Left - 14, halo: 2);
    }
}
