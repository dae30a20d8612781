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
