using FruitSlot.Game.Platform;

namespace FruitSlot;

/// <summary>
/// What of a frame differs from the frame before it, from the quads each drew (object,
/// texture, corners, texture range, tint) in draw order and its labels: a few rectangles
/// that cover every quad that appeared, went or changed, old place and new (changes near each
/// other share a rectangle; far apart, as a lamp at the top and one at the bottom, they get
/// one each). A frame equal to the one before has nothing to draw; a kept picture of the
/// frame before needs only those rectangles drawn again to equal a fresh one, because every
/// pixel outside them is covered by the same quads in the same order. A change of target, scale or view, or of
/// any label (text may reach beyond its rectangle), makes the whole frame new. Pure, so the
/// rule can be checked without a window; steady frames allocate nothing.
/// </summary>
public sealed class FrameChanges
{
    /// <summary>How far ahead in the new frame a quad of the old one is looked for before it counts as gone.</summary>
    const int LookAhead = 8;
    /// <summary>The most rectangles a frame's changes are gathered in; each costs the drawing a pass over the objects.</summary>
    public const int MaxRects = 6;
    /// <summary>Two changes share a rectangle when it is at most this much larger than the two apart (plus a little), so that few pixels are drawn for nothing.</summary>
    const float MergeGrowth = 1.25f;
    const float MergeSlack = 4096;

    readonly ScreenRect[] rects = new ScreenRect[MaxRects];
    int rectCount;

    /// <summary>The rectangles the frame ended last differs in (one covering the target when it is new all over).</summary>
    public ReadOnlySpan<ScreenRect> Rects => rects.AsSpan(0, rectCount);

    struct Drawn
    {
        public SceneObject Object;
        public uint Texture;
        public Quad Quad;
    }

    // "before" is the frame drawn last, which the target holds; "now" the frame being looked
    // at, which becomes "before" only once it is drawn (Commit), so that a frame left undrawn
    // is compared again, with its changes, at the next one.
    Drawn[] now = new Drawn[512], before = new Drawn[512];
    int nowCount, beforeCount;
    Label[] labelsNow = new Label[Gui.MaxLabels], labelsBefore = new Label[Gui.MaxLabels];
    int labelsNowCount, labelsBeforeCount;
    bool labelsChanged;
    bool hasBefore;
    (int W, int H, float Scale, float Ox, float Oy, float Sx) view, viewBefore;
    bool whole;

    /// <summary>Forgets the frame before: the next one is new all over.</summary>
    public void Reset()
    {
        hasBefore = false;
        beforeCount = 0;
        labelsBeforeCount = 0;
    }

    /// <summary>Starts a frame on a target of w × h with this scale and screen transform; <paramref name="drawWhole"/> makes it new all over.</summary>
    public void BeginFrame(int width, int height, float scale, float originX, float originY, float unitsX, bool drawWhole)
    {
        view = (width, height, scale, originX, originY, unitsX);
        whole = drawWhole || !hasBefore || view != viewBefore;
        nowCount = 0;
        labelsChanged = false;
    }

    /// <summary>The next quad of the frame, in draw order.</summary>
    public void Add(SceneObject o, uint texture, in Quad q)
    {
        if (nowCount == now.Length) Array.Resize(ref now, now.Length * 2);
        now[nowCount++] = new Drawn { Object = o, Texture = texture, Quad = q };
    }

    /// <summary>The frame's labels.</summary>
    public void Labels(ReadOnlySpan<Label> labels)
    {
        bool same = labels.Length == labelsBeforeCount;
        for (int i = 0; same && i < labels.Length; i++)
            same = SameLabel(labels[i], labelsBefore[i]);
        labelsChanged = !same;
        if (labelsNow.Length < labels.Length) labelsNow = new Label[labels.Length];
        labels.CopyTo(labelsNow);
        labelsNowCount = labels.Length;
    }

    /// <summary>Ends the frame: whether it differs from the one before, and where (<see cref="Rects"/>; the whole target when it is new all over).</summary>
    public bool EndFrame()
    {
        rectCount = 0;
        if (whole || labelsChanged) rects[rectCount++] = new ScreenRect(0, 0, view.W, view.H);
        else
        {
            int i = 0, j = 0;
            while (i < beforeCount || j < nowCount)
            {
                if (i < beforeCount && j < nowCount && ReferenceEquals(before[i].Object, now[j].Object))
                {
                    if (!Same(before[i], now[j]))
                    {
                        Grow(before[i].Quad);
                        Grow(now[j].Quad);
                    }
                    i++;
                    j++;
                }
                else if (j < nowCount && (i >= beforeCount || ComesLater(before[i].Object, j + 1)))
                    Grow(now[j++].Quad);
                else
                    Grow(before[i++].Quad);
            }
        }
        return rectCount > 0;
    }

