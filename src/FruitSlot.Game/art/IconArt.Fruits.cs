/*
 * Paints the fruit pictures as layers from back to front: ground shadow, drop shadow, shaded body,
 * surface detail, rim light, outline, highlight, then leaves and stalk. The cherry reverses part
 * of this and draws its stems and leaf first, so that the balls cover the stem ends. DrawIcon
 * scales the canvas and calls one Draw method, which leans on the shared helpers of the class for
 * paths, paints and shadows. A body path serves as fill, outline and clip at once, so moving its
 * points moves all three. No state is kept between calls except on the canvas, where a Save must
 * be matched by its Restore.
 */
using SkiaSharp;

namespace FruitSlot.Game.Art;

/// <summary>The four fruits: cherry, lemon, orange and plum, in the 100 x 100 design square.</summary>
public static partial class IconArt
{
    static void DrawCherry(SKCanvas c)
    {
        GroundShadow(c, 50, 94, 76, 8);
        // Both stems end at this point, and the leaf and the knot start from it, so moving it
        // moves the whole joint.
        var joint = new SKPoint(60, 13);
        using (var stems = Shape(b =>
            {
                b.MoveTo(30, 52);
                b.CubicTo(32, 36, 46, 20, joint.X, joint.Y);
                b.MoveTo(69, 56);
                b.CubicTo(70, 40, 64, 26, joint.X, joint.Y);
            }))
        {
            // The same path is stroked twice: 6.2 wide in dark, then 3.4 wide in green, which
            // leaves a dark edge of 1.4 units on either side.
            using (var dark = Stroke(new SKColor(0x2a, 0x24, 0x08), 6.2f)) c.DrawPath(stems, dark);
            using var sh = SKShader.CreateLinearGradient(new SKPoint(30, 0), new SKPoint(70, 0),
                new[] { new SKColor(0x9a, 0xc8, 0x40), new SKColor(0x5e, 0x8a, 0x1e) }, null, SKShaderTileMode.Clamp);
            // The black is a placeholder for an opaque alpha; the shader set next supplies the
            // visible colour.
            using var green = Stroke(SKColors.Black, 3.4f);
            green.Shader = sh;
            c.DrawPath(stems, green);
        }
        Leaf(c, joint, new SKPoint(90, 12), 9);
        using (var knot = Fill(null, new SKColor(0x4a, 0x3a, 0x10))) c.DrawCircle(joint, 3.2f, knot);

        // The right ball goes first because the two overlap: it reaches left to x 48.6 (69 - 1.02
        // * 20), while the left one reaches right to about 52.4 and so lies in front.
        DrawCherryBall(c, new SKPoint(69, 72), 20);
        DrawCherryBall(c, new SKPoint(31, 68), 21);
    }

    static void DrawCherryBall(SKCanvas c, SKPoint centre, float r)
    {
        // A cherry is a little wider than tall, with a dimple where the stem enters.
        using var body = Shape(b =>
        {
            // Starts in the dimple, 0.78 r above the centre, while the neighbouring control points
            // sit at 1.08 r and raise a shoulder on both sides. For r 20 at (69, 72) the dimple is
            // at y 56.4, just where the right stem begins at y 56.
            b.MoveTo(centre.X, centre.Y - r * 0.78f);
            b.CubicTo(centre.X + r * 0.5f, centre.Y - r * 1.08f, centre.X + r * 1.06f, centre.Y - r * 0.7f, centre.X + r * 1.02f, centre.Y);
            b.CubicTo(centre.X + r * 0.98f, centre.Y + r * 0.66f, centre.X + r * 0.55f, centre.Y + r, centre.X, centre.Y + r);
            b.CubicTo(centre.X - r * 0.55f, centre.Y + r, centre.X - r * 0.98f, centre.Y + r * 0.66f, centre.X - r * 1.02f, centre.Y);
            b.CubicTo(centre.X - r * 1.06f, centre.Y - r * 0.7f, centre.X - r * 0.5f, centre.Y - r * 1.08f, centre.X, centre.Y - r * 0.78f);
            b.Close();
        });
        DropShadow(c, body);
        GlossyBall(c, body, centre, r, new SKColor(0xff, 0x9a, 0x9a), new SKColor(0xe0, 0x10, 0x24), new SKColor(0x70, 0x00, 0x10), new SKColor(0x3a, 0x00, 0x08));
    }

