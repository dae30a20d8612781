using FruitSlot.Game.Platform;

namespace FruitSlot.Game.DoubleUp;

/// <summary>The ladder of the five guesses: picture n lights the first n rungs, for n guesses won.</summary>
public sealed class SDubleGirl : Behaviour
{
    const int MostWins = SDubleUp.MaxWins;

    public override void Start() => SceneObject.Picture = 0;

    public override void Update() => SceneObject.Picture = Math.Clamp(SDubleUp.WinCount, 0, MostWins);
}
