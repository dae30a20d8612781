/*
 * Paints the game's full-screen pictures, the scrolling rules panels and the small tabs as Skia
 * bitmaps. Register hands the painters to ArtCatalog by name, and the painters of worded pages
 * work from a language index: 0 Chinese, 1 English, 2 Japanese. The worded screens start from
 * Ground, which opens the canvas and leaves it to the caller to draw on and dispose; Dark, Tab and
 * Rule open their own. The text tables follow the language order, and the rules tables are indexed
 * by panel first, so these orders have to stay in step.
 */
using FruitSlot.Game.Core;
using SkiaSharp;
using static FruitSlot.Game.Layout.CabinetLayout;
using FruitSlot.Game.Layout;

namespace FruitSlot.Game.Art;

/// <summary>
/// The full-screen pictures of the language, welcome and thank-you screens and the rules.
/// "SelectBG": the language screen, its prompt in all three languages (no language is known
/// yet). "Welcome": entry 0 the closing picture, entries 1 to 3 the welcome in Chinese
/// (Traditional), English and Japanese. "ThankYou": entry 0 the first picture, entries 1 to 3
/// the thanks per language. "RulesBackdrop": the rules screen per language, with the three
/// windows the scrolling panels show through. "Rule1" to "Rule3": the panels' tall pictures,
/// per language, drawn to repeat seamlessly as they scroll.
/// </summary>
static class ScreenArt
{

    static readonly string[] Prompt = { "請選擇語言", "Choose your language", "言語を選んでください" };
    static readonly string[] WelcomeTitle = { "歡迎光臨！", "WELCOME!", "ようこそ！" };
    /// <summary>
    /// Indexed by language, then by row. Welcome draws exactly three rows, so a fourth string would
    /// not appear and a missing one would throw.
    /// </summary>
    static readonly string[][] WelcomeLines =
    {
        new[] { "三乘三水果拉霸，八條連線", "押注、轉動，連線就贏分", "贏分可以比倍加倍" },
        new[] { "A 3 × 3 fruit machine with 8 lines", "Bet, spin and line up the fruits", "Take your win, or double it" },
        new[] { "3×3のフルーツスロット、8ライン", "ベットして回してそろえよう", "配当はダブルアップで倍に" },
    };
    static readonly string[] ThanksTitle = { "感謝您的遊玩！", "THANK YOU", "ありがとう！" };
    static readonly string[] ThanksLine = { "歡迎再來", "for playing. Come back soon!", "またあそんでね" };
    static readonly string[] RulesTitle = { "遊戲規則", "HOW TO PLAY", "遊び方" };
    static readonly string[] CloseHint = { "點擊任何地方關閉", "TAP ANYWHERE TO CLOSE", "タップで閉じる" };

    /// <summary>Where the three rules windows sit on the rules backdrop (world units, centre y and height).</summary>
    public static readonly (float Y, float H)[] RuleWindows = { (720, 250), (455, 210), (235, 170) };
    /// <summary>
    /// Sets the width of the wells on the backdrop and of the panel pictures alike, so that a
    /// picture and its window stay equally wide.
    /// </summary>
    public const float RuleWindowW = 500;
    /// <summary>Each panel's picture height in world units; the window shows a share of it.</summary>
    public static readonly float[] RulePictureH = { 600, 500, 360 };

    /// <summary>
    /// Indexed by panel, then by language, with the panels in the same order as RuleWindows,
    /// RulePictureH and RuleLines. A new panel needs an entry in all four, and the loops that count
    /// to 3 need raising.
    /// </summary>
    static readonly string[][] RuleHeads =
    {
        new[] { "玩法", "PLAYING", "プレイ" },
        new[] { "比倍", "DOUBLE UP", "ダブルアップ" },
        new[] { "大獎", "BONUSES", "ボーナス" },
    };

