using FruitSlot.Game.Core;
using FruitSlot.Game.Platform;

namespace FruitSlot.Game.DoubleUp;

/// <summary>The double-up table laid over the reel window: one picture per language.</summary>
public sealed class SDubleBG : Behaviour
{
    public override void Start() => SceneObject.Picture = LanguageEntry.GroupStart(GMain.ChineseOrEnglish, 1);
}
