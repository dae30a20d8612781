namespace FruitSlot.Platform;

/// <summary>The game's random numbers, from one seedable generator per game.</summary>
public static class Rng
{
    /// <summary>A uniform integer from a to b − 1.</summary>
    public static int Range(int a, int b) => World.Current.Random.Next(a, b);
}
