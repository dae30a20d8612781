namespace FruitSlot.Controls;

/// <summary>Which entry of a three-language picture list (Chinese, English, Japanese) shows a display language.</summary>
public static class LanguageEntry
{
    /// <summary>
    /// The entry for a language code (1 Chinese, 2 English, 3 Japanese); a language not chosen
    /// yet (0) shows English, and codes out of range are clamped to the list.
    /// </summary>
    public static int Of(int chineseOrEnglish) =>
        chineseOrEnglish == 0 ? 1 : Math.Clamp(chineseOrEnglish - 1, 0, 2);
}
