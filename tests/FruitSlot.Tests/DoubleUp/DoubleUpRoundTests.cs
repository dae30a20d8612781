/*
 * Plays whole double-up rounds through the running game cycle, with the controller in place. A
 * test starts from RoundDriver.ShownWin, opens the table with Double, may fix the number of
 * winning guesses with Grant, and then alternates Guess and PlayOn until a loss or Take. The
 * results are read from the static fields of GMain and SDubleUp and from the driver's record of
 * dealt rows. UntilReady comes before the credits are compared, because the win meter is counted
 * into them only after the round.
 */
using FruitSlot.Game.Core;
using FruitSlot.Game.DoubleUp;
using FruitSlot.Game.Platform;

namespace FruitSlot.Tests.DoubleUp;

public class DoubleUpRoundTests
{
    /// <summary>After the round: the last current card is the newest of five distinct history cards, and Auto is live.</summary>
    static void AssertRoundClosed(RoundDriver round, int lastCard)
    {
        Assert.False(round.RoundOpen);
        Assert.Equal(lastCard, GMain.PokerData[5]);
        var history = GMain.PokerData[5..10];
        // The range leaves out 0, the card back, and 53, the empty position, so five real cards
        // must remain.
        Assert.All(history, c => Assert.InRange(c, 1, 52));
        Assert.Equal(5, history.Distinct().Count());
        // In the button fields 0 means live and 1 means not. Auto is 1 while the round runs.
        Assert.Equal(0, GMain.ButtonAutoCanP);
        Assert.Equal(1, GMain.UnloadResourcesSW);
    }

    /// <summary>A dealt card differs from the nine other positions of the row as they stood.</summary>
    static void AssertDealtCardsNew(RoundDriver round)
    {
        // Without this check a round that dealt nothing would pass the loop below unnoticed.
        Assert.NotEmpty(round.Deals);
        foreach (var row in round.Deals)
            for (int i = 0; i < 10; i++)
                if (i != 4) Assert.NotEqual(row[4], row[i]);
    }

    /// <summary>
    /// A big guess loses on 1 to 24 and a small one on 29 to 52. The sevens, 25 to 28, win either
    /// guess and so can't appear here.
    /// </summary>
    [Theory]
    [InlineData('B', 1, 24)]
    [InlineData('S', 29, 52)]
    public void With_no_guess_granted_the_first_guess_loses_on_a_card_against_it(char guess, int low, int high)
    {
        using var round = RoundDriver.ShownWin();
        round.Double();
        Assert.Equal(1, GMain.ButtonAutoCanP);
        // The grant is set after Double, since the round has drawn its own by then and this one
        // has to replace it.
        RoundDriver.Grant(0);
        round.Guess(guess);

        Assert.Equal(SDubleUp.LostOver, SDubleUp.Step);
        // The card is read now because closing the round moves it from position 4 into the history
        // at 5, where AssertRoundClosed looks for it.
        int card = GMain.PokerData[4];
        Assert.InRange(card, low, high);
        Assert.Equal((0, 2), (GMain.WinPaid, SDubleWinLose.SW));
        Assert.Equal(GameSteps.CountUp, GMain.GameStep);
        // The condition never holds, so this just lets one frame pass in which the round closes.
        round.Run(() => false, 1.0 / 60);
        AssertRoundClosed(round, card);
        round.UntilReady();
        Assert.Equal(round.CreditsBefore, GMain.Credits);
    }

    [Fact]
    public void A_lost_guess_shows_its_loss_for_two_and_a_half_seconds_before_the_cycle_goes_on()
    {
        using var round = RoundDriver.ShownWin();
        round.Double();
        RoundDriver.Grant(0);
        // The key is pressed directly because Guess runs on until the loss is over, which would
        // skip the moment when LossShown begins.
        round.Host.PressKey(Key.D);
        Assert.True(round.Run(() => SDubleUp.Step == SDubleUp.LossShown, 10));
        double judged = round.Host.Time;
        Assert.True(round.Run(() => GMain.GameStep != GameSteps.DoubleUpRunning, 5));
        // The upper bound leaves three frames beyond the 2.5 s.
        Assert.InRange(round.Host.Time - judged, 2.5, 2.55);
    }

