using System.Numerics;
using FruitSlot.Game.Platform;

namespace FruitSlot.Tests.Desktop;

public class QuadTests
{
    static SceneObject Object(Vector2 offset, Vector2 tiling) => new("Probe")
    {
        Position = new Vector3(100, 200, 0),
        Scale = new Vector2(40, 20),
        Pictures = "Blank",
        TextureOffset = offset,
        TextureTiling = tiling,
    };

    /// <summary>
    /// The whole part of an offset is dropped; u1 is then u0 plus the tiling. As t runs downwards,
    /// tBottom is 1 minus the offset v, and tTop is tBottom minus the tiling v. Offset v 1000.125
    /// with tiling 0.25 leaves 0.125, giving 0.875 at the bottom and 0.625 at the top. Repeat is
    /// expected once a coordinate lies outside 0 to 1.
    /// </summary>
    [Theory]
    // offset u, v; tiling u, v; then u0, u1, t at the top edge, t at the bottom edge, repeats
    [InlineData(0f, 0f, 1f, 1f, 0f, 1f, 0f, 1f, false)]
    [InlineData(0f, 0.5f, 1f, 1f, 0f, 1f, -0.5f, 0.5f, true)]
    [InlineData(0f, 0f, 1f, 0.25f, 0f, 1f, 0.75f, 1f, false)]
    [InlineData(0f, 0.75f, 1f, 0.25f, 0f, 1f, 0f, 0.25f, false)]
    [InlineData(0.25f, 0f, 2f, 1f, 0.25f, 2.25f, 0f, 1f, true)]
    [InlineData(3.25f, 7f, 1f, 1f, 0.25f, 1.25f, 0f, 1f, true)]
    [InlineData(-0.5f, 0f, 0.5f, 1f, 0.5f, 1f, 0f, 1f, false)]
    [InlineData(0f, 1000.125f, 1f, 0.25f, 0f, 1f, 0.625f, 0.875f, false)]
    public void Texture_v_counts_up_from_the_picture_bottom_and_wraps(float ou, float ov, float tu, float tv,
        float u0, float u1, float tTop, float tBottom, bool repeat)
    {
        var q = Quad.Of(Object(new Vector2(ou, ov), new Vector2(tu, tv)), 0, 0, 1, 1);
        Assert.Equal(u0, q.U0, 4);
        Assert.Equal(u1, q.U1, 4);
        Assert.Equal(tTop, q.TTop, 4);
        Assert.Equal(tBottom, q.TBottom, 4);
        Assert.Equal(repeat, q.Repeat);
    }

