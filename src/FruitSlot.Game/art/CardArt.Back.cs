/*
 * Paints the card back, which Draw requests for entry 0 once the card's shadow is down. DrawBack
 * stacks its layers from the paper up, and since later ones cover earlier ones their order
 * matters: field, lattice, frame, medallion, gems. The rectangles are successive insets of Body,
 * so changing Body shifts the whole design. The canvas belongs to the caller, and its clip state
 * is restored before the frame is drawn.
 */
using SkiaSharp;

namespace FruitSlot.Game.Art;

static partial class CardArt
{
    static readonly SKColor Burgundy = new(0x6A, 0x0C, 0x1E);

    /// <summary>
    /// The back: a white margin round a burgundy field with a gold lattice, a gold frame and,
    /// in the middle, the cabinet's red seven on a gold medallion. It is the same either way up.
    /// </summary>
    static void DrawBack(SKCanvas c)
    {
        using (var paper = ArtKit.Fill(new SKColor(0xFB, 0xF6, 0xEA)))
            c.DrawRoundRect(Body, Corner, Corner, paper);
        using (var edge = ArtKit.Stroke(new SKColor(0x50, 0x40, 0x30, 0xC0), 0.7f))
            c.DrawRoundRect(Body, Corner, Corner, edge);

        // SKRect is a struct, so Inflate shrinks this copy and leaves the shared Body alone. The
        // field comes out 59 by 85.2 units.
        var field = Body; field.Inflate(-3.2f, -3.2f);
        using (var lacquer = ArtKit.Fill(SKColors.White))
        {
            // The radius is 0.62 × 85.2 = 52.8 units, just over the 51.8 from centre to corner, so
            // the darkest stop falls at the corners.
            lacquer.Shader = SKShader.CreateRadialGradient(new SKPoint(field.MidX, field.MidY), field.Height * 0.62f,
                new[] { new SKColor(0x9A, 0x18, 0x30), Burgundy, new SKColor(0x30, 0x04, 0x0C) }, new[] { 0f, 0.55f, 1f }, SKShaderTileMode.Clamp);
            c.DrawRoundRect(field, 3.5f, 3.5f, lacquer);
        }

        c.Save();
        // The slanted lines run from well left of the field to well right of it; without this clip
        // they would cross the white margin.
        c.ClipRoundRect(new SKRoundRect(field, 3.5f), SKClipOperation.Intersect, true);
        const float pitch = 6;
        using (var line = ArtKit.Stroke(new SKColor(0xF0, 0xC0, 0x50, 0x68), 0.55f))
            for (float d = -field.Height; d < field.Width + field.Height; d += pitch)
            {
                c.DrawLine(field.Left + d, field.Top, field.Left + d - field.Height, field.Bottom, line);
                c.DrawLine(field.Left + d - field.Height, field.Top, field.Left + d, field.Bottom, line);
            }
        // A stud where the lattice crosses: the lines meet every pitch / 2 along and across.
        using (var stud = ArtKit.Fill(new SKColor(0xFF, 0xD8, 0x70, 0x90)))
            for (float y = field.Top; y <= field.Bottom; y += pitch / 2)
                for (float x = field.Left + ((int)((y - field.Top) / (pitch / 2)) % 2 == 0 ? 0 : pitch / 2); x <= field.Right; x += pitch)
                    c.DrawCircle(x, y, 0.6f, stud);
        c.Restore();

        var frame = field; frame.Inflate(-2.4f, -2.4f);
        ArtKit.GoldTrim(c, frame, 2.5f, 1.1f);

        var medal = new SKPoint(field.MidX, field.MidY);
        const float r = 14;
        ArtKit.Halo(c, new SKRect(medal.X - r, medal.Y - r + 1, medal.X + r, medal.Y + r + 1), r, new SKColor(0, 0, 0, 0xB0), 1.6f);
        using (var disc = ArtKit.Fill(SKColors.White))
        {
            // The gradient's centre sits up and to the left, as if lit from there. Its radius is
            // 16.8 while the far rim is 19 away, so Clamp holds the dark colour there.
            disc.Shader = SKShader.CreateRadialGradient(new SKPoint(medal.X - 3, medal.Y - 4), r * 1.2f,
                new[] { new SKColor(0x5A, 0x08, 0x18), new SKColor(0x28, 0x02, 0x08) }, null, SKShaderTileMode.Clamp);
            c.DrawCircle(medal, r, disc);
        }
        using (var ring = ArtKit.Stroke(SKColors.White, 2.2f))
        {
            ring.Shader = SKShader.CreateLinearGradient(new SKPoint(medal.X - r, medal.Y - r), new SKPoint(medal.X + r, medal.Y + r), ArtKit.GoldRamp, null, SKShaderTileMode.Clamp);
            c.DrawCircle(medal, r, ring);
        }
        IconArt.DrawIcon(c, IconArt.Seven, new SKRect(medal.X - 10, medal.Y - 10, medal.X + 10, medal.Y + 10));

        // Four small diamonds on the field's axes, towards its ends.
        using var gem = ArtKit.Fill(SKColors.White);
        // One gradient spans the whole field, so the gems take different parts of the ramp: about
        // 0.26 along it at the top, 0.39 left, 0.61 right and 0.74 at the bottom.
        gem.Shader = SKShader.CreateLinearGradient(new SKPoint(field.Left, field.Top), new SKPoint(field.Right, field.Bottom), ArtKit.GoldRamp, null, SKShaderTileMode.Mirror);
        foreach (var (x, y) in new[] { (medal.X, field.Top + 12), (medal.X, field.Bottom - 12), (field.Left + 9, medal.Y), (field.Right - 9, medal.Y) })
        {
            using var d = ArtKit.Poly(new(x, y - 4), new(x + 2.8f, y), new(x, y + 4), new(x - 2.8f, y));
            c.DrawPath(d, gem);
        }
    }
}
