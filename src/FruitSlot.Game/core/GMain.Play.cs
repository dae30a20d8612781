using FruitSlot.Game.Controls;
using FruitSlot.Game.Displays;
using FruitSlot.Machine;
using FruitSlot.Game.Platform;
using FruitSlot.Game.Reels;
using FruitSlot.Game.Screens;

namespace FruitSlot.Game.Core;

// The machine's rules as operations the buttons call: betting, starting a spin, taking a win,
// entering the double-up, refilling and leaving. Together with the game cycle these are the
// only writers of GameStep, so a spin's path from the stake to the count-up is read here.
public partial class GMain
{
    // What a Start press did (TryStartSpin).
    public const int StartIgnored = 0, StartSpun = 1, StartStoppedReels = 2, StartTookWin = 3;

    /// <summary>Template names the operations open.</summary>
    public const string ExitDialog = "ExitGame", ExitNoMoneyDialog = "ExitNoMoney", NoMoneyDialog = "NoMoney";
    public const string LobbyTemplate = "Lobby", LogoScreen = "KestruneLogo", DoubleUpTemplate = "DubleUp";

    /// <summary>
    /// Bets change only while the cycle waits for a spin with the reels at rest: a bet changed
    /// after the stake was taken would score the spin at a bet nobody paid.
    /// </summary>
    public static bool BetsOpen => GameStep == GameSteps.Ready && SRoll.RollStep == RollSteps.AtRest;

    static bool AtMaxBet => Bet == Stakes.MaxBet && BetLine == Stakes.MaxLines;

    /// <summary>Bet: one more per line, from 9 back to 1; the first bet also selects line 1.</summary>
    public static void BetUp()
    {
        if (!BetsOpen) return;
        if (Bet >= Stakes.MaxBet) Bet = 1;
        else
        {
            Bet++;
            if (BetLine == 0) BetLine = 1;
        }
        TotalBet = Stakes.Total(Bet, BetLine);
        CallLine();
    }

    /// <summary>Bet line: one more line, the first with a bet of 1; after the last both clear.</summary>
    public static void LinesUp()
    {
        if (!BetsOpen) return;
        if (BetLine < Stakes.MaxLines)
        {
            BetLine++;
            if (Bet == 0) Bet = 1;
        }
        else BetLine = Bet = 0;
        TotalBet = Stakes.Total(Bet, BetLine);
        CallLine();
    }

    /// <summary>Bet max: the highest bet on every line.</summary>
    public static void BetMax()
    {
        if (!BetsOpen) return;
        Bet = Stakes.MaxBet;
        BetLine = Stakes.MaxLines;
        TotalBet = Stakes.Total(Bet, BetLine);
        CallAllLine();
    }

    /// <summary>No bet: the line indicators go, Start is inert and the lamp asks for a bet. Never during a spin.</summary>
    public static void ClearBet()
    {
        if (!BetsOpen) return;
        Bet = BetLine = TotalBet = 0;
        ClearLineIndicators();
        UpdateStartGuard();
    }

    /// <summary>
    /// The start guard: Start is inert while there is no bet or the credits do not cover it,
    /// and the word lamp says which.
    /// </summary>
    public static void UpdateStartGuard()
    {
        if (TotalBet == 0 || Credits < TotalBet)
        {
            ButtonStartCanP = 1;
            SWord.Show(WordCodes.PlaceBet);
        }
        else
        {
            ButtonStartCanP = 0;
            SWord.Show(WordCodes.PressStart);
        }
    }

    /// <summary>Asks every line indicator to go (elements 0 to 7 of <see cref="LineOpen"/>).</summary>
    static void ClearLineIndicators()
    {
        for (int i = 0; i < Stakes.MaxLines; i++) LineOpen[i] = 0;
    }

    /// <summary>After a bet or line change: the newest line's indicator, the bet-max guard and the start guard.</summary>
    static void CallLine()
    {
        if (BetLine != 0 && Bet != 0) LineOpen[BetLine - 1] = 1;
        else ClearLineIndicators();
        ButtonBetMaxCanP = AtMaxBet ? 1 : 0;
        UpdateStartGuard();
    }

    /// <summary>After bet max: every line's indicator; Start is made live only when the credits cover the bet.</summary>
    static void CallAllLine()
    {
        for (int i = 0; i < Stakes.MaxLines; i++) LineOpen[i] = 1;
        ButtonBetMaxCanP = 1;
        if (Credits >= TotalBet)
        {
            ButtonStartCanP = 0;
            SWord.Show(WordCodes.PressStart);
        }
    }

    /// <summary>
    /// Start: begins a spin when the cycle is ready, a bet is placed, the credits cover it and
    /// nothing covers the cabinet, taking the stake (stored with the spin's outcome once the
    /// reels have composed it, GMain.SpinRecall.cs); else stops turning
    /// reels; else takes a shown win into the credits and asks for the next spin. A spin never
    /// starts without its stake, so <see cref="PaidStake"/> is always the stake it is scored at.
    /// </summary>
    public static int TryStartSpin()
    {
        if (BetsOpen && TotalBet > 0 && Credits >= TotalBet && CabinetUncovered())
        {
            Credits -= TotalBet;
            PaidStake = TotalBet;
            StakesTaken += TotalBet;
            SRoll.StartSpin();
            GameStep = GameSteps.SpinStarted;
            return StartSpun;
        }
        if (SRoll.RollStep > RollSteps.Starting)
        {
            SRoll.StopAll();
            return StartStoppedReels;
        }
        if (GameStep == GameSteps.WinShown)
        {
            Credits += WinPaid;
            WinPaid = 0;
            WinPaidCanToCredit = 1;
            GameStep = GameSteps.CountUp;
            SWord.Show(WordCodes.Dark);
            TakeScoreAndStart = 1;
            ButtonBigDubCanP = 1;
            return StartTookWin;
        }
        return StartIgnored;
    }

