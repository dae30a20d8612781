namespace FruitSlot;

/// <summary>
/// Places glyph boxes in an atlas on shelves: tallest first, left to right, a new shelf when a
/// row is full, each box with <c>padding</c> blank texels on every side (so neighbours are two
/// paddings apart and nothing of one is sampled when drawing another, filtered). The width is
/// the smallest power of two whose shelves are no taller than it, so the atlas is about
/// square and holds little more than the glyphs.
/// </summary>
public static class GlyphShelves
{
    /// <summary>Where each box goes (its top left, inside its padding), and the atlas's size.</summary>
    public static (int X, int Y)[] Pack(ReadOnlySpan<(int Width, int Height)> boxes, int padding, out int atlasWidth, out int atlasHeight)
    {
        var order = new int[boxes.Length];
        for (int i = 0; i < order.Length; i++) order[i] = i;
        var sizes = boxes.ToArray();
        // Tallest first, then widest: shelves of like heights waste little above their glyphs.
        Array.Sort(order, (a, b) => sizes[a].Height != sizes[b].Height ? sizes[b].Height.CompareTo(sizes[a].Height)
            : sizes[a].Width != sizes[b].Width ? sizes[b].Width.CompareTo(sizes[a].Width) : a.CompareTo(b));
        int widest = 0;
        foreach (var (w, _) in sizes) widest = Math.Max(widest, w + 2 * padding);
        int width = 64;
        while (width < widest) width *= 2;
        var at = new (int X, int Y)[boxes.Length];
        while (true)
        {
            int height = Place(sizes, order, padding, width, at);
            if (height <= width)
            {
                (atlasWidth, atlasHeight) = (width, Math.Max(1, height));
                return at;
            }
            width *= 2;
        }
    }

    /// <summary>Fills shelves <paramref name="width"/> wide in the given order; the height they take.</summary>
    static int Place((int Width, int Height)[] sizes, int[] order, int padding, int width, (int X, int Y)[] at)
    {
        int x = 0, y = 0, shelf = 0;
        foreach (int i in order)
        {
            int w = sizes[i].Width + 2 * padding, h = sizes[i].Height + 2 * padding;
            if (x + w > width)
            {
                x = 0;
                y += shelf;
                shelf = 0;
            }
            at[i] = (x + padding, y + padding);
            x += w;
            shelf = Math.Max(shelf, h);
        }
        return y + shelf;
    }
}