    /// <summary>
    /// Indexed by panel, language and line. Rule divides the picture height by the number of lines:
    /// 8 lines in 600 units get 75 each, 6 in 500 about 83, and 3 in 360 get 120. The text is asked
    /// for at size 24 whatever the spacing, so a much longer list needs a taller picture too.
    /// </summary>
    static readonly string[][][] RuleLines =
    {
        new[]
        {
            new[] { "押注：每線 1 至 9", "押線：1 至 8 條線", "最大押注：每線 9，八條線", "開始：轉動轉輪", "停1、停2、停3：停下一列", "得分：把贏分存入分數", "自動：自動連續遊玩", "分數用完可免費補充" },
            new[] { "BET: 1 to 9 on each line", "LINES: play 1 to 8 lines", "MAX BET: 9 a line on 8 lines", "START: spin the reels", "STOP 1, 2, 3: stop a column", "TAKE: count the win in", "AUTO: play on by itself", "Out of credits? A free refill" },
            new[] { "ベット：1ラインに1～9", "ライン：1～8ライン", "マックス：8ラインに9ずつ", "スタート：リールを回す", "ストップ1～3：列を止める", "テイク：配当を受け取る", "オート：自動でプレイ", "クレジット切れは無料補充" },
        },
        new[]
        {
            new[] { "贏分後按比倍", "猜下一張牌是大或小", "大：8 至 K，小：A 至 6", "七：猜大猜小都贏", "猜中贏分加倍", "連中五次贏五十倍" },
            new[] { "After a win, press DOUBLE", "Guess the next card: big or small", "Big is 8 to K, small A to 6", "A seven wins either guess", "A right guess doubles the win", "Five in a row pays 50 times" },
            new[] { "配当が出たらダブル", "次のカードはビッグかスモールか", "ビッグ8～K、スモールA～6", "7はどちらでも当たり", "当たれば配当が倍に", "5連続で50倍" },
        },
        new[]
        {
            new[] { "九格同圖：全窗大獎", "七散佈：按總押注贏分", "詳情請看賠率表" },
            new[] { "All nine alike: window bonus", "Scattered sevens pay the total bet", "See the paytable for the pays" },
            new[] { "9つそろい：ウィンドウボーナス", "7の散らばり：合計ベットで配当", "配当は配当表で" },
        },
    };

    internal static void Register()
    {
        ArtCatalog.Register("SelectBG", 1, _ => SelectBG());
        // Entry 0 belongs to no language, so the language is i - 1: entry 2 gives language 1,
        // English. RulesBackdrop and the Rule pictures have no such leading entry and take the
        // entry number as the language.
        ArtCatalog.RegisterPages("Welcome", 4, i => i == 0 ? Dark() : Welcome(i - 1), pagesFrom: 1);
        ArtCatalog.RegisterPages("ThankYou", 4, i => i == 0 ? Dark() : Thanks(i - 1), pagesFrom: 1);
        ArtCatalog.RegisterPages("RulesBackdrop", 3, RulesBackdrop);
        ArtCatalog.Register("ButtonRules", 3, RulesTab);
        for (int r = 0; r < 3; r++)
        {
            // A lambda captures the loop variable itself, not its value at that moment. Without
            // this copy, a painter called after the loop would see r as 3, past the end of
            // RulePictureH.
            int rule = r;
            ArtCatalog.RegisterPages("Rule" + (r + 1), 3, l => Rule(rule, l));
        }
    }

    /// <summary>The screens' lacquered ground: a dark plum glow, a gold frame and the neon title.</summary>
    static SKBitmap Ground(out SKCanvas c, bool title = true)
    {
        // The canvas goes out undisposed because the callers keep drawing on the finished ground;
        // each wraps it in a using block and returns only the bitmap.
        var bmp = ArtKit.NewPicture(W, H, out c);
        var all = new SKRect(0, 0, W, H);
        using (var glow = ArtKit.Fill(SKColors.Black))
        {
            glow.Shader = SKShader.CreateRadialGradient(new SKPoint(W / 2, H * 0.4f), H * 0.75f,
                new[] { new SKColor(0x3A, 0x0C, 0x2C), new SKColor(0x16, 0x04, 0x12), new SKColor(0x05, 0x01, 0x04) }, new[] { 0f, 0.55f, 1f }, SKShaderTileMode.Clamp);
            c.DrawRect(all, glow);
        }
        var frame = new SKRect(14, 14, W - 14, H - 14);
        ArtKit.GoldTrim(c, frame, 22, 4);
        // The screens that keep this title centre their own text at 350 or further down to stay
        // clear of it. The rules screen leaves it out, as its heading sits at 100 with the windows
        // after it.
        if (title) NeonText.Draw(c, "FRUIT SLOT", W / 2, 230, 84, new SKColor(0xFF, 0x2E, 0x9E));
        return bmp;
    }