    static void DrawLemon(SKCanvas c)
    {
        GroundShadow(c, 50, 90, 80, 9);
        using var body = Shape(b =>
        {
            // The outline is symmetrical about (50, 56), with its tips at x 5 and 95. That point
            // is also the pivot of the tilt below, so the lemon turns on the spot.
            b.MoveTo(5, 56);
            b.CubicTo(7, 51, 11, 48, 15, 45);
            b.CubicTo(27, 24, 73, 24, 85, 45);
            b.CubicTo(89, 48, 93, 51, 95, 56);
            b.CubicTo(93, 61, 89, 64, 85, 67);
            b.CubicTo(73, 88, 27, 88, 15, 67);
            b.CubicTo(11, 64, 7, 61, 5, 56);
            b.Close();
        });
        // Everything up to the Restore is drawn in a frame tilted 22 degrees anticlockwise,
        // including the shadow offset and the highlight. The ground shadow before it and the leaf
        // after it stay level.
        c.Save();
        c.RotateDegrees(-22, 50, 56);
        DropShadow(c, body);
        var centre = new SKPoint(50, 56);
        using (var sh = SKShader.CreateRadialGradient(new SKPoint(36, 42), 58,
                   new[] { new SKColor(0xff, 0xfd, 0xc8), new SKColor(0xff, 0xe4, 0x2a), new SKColor(0xe8, 0xb0, 0x00), new SKColor(0x9a, 0x68, 0x00) },
                   new[] { 0f, 0.3f, 0.72f, 1f }, SKShaderTileMode.Clamp))
        using (var f = Fill(sh))
            c.DrawPath(body, f);
        Peel(c, body, new SKRect(8, 28, 92, 84), new SKColor(0xa0, 0x78, 0x00, 60), 70, 7);
        RimLight(c, body, centre, 34);
        using (var o = Stroke(new SKColor(0x5a, 0x3c, 0x00), 2.6f)) c.DrawPath(body, o);
        Specular(c, 34, 40, 12, 5.5f, -12, body);
        c.Restore();
        // Uses untilted coordinates. The tilt carries the body's right shoulder from (85, 45) to
        // about (78, 33), next to the leaf's stalk point, so a new angle needs a new leaf
        // position.
        Leaf(c, new SKPoint(80, 30), new SKPoint(94, 10), 7);
    }

    static void DrawOrange(SKCanvas c)
    {
        GroundShadow(c, 50, 93, 70, 9);
        var centre = new SKPoint(50, 57);
        const float r = 35;
        using var body = Shape(b =>
        {
            b.AddCircle(centre.X, centre.Y, r);
        });
        DropShadow(c, body);
        // The gradient centre lies up and left of the ball's centre, and its radius of 52.5
        // exceeds r, so the darkest colours gather at the lower right.
        using (var sh = SKShader.CreateRadialGradient(new SKPoint(37, 42), r * 1.5f,
                   new[] { new SKColor(0xff, 0xe0, 0xa8), new SKColor(0xff, 0x98, 0x14), new SKColor(0xe4, 0x62, 0x00), new SKColor(0x84, 0x30, 0x00) },
                   new[] { 0f, 0.28f, 0.68f, 1f }, SKShaderTileMode.Clamp))
        using (var f = Fill(sh))
            c.DrawPath(body, f);
        // The area is the circle's bounding square. Pores that land in its corners, roughly a
        // fifth of them, are clipped away, so fewer than 110 show.
        Peel(c, body, new SKRect(centre.X - r, centre.Y - r, centre.X + r, centre.Y + r), new SKColor(0x90, 0x38, 0x00, 70), 110, 11);
        RimLight(c, body, centre, r);
        using (var o = Stroke(new SKColor(0x5a, 0x1e, 0x00), 2.6f)) c.DrawPath(body, o);
        Specular(c, 37, 41, 11, 7, -35, body);
        // The stalk end: a small star-shaped calyx with two leaves.
        Leaf(c, new SKPoint(52, 23), new SKPoint(80, 9), 8);
        Leaf(c, new SKPoint(50, 23), new SKPoint(28, 12), 6);
        // Drawn after both leaves to hide their stalk ends, which meet at the top of the fruit (y
        // 22).
        using (var calyx = Fill(null, new SKColor(0x4a, 0x6a, 0x14))) c.DrawCircle(51, 23.5f, 4, calyx);
        using (var rim = Stroke(new SKColor(0x20, 0x30, 0x08), 1.4f)) c.DrawCircle(51, 23.5f, 4, rim);
    }

