using FruitSlot.Ads;
using FruitSlot.Core;
using FruitSlot.Displays;
using FruitSlot.DoubleUp;
using FruitSlot.Platform;
using FruitSlot.Ranking;
using FruitSlot.Reels;
using FruitSlot.Screens;

namespace FruitSlot.Controls;

// What each role does when pressed and when its hold ends: betting, starting, stopping,
// taking, doubling, leaving and refilling.
public partial class SButton
{
    /// <summary>Credits that let the player leave for the lobby; also the refill.</summary>
    const double LeaveCredits = 10_000;
    const int MaxBet = 9, MaxLines = 8;
    /// <summary>Double-up steps the big and small buttons act on: a guess is awaited; a won round may be doubled again.</summary>
    const int DubleUpAwaitsGuess = SDubleUp.AwaitGuess, DubleUpGuessMade = SDubleUp.TurnAway, DubleUpWon = SDubleUp.AwaitPlayOnOrTake, DubleUpAgain = SDubleUp.HideOldest;
    const int GuessBig = DoubleUpDeal.Big, GuessSmall = DoubleUpDeal.Small;
    /// <summary>Value of a closing request in the dialogs' and screens' states.</summary>
    const int CloseRequest = 2;

    SoundClip? PressSound() => Name switch
    {
        RoleExit => FruitExit,
        RoleBigDub => GMain.GameStep == GameSteps.WinShown || SDubleUp.Step == DubleUpWon ? FruitButton2 : FruitButton,
        _ => FruitButton,
    };

