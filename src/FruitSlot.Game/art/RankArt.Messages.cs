using FruitSlot.Game.Core;
using FruitSlot.Game.Ranking;
using FruitSlot.Game.Leaderboard;
using SkiaSharp;
using static FruitSlot.Game.Layout.RankLayout;

namespace FruitSlot.Game.Art;

// The message box: "BigBox", the lacquered panel; "RankBoxText01" to "RankBoxText03", its
// three lines, ten pictures each (0 blank, then each message's line in each language, at the
// size the screen gives it); "ButtonRankOK" (OK alone and OK beside NO, each idle and pressed)
// and "ButtonRankNO" (idle, pressed).
static partial class RankArt
{
    /// <summary>The words of each line's pictures 1 to 9 (see <see cref="Rank.BoxLines"/> for which message and language each is).</summary>
    static readonly string[][] BoxText =
    {
        new[] { "", "無法連線", "NO NETWORK CONNECTION", "排行榜伺服器沒有回應", "THE RANKING SERVICE IS NOT ANSWERING",
            "要離開排行榜嗎？", "LEAVE THE LEADERBOARD?", "ネットワークに接続できません", "ランキングサーバーが応答しません", "ランキングを終了しますか？" },
        new[] { "", "", "The leaderboard needs the internet.", "", "", "", "OK goes back to the lobby,", "ランキングには接続が必要です", "", "" },
        new[] { "", "請連上網路後再試一次", "Please connect and try again.", "請稍後再試", "Please try again later.",
            "確定：返回大廳", "NO stays on the leaderboard.", "接続してもう一度どうぞ", "しばらくしてからもう一度お試しください", "OK でロビーに戻ります" },
    };

    static void RegisterMessages()
    {
        ArtCatalog.Register("BigBox", 1, _ => BoxPanel(), onDemand: true);
        for (int line = 0; line < 3; line++)
        {
            int l = line;
            ArtCatalog.Register($"RankBoxText0{line + 1}", 10, p => BoxLine(l, p), onDemand: true);
        }
        ArtCatalog.Register("ButtonRankOK", 4, i => Answer("OK", i % 2 == 1, i < 2 ? new SKColor(0xFF, 0xB0, 0x30) : new SKColor(0x30, 0xD0, 0x60), "Enter"), onDemand: true);
        ArtCatalog.Register("ButtonRankNO", 2, i => Answer("NO", i == 1, new SKColor(0xF0, 0x40, 0x40), "Esc"), onDemand: true);
    }

    /// <summary>The size the screen gives a line's picture, from the first message and language that shows it.</summary>
    static (float W, float H) LineSize(int line, int picture)
    {
        for (int t = 0; t < 3; t++)
            for (int lang = 0; lang < 3; lang++)
            {
                var (p, w, h) = Rank.BoxLines[line, t, lang];
                if (p == picture && w > 0) return (w, h);
            }
        return (4, 4);
    }

    static SKBitmap BoxLine(int line, int picture)
    {
        var (w, h) = LineSize(line, picture);
        var bmp = ArtKit.NewPicture(w, h, out var c);
        // Pictures 1, 3 and 5 are the Chinese ones.
        string text = picture is 1 or 3 or 5 ? ChineseScript.ForPlayer(BoxText[line][picture]) : BoxText[line][picture];
        if (text.Length == 0) { c.Dispose(); return bmp; }
        using (c)
        {
            var (size, baseline) = ArtKit.Fit(text, h / 2, h * 0.8f, w - 2);
            if (line == 0) ArtKit.GoldLetters(c, text, w / 2, baseline, size, haloSigma: 3, haloAlpha: 120, edgeShare: 0.1f);
            else
            {
                using var shadow = ArtKit.Fill(new SKColor(0, 0, 0, 0xC0));
                shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 1.2f);
                ArtText.Draw(c, text, w / 2, baseline + 1.2f, size, shadow);
                using var ink = ArtKit.Fill(Cream);
                ArtText.Draw(c, text, w / 2, baseline, size, ink);
            }
        }
        return bmp;
    }

    /// <summary>A raised lacquer panel with a gold rim, a neon line inside it and a lamp over its top edge.</summary>
    static SKBitmap BoxPanel()
    {
        var q = Box;
        var bmp = ArtKit.NewPicture(q.W, q.H, out var c);
        using (c)
        {
            var panel = new SKRect(8, 10, q.W - 8, q.H - 8);
            ArtKit.LacquerPlate(c, panel, 18, 3, drop: 3, shadowSigma: 3.5f);
            var tube = panel; tube.Inflate(-10, -10);
            NeonText.Frame(c, tube, 10, Pink);
            Bulb(c, new SKPoint(q.W / 2, 12), 8);
        }
        return bmp;
    }

    static SKBitmap Answer(string word, bool pressed, SKColor colour, string key)
    {
        return ButtonLamp.Draw((int)OK.W, (int)OK.H, colour, pressed ? LampLook.Pressed : LampLook.Lit, key, (c, face, l, col) =>
        {
            var (size, baseline) = ArtKit.Fit(word, face.MidY - face.Height * 0.06f, face.Height * 0.6f, face.Width * 0.6f);
            using var edge = ArtKit.Stroke(ButtonLamp.Scale(col, 0.25f), size * 0.14f);
            edge.StrokeJoin = SKStrokeJoin.Round;
            ArtText.Draw(c, word, face.MidX, baseline, size, edge);
            using var ink = ArtKit.Fill(new SKColor(0xFF, 0xFC, 0xF0));
            ArtText.Draw(c, word, face.MidX, baseline, size, ink);
        });
    }
}
