using FruitSlot.Machine;
using FruitSlot.Game.Platform;
using FruitSlot.Game.Reels;

namespace FruitSlot.Game.Core;

/// <summary>
/// The main controller of the cabinet. Its class-wide fields are the machine state that every
/// scene script reads and writes by name; its instance runs the start-up sequence, the frame
/// loop and the game cycle. The other parts of the class live in the GMain.*.cs files.
/// </summary>
public partial class GMain : Behaviour
{
    // Credits, bets and the win.
    public static double Credits;
    public static int Credits0, Credits1;
    public static int GameStep;
    public static int Bet, BetLine, TotalBet;
    public static int WinPaid, FinWinPaidTotal, Winx50;
    public static int WinPaidCanToCredit;
    public static int TakeScoreAndStart;
    public static int NowIsAuto;
    public static int AllSameIcon, Total7;
    public static int DubleUpWinCount;
    /// <summary>
    /// Bookkeeping of stakes: the stake the last spin was paid with, and since the game started
    /// the stakes taken by Start and the stakes the evaluation scored. The two sums are always
    /// equal once a spin has been evaluated: no spin starts unpaid or is scored at another bet.
    /// </summary>
    public static int PaidStake;
    public static long StakesTaken, StakesScored;

    // Reels and outcome. The arrays are created once; only their elements change.
    public static readonly int[] Fin = new int[9];
    public static readonly int[] RollMaterialNum = new int[9];
    /// <summary>Icon at position p of strip s is element s × 9 + p; reset from <see cref="ReelTable.RollIconNum"/>.</summary>
    public static readonly int[] RollIconNum = new int[81];
    public static readonly float[] RollStopSec = new float[9];

    // Lines and pays.
    public static readonly int[] LineLink = new int[24];
    public static readonly int[] ScoreRate = new int[12];
    public static readonly int[] ScoreRateAll = new int[11];
    public static readonly int[] ScoreRate7 = new int[7];
    public static readonly int[] LineWinPoint = new int[10];

    // Overlay requests: 0 none, 1 wanted, 2 created.
    public static readonly int[] LineOpen = new int[16];
    public static readonly int[] LineBoxOpen = new int[9];
    public static int LineBoxFlashOnOff, LineBoxFlashSW;

    // Double-up cards: 1–52 a card, 0 face down, 53 nothing shown.
    public static readonly int[] PokerData = new int[10];
    public static readonly int[] PokerOpen = new int[10];

    // Settings and housekeeping.
    public static int ChineseOrEnglish;
    public static int MusicOnOff, MusicOnOffBak;
    public static int UnloadResourcesSW;

    // Ranking link.
    public static int NetWorkSW, GameIPisOK, WebDBisOK;
    public static string GameIP = "", DbTableName = "Fruit", Nickname = "", SID = "", wwwtxt = "";
    public static double ScoreDB;

    // Lobby and adverts.
    public static int BackToLobbySW;
    public static int CanShowAdPageSec, SetCanShowAdPageSec;
    public static int CallAdInterstitialSW;
    public static int AdsInterstitialDontShow;

    static readonly float[] InitialRollStopSec = { 1.0f, 3.25f, 5.5f, 1.75f, 4.0f, 6.25f, 2.5f, 4.75f, 7.0f };

    /// <summary>The machine state's initial values, set whenever a game starts.</summary>
    static void ResetClassState()
    {
        Credits = 5000;
        Credits0 = Credits1 = 0;
        GameStep = 0;
        Bet = BetLine = TotalBet = 0;
        WinPaid = FinWinPaidTotal = Winx50 = 0;
        WinPaidCanToCredit = TakeScoreAndStart = NowIsAuto = 0;
        AllSameIcon = Total7 = DubleUpWinCount = 0;
        PaidStake = 0;
        SpinRecorded = false;
        ResetAutoPlay();
        ResetHistory();
        PlayedSeconds = 0;
        StakesTaken = StakesScored = 0;

        for (int i = 0; i < 9; i++) { Fin[i] = i; RollMaterialNum[i] = i; }
        ReelTable.RollIconNum.CopyTo(RollIconNum);
        InitialRollStopSec.CopyTo(RollStopSec, 0);

        PayTables.LineLink.CopyTo(LineLink);
        PayTables.ScoreRate.CopyTo(ScoreRate);
        PayTables.ScoreRateAll.CopyTo(ScoreRateAll);
        PayTables.ScoreRate7.CopyTo(ScoreRate7);
        Array.Clear(LineWinPoint);

        Array.Clear(LineOpen);
        Array.Clear(LineBoxOpen);
        LineBoxFlashOnOff = LineBoxFlashSW = 0;

        Array.Clear(PokerData);
        for (int i = 0; i < 10; i++) PokerOpen[i] = i >= 5 ? 1 : 0;

        ChineseOrEnglish = 2;
        MusicOnOff = MusicOnOffBak = 0;
        UnloadResourcesSW = 0;

        NetWorkSW = GameIPisOK = WebDBisOK = 0;
        GameIP = ""; DbTableName = "Fruit"; Nickname = ""; SID = ""; wwwtxt = "";
        ScoreDB = 0;

        BackToLobbySW = 0;
        CanShowAdPageSec = 30;
        SetCanShowAdPageSec = 60;
        CallAdInterstitialSW = 0;
        AdsInterstitialDontShow = 0;

        ResetButtons();
    }
}
