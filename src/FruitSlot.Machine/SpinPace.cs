namespace FruitSlot.Machine;

/// <summary>How fast the game lets a player spin, for the ranking service's score bound.</summary>
public static class SpinPace
{
    /// <summary>
    /// The least game time from one spin's start to the next: quick spin on, bet max, Start
    /// pressed in every frame (it stops every reel at once, and takes a win and starts again),
    /// at any frame rate the clock allows. The reel cells time a spin (the game's SRoll); the
    /// spin cycle test plays the game so and holds it to this: 0.65 s at 60 frames a second,
    /// 0.417 s at 240, 0.400 s as the frame time goes to nothing; this lies 10 ms under the last.
    /// </summary>
    public const double ShortestCycleSeconds = 0.39;
}
