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

    [Fact]
    public void The_quad_is_the_scale_centred_on_the_position_with_y_turned_downwards()
    {
        // Two drawing units per world unit, world (0, 0) at (10, 1000).
        var q = Quad.Of(Object(Vector2.Zero, Vector2.One), 10, 1000, 2, 2);
        Assert.Equal(10 + 80 * 2, q.Left);
        Assert.Equal(10 + 120 * 2, q.Right);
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
        Assert.Equal((er, eg, eb, ea), (q.R, q.G, q.B, q.A));
    }

    [Fact]
    public void Hidden_pictureless_and_transparent_objects_draw_nothing()
    {
        var shown = Object(Vector2.Zero, Vector2.One);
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
