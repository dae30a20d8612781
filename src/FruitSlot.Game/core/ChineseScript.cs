using FruitSlot.Game.Core;
using FruitSlot.Game.Platform;

namespace FruitSlot.Game.Core;

/// <summary>
/// The game's Chinese words are written in Traditional characters. A player whose device is
/// set to Simplified Chinese plays in the same display language (Chinese, code 1) and sees
/// the same pictures drawn in Simplified characters: every Chinese text of a picture goes
/// through <see cref="ForPlayer"/>. The table holds each Traditional character of the
/// game's texts whose Simplified form differs; a character the game starts to use must be
/// added here (a test checks that every Chinese text converts to characters outside the
/// table's Traditional column).
/// </summary>
public static class ChineseScript
{
    /// <summary>The device language name of a Simplified-Chinese device.</summary>
    public const string SimplifiedDevice = "ChineseSimplified";

    /// <summary>
    /// Traditional and Simplified forms, character by character at the same index. 著 stands
    /// for the particle (帶著, "with"), whose Simplified form is 着.
    /// </summary>
    const string Traditional = "個動娛單帶戲數會樂機獎現盤經線總繼續補請費賠贏輸連遊運還開離著錄暱稱這與擇區國碼頭結點選嗎確沒鍵轉應無廳網後試";
    const string Simplified  = "个动娱单带戏数会乐机奖现盘经线总继续补请费赔赢输连游运还开离着录昵称这与择区国码头结点选吗确没键转应无厅网后试";
    // The country table's Chinese names.
    const string CountryTraditional = "亞來倫內凱別剛勞喬圖奧屬岡島嶼幾庫愛揚敘時東極澤濟灣烏爾獅盧約納紐紹維緬羅義聖聯脫臘臺茲萊萬葉蓋薩蘇蘭誕諾貝買賓賴賽達門關韓頓領馬魯麥";
    const string CountrySimplified  = "亚来伦内凯别刚劳乔图奥属冈岛屿几库爱扬叙时东极泽济湾乌尔狮卢约纳纽绍维缅罗义圣联脱腊台兹莱万叶盖萨苏兰诞诺贝买宾赖赛达门关韩顿领马鲁麦";
    // The house adverts' texts.
    const string AdvertTraditional = "戰條隨閉廣滿擊記聽";
    const string AdvertSimplified  = "战条随闭广满击记听";
    // The rules, welcome, thank-you and language screens' and the paytable's texts.
    const string ScreenTraditional = "規則佈詳歡張輪臨謝";
    const string ScreenSimplified  = "规则布详欢张轮临谢";
    // The options panel's texts.
    const string OptionsTraditional = "螢減閃爍設體";
    const string OptionsSimplified  = "萤减闪烁设体";

    static readonly Dictionary<char, char> toSimplified = Build();

    static Dictionary<char, char> Build()
    {
        var map = new Dictionary<char, char>();
        foreach (var (traditional, simplified) in new[] { (Traditional, Simplified), (CountryTraditional, CountrySimplified), (AdvertTraditional, AdvertSimplified), (ScreenTraditional, ScreenSimplified), (OptionsTraditional, OptionsSimplified) })
        {
            if (traditional.Length != simplified.Length) throw new InvalidOperationException("the Chinese character table is out of step");
            for (int i = 0; i < traditional.Length; i++) map[traditional[i]] = simplified[i];
        }
        return map;
    }

    /// <summary>True while the running game's device reads Simplified Chinese.</summary>
    public static bool SimplifiedNow => World.IsRunning && World.Current.Language == SimplifiedDevice;

    /// <summary>A Chinese text as the running game's player reads it: Simplified on a Simplified-Chinese device, else as written.</summary>
    public static string ForPlayer(string traditional) => SimplifiedNow ? ToSimplified(traditional) : traditional;

    /// <summary>A text of a language (0 Chinese, 1 English, 2 Japanese) as the running game's player reads it.</summary>
    public static string InLanguage(int language, string text) => language == 0 ? ForPlayer(text) : text;

    /// <summary>A language's entry of a list by language (0 Chinese, 1 English, 2 Japanese), as the running game's player reads it.</summary>
    public static string Of(string[] byLanguage, int language) => InLanguage(language, byLanguage[language]);

    static readonly System.Runtime.CompilerServices.ConditionalWeakTable<string[], string[]> simplifiedLists = new();

    /// <summary>
    /// A list by language (0 Chinese, 1 English, 2 Japanese) as the running game's player reads
    /// it: the same list, or a copy with its Chinese entry in Simplified characters, made once.
    /// For texts looked up every frame (a label), so the look-up allocates nothing.
    /// </summary>
    public static string[] ByLanguageForPlayer(string[] byLanguage)
    {
        if (!SimplifiedNow) return byLanguage;
        return simplifiedLists.GetValue(byLanguage, list =>
        {
            var copy = (string[])list.Clone();
            copy[0] = ToSimplified(copy[0]);
            return copy;
        });
    }

    /// <summary>The text with every Traditional character of the table in its Simplified form.</summary>
    public static string ToSimplified(string traditional)
    {
        char[]? copy = null;
        for (int i = 0; i < traditional.Length; i++)
            if (toSimplified.TryGetValue(traditional[i], out char s))
                (copy ??= traditional.ToCharArray())[i] = s;
        return copy == null ? traditional : new string(copy);
    }

    /// <summary>Whether a character is one the table turns into another.</summary>
    public static bool IsTraditionalOnly(char c) => toSimplified.ContainsKey(c);
}
