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
    /// <summary>Value of a closing request in the dialogs' and screens' states.</summary>
    const int CloseRequest = 2;

    SoundClip? PressSound() => Name switch
    {
        RoleExit => FruitExit,
        RoleBigDub => GMain.GameStep == GameSteps.WinShown || SDubleUp.AwaitsPlayOn ? FruitButton2 : FruitButton,
        _ => FruitButton,
    };

    void Press_Action()
    {
        switch (Name)
        {
            case RoleBet: GMain.BetUp(); break;
            case RoleBetLine: GMain.LinesUp(); break;
            case RoleBetMax: GMain.BetMax(); break;
            case RoleYes:
            case RoleNo:
                GMain.ButtonYesCanP = 1;
                GMain.ButtonNoCanP = 1;
                break;
            case RoleChinese:
            case RoleEnglish:
            case RoleJapanese:
                GMain.ButtonChineseCanP = 1;
                GMain.ButtonEnglishCanP = 1;
                GMain.ButtonJapaneseCanP = 1;
                break;
            case RoleNoMoneyYes:
                GMain.ButtonNoMoneyYesCanP = 1;
                break;
            case RoleExitNoMoneyYes:
            case RoleExitNoMoneyNo:
                GMain.ButtonExitNoMoneyYesCanP = 1;
                GMain.ButtonExitNoMoneyNoCanP = 1;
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
            case RoleExit: GMain.AskToLeave(); break;
            // A stop released once the reels have come to rest (their last cells can settle
            // within the hold) stops nothing; written anyway, it would leave the reels waiting
            // for a stop that never comes, and no Start could spin them again.
            case RoleStop1: if (SRoll.RollStep > RollSteps.Starting) SRoll.RollStep = RollSteps.StopLeft; break;
            case RoleStop2: if (SRoll.RollStep > RollSteps.Starting) SRoll.RollStep = RollSteps.StopMiddle; break;
            case RoleStop3: if (SRoll.RollStep > RollSteps.Starting) SRoll.RollStep = RollSteps.StopRight; break;
            case RoleScore: GMain.TakeWin(); break;
            case RoleBigDub:
                if (!GMain.TryEnterDoubleUp() && !SDubleUp.Guess(GuessBig)) SDubleUp.PlayOn();
                break;
            case RoleSmall: SDubleUp.Guess(GuessSmall); break;
            case RoleYes:
                SExitGame.SW = CloseRequest;
                // Leaving with enough credits also asks the ranking link to check for a score upload.
                if (GMain.LeaveOrTopUp()) WebDBConnect.SW = 1;
                break;
            case RoleNo:
                SExitGame.SW = CloseRequest;
                break;
            case RoleChinese:
                GMain.ChineseOrEnglish = 1;
                SSelectBG.SW = CloseRequest;
                break;
            case RoleEnglish:
                GMain.ChineseOrEnglish = 2;
                SSelectBG.SW = CloseRequest;
                break;
            case RoleJapanese:
                GMain.ChineseOrEnglish = 3;
                SSelectBG.SW = CloseRequest;
                break;
            case RoleNoMoneyYes:
                SNoMoney.SW = CloseRequest;
                GMain.Refill();
                break;
            case RoleExitNoMoneyYes:
                SExitNoMoney.SW = CloseRequest;
                GMain.Refill();
                break;
            case RoleExitNoMoneyNo:
                SExitNoMoney.SW = CloseRequest;
                GMain.BackToLobby();
                break;
        }
    }
}