    /// <summary>
    /// Serves as entry 0 of both Welcome and ThankYou. It clears to an opaque near-black instead of
    /// calling Ground, so it has no glow, frame or title.
    /// </summary>
    static SKBitmap Dark()
    {
        var bmp = ArtKit.NewPicture(W, H, out var c);
        using (c)
        {
            c.Clear(new SKColor(0x03, 0x01, 0x03));
            MakerMark.Emblem(c, W / 2, H / 2, 30, dim: true);
        }
        return bmp;
    }

    static SKBitmap SelectBG()
    {
        var bmp = Ground(out var c);
        using (c)
        {
            using var cream = ArtKit.Fill(new SKColor(0xF6, 0xEC, 0xD6));
            for (int l = 0; l < 3; l++)
            {
                // The prompts are centred at 360, 418 and 476, which keeps them above the gold
                // line at 520. Fit returns size then baseline, while Draw takes baseline then
                // size; both are floats, so a swap would still compile.
                var (s, b) = ArtKit.Fit(ChineseScript.Of(Prompt, l), 360 + l * 58, 34, W - 100);
                ArtText.Draw(c, ChineseScript.Of(Prompt, l), W / 2, b, s, cream);
            }
            using var gold = ArtKit.Stroke(new SKColor(0xE8, 0xB8, 0x4A, 0xA0), 1.5f);
            c.DrawLine(90, 520, W - 90, 520, gold);
        }
        return bmp;
    }

    static SKBitmap Welcome(int language)
    {
        var bmp = Ground(out var c);
        using (c)
        {
            // The string measured here and the one drawn next have to be the same, or the size and
            // baseline would belong to another text.
            var (ts, tb) = ArtKit.Fit(ChineseScript.Of(WelcomeTitle, language), 350, 64, W - 90);
            ArtKit.GoldLetters(c, ChineseScript.Of(WelcomeTitle, language), W / 2, tb, ts, 6);
            using var cream = ArtKit.Fill(new SKColor(0xF6, 0xEC, 0xD6));
            for (int i = 0; i < 3; i++)
            {
                // ChineseScript.Of picks from a flat table by language, but these rows lie one
                // level deeper, so the row is picked first and then passed through InLanguage.
                var line = ChineseScript.InLanguage(language, WelcomeLines[language][i]);
                var (s, b) = ArtKit.Fit(line, 440 + i * 46, 28, W - 90);
                ArtText.Draw(c, line, W / 2, b, s, cream);
            }
        }
        return bmp;
    }

    /// <summary>
    /// Built like Welcome, but with a single line at 480, which leaves room for the emblem centred
    /// at 620.
    /// </summary>
    static SKBitmap Thanks(int language)
    {
        var bmp = Ground(out var c);
        using (c)
        {
            var (ts, tb) = ArtKit.Fit(ChineseScript.Of(ThanksTitle, language), 400, 66, W - 90);
            ArtKit.GoldLetters(c, ChineseScript.Of(ThanksTitle, language), W / 2, tb, ts, 6);
            using var cream = ArtKit.Fill(new SKColor(0xF6, 0xEC, 0xD6));
            var (s, b) = ArtKit.Fit(ChineseScript.Of(ThanksLine, language), 480, 32, W - 90);
            ArtText.Draw(c, ChineseScript.Of(ThanksLine, language), W / 2, b, s, cream);
            MakerMark.Emblem(c, W / 2, 620, 60);
        }
        return bmp;
    }

