using FruitSlot.Game.Platform;

namespace FruitSlot;

/// <summary>
/// One object's quad on the screen: its corners in drawing units (y downwards), its texture
/// coordinates (t downwards from the picture's top, as the GPU reads a picture uploaded top
/// row first), whether the range leaves the picture so the texture must repeat, and its
/// tint premultiplied by alpha. Pure, so the drawing rules can be checked without a window.
/// </summary>
public readonly struct Quad
{
    const float Slack = 1e-4f;

    public readonly float Left, Top, Right, Bottom;
    public readonly float U0, U1, TTop, TBottom;
    public readonly bool Repeat;
    public readonly byte R, G, B, A;

    Quad(float left, float top, float right, float bottom, float u0, float u1, float tTop, float tBottom, bool repeat, Rgba c)
    {
        Left = left; Top = top; Right = right; Bottom = bottom;
        U0 = u0; U1 = u1; TTop = tTop; TBottom = tBottom;
        Repeat = repeat;
        int a = c.A;
        R = (byte)(c.R * a / 255);
        G = (byte)(c.G * a / 255);
        B = (byte)(c.B * a / 255);
        A = (byte)a;
    }

    Quad(in Quad q, float left, float top, float right, float bottom, float u0, float u1, float tTop, float tBottom)
    {
        Left = left; Top = top; Right = right; Bottom = bottom;
        U0 = u0; U1 = u1; TTop = tTop; TBottom = tBottom;
        Repeat = false;
        R = q.R; G = q.G; B = q.B; A = q.A;
    }

    /// <summary>
    /// The quad cut where its texture range crosses the picture's edge, so that each piece
    /// samples inside the picture and none needs the texture to repeat: a range that crosses
    /// once in each direction (a scrolled panel, a reel strip: a tiling of at most one picture)
    /// gives two or four pieces. A texture cropped to its picture's content cannot repeat as the
    /// picture would, so such a picture is drawn in these pieces. Returns the number of pieces,
    /// or 0 when the range does not fit that rule (drawn repeating, as before).
    /// </summary>
    public int Unwrap(Span<Quad> into)
    {
        if (!Repeat || into.Length < 4) return 0;
        if (!Cut(U0, U1, out float uCut) || !Cut(TTop, TBottom, out float tCut)) return 0;
        // Where the cuts fall on the screen, and each side's range brought into the picture.
        float x = float.IsNaN(uCut) ? float.NaN : Left + (uCut - U0) / (U1 - U0) * (Right - Left);
        float y = float.IsNaN(tCut) ? float.NaN : Top + (tCut - TTop) / (TBottom - TTop) * (Bottom - Top);
        int n = 0;
        for (int col = 0; col < (float.IsNaN(x) ? 1 : 2); col++)
        {
            float l = float.IsNaN(x) ? Left : col == 0 ? Left : x, r = float.IsNaN(x) ? Right : col == 0 ? x : Right;
            float ua = float.IsNaN(x) ? U0 : col == 0 ? U0 : uCut, ub = float.IsNaN(x) ? U1 : col == 0 ? uCut : U1;
            float du = Shift(ua, ub);
            for (int row = 0; row < (float.IsNaN(y) ? 1 : 2); row++)
            {
                float t = float.IsNaN(y) ? Top : row == 0 ? Top : y, b = float.IsNaN(y) ? Bottom : row == 0 ? y : Bottom;
                float ta = float.IsNaN(y) ? TTop : row == 0 ? TTop : tCut, tb = float.IsNaN(y) ? TBottom : row == 0 ? tCut : TBottom;
                float dt = Shift(ta, tb);
                if (r > l && b > t) into[n++] = new Quad(this, l, t, r, b, ua + du, ub + du, ta + dt, tb + dt);
            }
        }
        return n;
    }

    /// <summary>
    /// The one whole number strictly inside the range a..b (NaN when none: the range stays in
    /// one repeat of the picture); false when the range is longer than one picture.
    /// </summary>
    static bool Cut(float a, float b, out float cut)
    {
        float lo = MathF.Min(a, b), hi = MathF.Max(a, b);
        cut = float.NaN;
        if (hi - lo > 1f + Slack) return false;
        float whole = MathF.Floor(hi - Slack);
        if (whole > lo + Slack) cut = whole;
        return true;
    }

    /// <summary>The whole turns that bring a range inside one repeat into 0..1.</summary>
    static float Shift(float a, float b) => -MathF.Floor(MathF.Min(a, b) + Slack);

    /// <summary>Whether the object draws at all: shown, with a picture list, not fully transparent.</summary>
    public static bool Draws(SceneObject o) => o.Visible && o.Pictures != null && !o.IsDestroyed && o.Color.A != 0;

    /// <summary>
    /// The quad through a view that puts world (0, 0) at (originX, originY) with
    /// <paramref name="scaleX"/> and <paramref name="scaleY"/> drawing units per world unit.
    /// </summary>
    public static Quad Of(SceneObject o, float originX, float originY, float scaleX, float scaleY)
    {
        var p = o.Position;
        var s = o.Scale;
        float left = originX + (p.X - s.X * 0.5f) * scaleX, right = originX + (p.X + s.X * 0.5f) * scaleX;
        float top = originY - (p.Y + s.Y * 0.5f) * scaleY, bottom = originY - (p.Y - s.Y * 0.5f) * scaleY;

        // v counts upwards from the bottom of the picture; the offset is wrapped as the scene's rule says.
        var off = o.TextureOffset;
        var tile = o.TextureTiling;
        float u0 = Uv.Wrap(off.X), u1 = u0 + tile.X;
        float vBottom = Uv.Wrap(off.Y), vTop = vBottom + tile.Y;
        bool repeat = MathF.Min(u0, u1) < -Slack || MathF.Max(u0, u1) > 1f + Slack
            || MathF.Min(vBottom, vTop) < -Slack || MathF.Max(vBottom, vTop) > 1f + Slack;
        return new Quad(left, top, right, bottom, u0, u1, 1f - vTop, 1f - vBottom, repeat, o.Color);
    }
}
