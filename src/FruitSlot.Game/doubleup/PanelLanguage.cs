using FruitSlot.Core;

namespace FruitSlot.DoubleUp;

/// <summary>
/// Where the display language's group starts in a double-up panel's picture list: groups of
/// equal size, Chinese first, then English, then Japanese. While no language is chosen the
/// English group is used.
/// </summary>
static class PanelLanguage
{
    const int Chinese = 1, English = 2, Japanese = 3;

    public static int GroupStart(int perLanguage)
    {
        int language = GMain.ChineseOrEnglish;
        if (language < Chinese || language > Japanese) language = English;
        return (language - 1) * perLanguage;
    }
}