    static SKBitmap RulesBackdrop(int language)
    {
        var bmp = Ground(out var c, title: false);
        using (c)
        {
            var (ts, tb) = ArtKit.Fit(ChineseScript.Of(RulesTitle, language), 100, 50, W - 90);
            ArtKit.GoldLetters(c, ChineseScript.Of(RulesTitle, language), W / 2, tb, ts, 5);
            for (int r = 0; r < 3; r++)
            {
                // The windows span 595 to 845, 350 to 560 and 150 to 320, so gaps of 35 and 30
                // units lie between them. Each heading is centred 16 above its well, inside such a
                // gap; moving or enlarging a window has to keep that room.
                var (y, h) = RuleWindows[r];
                var hole = ArtKit.Box(W / 2, y, RuleWindowW, h, H);
                // The well is filled with an opaque dark colour, not cut out, so a rules panel is
                // seen only when it is drawn in front of this backdrop.
                using (var well = ArtKit.Fill(new SKColor(0x0A, 0x03, 0x08)))
                    c.DrawRoundRect(hole, 10, 10, well);
                // SKRect is a struct, so Inflate grows this copy alone and hole keeps the size
                // that the heading is placed by.
                var rim = hole; rim.Inflate(4, 4);
                ArtKit.GoldTrim(c, rim, 12, 3);
                using var head = ArtKit.Fill(new SKColor(0xFF, 0xD0, 0x48));
                var (hs, hb) = ArtKit.Fit(ChineseScript.Of(RuleHeads[r], language), hole.Top - 16, 20, RuleWindowW);
                ArtText.Draw(c, ChineseScript.Of(RuleHeads[r], language), hole.Left + 6, hb, hs, head, SKTextAlign.Left);
            }
            using var dim = ArtKit.Fill(new SKColor(0xF0, 0xE6, 0xD0, 0x90));
            var (cs, cb) = ArtKit.Fit(ChineseScript.Of(CloseHint, language), H - 60, 18, W - 100);
            ArtText.Draw(c, ChineseScript.Of(CloseHint, language), W / 2, cb, cs, dim);
        }
        return bmp;
    }

    static readonly string[] TabWord = { "遊戲規則", "RULES", "遊び方" };

    /// <summary>The rules tab under the open paytable: a gold-trimmed plate with its word and key.</summary>
    static SKBitmap RulesTab(int language) => Tab(TabWord, "R", language);

    /// <summary>A tab under the open paytable: its word in gold on a lacquer plate, its key at the right end.</summary>
    internal static SKBitmap Tab(string[] words, string key, int language)
    {
        // Word and key share the 170 units: the word is centred at 72 and limited to 120, so it
        // ends by 132, and the key is centred at 150 and limited to 20, so it starts no earlier
        // than 140. Widening either limit eats into the 8 units between them.
        const float w = 170, h = 40;
        var bmp = ArtKit.NewPicture(w, h, out var c);
        using (c)
        {
            ArtKit.LacquerPlate(c, new SKRect(2, 2, w - 2, h - 2), 9, 2, drop: 0, shadowAlpha: 0);
            var (s, b) = ArtKit.Fit(ChineseScript.Of(words, language), h / 2, 20, w - 50);
            ArtKit.GoldLetters(c, ChineseScript.Of(words, language), (w - 26) / 2, b, s, 2);
            using var dim = ArtKit.Fill(new SKColor(0xF0, 0xE6, 0xD0, 0xA0));
            var (ks, kb) = ArtKit.Fit(key, h / 2, 14, 20);
            ArtText.Draw(c, key, w - 20, kb, ks, dim);
        }
        return bmp;
    }

    /// <summary>A panel's lines spread evenly down a picture that repeats, so the scroll never shows a seam.</summary>
    static SKBitmap Rule(int rule, int language)
    {
        float h = RulePictureH[rule];
        var bmp = ArtKit.NewPicture(RuleWindowW, h, out var c);
        using (c)
        {
            var lines = Array.ConvertAll(RuleLines[rule][language], line => ChineseScript.InLanguage(language, line));
            float step = h / lines.Length;
            using var cream = ArtKit.Fill(new SKColor(0xF6, 0xEC, 0xD6));
            using var gem = ArtKit.Fill(new SKColor(0xF0, 0xC0, 0x50));
            for (int i = 0; i < lines.Length; i++)
            {
                // Half a step is left before the first line and after the last, so the gap across
                // the repeat equals the gaps inside. With 8 lines in 600 units the centres run
                // from 37.5 to 562.5, and the next copy's first line follows 75 later.
                float cy = step * (i + 0.5f);
                c.DrawCircle(26, cy, 4, gem);
                // The text starts at 42, 12 past the gem's right edge, and is limited to 440, so
                // it ends by 482 of the 500 units.
                var (s, b) = ArtKit.Fit(lines[i], cy, 24, RuleWindowW - 60);
                ArtText.Draw(c, lines[i], 42, b, s, cream, SKTextAlign.Left);
            }
        }
        return bmp;
    }
}
