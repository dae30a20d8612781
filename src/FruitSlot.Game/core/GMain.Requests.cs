namespace FruitSlot.Game.Core;

// The machine state's small requests from other scripts: each states its rule once, so that
// only the controller writes its fields.
public partial class GMain
{
    /// <summary>A script destroyed its own object: the controller releases unused resources 1.5 s later.</summary>
    public static void RequestResourceRelease() => UnloadResourcesSW = 1;

    /// <summary>The display language: 1 Chinese, 2 English, 3 Japanese; 0 while none is chosen.</summary>
    public static void ChooseLanguage(int language) => ChineseOrEnglish = language;

    /// <summary>The auto button: auto play on, or off from any other value.</summary>
    public static void ToggleAuto() => NowIsAuto = NowIsAuto == 0 ? 1 : 0;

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
        WinPaid = 0;
        SaveCredits();
    }

    /// <summary>
    /// A won guess doubles the win, or on the fifth guess pays 50 times the spin's win, within
    /// the win ceiling; stored at once, so a kill loses nothing the player won.
    /// </summary>
    public static void DoubleWin(bool fiftyFold)
    {
        WinPaid = CapWin(fiftyFold ? Winx50 * (long)FruitSlot.Machine.DoubleUpGrants.FiftyFold : WinPaid * 2L);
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
}
