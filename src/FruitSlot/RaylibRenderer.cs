using FruitSlot.Art;
using FruitSlot.Platform;
using Raylib_cs;
using SkiaSharp;

namespace FruitSlot.Desktop;

/// <summary>
/// Draws a world through raylib: every picture list as textures (premultiplied RGBA,
/// bilinear), the objects far to near as quads through the main camera, black
/// margins beside the 576-unit world on wide windows, then the GUI labels. Textures follow
/// the picture store: a released list drops its textures, and a list asked for again is
/// baked and uploaded when first drawn. A steady frame allocates nothing.
///
/// A texture repeats only while a quad's texture range leaves the picture (the reel strips);
/// otherwise it is clamped, so that filtering at a quad's edge does not pull in the far edge
/// of the picture. The wrap is a property of the texture, so a change flushes the pending
/// quads first; a picture is normally always drawn one way, so that is rare.
/// </summary>
public sealed unsafe class RaylibRenderer : IDisposable
{
    readonly World world;
    readonly ILogSink log;
    readonly LabelFont font;
    readonly Dictionary<string, PictureTextures> textures = new(StringComparer.Ordinal);
    readonly List<SceneObject> order = new(512);
    readonly HashSet<string> reported = new(StringComparer.Ordinal);
    byte[] pixels = Array.Empty<byte>();

    public int TextureCount { get; private set; }
    public long TextureBytes { get; private set; }

    public RaylibRenderer(World world, ILogSink log, LabelFont font)
    {
        this.world = world;
        this.log = log;
        this.font = font;
        world.Pictures.Released += OnReleased;
    }

    /// <summary>
    /// Bakes and uploads every picture list the game shows from the start, so that no frame has
    /// to; the lists of the screens that bake their own art when they open are left to them.
    /// </summary>
    public void UploadAll()
    {
        world.Pictures.BakeAll(ArtCatalog.StartupKeys);
        foreach (var key in ArtCatalog.StartupKeys)
            if (!textures.ContainsKey(key)) Upload(key);
    }

    PictureTextures Upload(string key)
    {
        var bitmaps = world.Pictures.Get(key);
        var list = new PictureTextures(bitmaps.Length);
        for (int i = 0; i < bitmaps.Length; i++) list.Textures[i] = ToTexture(bitmaps[i]);
        textures[key] = list;
        return list;
    }

    Texture2D ToTexture(SKBitmap bitmap)
    {
        int w = Math.Max(1, bitmap.Width), h = Math.Max(1, bitmap.Height);
        int bytes = w * h * 4;
        if (pixels.Length < bytes) pixels = new byte[bytes];
        var info = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul);
        Texture2D texture;
        fixed (byte* p = pixels)
        {
            using var source = bitmap.PeekPixels();
            if (source == null || !source.ReadPixels(info, (IntPtr)p, w * 4, 0, 0)) new Span<byte>(p, bytes).Clear();
            var image = new Image { Data = p, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = Raylib.LoadTextureFromImage(image);
        }
        // No mipmaps: pictures are baked near the size they are shown at, and generating them
        // costs most of the start-up on a software renderer.
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        TextureCount++;
        TextureBytes += bytes;
        return texture;
    }

    void OnReleased(string key)
    {
        if (!textures.Remove(key, out var list)) return;
        foreach (var t in list.Textures)
        {
            Raylib.UnloadTexture(t);
            TextureCount--;
            TextureBytes -= t.Width * t.Height * 4L;
        }
    }

    /// <summary>Draws one frame between BeginDrawing and EndDrawing.</summary>
    public void Draw()
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        Raylib.ClearBackground(Color.Black);
        if (w <= 0 || h <= 0) return;

        var camera = world.MainCamera;
        var eye = camera.SceneObject.Position;
        float halfH = camera.HalfHeight;
        float halfW = halfH * w / h;
        // Drawing units per world unit, and where world (0, 0) lands; screen y grows downwards.
        float sx = w / (2f * halfW), sy = h / (2f * halfH);
        float ox = w * 0.5f - eye.X * sx, oy = h * 0.5f + eye.Y * sy;

        world.DrawOrder(order);
        Rlgl.DisableBackfaceCulling();
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        for (int i = 0; i < order.Count; i++)
        {
            var o = order[i];
            if (!Quad.Draws(o)) continue;
            if (!textures.TryGetValue(o.Pictures!, out var list)) list = Upload(o.Pictures!);
            if ((uint)o.Picture >= (uint)list.Textures.Length)
            {
                ReportBadPicture(o);
                continue;
            }
            var quad = Quad.Of(o, ox, oy, sx, sy);
            DrawQuad(quad, list, o.Picture);
        }
        Rlgl.SetTexture(0);
        Raylib.EndBlendMode();
        Rlgl.EnableBackfaceCulling();

        DrawMargins(ox, sx, w, h);
        float pixelsPerUnit = (float)Raylib.GetRenderWidth() / w;
        font.Draw(world.Gui.Labels, pixelsPerUnit);
    }

    static void DrawQuad(in Quad q, PictureTextures list, int picture)
    {
        var texture = list.Textures[picture];
        if (q.Repeat != list.Repeat[picture])
        {
            Rlgl.DrawRenderBatchActive();
            Raylib.SetTextureWrap(texture, q.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
            list.Repeat[picture] = q.Repeat;
        }
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(q.R, q.G, q.B, q.A);
        Rlgl.Normal3f(0, 0, 1);
        Rlgl.TexCoord2f(q.U0, q.TTop);
        Rlgl.Vertex2f(q.Left, q.Top);
        Rlgl.TexCoord2f(q.U0, q.TBottom);
        Rlgl.Vertex2f(q.Left, q.Bottom);
        Rlgl.TexCoord2f(q.U1, q.TBottom);
        Rlgl.Vertex2f(q.Right, q.Bottom);
        Rlgl.TexCoord2f(q.U1, q.TTop);
        Rlgl.Vertex2f(q.Right, q.Top);
        Rlgl.End();
    }

    /// <summary>Beyond the world's width (wide windows): black, shading towards the world's edges.</summary>
    static void DrawMargins(float ox, float sx, int w, int h)
    {
        int worldLeft = (int)MathF.Round(ox), worldRight = (int)MathF.Round(ox + FruitSlot.Core.CameraFit.WorldWidth * sx);
        var edge = new Color(24, 20, 18, 255);
        if (worldLeft > 0)
        {
            Raylib.DrawRectangle(0, 0, worldLeft, h, Color.Black);
            int shade = Math.Min(worldLeft, 48);
            Raylib.DrawRectangleGradientH(worldLeft - shade, 0, shade, h, Color.Black, edge);
        }
        if (worldRight < w)
        {
            Raylib.DrawRectangle(worldRight, 0, w - worldRight, h, Color.Black);
            int shade = Math.Min(w - worldRight, 48);
            Raylib.DrawRectangleGradientH(worldRight, 0, shade, h, edge, Color.Black);
        }
    }

    void ReportBadPicture(SceneObject o)
    {
        if (!reported.Add(o.Pictures!)) return;
        log.Write(LogLevel.Error, $"Object \"{o.Name}\" shows picture {o.Picture} of \"{o.Pictures}\", which has {ArtCatalog.Count(o.Pictures!)}; it is not drawn.");
    }

    public void Dispose()
    {
        world.Pictures.Released -= OnReleased;
        foreach (var list in textures.Values)
            foreach (var t in list.Textures) Raylib.UnloadTexture(t);
        textures.Clear();
        TextureCount = 0;
        TextureBytes = 0;
    }
}
