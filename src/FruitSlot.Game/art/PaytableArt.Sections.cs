/*
 * Draws the paytable's sections from the tables at the top of the class: line pays, full-window
 * pays, pays for a count of sevens, and diagrams of the pay lines. Each section method takes its
 * upper edge as top and works out its positions from there, so sections can be moved without
 * touching their insides. The numbers shown come from these tables, and several tables are matched
 * by index, so their entries must keep their order and length.
 */
using SkiaSharp;

namespace FruitSlot.Game.Art;

/// <summary>The four sections of the paytable panel, laid out top to bottom.</summary>
public static partial class PaytableArt
{
    static PaytableTexts[] Texts => PaytableTexts.All;

    /// <summary>
    /// Negative, so it cannot clash with an icon index, which starts at 0.
    /// </summary>
    const int Any = -1;

    /// <summary>What lies on a line, leading cell first (<see cref="Any"/> for any icon), and its multiplier.</summary>
    static readonly (int[] Icons, int Pay)[] LineRows =
    {
        (new[] { 0, Any, Any }, 2), (new[] { 0, 0, Any }, 5), (new[] { 0, 0, 0 }, 8),
        (new[] { 1, 1, 1 }, 12), (new[] { 2, 2, 2 }, 15), (new[] { 3, 3, 3 }, 18),
        (new[] { 4, 4, 4 }, 20), (new[] { 5, 5, 5 }, 30), (new[] { 6, 6, 6 }, 50),
        (new[] { 7, 7, 7 }, 80), (new[] { 8, 8, 8 }, 100), (new[] { 7, 5, 6 }, 10),
    };

    /// <summary>
    /// Indexed by icon: entry 0 is the pay for nine of icon 0, and entry 8 for nine of icon 8.
    /// </summary>
    static readonly int[] NinePays = { 20, 30, 40, 50, 60, 80, 100, 200, 500 };
    const int MixedFruitsPay = 15, MixedBarsPay = 25;
    /// <summary>
    /// Indexed by the number of sevens minus two, so two sevens pay 2 and six pay 20.
    /// </summary>
    static readonly int[] SevenCountPays = { 2, 5, 10, 15, 20 };

    /// <summary>The cells of each pay line, leading cell first; cell = row × 3 + column, row 0 on top.</summary>
    static readonly int[][] LineCells =
    {
        new[] { 3, 4, 5 }, new[] { 0, 1, 2 }, new[] { 6, 7, 8 }, new[] { 0, 4, 8 },
        new[] { 6, 4, 2 }, new[] { 0, 3, 6 }, new[] { 1, 4, 7 }, new[] { 2, 5, 8 },
    };

    /// <summary>
    /// Matched by index with LineCells: entry 0 colours the line numbered 1.
    /// </summary>
    static readonly SKColor[] LineColours =
    {
        new(0xff, 0x40, 0x40), new(0xff, 0xc8, 0x20), new(0x50, 0xe0, 0x50), new(0x40, 0xd0, 0xff),
        new(0xff, 0x50, 0xe0), new(0xff, 0x90, 0x30), new(0x80, 0x90, 0xff), new(0xc8, 0xff, 0x40),
    };

    /// <summary>Two columns of six rows: three icon slots and the pay.</summary>
    static void LinePays(SKCanvas c, PaytableTexts t, float top)
    {
        const float rowH = 28, icon = 25;
        for (int i = 0; i < LineRows.Length; i++)
        {
            var (icons, pay) = LineRows[i];
            // The first six rows fill the left column and the rest the right. Row 7 lands at x =
            // 276 and one row down, since 7 % 6 = 1. More than twelve rows would overprint the
            // right column.
            float x = i < 6 ? 30 : 276;
            float y = top + i % 6 * rowH;
            // Six rows to a column is an even number, so the shaded bands line up across both
            // columns.
            if (i % 2 == 0)
                using (var band = new SKPaint { Color = new SKColor(255, 255, 255, 10) })
                    c.DrawRoundRect(new SKRoundRect(new SKRect(x - 6, y, x + 220, y + rowH - 1), 5), band);
            for (int k = 0; k < 3; k++)
            {
                var slot = SKRect.Create(x + k * (icon + 2), y + (rowH - icon) / 2, icon, icon);
                if (icons[k] == Any) AnySlot(c, slot);
                else IconArt.DrawIcon(c, icons[k], slot);
            }
            // The last row's three different bars stand for any mix of bars, so it needs a
            // caption. The slots end at x + 79, and the caption starts just after them. The test
            // goes by position, so this entry must stay last in LineRows.
            if (i == LineRows.Length - 1) Caption(c, t.AnyBars, x + 84, y + rowH / 2 + 4, 70);
            Pay(c, pay, x + 214, y + rowH / 2 + 7, 19);
        }
    }

