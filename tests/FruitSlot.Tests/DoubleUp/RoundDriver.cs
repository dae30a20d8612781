using FruitSlot.Game.Core;
using FruitSlot.Game.DoubleUp;
using FruitSlot.Game.Platform;
using FruitSlot.Game.Reels;

namespace FruitSlot.Tests.DoubleUp;

/// <summary>
/// Plays double-up rounds in a headless cabinet from a shown win, pressing the cabinet's keys.
/// When the template has no card row (no "Poker4"), it stands in for the row: it moves the
/// steps the row owns on in the frame after they are reached and shifts the cards as the row
/// does. It records the row as it stood at each deal.
/// </summary>
sealed class RoundDriver : IDisposable
{
    /// <summary>Bells on the middle row at 2 per line on one line.</summary>
    static readonly int[] MiddleRowOfBells = { 1, 2, 4, 3, 3, 3, 2, 1, 4 };
    public const int SpinWin = 18 * 20;
    const double PastHold = 0.35;

    public readonly HeadlessHost Host;
    /// <summary>The ten cards of the row in each frame a dealt card had just reached position 4.</summary>
    public readonly List<int[]> Deals = new();
    /// <summary>Credits while the win was on show, before the round.</summary>
    public double CreditsBefore { get; private set; }

    RoundDriver(HeadlessHost host) => Host = host;

    /// <summary>
    /// Spins 2 on one line (20 credits) with the outcome replaced, once composed, by a middle
    /// row of bells, and runs until the win shows.
    /// </summary>
    public static void SpinToWin(HeadlessHost host)
    {
        GMain.Bet = 2;
        GMain.BetLine = 1;
        GMain.TotalBet = 20;
        GMain.ButtonStartCanP = 0;
        GMain.ButtonStartSW = 1;
        Assert.True(host.RunUntil(() => SRoll.RollStep >= RollSteps.Starting && GMain.Fin[0] != SRoll.NotComposed, 2));
        MiddleRowOfBells.CopyTo(GMain.Fin, 0);
        Assert.True(host.RunUntil(() => GMain.GameStep == GameSteps.WinShown, 15), "no win was shown");
    }

    /// <summary>A cabinet showing a win of <see cref="SpinWin"/> from a spin of 20 credits.</summary>
    public static RoundDriver ShownWin(int seed = 1)
    {
        var host = StartedGame.PastLobby(new HeadlessOptions { Seed = seed });
        GMain.Credits = 10_000;
        SpinToWin(host);
        var driver = new RoundDriver(host) { CreditsBefore = GMain.Credits };
        Assert.Equal(SpinWin, GMain.WinPaid);
        return driver;
    }

    public bool RoundOpen => Host.Find("DubleUp(Clone)") != null;

    /// <summary>Double on the shown win, until the round waits for the first guess.</summary>
    public void Double()
    {
        Host.PressKey(Key.D);
        Assert.True(Run(() => GMain.GameStep == GameSteps.DoubleUpRunning && SDubleUp.Step == SDubleUp.AwaitGuess && RoundOpen, 2),
            $"the round did not wait for a guess (game step {GMain.GameStep}, double-up step {SDubleUp.Step})");
    }

    /// <summary>Replaces the round's drawn grant and takes any face-up peek card away.</summary>
    public static void Grant(int grant)
    {
        GMain.DubleUpWinCount = grant;
        for (int i = 0; i < 4; i++) GMain.PokerData[i] = GMain.PokerOpen[i] = 0;
    }

    /// <summary>Guesses big ('B') or small ('S'); returns once the guess is won (25 or 61) or lost (51).</summary>
    public void Guess(char bigOrSmall)
    {
        Assert.Equal(SDubleUp.AwaitGuess, SDubleUp.Step);
        Host.PressKey(bigOrSmall == 'B' ? Key.D : Key.S);
        Assert.True(Run(() => SDubleUp.Step is SDubleUp.AwaitPlayOnOrTake or SDubleUp.AwaitScore or SDubleUp.LostOver || !RoundOpen, 10),
            $"the guess was not judged (double-up step {SDubleUp.Step})");
    }

    /// <summary>Plays on after a won guess, until the next guess is awaited.</summary>
    public void PlayOn()
    {
        Assert.Equal(SDubleUp.AwaitPlayOnOrTake, SDubleUp.Step);
        Host.PressKey(Key.D);
        Assert.True(Run(() => SDubleUp.Step == SDubleUp.AwaitGuess, 10), $"the row did not move on (double-up step {SDubleUp.Step})");
    }

    /// <summary>Takes the meter with Score: returns one frame after the press has moved the game cycle on.</summary>
    public void Take()
    {
        Host.PressKey(Key.Enter);
        Assert.True(Run(() => GMain.GameStep != GameSteps.DoubleUpRunning, PastHold), "Score did not take the meter");
        Frame();
    }

    /// <summary>Runs until the cabinet is ready for the next spin, the count-up done.</summary>
    public void UntilReady() =>
        Assert.True(Run(() => GMain.GameStep == GameSteps.Ready, 20), $"the game did not return to ready (game step {GMain.GameStep})");

    /// <summary>Frames, with the card row stood in for when the template lacks it, until the condition holds.</summary>
    public bool Run(Func<bool> condition, double maxSeconds)
    {
        int frames = (int)Math.Ceiling(maxSeconds * 60);
        for (int i = 0; i < frames; i++)
        {
            if (condition()) return true;
            Frame();
        }
        return condition();
    }

    int lastStep = -1;

    void Frame()
    {
        if (SDubleUp.Step == SDubleUp.TurnUp && lastStep != SDubleUp.TurnUp) Deals.Add((int[])GMain.PokerData.Clone());
        lastStep = SDubleUp.Step;
        if (RoundOpen && Host.Find("Poker4") == null) StandInForCardRow();
        Host.Step();
    }

    static void StandInForCardRow()
    {
        int[] data = GMain.PokerData, open = GMain.PokerOpen;
        switch (SDubleUp.Step)
        {
            case SDubleUp.TurnAway:
                SDubleUp.Step = open[4] == 1 ? SDubleUp.Judge : SDubleUp.DealCard;
                break;
            case SDubleUp.TurnUp:
                SDubleUp.Step = SDubleUp.Judge;
                break;
            case >= SDubleUp.MoveFirst and <= SDubleUp.MoveLast:
                for (int i = 9; i >= 5; i--) data[i] = data[i - 1];
                for (int i = 4; i >= 1; i--) { data[i] = data[i - 1]; open[i] = open[i - 1]; }
                data[0] = 53;
                open[0] = 0;
                SDubleUp.Step = SDubleUp.GuessButtonsLive;
                break;
        }
    }

    public void Dispose() => Host.Dispose();
}
