using FruitSlot.Game.Core;
using FruitSlot.Game.Platform;

namespace FruitSlot.Game.Screens;

/// <summary>
/// The exit dialog's window picture: entry 0 Chinese, 1 English, 2 Japanese, chosen once on
/// creation; the English entry while no language is chosen.
/// </summary>
public sealed class SExitGameWindow : Behaviour
{
    public override void Start()
    {
        SceneObject.Picture = LanguageEntry.Of(GMain.ChineseOrEnglish);
    }
}
