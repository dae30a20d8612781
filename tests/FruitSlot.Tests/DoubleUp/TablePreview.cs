using FruitSlot.Game.Platform;
using SkiaSharp;

namespace FruitSlot.Tests.DoubleUp;

/// <summary>
/// Draws what a headless game shows, far to near, at the art's resolution, so a person can
/// judge the double-up table in a given state. Texture offsets and tiling are left out: only
/// the reels use them, and the table covers the reels.
/// </summary>
static class TablePreview
{
    const int Px = FruitSlot.Game.Art.ArtKit.PixelsPerUnit;

    public static void Write(HeadlessHost host, string path, float bottom = 320, float top = 820)
    {
        int w = 576 * Px, h = (int)((top - bottom) * Px);
        using var bmp = new SKBitmap(w, h, SKColorType.Rgba8888, SKAlphaType.Premul);
        using (var c = new SKCanvas(bmp))
        {
            c.Clear(SKColors.Black);
            foreach (var o in host.World.DrawOrder(new List<SceneObject>()))
            {
                if (!o.Visible || o.Pictures == null) continue;
                var list = host.World.Pictures.Get(o.Pictures);
                if (o.Picture < 0 || o.Picture >= list.Length) continue;
                var dest = SKRect.Create((o.Position.X - o.Scale.X / 2) * Px, (top - o.Position.Y - o.Scale.Y / 2) * Px, o.Scale.X * Px, o.Scale.Y * Px);
                using var image = SKImage.FromBitmap(list[o.Picture]);
                c.DrawImage(image, dest, new SKSamplingOptions(SKFilterMode.Linear));
            }
        }
        using var data = bmp.Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(path, data.ToArray());
    }
}
