/*
 * Registers the logo screens and a plain black picture with the art catalogue, and draws a logo
 * screen when its entry is asked for. Draw paints the background, then either stops after the dim
 * mark of entry 0 or goes on with glow, emblem, name, divider and text line. The vertical
 * positions form a chain, each measured from the one above, so moving the emblem moves the rest
 * with it.
 */
using SkiaSharp;
using static FruitSlot.Game.Layout.CabinetLayout;
using FruitSlot.Game.Layout;

namespace FruitSlot.Game.Art;

/// <summary>
/// The maker's logo screen, "KestruneLogo": entry 0 the first picture, a dark screen with a
/// small dim mark; entries 1 to 3 the maker's logo with its line in Chinese (Traditional),
/// English and Japanese. "BlackBG": the short black screen.
/// </summary>
static class KestruneLogoArt
{
    internal static void Register()
    {
        ArtCatalog.RegisterPages("KestruneLogo", 4, Draw, pagesFrom: 1);
        // A single flat colour holds no detail, so 8 x 8 pixels are enough.
        ArtCatalog.Register("BlackBG", 1, _ => PlaceholderArt.Flat(8, 8, SKColors.Black));
    }

    static SKBitmap Draw(int entry)
    {
        var bmp = ArtKit.NewPicture(W, H, out var c);
        using (c)
        {
            var all = new SKRect(0, 0, W, H);
            using (var night = ArtKit.Fill(SKColors.Black))
            {
                // Colours and stops both depend on the entry and must match in number: two colours
                // with null, which spaces them evenly, or three colours with three stops.
                night.Shader = SKShader.CreateRadialGradient(new SKPoint(W / 2, H * 0.45f), H * 0.7f,
                    entry == 0 ? new[] { new SKColor(0x08, 0x0A, 0x14), new SKColor(0x01, 0x01, 0x03) } : new[] { new SKColor(0x16, 0x1E, 0x3A), new SKColor(0x06, 0x08, 0x12), new SKColor(0x01, 0x01, 0x03) },
                    entry == 0 ? null : new[] { 0f, 0.55f, 1f }, SKShaderTileMode.Clamp);
                c.DrawRect(all, night);
            }
            if (entry == 0)
            {
                MakerMark.Emblem(c, W / 2, H / 2, 30, dim: true);
                // Returning here still disposes the canvas through the using, and the bitmap
                // passes to the caller.
                return bmp;
            }
            float cy = H * 0.42f;
            using (var glow = ArtKit.Fill(SKColors.Black))
            {
                // Reaches zero alpha at radius 190, the same as the circle's, so the glow has no
                // visible rim.
                glow.Shader = SKShader.CreateRadialGradient(new SKPoint(W / 2, cy), 190, new[] { new SKColor(0xFF, 0xC0, 0x60, 0x38), new SKColor(0xFF, 0xC0, 0x60, 0) }, SKShaderTileMode.Clamp);
                c.DrawCircle(W / 2, cy, 190, glow);
            }
            MakerMark.Emblem(c, W / 2, cy, 112);
            float nameBaseline = cy + 112 + 84;
            MakerMark.Wordmark(c, W / 2, nameBaseline, 58);
            float rule = nameBaseline + 62;
            using (var gold = ArtKit.Stroke(new SKColor(0xE8, 0xB8, 0x4A, 0xB0), 1.2f))
            {
                // The two halves stop 12 units short of the centre; the gem is 4 units wide on
                // either side, which leaves a gap of 8.
                c.DrawLine(W / 2 - 150, rule, W / 2 - 12, rule, gold);
                c.DrawLine(W / 2 + 12, rule, W / 2 + 150, rule, gold);
            }
            using (var gem = ArtKit.Poly(new(W / 2, rule - 5), new(W / 2 + 4, rule), new(W / 2, rule + 5), new(W / 2 - 4, rule)))
            using (var fill = ArtKit.Fill(new SKColor(0xF0, 0xC0, 0x50)))
                c.DrawPath(gem, fill);
            // Entry 0 has already returned, so entries 1 to 3 become line numbers 0 to 2.
            string line = MakerMark.Line(entry - 1);
            var (s, b) = ArtKit.Fit(line, rule + 34, 22, W - 120);
            using var cream = ArtKit.Fill(new SKColor(0xF0, 0xE6, 0xD0, 0xE8));
            ArtText.Draw(c, line, W / 2, b, s, cream);
        }
        return bmp;
    }
}
