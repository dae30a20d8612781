using FruitSlot.Controls;
using FruitSlot.Core;
using FruitSlot.Machine;
using FruitSlot.Platform;

namespace FruitSlot.DoubleUp;

/// <summary>
/// The double-up round, on the root of the "DubleUp" template. It runs the round's steps in
/// <see cref="Step"/>, which the card row and the BigDub, Small and Score buttons also move,
/// and ends the round, destroying its template, once the game cycle has left the double-up state.
/// </summary>
public partial class SDubleUp : Behaviour
{
    public static int Step;
    /// <summary>The player's guess: 0 big, 1 small.</summary>
    public static int BigSmall;
    /// <summary>Guesses won so far in this round.</summary>
    public static int WinCount;

    // The steps of the round. The card row moves 20 on to 21 (23 for a face-up current card),
    // 22 on to 23 and 31 on through 35 to 36; the buttons leave 10 and 25.
    public const int Setup = 0;
    public const int AwaitGuess = 10;
    public const int TurnAway = 20;
    public const int DealCard = 21;
    public const int TurnUp = 22;
    public const int Judge = 23;
    public const int WonPause = 24;
    public const int AwaitPlayOnOrTake = 25;
    public const int HideOldest = 30;
    public const int MoveFirst = 31, MoveLast = 35;
    public const int GuessButtonsLive = 36;
    public const int LossShown = 50;
    public const int LostOver = 51;
    public const int FifthWin = 60;
    public const int AwaitScore = 61;

    /// <summary>Won guesses that end the round, and the win count from which a win pays 50 times the spin.</summary>
    public const int MaxWins = 5, FiftyFoldFrom = 4;
    /// <summary>Seconds of the pause after a won guess and of the loss on show.</summary>
    const float WonPauseSeconds = 0.2f, LossSeconds = 2.5f;

    /// <summary>Values of <see cref="SDubleWinLose.SW"/>.</summary>
    const int ShownWin = 1, ShownLoss = 2, ShownSevenWin = 3;

    SoundClip? FruitLine, FruitLose, Fruit5Win;
    AudioSource? audio;
    float Count;

    static void ResetClassState() { Step = 0; BigSmall = 0; WinCount = 0; }

    public override void Start()
    {
        Step = Setup;
        BigSmall = DoubleUpDeal.Big;
        WinCount = 0;
        audio = SceneObject.Audio;
        FruitLine = SceneSound("FruitLine");
        FruitLose = SceneSound("FruitLose");
        Fruit5Win = SceneSound("Fruit5Win");
    }

    public override void Update()
    {
        Step_Proc();
        ChkRoundOver();
    }

    void Step_Proc()
    {
        switch (Step)
        {
            case Setup:
                GMain.DubleUpWinCount = DoubleUpDeal.SetUp(GameRange.Instance, GMain.WinPaid, GMain.PokerData, GMain.PokerOpen);
                Step = AwaitGuess;
                break;
            case DealCard:
                if (DoubleUpDeal.DealsBig(BigSmall, WinCount, GMain.DubleUpWinCount)) GiveBigPoker();
                else GiveSmallPoker();
                GMain.PokerOpen[DoubleUpDeal.Current] = 1;
                Step = TurnUp;
                break;
            case Judge:
                Judge_Proc();
                break;
            case WonPause:
                if (!FrameTimer.OneShot(ref Count, WonPauseSeconds)) break;
                GMain.ButtonScoreCanP = 0;
                GMain.ButtonBigDubCanP = 0;
                WinCount++;
                Step = WinCount == MaxWins ? FifthWin : AwaitPlayOnOrTake;
                break;
            case HideOldest:
                GMain.PokerData[DoubleUpDeal.OldestHistory] = DoubleUpDeal.Hidden;
                Step = MoveFirst;
                break;
            case GuessButtonsLive:
                GMain.ButtonBigDubCanP = 0;
                GMain.ButtonSmallCanP = 0;
                Step = AwaitGuess;
                break;
            case LossShown:
                if (!FrameTimer.OneShot(ref Count, LossSeconds)) break;
                GMain.GameStep = GameSteps.CountUp;
                Step = LostOver;
                break;
            case FifthWin:
                GMain.ButtonScoreCanP = 0;
                GMain.ButtonBigDubCanP = 1;
                Step = AwaitScore;
                break;
        }
    }

    /// <summary>Deals a big card to the current position: a seven too while the guess is to win.</summary>
    public static void GiveBigPoker() =>
        GMain.PokerData[DoubleUpDeal.Current] = DoubleUpDeal.BigCard(GameRange.Instance, WinCount < GMain.DubleUpWinCount, GMain.PokerData);

    /// <summary>Deals a small card to the current position: a seven too while the guess is to win.</summary>
    public static void GiveSmallPoker() =>
        GMain.PokerData[DoubleUpDeal.Current] = DoubleUpDeal.SmallCard(GameRange.Instance, WinCount < GMain.DubleUpWinCount, GMain.PokerData);

    /// <summary>A right guess doubles the meter, or pays 50 times the spin on the fifth; a wrong one empties it.</summary>
    void Judge_Proc()
    {
        int card = GMain.PokerData[DoubleUpDeal.Current];
        if (DoubleUpDeal.Loses(BigSmall, card))
        {
            SDubleWinLose.SW = ShownLoss;
            GMain.WinPaid = 0;
            Play(FruitLose);
            Step = LossShown;
            return;
        }
        SDubleWinLose.SW = DoubleUpDeal.IsSeven(card) ? ShownSevenWin : ShownWin;
        if (WinCount >= FiftyFoldFrom)
        {
            GMain.WinPaid = GMain.Winx50 * 50;
            Play(Fruit5Win);
        }
        else
        {
            GMain.WinPaid *= 2;
            Play(FruitLine);
        }
        Step = WonPause;
    }

    /// <summary>
    /// Once the game cycle has left the double-up state (the meter was taken or the guess lost),
    /// the current card joins the history, Auto is live again and the template goes.
    /// </summary>
    void ChkRoundOver()
    {
        if (GMain.GameStep == GameSteps.DoubleUpRunning) return;
        DoubleUpDeal.PushIntoHistory(GMain.PokerData);
        GMain.ButtonAutoCanP = 0;
        Scene.Destroy(SceneObject);
        GMain.UnloadResourcesSW = 1;
    }

    /// <summary>A sound the scene gave this object; a missing one is reported and stays silent.</summary>
    SoundClip? SceneSound(string role)
    {
        if (SceneObject.HasSound(role)) return SceneObject.Sound(role);
        Log.Error($"double-up \"{ObjectName}\" has no sound \"{role}\" in the scene; it plays nothing");
        return null;
    }

    void Play(SoundClip? clip)
    {
        if (clip == null || audio == null) return;
        audio.Clip = clip;
        audio.Loop = false;
        audio.Play();
    }
}