    [Theory]
    [InlineData("BBB")]
    [InlineData("SSS")]
    [InlineData("BSB")]
    [InlineData("SBS")]
    public void With_two_guesses_granted_two_win_and_the_third_loses_whatever_is_guessed(string guesses)
    {
        using var round = RoundDriver.ShownWin();
        round.Double();
        RoundDriver.Grant(2);
        var meter = new List<int>();
        for (int g = 0; g < 3; g++)
        {
            // PlayOn belongs between two guesses, so the first guess goes without it.
            if (g > 0) round.PlayOn();
            round.Guess(guesses[g]);
            meter.Add(GMain.WinPaid);
        }

        Assert.Equal(new[] { 2 * RoundDriver.SpinWin, 4 * RoundDriver.SpinWin, 0 }, meter);
        // The lost third guess empties the meter but leaves the win count at 2.
        Assert.Equal((2, SDubleUp.LostOver), (SDubleUp.WinCount, SDubleUp.Step));
        Assert.Equal(3, round.Deals.Count);
        AssertDealtCardsNew(round);
        round.UntilReady();
        AssertRoundClosed(round, round.Deals[^1][4]);
    }

    [Theory]
    [InlineData(10_000, 1, 1)]
    [InlineData(10_000, 2, 1)]
    [InlineData(10_000, 3, 1)]
    [InlineData(19_999, 1, 1)]
    [InlineData(20_000, 1, 0)]
    [InlineData(20_000, 2, 0)]
    [InlineData(50_000, 3, 0)]
    public void A_big_win_meter_limits_the_guesses_the_round_lets_win(int meter, int seed, int mostWins)
    {
        using var round = RoundDriver.ShownWin(seed);
        // The meter has to be raised before Double, as the grant is capped when the round is set
        // up: at most 1 from 10,000 and none from 20,000.
        GMain.WinPaid = meter;
        round.Double();
        Assert.InRange(GMain.DubleUpWinCount, 0, mostWins);
        round.Guess('B');
        // A won guess waits in AwaitPlayOnOrTake, so the loop goes on only after a win and ends on
        // the loss checked below.
        while (SDubleUp.Step == SDubleUp.AwaitPlayOnOrTake)
        {
            round.PlayOn();
            round.Guess('B');
        }
        Assert.Equal(SDubleUp.LostOver, SDubleUp.Step);
        Assert.InRange(SDubleUp.WinCount, 0, mostWins);
    }

    [Fact]
    public void Five_won_guesses_on_a_spin_win_of_40_pay_2000_and_leave_only_Score_live()
    {
        using var round = RoundDriver.ShownWin();
        // Both fields are set because the fifth win doesn't double: 640 would become 1,280, but
        // the round pays 50 times the spin win, 50 × 40 = 2,000.
        GMain.WinPaid = GMain.Winx50 = 40;
        round.Double();
        RoundDriver.Grant(5);
        var meter = new List<int>();
        for (int g = 0; g < 5; g++)
        {
            if (g > 0) round.PlayOn();
            round.Guess(g % 2 == 0 ? 'B' : 'S');
            meter.Add(GMain.WinPaid);
        }

        Assert.Equal(new[] { 80, 160, 320, 640, 2_000 }, meter);
        Assert.Equal((5, SDubleUp.AwaitScore), (SDubleUp.WinCount, SDubleUp.Step));
        // Score is live and Big is not, so the player can't go on after the fifth win.
        Assert.Equal((0, 1), (GMain.ButtonScoreCanP, GMain.ButtonBigDubCanP));
        round.Run(() => false, 3);
        Assert.Equal(SDubleUp.AwaitScore, SDubleUp.Step);   // only Score ends it

        round.Take();
        AssertRoundClosed(round, round.Deals[^1][4]);
        round.UntilReady();
        Assert.Equal(round.CreditsBefore + 2_000, GMain.Credits);
    }