    static void DrawPlum(SKCanvas c)
    {
        GroundShadow(c, 50, 94, 72, 8);
        var centre = new SKPoint(50, 60);
        // Slightly heart-shaped at the stalk, rounder at the bottom.
        using var body = Shape(b =>
        {
            b.MoveTo(50, 30);
            b.CubicTo(60, 22, 86, 26, 86, 56);
            b.CubicTo(86, 80, 70, 93, 50, 93);
            b.CubicTo(30, 93, 14, 80, 14, 58);
            b.CubicTo(14, 28, 40, 22, 50, 30);
            b.Close();
        });
        DropShadow(c, body);
        using (var sh = SKShader.CreateRadialGradient(new SKPoint(38, 44), 58,
                   new[] { new SKColor(0xd8, 0xa8, 0xf4), new SKColor(0x86, 0x34, 0xc4), new SKColor(0x4c, 0x0c, 0x84), new SKColor(0x1c, 0x00, 0x38) },
                   new[] { 0f, 0.3f, 0.7f, 1f }, SKShaderTileMode.Clamp))
        using (var f = Fill(sh))
            c.DrawPath(body, f);
        // This Save covers the clip and also the Translate further down, so one Restore undoes
        // both before the bloom is drawn.
        c.Save();
        c.ClipPath(body, SKClipOperation.Intersect, true);
        using (var crease = Shape(b =>
            {
                b.MoveTo(51, 31);
                b.CubicTo(60, 48, 60, 74, 52, 93);
            }))
        {
            using var shade = Stroke(new SKColor(0x20, 0x00, 0x40, 150), 3.2f);
            shade.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 1.3f);
            c.DrawPath(crease, shade);
            // Shifts the same crease 2.4 units left for the light stroke, so a dark line with a
            // lit line beside it reads as a groove.
            c.Translate(-2.4f, 0);
            using var lit = Stroke(new SKColor(0xe8, 0xc8, 0xff, 70), 1.6f);
            lit.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 1f);
            c.DrawPath(crease, lit);
        }
        c.Restore();
        // The dusty bloom of a plum: a wide faint haze over the lit side.
        using (var bloom = new SKPaint { IsAntialias = true, Color = new SKColor(0xf0, 0xe0, 0xff, 55), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6) })
        {
            c.Save();
            // The blur of 6 spreads well past the oval, and without this clip the haze would spill
            // over the plum's left edge.
            c.ClipPath(body, SKClipOperation.Intersect, true);
            c.DrawOval(36, 50, 16, 18, bloom);
            c.Restore();
        }
        RimLight(c, body, centre, 34);
        using (var o = Stroke(new SKColor(0x18, 0x00, 0x2c), 2.6f)) c.DrawPath(body, o);
        Specular(c, 32, 46, 9, 6, -40, body);
        using (var stalk = Shape(b =>
            {
                // Starts at y 32, below the notch of the body at y 30, so the stalk seems to grow
                // out of the fruit. It must therefore come after the body and its outline.
                b.MoveTo(50, 32);
                b.CubicTo(50, 24, 52, 16, 56, 9);
            }))
        {
            using (var dark = Stroke(new SKColor(0x2a, 0x16, 0x06), 5.4f)) c.DrawPath(stalk, dark);
            using (var brown = Stroke(new SKColor(0x8a, 0x5a, 0x2a), 2.8f)) c.DrawPath(stalk, brown);
        }
        Leaf(c, new SKPoint(53, 17), new SKPoint(82, 10), 8);
    }

    /// <summary>Scattered pores on a citrus peel, deterministic so every bake is identical.</summary>
    static void Peel(SKCanvas c, SKPath body, SKRect area, SKColor colour, int count, uint seed)
    {
        c.Save();
        // Points are picked in the whole rectangle and the clip discards what falls outside the
        // fruit, so the area may be larger than the body.
        c.ClipPath(body, SKClipOperation.Intersect, true);
        using var dot = Fill(null, colour);
        using var shine = Fill(null, new SKColor(255, 255, 230, 45));
        // The generator relies on uint arithmetic wrapping around on overflow; in a checked
        // context it would throw. Another seed gives another scatter.
        uint s = seed * 2654435761u + 1;
        for (int i = 0; i < count; i++)
        {
            s = s * 1664525u + 1013904223u;
            // The lowest 8 bits are dropped because they repeat quickly in this kind of generator.
            // The remainder, 0 to 999, becomes a fraction below 1: a remainder of 500 on the
            // lemon's area gives 8 + 0.5 * 84 = 50. One step of s is spent on x and one on y, so
            // an extra step would change the whole pattern.
            float x = area.Left + (s >> 8) % 1000 / 1000f * area.Width;
            s = s * 1664525u + 1013904223u;
            float y = area.Top + (s >> 8) % 1000 / 1000f * area.Height;
            c.DrawCircle(x, y, 0.75f, dot);
            c.DrawCircle(x - 0.5f, y - 0.5f, 0.45f, shine);
        }
        c.Restore();
    }
}
