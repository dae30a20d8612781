namespace FruitSlot.Game.Core;

/// <summary>The states of the game cycle held in <see cref="GMain.GameStep"/>.</summary>
public static class GameSteps
{
    /// <summary>Start-up deal: sets the first guards and deals the history cards.</summary>
    public const int Deal = 0;
    /// <summary>Ready: bets may change, a spin may start.</summary>
    public const int Ready = 10;
    /// <summary>A spin the last run left unsettled waits for the cabinet to come into view, then turns on its stored outcome.</summary>
    public const int Recalled = 105;
    public const int SpinStarted = 100;
    public const int ReelsTurning = 110;
    public const int WinFound = 120;
    /// <summary>A win is shown: the player takes it or risks it.</summary>
    public const int WinShown = 121;
    public const int CountUp = 122;
    public const int GameOver = 130;
    public const int DoubleUpRequested = 200;
    public const int DoubleUpRunning = 210;
}
