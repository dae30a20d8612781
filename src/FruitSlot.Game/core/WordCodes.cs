namespace FruitSlot.Game.Core;

/// <summary>The word lamp's message codes as the game cycle and the buttons write them.</summary>
public static class WordCodes
{
    public const int Dark = 0;
    /// <summary>No bet, or the credits do not cover it.</summary>
    public const int PlaceBet = 1;
    /// <summary>A spin can be started.</summary>
    public const int PressStart = 2;
    public const int Win = 3;
    public const int TakeOrDouble = 4;
    /// <summary>The reels are turning.</summary>
    public const int GoodLuck = 5;
    public const int WinPicture = 6;
    public const int WinPictureThenTake = 7;
    /// <summary>The credits no longer cover the bet that is set: auto-play has stopped for it.</summary>
    public const int CreditsLow = 20;
    /// <summary>Auto-play has ended at one of its stops: the spins were played, a big win, the loss limit.</summary>
    public const int AutoStopSpins = 21, AutoStopWin = 22, AutoStopLoss = 23;
    /// <summary>A request to announce the win just evaluated.</summary>
    public const int AnnounceWin = 300;
}
