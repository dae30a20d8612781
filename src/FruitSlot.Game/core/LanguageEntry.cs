namespace FruitSlot.Game.Core;

/// <summary>
/// Which entry of a per-language picture list shows a display language. Lists hold their
/// languages in the order Chinese, English, Japanese, one entry or one equal group each.
/// </summary>
public static class LanguageEntry
{
    const int Chinese = 1, Japanese = 3, EnglishEntry = 1;

    /// <summary>
    /// The entry for a language code (1 Chinese, 2 English, 3 Japanese); a language not chosen
    /// yet (0), or any other code, shows English.
    /// </summary>
    public static int Of(int chineseOrEnglish) =>
        chineseOrEnglish is >= Chinese and <= Japanese ? chineseOrEnglish - 1 : EnglishEntry;

    /// <summary>Where the language's group starts in a list of groups of <paramref name="perLanguage"/> pictures.</summary>
    public static int GroupStart(int chineseOrEnglish, int perLanguage) => Of(chineseOrEnglish) * perLanguage;
}
