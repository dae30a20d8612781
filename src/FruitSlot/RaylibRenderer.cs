using System.Diagnostics;
using System.Runtime.InteropServices;
using FruitSlot.Game.Platform;
using Raylib_cs;
using SkiaSharp;

namespace FruitSlot;

/// <summary>
/// Draws a world through raylib: picture lists as textures (premultiplied RGBA; sampled
/// nearest where a quad shows its texture texel for pixel, as pictures baked for the window
/// are shown, bilinear where it is scaled), the objects far to near as quads through the main
/// camera, black margins beside the 576-unit world on wide windows, then the GUI labels. A
/// steady frame allocates nothing.
///
/// Only what can be seen is filled. Each picture is uploaded cropped to its content and drawn
/// as the rectangles of its <see cref="PictureShape"/>, so a mostly transparent overlay costs
/// only its ink. Objects are first walked near to far: an object whose quad lies wholly behind
/// the opaque part of a nearer one (the cabinet under the lobby) is not drawn at all, and from
/// the others the parts behind nearer opaque parts (the cabinet under the reels) are cut out.
/// A picture opaque all over is drawn without blending, an untinted one through a shader that
/// only samples, and the screen is not cleared where opaque pictures cover it.
///
/// Textures follow the picture store: pictures baked in the background are uploaded a few at a
/// time between frames, each bitmap freed once it is uploaded; a released list drops its
/// textures. While <see cref="WaitForPictures"/> is set (the first frame, a screenshot) a shown
/// picture that is not baked yet is baked there and then, the pictures of a frame together;
/// otherwise it is asked of the background and drawn from the frame it arrives (a template's
/// objects together, once all of the template's pictures are in).
///
/// A texture repeats only while a quad's texture range leaves the picture (the reel strips);
/// otherwise it is clamped, so that filtering at a quad's edge does not pull in the far edge
/// of the picture. The wrap is a property of the texture, so a change flushes the pending
/// quads first; a picture is normally always drawn one way, so that is rare.
/// </summary>
public sealed unsafe class RaylibRenderer : IDisposable
{
    /// <summary>An occluder must hide at least this share of the screen to be worth testing against.</summary>
    const float MinOccluderShare = 0.02f;
    const int MaxOccluders = 16;
    const int MaxBackdropPieces = 16;
    /// <summary>Upload time a frame may spend on lists baked ahead that it does not show yet.</summary>
    static readonly long UploadBudget = Stopwatch.Frequency * 3 / 1000;

    readonly World world;
    readonly ILogSink log;
    readonly Func<LabelFont> makeFont;
    LabelFont? font;
    readonly Dictionary<string, PictureList> uploaded = new(256, StringComparer.Ordinal);
    readonly List<SceneObject> order = new(512);
    readonly HashSet<string> reported = new(StringComparer.Ordinal);
    PictureList?[] lists = new PictureList?[512];
    /// <summary>The picture of its list each drawn object shows: its own, or while that is being baked the one it showed before.</summary>
    int[] shown = new int[512];
    int[] occludedBy = new int[512];
    readonly ScreenRect[] occluders = new ScreenRect[MaxOccluders];
    byte* pixels;
    long pixelBytes;
    Shader? plainShader;
    readonly FrameChanges changes = new();
    /// <summary>The frame planned last: its target, scale, screen transform and occluders.</summary>
    int planW, planH, occluderCount;
    float planPixelsPerUnit, ox, oy, sx, sy;
    /// <summary>Set when a texture was unloaded: its id may come back for another picture, so the next frame is drawn whole.</summary>
    bool unloaded;

    /// <summary>Bake on the spot whatever the frame shows and is not baked yet, rather than leave it out.</summary>
    public bool WaitForPictures = true;

    /// <summary>Pixels filled by the quads of the last frame (each quad's part on the screen), and how many quads it drew.</summary>
    public double FrameFill { get; private set; }
    public int FrameQuads { get; private set; }
    public int TextureCount { get; private set; }
    /// <summary>Stopwatch ticks the last <see cref="Plan"/> spent uploading textures.</summary>
    public long UploadTicks { get; private set; }
    public long TextureBytes { get; private set; }


    /// <param name="plainShader">The plain shader if it is made already (<see cref="PrepareDrawing"/>); the renderer owns it.</param>
    public RaylibRenderer(World world, ILogSink log, Func<LabelFont> makeFont, Shader? plainShader = null)
    {
        this.world = world;
        this.log = log;
        this.makeFont = makeFont;
        this.plainShader = plainShader;
        world.Pictures.Released += OnReleased;
    }

