using FruitSlot.Game.Core;
using FruitSlot.Game.Platform;

namespace FruitSlot.Game.Displays;

/// <summary>The marker beside the credits meter that shows while the credits reach ten digits.</summary>
public sealed class SSmallNum : Behaviour
{
    public const double TenDigits = 1_000_000_000;

    public override void Update() => SceneObject.Visible = GMain.Credits >= TenDigits;
}
