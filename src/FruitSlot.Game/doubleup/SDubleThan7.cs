using FruitSlot.Game.Core;
using FruitSlot.Game.Platform;

namespace FruitSlot.Game.DoubleUp;

/// <summary>The label saying a seven wins either guess: one picture per language, shown while the guess is awaited.</summary>
public sealed class SDubleThan7 : Behaviour
{
    const int AwaitGuess = SDubleUp.AwaitGuess, TurnAway = SDubleUp.TurnAway, MoveFirst = SDubleUp.MoveFirst;

    public override void Start() => SceneObject.Picture = LanguageEntry.GroupStart(GMain.ChineseOrEnglish, 1);

    public override void Update()
    {
        switch (SDubleUp.Step)
        {
            case AwaitGuess: SceneObject.Visible = true; break;
            case TurnAway:
            case MoveFirst: SceneObject.Visible = false; break;
        }
    }
}