    /// <summary>
    /// The fragment shader of untinted quads: the texel as it is (premultiplied), where the
    /// default one multiplies it by the vertex colour and a colour uniform, both white then.
    /// Made with the first frame unless it was given made; where it cannot be made, the
    /// default shader serves.
    /// </summary>
    Shader PlainShader() => plainShader ??= MakePlainShader(log);

    static Shader MakePlainShader(ILogSink log)
    {
        const string Source = "#version 330\nin vec2 fragTexCoord;\nin vec4 fragColor;\nuniform sampler2D texture0;\nout vec4 finalColor;\nvoid main() { finalColor = texture(texture0, fragTexCoord); }\n";
        var shader = Raylib.LoadShaderFromMemory(null, Source);
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
        {
            log.Write(LogLevel.Error, "The plain picture shader could not be made; pictures are drawn with the default shader");
            shader = new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
        }
        return shader;
    }

    /// <summary>
    /// For the time before the first frame while the world is still being made, once the
    /// window is open: makes the plain shader, for the renderer to be given, and draws a pixel
    /// each way the frames draw pictures (with either shader, blended or not), so that the
    /// software rasteriser compiles its code for those now rather than in the first frame.
    /// Nothing is presented, and the first frame is drawn whole over the pixel.
    /// </summary>
    public static Shader PrepareDrawing(ILogSink log)
    {
        var plain = MakePlainShader(log);
        var image = Raylib.GenImageColor(1, 1, Color.White);
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        var source = new Rectangle(0, 0, 1, 1);
        var dest = new Rectangle(0, 0, 1, 1);
        Rlgl.DisableBackfaceCulling();
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        for (int blend = 0; blend < 2; blend++)
        {
            if (blend == 0) Rlgl.DisableColorBlend();
            else Rlgl.EnableColorBlend();
            Raylib.BeginShaderMode(plain);
            Raylib.DrawTexturePro(texture, source, dest, System.Numerics.Vector2.Zero, 0, Color.White);
            Raylib.EndShaderMode();
            Raylib.DrawTexturePro(texture, source, dest, System.Numerics.Vector2.Zero, 0, new Color(128, 128, 128, 128));
            Rlgl.DrawRenderBatchActive();
        }
        Raylib.EndBlendMode();
        Raylib.UnloadTexture(texture);
        return plain;
    }

    /// <summary>Makes the label font now if no frame needed it yet.</summary>
    public void EnsureFont() => font ??= makeFont();

    /// <summary>The label font, made when first asked for.</summary>
    public LabelFont Font => font ??= makeFont();

    /// <summary>
    /// Hands every picture list the game may show to the background baker: the cabinet's, the
    /// templates', then the rest; not the lists of the screens that bake their own art when they open.
    /// </summary>
    public void BakeAhead()
    {
        var pictures = world.Source.Pictures;
        var keys = world.AllPictureKeys();
        foreach (var key in pictures.Keys)
            if (!pictures.IsOnDemand(key) && !keys.Contains(key)) keys.Add(key);
        keys.RemoveAll(pictures.IsOnDemand);
        world.Pictures.Prefetch(keys);
    }

    /// <summary>Uploads a baked picture's bitmap (cropped to its content) and frees the bitmap.</summary>
    void Upload(PictureList list, int picture)
    {
        long started = Stopwatch.GetTimestamp();
        try { UploadNow(list, picture); }
        finally { UploadTicks += Stopwatch.GetTimestamp() - started; }
    }

