/*
 * Turns the current state of a headless game into a PNG. Write derives a world-to-pixel mapping
 * from the main camera, paints the objects in the order the world gives them, and puts the GUI
 * labels on last so that they cover the scene. It runs no frames, so the caller must first bring
 * the game to the moment it wants.
 */
using FruitSlot.Game.Art;
using FruitSlot.Game.Platform;
using SkiaSharp;

namespace FruitSlot.Tests.Registration;

/// <summary>
/// Draws a headless game's scene as the desktop window would (every shown object far to near,
/// its picture stretched over its quad and tinted by its colour, then the GUI pass's labels in
/// the bundled font) and writes it as PNG: a screenshot without a window.
/// </summary>
static class ScenePreview
{
    public static void Write(HeadlessHost host, string path)
    {
        var world = host.World;
        int w = world.ScreenWidth, h = world.ScreenHeight;
        using var shot = new SKBitmap(w, h, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var c = new SKCanvas(shot);
        c.Clear(SKColors.Black);
        var camera = world.MainCamera;
        var eye = camera.SceneObject.Position;
        // halfW follows the bitmap's shape, so sx and sy come out equal and nothing is stretched:
        // a half height of 512 at 1080 x 1920 gives halfW 288 and 1.875 pixels per unit both ways.
        // The eye's Y is added because world Y grows upward and bitmap Y downward.
        float halfH = camera.HalfHeight, halfW = halfH * w / h;
        float sx = w / (2f * halfW), sy = h / (2f * halfH);
        float ox = w * 0.5f - eye.X * sx, oy = h * 0.5f + eye.Y * sy;
        var sampling = new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None);
        foreach (var o in world.DrawOrder(new List<SceneObject>()))
        {
            if (!Quad.Draws(o)) continue;
            var pictures = world.Pictures.Get(o.Pictures!);
            // The cast turns a negative index into a huge one, so one test skips both ends of the
            // range.
            if ((uint)o.Picture >= (uint)pictures.Length) continue;
            var q = Quad.Of(o, ox, oy, sx, sy);
            using var image = SKImage.FromBitmap(pictures[o.Picture]);
            using var paint = new SKPaint { IsAntialias = true };
            if (o.Color != Rgba.White)
                paint.ColorFilter = SKColorFilter.CreateBlendMode(new SKColor(o.Color.R, o.Color.G, o.Color.B, o.Color.A), SKBlendMode.Modulate);
            c.DrawImage(image, new SKRect(q.Left, q.Top, q.Right, q.Bottom), sampling, paint);
        }
        foreach (var label in world.Gui.Labels)
        {
            using var ink = new SKPaint { IsAntialias = true, Color = new SKColor(label.Color.R, label.Color.G, label.Color.B, label.Color.A) };
            using var font = ArtText.Font(label.FontSize);
            var (x, align) = label.Align switch
            {
                TextAlign.UpperCenter or TextAlign.MiddleCenter or TextAlign.LowerCenter => (label.X + label.Width / 2, SKTextAlign.Center),
                TextAlign.UpperRight or TextAlign.MiddleRight or TextAlign.LowerRight => (label.X + label.Width, SKTextAlign.Right),
                _ => (label.X, SKTextAlign.Left),
            };
            ArtText.Draw(c, label.Text, x, label.Y + label.FontSize * 0.85f, label.FontSize, ink, align);
        }
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var data = shot.Encode(SKEncodedImageFormat.Png, 90);
        File.WriteAllBytes(path, data.ToArray());
    }
}
