using FruitSlot.Game.Art;
using SkiaSharp;

namespace FruitSlot.Tests.Art;

/// <summary>
/// A picture of the 3 x 3 reel window as the cabinet shows it: cells of 144 units at a
/// spacing of 152, cell index = row × 3 + column with row 0 at the top, each showing a strip
/// at a texture offset. Drawn at 2 px per unit.
/// </summary>
static class ReelWindowPreview
{
    const int Cell = ReelStripArt.WidthPx;
    const int Spacing = 304;
    const int Margin = 24;

    public static SKBitmap Compose(SKBitmap[] strips, int[] stripOfCell, float[] offsetOfCell)
    {
        int size = 2 * Margin + 2 * Spacing + Cell;
        var bmp = new SKBitmap(size, size, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var canvas = new SKCanvas(bmp);
        canvas.Clear(new SKColor(0x18, 0x08, 0x08));
        for (int i = 0; i < 9; i++)
        {
            using var cell = ReelSampler.SampleCell(strips[stripOfCell[i]], offsetOfCell[i], ReelStripArt.BandHeight, Cell);
            using var image = SKImage.FromBitmap(cell);
            canvas.DrawImage(image, Margin + i % 3 * Spacing, Margin + i / 3 * Spacing, SKSamplingOptions.Default);
        }
        return bmp;
    }
}