    void UploadNow(PictureList list, int picture)
    {
        using var bitmap = list.TakeBitmap(picture);
        var shape = list.Shapes[picture];
        if (bitmap == null || shape == null || shape.IsEmpty) return;
        var b = shape.Bounds;
        int w = b.Width, h = b.Height;
        long bytes = (long)w * h * 4;
        // Rows the picture's full width are read from the bitmap where they are (the lobby's
        // backdrop, opaque all over, is most of the first frame's bytes); others are gathered first.
        byte* data = RowsInPlace(bitmap, b);
        if (data == null)
        {
            if (bytes > pixelBytes)
            {
                pixels = (byte*)NativeMemory.Realloc(pixels, (nuint)bytes);
                pixelBytes = bytes;
            }
            CopyPixels(bitmap, b, pixels);
            data = pixels;
        }
        var image = new Image { Data = data, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        var texture = Raylib.LoadTextureFromImage(image);
        // No mipmaps: pictures are baked near the size they are shown at, and generating them
        // costs most of the start-up on a software renderer.
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        list.TextureIds[picture] = texture.Id;
        list.Repeat[picture] = false;
        uploaded[list.Key] = list;
        TextureCount++;
        TextureBytes += bytes;
    }

    /// <summary>The rectangle's rows in the bitmap itself, when they are whole premultiplied RGBA rows packed one after another; null otherwise.</summary>
    static byte* RowsInPlace(SKBitmap bitmap, PixelRect b)
    {
        if (b.Left != 0 || b.Width != bitmap.Width || bitmap.RowBytes != b.Width * 4
            || bitmap.ColorType != SKColorType.Rgba8888 || bitmap.AlphaType != SKAlphaType.Premul) return null;
        var source = (byte*)bitmap.GetPixels();
        return source == null ? null : source + (long)b.Top * bitmap.RowBytes;
    }

    /// <summary>
    /// The pixels of a rectangle of a bitmap, as premultiplied RGBA rows. The baker's bitmaps are
    /// that already and are copied row by row without a wrapper object, so uploading a picture
    /// baked in the background allocates nothing; any other kind is converted.
    /// </summary>
    static void CopyPixels(SKBitmap bitmap, PixelRect b, byte* into)
    {
        int w = b.Width, h = b.Height;
        var source = (byte*)bitmap.GetPixels();
        if (source != null && bitmap.ColorType == SKColorType.Rgba8888 && bitmap.AlphaType == SKAlphaType.Premul)
        {
            int stride = bitmap.RowBytes;
            for (int y = 0; y < h; y++)
                Buffer.MemoryCopy(source + (long)(b.Top + y) * stride + b.Left * 4L, into + (long)y * w * 4, (long)w * 4, (long)w * 4);
            return;
        }
        var info = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var pixmap = bitmap.PeekPixels();
        if (pixmap == null || !pixmap.ReadPixels(info, (IntPtr)into, w * 4, b.Left, b.Top)) new Span<byte>(into, w * h * 4).Clear();
    }

    static Texture2D TextureOf(PictureList list, int picture)
    {
        var b = list.Shapes[picture]!.Bounds;
        return new Texture2D { Id = list.TextureIds[picture], Width = b.Width, Height = b.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    void Unload(PictureList list)
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (list.TextureIds[i] == 0) continue;
            var t = TextureOf(list, i);
            Raylib.UnloadTexture(t);
            list.TextureIds[i] = 0;
            unloaded = true;
            TextureCount--;
            TextureBytes -= t.Width * t.Height * 4L;
        }
    }

    void OnReleased(string key)
    {
        if (uploaded.Remove(key, out var list)) Unload(list);
    }

    /// <summary>Uploads lists baked ahead, within a small time budget, so the frame that first shows one does not have to.</summary>
    void UploadAhead()
    {
        long start = Stopwatch.GetTimestamp();
        while (Stopwatch.GetTimestamp() - start < UploadBudget && world.Pictures.WithUploads() is { } list)
            for (int i = 0; i < list.Count && Stopwatch.GetTimestamp() - start < UploadBudget; i++)
                if (list.Bitmaps[i] != null) Upload(list, i);
    }

    /// <summary>
    /// Finds what a frame on a target of w × h drawing units (with <paramref name="pixelsPerUnit"/>
    /// of the game's screen pixels to each) shows now and what of it differs from the frame
    /// planned before, which the target is taken to hold still: <see cref="Changed"/> and the
    /// rectangle <see cref="Render"/> then draws again. <paramref name="whole"/> (a new target,
    /// or one whose content is unknown) makes the whole frame new; <paramref name="wholeIfChanged"/>
    /// (a target that does not keep what was drawn) draws a changed frame whole. Needs the
    /// graphics context (it uploads what the frame shows), not BeginDrawing.
    /// </summary>
    public void Plan(int w, int h, float pixelsPerUnit, bool whole, bool wholeIfChanged)
    {
        FrameFill = 0;
        FrameQuads = 0;
        UploadTicks = 0;
        planW = w;
        planH = h;
        planPixelsPerUnit = pixelsPerUnit;
        if (w <= 0 || h <= 0)
        {
            changes.Reset();
            Changed = true;
            drawWhole = true;
            return;
        }

        Prepare(w, h, out ox, out oy, out sx, out sy);
        if (WaitForPictures) BakeShown(ox, oy, sx, sy, w, h);
        occluderCount = FindShown(ox, oy, sx, sy, w, h, null);
        changes.BeginFrame(w, h, pixelsPerUnit, ox, oy, sx, whole || unloaded);
        for (int i = 0; i < order.Count; i++)
        {
            var list = lists[i];
            if (list == null) continue;
            var o = order[i];
            changes.Add(o, list.TextureIds[shown[i]], Quad.Of(o, ox, oy, sx, sy));
        }
        changes.Labels(world.Gui.Labels);
        Changed = changes.EndFrame();
        var rects = changes.Rects;
        drawWhole = Changed && (wholeIfChanged || (rects.Length == 1 && rects[0] == new ScreenRect(0, 0, w, h)));
        if (!WaitForPictures) UploadAhead();
    }

    /// <summary>Whether the frame planned last differs from the one before it.</summary>
    public bool Changed { get; private set; }

    /// <summary>The share of the target the frame planned last changed in (1 when it is drawn whole).</summary>
    public float ChangedShare => !Changed ? 0 : drawWhole ? 1 : changes.ChangedShare();

    /// <summary>Whether the frame planned last draws the whole target, rather than the rectangles that changed.</summary>
    public bool DrewWhole => Changed && drawWhole;
    bool drawWhole;
    readonly (int X, int Y, int Width, int Height)[] drawnRects = new (int, int, int, int)[FrameChanges.MaxRects];
    int drawnRectCount;

    /// <summary>The rectangles the last <see cref="Render"/> drew, in pixels of the target counted from its bottom row (none when it drew the whole target).</summary>
    public ReadOnlySpan<(int X, int Y, int Width, int Height)> DrawnRects => drawnRects.AsSpan(0, drawnRectCount);

    /// <summary>The rectangle being drawn, to count the pixels filled.</summary>
    float clipLeft, clipTop, clipRight, clipBottom;

    /// <summary>
    /// Draws the frame planned last, between BeginDrawing (or BeginTextureMode) and its end,
    /// where it changed: each rectangle that changed is drawn again, all the objects in it far
    /// to near; the rest of the target keeps the frames drawn before.
    /// </summary>
    public void Render()
    {
        int w = planW, h = planH;
        drawnRectCount = 0;
        if (!Changed) return;
        changes.Commit();
        unloaded = false;
        if (w <= 0 || h <= 0)
        {
            Raylib.ClearBackground(Color.Black);
            return;
        }
        if (drawWhole)
        {
            RenderPart(w, h, 0, 0, w, h);
            return;
        }
        foreach (var d in changes.Rects)
        {
            // The part drawn, in whole pixels of the target (drawing units times pixelsPerUnit);
            // the scissor counts from the target's bottom row.
            float k = planPixelsPerUnit;
            int x0 = (int)MathF.Floor(d.Left * k), y0 = (int)MathF.Floor(d.Top * k), x1 = (int)MathF.Ceiling(d.Right * k), y1 = (int)MathF.Ceiling(d.Bottom * k);
            int ph = (int)MathF.Round(h * k);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(x0, ph - y1, x1 - x0, y1 - y0);
            drawnRects[drawnRectCount++] = (x0, ph - y1, x1 - x0, y1 - y0);
            RenderPart(w, h, x0 / k, y0 / k, x1 / k, y1 / k);
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableScissorTest();
        }
    }

    /// <summary>Draws the objects that reach into a rectangle of the target (in drawing units), the backdrop under them and the margins and labels over them.</summary>
    void RenderPart(int w, int h, float left, float top, float right, float bottom)
    {
        clipLeft = left; clipTop = top; clipRight = right; clipBottom = bottom;
        DrawBackdrop(occluderCount, w, h);

        Rlgl.DisableBackfaceCulling();
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        bool blending = true, plain = false;
        float pixelsPerUnit = planPixelsPerUnit;
        for (int i = 0; i < order.Count; i++)
        {
            var list = lists[i];
            if (list == null) continue;
            var o = order[i];
            var q = Quad.Of(o, ox, oy, sx, sy);
            if (q.Right <= left || q.Left >= right || q.Bottom <= top || q.Top >= bottom) continue;
            // A picture opaque all over, drawn untinted, replaces what lies behind: no blending,
            // which spares the rasteriser reading every pixel back.
            var shape = list.Shapes[shown[i]]!;
            bool opaque = q.A == 255 && shape.Opaque.Equals(new PixelRect(0, 0, shape.Width, shape.Height));
            if (opaque == blending)
            {
                Rlgl.DrawRenderBatchActive();
                if (opaque) Rlgl.DisableColorBlend();
                else Rlgl.EnableColorBlend();
                blending = !opaque;
            }
            // Untinted, the texture's colour is the fragment's: the plain shader spares the
            // rasteriser two multiplications a pixel.
            bool untinted = (q.R & q.G & q.B & q.A) == 255;
            if (untinted != plain)
            {
                if (untinted) Raylib.BeginShaderMode(PlainShader());
                else Raylib.EndShaderMode();
                plain = untinted;
            }
            DrawObject(q, list, shown[i], occludedBy[i], w, h, pixelsPerUnit);
        }
        if (plain) Raylib.EndShaderMode();
        Rlgl.SetTexture(0);
        if (!blending)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
        }
        Raylib.EndBlendMode();
        Rlgl.EnableBackfaceCulling();

        DrawMargins(ox, sx, w, h);
        var labels = world.Gui.Labels;
        if (labels.Length > 0) (font ??= makeFont()).Draw(labels, pixelsPerUnit);
    }

