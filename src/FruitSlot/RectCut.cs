namespace FruitSlot;

/// <summary>
/// A rectangle less the parts of it that other rectangles hide (the opaque parts of nearer
/// pictures): a piece crossing a hider is cut into the up to four pieces around it (the bands
/// above and below it across the piece's whole width, then the parts left and right of it),
/// each tested against the hiders after that one, so the pieces never overlap and together
/// cover exactly what no hider covers. Pure and allocation-free: the caller gives the work
/// space; should it run out, a piece is kept whole, and should the output, the answer is -1 (draw
/// the rectangle whole): too much rather than too little.
/// </summary>
public static class RectCut
{
    /// <summary>Writes the visible pieces of the rectangle into <paramref name="output"/>; returns how many, or -1 when they do not fit.</summary>
    public static int Cut(float l, float t, float r, float b, ReadOnlySpan<ScreenRect> hiders,
        Span<(ScreenRect Piece, int From)> work, Span<ScreenRect> output)
    {
        if (r <= l || b <= t) return 0;
        int n = 0, count = 0;
        work[n++] = (new ScreenRect(l, t, r, b), 0);
        while (n > 0)
        {
            var (p, k) = work[--n];
            while (k < hiders.Length && !hiders[k].Overlaps(p.Left, p.Top, p.Right, p.Bottom)) k++;
            if (k == hiders.Length || n + 4 > work.Length)
            {
                if (count == output.Length) return -1;
                output[count++] = p;
                continue;
            }
            var c = hiders[k];
            if (c.Holds(p.Left, p.Top, p.Right, p.Bottom)) continue;
            float midT = MathF.Max(p.Top, c.Top), midB = MathF.Min(p.Bottom, c.Bottom);
            if (c.Top > p.Top) work[n++] = (p with { Bottom = c.Top }, k + 1);
            if (c.Bottom < p.Bottom) work[n++] = (p with { Top = c.Bottom }, k + 1);
            if (c.Left > p.Left) work[n++] = (new ScreenRect(p.Left, midT, c.Left, midB), k + 1);
            if (c.Right < p.Right) work[n++] = (new ScreenRect(c.Right, midT, p.Right, midB), k + 1);
        }
        return count;
    }
}
