using FruitSlot.Core;
using FruitSlot.Platform;

namespace FruitSlot.Displays;

/// <summary>
/// A picture with one entry per display language: entry 0 Chinese, 1 English, 2 Japanese.
/// While no language is chosen yet it shows the English entry.
/// </summary>
public sealed class SLanguagePicture : Behaviour
{
    const int English = 1;

    public override void Update()
    {
        int language = GMain.ChineseOrEnglish;
        SceneObject.Picture = language is >= 1 and <= 3 ? language - 1 : English;
    }
}