    void Press_Action()
    {
        switch (Name)
        {
            case RoleBet:
                if (GMain.Bet > MaxBet - 1) GMain.Bet = 1;
                else
                {
                    GMain.Bet++;
                    if (GMain.BetLine == 0) GMain.BetLine = 1;
                }
                GMain.TotalBet = GMain.Bet * GMain.BetLine * 10;
                CallLine();
                break;
            case RoleBetLine:
                if (GMain.BetLine < MaxLines)
                {
                    GMain.BetLine++;
                    if (GMain.Bet == 0) GMain.Bet = 1;
                }
                else
                {
                    GMain.BetLine = 0;
                    GMain.Bet = 0;
                }
                GMain.TotalBet = GMain.Bet * GMain.BetLine * 10;
                CallLine();
                break;
            case RoleBetMax:
                GMain.TotalBet = MaxBet * MaxLines * 10;
                GMain.Bet = MaxBet;
                GMain.BetLine = MaxLines;
                CallAllLine();
                break;
            case RoleYes:
            case RoleNo:
                GMain.ButtonYesCanP = 1;
                GMain.ButtonNoCanP = 1;
                break;
            case RoleChinese:
            case RoleEnglish:
                GMain.ButtonChineseCanP = 1;
                GMain.ButtonEnglishCanP = 1;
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
    /// Start at press: begins a spin, stops turning reels, or takes a shown win and plays on.
    /// True when the press cycle ended at once (the win was taken), without a hold.
    /// </summary>
    bool Start_Press()
    {
        if (GMain.GameStep == GameSteps.Ready && SRoll.RollStep == RollSteps.AtRest && GMain.Credits >= GMain.TotalBet)
        {
            GMain.Credits -= GMain.TotalBet;
            SRoll.RollStep = RollSteps.StartRequested;
            GMain.GameStep = GameSteps.SpinStarted;
        }
        if (SRoll.RollStep > RollSteps.Starting) SRoll.RollStep = RollSteps.StopAll;
        if (GMain.GameStep == GameSteps.WinShown)
        {
            GMain.Credits += GMain.WinPaid;
            GMain.WinPaid = 0;
            GMain.WinPaidCanToCredit = 1;
            GMain.GameStep = GameSteps.CountUp;
            SWord.WordSW = WordCodes.Dark;
            GMain.TakeScoreAndStart = 1;
            Count = 0;
            SceneObject.Picture = PictureOff;
            GMain.ButtonBigDubCanP = 1;
            GMain.ButtonStartSW = Idle;
            return true;
        }
        return false;
    }

    void Release_Action()
    {
        switch (Name)
        {
            case RoleExit:
                Scene.Instantiate("ExitGame");
                break;
            // A stop released once the reels have come to rest (their last cells can settle
            // within the hold) stops nothing; written anyway, it would leave the reels waiting
            // for a stop that never comes, and no Start could spin them again.
            case RoleStop1: if (SRoll.RollStep > RollSteps.Starting) SRoll.RollStep = RollSteps.StopLeft; break;
            case RoleStop2: if (SRoll.RollStep > RollSteps.Starting) SRoll.RollStep = RollSteps.StopMiddle; break;
            case RoleStop3: if (SRoll.RollStep > RollSteps.Starting) SRoll.RollStep = RollSteps.StopRight; break;
            case RoleScore:
                if (GMain.GameStep == GameSteps.CountUp)
                {
                    GMain.WinPaidCanToCredit = 2;
                    GMain.ButtonScoreCanP = 1;
                }
                if (GMain.GameStep is GameSteps.WinShown or GameSteps.DoubleUpRunning)
                {
                    GMain.WinPaidCanToCredit = 1;
                    GMain.ButtonBigDubCanP = 1;
                    GMain.GameStep = GameSteps.CountUp;
                    SWord.WordSW = WordCodes.Dark;
                }
                break;
            case RoleBigDub:
                if (GMain.GameStep == GameSteps.WinShown)
                {
                    GMain.GameStep = GameSteps.DoubleUpRequested;
                    if (GMain.NowIsAuto == 1) GMain.ButtonAutoSW = Pressed;
                }
                if (SDubleUp.Step == DubleUpAwaitsGuess) Guess(GuessBig);
                if (SDubleUp.Step == DubleUpWon)
                {
                    SDubleUp.Step = DubleUpAgain;
                    GMain.ButtonBigDubCanP = 1;
                    GMain.ButtonScoreCanP = 1;
                }
                break;
            case RoleSmall:
                if (SDubleUp.Step == DubleUpAwaitsGuess) Guess(GuessSmall);
                break;
            case RoleYes:
                SExitGame.SW = CloseRequest;
                if (GMain.Credits >= LeaveCredits) BackToLobby();
                else
                {
                    Scene.Instantiate("ExitNoMoney");
                    GMain.ButtonExitCanP = GMain.ButtonStartCanP = GMain.ButtonBetCanP = GMain.ButtonBetMaxCanP = GMain.ButtonBetLineCanP = 1;
                    GMain.Bet = GMain.BetLine = GMain.TotalBet = 0;
                    SWord.WordSW = WordCodes.PlaceBet;
                }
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
            case RoleNoMoneyYes:
                SNoMoney.SW = CloseRequest;
                Refill();
                break;
            case RoleExitNoMoneyYes:
                SExitNoMoney.SW = CloseRequest;
                for (int i = 0; i < 8; i++) GMain.LineOpen[i] = 0;
                Refill();
                break;
            case RoleExitNoMoneyNo:
                GMain.BackToLobbySW = 1;
                Scene.Instantiate("Lobby");
                SExitNoMoney.SW = CloseRequest;
                GMain.MusicOnOff = 1;
                // The exit dialog's Yes made the bet and exit buttons inert for this dialog;
                // back from the lobby they must work again, or no bet could ever be placed.
                GMain.ButtonBetCanP = GMain.ButtonBetMaxCanP = GMain.ButtonBetLineCanP = GMain.ButtonExitCanP = 0;
                break;
        }
    }

    static void Guess(int bigOrSmall)
    {
        SDubleUp.Step = DubleUpGuessMade;
        SDubleUp.BigSmall = bigOrSmall;
        GMain.ButtonBigDubCanP = 1;
        GMain.ButtonSmallCanP = 1;
    }

    static void BackToLobby()
    {
        GMain.BackToLobbySW = 1;
        Scene.Instantiate("Lobby");
        WebDBConnect.SW = 1;
        GMain.MusicOnOff = 1;
    }

    /// <summary>The free refill: stored at once, play re-enabled, an advert if due, and the maker's logo.</summary>
    static void Refill()
    {
        GMain.Credits = LeaveCredits;
        GMain.SaveCredits();
        GMain.ButtonBetCanP = GMain.ButtonBetMaxCanP = GMain.ButtonBetLineCanP = GMain.ButtonExitCanP = 0;
        GMain.CoolDownAdvertRequest();
        Scene.Instantiate("KestruneLogo");
    }

    /// <summary>After a bet or line change: the newest line's indicator, the bet-max guard, and whether a spin can start.</summary>
    static void CallLine()
    {
        if (GMain.BetLine != 0 && GMain.Bet != 0) GMain.LineOpen[GMain.BetLine - 1] = 1;
        else for (int i = 0; i < 8; i++) GMain.LineOpen[i] = 0;
        GMain.ButtonBetMaxCanP = GMain.BetLine == MaxLines && GMain.Bet == MaxBet ? 1 : 0;
        if (GMain.TotalBet == 0 || GMain.Credits < GMain.TotalBet)
        {
            GMain.ButtonStartCanP = 1;
            SWord.WordSW = WordCodes.PlaceBet;
        }
        else
        {
            GMain.ButtonStartCanP = 0;
            SWord.WordSW = WordCodes.PressStart;
        }
    }

    /// <summary>After bet max: every line's indicator; Start is enabled only when the credits cover the bet.</summary>
    static void CallAllLine()
    {
        for (int i = 0; i < 8; i++) GMain.LineOpen[i] = 1;
        GMain.ButtonBetMaxCanP = 1;
        if (GMain.Credits >= GMain.TotalBet)
        {
            GMain.ButtonStartCanP = 0;
            SWord.WordSW = WordCodes.PressStart;
        }
    }
}
