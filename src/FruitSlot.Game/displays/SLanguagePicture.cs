using FruitSlot.Game.Core;
using FruitSlot.Game.Platform;

namespace FruitSlot.Game.Displays;

/// <summary>
/// A picture with one entry per display language: entry 0 Chinese, 1 English, 2 Japanese.
/// While no language is chosen yet it shows the English entry.
/// </summary>
public sealed class SLanguagePicture : Behaviour
{
    public override void Update()
    {
        SceneObject.Picture = LanguageEntry.Of(GMain.ChineseOrEnglish);
    }
}
