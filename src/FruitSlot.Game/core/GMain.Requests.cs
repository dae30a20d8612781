using FruitSlot.Game.Platform;

namespace FruitSlot.Game.Core;

// The machine state's small requests from other scripts: each states its rule once, so that
// only the controller writes its fields.
public partial class GMain
{
    /// <summary>A script destroyed its own object: the controller releases unused resources 1.5 s later.</summary>
    public static void RequestResourceRelease() => UnloadResourcesSW = 1;

    /// <summary>The display language: 1 Chinese, 2 English, 3 Japanese; 0 while none is chosen.</summary>
    public static void ChooseLanguage(int language) => ChineseOrEnglish = language;

    /// <summary>The music button: mutes or unmutes, and keeps the choice for after the lobby's forced mute.</summary>
    public static void ToggleMusic()
    {
        MusicOnOff = MusicOnOff == 0 ? 1 : 0;
        MusicOnOffBak = MusicOnOff;
    }

    /// <summary>The lobby closes: the player's own music choice comes back.</summary>
    public static void RestoreMusic() => MusicOnOff = MusicOnOffBak;

    /// <summary>A win box shows (1) or has gone (0).</summary>
    public static void LineBoxShown(bool shown) => LineBoxFlashOnOff = shown ? 1 : 0;

    /// <summary>The lobby takes a pending return from the cabinet; true when there was one.</summary>
    public static bool TakeBackToLobby()
    {
        if (BackToLobbySW != 1) return false;
        BackToLobbySW = 0;
        return true;
    }

    /// <summary>The double-up round deals its hidden cards: how many guesses this win may win.</summary>
    public static void DealDoubleUp() =>
        DubleUpWinCount = DoubleUp.DoubleUpDeal.SetUp(GameRange.Instance, WinPaid, PokerData, PokerOpen);

    /// <summary>A lost guess empties the win, stored at once, so a kill loses nothing the player had.</summary>
    public static void LoseWin()
    {
        History.Guessed(false, WinPaid, 0);
        WinPaid = 0;
        SaveCredits();
    }

    /// <summary>
    /// A won guess doubles the win, or on the fifth guess pays 50 times the spin's win, within
    /// the win ceiling; stored at once, so a kill loses nothing the player won.
    /// </summary>
    public static void DoubleWin(bool fiftyFold)
    {
        int before = WinPaid;
        WinPaid = CapWin(fiftyFold ? Winx50 * (long)FruitSlot.Machine.DoubleUpGrants.FiftyFold : WinPaid * 2L);
        History.Guessed(true, before, WinPaid);
        SaveCredits();
    }

    // The dialogs whose buttons answer one question, for DialogButtons.
    public const int AnswerExitDialog = 0, AnswerLanguageScreen = 1, AnswerNoMoneyDialog = 2, AnswerExitNoMoneyDialog = 3;

    /// <summary>
    /// A dialog's (or the language screen's) buttons: pressable while it waits for an answer,
    /// all inert once one of them is pressed, so that only the first press acts.
    /// </summary>
    public static void DialogButtons(int dialog, bool pressable)
    {
        int guard = pressable ? 0 : 1;
        switch (dialog)
        {
            case AnswerExitDialog: ButtonYesCanP = ButtonNoCanP = guard; break;
            case AnswerLanguageScreen: ButtonChineseCanP = ButtonEnglishCanP = ButtonJapaneseCanP = guard; break;
            case AnswerNoMoneyDialog: ButtonNoMoneyYesCanP = guard; break;
            case AnswerExitNoMoneyDialog: ButtonExitNoMoneyYesCanP = ButtonExitNoMoneyNoCanP = guard; break;
        }
    }

    /// <summary>A reel column (0 left, 1 middle, 2 right) has stopped: its stop button goes inert.</summary>
    public static void ColumnStopped(int column)
    {
        switch (column)
        {
            case 0: ButtonStop1CanP = 1; break;
            case 1: ButtonStop2CanP = 1; break;
            case 2: ButtonStop3CanP = 1; break;
        }
    }

    // The double-up round's moments that change its buttons, for DoubleUpButtons.
    public const int DoubleUpChoice = 0, DoubleUpGuessOffered = 1, DoubleUpGuessTaken = 2, DoubleUpPlayOnTaken = 3,
        DoubleUpFifthWon = 4, DoubleUpRoundOver = 5;

    /// <summary>
    /// The double-up buttons at each moment of the round: after a won guess, Score and BigDub
    /// (take or double again); while a guess is awaited, BigDub and Small; a guess or a play-on
    /// taken makes its buttons inert; after the fifth win only Score; once the round is over,
    /// Small stays inert until the next round deals and Auto is live again.
    /// </summary>
    public static void DoubleUpButtons(int moment)
    {
        switch (moment)
        {
            case DoubleUpChoice: ButtonScoreCanP = ButtonBigDubCanP = 0; break;
            case DoubleUpGuessOffered: ButtonBigDubCanP = ButtonSmallCanP = 0; break;
            case DoubleUpGuessTaken: ButtonBigDubCanP = ButtonSmallCanP = 1; break;
            case DoubleUpPlayOnTaken: ButtonBigDubCanP = ButtonScoreCanP = 1; break;
            case DoubleUpFifthWon: ButtonScoreCanP = 0; ButtonBigDubCanP = 1; break;
            case DoubleUpRoundOver: ButtonSmallCanP = 1; ButtonAutoCanP = 0; break;
        }
    }

    /// <summary>Reads the device's network reachability into the machine state (the lobby's leaderboard press, the link's checks); true when online.</summary>
    public static bool CheckNetwork()
    {
        NetWorkSW = Device.NetworkReachable ? 1 : 0;
        return NetWorkSW == 1;
    }
}
