/*
 * Draws the little walking figure shown while the leaderboard loads, and the lamp-lit shadow
 * beneath it. RankArt.Register calls RegisterMascot, which gives the catalog one drawing function
 * per list. Bobo turns a frame number into two values, a limb swing and a body lift, and derives
 * every position from them, painting from back to front so that the body hides the joints of the
 * limbs. Both picture methods take their size from the layout, dispose their canvas and return the
 * bitmap. Bulb is also used for the lamp on the message box.
 */
using FruitSlot.Game.Ranking;
using FruitSlot.Game.Leaderboard;
using SkiaSharp;
using static FruitSlot.Game.Layout.RankLayout;

namespace FruitSlot.Game.Art;

// The loading mascot: "RankBobo", a round orange with a leaf, big eyes and little boots, in
// four walking frames facing right (0 to 3) and the same facing left (4 to 7); "RankLoading",
// the soft shadow it walks on with three amber lamps.
static partial class RankArt
{
    static readonly SKColor Peel = new(0xFF, 0x8A, 0x10), PeelDark = new(0xC8, 0x4C, 0x00), Leaf = new(0x40, 0xB8, 0x40), Boot = new(0x5A, 0x12, 0x20);

    static void RegisterMascot()
    {
        // Splits the index into pose and direction: picture 6 is frame 2 facing left.
        ArtCatalog.Register("RankBobo", 8, i => Bobo(i % 4, left: i >= 4), onDemand: true);
        ArtCatalog.Register("RankLoading", 1, _ => WalkShadow(), onDemand: true);
    }

