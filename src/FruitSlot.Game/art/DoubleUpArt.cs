using FruitSlot.Game.Core;
using SkiaSharp;

namespace FruitSlot.Game.Art;

/// <summary>
/// The double-up table's pictures, each list in groups per language (Chinese (Traditional),
/// English, Japanese) in the order the panels index them:
/// "DubleBG" 1 per language, the table over the reel window with its title and the base-win
/// meter's plate; "DubleBigSmall" 4, the question in two looks, then "big!" and "small!";
/// "DubleNext" 1, a right guess doubles the win; "DubleTake" 2, take the win, dim and lit;
/// "DubleThan7" 1, a seven wins either guess; "DubleWinLose" 3, win, loss, win on a seven.
/// "DubleGirl" has 6 pictures for every language: the ladder of the five guesses with the
/// first n rungs lit. Each picture is its panel's quad in the template, in world units.
/// </summary>
static partial class DoubleUpArt
{
    sealed record Words(
        string[] Title, string Base,
        string Question, string BigHint, string SmallHint, string Big, string Small,
        string Next, string Take, string Than7,
        string Win, string Lose, string SevenWin)
    {
        public Words Map(Func<string, string> f) =>
            new(Array.ConvertAll(Title, f.Invoke), f(Base), f(Question), f(BigHint), f(SmallHint), f(Big), f(Small),
                f(Next), f(Take), f(Than7), f(Win), f(Lose), f(SevenWin));
    }

    static readonly Words[] Languages =
    {
        new(new[] { "比倍" }, "×50 基數",
            "猜大還是猜小？", "大 8–K", "小 A–6", "大！", "小！",
            "猜中：贏分 ×2", "按得分收下贏分", "開出 7：大小都贏",
            "贏了！", "輸了", "幸運 7！贏了"),
        new(new[] { "DOUBLE", "UP" }, "×50 BASE",
            "BIG or SMALL?", "BIG 8–K", "SMALL A–6", "BIG!", "SMALL!",
            "RIGHT GUESS: WIN ×2", "TAKE YOUR WIN", "A SEVEN WINS EITHER GUESS",
            "WIN!", "LOSE", "LUCKY 7! WIN"),
        new(new[] { "ダブル", "アップ" }, "×50 ベース",
            "ビッグ？スモール？", "ビッグ 8–K", "スモール A–6", "ビッグ！", "スモール！",
            "当たり：配当 ×2", "テイクで配当を受け取る", "7 ならどちらでも当たり",
            "当たり！", "はずれ", "ラッキー7！当たり"),
    };

    /// <summary>The panels' quads as the template sets them (width, height in units).</summary>
    internal const float BigSmallW = 440, BigSmallH = 40, NextW = 360, NextH = 28, TakeW = 320, TakeH = 40;
    internal const float ResultW = 440, ResultH = 64, LadderW = 114, LadderH = 150;

    static readonly SKColor BigRed = new(0xFF, 0x40, 0x58);
    static readonly SKColor SmallBlue = new(0x40, 0xB0, 0xFF);
    static readonly SKColor Amber = new(0xFF, 0xB8, 0x30);
    static readonly SKColor Cream = new(0xFF, 0xF4, 0xD8);

    internal static void Register()
    {
        int n = Languages.Length;
        ArtCatalog.RegisterPages("DubleBG", n, i => DrawTable(Language(i)));
        ArtCatalog.RegisterLanguageGroups("DubleBigSmall", 4 * n, 4, i => DrawBigSmall(Language(i / 4), i % 4));
        ArtCatalog.RegisterPages("DubleNext", n, i => DrawNext(Language(i)));
        ArtCatalog.RegisterLanguageGroups("DubleTake", 2 * n, 2, i => DrawTake(Language(i / 2), lit: i % 2 == 1));
        ArtCatalog.RegisterPages("DubleThan7", n, i => DrawThan7(Language(i)));
        ArtCatalog.RegisterLanguageGroups("DubleWinLose", 3 * n, 3, i => DrawResult(Language(i / 3), i % 3));
        ArtCatalog.Register("DubleGirl", Ladder.Length + 1, DrawLadder);
    }

    static readonly Lazy<Words> simplified = new(() => Languages[0].Map(ChineseScript.ToSimplified));

    /// <summary>A language group's words as the running game's player reads them (Simplified Chinese on such a device).</summary>
    static Words Language(int group) => group == 0 && ChineseScript.SimplifiedNow ? simplified.Value : Languages[group];

    /// <summary>
    /// Text in gold leaf with a dark edge and a warm halo, its ink centred on (cx, cy) and shrunk
    /// to fit <paramref name="maxWidth"/>.
    /// </summary>
    static void GoldText(SKCanvas c, string text, float cx, float cy, float size, float maxWidth, float halo = 3)
    {
        var (fit, baseline) = ArtKit.Fit(text, cy, size, maxWidth);
        ArtKit.GoldLetters(c, text, cx, baseline, fit, haloSigma: halo);
    }

    /// <summary>Plain text with a soft shadow, its ink centred on (cx, cy).</summary>
    static void PlainText(SKCanvas c, string text, float cx, float cy, float size, float maxWidth, SKColor colour)
    {
        var (fit, baseline) = ArtKit.Fit(text, cy, size, maxWidth);
        using (var shadow = new SKPaint { IsAntialias = true, Color = new SKColor(0, 0, 0, 0xC0), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 1.2f) })
            ArtText.Draw(c, text, cx, baseline + 1, fit, shadow);
        using var ink = ArtKit.Fill(colour);
        ArtText.Draw(c, text, cx, baseline, fit, ink);
    }

    /// <summary>
    /// A sign of smoked glass in a gold rim, filling a picture of w x h units less a margin for
    /// its shadow; <paramref name="tint"/> colours the glass.
    /// </summary>
    static SKRect Sign(SKCanvas c, float w, float h, SKColor tint, float margin = 2.5f)
    {
        var box = new SKRect(margin, margin, w - margin, h - margin);
        float radius = MathF.Min(box.Height / 2, 14);
        var drop = box; drop.Offset(0, 1.2f);
        ArtKit.Halo(c, drop, radius, new SKColor(0, 0, 0, 0xC0), 1.6f);
        using (var glass = ArtKit.Fill(SKColors.Black))
        {
            glass.Shader = SKShader.CreateRadialGradient(new SKPoint(box.MidX, box.MidY), box.Width * 0.55f,
                new[] { ArtKit.Mix(tint, SKColors.Black, 0.55f), ArtKit.Mix(tint, SKColors.Black, 0.82f), new SKColor(0x06, 0x01, 0x04) }, new[] { 0f, 0.6f, 1f }, SKShaderTileMode.Clamp);
            c.DrawRoundRect(box, radius, radius, glass);
        }
        var shine = new SKRect(box.Left + radius * 0.6f, box.Top + 1.5f, box.Right - radius * 0.6f, box.MidY);
        using (var gloss = ArtKit.Fill(SKColors.White))
        {
            gloss.Shader = ArtKit.Vertical(shine, new[] { new SKColor(255, 255, 255, 0x30), new SKColor(255, 255, 255, 0) });
            c.DrawRoundRect(shine, radius * 0.6f, radius * 0.6f, gloss);
        }
        ArtKit.GoldTrim(c, box, radius, 1.6f);
        return box;
    }
}