    /// <summary>Nine of each icon in a row with their pays below, then the two mixed groups.</summary>
    static void WindowPays(SKCanvas c, PaytableTexts t, float top)
    {
        const float cell = 52, icon = 32;
        float left = (WidthUnits - 9 * cell) / 2;
        for (int i = 0; i < 9; i++)
        {
            float cx = left + i * cell + cell / 2;
            IconArt.DrawIcon(c, i, SKRect.Create(cx - icon / 2, top, icon, icon));
            Pay(c, NinePays[i], cx, top + icon + 16, 15, SKTextAlign.Center);
        }
        float y = top + 56;
        const float small = 24;
        // Each group is 200 units wide, so the first runs from 40 to 240 and the second from 284
        // to 484.
        MixedGroup(c, new[] { 0, 1, 2, 4 }, t.AnyFruits, MixedFruitsPay, 40, y, small);
        MixedGroup(c, new[] { 5, 6, 7 }, t.AnyBars, MixedBarsPay, 284, y, small);
    }

    static void MixedGroup(SKCanvas c, int[] icons, string caption, int pay, float x, float y, float icon)
    {
        for (int k = 0; k < icons.Length; k++)
            IconArt.DrawIcon(c, icons[k], SKRect.Create(x + k * (icon + 1), y, icon, icon));
        float after = x + icons.Length * (icon + 1) + 6;
        // The width is measured at 17, the size passed to Pay below; the two must change together.
        // The caption gets what remains between the icons and the pay, less 8 units: with four
        // icons at x = 40 it starts at 146 and has 86 units minus the pay's width.
        float payRight = x + 200, payWidth = ArtText.Measure("× " + pay, 17);
        Caption(c, caption, after, y + icon / 2 + 4, payRight - payWidth - 8 - after);
        Pay(c, pay, payRight, y + icon / 2 + 6, 17);
    }

    /// <summary>Two to six small sevens, each group with its pay below.</summary>
    static void SevenPays(SKCanvas c, float top)
    {
        const float cell = 94, icon = 17;
        float left = (WidthUnits - 5 * cell) / 2;
        for (int n = 2; n <= 6; n++)
        {
            float cx = left + (n - 2) * cell + cell / 2;
            // Neighbouring sevens overlap by 3 units, so n of them take n × 14 + 3: 31 units for
            // two and 87 for six, which still fits the 94-unit cell.
            float w = n * (icon - 3) + 3;
            for (int k = 0; k < n; k++)
                IconArt.DrawIcon(c, IconArt.Seven, SKRect.Create(cx - w / 2 + k * (icon - 3), top, icon, icon + 2));
            Pay(c, SevenCountPays[n - 2], cx, top + icon + 20, 17, SKTextAlign.Center);
        }
    }

    /// <summary>Eight small 3 x 3 windows, each with its line drawn through it and its number below.</summary>
    static void LineDiagrams(SKCanvas c, float top)
    {
        const float cell = 14, gap = 2, grid = 3 * cell + 2 * gap, spacing = 60;
        // Eight windows have seven steps between them plus the width of the last one, 7 × 60 + 46
        // = 466 units, and that block is centred.
        float left = (WidthUnits - 7 * spacing - grid) / 2;
        for (int l = 0; l < 8; l++)
        {
            float x0 = left + l * spacing;
            using (var sq = new SKPaint { IsAntialias = true, Color = new SKColor(0xf0, 0xe8, 0xd8, 40) })
            using (var frame = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 0.8f, Color = Gold.WithAlpha(120) })
                for (int k = 0; k < 9; k++)
                {
                    // The remainder gives the column and the quotient the row: cell 5 is column 2,
                    // row 1, so it sits 32 units right and 16 down.
                    var r = SKRect.Create(x0 + k % 3 * (cell + gap), top + k / 3 * (cell + gap), cell, cell);
                    c.DrawRoundRect(new SKRoundRect(r, 2), sq);
                    c.DrawRoundRect(new SKRoundRect(r, 2), frame);
                }
            SKPoint Centre(int k) => new(x0 + k % 3 * (cell + gap) + cell / 2, top + k / 3 * (cell + gap) + cell / 2);
            var cells = LineCells[l];
            using (var glow = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 5, StrokeCap = SKStrokeCap.Round, Color = LineColours[l].WithAlpha(110), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 2) })
            using (var stroke = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2.4f, StrokeCap = SKStrokeCap.Round, Color = LineColours[l] })
            {
                // One stroke from the first cell to the last is enough because every line in
                // LineCells is straight and passes through its middle cell; the fifth runs from
                // cell 6 at bottom left to cell 2 at top right.
                c.DrawLine(Centre(cells[0]), Centre(cells[2]), glow);
                c.DrawLine(Centre(cells[0]), Centre(cells[2]), stroke);
            }
            using (var dot = new SKPaint { IsAntialias = true, Color = LineColours[l] })
                foreach (var k in cells) c.DrawCircle(Centre(k), 2.6f, dot);
            // Lines are numbered from 1 for the player, while the tables count from 0.
            using (var num = new SKPaint { IsAntialias = true, Color = LineColours[l] })
                ArtText.Draw(c, (l + 1).ToString(), x0 + grid / 2, top + grid + 20, 17, num);
        }
    }
}
