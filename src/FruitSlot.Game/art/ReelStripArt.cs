using FruitSlot.Machine;
using SkiaSharp;

namespace FruitSlot.Game.Art;

/// <summary>
/// The nine reel strips, list "ReelStrips": entry s holds the nine icons of strip s in the
/// order of <see cref="ReelTable.RollIconNum"/>, stacked on an ivory drum face. A reel cell
/// shows the strip with texture tiling (1, 0.111), and offset v = <see cref="ReelTable.RollStopY"/>[p]
/// (v upwards from the picture's bottom, wrapping) frames strip position p: the band
/// v ∈ [RollStopY[p], RollStopY[p] + 0.111]. Each icon is drawn centred in its position's band,
/// so position 1 is lowest and position 0 straddles the top and bottom edges.
/// </summary>
public static class ReelStripArt
{
    public const int CellUnits = 144;
    public const int Positions = ReelTable.Positions;
    public const int WidthPx = (int)(CellUnits * IconArt.PixelsPerUnit);
    public const int HeightPx = WidthPx * Positions;

    /// <summary>Fraction of the strip one reel cell shows: its vertical texture tiling.</summary>
    public const float BandHeight = ReelTable.PositionHeight;

    internal static void Register()
    {
        ArtCatalog.Register("ReelStrips", ReelTable.Strips, DrawStrip);
    }

    /// <summary>Row of the picture (0 at the top, may lie outside it) where band p's top edge is.</summary>
    public static float BandTopPx(int p) => (1f - (ReelTable.RollStopY[p] + BandHeight)) * HeightPx;

    static readonly object cellsGate = new();
    static SKImage[]? cells;

    static SKBitmap DrawStrip(int strip)
    {
        if (strip < 0 || strip >= ReelTable.Strips) throw new ArgumentOutOfRangeException(nameof(strip), strip, "strips are numbered 0 to 8");
        var bmp = new SKBitmap(WidthPx, HeightPx, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var canvas = new SKCanvas(bmp);
        canvas.Clear(new SKColor(0xc8, 0xc0, 0xae));
        var sampling = new SKSamplingOptions(SKFilterMode.Linear);
        float h = BandHeight * HeightPx;
        lock (cellsGate)
        {
            // Every strip shows the same nine cells in its own order, so the cells are drawn
            // once, by the first strip baked, and let go after the last one (strip 8), which is
            // the order in which the whole list is baked.
            cells ??= Enumerable.Range(0, IconArt.IconCount).Select(DrawCellImage).ToArray();
            for (int p = 0; p < Positions; p++)
            {
                var cell = cells[ReelTable.RollIconNum[strip * Positions + p]];
                float top = BandTopPx(p);
                // Band 0 straddles the picture's edges: draw it at both ends so the wrap is seamless.
                canvas.DrawImage(cell, new SKRect(0, top, WidthPx, top + h), sampling);
                if (top < 0) canvas.DrawImage(cell, new SKRect(0, top + HeightPx, WidthPx, top + h + HeightPx), sampling);
            }
            if (strip == ReelTable.Strips - 1)
            {
                foreach (var c in cells) c.Dispose();
                cells = null;
            }
        }
        return bmp;
    }

    static SKImage DrawCellImage(int icon)
    {
        using var bmp = new SKBitmap(WidthPx, WidthPx, SKColorType.Rgba8888, SKAlphaType.Premul);
        using (var c = new SKCanvas(bmp))
            DrawCell(c, icon, new SKRect(0, 0, WidthPx, WidthPx));
        return SKImage.FromBitmap(bmp);
    }

    /// <summary>
    /// One reel cell's face: ivory shaded like a curved drum (dark towards the band's top and
    /// bottom), a fine seam at each edge, the icon centred with a margin, and the drum's shading
    /// laid over the icon too.
    /// </summary>
    public static void DrawCell(SKCanvas c, int icon, SKRect band)
    {
        DrawFace(c, band);
        DrawIconIn(c, icon, band);
        DrawCurve(c, band);
    }

    static void DrawFace(SKCanvas c, SKRect band)
    {
        using (var sh = SKShader.CreateLinearGradient(new SKPoint(0, band.Top), new SKPoint(0, band.Bottom),
                   new[] { new SKColor(0xa8, 0x9e, 0x8a), new SKColor(0xea, 0xe4, 0xd2), new SKColor(0xff, 0xfd, 0xf4), new SKColor(0xff, 0xfd, 0xf4), new SKColor(0xe2, 0xda, 0xc6), new SKColor(0x9a, 0x90, 0x7c) },
                   new[] { 0f, 0.14f, 0.38f, 0.55f, 0.86f, 1f }, SKShaderTileMode.Clamp))
        using (var face = new SKPaint { Shader = sh })
            c.DrawRect(band, face);
        // Faint side shading: the strip is lit from the front, its edges fall away.
        using (var sh = SKShader.CreateLinearGradient(new SKPoint(band.Left, 0), new SKPoint(band.Right, 0),
                   new[] { new SKColor(0x60, 0x50, 0x30, 50), new SKColor(0, 0, 0, 0), new SKColor(0, 0, 0, 0), new SKColor(0x60, 0x50, 0x30, 50) },
                   new[] { 0f, 0.12f, 0.88f, 1f }, SKShaderTileMode.Clamp))
        using (var side = new SKPaint { Shader = sh })
            c.DrawRect(band, side);
    }

    static void DrawIconIn(SKCanvas c, int icon, SKRect band)
    {
        float size = band.Height * 0.84f;
        IconArt.DrawIcon(c, icon, SKRect.Create(band.MidX - size / 2, band.MidY - size / 2, size, size));
    }

    static void DrawCurve(SKCanvas c, SKRect band)
    {
        using (var sh = SKShader.CreateLinearGradient(new SKPoint(0, band.Top), new SKPoint(0, band.Bottom),
                   new[] { new SKColor(0x40, 0x30, 0x10, 70), new SKColor(0, 0, 0, 0), new SKColor(0, 0, 0, 0), new SKColor(0x40, 0x30, 0x10, 80) },
                   new[] { 0f, 0.2f, 0.8f, 1f }, SKShaderTileMode.Clamp))
        using (var curve = new SKPaint { Shader = sh })
            c.DrawRect(band, curve);
        using (var seam = new SKPaint { Color = new SKColor(0x70, 0x66, 0x54, 160), StrokeWidth = 1.5f, Style = SKPaintStyle.Stroke })
        {
            c.DrawLine(band.Left, band.Top + 0.75f, band.Right, band.Top + 0.75f, seam);
            c.DrawLine(band.Left, band.Bottom - 0.75f, band.Right, band.Bottom - 0.75f, seam);
        }
    }
}
