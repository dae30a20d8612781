/*
 * Draws recent games and running totals as one tall picture per language, and registers it
 * together with the picture of its tab. Draw reads GMain.History when it runs, so the page is a
 * snapshot of that moment. It passes each game to GameRow and then both sets of totals to
 * StatsBlock, lending them three paints that it creates and disposes itself. Words come from
 * tables indexed by language and go through Say before they are measured or drawn.
 */
using System.Globalization;
using FruitSlot.Game.Core;
using FruitSlot.Game.Screens;
using SkiaSharp;

namespace FruitSlot.Game.Art;

/// <summary>
/// The history page ("HistoryPage", one entry per language: 0 Chinese, 1 English, 2
/// Japanese), drawn from the game's history when the page opens: the last games, newest at
/// the top, each with its window as it stopped, lines and bet, the pays by line and bonus, the
/// double-up's guesses (○ won, × lost) and the credits before and after; below them the
/// statistics of this session and of all time. The page is destroyed when it closes, so the
/// next opening draws it again with the games played since.
/// </summary>
static class HistoryArt
{
    internal const float W = 576, H = 1024;

    static readonly string[] Title = { "最近遊戲", "LAST GAMES", "最近のゲーム" };
    static readonly string[] NoGames = { "還沒有遊戲", "NO GAMES YET", "まだゲームがありません" };
    static readonly string[] LinesWord = { "線", "LINES", "ライン" };
    static readonly string[] BetWord = { "押注", "BET", "ベット" };
    static readonly string[] DoubleWord = { "比倍", "DOUBLE", "ダブルアップ" };
    static readonly string[] NoWin = { "沒有贏分", "NO WIN", "はずれ" };
    static readonly string[][] StatLabels =
    {
        new[] { "", "本次", "全部" },
        new[] { "", "SESSION", "ALL TIME" },
        new[] { "", "今回", "合計" },
    };
    /// <summary>
    /// The order of the eight labels must match the cases of Stat, since StatsBlock uses one row
    /// number for both.
    /// </summary>
    static readonly string[][] Stats =
    {
        new[] { "次數", "總押注", "總贏分", "返還率", "中獎率", "最大贏分", "比倍 贏 / 輸", "遊戲 (時:分)" },
        new[] { "SPINS", "TOTAL BET", "TOTAL WON", "RETURN", "HIT RATE", "BIGGEST WIN", "DOUBLE-UPS WON / LOST", "TIME PLAYED (H:MM)" },
        new[] { "スピン", "合計ベット", "合計配当", "リターン", "ヒット率", "最大配当", "ダブルアップ ○ / ×", "プレイ (時:分)" },
    };

    static readonly string[] TabWord = { "遊戲記錄", "HISTORY", "ゲーム記録" };

    internal static void Register()
    {
        ArtCatalog.RegisterPages(SHistory.PageList, 3, Draw, onDemand: true);
        ArtCatalog.Register(SHistory.TabName, 3, language => ScreenArt.Tab(TabWord, "H", language));
    }

    /// <summary>
    /// Only language 0 goes through the script conversion. Text must be converted before ArtKit.Fit
    /// as well as before drawing, or the size would be worked out for other characters.
    /// </summary>
    static string Say(string text, int language) => language == 0 ? ChineseScript.ForPlayer(text) : text;
    /// <summary>
    /// Whole numbers with comma grouping whatever the device's culture: 12345 gives "12,345".
    /// </summary>
    static string N(double v) => v.ToString("N0", CultureInfo.InvariantCulture);

    static SKBitmap Draw(int language)
    {
        var history = GMain.History;
        var bmp = ArtKit.NewPicture(W, H, out var c);
        using (c)
        {
            c.Clear(new SKColor(0x0C, 0x02, 0x06, 0xF2));
            ArtKit.LacquerPlate(c, new SKRect(10, 10, W - 10, H - 14), 18, 4);
            string title = Say(Title[language], language);
            var (ts, tb) = ArtKit.Fit(title, 44, 34, W - 120);
            ArtKit.GoldLetters(c, title, W / 2, tb, ts, 3);
            using var text = ArtKit.Fill(new SKColor(0xFF, 0xE8, 0xC0));
            using var dim = ArtKit.Fill(new SKColor(0xC0, 0xA0, 0x80));
            using var gold = ArtKit.Fill(new SKColor(0xFF, 0xD0, 0x50));
            // Row i starts at 78 + 58 * i, so the third game's row starts at 194.
            const float top = 78, rowH = 58;
            if (history.Games.Count == 0)
                ArtText.Draw(c, Say(NoGames[language], language), W / 2, top + 40, 22, dim);
            for (int i = 0; i < history.Games.Count; i++)
                GameRow(c, history.Games[i], language, top + i * rowH, rowH, text, dim, gold);
            // The statistics start below room for GameHistory.Kept rows, not below the last game
            // drawn, so they stay put when few games exist. More games than Kept would run into
            // them.
            StatsBlock(c, history, language, top + GameHistory.Kept * rowH + 8, text, dim, gold);
        }
        return bmp;
    }