    /// <summary>
    /// The Start button's press (<see cref="TryStartSpin"/>). Taking a shown win ends the press
    /// at once, without a hold: the switch goes back to idle here and the next spin follows
    /// through <see cref="TakeScoreAndStart"/>.
    /// </summary>
    public static void StartPressed()
    {
        if (TryStartSpin() == StartTookWin) ButtonStartSW = ButtonTable.Idle;
    }

    /// <summary>
    /// Take: a running count-up finishes at once; a shown win, or the double-up meter, starts
    /// its count-up into the credits.
    /// </summary>
    public static void TakeWin()
    {
        if (GameStep == GameSteps.CountUp)
        {
            WinPaidCanToCredit = 2;
            ButtonScoreCanP = 1;
        }
        if (GameStep is GameSteps.WinShown or GameSteps.DoubleUpRunning)
        {
            WinPaidCanToCredit = 1;
            ButtonBigDubCanP = 1;
            GameStep = GameSteps.CountUp;
            SWord.Show(WordCodes.Dark);
        }
    }

    /// <summary>Double-up on a shown win: the round is requested and auto-play turns itself off. False in any other state.</summary>
    public static bool TryEnterDoubleUp()
    {
        if (GameStep != GameSteps.WinShown) return false;
        GameStep = GameSteps.DoubleUpRequested;
        if (NowIsAuto == 1) ButtonAutoSW = ButtonTable.Pressed;
        return true;
    }

    /// <summary>The double-up round was lost: the cycle goes on with the emptied meter.</summary>
    public static void DoubleUpOver()
    {
        if (GameStep == GameSteps.DoubleUpRunning) GameStep = GameSteps.CountUp;
    }

    /// <summary>
    /// Exit: asks whether to leave, only while the cycle waits for a spin with the reels at rest
    /// and no exit dialog is up. A press whose hold ended after a spin started is dropped.
    /// </summary>
    public static void AskToLeave()
    {
        if (!BetsOpen || Scene.Find(ExitDialog + "(Clone)") != null) return;
        Scene.Instantiate(ExitDialog);
    }

    /// <summary>
    /// Yes to leaving: with at least a refill's worth of credits the lobby returns (true); with
    /// fewer the exit-without-money dialog offers the top-up first, with the bet cleared and
    /// the cabinet's play buttons inert (false).
    /// </summary>
    public static bool LeaveOrTopUp()
    {
        if (Credits >= Stakes.RefillCredits)
        {
            BackToLobby();
            return true;
        }
        Scene.Instantiate(ExitNoMoneyDialog);
        ClearBet();
        ButtonExitCanP = ButtonStartCanP = ButtonBetCanP = ButtonBetMaxCanP = ButtonBetLineCanP = 1;
        SWord.Show(WordCodes.PlaceBet);
        return false;
    }

    /// <summary>
    /// Back to the lobby with the credits as they are. The cabinet is left waiting for a bet
    /// whatever dialog made its buttons inert, so play resumes when the lobby hands over again.
    /// </summary>
    public static void BackToLobby()
    {
        BackToLobbySW = 1;
        Scene.Instantiate(LobbyTemplate);
        MusicOnOff = 1;
        if (GameStep != GameSteps.Ready) return;
        ButtonBetCanP = ButtonBetLineCanP = ButtonExitCanP = 0;
        ButtonBetMaxCanP = AtMaxBet ? 1 : 0;
        UpdateStartGuard();
    }

    /// <summary>The free refill: stored at once, play re-enabled, an advert if due, and the maker's logo.</summary>
    public static void Refill()
    {
        Credits = Stakes.RefillCredits;
        SaveCredits();
        ButtonBetCanP = ButtonBetMaxCanP = ButtonBetLineCanP = ButtonExitCanP = 0;
        ClearLineIndicators();
        CoolDownAdvertRequest();
        Scene.Instantiate(LogoScreen);
    }

    /// <summary>
    /// Whether nothing lies in front of the Start button: no dialog's backdrop, the lobby, the
    /// logo screen or any other screen. A spin starts only on an uncovered cabinet, so no
    /// dialog ever stands over a spin that a press in the same frame started.
    /// </summary>
    public static bool CabinetUncovered()
    {
        var start = Scene.Find(StartButtonName);
        if (start == null) return true;
        var camera = Scene.MainCamera;
        var (x, y) = camera.WorldToScreen(start.Position.X, start.Position.Y, Device.ScreenWidth, Device.ScreenHeight);
        return Scene.HitTest(camera, x, y) == start;
    }

    /// <summary>
    /// Whether the whole cabinet is in view: uncovered and the paytable closed. The automatic
    /// presses (auto-play, take-and-start) and the no-money watch wait until it is.
    /// </summary>
    public static bool CabinetInView() => SPaytable.Open == 0 && CabinetUncovered();

    const string StartButtonName = "ButtonStart";
}