    /// <summary>
    /// Bakes what the next frame of w × h drawing units will show, as the first frame does, and
    /// draws nothing: needs no graphics context, so a host can run it on another thread while
    /// its window opens (with the world left alone meanwhile). A template instance still waiting
    /// for its creation steps counts as shown, since they run in the step before that frame;
    /// leaving it out would bake what it is about to cover (the whole cabinet behind the lobby).
    /// </summary>
    public void BakeShown(int w, int h)
    {
        if (w <= 0 || h <= 0) return;
        Prepare(w, h, out float ox, out float oy, out float sx, out float sy);
        bakingAhead = true;
        try { BakeShown(ox, oy, sx, sy, w, h); }
        finally { bakingAhead = false; }
    }

    /// <summary>Set while <see cref="BakeShown(int, int)"/> looks ahead to the next frame.</summary>
    bool bakingAhead;

    /// <summary>The frame's draw order, and the screen transform of the main camera: drawing units per world unit, and where world (0, 0) lands (screen y grows downwards).</summary>
    void Prepare(int w, int h, out float ox, out float oy, out float sx, out float sy)
    {
        var camera = world.MainCamera;
        var eye = camera.SceneObject.Position;
        float halfH = camera.HalfHeight;
        float halfW = halfH * w / h;
        sx = w / (2f * halfW);
        sy = h / (2f * halfH);
        ox = w * 0.5f - eye.X * sx;
        oy = h * 0.5f + eye.Y * sy;

        world.Pictures.Pump();
        world.CheckAwaitedPictures();
        world.DrawOrder(order);
        if (lists.Length < order.Count)
        {
            lists = new PictureList?[order.Count * 2];
            shown = new int[order.Count * 2];
            occludedBy = new int[order.Count * 2];
        }
    }

