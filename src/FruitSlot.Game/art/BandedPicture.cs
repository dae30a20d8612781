using SkiaSharp;

namespace FruitSlot.Game.Art;

/// <summary>
/// A large picture drawn in horizontal bands at once, each band a canvas clipped to its rows of
/// the one bitmap: for pictures the first frame waits for (the lobby's backdrop), whose drawing
/// is mostly filling. The drawing runs once per band, so it must only draw.
/// </summary>
static class BandedPicture
{
    public static SKBitmap Draw(float w, float h, int bands, Action<SKCanvas> draw)
    {
        var bmp = new SKBitmap((int)MathF.Round(w * ArtKit.PixelsPerUnit), (int)MathF.Round(h * ArtKit.PixelsPerUnit),
            SKColorType.Rgba8888, SKAlphaType.Premul);
        bmp.Erase(SKColors.Transparent);
        int rows = bmp.Height;
        Parallel.For(0, bands, band =>
        {
            using var c = new SKCanvas(bmp);
            c.ClipRect(new SKRect(0, rows * band / bands, bmp.Width, rows * (band + 1) / bands));
            c.Scale(ArtKit.PixelsPerUnit);
            draw(c);
        });
        return bmp;
    }
}
