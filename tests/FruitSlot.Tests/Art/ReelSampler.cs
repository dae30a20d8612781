using SkiaSharp;
using FruitSlot.Game.Platform;

namespace FruitSlot.Tests.Art;

/// <summary>
/// Samples a reel strip the way a reel cell shows it: a quad with vertical tiling
/// <c>tiling</c> and offset <c>v</c>, where v counts upwards from the picture's bottom and wraps.
/// </summary>
static class ReelSampler
{
    /// <summary>The picture row (0 at the top) that texture coordinate v lands on, wrapped.</summary>
    public static int RowAt(float v, int height) => Uv.RowAt(v, height);

    /// <summary>The cell's picture, as wide as the strip and <paramref name="size"/> rows tall, nearest-row sampled.</summary>
    public static SKBitmap SampleCell(SKBitmap strip, float offset, float tiling, int size)
    {
        var cell = new SKBitmap(strip.Width, size, SKColorType.Rgba8888, SKAlphaType.Premul);
        var src = strip.GetPixelSpan();
        int rowBytes = strip.Width * 4;
        var rows = new byte[rowBytes * size];
        for (int y = 0; y < size; y++)
        {
            // Screen row y counts down from the quad's top, where v is offset + tiling.
            float v = offset + tiling * (1f - (y + 0.5f) / size);
            src.Slice(RowAt(v, strip.Height) * rowBytes, rowBytes).CopyTo(rows.AsSpan(y * rowBytes));
        }
        System.Runtime.InteropServices.Marshal.Copy(rows, 0, cell.GetPixels(), rows.Length);
        return cell;
    }
}
