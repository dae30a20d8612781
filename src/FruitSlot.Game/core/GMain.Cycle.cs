using FruitSlot.Game.Platform;
using FruitSlot.Game.Controls;
using FruitSlot.Game.Reels;
using FruitSlot.Game.Screens;
using FruitSlot.Game.Displays;
using FruitSlot.Machine;

namespace FruitSlot.Game.Core;

public partial class GMain
{
    /// <summary>Seconds between automatic presses of auto-play, and before the no-money dialog.</summary>
    const float AutoPressPeriod = 1f;
    const float NoMoneyDelay = 1f;
    /// <summary>Seconds after a script destroyed its object before unused resources are released.</summary>
    const float UnloadResourcesDelay = 1.5f;

    SoundClip FruitLine = null!, FruitNoLine = null!, FruitAll7 = null!, FruitAll = null!, FruitScore = null!, FruitExit = null!;
    AudioSource audio = null!;

    float AutoCount;
    float NoMoneyCount;
    float UnloadResourcesCount;
    float MainCount;
    int WinnerPaidCount;
    float LineBoxFlashCount;
    float CanShowAdPageCount, AdCount;

    /// <summary>The frame loop, in its fixed order.</summary>
    public override void Update()
    {
        PlayedSeconds += Time.DeltaTime;
        ReleaseResources_Proc();
        GameCycle_Proc();
        Line_Proc();
        WinToPoint();
        LineBoxFlash();
        ChkMouseButton();
        ChkMouseButton1();
        ChkPressScreenButton();
        ChkKeyboard();
        CanShow_Proc();
        CallAdInterstitial_Proc();
    }

    void ReleaseResources_Proc()
    {
        if (UnloadResourcesSW != 1) return;
        if (!FrameTimer.OneShotSameFrame(ref UnloadResourcesCount, UnloadResourcesDelay)) return;
        Scene.UnloadUnusedResources();
        UnloadResourcesSW = 0;
    }

    void GameCycle_Proc()
    {
        switch (GameStep)
        {
            case GameSteps.Deal:
                SetGuards(start: 1, bet: 0, betMax: 0, betLine: 0, stops: 1, score: 1, auto: 0, bigDub: 1, small: 1);
                SWord.Show(WordCodes.PlaceBet);
                DealHistoryCards();
                GameStep = GameSteps.Ready;
                break;

            case GameSteps.Ready:
                Ready_Proc();
                break;

            case GameSteps.SpinStarted:
                ButtonBetCanP = ButtonBetMaxCanP = ButtonBetLineCanP = ButtonExitCanP = 1;
                ButtonStop1CanP = ButtonStop2CanP = ButtonStop3CanP = 0;
                SWord.Show(WordCodes.GoodLuck);
                AutoSpinStarted();
                RecordSpin_Proc();
                GameStep = GameSteps.ReelsTurning;
                break;

            case GameSteps.Recalled:
                Recalled_Proc();
                break;

            case GameSteps.ReelsTurning:
                RecordSpin_Proc();
                if (SRoll.RollStep == 0) Evaluate_Proc();
                break;

            case GameSteps.WinFound:
                for (int line = 0; line < Stakes.MaxLines; line++)
                    if (LineWinPoint[line] != 0) LineOpen[Stakes.MaxLines + line] = 1;
                Line_Proc();
                Line_Proc1();
                ButtonScoreCanP = 0;
                ButtonBigDubCanP = 0;
                // The win is the player's from the moment it shows, so it is stored now; the
                // count-up only moves it from the meter into the credits.
                WinPaid = CapWin(FinWinPaidTotal);
                SpinSettled();
                SaveCredits();
                SWord.Show(WordCodes.AnnounceWin);
                GameStep = GameSteps.WinShown;
                break;

            case GameSteps.WinShown:
                if (NowIsAuto == 1 && CabinetInView() && AutoTimerElapsed()) PressScore();
                break;

            case GameSteps.CountUp:
                if (WinPaidCanToCredit != 0) break;
                for (int i = 0; i < Stakes.MaxLines; i++) LineOpen[Stakes.MaxLines + i] = 0;
                Array.Clear(LineBoxOpen);
                ButtonStartCanP = 0;
                ButtonExitCanP = 0;
                ButtonScoreCanP = 1;
                SWord.Show(WordCodes.PressStart);
                GameStep = GameSteps.GameOver;
                break;

            case GameSteps.GameOver:
                if (Credits < TotalBet) ButtonStartCanP = 1;
                ButtonBetCanP = 0;
                ButtonBetMaxCanP = AtMaxBet ? 1 : 0;
                ButtonBetLineCanP = 0;
                ButtonExitCanP = 0;
                if (Credits < TotalBet)
                {
                    // Auto-play stops here; the lamp says why rather than only asking for a bet.
                    SWord.Show(NowIsAuto == 1 ? WordCodes.CreditsLow : WordCodes.PlaceBet);
                    NowIsAuto = 0;
                }
                else if (!AutoStopApplies()) SWord.Show(WordCodes.PressStart);
                GameStep = GameSteps.Ready;
                break;

            case GameSteps.DoubleUpRequested:
                Scene.Instantiate(DoubleUpTemplate);
                SWord.Show(WordCodes.Dark);
                ButtonStartCanP = 1;
                ButtonExitCanP = 1;
                ButtonScoreCanP = 1;
                ButtonAutoCanP = 1;
                ButtonBigDubCanP = 0;
                ButtonSmallCanP = 0;
                GameStep = GameSteps.DoubleUpRunning;
                break;

            case GameSteps.DoubleUpRunning:
                break;
        }
    }

