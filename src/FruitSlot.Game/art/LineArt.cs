/*
 * Draws the reel window's line markings and registers them with the art catalogue as delegates
 * that build a bitmap. DrawLine makes both kinds of line picture: on a win it lays down the stroke
 * first, then in either case a tab at each end. Layout points have y running upwards, so they pass
 * through P before they reach the canvas. The win box skips that step, as it is one cell drawn
 * from its own top left corner.
 */
using SkiaSharp;
using static FruitSlot.Game.Layout.CabinetLayout;
using FruitSlot.Game.Layout;

namespace FruitSlot.Game.Art;

/// <summary>
/// The overlays of the reel window: the line indicators ("Line01".."Line08": the numbered lamp
/// tabs at both ends of a line), the win lines ("Line11".."Line18": a glowing line through the
/// line's three cells, tabs lit) and the win box of one cell ("LineBox"). The line pictures
/// cover the reel window and its sockets (<see cref="CabinetLayout.LineOverlay"/>) and are
/// transparent elsewhere.
/// </summary>
static class LineArt
{
    /// <summary>One colour per line, 0 to 7.</summary>
    public static readonly SKColor[] LineColours =
    {
        new(0xFF, 0x36, 0x2E), new(0xFF, 0xD4, 0x1E), new(0x2E, 0xE8, 0x5C), new(0x26, 0xCC, 0xFF),
        new(0xB2, 0x6A, 0xFF), new(0xFF, 0x4E, 0xC4), new(0xFF, 0x8C, 0x1A), new(0x4A, 0x78, 0xFF),
    };

    internal static void Register()
    {
        for (int line = 0; line < 8; line++)
        {
            // A for loop has one variable for all its turns, so a delegate run after the loop
            // would see 8 and index past LineColours; the copy gives each pair of delegates its
            // own line.
            int l = line;
            ArtCatalog.Register($"Line{l + 1:00}", 1, _ => DrawLine(l, false));
            ArtCatalog.Register($"Line{l + 11:00}", 1, _ => DrawLine(l, true));
        }
        ArtCatalog.Register("LineBox", 1, _ => DrawBox());
    }

    /// <summary>
    /// LineOverlay is placed by its centre with y upwards, so its top edge is half a height above Y
    /// and its left edge half a width below X.
    /// </summary>
    static float Top => LineOverlay.Y + LineOverlay.H / 2;
    static float Left => LineOverlay.X - LineOverlay.W / 2;
    /// <summary>
    /// Moves a layout point into the picture and turns y downwards; the overlay's own centre lands
    /// on (W / 2, H / 2).
    /// </summary>
    static SKPoint P(SKPoint world) => new(world.X - Left, Top - world.Y);

    static SKBitmap DrawLine(int line, bool win)
    {
        var bmp = ArtKit.NewPicture(LineOverlay.W, LineOverlay.H, out var c);
        using (c)
        {
            var colour = LineColours[line];
            // One side flag serves both ends, so the two tabs of a line have the same size.
            var (a, b, side) = LineEnds(line);
            // The stroke runs right into the socket centres, so the tabs have to be drawn after it
            // to cover its ends.
            if (win) WinStroke(c, line, colour, a, b);
            Tab(c, P(a), side, line, colour, win);
            Tab(c, P(b), side, line, colour, win);
        }
        return bmp;
    }

