using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using SkiaSharp;
using static FruitSlot.Game.Layout.CabinetLayout;
using FruitSlot.Game.Layout;

namespace FruitSlot.Game.Art;

static partial class CabinetArt
{
    /// <summary>The lacquer's colour down the body (top first), in stops of (position, colour).</summary>
    static readonly (float At, SKColor Colour)[] LacquerRamp =
    {
        (0f, new SKColor(0x0E, 0x02, 0x04)), (0.3f, new SKColor(0x3A, 0x08, 0x10)), (0.55f, new SKColor(0x24, 0x05, 0x0A)),
        (0.8f, new SKColor(0x3A, 0x08, 0x10)), (1f, new SKColor(0x0E, 0x02, 0x04)),
    };

    /// <summary>
    /// A soft diagonal reflection on the lacquer: brightest (Peak, 0 to 1) on the line that meets
    /// the left edge at canvas y Y0 and falls by Slope units per unit to the right, fading to
    /// nothing HalfWidth units above and below it.
    /// </summary>
    readonly record struct Reflection(float Y0, float Slope, float Peak, float HalfWidth)
    {
        public float At(float wx, float wy) => MathF.Max(0, 1 - MathF.Abs(wy - Y0 - Slope * wx) / HalfWidth) * Peak;
    }

    static readonly Reflection BroadReflection = new(330, 0.667f, 0.13f, 60);
    static readonly Reflection NarrowReflection = new(690, 0.6f, 0.11f, 12);

    static readonly SKColor ReflectionTint = new(0xFF, 0xD8, 0xE0);

    static readonly (float At, SKColor Colour)[] DeckRamp =
    {
        (0f, new SKColor(0x30, 0x08, 0x0E)), (0.35f, new SKColor(0x14, 0x03, 0x06)), (1f, new SKColor(0x08, 0x01, 0x03)),
    };

    static readonly (float At, SKColor Colour)[] DrumRamp =
    {
        (0f, new SKColor(0x02, 0x02, 0x04)), (0.2f, new SKColor(0x16, 0x18, 0x22)), (0.5f, new SKColor(0x20, 0x22, 0x2E)),
        (0.8f, new SKColor(0x16, 0x18, 0x22)), (1f, new SKColor(0x02, 0x02, 0x04)),
    };

    static readonly SKColor Well = new(0x04, 0x04, 0x07);

    /// <summary>The button deck's plate (canvas units, y down) and its corner radius.</summary>
    static readonly SKRect DeckPlate = new(8, H - 178, W - 8, H - 8);
    const float DeckRadius = 10;

    /// <summary>
    /// Paints the large smooth areas per pixel, which costs far less than stacking full-size
    /// gradient layers: the burgundy lacquer (its ramp down the body, darker towards the rounded
    /// side edges, diagonal reflections, edge highlights), the button deck's plate and the reel
    /// window's recess with its three dark drums and the shadow the frame casts into it.
    /// </summary>
    static void PaintBase(SKBitmap bmp)
    {
        int w = bmp.Width, h = bmp.Height;
        float k = 1f / ArtKit.PixelsPerUnit;
        var shade = new float[w];
        var edge = new float[w];
        for (int x = 0; x < w; x++)
        {
            float ux = (x + 0.5f) * k, u = ux / W;
            shade[x] = 1 - (u < 0.12f ? 0.75f * (1 - u / 0.12f) : u > 0.86f ? 0.78f * (u - 0.86f) / 0.14f : 0);
            edge[x] = MathF.Max(0, 1 - MathF.Abs(ux - 11) / 4) * 0.19f + MathF.Max(0, 1 - MathF.Abs(ux - (W - 11)) / 3) * 0.16f;
        }
        var pixels = new int[w * h];
        var inner = ArtKit.Span(FrameInner.Left, FrameInner.Top, FrameInner.Right, FrameInner.Bottom, H);
        var rows = new BaseRows(pixels, w, k, shade, edge, inner);
        Parallel.For(0, h, rows.Paint);
        Marshal.Copy(pixels, 0, bmp.GetPixels(), pixels.Length);
        bmp.NotifyPixelsChanged();
    }

