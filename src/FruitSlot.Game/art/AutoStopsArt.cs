/*
 * Draws the panel, value rows and start lamp of the auto-play stops offer and hands them to the
 * catalog as lists of pictures. ArtCatalog finds Register by reflection and calls it once; that
 * stores drawing functions and draws nothing yet. When an entry is baked, its index is split back
 * into language, value and selected state, and Plate, Row or GoLamp paints a new bitmap through
 * ArtKit and ArtText. Say and Value supply the words, so the number of entries in a row follows
 * the tables in AutoStops.
 */
using FruitSlot.Game.Controls;
using FruitSlot.Game.Core;
using SkiaSharp;

namespace FruitSlot.Game.Art;

/// <summary>
/// The pictures of auto-play's stops offer, in three languages (0 Chinese, 1 English, 2
/// Japanese): the panel ("AutoStopsPanel", one plate per language with its title), the three
/// rows ("AutoStopsSpins", "AutoStopsWin", "AutoStopsLoss": for each language and value an
/// unlit and a selected entry, at (language × values + value) × 2 + selected) and the start
/// lamp ("ButtonAutoStopsGo": language × 2 + selected). The backdrop and the close lamp are the
/// options panel's. All are baked when the offer first opens.
/// </summary>
static class AutoStopsArt
{
    /// <summary>
    /// World units, which ArtKit.NewPicture doubles into pixels: the panel bakes to 960 × 1120.
    /// </summary>
    internal const float PanelW = 480, PanelH = 560, RowW = 420, RowH = 84, GoW = 300, GoH = 76;

    /// <summary>
    /// Each word table is indexed by language, so its order must match the language part of the
    /// list indices, and a further language also needs the counts of 3 and 6 in Register and the 3
    /// in RowList raised.
    /// </summary>
    static readonly string[] Title = { "自動遊戲", "AUTO-PLAY", "オートプレイ" };
    static readonly string[] SpinsLabel = { "次數", "SPINS", "スピン回数" };
    static readonly string[] UntilStopped = { "直到停止", "UNTIL STOPPED", "停止まで" };
    static readonly string[] WinLabel = { "贏分停止", "STOP ON A WIN OF", "当たりで停止" };
    static readonly string[] LossLabel = { "輸分停止", "STOP IF CREDITS FALL BY", "ロスリミット" };
    static readonly string[] Off = { "關閉", "OFF", "オフ" };
    static readonly string[] TimesBet = { "{0} 倍押注", "{0} × BET", "ベットの{0}倍" };
    static readonly string[] Go = { "開始", "START", "スタート" };

    /// <summary>
    /// The name, the empty parameter list and the void return are what the catalog's reflection
    /// looks for; with any of them changed the lists would no longer be registered from here.
    /// </summary>
    internal static void Register()
    {
        ArtCatalog.RegisterPages(SAutoStops.Panel, 3, Plate, onDemand: true);
        RowList(SAutoStops.SpinsRow, SAutoStops.RowSpins, AutoStops.Spins.Length);
        RowList(SAutoStops.WinRow, SAutoStops.RowWin, AutoStops.WinTimes.Length);
        RowList(SAutoStops.LossRow, SAutoStops.RowLoss, AutoStops.LossLimits.Length);
        // Registered as a plain list, so IsPage is false for its entries and no language is
        // singled out, unlike the panel and the rows.
        ArtCatalog.Register(SAutoStops.GoButton, 6, i => GoLamp(i / 2, i % 2 == 1), onDemand: true);
    }

    /// <summary>
    /// One group of values × 2 entries per language. With 5 values a group is 10 entries, and entry
    /// 17 gives 17 / 2 = 8, so language 8 / 5 = 1, value 8 % 5 = 3, and selected because 17 is odd.
    /// </summary>
    static void RowList(string key, int row, int values) =>
        ArtCatalog.RegisterLanguageGroups(key, 3 * values * 2, values * 2, i => Row(row, i / 2 / values, i / 2 % values, i % 2 == 1), onDemand: true);

    /// <summary>
    /// Chinese goes through ChineseScript at drawing time, so a baked picture keeps the form
    /// returned then; the other languages are used as written.
    /// </summary>
    static string Say(string[] words, int language) => language == 0 ? ChineseScript.ForPlayer(words[0]) : words[language];

