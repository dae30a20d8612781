using SkiaSharp;

namespace FruitSlot.Game.Platform;

/// <summary>
/// Where a picture has content, so a renderer fills only that: the picture is cut into tiles
/// of <see cref="Tile"/> pixels, a tile counts as visible when any pixel within one pixel of
/// it is not transparent (so filtering at a tile's edge never reaches a pixel left out), and
/// runs of visible tiles become rectangles (one per run in a row of tiles, merged with the
/// same run in the rows below). <see cref="Opaque"/> is the largest rectangle of tiles whose
/// every pixel is opaque: what the picture hides of whatever lies behind it. All rectangles
/// are in pixels, top row first; <see cref="Bounds"/> encloses the visible ones.
/// </summary>
public sealed class PictureShape
{
    /// <summary>The tile side for pictures at the art's own resolution; smaller pictures use half.</summary>
    public const int Tile = 16;

    public readonly int Width, Height;
    /// <summary>Visible rectangles as (left, top, right, bottom) in pixels, four ints each.</summary>
    public readonly int[] Rects;
    public readonly PixelRect Bounds;
    public readonly PixelRect Opaque;

    public int RectCount => Rects.Length / 4;
    public bool IsEmpty => Rects.Length == 0;
    /// <summary>Whether one rectangle is the whole picture: nothing to trim.</summary>
    public bool IsWhole => Rects.Length == 4 && Bounds.Equals(new PixelRect(0, 0, Width, Height));
    /// <summary>Bytes of the picture as a renderer uploads it: its bounds, four bytes a pixel; none when empty.</summary>
    public long Bytes => IsEmpty ? 0 : (long)Bounds.Width * Bounds.Height * 4;

    PictureShape(int width, int height, int[] rects, PixelRect bounds, PixelRect opaque)
    {
        Width = width; Height = height; Rects = rects; Bounds = bounds; Opaque = opaque;
    }

    public static PictureShape Of(SKBitmap bitmap) => Of(bitmap, Tile);

    public static PictureShape Of(SKBitmap bitmap, int Tile)
    {
        int w = bitmap.Width, h = bitmap.Height;
        if (w <= 0 || h <= 0) return new PictureShape(w, h, Array.Empty<int>(), default, default);
        int cols = (w + Tile - 1) / Tile, rows = (h + Tile - 1) / Tile;
        // Per pixel row and tile column: any ink, all opaque.
        var ink = new bool[rows, cols];
        var solid = new bool[rows, cols];
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < cols; c++) solid[r, c] = true;
        var rowInk = new bool[cols];
        using (var pixmap = bitmap.PeekPixels())
        {
            bool rgba = bitmap.ColorType is SKColorType.Rgba8888 or SKColorType.Bgra8888;
            bool alpha8 = bitmap.ColorType == SKColorType.Alpha8;
            for (int y = 0; y < h; y++)
            {
                Array.Clear(rowInk);
                int tr = y / Tile;
                ReadOnlySpan<byte> row = rgba || alpha8 ? pixmap.GetPixelSpan().Slice(y * pixmap.RowBytes, pixmap.RowBytes) : default;
                for (int x = 0; x < w; x++)
                {
                    byte a = rgba ? row[x * 4 + 3] : alpha8 ? row[x] : bitmap.GetPixel(x, y).Alpha;
                    int tc = x / Tile;
                    if (a != 0)
                    {
                        rowInk[tc] = true;
                        // A pixel at a tile's edge also makes the neighbouring tile visible.
                        if (x % Tile == 0 && tc > 0) rowInk[tc - 1] = true;
                        if (x % Tile == Tile - 1 && tc + 1 < cols) rowInk[tc + 1] = true;
                    }
                    if (a != 255) solid[tr, tc] = false;
                }
                for (int c = 0; c < cols; c++)
                {
                    if (!rowInk[c]) continue;
                    ink[tr, c] = true;
                    if (y % Tile == 0 && tr > 0) ink[tr - 1, c] = true;
                    if (y % Tile == Tile - 1 && tr + 1 < rows) ink[tr + 1, c] = true;
                }
            }
        }

        var rects = new List<int>();
        var open = new List<int>(); // indexes into rects of the runs of the previous tile row
        var next = new List<int>();
        int bx0 = int.MaxValue, by0 = int.MaxValue, bx1 = 0, by1 = 0;
        for (int r = 0; r < rows; r++)
        {
            next.Clear();
            int top = r * Tile, bottom = Math.Min(h, top + Tile);
            for (int c = 0; c < cols; )
            {
                if (!ink[r, c]) { c++; continue; }
                int start = c;
                while (c < cols && ink[r, c]) c++;
                int left = start * Tile, right = Math.Min(w, c * Tile);
                int merged = -1;
                foreach (int i in open)
                    if (rects[i] == left && rects[i + 2] == right && rects[i + 3] == top) { merged = i; break; }
                if (merged >= 0)
                {
                    rects[merged + 3] = bottom;
                    next.Add(merged);
                }
                else
                {
                    next.Add(rects.Count);
                    rects.Add(left); rects.Add(top); rects.Add(right); rects.Add(bottom);
                }
                bx0 = Math.Min(bx0, left); by0 = Math.Min(by0, top); bx1 = Math.Max(bx1, right); by1 = Math.Max(by1, bottom);
            }
            (open, next) = (next, open);
        }
        var bounds = rects.Count == 0 ? default : new PixelRect(bx0, by0, bx1, by1);
        return new PictureShape(w, h, rects.ToArray(), bounds, LargestSolid(solid, rows, cols, w, h, Tile));
    }

    /// <summary>The largest rectangle of wholly opaque tiles (the histogram method, row by row).</summary>
    static PixelRect LargestSolid(bool[,] solid, int rows, int cols, int w, int h, int Tile)
    {
        var heights = new int[cols];
        long best = 0;
        PixelRect result = default;
        var stack = new Stack<int>();
        for (int r = 0; r < rows; r++)
        {
            for (int c = 0; c < cols; c++) heights[c] = solid[r, c] ? heights[c] + 1 : 0;
            stack.Clear();
            for (int c = 0; c <= cols; c++)
            {
                int hc = c < cols ? heights[c] : 0;
                while (stack.Count > 0 && heights[stack.Peek()] >= hc)
                {
                    int height = heights[stack.Pop()];
                    int left = stack.Count > 0 ? stack.Peek() + 1 : 0;
                    var rect = new PixelRect(left * Tile, (r - height + 1) * Tile, Math.Min(w, c * Tile), Math.Min(h, (r + 1) * Tile));
                    long area = (long)rect.Width * rect.Height;
                    if (height > 0 && area > best) { best = area; result = rect; }
                }
                stack.Push(c);
            }
        }
        return result;
    }
}

/// <summary>A rectangle of pixels, left and top inclusive, right and bottom exclusive.</summary>
public readonly record struct PixelRect(int Left, int Top, int Right, int Bottom)
{
    public int Width => Right - Left;
    public int Height => Bottom - Top;
    public bool IsEmpty => Right <= Left || Bottom <= Top;
}