    /// <summary>
    /// A scrolled panel (the rules) or a turned reel crosses the picture's edge: its pieces must
    /// cover the quad exactly, each sample inside the picture, and every screen point must
    /// sample the same place of the picture as the repeating quad does.
    /// </summary>
    [Theory]
    // offset u, v; tiling u, v; pieces
    [InlineData(0f, 0.5f, 1f, 1f, 2)]
    [InlineData(0f, 0.9f, 1f, 0.3125f, 2)]      // the rules panel of "BONUSES" late in its loop
    [InlineData(0f, 0.5f, 1f, 0.25f, 1)]        // inside the picture: no repeat, nothing to cut
    [InlineData(0.75f, 0.9f, 0.5f, 0.5f, 4)]
    [InlineData(0.25f, 0f, 1f, 1f, 2)]
    [InlineData(0f, 0.999f, 1f, 1f, 2)]
    public void A_quad_past_the_pictures_edge_is_cut_into_pieces_that_sample_the_same_places(float ou, float ov, float tu, float tv, int expected)
    {
        var q = Quad.Of(Object(new Vector2(ou, ov), new Vector2(tu, tv)), 0, 0, 1, 1);
        Span<Quad> pieces = stackalloc Quad[4];
        int n = q.Unwrap(pieces);
        if (!q.Repeat) { Assert.Equal(0, n); return; }
        Assert.Equal(expected, n);
        float area = 0;
        for (int i = 0; i < n; i++)
        {
            var p = pieces[i];
            Assert.False(p.Repeat);
            Assert.InRange(MathF.Min(p.U0, p.U1), -1e-4f, 1 + 1e-4f);
            Assert.InRange(MathF.Max(p.U0, p.U1), -1e-4f, 1 + 1e-4f);
            Assert.InRange(MathF.Min(p.TTop, p.TBottom), -1e-4f, 1 + 1e-4f);
            Assert.InRange(MathF.Max(p.TTop, p.TBottom), -1e-4f, 1 + 1e-4f);
            area += (p.Right - p.Left) * (p.Bottom - p.Top);
            // Sample points inside the piece: the same picture place as through the whole quad.
            for (float fx = 0.1f; fx < 1; fx += 0.2f)
                for (float fy = 0.1f; fy < 1; fy += 0.2f)
                {
                    float x = p.Left + fx * (p.Right - p.Left), y = p.Top + fy * (p.Bottom - p.Top);
                    float u = p.U0 + (x - p.Left) / (p.Right - p.Left) * (p.U1 - p.U0);
                    float t = p.TTop + (y - p.Top) / (p.Bottom - p.Top) * (p.TBottom - p.TTop);
                    float uq = q.U0 + (x - q.Left) / (q.Right - q.Left) * (q.U1 - q.U0);
                    float tq = q.TTop + (y - q.Top) / (q.Bottom - q.Top) * (q.TBottom - q.TTop);
                    Assert.Equal(Uv.Wrap(uq), Uv.Wrap(u), 3);
                    Assert.Equal(Uv.Wrap(tq), Uv.Wrap(t), 3);
                }
        }
        Assert.Equal((q.Right - q.Left) * (q.Bottom - q.Top), area, 2);
    }

    [Fact]
    public void The_quad_is_the_scale_centred_on_the_position_with_y_turned_downwards()
    {
        // Two drawing units per world unit, world (0, 0) at (10, 1000).
        var q = Quad.Of(Object(Vector2.Zero, Vector2.One), 10, 1000, 2, 2);
        // The object is 40 wide around x = 100, so it spans 80 to 120 and is drawn from 170 to
        // 250.
        Assert.Equal(10 + 80 * 2, q.Left);
        Assert.Equal(10 + 120 * 2, q.Right);
        // World y is subtracted: the upper edge at 210 gives 580 and the lower one at 190 gives
        // 620, so Top is the smaller number.
        Assert.Equal(1000 - 210 * 2, q.Top);
        Assert.Equal(1000 - 190 * 2, q.Bottom);
    }

    [Theory]
    [InlineData(255, 255, 255, 255, 255, 255, 255, 255)]
    [InlineData(255, 0, 0, 128, 128, 0, 0, 128)]
    [InlineData(200, 100, 50, 0, 0, 0, 0, 0)]
    public void The_tint_is_premultiplied_by_its_alpha(byte r, byte g, byte b, byte a, byte er, byte eg, byte eb, byte ea)
    {
        var o = Object(Vector2.Zero, Vector2.One);
        o.Color = new Rgba(r, g, b, a);
        var q = Quad.Of(o, 0, 0, 1, 1);
        // Each colour is scaled by alpha / 255: red 255 at alpha 128 becomes 128, and alpha 0
        // clears all three.
        Assert.Equal((er, eg, eb, ea), (q.R, q.G, q.B, q.A));
    }

    [Fact]
    public void Hidden_pictureless_and_transparent_objects_draw_nothing()
    {
        var shown = Object(Vector2.Zero, Vector2.One);
        // The untouched object does draw, so each refusal below comes from the one property
        // changed.
        Assert.True(Quad.Draws(shown));
        var hidden = Object(Vector2.Zero, Vector2.One);
        hidden.Visible = false;
        Assert.False(Quad.Draws(hidden));
        var bare = Object(Vector2.Zero, Vector2.One);
        bare.Pictures = null;
        Assert.False(Quad.Draws(bare));
        var clear = Object(Vector2.Zero, Vector2.One);
        clear.Color = new Rgba(255, 255, 255, 0);
        Assert.False(Quad.Draws(clear));
    }
}
