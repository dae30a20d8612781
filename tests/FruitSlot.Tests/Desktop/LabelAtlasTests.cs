/*
 * Tests the packing alone on made-up box sizes, then a whole atlas made from the embedded font.
 * Both tests paint the boxes into a grid of the atlas's size, indexed row by row as y * width + x.
 * The first finds an overlap as a texel already owned, the second finds stray ink as a non-zero
 * texel that no box covers.
 */
namespace FruitSlot.Tests.Desktop;

/// <summary>
/// The label font's atlas: every glyph lies inside it with its padding, no two padded glyphs
/// share a texel, and the texels outside the glyphs are blank, so a glyph drawn filtered with
/// its padding shows its own coverage and nothing of a neighbour.
/// </summary>
public class LabelAtlasTests
{
    public static TheoryData<string, (int, int)[]> Boxes()
    {
        // The fixed seed gives the mixed case the same sizes at each run, so a failure can be
        // repeated; Next leaves out its upper bound, so widths run from 1 to 69.
        var random = new Random(7);
        return new()
        {
            { "one glyph", [(30, 40)] },
            { "empty glyphs (spaces)", [(0, 0), (16, 64), (0, 0)] },
            { "a glyph wider than the first guess", [(300, 20), (10, 10)] },
            { "like heights, a full shelf", Enumerable.Repeat((40, 64), 200).ToArray() },
            { "mixed", Enumerable.Range(0, 1500).Select(_ => (random.Next(1, 70), random.Next(1, 80))).ToArray() },
        };
    }

    [Theory]
    [MemberData(nameof(Boxes))]
    public void Padded_glyphs_lie_inside_the_atlas_apart_from_each_other(string what, (int, int)[] boxes)
    {
        const int pad = 4;
        var at = GlyphShelves.Pack(boxes, pad, out int width, out int height);
        // A power of two has a single bit set, so width & (width - 1) is zero: 256 & 255 gives 0,
        // while 300 & 299 gives 296.
        Assert.True(width > 0 && (width & (width - 1)) == 0 && height <= width, $"{what}: a {width}x{height} atlas");
        var owner = new int[width * height];
        for (int i = 0; i < boxes.Length; i++)
        {
            var (x, y) = at[i];
            // The position is the glyph's own corner, inside its padding: a 30x40 box at (4, 4)
            // takes columns 0 to 37 and rows 0 to 47. This check also keeps the owner indices
            // below in range.
            Assert.True(x >= pad && y >= pad && x + boxes[i].Item1 + pad <= width && y + boxes[i].Item2 + pad <= height, $"{what}: glyph {i} at ({x}, {y}) leaves the atlas");
            for (int v = y - pad; v < y + boxes[i].Item2 + pad; v++)
                for (int u = x - pad; u < x + boxes[i].Item1 + pad; u++)
                {
                    Assert.True(owner[v * width + u] == 0, $"{what}: glyphs {owner[v * width + u] - 1} and {i} share ({u}, {v})");
                    // Stored as i + 1 because 0 means a free texel; the message above takes the 1
                    // off again. An empty glyph still claims its 8x8 of padding.
                    owner[v * width + u] = i + 1;
                }
        }
    }

    [Fact]
    public void The_bundled_fonts_atlas_is_blank_outside_its_glyphs_and_holds_each_glyph_once()
    {
        var typeface = FruitSlot.Game.Art.ArtText.Typeface;
        using var stream = typeof(FruitSlot.Game.Art.ArtText).Assembly.GetManifestResourceStream("fonts/FruitSlotSans.ttf")!;
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        int[] codepoints = FontCodepoints.Collect(typeface);
        using var atlas = LabelAtlas.Make(copy.ToArray(), codepoints, LabelFont.AtlasSize);
        Assert.Equal(codepoints, atlas.Codepoints);
        var texels = atlas.Texels;
        var inside = new bool[atlas.Width * atlas.Height];
        int inked = 0;
        foreach (var box in atlas.Boxes)
            for (int y = (int)box.Y; y < box.Y + box.Height; y++)
                for (int x = (int)box.X; x < box.X + box.Width; x++)
                {
                    inside[y * atlas.Width + x] = true;
                    if (texels[y * atlas.Width + x] != 0) inked++;
                }
        for (int i = 0; i < inside.Length; i++)
            Assert.True(inside[i] || texels[i] == 0, $"texel ({i % atlas.Width}, {i / atlas.Width}) outside every glyph is {texels[i]}");
        // The glyphs were copied in: most of the letters' boxes carry ink.
        Assert.True(inked > codepoints.Length * 100, $"only {inked} inked texels for {codepoints.Length} glyphs");
        // The index found here serves Advances and Boxes too, which run parallel to Codepoints.
        // Both limits are in pixels at LabelFont.AtlasSize, so they depend on that size.
        int a = Array.IndexOf(atlas.Codepoints, 'A');
        Assert.True(atlas.Advances[a] > 20 && atlas.Boxes[a].Height > 30, $"'A' advances {atlas.Advances[a]} with a box {atlas.Boxes[a].Height} high");
    }
}