    /// <summary>
    /// Black where no opaque picture covers the screen. On a software rasteriser a clear costs
    /// a good part of a frame, so the few uncovered pieces (the bars beside a cabinet drawn
    /// below the banner) are filled instead; a screen cut into many is cleared.
    /// </summary>
    void DrawBackdrop(int occluderCount, int w, int h)
    {
        int n = RectCut.Cut(0, 0, w, h, occluders.AsSpan(0, occluderCount), cutWork, cutPieces);
        if (n < 0 || n > MaxBackdropPieces)
        {
            Raylib.ClearBackground(Color.Black);
            return;
        }
        if (n == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        for (int i = 0; i < n; i++)
        {
            var p = cutPieces[i];
            Raylib.DrawRectangleRec(new Rectangle(p.Left, p.Top, p.Right - p.Left, p.Bottom - p.Top), Color.Black);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    /// <summary>
    /// Walks the objects near to far: which are drawn (their list in <see cref="lists"/>, null
    /// for those that are not), and how many occluders lie in front of each. Returns the number
    /// of occluders found.
    /// </summary>
    int FindShown(float ox, float oy, float sx, float sy, int w, int h, List<(string Key, int Index)>? wave)
    {
        int count = 0;
        float minArea = MinOccluderShare * w * h;
        var pictures = world.Pictures;
        for (int i = order.Count - 1; i >= 0; i--)
        {
            lists[i] = null;
            var o = order[i];
            if (!Quad.Draws(o) || (!WaitForPictures && world.AwaitsPictures(o)) || (world.StartsPending && !bakingAhead && world.AwaitsStart(o))) continue;
            var q = Quad.Of(o, ox, oy, sx, sy);
            if (q.Right <= 0 || q.Bottom <= 0 || q.Left >= w || q.Top >= h || Hidden(q.Left, q.Top, q.Right, q.Bottom, count)) continue;
            string key = o.Pictures!;
            if ((uint)o.Picture >= (uint)world.Source.Pictures.Count(key))
            {
                ReportBadPicture(o);
                continue;
            }
            int picture = o.Picture;
            if (!pictures.TryGet(key, out var list) || !list.Has(picture))
            {
                if (wave != null)
                {
                    // Not baked: it cannot hide anything yet. A large one may hide all behind
                    // it, so the wave stops there and the walk is made again once it is baked.
                    if (!wave.Contains((key, o.Picture)))
                    {
                        wave.Add((key, o.Picture));
                        if ((q.Right - q.Left) * (q.Bottom - q.Top) >= 0.5f * w * h) return count;
                    }
                    continue;
                }
                if (!WaitForPictures)
                {
                    // Asked of the background; meanwhile the object shows what it showed
                    // before (the page of the language it had), if it still can.
                    pictures.RequestShown(key, picture);
                    if (o.DrawnPictures == null || !pictures.TryGet(o.DrawnPictures, out list) || !list.Has(o.DrawnPicture)) continue;
                    picture = o.DrawnPicture;
                }
                else
                {
                    wave1[0] = (key, o.Picture);
                    pictures.BakePictures(wave1);
                    pictures.TryGet(key, out list);
                }
            }
            var shape = list.Shapes[picture]!;
            if (shape.IsEmpty) continue;
            Span(q, shape, shape.Bounds, out float l, out float t, out float r, out float b);
            if (r <= 0 || b <= 0 || l >= w || t >= h || r <= l || b <= t) continue;
            if (Hidden(l, t, r, b, count)) continue;
            if (wave == null)
            {
                if (list.Bitmaps[picture] != null) Upload(list, picture);
                o.DrawnPictures = list.Key;
                o.DrawnPicture = picture;
            }
            lists[i] = list;
            shown[i] = picture;
            occludedBy[i] = count;
            bool whole = shape.Opaque.Equals(new PixelRect(0, 0, shape.Width, shape.Height));
            if (count < MaxOccluders && !shape.Opaque.IsEmpty && q.A == 255 && (whole || !q.Repeat))
            {
                Span(q, shape, shape.Opaque, out l, out t, out r, out b);
                // Inside a picture, filtering blends the opaque part's edge with what lies
                // outside it, so what is behind must still show through that edge.
                float inset = whole ? 0 : 1;
                l += inset; t += inset; r -= inset; b -= inset;
                if ((r - l) * (b - t) >= minArea) occluders[count++] = new ScreenRect(l, t, r, b);
            }
        }
        return count;
    }

    readonly List<(string Key, int Index)> wave = new();
    readonly (string Key, int Index)[] wave1 = new (string, int)[1];

    /// <summary>
    /// Bakes what the frame shows and is not baked yet, a wave at a time, each wave's pictures
    /// together: a wave ends at a large picture, which may hide what lies behind it.
    /// </summary>
    void BakeShown(float ox, float oy, float sx, float sy, int w, int h)
    {
        while (true)
        {
            wave.Clear();
            FindShown(ox, oy, sx, sy, w, h, wave);
            if (wave.Count == 0) return;
            world.Pictures.BakePictures(wave);
        }
    }

    bool Hidden(float l, float t, float r, float b, int count)
    {
        for (int k = 0; k < count; k++)
            if (occluders[k].Holds(l, t, r, b)) return true;
        return false;
    }

    /// <summary>
    /// Where a rectangle of a picture's pixels lands on the screen through a quad that does not
    /// repeat, clipped to the part of the picture the quad shows.
    /// </summary>
    static void Span(in Quad q, PictureShape shape, PixelRect rect, out float l, out float t, out float r, out float b)
    {
        float fx0 = (float)rect.Left / shape.Width, fx1 = (float)rect.Right / shape.Width;
        float fy0 = (float)rect.Top / shape.Height, fy1 = (float)rect.Bottom / shape.Height;
        if (q.Repeat) { l = q.Left; r = q.Right; t = q.Top; b = q.Bottom; return; }
        fx0 = MathF.Max(fx0, MathF.Min(q.U0, q.U1)); fx1 = MathF.Min(fx1, MathF.Max(q.U0, q.U1));
        fy0 = MathF.Max(fy0, MathF.Min(q.TTop, q.TBottom)); fy1 = MathF.Min(fy1, MathF.Max(q.TTop, q.TBottom));
        if (fx1 <= fx0 || fy1 <= fy0) { l = r = t = b = 0; return; }
        float x0 = q.Left + (fx0 - q.U0) / (q.U1 - q.U0) * (q.Right - q.Left);
        float x1 = q.Left + (fx1 - q.U0) / (q.U1 - q.U0) * (q.Right - q.Left);
        float y0 = q.Top + (fy0 - q.TTop) / (q.TBottom - q.TTop) * (q.Bottom - q.Top);
        float y1 = q.Top + (fy1 - q.TTop) / (q.TBottom - q.TTop) * (q.Bottom - q.Top);
        l = MathF.Min(x0, x1); r = MathF.Max(x0, x1); t = MathF.Min(y0, y1); b = MathF.Max(y0, y1);
    }

    readonly Quad[] unwrapped = new Quad[4];

    void DrawObject(in Quad q, PictureList list, int picture, int occluderCount, int w, int h, float pixelsPerUnit)
    {
        var shape = list.Shapes[picture]!;
        // A texture cropped to its picture's content would repeat the crop, not the picture: a
        // scrolled panel squeezed and copied beside itself. It is drawn in wrap-free pieces.
        if (q.Repeat && !shape.IsWhole)
        {
            int pieces = q.Unwrap(unwrapped);
            for (int k = 0; k < pieces; k++) DrawObject(unwrapped[k], list, picture, occluderCount, w, h, pixelsPerUnit);
            if (pieces > 0) return;
        }
        var texture = TextureOf(list, picture);
        var bounds = shape.Bounds;
        if (q.Repeat != list.Repeat[picture])
        {
            Rlgl.DrawRenderBatchActive();
            Raylib.SetTextureWrap(texture, q.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
            list.Repeat[picture] = q.Repeat;
        }
        var map = new TextureMap(q, shape);
        // A picture shown texel for pixel (as baked for this window) needs no filtering, and
        // nearest sampling costs the rasteriser a quarter of the texel reads; a picture drawn
        // scaled (a pulse, a zoom, a window between bake sizes) is filtered.
        bool nearest = map.TexelForPixel(q, bounds, pixelsPerUnit);
        if (nearest != list.Nearest[picture])
        {
            Rlgl.DrawRenderBatchActive();
            Raylib.SetTextureFilter(texture, nearest ? TextureFilter.Point : TextureFilter.Bilinear);
            list.Nearest[picture] = nearest;
        }
        Rlgl.SetTexture(texture.Id);
        if (q.Repeat || shape.IsWhole)
        {
            EmitVisible(q.Left, q.Top, q.Right, q.Bottom, occluderCount, map, q, w, h, pixelsPerUnit);
            return;
        }
        var rects = shape.Rects;
        for (int k = 0; k < rects.Length; k += 4)
        {
            var rect = new PixelRect(rects[k], rects[k + 1], rects[k + 2], rects[k + 3]);
            Span(q, shape, rect, out float l, out float t, out float r, out float b);
            if (r > l && b > t) EmitVisible(l, t, r, b, occluderCount, map, q, w, h, pixelsPerUnit);
        }
    }

    /// <summary>From screen coordinates of a quad to the texture coordinates of its cropped texture.</summary>
    readonly struct TextureMap
    {
        readonly float x0, kx, u0, y0, ky, t0;

        public TextureMap(in Quad q, PictureShape shape)
        {
            var b = shape.Bounds;
            // Texture coordinates of the cropped texture from those of the whole picture.
            float ku = (float)shape.Width / b.Width, kt = (float)shape.Height / b.Height;
            float du = (float)b.Left / b.Width, dt = (float)b.Top / b.Height;
            x0 = q.Left;
            kx = (q.U1 - q.U0) / (q.Right - q.Left) * ku;
            u0 = q.U0 * ku - du;
            y0 = q.Top;
            ky = (q.TBottom - q.TTop) / (q.Bottom - q.Top) * kt;
            t0 = q.TTop * kt - dt;
        }

        public float U(float x) => u0 + (x - x0) * kx;

        /// <summary>
        /// Whether the quad shows one texel to a screen pixel, near enough that sampling the
        /// nearest texel drifts by less than half a pixel across it.
        /// </summary>
        public bool TexelForPixel(in Quad q, PixelRect b, float pixelsPerUnit)
        {
            float wide = (q.Right - q.Left) * pixelsPerUnit, high = (q.Bottom - q.Top) * pixelsPerUnit;
            float perPixelX = MathF.Abs(kx) * b.Width / pixelsPerUnit, perPixelY = MathF.Abs(ky) * b.Height / pixelsPerUnit;
            return MathF.Abs(perPixelX - 1) * wide < 0.5f && MathF.Abs(perPixelY - 1) * high < 0.5f;
        }
        public float T(float y) => t0 + (y - y0) * ky;
    }

    readonly (ScreenRect Piece, int From)[] cutWork = new (ScreenRect, int)[256];
    readonly ScreenRect[] cutPieces = new ScreenRect[256];

    /// <summary>Emits the part of a rectangle on the screen less what the first <paramref name="occluderCount"/> occluders (all nearer) hide.</summary>
    void EmitVisible(float l, float t, float r, float b, int occluderCount, in TextureMap map, in Quad q, int w, int h, float pixelsPerUnit)
    {
        l = MathF.Max(l, 0); t = MathF.Max(t, 0); r = MathF.Min(r, w); b = MathF.Min(b, h);
        int n = RectCut.Cut(l, t, r, b, occluders.AsSpan(0, occluderCount), cutWork, cutPieces);
        if (n < 0)
        {
            n = 1;
            cutPieces[0] = new ScreenRect(l, t, r, b);
        }
        for (int i = 0; i < n; i++)
        {
            var p = cutPieces[i];
            Emit(p.Left, p.Top, p.Right, p.Bottom, map.U(p.Left), map.T(p.Top), map.U(p.Right), map.T(p.Bottom), q, w, h, pixelsPerUnit);
        }
    }

    void Emit(float left, float top, float right, float bottom, float u0, float t0, float u1, float t1, in Quad q, int w, int h, float pixelsPerUnit)
    {
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(q.R, q.G, q.B, q.A);
        Rlgl.Normal3f(0, 0, 1);
        Rlgl.TexCoord2f(u0, t0);
        Rlgl.Vertex2f(left, top);
        Rlgl.TexCoord2f(u0, t1);
        Rlgl.Vertex2f(left, bottom);
        Rlgl.TexCoord2f(u1, t1);
        Rlgl.Vertex2f(right, bottom);
        Rlgl.TexCoord2f(u1, t0);
        Rlgl.Vertex2f(right, top);
        Rlgl.End();
        float cw = Math.Min(right, clipRight) - Math.Max(left, clipLeft), ch = Math.Min(bottom, clipBottom) - Math.Max(top, clipTop);
        if (cw > 0 && ch > 0) FrameFill += cw * ch * pixelsPerUnit * pixelsPerUnit;
        FrameQuads++;
    }

    /// <summary>Beyond the world's width (wide windows): black, shading towards the world's edges.</summary>
    static void DrawMargins(float ox, float sx, int w, int h)
    {
        int worldLeft = (int)MathF.Round(ox), worldRight = (int)MathF.Round(ox + Camera.WorldWidth * sx);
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
        log.Write(LogLevel.Error, $"Object \"{o.Name}\" shows picture {o.Picture} of \"{o.Pictures}\", which has {world.Source.Pictures.Count(o.Pictures!)}; it is not drawn.");
    }

    public void Dispose()
    {
        world.Pictures.Released -= OnReleased;
        foreach (var list in uploaded.Values) Unload(list);
        uploaded.Clear();
        font?.Dispose();
        if (plainShader is { } shader && shader.Id != Rlgl.GetShaderIdDefault()) Raylib.UnloadShader(shader);
        plainShader = null;
        NativeMemory.Free(pixels);
        pixels = null;
        pixelBytes = 0;
    }
}
