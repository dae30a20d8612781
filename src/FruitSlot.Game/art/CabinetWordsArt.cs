using FruitSlot.Game.Core;
using SkiaSharp;
using static FruitSlot.Game.Layout.CabinetLayout;
using FruitSlot.Game.Layout;

namespace FruitSlot.Game.Art;

/// <summary>
/// The cabinet's words, one full-size overlay per language (0 Chinese Traditional, 1 English,
/// 2 Japanese): the neon title in the sign box and the engraved gold labels of the meters and
/// of the bet lamps. Transparent everywhere else.
/// </summary>
static class CabinetWordsArt
{
    /// <summary>The words of one language; a label of several lines is split with '\n'.</summary>
    sealed record Words(string Title, string Credits, string TotalBet, string Win, string BetPerLine)
    {
        public Words Map(Func<string, string> f) => new(f(Title), f(Credits), f(TotalBet), f(Win), f(BetPerLine));
    }

    static readonly Words[] Languages =
    {
        new("水果拉霸", "彩分", "總押注", "贏分", "每線押注"),
        new("FRUIT SLOT", "CREDITS", "TOTAL\nBET", "WIN", "BET / LINE"),
        new("フルーツスロット", "クレジット", "ベット\n合計", "配当", "ライン毎ベット"),
    };

    static readonly Lazy<Words> simplified = new(() => Languages[0].Map(ChineseScript.ToSimplified));

    internal static void Register()
    {
        ArtCatalog.RegisterPages("CabinetWords", Languages.Length, i => Draw(For(i)));
    }

    /// <summary>The game's title in a language (0 Chinese, 1 English, 2 Japanese), as the cabinet's sign and the lobby's show it.</summary>
    internal static string Title(int language) => For(language).Title;

    /// <summary>A language's words as the running game's player reads them (Simplified Chinese on such a device).</summary>
    static Words For(int language)
    {
        return language == 0 && ChineseScript.SimplifiedNow ? simplified.Value : Languages[language];
    }

    static SKBitmap Draw(Words words)
    {
        var bmp = ArtKit.NewPicture(W, H, out var c);
        using (c)
        {
            NeonTitle(c, words.Title);
            Label(c, words.Credits, (CreditsLeft + 152) / 2, CreditsY, 18, 152 - CreditsLeft - 14);
            Label(c, words.TotalBet, (TotalBetLeft + 84) / 2, MeterY, 14, 84 - TotalBetLeft - 8);
            Label(c, words.Win, (WinLeft + 304) / 2, MeterY, 18, 304 - WinLeft - 14);
            Label(c, words.BetPerLine, 68, BetStripTop + 10, 14, 96);
        }
        return bmp;
    }

    static readonly SKColor NeonPink = new(0xFF, 0x2E, 0x9E);

    /// <summary>The title as a lit neon tube: a wide soft bloom, a tight glow, the tube and its white-hot core.</summary>
    static void NeonTitle(SKCanvas c, string title)
    {
        float cx = (TitleLeft + TitleRight) / 2, cy = H - (TitleBottom + TitleTop) / 2;
        var (size, baseline) = ArtKit.Fit(title, cy, 44, TitleRight - TitleLeft - 40);
        using (var bloom = ArtKit.Fill(NeonPink.WithAlpha(0x90)))
        {
            bloom.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 9);
            ArtText.Draw(c, title, cx, baseline, size, bloom);
        }
        using (var glow = ArtKit.Stroke(NeonPink, 4))
        {
            glow.StrokeJoin = SKStrokeJoin.Round;
            glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 2.5f);
            ArtText.Draw(c, title, cx, baseline, size, glow);
        }
        using (var tube = ArtKit.Stroke(new SKColor(0xFF, 0x6A, 0xC4), 2.2f))
        {
            tube.StrokeJoin = SKStrokeJoin.Round;
            ArtText.Draw(c, title, cx, baseline, size, tube);
        }
        using var core = ArtKit.Fill(new SKColor(0xFF, 0xEC, 0xF8));
        ArtText.Draw(c, title, cx, baseline, size, core);
    }

    /// <summary>A small engraved gold label centred on a world point; lines split on '\n' are stacked.</summary>
    static void Label(SKCanvas c, string text, float wx, float wy, float size, float maxWidth)
    {
        var lines = text.Split('\n');
        float lineSize = lines.Length == 1 ? size : size * 0.9f;
        float step = lineSize * 1.12f;
        float first = H - wy - step * (lines.Length - 1) / 2;
        for (int i = 0; i < lines.Length; i++)
        {
            var (s, baseline) = ArtKit.Fit(lines[i], first + step * i, lineSize, maxWidth);
            using var shadow = ArtKit.Fill(new SKColor(0, 0, 0, 0xD0));
            shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 0.8f);
            ArtText.Draw(c, lines[i], wx + 0.6f, baseline + 1, s, shadow);
            using var gold = ArtKit.Fill(SKColors.White);
            gold.Shader = SKShader.CreateLinearGradient(new SKPoint(0, baseline - s * 0.8f), new SKPoint(0, baseline),
                new[] { new SKColor(0xFF, 0xF4, 0xC4), new SKColor(0xF0, 0xC0, 0x50), new SKColor(0xB8, 0x80, 0x20) }, new[] { 0f, 0.5f, 1f }, SKShaderTileMode.Clamp);
            ArtText.Draw(c, lines[i], wx, baseline, s, gold);
        }
    }
}
