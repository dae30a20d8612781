/*
 * Draws the middle of a card face: pips for ace to ten, a framed panel for jack, queen and king.
 * DrawFace picks Pips or Court by rank after the paper and corner indices are done. Pips reads
 * positions from Layouts, a table built once and indexed by rank, and Court takes its emblem from
 * Crown or Star. Both finish through the shared Pip, which shades the suit symbol and turns it
 * when asked.
 */
using SkiaSharp;

namespace FruitSlot.Game.Art;

static partial class CardArt
{
    // The pip field: three columns and rows from 0 (top) to 1 (bottom).
    const float ColumnLeft = 24, ColumnMid = 34, ColumnRight = 44;
    /// <summary>
    /// A row r lands at y = 18 + 58 × r, so row 0.25 is at 32.5 and row 0.5 at 47.
    /// </summary>
    const float PipTop = 18, PipBottom = 76, PipSize = 12.5f;

    /// <summary>Where the pips of the cards 2 to 10 go: column x and row (0 top, 1 bottom); pips below the middle stand upside down.</summary>
    static readonly (float X, float Row)[][] Layouts = BuildLayouts();

    /// <summary>
    /// Reads constants only, so it doesn't depend on the order in which the class's static fields
    /// are initialised.
    /// </summary>
    static (float X, float Row)[][] BuildLayouts()
    {
        const float L = ColumnLeft, M = ColumnMid, R = ColumnRight;
        (float, float)[] Sides(params float[] rows) => rows.SelectMany(r => new[] { (L, r), (R, r) }).ToArray();
        // Indexed directly by rank, hence 11 slots. Slots 0 and 1 stay null: Pips must deal with
        // the ace before it looks here.
        var layouts = new (float, float)[11][];
        layouts[2] = new[] { (M, 0f), (M, 1f) };
        layouts[3] = new[] { (M, 0f), (M, 0.5f), (M, 1f) };
        layouts[4] = Sides(0, 1);
        layouts[5] = Sides(0, 1).Append((M, 0.5f)).ToArray();
        layouts[6] = Sides(0, 0.5f, 1);
        // Six side pips and one between the upper two rows, so a seven has no matching pip in the
        // lower half.
        layouts[7] = Sides(0, 0.5f, 1).Append((M, 0.25f)).ToArray();
        layouts[8] = Sides(0, 0.5f, 1).Append((M, 0.25f)).Append((M, 0.75f)).ToArray();
        layouts[9] = Sides(0, 1 / 3f, 2 / 3f, 1).Append((M, 0.5f)).ToArray();
        // Eight side pips in four rows plus two in the middle column. Row 1/6 is halfway between
        // side rows 0 and 1/3, and 5/6 halfway between 2/3 and 1.
        layouts[10] = Sides(0, 1 / 3f, 2 / 3f, 1).Append((M, 1 / 6f)).Append((M, 5 / 6f)).ToArray();
        return layouts;
    }

    static void Pips(SKCanvas c, int rank, int suit, SKColor ink)
    {
        if (rank == 1)
        {
            // At size 32 the ace passes Pip's threshold of 14 and gains a darker rim, 32 × 0.025 =
            // 0.8 wide. The ordinary pips at 12.5 don't.
            Pip(c, suit, Body.MidX, Body.MidY, 32, ink, upsideDown: false);
            return;
        }
        // The comparison with 0.5 is strict, so pips on the middle row stay upright. Ranks above
        // 10 would run off the table; DrawFace sends them to Court.
        foreach (var (x, row) in Layouts[rank])
            Pip(c, suit, x, PipTop + (PipBottom - PipTop) * row, PipSize, ink, upsideDown: row > 0.5f);
    }

