using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace FruitSlot;

/// <summary>
/// The label font's glyphs rasterised at <see cref="LabelFont.AtlasSize"/> pixels and packed on
/// shelves into one single-channel image (a byte of coverage a texel): needs no graphics
/// context, so it is made on another thread beside the first frames, and the frame thread only
/// uploads it. Outside the glyphs' boxes every texel is 0, so a glyph drawn filtered with its
/// padding around it shows the same texels wherever it lies in the atlas.
/// </summary>
public sealed unsafe class LabelAtlas : IDisposable
{
    /// <summary>Blank texels kept around each glyph's box; the drawn quads take them in.</summary>
    public const int Padding = 4;

    public int Width { get; }
    public int Height { get; }
    /// <summary>Width × height bytes, row by row; null once disposed.</summary>
    public byte* Pixels { get; private set; }
    /// <summary>The same bytes, for reading; empty once disposed.</summary>
    public ReadOnlySpan<byte> Texels => Pixels == null ? default : new(Pixels, Width * Height);
    public int[] Codepoints { get; }
    /// <summary>Each glyph's box in the atlas (padding not included).</summary>
    public Rectangle[] Boxes { get; }
    /// <summary>Each glyph's box from the pen position at the top of the line, and its advance.</summary>
    public Vector2[] Offsets { get; }
    public float[] Advances { get; }

    LabelAtlas(int width, int height, byte* pixels, int[] codepoints, Rectangle[] boxes, Vector2[] offsets, float[] advances)
    {
        Pixels = pixels;
        (Width, Height, Codepoints, Boxes, Offsets, Advances) = (width, height, codepoints, boxes, offsets, advances);
    }

    /// <summary>Rasterises the code points of a TrueType font; throws when raylib cannot read it.</summary>
    public static LabelAtlas Make(byte[] ttf, int[] codepoints, int size)
    {
        GlyphInfo* glyphs;
        fixed (byte* data = ttf)
        fixed (int* points = codepoints)
            glyphs = Raylib.LoadFontData(data, ttf.Length, size, points, codepoints.Length, FontType.Default);
        if (glyphs == null) throw new InvalidOperationException("the bundled font could not be read");
        try
        {
            int n = codepoints.Length;
            var sizes = new (int Width, int Height)[n];
            for (int i = 0; i < n; i++) sizes[i] = (glyphs[i].Image.Width, glyphs[i].Image.Height);
            var at = GlyphShelves.Pack(sizes, Padding, out int width, out int height);
            byte* pixels = (byte*)NativeMemory.AllocZeroed((nuint)width * (nuint)height);
            var points = new int[n];
            var boxes = new Rectangle[n];
            var offsets = new Vector2[n];
            var advances = new float[n];
            for (int i = 0; i < n; i++)
            {
                ref var g = ref glyphs[i];
                var (w, h) = sizes[i];
                var (x, y) = at[i];
                byte* from = (byte*)g.Image.Data;
                // Raylib's glyph images are single-channel (grayscale), one byte a pixel.
                if (from != null && g.Image.Format == PixelFormat.UncompressedGrayscale)
                    for (int row = 0; row < h; row++)
                        new ReadOnlySpan<byte>(from + row * w, w).CopyTo(new Span<byte>(pixels + (long)(y + row) * width + x, w));
                points[i] = g.Value;
                boxes[i] = new Rectangle(x, y, w, h);
                offsets[i] = new Vector2(g.OffsetX, g.OffsetY);
                advances[i] = g.AdvanceX != 0 ? g.AdvanceX : w;
            }
            return new LabelAtlas(width, height, pixels, points, boxes, offsets, advances);
        }
        finally
        {
            Raylib.UnloadFontData(glyphs, codepoints.Length);
        }
    }

    public void Dispose()
    {
        if (Pixels == null) return;
        NativeMemory.Free(Pixels);
        Pixels = null;
    }
}