    /// <summary>
    /// Exit is not among the parameters, so its guard keeps the value it had.
    /// </summary>
    static void SetGuards(int start, int bet, int betMax, int betLine, int stops, int score, int auto, int bigDub, int small)
    {
        ButtonStartCanP = start;
        ButtonBetCanP = bet;
        ButtonBetMaxCanP = betMax;
        ButtonBetLineCanP = betLine;
        ButtonStop1CanP = ButtonStop2CanP = ButtonStop3CanP = stops;
        ButtonScoreCanP = score;
        ButtonAutoCanP = auto;
        ButtonBigDubCanP = bigDub;
        ButtonSmallCanP = small;
    }

    /// <summary>Deals the five history cards, each different from the five as they stand.</summary>
    static void DealHistoryCards()
    {
        // A slot's own old card is still in place while its new one is drawn, so it is refused too
        // and each slot changes.
        for (int pos = 5; pos <= 9; pos++)
        {
            int card;
            do card = Rng.Range(1, 53);
            while (HistoryHolds(card));
            PokerData[pos] = card;
        }
    }

    static bool HistoryHolds(int card)
    {
        for (int i = 5; i <= 9; i++)
            if (PokerData[i] == card) return true;
        return false;
    }

    /// <summary>
    /// The ready state's waits: a pending take-and-start, auto-play and the no-money watch.
    /// All three wait while anything covers the cabinet (a dialog, the lobby, the logo screen,
    /// the paytable), so no spin starts and no dialog opens under another screen.
    /// </summary>
    void Ready_Proc()
    {
        if (!CabinetInView()) return;
        if (TakeScoreAndStart == 1)
        {
            TakeScoreAndStart = 0;
            PressStart();
        }
        if (NowIsAuto == 1 && AutoTimerElapsed()) PressStart();

        if (Credits == 0 && SNoMoney.SW == 0)
        {
            if (!FrameTimer.OneShotSameFrame(ref NoMoneyCount, NoMoneyDelay)) return;
            Scene.Instantiate(NoMoneyDialog);
            PlayOnce(FruitExit);
            ClearBet();
            ButtonStartCanP = ButtonBetCanP = ButtonBetMaxCanP = ButtonBetLineCanP = ButtonExitCanP = 1;
            SWord.Show(WordCodes.PlaceBet);
        }
    }

    /// <summary>The one-second auto-play timer shared by the ready and win-shown states.</summary>
    // Quick spin shortens auto-play's pauses with the reels' run.
    bool AutoTimerElapsed() => FrameTimer.OneShotSameFrame(ref AutoCount, AutoPressPeriod, SQuickSpin.TimeScale);

    /// <summary>A simulated press: only an idle switch of a pressable button is set.</summary>
    static void PressStart()
    {
        if (ButtonStartSW == 0 && ButtonStartCanP == 0) ButtonStartSW = 1;
    }

    static void PressScore()
    {
        if (ButtonScoreSW == 0 && ButtonScoreCanP == 0) ButtonScoreSW = 1;
    }

    void Evaluate_Proc()
    {
        ChkLine_Proc();
        StakesScored += Stakes.Total(Bet, BetLine);
        HistoryEvaluated();
        if (FinWinPaidTotal != 0)
        {
            GameStep = GameSteps.WinFound;
            Winx50 = FinWinPaidTotal;
            if (Total7 >= 2) PlayOnce(FruitAll7);
            else if (LineWinPoint[9] != 0) PlayOnce(FruitAll);
            else PlayOnce(FruitLine);
        }
        else
        {
            GameStep = GameSteps.GameOver;
            SpinSettled();
            SaveCredits();
            PlayOnce(FruitNoLine);
        }
    }

    void PlayOnce(SoundClip clip) => Scripts.PlayOnce(audio, clip);
}
