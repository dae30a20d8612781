/*
 * Checks the cabinet's play buttons by putting the static fields of GMain, SRoll and SDubleUp into
 * a chosen moment of the game and then pressing. A guard field ending in CanP must be 0 for its
 * button to accept a press, so tests that jump into a game step open the guard by hand. Some
 * buttons act at the press and others only when their hold ends, which is why several tests assert
 * once right after the tap and again after running on. The expected credits build on the 10,000
 * the cabinet starts with.
 */
using FruitSlot.Game.Core;
using FruitSlot.Game.Displays;
using FruitSlot.Game.DoubleUp;
using FruitSlot.Game.Reels;

namespace FruitSlot.Tests.Controls;

public class PlayButtonTests
{
    [Fact]
    public void Start_with_a_covered_bet_takes_the_stake_and_starts_the_spin()
    {
        using var host = Cabinet.Ready();
        host.Press("ButtonBet");
        Assert.Equal(0, GMain.ButtonStartCanP);
        host.Tap("ButtonStart");
        // Bet 1 costs a stake of 10, so 10,000 becomes 9,990 at the press itself.
        Assert.Equal(9_990, GMain.Credits);
        Assert.NotEqual(RollSteps.AtRest, SRoll.RollStep);
        // The reels' own step leaves rest at the press, but the game step follows only a frame
        // later.
        host.Step();
        Assert.Equal(GameSteps.ReelsTurning, GMain.GameStep);
        Assert.Equal(0, host.Object("ButtonStart").Audio!.PlayCount);   // Start itself is silent
    }

    [Theory]
    [InlineData(RollSteps.StartRequested, false)]
    [InlineData(RollSteps.Starting, false)]
    [InlineData(RollSteps.AllSpinning, true)]
    [InlineData(RollSteps.StopLeft, true)]
    [InlineData(RollSteps.StopMiddle, true)]
    [InlineData(RollSteps.StopRight, true)]
    public void Start_stops_all_reels_only_once_all_nine_spin(int rollStep, bool stopsAll)
    {
        using var host = Cabinet.Ready();
        host.WithoutReels();
        GMain.GameStep = GameSteps.ReelsTurning;
        // The guard is opened in the refused cases too, so that a refusal can come only from the
        // roll step.
        GMain.ButtonStartCanP = 0;
        SRoll.RollStep = rollStep;
        host.Tap("ButtonStart");
        // Comparing two booleans checks both directions: in the first two rows the test fails if
        // the press does reach StopAll.
        Assert.Equal(stopsAll, SRoll.RollStep == RollSteps.StopAll);
    }

    [Fact]
    public void Start_on_a_shown_win_books_it_at_once_and_spins_again()
    {
        using var host = Cabinet.Ready();
        (GMain.Bet, GMain.BetLine, GMain.TotalBet) = (2, 1, 20);
        GMain.GameStep = GameSteps.WinShown;
        GMain.WinPaid = 360;
        GMain.ButtonStartCanP = 0;
        GMain.ButtonBigDubCanP = 0;
        host.Tap("ButtonStart");
        Assert.Equal(10_360, GMain.Credits);
        // The win is already booked, and TakeScoreAndStart carries the wish for a new spin through
        // the count-up, so no second press is needed.
        Assert.Equal((0, 1), (GMain.WinPaid, GMain.TakeScoreAndStart));
        Assert.Equal((0, 1), (GMain.ButtonStartSW, GMain.ButtonBigDubCanP));
        Assert.Equal(GameSteps.CountUp, GMain.GameStep);
        Assert.Equal(WordCodes.Dark, SWord.WordSW);
        Assert.True(host.RunUntil(() => GMain.GameStep == GameSteps.ReelsTurning, 1));
        // The new stake comes out of the booked credits: 10,000 + 360 - 20 = 10,340.
        Assert.Equal(10_340, GMain.Credits);
    }

    [Fact]
    public void Score_during_the_count_up_moves_the_rest_at_once()
    {
        using var host = Cabinet.Ready();
        GMain.GameStep = GameSteps.CountUp;
        GMain.WinPaid = 5_000;
        GMain.WinPaidCanToCredit = 1;
        GMain.ButtonScoreCanP = 0;
        host.Tap("ButtonScore");
        host.RunFor(0.4);
        // The whole rest is booked, 10,000 + 5,000, and nothing is left in WinPaid that could be
        // paid twice.
        Assert.Equal((0, 15_000.0), (GMain.WinPaid, GMain.Credits));
        Assert.Equal(1, GMain.ButtonScoreCanP);
    }