    /// <summary>The line from socket to socket through its cell centres: dark outline, coloured glow, colour, hot core.</summary>
    static void WinStroke(SKCanvas c, int line, SKColor colour, SKPoint a, SKPoint b)
    {
        using var builder = new SKPathBuilder();
        builder.MoveTo(P(a));
        // The stroke visits the cells in the order LineCells lists them, so that order must lead
        // from end a to end b or the line would double back.
        foreach (int cell in LineCells[line]) builder.LineTo(P(CellCentre(cell)));
        builder.LineTo(P(b));
        using var path = builder.Detach();
        using (var outline = ArtKit.Stroke(new SKColor(0x06, 0x02, 0x04, 0xD8), 15))
        {
            outline.StrokeCap = SKStrokeCap.Round; outline.StrokeJoin = SKStrokeJoin.Round;
            c.DrawPath(path, outline);
        }
        using (var glow = ArtKit.Stroke(colour.WithAlpha(0xA0), 14))
        {
            // Blurred one segment at a time: a blur costs its bounds' area, and a diagonal's bounds are the whole picture.
            glow.StrokeCap = SKStrokeCap.Round;
            // An outer blur paints nothing inside the 14 wide stroke, so the dark outline stays
            // visible between the body's edge at 4.5 from the centre line and the glow's start at
            // 7.
            glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Outer, 5);
            var points = new List<SKPoint> { P(a) };
            foreach (int cell in LineCells[line]) points.Add(P(CellCentre(cell)));
            points.Add(P(b));
            for (int i = 1; i < points.Count; i++) c.DrawLine(points[i - 1], points[i], glow);
        }
        using (var body = ArtKit.Stroke(colour, 9))
        {
            body.StrokeCap = SKStrokeCap.Round; body.StrokeJoin = SKStrokeJoin.Round;
            c.DrawPath(path, body);
        }
        // The layers narrow from 15 to 9 to 3.2, so each later stroke leaves a margin of the one
        // below it on both sides.
        using var core = ArtKit.Stroke(ArtKit.Mix(colour, SKColors.White, 0.75f), 3.2f);
        core.StrokeCap = SKStrokeCap.Round; core.StrokeJoin = SKStrokeJoin.Round;
        c.DrawPath(path, core);
        using var joint = ArtKit.Fill(ArtKit.Mix(colour, SKColors.White, 0.85f));
        using var ring = ArtKit.Stroke(new SKColor(0x06, 0x02, 0x04, 0xD8), 1.6f);
        foreach (int cell in LineCells[line])
        {
            var p = P(CellCentre(cell));
            // The disc is 11 across against the body's 9, so it stands out as a bead on each cell
            // centre.
            c.DrawCircle(p, 5.5f, joint);
            c.DrawCircle(p, 5.5f, ring);
        }
    }

    /// <summary>A numbered lamp tab on a frame socket; brighter, with a halo, on a win.</summary>
    static void Tab(SKCanvas c, SKPoint centre, bool side, int line, SKColor colour, bool win)
    {
        float w = side ? SideTabW : EndTabW, h = side ? SideTabH : EndTabH;
        var r = new SKRect(centre.X - w / 2, centre.Y - h / 2, centre.X + w / 2, centre.Y + h / 2);
        if (win) ArtKit.Halo(c, r, 6, colour.WithAlpha(0xC0), 4);
        using (var edge = ArtKit.Fill(new SKColor(0x10, 0x06, 0x06)))
            c.DrawRoundRect(r, 5, 5, edge);
        // Shrinking the lens by 1.4 on each side leaves that much of the dark plate showing as its
        // rim.
        var lens = r; lens.Inflate(-1.4f, -1.4f);
        using (var glass = ArtKit.Fill(SKColors.White))
        {
            var hot = ArtKit.Mix(colour, SKColors.White, win ? 0.7f : 0.45f);
            // The radius is 0.6 of the width while the side edges are 0.5 away, so they sit at
            // about 0.83 of the gradient and stop short of its darkest colour.
            glass.Shader = SKShader.CreateRadialGradient(new SKPoint(lens.MidX, lens.MidY), lens.Width * 0.6f,
                new[] { hot, colour, ArtKit.Mix(colour, SKColors.Black, 0.45f) }, new[] { 0f, 0.5f, 1f }, SKShaderTileMode.Clamp);
            c.DrawRoundRect(lens, 4, 4, glass);
        }
        var gloss = new SKRect(lens.Left + 3, lens.Top + 1, lens.Right - 3, lens.MidY);
        using (var shine = ArtKit.Fill(SKColors.White))
        {
            shine.Shader = ArtKit.Vertical(gloss, new[] { new SKColor(255, 255, 255, 0x80), new SKColor(255, 255, 255, 0) });
            c.DrawRoundRect(gloss, 3, 3, shine);
        }
        string number = (line + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        var (size, baseline) = ArtKit.Fit(number, centre.Y, h * 0.78f, w - 6);
        using var halo = ArtKit.Stroke(new SKColor(255, 255, 255, 0x90), 2.2f);
        halo.StrokeJoin = SKStrokeJoin.Round;
        ArtText.Draw(c, number, centre.X, baseline, size, halo);
        using var ink = ArtKit.Fill(new SKColor(0x18, 0x06, 0x04));
        // Stroke and fill together thicken the digit by 0.45 all round. The pale stroke beneath
        // reaches 1.1, so about 0.65 of it remains as an outline.
        ink.Style = SKPaintStyle.StrokeAndFill;
        ink.StrokeWidth = 0.9f;
        ArtText.Draw(c, number, centre.X, baseline, size, ink);
    }

    /// <summary>A win box: a thick glowing gold and red frame, open inside.</summary>
    static SKBitmap DrawBox()
    {
        var bmp = ArtKit.NewPicture(CellSize, CellSize, out var c);
        using (c)
        {
            // The inset of 8 leaves room for the strokes, which are centred on this rectangle: the
            // widest, 11, reaches 5.5 outwards and ends 2.5 inside the picture.
            var r = new SKRect(8, 8, CellSize - 8, CellSize - 8);
            using (var glow = ArtKit.Stroke(new SKColor(0xFF, 0x30, 0x10, 0xE0), 10))
            {
                glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4);
                c.DrawRoundRect(r, 12, 12, glow);
            }
            using (var outline = ArtKit.Stroke(new SKColor(0x20, 0x02, 0x02, 0xE8), 11))
                c.DrawRoundRect(r, 12, 12, outline);
            using (var red = ArtKit.Stroke(new SKColor(0xE8, 0x16, 0x10), 8.5f))
                c.DrawRoundRect(r, 12, 12, red);
            using (var gold = ArtKit.Stroke(SKColors.White, 4.5f))
            {
                // The gradient spans only about 72 units, and mirroring runs it back and forth so
                // that the gold bands repeat round the frame without a hard seam.
                gold.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(40, 60), ArtKit.GoldRamp, null, SKShaderTileMode.Mirror);
                c.DrawRoundRect(r, 12, 12, gold);
            }
            using var core = ArtKit.Stroke(new SKColor(0xFF, 0xFA, 0xD8, 0xD0), 1.2f);
            c.DrawRoundRect(r, 12, 12, core);
            using var spark = ArtKit.Fill(SKColors.White);
            spark.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 1.5f);
            // A corner of radius 12 passes about 3.5 in from the rectangle's corner on both axes,
            // so sparks set 3 in sit on the curve of the frame.
            foreach (var p in new SKPoint[] { new(r.Left + 3, r.Top + 3), new(r.Right - 3, r.Top + 3), new(r.Left + 3, r.Bottom - 3), new(r.Right - 3, r.Bottom - 3) })
                c.DrawCircle(p, 2.6f, spark);
        }
        return bmp;
    }
}
