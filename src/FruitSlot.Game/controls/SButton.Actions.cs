using FruitSlot.Game.Core;
using FruitSlot.Game.DoubleUp;
using FruitSlot.Game.Platform;
using FruitSlot.Game.Ranking;
using FruitSlot.Game.Leaderboard;
using FruitSlot.Game.Reels;
using FruitSlot.Game.Screens;

namespace FruitSlot.Game.Controls;

// What each role does when pressed and when its hold ends. The machine's rules (betting,
// starting, taking, doubling, leaving, refilling) are operations of the controller and of the
// double-up round; a role calls one of them, and keeps here only its dialog's own guards and
// closing request.
public partial class SButton
{
    const int GuessBig = DoubleUpDeal.Big, GuessSmall = DoubleUpDeal.Small;

    SoundClip? PressSound() => Name switch
    {
        ButtonTable.Exit => FruitExit,
        ButtonTable.BigDub => GMain.GameStep == GameSteps.WinShown || SDubleUp.AwaitsPlayOn ? FruitButton2 : FruitButton,
        _ => FruitButton,
    };

    void Press_Action()
    {
        switch (Name)
        {
            case ButtonTable.Bet: GMain.BetUp(); break;
            case ButtonTable.BetLine: GMain.LinesUp(); break;
            case ButtonTable.BetMax: GMain.BetMax(); break;
            case ButtonTable.Yes:
            case ButtonTable.No:
                GMain.DialogButtons(GMain.AnswerExitDialog, pressable: false);
                break;
            case ButtonTable.Chinese:
            case ButtonTable.English:
            case ButtonTable.Japanese:
                GMain.DialogButtons(GMain.AnswerLanguageScreen, pressable: false);
                break;
            case ButtonTable.NoMoneyYes:
                GMain.DialogButtons(GMain.AnswerNoMoneyDialog, pressable: false);
                break;
            case ButtonTable.ExitNoMoneyYes:
            case ButtonTable.ExitNoMoneyNo:
                GMain.DialogButtons(GMain.AnswerExitNoMoneyDialog, pressable: false);
                break;
        }
    }

    /// <summary>
    /// Start at press: the controller starts a spin, stops turning reels, or takes a shown win
    /// and plays on. True when the press cycle ended at once (the win was taken), without a hold.
    /// </summary>
    bool Start_Press()
    {
        if (GMain.TryStartSpin() != GMain.StartTookWin) return false;
        Count = 0;
        SceneObject.Picture = PictureOff;
        SW = Idle;
        return true;
    }

    void Release_Action()
    {
        switch (Name)
        {
            case ButtonTable.Exit: GMain.AskToLeave(); break;
            case ButtonTable.Stop1: SRoll.StopColumn(0); break;
            case ButtonTable.Stop2: SRoll.StopColumn(1); break;
            case ButtonTable.Stop3: SRoll.StopColumn(2); break;
            case ButtonTable.Score: GMain.TakeWin(); break;
            case ButtonTable.BigDub:
                if (!GMain.TryEnterDoubleUp() && !SDubleUp.Guess(GuessBig)) SDubleUp.PlayOn();
                break;
            case ButtonTable.Small: SDubleUp.Guess(GuessSmall); break;
            case ButtonTable.Yes:
                SExitGame.RequestClose();
                // Leaving with enough credits also asks the ranking link to check for a score upload.
                if (GMain.LeaveOrTopUp()) WebDBConnect.RequestUpload();
                break;
            case ButtonTable.No:
                SExitGame.RequestClose();
                break;
            case ButtonTable.Chinese:
                GMain.ChooseLanguage(1);
                SSelectBG.RequestClose();
                break;
            case ButtonTable.English:
                GMain.ChooseLanguage(2);
                SSelectBG.RequestClose();
                break;
            case ButtonTable.Japanese:
                GMain.ChooseLanguage(3);
                SSelectBG.RequestClose();
                break;
            case ButtonTable.NoMoneyYes:
                SNoMoney.RequestClose();
                GMain.Refill();
                break;
            case ButtonTable.ExitNoMoneyYes:
                SExitNoMoney.RequestClose();
                GMain.Refill();
                break;
            case ButtonTable.ExitNoMoneyNo:
                SExitNoMoney.RequestClose();
                GMain.BackToLobby();
                break;
        }
    }
}