    static SKBitmap Bobo(int frame, bool left)
    {
        var q = Mascot;
        var bmp = ArtKit.NewPicture(q.W, q.H, out var c);
        using (c)
        {
            // Mirrors the whole drawing, mapping x to q.W - x. It must be set before anything is
            // painted; all the code below can then assume a figure facing right.
            if (left)
            {
                c.Translate(q.W, 0);
                c.Scale(-1, 1);
            }
            // Over the four frames the swing runs 1, 0, -1, 0. Frames 1 and 3 also share the same
            // bob, so their pictures are identical.
            float swing = frame switch { 0 => 1, 1 => 0, 2 => -1, _ => 0 };
            // y grows downwards, so -3 lifts the body while the legs pass the middle of the step.
            float bob = frame is 1 or 3 ? -3 : 0;
            float cx = q.W / 2, cy = 62 + bob, r = 36;

            // Legs and boots swing opposite each other.
            using (var leg = ArtKit.Stroke(PeelDark, 6))
            {
                leg.StrokeCap = SKStrokeCap.Round;
                for (int side = -1; side <= 1; side += 2)
                {
                    // The hip lies about 33 units from the body's centre, inside its radius of 36,
                    // so the body painted later covers the top of the leg.
                    float hipX = cx + side * 13, hipY = cy + r - 6;
                    // Multiplying by side moves the feet in opposite directions: they stand at cx
                    // - 25 and cx + 25 in frame 0, 13 either side in frames 1 and 3, and 1 either
                    // side in frame 2. footY ignores bob, so the boots stay on the ground while
                    // the body rises.
                    float footX = hipX + swing * side * 12, footY = 122;
                    c.DrawLine(hipX, hipY, footX, footY - 4, leg);
                    using var boot = ArtKit.Fill(Boot);
                    // Reaches 6 units behind the foot and 12 ahead, which points the toe in the
                    // walking direction.
                    c.DrawRoundRect(new SKRect(footX - 6, footY - 8, footX + 12, footY + 1), 4, 4, boot);
                }
            }
            // Arms swing with the opposite leg.
            using (var arm = ArtKit.Stroke(PeelDark, 5))
            {
                arm.StrokeCap = SKStrokeCap.Round;
                // One hand rises as the other falls: with swing 1 the left ends at cy + 8 and the
                // right at cy + 24. The gloves below repeat these end points, so change both
                // together.
                c.DrawLine(cx - r + 4, cy + 4, cx - r - 10, cy + 16 - swing * 8, arm);
                c.DrawLine(cx + r - 4, cy + 4, cx + r + 10, cy + 16 + swing * 8, arm);
            }
            using (var glove = ArtKit.Fill(SKColors.White))
            {
                c.DrawCircle(cx - r - 10, cy + 16 - swing * 8, 5, glove);
                c.DrawCircle(cx + r + 10, cy + 16 + swing * 8, 5, glove);
            }

            // The body: a shaded orange with dimpled peel and a highlight.
            ArtKit.Halo(c, new SKRect(cx - r, cy - r + 4, cx + r, cy + r + 4), r, new SKColor(0, 0, 0, 0x60), 3);
            using (var body = ArtKit.Fill(SKColors.White))
            {
                // The light sits up and to the left, about 18 units off centre. The radius of 54
                // nearly equals the distance from there to the far edge of the body, so the
                // darkest colour is reached only at the lower right.
                body.Shader = SKShader.CreateRadialGradient(new SKPoint(cx - 12, cy - 14), r * 1.5f,
                    new[] { new SKColor(0xFF, 0xD0, 0x70), Peel, PeelDark }, new[] { 0f, 0.45f, 1f }, SKShaderTileMode.Clamp);
                c.DrawCircle(cx, cy, r, body);
            }
            using (var dimple = ArtKit.Fill(new SKColor(0xB0, 0x40, 0x00, 0x50)))
                for (int i = 0; i < 14; i++)
                {
                    // Scatters the dimples by a fixed formula, so they keep their places on the
                    // body from frame to frame. The remainder runs from 0 to 9, which keeps d
                    // between 0.35 and 0.8 of r; for i = 1 it is 7, giving 0.7 r.
                    float a = i * 2.4f, d = r * (0.35f + 0.5f * ((i * 37) % 10) / 10f);
                    c.DrawCircle(cx + MathF.Cos(a) * d, cy + MathF.Sin(a) * d, 1.3f, dimple);
                }
            using (var shine = ArtKit.Fill(new SKColor(255, 255, 255, 0xB0)))
            {
                shine.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 2);
                c.DrawOval(new SKPoint(cx - 14, cy - 18), new SKSize(9, 5), shine);
            }
            // Stem and leaf.
            using (var stem = ArtKit.Stroke(new SKColor(0x5A, 0x3A, 0x10), 3.5f))
            {
                stem.StrokeCap = SKStrokeCap.Round;
                c.DrawLine(cx, cy - r + 2, cx + 2, cy - r - 8, stem);
            }
            using (var leaf = ArtKit.Fill(Leaf))
            {
                using var shape = new SKPathBuilder();
                shape.MoveTo(cx + 2, cy - r - 6);
                // Half the bob is added to this control point alone, so the leaf's upper curve
                // arches a little more when the body lifts.
                shape.QuadTo(cx + 16, cy - r - 20 + bob * 0.5f, cx + 30, cy - r - 10);
                shape.QuadTo(cx + 16, cy - r, cx + 2, cy - r - 6);
                using var path = shape.Detach();
                c.DrawPath(path, leaf);
            }
            // A face looking the way it walks: eyes with highlights, rosy cheeks, a smile.
            float fx = cx + 7;
            using (var white = ArtKit.Fill(SKColors.White))
            {
                c.DrawOval(new SKPoint(fx - 10, cy - 4), new SKSize(7, 9), white);
                c.DrawOval(new SKPoint(fx + 10, cy - 4), new SKSize(7, 9), white);
            }
            using (var pupil = ArtKit.Fill(new SKColor(0x20, 0x10, 0x18)))
            {
                // Each pupil sits 2 units right of the centre of its eye white, which turns the
                // gaze forward.
                c.DrawCircle(fx - 8, cy - 3, 4.2f, pupil);
                c.DrawCircle(fx + 12, cy - 3, 4.2f, pupil);
            }
            using (var glint = ArtKit.Fill(SKColors.White))
            {
                c.DrawCircle(fx - 6.5f, cy - 5, 1.5f, glint);
                c.DrawCircle(fx + 13.5f, cy - 5, 1.5f, glint);
            }
            using (var cheek = ArtKit.Fill(new SKColor(0xFF, 0x50, 0x60, 0x70)))
            {
                c.DrawOval(new SKPoint(fx - 19, cy + 8), new SKSize(5, 3), cheek);
                c.DrawOval(new SKPoint(fx + 20, cy + 8), new SKSize(5, 3), cheek);
            }
            using (var mouth = ArtKit.Stroke(new SKColor(0x50, 0x10, 0x10), 2.4f))
            {
                mouth.StrokeCap = SKStrokeCap.Round;
                // Angles run clockwise from the right, so 20 to 160 degrees passes through the
                // bottom of the oval and makes a smile.
                c.DrawArc(new SKRect(fx - 7, cy + 2, fx + 9, cy + 14), 20, 140, false, mouth);
            }
        }
        return bmp;
    }

    static SKBitmap WalkShadow()
    {
        var q = Walker;
        var bmp = ArtKit.NewPicture(q.W, q.H, out var c);
        using (c)
        {
            using var shadow = ArtKit.Fill(new SKColor(0, 0, 0, 0x90));
            shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4);
            c.DrawOval(new SKPoint(q.W / 2, 8), new SKSize(34, 5), shadow);
            // Places the lamps at -22, 0 and +22 units from the middle.
            for (int i = 0; i < 3; i++) Bulb(c, new SKPoint(q.W / 2 + (i - 1) * 22, 22), 3.6f);
        }
        return bmp;
    }

    /// <summary>A lit amber bulb in its own glow.</summary>
    static void Bulb(SKCanvas c, SKPoint p, float r)
    {
        // Every measure is a share of r, so the same code serves the 3.6 unit lamps here and the 8
        // unit one on the message box. The halo goes first so that the glass covers its centre.
        using (var halo = ArtKit.Fill(Amber.WithAlpha(0xA0)))
        {
            halo.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, r * 0.65f);
            c.DrawCircle(p, r * 1.4f, halo);
        }
        using var glass = ArtKit.Fill(SKColors.White);
        // With null positions the three colours are spaced evenly. The lower right rim lies beyond
        // the gradient's radius, and Clamp fills it with the darkest one.
        glass.Shader = SKShader.CreateRadialGradient(new SKPoint(p.X - r * 0.25f, p.Y - r * 0.25f), r * 1.1f,
            new[] { new SKColor(0xFF, 0xFF, 0xF0), Amber, new SKColor(0xC0, 0x60, 0x08) }, null, SKShaderTileMode.Clamp);
        c.DrawCircle(p, r, glass);
    }
}
