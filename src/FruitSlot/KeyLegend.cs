using FruitSlot.Game.Art;
using FruitSlot.Game.Core;
using FruitSlot.Game.Platform;
using Raylib_cs;

namespace FruitSlot;

/// <summary>
/// The keys printed large in the free part of a landscape window, two columns of "KEY word"
/// under a heading, sized to the area; the cabinet's own engraved key hints are too small to
/// read at that window's scale. The words are in the display language: a button's word is
/// its lamp caption, so the legend and the cabinet say the same; the words no caption has are
/// kept here. Chinese words are written Traditional and drawn Simplified for a
/// Simplified-Chinese player.
/// </summary>
public static class KeyLegend
{
    static readonly Rgba keyColour = new(0xFF, 0xC8, 0x50, 0xFF), wordColour = new(0xE8, 0xDC, 0xC8, 0xFF), headColour = new(0xA8, 0x98, 0x88, 0xFF);

    /// <summary>The lobby's keys, for the margin beside it, from the button table.</summary>
    static readonly (string Name, string Legend)[] lobbyRows = ButtonTable.LobbyLegend().Select(k => (KeyNames.Name(k.Key), k.Legend)).ToArray();

    const string Heading = "KEYS";

    /// <summary>The legend's words that no button caption gives, by language entry (Chinese, English, Japanese).</summary>
    static readonly string[][] ownWords =
    {
        new[] { "按鍵", Heading, "キー" },
        new[] { "賠率表", "PAYTABLE", "配当表" },
        new[] { "快速旋轉", "QUICK SPIN", "クイックスピン" },
        new[] { "全屏", "FULL SCREEN", "全画面" },
        new[] { "排行榜", "RANKING", "ランキング" },
        new[] { "中文", "CHINESE", "中国語" },
        new[] { "英文", "ENGLISH", "英語" },
        new[] { "日文", "JAPANESE", "日本語" },
        new[] { "關閉", "CLOSE", "閉じる" },
        new[] { "遊戲規則", "RULES", "ルール" },
        new[] { "遊戲記錄", "HISTORY", "ゲーム記録" },
        new[] { "後十名", "NEXT TEN", "次の10位" },
        new[] { "前十名", "PREVIOUS TEN", "前の10位" },
        new[] { "確定", "OK", "決定" },
        new[] { "輸入", "TYPE", "入力" },
        new[] { "←", "←", "←" },
        new[] { "國旗", "FLAG", "国旗" },
        new[] { "離開", "EXIT", "終了" },
        new[] { "選擇", "CHOOSE", "選択" },
        new[] { "更改", "CHANGE", "変更" },
    };

    /// <summary>
    /// The keys of each page that is shown whole in a landscape window (its root's name, or
    /// <see cref="PaytablePage"/> / <see cref="OptionsPage"/> / <see cref="AutoStopsPage"/> for those panels, which are parts
    /// of the cabinet rather than templates), printed beside it: the keys that work on that page.
    /// </summary>
    public static readonly (string Page, (string Key, string Legend)[] Rows)[] Pages =
    {
        ("RankInput(Clone)", new[] { ("A–Z 0–9", "TYPE"), ("Backspace", "←"), ("Enter", "OK"), ("Up / Down", "FLAG") }),
        ("Rank(Clone)", new[] { ("PageDown", "NEXT TEN"), ("PageUp", "PREVIOUS TEN"), ("Enter", "OK"), ("Esc", "EXIT") }),
        ("Rules(Clone)", new[] { ("Esc", "CLOSE") }),
        ("SelectBG(Clone)", new[] { ("C", "CHINESE"), ("E", "ENGLISH"), ("J", "JAPANESE") }),
        ("ThankYou(Clone)", new[] { ("Enter", "QUIT") }),
        (PaytablePage, new[] { ("P", "PAYTABLE"), ("R", "RULES"), ("H", "HISTORY"), ("F11", "FULL SCREEN") }),
        (OptionsPage, new[] { ("Up / Down", "CHOOSE"), ("Left / Right", "CHANGE"), ("Enter", "CHANGE"), ("Esc", "CLOSE") }),
        (AutoStopsPage, new[] { ("Up / Down", "CHOOSE"), ("Left / Right", "CHANGE"), ("Enter", "START"), ("Esc", "CLOSE") }),
        ("History(Clone)", new[] { ("Esc", "CLOSE") }),
    };

