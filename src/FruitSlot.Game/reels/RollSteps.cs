namespace FruitSlot.Game.Reels;

/// <summary>The phases of the reel set held in <see cref="SRoll.RollStep"/>.</summary>
public static class RollSteps
{
    public const int AtRest = 0;
    /// <summary>Set by the Start action.</summary>
    public const int StartRequested = 1;
    public const int Starting = 2;
    /// <summary>All nine cells spin.</summary>
    public const int AllSpinning = 3;
    public const int StopLeft = 4;
    public const int StopMiddle = 5;
    public const int StopRight = 6;
    public const int StopAll = 7;
}
