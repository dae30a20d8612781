using FruitSlot.Game.Platform;
using FruitSlot.Machine;

namespace FruitSlot.Game.Core;

/// <summary>The game's own random numbers (<see cref="Rng"/>) as a range source, for the pure rules the scripts call.</summary>
public sealed class GameRange : IRangeSource
{
    public static readonly GameRange Instance = new();

    GameRange() { }

    public int Range(int a, int b) => Rng.Range(a, b);
}
