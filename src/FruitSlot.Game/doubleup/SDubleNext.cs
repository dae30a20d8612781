using FruitSlot.Game.Core;
using FruitSlot.Game.Platform;

namespace FruitSlot.Game.DoubleUp;

/// <summary>
/// The label saying that a right guess doubles the win: one picture per language. It goes
/// once the last guess is awaited, which pays fifty times the spin's win instead.
/// </summary>
public sealed class SDubleNext : Behaviour
{
    const int AwaitGuess = SDubleUp.AwaitGuess, LastGuessFrom = SDubleUp.FiftyFoldFrom;

    public override void Start()
    {
        SceneObject.Picture = LanguageEntry.GroupStart(GMain.ChineseOrEnglish, 1);
        SceneObject.Visible = true;
    }

    public override void Update()
    {
        if (SDubleUp.Step == AwaitGuess && SDubleUp.WinCount == LastGuessFrom) SceneObject.Visible = false;
    }
}