    /// <summary>
    /// A court card: a gold-framed panel in the suit's colour with the rank's letter in gold, a
    /// crown for the king and the queen, a star for the jack, and the suit below.
    /// </summary>
    static void Court(SKCanvas c, int rank, int suit, SKColor ink)
    {
        var panel = new SKRect(17, 12.5f, 51, 80.5f);
        using (var field = ArtKit.Fill(SKColors.White))
        {
            field.Shader = SKShader.CreateRadialGradient(new SKPoint(panel.MidX, panel.MidY - 6), panel.Height * 0.65f,
                new[] { ArtKit.Mix(ink, SKColors.White, 0.25f), ink, ArtKit.Mix(ink, SKColors.Black, 0.55f) }, new[] { 0f, 0.55f, 1f }, SKShaderTileMode.Clamp);
            c.DrawRoundRect(panel, 3, 3, field);
        }
        // A fine diamond lattice in the field, like the engraving of a court card's robe.
        c.Save();
        c.ClipRoundRect(new SKRoundRect(panel, 3), SKClipOperation.Intersect, true);
        using (var line = ArtKit.Stroke(new SKColor(0xFF, 0xE8, 0xB0, 0x30), 0.5f))
            for (float d = -panel.Height; d < panel.Width + panel.Height; d += 5)
            {
                c.DrawLine(panel.Left + d, panel.Top, panel.Left + d - panel.Height, panel.Bottom, line);
                c.DrawLine(panel.Left + d - panel.Height, panel.Top, panel.Left + d, panel.Bottom, line);
            }
        c.Restore();
        ArtKit.GoldTrim(c, panel, 3, 1.3f);

        string letter = RankText(rank);
        // Five units below the panel's middle, leaving room for the emblem centred at y 24.5 above
        // and the suit at 72.5 below.
        float cy = panel.MidY + 5;
        var (size, baseline) = ArtKit.Fit(letter, cy, 30, 26);
        // The dark outline goes first. Its stroke straddles the letter's edge, so the gold fill
        // then hides the inner half and 1.2 units show outside.
        using (var edge = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2.4f, StrokeJoin = SKStrokeJoin.Round, Color = new SKColor(0x30, 0x14, 0x00) })
            ArtText.Draw(c, letter, panel.MidX, baseline, size, edge);
        using (var gold = ArtKit.Fill(SKColors.White))
        {
            gold.Shader = SKShader.CreateLinearGradient(new SKPoint(0, baseline - size * 0.75f), new SKPoint(0, baseline),
                new[] { new SKColor(0xFF, 0xFA, 0xD8), new SKColor(0xFF, 0xCC, 0x40), new SKColor(0xB8, 0x70, 0x00) }, new[] { 0f, 0.5f, 1f }, SKShaderTileMode.Clamp);
            ArtText.Draw(c, letter, panel.MidX, baseline, size, gold);
        }

        // Rank 13, the king, gets five spikes and the queen three. The path is owned here and
        // disposed with this block.
        using (var emblem = rank == Jack ? Star(panel.MidX, panel.Top + 12, 6.5f) : Crown(panel.MidX, panel.Top + 12, rank == 13 ? 5 : 3))
        {
            using (var shade = ArtKit.Stroke(new SKColor(0x30, 0x14, 0x00), 1.4f))
                c.DrawPath(emblem, shade);
            using var gold = ArtKit.Fill(SKColors.White);
            gold.Shader = SKShader.CreateLinearGradient(new SKPoint(panel.MidX - 8, panel.Top + 5), new SKPoint(panel.MidX + 8, panel.Top + 18), ArtKit.GoldRamp, null, SKShaderTileMode.Clamp);
            c.DrawPath(emblem, gold);
        }

        // Drawn in cream because the panel itself is made from the suit's ink, which would swallow
        // a pip of that colour.
        Pip(c, suit, panel.MidX, panel.Bottom - 8, 9, new SKColor(0xFF, 0xF4, 0xDC), upsideDown: false);
    }

    /// <summary>A crown of <paramref name="points"/> spikes standing on a band, centred on (cx, cy).</summary>
    static SKPath Crown(float cx, float cy, int points)
    {
        const float w = 17, h = 11;
        float left = cx - w / 2, bottom = cy + h / 2, top = cy - h / 2;
        using var b = new SKPathBuilder();
        b.MoveTo(left, bottom);
        b.LineTo(left, top + 3);
        // Each pass climbs to a peak in the middle of its slice and drops to the slice's right
        // edge. Inner valleys go down 6 units, while the last pass stops at 3 to mirror the left
        // shoulder. With five points a slice is 17 / 5 = 3.4 wide.
        for (int i = 0; i < points; i++)
        {
            float x0 = left + w * i / points, x1 = left + w * (i + 1) / points;
            b.LineTo((x0 + x1) / 2, top);
            b.LineTo(x1, i == points - 1 ? top + 3 : top + 6);
        }
        b.LineTo(left + w, bottom);
        b.Close();
        // A ball on each peak: its centre is 0.6 above the tip and its radius 1.3, so it overlaps
        // the spike by 0.7 and doesn't float free.
        for (int i = 0; i < points; i++)
            b.AddCircle(left + w * (i + 0.5f) / points, top - 0.6f, 1.3f);
        return b.Detach();
    }

    static SKPath Star(float cx, float cy, float r)
    {
        var points = new SKPoint[10];
        for (int i = 0; i < 10; i++)
        {
            // Steps of 36 degrees starting at -90, which is straight up because y grows downwards.
            // Even points lie on the outer radius and odd ones at 0.45 of it: for r = 6.5, point 0
            // is 6.5 above the centre and point 5 is a notch 2.9 below it.
            float a = MathF.PI * (i / 5f - 0.5f), radius = i % 2 == 0 ? r : r * 0.45f;
            points[i] = new SKPoint(cx + radius * MathF.Cos(a), cy + radius * MathF.Sin(a));
        }
        return ArtKit.Poly(points);
    }
}
