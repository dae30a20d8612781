using FruitSlot.Game.Core;
using FruitSlot.Machine;
using FruitSlot.Game.Platform;

namespace FruitSlot.Game.DoubleUp;

/// <summary>
/// The double-up round, on the root of the "DubleUp" template. It runs the round's steps in
/// <see cref="Step"/>, which the card row and the BigDub, Small and Score buttons also move,
/// and ends the round, destroying its template, once the game cycle has left the double-up state.
/// </summary>
public partial class SDubleUp : Behaviour
{
    // The round's own: the buttons and the card row move it through Guess, PlayOn and
    // CardRowReached. The setter is internal only for the tests, which put the round in a step
    // to look at it (the architecture test holds the game's other scripts to the operations).
    public static int Step { get; internal set; }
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
    public const int MaxWins = DoubleUpGrants.MaxWins, FiftyFoldFrom = DoubleUpGrants.FiftyFoldFrom;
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
        FruitLine = Scripts.SceneSound(SceneObject, "FruitLine");
        FruitLose = Scripts.SceneSound(SceneObject, "FruitLose");
        Fruit5Win = Scripts.SceneSound(SceneObject, "Fruit5Win");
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
                GMain.DealDoubleUp();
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
                GMain.DoubleUpButtons(GMain.DoubleUpChoice);
                WinCount++;
                Step = WinCount == MaxWins ? FifthWin : AwaitPlayOnOrTake;
                break;
            case HideOldest:
                GMain.PokerData[DoubleUpDeal.OldestHistory] = DoubleUpDeal.Hidden;
                Step = MoveFirst;
                break;
            case GuessButtonsLive:
                GMain.DoubleUpButtons(GMain.DoubleUpGuessOffered);
                Step = AwaitGuess;
                break;
            case LossShown:
                if (!FrameTimer.OneShot(ref Count, LossSeconds)) break;
                GMain.DoubleUpOver();
                Step = LostOver;
                break;
            case FifthWin:
                GMain.DoubleUpButtons(GMain.DoubleUpFifthWon);
                Step = AwaitScore;
                break;
        }
    }

    /// <summary>
    /// A guess, from the Big or Small button: taken only while the round waits for one; both
    /// guess buttons go inert. False when the round was not waiting.
    /// </summary>
    public static bool Guess(int bigOrSmall)
    {
        if (!RoundRunning || Step != AwaitGuess) return false;
        Step = TurnAway;
        BigSmall = bigOrSmall;
        GMain.DoubleUpButtons(GMain.DoubleUpGuessTaken);
        return true;
    }

    /// <summary>Double again after a won guess, from the BigDub button; BigDub and Score go inert.</summary>
    public static void PlayOn()
    {
        if (!RoundRunning || Step != AwaitPlayOnOrTake) return;
        Step = HideOldest;
        GMain.DoubleUpButtons(GMain.DoubleUpPlayOnTaken);
    }

    /// <summary>
    /// The Big / double button: on a shown win it enters the round; in the round it guesses
    /// big, or doubles again after a won guess.
    /// </summary>
    public static void BigOrDouble()
    {
        if (!GMain.TryEnterDoubleUp() && !Guess(DoubleUpDeal.Big)) PlayOn();
    }

    /// <summary>Whether a press of BigDub now continues the round (its sound says so).</summary>
    public static bool AwaitsPlayOn => RoundRunning && Step == AwaitPlayOnOrTake;

    /// <summary>
    /// The card row's moves of the round: the row reports that a card has turned or moved,
    /// and the round takes its next step. The step has no other writer outside this class.
    /// </summary>
    public static void CardRowReached(int step) => Step = step;

    static bool RoundRunning => GMain.GameStep == GameSteps.DoubleUpRunning;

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
            SDubleWinLose.Show(ShownLoss);
            GMain.LoseWin();
            Play(FruitLose);
            Step = LossShown;
            return;
        }
        SDubleWinLose.Show(DoubleUpDeal.IsSeven(card) ? ShownSevenWin : ShownWin);
        bool fiftyFold = WinCount >= FiftyFoldFrom;
        GMain.DoubleWin(fiftyFold);
        Play(fiftyFold ? Fruit5Win : FruitLine);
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
        // Small guesses and nothing else: it stays inert until the next round makes it live, so
        // no press of it can be held over into the next round and guess there before it is dealt.
        GMain.DoubleUpButtons(GMain.DoubleUpRoundOver);
        Scripts.Close(SceneObject);
    }

    void Play(SoundClip? clip) => Scripts.PlayOnce(audio, clip);
}
