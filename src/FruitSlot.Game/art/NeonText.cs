/*
 * Draws words and frames in the style of a sign by painting the same outline several times, from
 * the widest blur to the sharpest layer. The order matters: each later layer covers the middle of
 * the earlier ones, so their light shows only around the edges. Draw and Gold place text by a
 * centre and a baseline, while Frame follows a rounded rectangle.
 */
using SkiaSharp;

namespace FruitSlot.Game.Art;

/// <summary>Words drawn as a lit neon tube: a wide soft bloom, a tight glow, the tube and its white-hot core.</summary>
static class NeonText
{
    public static void Draw(SKCanvas c, string text, float cx, float baseline, float size, SKColor colour)
    {
        // Strokes and blurs are tuned for size 44 and scale with the text; at size 22, k is 0.5
        // and the tube is 1.1 units wide.
        float k = size / 44f;
        using (var bloom = ArtKit.Fill(colour.WithAlpha(0x90)))
        {
            bloom.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 9 * k);
            ArtText.Draw(c, text, cx, baseline, size, bloom);
        }
        using (var glow = ArtKit.Stroke(colour, 4 * k))
        {
            glow.StrokeJoin = SKStrokeJoin.Round;
            glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 2.5f * k);
            ArtText.Draw(c, text, cx, baseline, size, glow);
        }
        using (var tube = ArtKit.Stroke(ArtKit.Mix(colour, SKColors.White, 0.35f), 2.2f * k))
        {
            tube.StrokeJoin = SKStrokeJoin.Round;
            ArtText.Draw(c, text, cx, baseline, size, tube);
        }
        // Filling the letters last covers the inner half of the tube's stroke, leaving colour
        // along the outside.
        using var core = ArtKit.Fill(ArtKit.Mix(colour, SKColors.White, 0.9f));
        ArtText.Draw(c, text, cx, baseline, size, core);
    }

    /// <summary>A neon tube along a rounded rectangle, with its glow.</summary>
    public static void Frame(SKCanvas c, SKRect r, float radius, SKColor colour)
    {
        // These widths do not scale with the rectangle. The glow spreads outside r, so the caller
        // must leave a margin around it.
        using (var glow = ArtKit.Stroke(colour.WithAlpha(0xA0), 3.5f))
        {
            glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 2.5f);
            c.DrawRoundRect(r, radius, radius, glow);
        }
        using var tube = ArtKit.Stroke(ArtKit.Mix(colour, SKColors.White, 0.55f), 1.3f);
        c.DrawRoundRect(r, radius, radius, tube);
    }

    /// <summary>Gold engraved words: a soft shadow under a metallic ramp.</summary>
    public static void Gold(SKCanvas c, string text, float cx, float baseline, float size)
    {
        using var shadow = ArtKit.Fill(new SKColor(0, 0, 0, 0xC0));
        shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, size * 0.06f);
        ArtText.Draw(c, text, cx + size * 0.03f, baseline + size * 0.06f, size, shadow);
        using var gold = ArtKit.Fill(SKColors.White);
        // The ramp spans the letters' height above the baseline; Clamp keeps the darkest gold for
        // strokes that hang below it.
        gold.Shader = SKShader.CreateLinearGradient(new SKPoint(0, baseline - size * 0.8f), new SKPoint(0, baseline),
            new[] { new SKColor(0xFF, 0xF4, 0xC4), new SKColor(0xF0, 0xC0, 0x50), new SKColor(0xB8, 0x80, 0x20) }, new[] { 0f, 0.5f, 1f }, SKShaderTileMode.Clamp);
        ArtText.Draw(c, text, cx, baseline, size, gold);
    }
}
