namespace FruitSlot.Game.Core;

/// <summary>
/// The roles of the lamp buttons' script, by object name (the Role column of
/// <see cref="ButtonTable"/>), and the values a button switch takes.
/// </summary>
public static class ButtonRoles
{
    public const int Bet = 0, BetLine = 1, BetMax = 2, Start = 3, Auto = 4, Exit = 5;
    public const int Stop1 = 6, Stop2 = 7, Stop3 = 8, Score = 9, BigDub = 10, Small = 11;
    public const int Yes = 12, No = 13, Chinese = 14, English = 15;
    public const int NoMoneyYes = 16, ExitNoMoneyYes = 17, ExitNoMoneyNo = 18;
    public const int WelcomeGo = 19, TksExit = 20, Japanese = 21;

    /// <summary>A button switch: idle, pressed by the input, then the owner's own values (a press on show).</summary>
    public const int Idle = 0, Pressed = 1, Holding = 2;
}
