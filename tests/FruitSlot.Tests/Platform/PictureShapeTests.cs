/*
 * Checks how PictureShape.Of reduces a bitmap to the rectangles worth drawing and to the opaque
 * part that can hide what lies behind. Most tests paint blobs of known place and alpha with
 * Picture, then compare the shape with the pixels; the last one does so with overlays from the art
 * catalogue. The expected numbers follow from a grid of 16-pixel tiles: visible parts grow
 * outwards to tile edges, while the opaque part shrinks inwards to them.
 */
using FruitSlot.Game.Art;
using FruitSlot.Game.Platform;
using SkiaSharp;

namespace FruitSlot.Tests.Platform;

public class PictureShapeTests
{
    /// <summary>
    /// Paints the blobs in order on a transparent bitmap, which the caller must dispose. The Src
    /// blend writes each blob's alpha as given instead of mixing it with what is below, so a later
    /// blob replaces an earlier one where they overlap.
    /// </summary>
    static SKBitmap Picture(int w, int h, params (int X, int Y, int W, int H, byte A)[] blobs)
    {
        var bmp = new SKBitmap(w, h, SKColorType.Rgba8888, SKAlphaType.Premul);
        bmp.Erase(SKColors.Transparent);
        using var c = new SKCanvas(bmp);
        foreach (var (x, y, bw, bh, a) in blobs)
            using (var p = new SKPaint { Color = new SKColor(200, 100, 50, a), BlendMode = SKBlendMode.Src })
                c.DrawRect(x, y, bw, bh, p);
        return bmp;
    }

    static bool Covered(PictureShape shape, int x, int y)
    {
        // Rects is a flat array with four numbers a rectangle: left, top, right, bottom. Right and
        // bottom are exclusive, so a rectangle from 0 to 16 covers pixels 0 to 15.
        for (int k = 0; k < shape.Rects.Length; k += 4)
            if (x >= shape.Rects[k] && y >= shape.Rects[k + 1] && x < shape.Rects[k + 2] && y < shape.Rects[k + 3]) return true;
        return false;
    }

    /// <summary>Every pixel that is not transparent, and every pixel next to one, lies in a visible rectangle.</summary>
    static void AssertCoversInkAndItsNeighbours(SKBitmap bmp, PictureShape shape)
    {
        for (int y = 0; y < bmp.Height; y++)
            for (int x = 0; x < bmp.Width; x++)
            {
                if (bmp.GetPixel(x, y).Alpha == 0) continue;
                // The neighbours count because a filtered draw blends adjacent pixels: cutting
                // right at the ink would change its edge. Neighbours outside the bitmap are
                // skipped.
                for (int dy = -1; dy <= 1; dy++)
                    for (int dx = -1; dx <= 1; dx++)
                    {
                        int nx = x + dx, ny = y + dy;
                        if (nx < 0 || ny < 0 || nx >= bmp.Width || ny >= bmp.Height) continue;
                        Assert.True(Covered(shape, nx, ny), $"pixel ({nx}, {ny}) next to ink at ({x}, {y}) is left out");
                    }
            }
    }

    [Fact]
    public void Two_tabs_at_the_ends_of_a_wide_overlay_give_two_small_rectangles_and_no_opaque_part_to_hide_behind()
    {
        // The shape of a line indicator: a lamp tab at each end of a picture as wide as the reel window.
        using var bmp = Picture(1152, 200, (4, 90, 40, 24, 255), (1106, 90, 40, 24, 255));
        var shape = PictureShape.Of(bmp);

        Assert.Equal(2, shape.RectCount);
        long area = 0;
        // Each tab grows to 48 by 48 pixels, 4608 for both, against a limit of 1152 * 200 / 20 =
        // 11520.
        for (int k = 0; k < shape.Rects.Length; k += 4) area += (long)(shape.Rects[k + 2] - shape.Rects[k]) * (shape.Rects[k + 3] - shape.Rects[k + 1]);
        Assert.True(area < bmp.Width * bmp.Height / 20, $"{area} of {bmp.Width * bmp.Height} pixels would still be filled");
        AssertCoversInkAndItsNeighbours(bmp, shape);
        // The tabs fill rows 90 to 113, or 89 to 114 with their neighbours, which widens to the
        // tile edges 80 and 128. Bounds spans both tabs and so the empty middle too, which is why
        // the area above is summed from Rects.
        Assert.Equal(new PixelRect(0, 80, 1152, 128), shape.Bounds);
        Assert.False(shape.IsWhole);
    }

