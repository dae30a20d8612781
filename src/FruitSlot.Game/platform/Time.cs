namespace FruitSlot.Platform;

/// <summary>The frame clock of the running game.</summary>
public static class Time
{
    /// <summary>Seconds since the previous frame, capped at 1/3 s.</summary>
    public static float DeltaTime => World.Current.DeltaTime;
}