    static void GameRow(SKCanvas c, GameHistory.Game g, int language, float y, float h, SKPaint text, SKPaint dim, SKPaint gold)
    {
        var box = new SKRect(24, y + 2, W - 24, y + h - 2);
        using (var p = ArtKit.Fill(new SKColor(0, 0, 0, 0x70))) c.DrawRoundRect(box, 8, 8, p);
        // The window, three by three.
        float cell = (h - 8) / 3;
        // The window is stored row by row: k % 3 is the column and k / 3, an integer division, the
        // row. Entry 5 is the right cell of the middle row.
        for (int k = 0; k < 9; k++)
        {
            int icon = g.Window[k];
            // A number outside the icon range leaves its cell empty.
            if (icon < 0 || icon >= IconArt.IconCount) continue;
            float x = 30 + k % 3 * cell, cy = y + 4 + k / 3 * cell;
            IconArt.DrawIcon(c, icon, new SKRect(x, cy, x + cell, cy + cell));
        }
        // With rows 58 high the three cells take 50 units, so the text starts at 90.
        float left = 30 + 3 * cell + 10;
        string stake = $"{g.Lines} {LinesWord[language]} × {g.BetPerLine}   {BetWord[language]} {N(g.TotalBet)}";
        ArtText.Draw(c, Say(stake, language), left, y + 20, 15, dim, SKTextAlign.Left);
        ArtText.Draw(c, $"{N(g.CreditsBefore)} → {N(g.CreditsAfter)}", W - 34, y + 20, 15, text, SKTextAlign.Right);
        string pays = Pays(g, language);
        // Guesses holds one character per guess; 'W' becomes a circle and anything else a cross,
        // so "WWL" reads "○○×".
        if (g.Guesses.Length > 0)
            pays += "   " + DoubleWord[language] + " " + string.Concat(g.Guesses.Select(ch => ch == 'W' ? "○" : "×"));
        // A long list of pays shrinks to the 452 units left in the row. The colour follows g.Won,
        // not the pays listed.
        var (ps, pb) = ArtKit.Fit(Say(pays, language), y + 42, 17, W - left - 34);
        ArtText.Draw(c, Say(pays, language), left, pb, ps, g.Won > 0 ? gold : dim, SKTextAlign.Left);
    }

    /// <summary>The pays: each paying line by its number, then the sevens bonus and the whole-window bonus.</summary>
    static string Pays(GameHistory.Game g, int language)
    {
        // Entries 0 to 7 of Pays are the lines, 8 the sevens bonus and 9 the whole window, so it
        // needs ten entries. Zero pays are left out: 50 in entry 2 and 1000 in entry 8 give "L3 50
        // 7 7 7 1,000".
        var parts = new List<string>();
        for (int line = 0; line < 8; line++)
            if (g.Pays[line] > 0) parts.Add($"L{line + 1} {N(g.Pays[line])}");
        if (g.Pays[8] > 0) parts.Add($"7 7 7 {N(g.Pays[8])}");
        if (g.Pays[9] > 0) parts.Add($"ALL {N(g.Pays[9])}");
        return parts.Count == 0 ? NoWin[language] : string.Join("  ", parts);
    }

    static void StatsBlock(SKCanvas c, GameHistory history, int language, float y, SKPaint text, SKPaint dim, SKPaint gold)
    {
        var s = history.Session;
        var a = history.AllTime;
        // Both number columns are right-aligned at these positions, so their last digits line up.
        float labelX = 34, sessionX = 390, allX = W - 34;
        const float rowH = 30;
        ArtText.Draw(c, Say(StatLabels[language][1], language), sessionX, y + 18, 16, gold, SKTextAlign.Right);
        ArtText.Draw(c, Say(StatLabels[language][2], language), allX, y + 18, 16, gold, SKTextAlign.Right);
        for (int row = 0; row < 8; row++)
        {
            float by = y + 18 + (row + 1) * rowH;
            // Labels may be 220 wide, ending at 254 at most, which leaves 136 units for the
            // session figure that ends at 390.
            var (ls, lb) = ArtKit.Fit(Say(Stats[language][row], language), by - 6, 16, 220);
            ArtText.Draw(c, Say(Stats[language][row], language), labelX, lb, ls, dim, SKTextAlign.Left);
            ArtText.Draw(c, Stat(s, row), sessionX, by, 17, text, SKTextAlign.Right);
            ArtText.Draw(c, Stat(a, row), allX, by, 17, text, SKTextAlign.Right);
        }
    }

    /// <summary>
    /// Return and HitRate are fractions, shown as percentages: 0.9534 gives "95.3 %". The last case
    /// cuts seconds down to whole hours and minutes, so 7500 gives "2:05"; hours keep counting past
    /// 24.
    /// </summary>
    static string Stat(GameHistory.Totals t, int row) => row switch
    {
        0 => N(t.Spins),
        1 => N(t.Bet),
        2 => N(t.Won),
        3 => (t.Return * 100).ToString("0.0", CultureInfo.InvariantCulture) + " %",
        4 => (t.HitRate * 100).ToString("0.0", CultureInfo.InvariantCulture) + " %",
        5 => N(t.Biggest),
        6 => $"{N(t.DoubleWon)} / {N(t.DoubleLost)}",
        _ => $"{(long)(t.Seconds / 3600)}:{(long)(t.Seconds / 60) % 60:00}",
    };
}