    /// <summary>The words of a row's value.</summary>
    internal static string Value(int row, int language, int choice)
    {
        // A table value of 0 means no limit and shows as words instead of a number. The invariant
        // culture keeps digits and separators the same on every machine, so a loss of 5000 reads
        // 5,000.
        switch (row)
        {
            case SAutoStops.RowSpins:
                int spins = AutoStops.Spins[choice];
                return spins == 0 ? Say(UntilStopped, language) : spins.ToString(System.Globalization.CultureInfo.InvariantCulture);
            case SAutoStops.RowWin:
                int times = AutoStops.WinTimes[choice];
                return times == 0 ? Say(Off, language) : string.Format(System.Globalization.CultureInfo.InvariantCulture, Say(TimesBet, language), times);
            default:
                int loss = AutoStops.LossLimits[choice];
                return loss == 0 ? Say(Off, language) : loss.ToString("N0", System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    static SKBitmap Plate(int language)
    {
        var bmp = ArtKit.NewPicture(PanelW, PanelH, out var c);
        using (c)
        {
            // The deeper bottom margin leaves room for the plate's shadow, which falls 2 units
            // lower and is blurred.
            ArtKit.LacquerPlate(c, new SKRect(6, 6, PanelW - 6, PanelH - 10), 18, 5);
            string title = Say(Title, language);
            // Fit centres the ink on y 58 and shrinks a title wider than 330 units, which keeps it
            // between x 75 and 405.
            var (size, baseline) = ArtKit.Fit(title, 58, 40, PanelW - 150);
            ArtKit.GoldLetters(c, title, PanelW / 2, baseline, size, 4);
        }
        return bmp;
    }

    /// <summary>A row: its digit key and label on the left, its value between arrows on the right; selected, a lit gold edge.</summary>
    static SKBitmap Row(int row, int language, int choice, bool selected)
    {
        var bmp = ArtKit.NewPicture(RowW, RowH, out var c);
        using (c)
        {
            var box = new SKRect(4, 4, RowW - 4, RowH - 4);
            ArtKit.SmokedGlass(c, box, 14, 3, gloss: true);
            using (var edge = ArtKit.Stroke(selected ? new SKColor(0xFF, 0xD8, 0x50) : new SKColor(0x70, 0x48, 0x20), selected ? 4 : 2))
                c.DrawRoundRect(box, 14, 14, edge);
            string label = Say(row switch { SAutoStops.RowSpins => SpinsLabel, SAutoStops.RowWin => WinLabel, _ => LossLabel }, language);
            using (var dim = ArtKit.Fill(new SKColor(0xC8, 0xB0, 0x90)))
            {
                // The digit is the row number plus one, so the row constants must stay in step
                // with the keys that pick the rows.
                ArtText.Draw(c, (row + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 24, 32, 18, dim);
                var (ls, lb) = ArtKit.Fit(label, 28, 22, RowW - 70);
                ArtText.Draw(c, label, 44, lb, ls, dim, SKTextAlign.Left);
            }
            // The arrows are part of the fitted string, so they shrink and move with the value.
            string value = "◀  " + Value(row, language, choice) + "  ▶";
            var (vs, vb) = ArtKit.Fit(value, 60, 30, RowW - 40);
            using var bright = ArtKit.Fill(selected ? new SKColor(0xFF, 0xF0, 0xB0) : new SKColor(0xFF, 0xD0, 0x60));
            ArtText.Draw(c, value, RowW / 2, vb, vs, bright);
        }
        return bmp;
    }

    static SKBitmap GoLamp(int language, bool selected)
    {
        var bmp = ArtKit.NewPicture(GoW, GoH, out var c);
        using (c)
        {
            var box = new SKRect(4, 4, GoW - 4, GoH - 4);
            using (var p = ArtKit.Fill(SKColors.Black))
            {
                p.Shader = ArtKit.Vertical(box, selected
                    ? new[] { new SKColor(0x70, 0xFF, 0x90), new SKColor(0x10, 0xA0, 0x30) }
                    : new[] { new SKColor(0x40, 0xC0, 0x60), new SKColor(0x08, 0x60, 0x20) });
                c.DrawRoundRect(box, 18, 18, p);
            }
            ArtKit.GoldTrim(c, box, 18, selected ? 4 : 3);
            // The key hint is read while drawing and becomes part of the picture.
            string word = Say(Go, language) + "  (" + ButtonTable.HintOf(SAutoStops.GoButton) + ")";
            var (size, baseline) = ArtKit.Fit(word, GoH / 2, 30, GoW - 40);
            using var white = ArtKit.Fill(SKColors.White);
            ArtText.Draw(c, word, GoW / 2, baseline, size, white);
        }
        return bmp;
    }
}