    public const string PaytablePage = "Paytable", OptionsPage = "Options", AutoStopsPage = "AutoStops";

    /// <summary>Every legend word by its English form: the lamp captions first, then the music button's word and the words above.</summary>
    static readonly Dictionary<string, string[]> words = BuildWords();

    static Dictionary<string, string[]> BuildWords()
    {
        var map = new Dictionary<string, string[]>(StringComparer.Ordinal);
        foreach (var c in ButtonCaptionArt.Captions) map.TryAdd(c.English, new[] { c.Chinese, c.English, c.Japanese });
        map.TryAdd(ButtonMusicArt.Words[1], ButtonMusicArt.Words);
        foreach (var w in ownWords) map.TryAdd(w[1], w);
        return map;
    }

    /// <summary>
    /// A legend word in a display language (1 Chinese, 2 English, 3 Japanese; 0, not chosen
    /// yet, is English); Chinese in Simplified characters when <paramref name="simplified"/>.
    /// </summary>
    public static string Word(string english, int language, bool simplified)
    {
        if (!words.TryGetValue(english, out var byLanguage)) throw new ArgumentException($"the key legend has no word \"{english}\"", nameof(english));
        int entry = LanguageEntry.Of(language);
        string word = byLanguage[entry];
        return entry == 0 && simplified ? ChineseScript.ToSimplified(word) : word;
    }

    /// <summary>The cabinet's keys in two columns, in window pixels (render pixels), for an area of the window, in English.</summary>
    public static Label[] Labels(Rectangle area) => Labels(area, 2, false);

    /// <summary>The cabinet's keys in two columns, in a display language (see <see cref="Word"/>).</summary>
    public static Label[] Labels(Rectangle area, int language, bool simplified) =>
        Labels(area, CommandLine.KeyNames.Where(k => k.Legend != null).Select(k => (k.Name, k.Legend!)).ToArray(), 2, language, simplified);

    /// <summary>A whole page's keys (<see cref="Pages"/>[page]) in one column, in a display language.</summary>
    public static Label[] PageLabels(Rectangle area, int page, int language = 2, bool simplified = false) => Labels(area, Pages[page].Rows, 1, language, simplified);

    /// <summary>The lobby's keys in one column, in a display language.</summary>
    public static Label[] LobbyLabels(Rectangle area, int language = 2, bool simplified = false) => Labels(area, lobbyRows, 1, language, simplified);

    static Label[] Labels(Rectangle area, (string Name, string Legend)[] rows, int columns, int language, bool simplified)
    {
        int perColumn = (rows.Length + columns - 1) / columns;
        float margin = MathF.Max(12, area.Width * 0.05f);
        float rowH = MathF.Min(34, (area.Height - 2 * margin) / (perColumn + 1.5f));
        int size = (int)MathF.Floor(rowH * 0.62f);
        if (size < 9) return Array.Empty<Label>();
        // The key column as wide as its longest name ("PageDown", "A–Z 0–9") needs.
        int longest = rows.Max(r => r.Name.Length);
        float colW = (area.Width - 2 * margin) / columns, keyW = size * MathF.Max(3.4f, 0.62f * longest + 1f);
        var labels = new List<Label>
        {
            new() { Text = Word(Heading, language, simplified), X = area.X + margin, Y = area.Y + margin, Width = area.Width - 2 * margin, Height = rowH, FontSize = size, Color = headColour, Align = TextAlign.MiddleLeft },
        };
        for (int i = 0; i < rows.Length; i++)
        {
            float x = area.X + margin + (i / perColumn) * colW, y = area.Y + margin + rowH * (1.5f + i % perColumn);
            labels.Add(new() { Text = rows[i].Name, X = x, Y = y, Width = keyW, Height = rowH, FontSize = size, Color = keyColour, Align = TextAlign.MiddleLeft });
            labels.Add(new() { Text = Word(rows[i].Legend, language, simplified), X = x + keyW, Y = y, Width = colW - keyW, Height = rowH, FontSize = size, Color = wordColour, Align = TextAlign.MiddleLeft });
        }
        return labels.ToArray();
    }
}