    /// <summary>The frame ended last was drawn: the target holds it now, and the next frame is compared with it.</summary>
    public void Commit()
    {
        (before, now) = (now, before);
        beforeCount = nowCount;
        nowCount = 0;
        (labelsBefore, labelsNow) = (labelsNow, labelsBefore);
        labelsBeforeCount = labelsNowCount;
        viewBefore = view;
        hasBefore = true;
    }

    /// <summary>The share of the target the changes of the frame ended last cover.</summary>
    public float ChangedShare()
    {
        float area = 0;
        for (int k = 0; k < rectCount; k++) area += Area(rects[k]);
        return view.W > 0 && view.H > 0 ? area / ((float)view.W * view.H) : 1;
    }

    /// <summary>Adds a changed quad's part on the target to the rectangles.</summary>
    void Grow(in Quad q)
    {
        float l = MathF.Max(q.Left, 0), t = MathF.Max(q.Top, 0), r = MathF.Min(q.Right, view.W), b = MathF.Min(q.Bottom, view.H);
        if (r <= l || b <= t) return;
        var add = new ScreenRect(l, t, r, b);
        int best = -1;
        float bestGrowth = float.MaxValue;
        for (int k = 0; k < rectCount; k++)
        {
            var u = Union(rects[k], add);
            float growth = Area(u) - Area(rects[k]);
            if (Area(u) <= MergeGrowth * (Area(rects[k]) + Area(add)) + MergeSlack || rects[k].Overlaps(l, t, r, b))
            {
                rects[k] = u;
                Absorb(k);
                return;
            }
            if (growth < bestGrowth) { bestGrowth = growth; best = k; }
        }
        if (rectCount < MaxRects)
        {
            rects[rectCount++] = add;
            return;
        }
        rects[best] = Union(rects[best], add);
        Absorb(best);
    }

    /// <summary>Merges into rectangle k every other rectangle it now overlaps, so that no pixel is drawn twice.</summary>
    void Absorb(int k)
    {
        for (int m = rectCount - 1; m >= 0; m--)
        {
            if (m == k || !rects[k].Overlaps(rects[m].Left, rects[m].Top, rects[m].Right, rects[m].Bottom)) continue;
            rects[k] = Union(rects[k], rects[m]);
            rects[m] = rects[--rectCount];
            if (k == rectCount) k = m;
            m = rectCount;
        }
    }

    static ScreenRect Union(in ScreenRect a, in ScreenRect b) =>
        new(MathF.Min(a.Left, b.Left), MathF.Min(a.Top, b.Top), MathF.Max(a.Right, b.Right), MathF.Max(a.Bottom, b.Bottom));

    static float Area(in ScreenRect a) => (a.Right - a.Left) * (a.Bottom - a.Top);

    bool ComesLater(SceneObject o, int from)
    {
        int end = Math.Min(nowCount, from + LookAhead);
        for (int k = from; k < end; k++)
            if (ReferenceEquals(now[k].Object, o)) return true;
        return false;
    }

    static bool Same(in Drawn a, in Drawn b)
    {
        var p = a.Quad;
        var q = b.Quad;
        return a.Texture == b.Texture && p.Left == q.Left && p.Top == q.Top && p.Right == q.Right && p.Bottom == q.Bottom
            && p.U0 == q.U0 && p.U1 == q.U1 && p.TTop == q.TTop && p.TBottom == q.TBottom && p.Repeat == q.Repeat
            && p.R == q.R && p.G == q.G && p.B == q.B && p.A == q.A;
    }

    static bool SameLabel(in Label a, in Label b) =>
        string.Equals(a.Text, b.Text, StringComparison.Ordinal) && a.X == b.X && a.Y == b.Y && a.Width == b.Width && a.Height == b.Height
        && a.FontSize == b.FontSize && a.Color.Equals(b.Color) && a.Align == b.Align;
}