    /// <summary>One row of the base paint at a time, so the rows can be painted in parallel.</summary>
    sealed class BaseRows(int[] pixels, int w, float k, float[] shade, float[] edge, SKRect inner)
    {
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public void Paint(int y)
        {
            float wy = (y + 0.5f) * k;
            var (br, bg, bb) = Ramp(LacquerRamp, wy / H);
            bool leftEdge = wy > 60 && wy < H - 80, rightEdge = wy > 120 && wy < H - 120;
            var row = pixels.AsSpan(y * w, w);
            for (int x = 0; x < w; x++)
            {
                float wx = (x + 0.5f) * k, dark = shade[x];
                float r = br * dark, g = bg * dark, b = bb * dark;
                float light = BroadReflection.At(wx, wy) + NarrowReflection.At(wx, wy);
                if ((leftEdge && wx < 20) || (rightEdge && wx > W - 20)) light += edge[x];
                row[x] = Pack(r + (ReflectionTint.Red - r) * light, g + (ReflectionTint.Green - g) * light, b + (ReflectionTint.Blue - b) * light);
            }
            if (wy >= DeckPlate.Top && wy < DeckPlate.Bottom) Deck(row, wy, k);
            if (wy >= inner.Top && wy < inner.Bottom) Recess(row, wy, k, inner);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void Deck(Span<int> row, float wy, float k)
    {
        float t = (wy - DeckPlate.Top) / DeckPlate.Height;
        var (r, g, b) = Ramp(DeckRamp, t);
        float sheen = MathF.Max(0, 1 - (wy - DeckPlate.Top) / 10) * 0.19f;
        r += (0xFF - r) * sheen; g += (0xDC - g) * sheen; b += (0xE6 - b) * sheen;
        float dy = MathF.Max(0, MathF.Max(DeckPlate.Top + DeckRadius - wy, wy - (DeckPlate.Bottom - DeckRadius)));
        int x0 = (int)(DeckPlate.Left / k), x1 = (int)(DeckPlate.Right / k);
        for (int x = x0; x < x1; x++)
        {
            float wx = (x + 0.5f) * k, cover = 1;
            float dx = MathF.Max(0, MathF.Max(DeckPlate.Left + DeckRadius - wx, wx - (DeckPlate.Right - DeckRadius)));
            if (dx > 0 && dy > 0) cover = Math.Clamp(DeckRadius - MathF.Sqrt(dx * dx + dy * dy) + 0.5f, 0, 1);
            if (cover <= 0) continue;
            int old = row[x];
            float or = old & 0xFF, og = (old >> 8) & 0xFF, ob = (old >> 16) & 0xFF;
            row[x] = Pack(or + (r - or) * cover, og + (g - og) * cover, ob + (b - ob) * cover);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void Recess(Span<int> row, float wy, float k, SKRect inner)
    {
        var (dr, dg, db) = Ramp(DrumRamp, (wy - inner.Top) / inner.Height);
        float top = MathF.Max(0, 1 - (wy - inner.Top) / 22) * 0.85f;
        int x0 = (int)(inner.Left / k), x1 = (int)(inner.Right / k);
        for (int x = x0; x < x1; x++)
        {
            float wx = (x + 0.5f) * k;
            float r = Well.Red, g = Well.Green, b = Well.Blue;
            foreach (float cx in ColumnX)
            {
                float u = MathF.Abs(wx - cx) / (CellSize / 2);
                if (u >= 1) continue;
                float side = u > 0.64f ? 1 - 0.56f * (u - 0.64f) / 0.36f : 1;
                r = dr * side; g = dg * side; b = db * side;
            }
            float edgeDistance = MathF.Min(wx - inner.Left, inner.Right - wx);
            float sides = MathF.Max(0, 1 - edgeDistance / 16) * 0.56f;
            float light = (1 - top) * (1 - sides);
            row[x] = Pack(r * light, g * light, b * light);
        }
    }

    static int Pack(float r, float g, float b) => (int)r | ((int)g << 8) | ((int)b << 16) | unchecked((int)0xFF000000);

    /// <summary>A colour ramp's colour at t (0 to 1).</summary>
    static (float R, float G, float B) Ramp((float At, SKColor Colour)[] ramp, float t)
    {
        for (int i = 1; i < ramp.Length; i++)
        {
            if (t > ramp[i].At && i < ramp.Length - 1) continue;
            var (a0, c0) = ramp[i - 1];
            var (a1, c1) = ramp[i];
            float f = Math.Clamp((t - a0) / (a1 - a0), 0, 1);
            return (c0.Red + (c1.Red - c0.Red) * f, c0.Green + (c1.Green - c0.Green) * f, c0.Blue + (c1.Blue - c0.Blue) * f);
        }
        return (0, 0, 0);
    }

    /// <summary>The gold trim around the body with a fine pinstripe inside it.</summary>
    static void Trim(SKCanvas c)
    {
        ArtKit.GoldTrim(c, new SKRect(4, 4, W - 4, H - 4), 14, 2.2f);
        using var pin = ArtKit.Stroke(new SKColor(0xC8, 0x92, 0x2E, 0x70), 0.7f);
        c.DrawRoundRect(new SKRect(8, 8, W - 8, H - 8), 11, 11, pin);
    }
}
