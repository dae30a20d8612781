using SkiaSharp;

namespace FruitSlot.Art;

/// <summary>
/// The scrolling LED strip: a language-neutral message in lit LED dots, on the marquee band's
/// dot pitch, transparent where the dots are dark so the band's unlit dots show through.
/// </summary>
static class LedStripArt
{
    public const float W = 288, H = 36;

    /// <summary>The message, in pieces that each light in their own colour.</summary>
    static readonly (string Text, SKColor Colour)[] Message =
    {
        ("★", new SKColor(0xFF, 0xD0, 0x30)),
        (" 777 ", new SKColor(0xFF, 0x30, 0x20)),
        ("JACKPOT", new SKColor(0xFF, 0x9A, 0x18)),
        (" 777 ", new SKColor(0xFF, 0x30, 0x20)),
        ("★", new SKColor(0xFF, 0xD0, 0x30)),
    };

    internal static void Register()
    {
        ArtCatalog.Register("LedStrip", 1, _ => Draw());
    }

    static SKBitmap Draw()
    {
        float pitch = CabinetArt.LedPitch;
        int cols = (int)(W / pitch), rows = (int)(H / pitch);
        const float fontSize = 11.5f;
        float total = 0;
        foreach (var piece in Message) total += ArtText.Measure(piece.Text, fontSize);
        float x = MathF.Floor((cols - total) / 2);

        var bmp = ArtKit.NewPicture(W, H, out var c);
        using (c)
        using (var mask = new SKBitmap(cols, rows, SKColorType.Alpha8, SKAlphaType.Premul))
        using (var mc = new SKCanvas(mask))
        using (var ink = new SKPaint { IsAntialias = true, Color = SKColors.White })
        {
            foreach (var (text, colour) in Message)
            {
                mask.Erase(SKColors.Transparent);
                ArtText.Draw(mc, text, x, rows - 2.5f, fontSize, ink, SKTextAlign.Left);
                x += ArtText.Measure(text, fontSize);
                using var dotsBuilder = new SKPathBuilder();
                for (int row = 0; row < rows; row++)
                    for (int col = 0; col < cols; col++)
                        if (mask.GetPixel(col, row).Alpha > 0x60)
                            dotsBuilder.AddCircle((col + 0.5f) * pitch, (row + 0.5f) * pitch, pitch * 0.42f);
                using var dots = dotsBuilder.Detach();
                if (dots.IsEmpty) continue;
                using (var glow = ArtKit.Fill(colour.WithAlpha(0xB0)))
                {
                    glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, pitch * 0.6f);
                    c.DrawPath(dots, glow);
                }
                using (var lit = ArtKit.Fill(colour))
                    c.DrawPath(dots, lit);
                using var hot = ArtKit.Fill(ArtKit.Mix(colour, SKColors.White, 0.7f).WithAlpha(0xC0));
                hot.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, pitch * 0.12f);
                using var coresBuilder = new SKPathBuilder();
                for (int row = 0; row < rows; row++)
                    for (int col = 0; col < cols; col++)
                        if (mask.GetPixel(col, row).Alpha > 0x60)
                            coresBuilder.AddCircle((col + 0.45f) * pitch, (row + 0.45f) * pitch, pitch * 0.18f);
                using var cores = coresBuilder.Detach();
                c.DrawPath(cores, hot);
            }
        }
        return bmp;
    }
}
