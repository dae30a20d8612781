using FruitSlot.Game.Core;
using SkiaSharp;

namespace FruitSlot.Game.Art;

/// <summary>
/// The scrolling LED strip: "777 JACKPOT 777" in lit LED dots between two stars, one entry per
/// language (0 Chinese, 1 English, 2 Japanese), on the marquee band's dot pitch, transparent
/// where the dots are dark so the band's unlit dots show through.
/// </summary>
static class LedStripArt
{
    public const float W = 288, H = 36;

    static readonly SKColor Gold = new(0xFF, 0xD0, 0x30), Red = new(0xFF, 0x30, 0x20), Amber = new(0xFF, 0x9A, 0x18);

    /// <summary>The word between the sevens, per language; short, as a CJK character needs the strip's whole height of dots.</summary>
    static readonly string[] Jackpot = { " 大獎 ", " JACKPOT ", " 大当たり " };

    /// <summary>The message in a language, in pieces that each light in their own colour.</summary>
    static (string Text, SKColor Colour)[] Message(int language) =>
        new[] { ("777", Red), (language == 0 ? ChineseScript.ForPlayer(Jackpot[0]) : Jackpot[language], Amber), ("777", Red) };

    /// <summary>A star in LED dots, 7 x 7.</summary>
    static readonly string[] Star =
    {
        "...#...",
        "..###..",
        "#######",
        ".#####.",
        "..###..",
        ".##.##.",
        ".#...#.",
    };

    internal static void Register()
    {
        ArtCatalog.Register("LedStrip", Jackpot.Length, Draw);
    }

    static SKBitmap Draw(int language)
    {
        var message = Message(language);
        float pitch = CabinetArt.LedPitch;
        int cols = (int)(W / pitch), rows = (int)(H / pitch);
        const int starW = 7, gap = 3;
        float fontSize = 10.5f, textW;
        while (true)
        {
            textW = 0;
            foreach (var piece in message) textW += ArtText.Measure(piece.Text, fontSize);
            if (textW + 2 * (starW + gap) <= cols - 2 || fontSize < 7) break;
            fontSize -= 0.25f;
        }
        int left = (int)MathF.Floor((cols - textW - 2 * (starW + gap)) / 2);
        int baseRow = rows - 3;

        var bmp = ArtKit.NewPicture(W, H, out var c);
        using (c)
        using (var mask = new SKBitmap(cols, rows, SKColorType.Alpha8, SKAlphaType.Premul))
        using (var mc = new SKCanvas(mask))
        using (var ink = new SKPaint { IsAntialias = true, Color = SKColors.White })
        {
            var starDots = new List<(int Col, int Row)>();
            for (int r = 0; r < Star.Length; r++)
                for (int k = 0; k < Star[r].Length; k++)
                    if (Star[r][k] == '#')
                    {
                        starDots.Add((left + k, baseRow - 6 + r));
                        starDots.Add((cols - left - starW + k, baseRow - 6 + r));
                    }
            Lights(c, starDots, pitch, Gold);

            float x = left + starW + gap;
            foreach (var (text, colour) in message)
            {
                mask.Erase(SKColors.Transparent);
                ArtText.Draw(mc, text, x, baseRow + 1, fontSize, ink, SKTextAlign.Left);
                x += ArtText.Measure(text, fontSize);
                var dots = new List<(int, int)>();
                for (int row = 0; row <= baseRow + 1; row++)
                    for (int col = 0; col < cols; col++)
                        if (mask.GetPixel(col, row).Alpha > 0x70) dots.Add((col, row));
                Lights(c, dots, pitch, colour);
            }
        }
        return bmp;
    }

    /// <summary>Lit LED dots of one colour: a glow under them, the dot, and a small hot spot.</summary>
    static void Lights(SKCanvas c, List<(int Col, int Row)> dots, float pitch, SKColor colour)
    {
        if (dots.Count == 0) return;
        using var body = new SKPathBuilder();
        using var spots = new SKPathBuilder();
        foreach (var (col, row) in dots)
        {
            body.AddCircle((col + 0.5f) * pitch, (row + 0.5f) * pitch, pitch * 0.42f);
            spots.AddCircle((col + 0.45f) * pitch, (row + 0.45f) * pitch, pitch * 0.18f);
        }
        using var dotsPath = body.Detach();
        using var spotsPath = spots.Detach();
        using (var glow = ArtKit.Fill(colour.WithAlpha(0xB0)))
        {
            glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, pitch * 0.6f);
            c.DrawPath(dotsPath, glow);
        }
        using (var lit = ArtKit.Fill(colour))
            c.DrawPath(dotsPath, lit);
        using var hot = ArtKit.Fill(ArtKit.Mix(colour, SKColors.White, 0.7f).WithAlpha(0xC0));
        hot.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, pitch * 0.12f);
        c.DrawPath(spotsPath, hot);
    }
}