    [Fact]
    public void Score_after_a_won_guess_takes_the_meter_and_ends_the_round()
    {
        using var round = RoundDriver.ShownWin();
        round.Double();
        RoundDriver.Grant(1);
        round.Guess('S');
        Assert.Equal(2 * RoundDriver.SpinWin, GMain.WinPaid);
        // After a win that isn't the last, Score and Big are live and Small is not.
        Assert.Equal((0, 0, 1), (GMain.ButtonScoreCanP, GMain.ButtonBigDubCanP, GMain.ButtonSmallCanP));

        round.Take();
        Assert.Equal(GameSteps.CountUp, GMain.GameStep);
        Assert.Equal(1, GMain.WinPaidCanToCredit);
        Assert.Null(round.Host.Find("DubleUp(Clone)"));
        AssertRoundClosed(round, round.Deals[0][4]);
        round.UntilReady();
        Assert.Equal(round.CreditsBefore + 2 * RoundDriver.SpinWin, GMain.Credits);
    }

    [Fact]
    public void A_face_up_peek_card_that_reaches_the_current_position_is_judged_as_it_lies()
    {
        using var round = RoundDriver.ShownWin();
        round.Double();
        RoundDriver.Grant(3);
        // Both candidates are big cards. The history is random, so 31 is used when its newest card
        // is 30, and the loop below stops the test at once if another history card equals the
        // choice.
        int peek = GMain.PokerData[5] == 30 ? 31 : 30;
        for (int i = 5; i < 10; i++) Assert.NotEqual(peek, GMain.PokerData[i]);
        // A card at 3 becomes current after one move, so it meets the second guess.
        GMain.PokerData[3] = peek;
        GMain.PokerOpen[3] = 1;
        round.Guess('B');
        round.PlayOn();
        Assert.Equal((peek, 1), (GMain.PokerData[4], GMain.PokerOpen[4]));

        round.Guess('S');   // a big peek card: the small guess loses though the grant would let it win
        // Only the first guess had a card dealt, as the second was judged on the card already
        // lying there.
        Assert.Single(round.Deals);
        Assert.Equal((SDubleUp.LostOver, 0), (SDubleUp.Step, GMain.WinPaid));
    }

    [Theory]
    [InlineData(1)]   // four granted: two wins, then taken
    [InlineData(3)]   // none granted: lost at once
    [InlineData(5)]   // a face-up big card meets the second guess, small: lost
    [InlineData(7)]   // two granted: two wins, then taken
    public void A_round_from_a_shown_win_ends_back_in_ready_with_what_the_meter_held(int seed)
    {
        using var round = RoundDriver.ShownWin(seed);
        // No grant is forced here: the seed alone decides the grant and the peek card.
        round.Double();
        int taken = 0;
        while (true)
        {
            round.Guess(SDubleUp.WinCount % 2 == 0 ? 'B' : 'S');
            if (SDubleUp.Step == SDubleUp.LostOver) break;
            // The round is left after two wins, or earlier if only Score remains. A loss leaves
            // taken at 0.
            if (SDubleUp.Step == SDubleUp.AwaitScore || SDubleUp.WinCount == 2)
            {
                // The meter is read before Take, which starts counting it into the credits.
                taken = GMain.WinPaid;
                round.Take();
                break;
            }
            round.PlayOn();
        }
        round.UntilReady();
        Assert.False(round.RoundOpen);
        Assert.Equal(round.CreditsBefore + taken, GMain.Credits);
        Assert.Equal(0, GMain.ButtonAutoCanP);
        AssertDealtCardsNew(round);
    }
}