    [Theory]
    [InlineData(GameSteps.WinShown)]
    [InlineData(GameSteps.DoubleUpRunning)]
    public void Score_takes_a_shown_or_doubled_win(int step)
    {
        using var host = Cabinet.Ready();
        GMain.GameStep = step;
        GMain.WinPaid = 40;
        GMain.ButtonScoreCanP = 0;
        GMain.ButtonBigDubCanP = 0;
        host.Tap("ButtonScore");
        Assert.Equal(step, GMain.GameStep);   // the take happens when the hold ends
        host.RunFor(0.25);
        // A win as small as 40 may be counted up before this check, so the steps that can follow
        // the take are accepted as well.
        Assert.True(GMain.GameStep is GameSteps.CountUp or GameSteps.GameOver or GameSteps.Ready);
        Assert.Equal(1, GMain.ButtonBigDubCanP);
        host.RunFor(1);
        Assert.Equal(10_040, GMain.Credits);
    }

    [Fact]
    public void Double_up_with_auto_play_on_turns_auto_play_off()
    {
        using var host = Cabinet.Ready();
        GMain.GameStep = GameSteps.WinShown;
        GMain.WinPaid = 100;
        GMain.NowIsAuto = 1;
        GMain.ButtonBigDubCanP = 0;
        host.Tap("ButtonBigDub");
        Assert.Equal("FruitButton2", host.Object("ButtonBigDub").Audio!.Clip!.Key);
        // The press only plays its sound; auto-play ends and the double-up opens by the time the
        // hold is over.
        host.RunFor(Cabinet.PastHold);
        Assert.Equal(0, GMain.NowIsAuto);
        Assert.Equal(GameSteps.DoubleUpRunning, GMain.GameStep);
        Assert.NotNull(host.Find("DubleUp(Clone)"));
        // Entering the double-up books nothing: the win stays in WinPaid as the amount at risk.
        Assert.Equal(100, GMain.WinPaid);
    }

    [Theory]
    // button, double-up step before, step after, guess
    [InlineData("ButtonBigDub", 10, 20, 0)]
    [InlineData("ButtonSmall", 10, 20, 1)]
    [InlineData("ButtonBigDub", 25, 30, 0)]
    [InlineData("ButtonSmall", 25, 25, 0)]
    public void Big_and_small_guess_or_double_again_in_the_double_up(string button, int step, int stepAfter, int guess)
    {
        using var host = Cabinet.Ready();
        GMain.GameStep = GameSteps.DoubleUpRunning;
        SDubleUp.Step = step;
        // Both guards are open, so Small being ignored at step 25 is due to the step and not to a
        // closed guard.
        GMain.ButtonBigDubCanP = GMain.ButtonSmallCanP = 0;
        host.Press(button);
        Assert.Equal((stepAfter, guess), (SDubleUp.Step, SDubleUp.BigSmall));
        // An accepted press closes the guard against a second one; where the step stays the same,
        // the guard is not checked.
        if (step != stepAfter) Assert.Equal(1, GMain.ButtonBigDubCanP);
    }

    [Theory]
    [InlineData("ButtonStop1", RollSteps.StopLeft)]
    [InlineData("ButtonStop2", RollSteps.StopMiddle)]
    [InlineData("ButtonStop3", RollSteps.StopRight)]
    public void A_stop_button_stops_its_column_when_its_hold_ends(string button, int rollStep)
    {
        using var host = Cabinet.Ready();
        // Guard returns a reference, so this assignment writes the button's own guard field.
        Cabinet.Guard(button) = 0;
        SRoll.RollStep = RollSteps.AllSpinning;
        host.Tap(button);
        Assert.Equal(RollSteps.AllSpinning, SRoll.RollStep);
        host.RunFor(Cabinet.PastHold);
        Assert.Equal(rollStep, SRoll.RollStep);
    }

    [Fact]
    public void Auto_toggles_at_each_press_and_its_lamp_shows_it()
    {
        using var host = Cabinet.Ready();
        var auto = host.Object("ButtonAuto");
        // Off, the press starts auto-play when it is let go (a longer hold offers the stops); the lamp lights at the press.
        host.Tap("ButtonAuto");
        Assert.Equal((0, 3), (GMain.NowIsAuto, auto.Picture));
        host.Step();
        Assert.Equal((1, 3), (GMain.NowIsAuto, auto.Picture));
        // Switching off needs no further frame: the flag and the lamp (picture 3 lit, 0 dark) are
        // both back right after the tap.
        host.Tap("ButtonAuto");
        Assert.Equal((0, 0), (GMain.NowIsAuto, auto.Picture));
        Assert.Equal(2, auto.Audio!.PlayCount);
    }
}