    [Theory]
    [InlineData(15, 15, 1, 1)]   // ink on the last pixel of a tile: the next tile is visible too
    [InlineData(16, 16, 1, 1)]   // on the first pixel of one
    [InlineData(0, 0, 1, 1)]     // in the corner of the picture
    [InlineData(47, 31, 2, 2)]   // across a tile corner
    public void Ink_at_a_tile_edge_keeps_its_neighbours_in_view_so_filtering_reaches_nothing_left_out(int x, int y, int w, int h)
    {
        // Ink at (15, 15) has a neighbour at (16, 16) in the next tile, which must be covered
        // although it holds no ink. The alpha of 40 also keeps Opaque empty.
        using var bmp = Picture(64, 64, (x, y, w, h, 40));
        var shape = PictureShape.Of(bmp);
        AssertCoversInkAndItsNeighbours(bmp, shape);
        Assert.True(shape.Opaque.IsEmpty);
    }

    [Fact]
    public void A_translucent_veil_is_whole_but_hides_nothing_and_an_opaque_panel_hides_its_inside()
    {
        using var veil = Picture(40, 40, (0, 0, 40, 40, 0xB8));
        var v = PictureShape.Of(veil);
        Assert.True(v.IsWhole);
        Assert.True(v.Opaque.IsEmpty);

        // An opaque panel with a translucent rim two pixels wide: what it hides lies inside the rim.
        using var panel = Picture(100, 80, (0, 0, 100, 80, 0x80), (2, 2, 96, 76, 255));
        var p = PictureShape.Of(panel);
        Assert.True(p.IsWhole);
        Assert.False(p.Opaque.IsEmpty);
        for (int y = p.Opaque.Top; y < p.Opaque.Bottom; y++)
            for (int x = p.Opaque.Left; x < p.Opaque.Right; x++)
                Assert.Equal(255, panel.GetPixel(x, y).Alpha);
        // The opaque pixels run from 2 to 97 across and 2 to 77 down. The tiles at the left and
        // top contain rim, as do those starting at 96 across and 64 down, which leaves 16 to 96 by
        // 16 to 64.
        Assert.Equal(new PixelRect(16, 16, 96, 64), p.Opaque);
    }

    [Fact]
    public void An_empty_picture_has_nothing_to_draw()
    {
        using var bmp = Picture(50, 30);
        var shape = PictureShape.Of(bmp);
        Assert.True(shape.IsEmpty);
        Assert.True(shape.Bounds.IsEmpty);
    }

    [Theory]
    [InlineData("Line01")]
    [InlineData("Line16")]
    [InlineData("CabinetWords")]
    [InlineData("LineBox")]
    public void The_overlays_lose_most_of_their_area_and_nothing_of_their_ink(string key)
    {
        using var bmp = ArtCatalog.Draw(key, 0);
        var shape = PictureShape.Of(bmp);
        AssertCoversInkAndItsNeighbours(bmp, shape);
        long area = 0;
        // If rectangles overlapped, the shared pixels would count twice, so the sum is never less
        // than the area really covered.
        for (int k = 0; k < shape.Rects.Length; k += 4) area += (long)(shape.Rects[k + 2] - shape.Rects[k]) * (shape.Rects[k + 3] - shape.Rects[k + 1]);
        Assert.True(area < bmp.Width * (long)bmp.Height * 0.6, $"{key}: {area} of {bmp.Width * bmp.Height} pixels are still filled");
    }
}
