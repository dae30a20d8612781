using FruitSlot.Game.Core;
using SkiaSharp;

namespace FruitSlot.Game.Art;

/// <summary>
/// The maker's mark, Kestrune Games: a round gold-rimmed medallion holding a rune-like "K"
/// whose arms are a kestrel's swept wing and tail, and the name set in spaced capitals. The
/// lobby's small logo and the logo screen draw it at their own sizes.
/// </summary>
static class MakerMark
{
    public const string Name = "KESTRUNE", Games = "GAMES";

    /// <summary>The line under the name, per language (0 Chinese, 1 English, 2 Japanese).</summary>
    public static readonly string[] Lines = { "街機娛樂", "ARCADE ENTERTAINMENT", "アーケードエンターテインメント" };

    /// <summary>The line of a language (0 Chinese, 1 English, 2 Japanese) as the running game's player reads it.</summary>
    public static string Line(int language) => language == 0 ? ChineseScript.ForPlayer(Lines[0]) : Lines[language];

    static readonly SKColor Night = new(0x0A, 0x10, 0x22), Deep = new(0x02, 0x04, 0x0A);
    static readonly SKColor Ember = new(0xFF, 0x8A, 0x2A);

    /// <summary>The medallion centred on (cx, cy) in canvas units, radius r.</summary>
    public static void Emblem(SKCanvas c, float cx, float cy, float r, bool dim = false)
    {
        var disc = new SKRect(cx - r, cy - r, cx + r, cy + r);
        if (dim)
        {
            using var fade = new SKPaint { Color = SKColors.White.WithAlpha(0x70) };
            c.SaveLayer(fade);
        }
        ArtKit.Halo(c, new SKRect(cx - r, cy - r + r * 0.08f, cx + r, cy + r + r * 0.08f), r, new SKColor(0, 0, 0, 0xC0), r * 0.08f);
        using (var ring = ArtKit.Fill(SKColors.White))
        {
            ring.Shader = SKShader.CreateLinearGradient(new SKPoint(disc.Left, disc.Top), new SKPoint(disc.Right, disc.Bottom), ArtKit.GoldRamp, null, SKShaderTileMode.Clamp);
            c.DrawOval(disc, ring);
        }
        float inner = r * 0.86f;
        using (var field = ArtKit.Fill(SKColors.Black))
        {
            field.Shader = SKShader.CreateRadialGradient(new SKPoint(cx - r * 0.25f, cy - r * 0.3f), inner * 1.2f,
                new[] { Night, Deep }, SKShaderTileMode.Clamp);
            c.DrawCircle(cx, cy, inner, field);
        }
        using (var line = ArtKit.Stroke(new SKColor(0xFF, 0xD8, 0x70, 0x90), MathF.Max(0.6f, r * 0.02f)))
            c.DrawCircle(cx, cy, r * 0.79f, line);

        float s = r / 50f;
        SKPoint P(float x, float y) => new(cx + x * s, cy + y * s);
        using var stave = ArtKit.Poly(P(-24, -34), P(-13, -34), P(-13, 34), P(-24, 34));
        // The upper arm sweeps up and out like a wing; the lower arm is the tail.
        using var wing = IconArt.Shape(b =>
        {
            b.MoveTo(P(-13, 2));
            b.CubicTo(P(2, -10), P(14, -24), P(30, -36));
            b.LineTo(P(22, -18));
            b.LineTo(P(32, -22));
            b.CubicTo(P(20, -4), P(6, 6), P(-13, 14));
            b.Close();
        });
        using var tail = ArtKit.Poly(P(-6, 8), P(4, 4), P(28, 34), P(15, 34));
        using var metal = ArtKit.Fill(SKColors.White);
        metal.Shader = SKShader.CreateLinearGradient(P(-30, -36), P(30, 36), ArtKit.GoldRamp, null, SKShaderTileMode.Clamp);
        c.DrawPath(stave, metal);
        c.DrawPath(wing, metal);
        c.DrawPath(tail, metal);
        using var eye = ArtKit.Fill(Ember);
        eye.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Solid, r * 0.04f);
        using var gem = ArtKit.Poly(P(-18.5f, -46), P(-15, -41), P(-18.5f, -36), P(-22, -41));
        c.DrawPath(gem, eye);
        if (dim) c.Restore();
    }

    /// <summary>Capitals set with extra space between the letters, centred on cx.</summary>
    public static void Spaced(SKCanvas c, string text, float cx, float baseline, float size, float tracking, SKPaint paint)
    {
        float total = 0;
        foreach (var ch in text) total += ArtText.Measure(ch.ToString(), size);
        total += tracking * (text.Length - 1);
        float x = cx - total / 2;
        foreach (var ch in text)
        {
            string letter = ch.ToString();
            ArtText.Draw(c, letter, x, baseline, size, paint, SKTextAlign.Left);
            x += ArtText.Measure(letter, size) + tracking;
        }
    }

    /// <summary>"KESTRUNE" in gold with "GAMES" under it in cream, centred on cx; the name's cap height is about size × 0.72.</summary>
    public static void Wordmark(SKCanvas c, float cx, float baseline, float size)
    {
        using (var shadow = ArtKit.Fill(new SKColor(0, 0, 0, 0xC0)))
        {
            shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, size * 0.05f);
            Spaced(c, Name, cx + size * 0.03f, baseline + size * 0.05f, size, size * 0.18f, shadow);
        }
        using (var gold = ArtKit.Fill(SKColors.White))
        {
            gold.Shader = SKShader.CreateLinearGradient(new SKPoint(0, baseline - size * 0.75f), new SKPoint(0, baseline),
                new[] { new SKColor(0xFF, 0xF4, 0xC4), new SKColor(0xF0, 0xC0, 0x50), new SKColor(0xB0, 0x78, 0x18) }, new[] { 0f, 0.55f, 1f }, SKShaderTileMode.Clamp);
            Spaced(c, Name, cx, baseline, size, size * 0.18f, gold);
        }
        using var cream = ArtKit.Fill(new SKColor(0xF0, 0xE6, 0xD0));
        Spaced(c, Games, cx, baseline + size * 0.62f, size * 0.42f, size * 0.3f, cream);
    }
}
