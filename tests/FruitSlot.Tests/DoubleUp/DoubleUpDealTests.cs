using FruitSlot.Game.DoubleUp;
using FruitSlot.Maths;
using FruitSlot.Tests.Machine;

namespace FruitSlot.Tests.DoubleUp;

public class DoubleUpDealTests
{
    /// <summary>A row with its history dealt and the upcoming and current cards face down.</summary>
    static int[] Row(params int[] history)
    {
        var data = new int[10];
        history.CopyTo(data, 5);
        return data;
    }

    static readonly int[] History = { 10, 30, 26, 44, 3 };

    [Fact]
    public void The_grant_is_0_to_5_in_8_5_4_3_2_1_of_23_draws()
    {
        var counts = new int[6];
        for (int entry = 0; entry < 23; entry++)
        {
            var rng = new ScriptedRange().Draw(0, 23, entry).Draw(0, 2, 1);
            counts[DoubleUpDeal.SetUp(rng, 360, Row(History), new int[10])]++;
            rng.AssertSpent();
        }
        Assert.Equal(new[] { 8, 5, 4, 3, 2, 1 }, counts);
    }

    [Theory]
    [InlineData(9_999, new[] { 8, 5, 4, 3, 2, 1 })]
    [InlineData(10_000, new[] { 8, 15, 0, 0, 0, 0 })]
    [InlineData(19_999, new[] { 8, 15, 0, 0, 0, 0 })]
    [InlineData(20_000, new[] { 23, 0, 0, 0, 0, 0 })]
    [InlineData(1_000_000, new[] { 23, 0, 0, 0, 0, 0 })]
    public void The_win_meter_caps_the_grant(int winPaid, int[] expected)
    {
        var counts = new int[6];
        for (int entry = 0; entry < 23; entry++)
            counts[DoubleUpDeal.SetUp(new ScriptedRange().Draw(0, 23, entry).Draw(0, 2, 1), winPaid, Row(History), new int[10])]++;
        Assert.Equal(expected, counts);
    }

    [Fact]
    public void The_set_up_turns_the_upcoming_and_current_cards_down_and_keeps_the_history()
    {
        var data = Row(History);
        data[0] = 7; data[4] = 40;
        var open = new[] { 1, 0, 1, 0, 1, 1, 1, 1, 1, 1 };
        var rng = new ScriptedRange().Draw(0, 23, 22).Draw(0, 2, 1);
        Assert.Equal(5, DoubleUpDeal.SetUp(rng, 360, data, open));
        rng.AssertSpent();
        Assert.Equal(new[] { 0, 0, 0, 0, 0, 10, 30, 26, 44, 3 }, data);
        Assert.Equal(new[] { 0, 0, 0, 0, 0, 1, 1, 1, 1, 1 }, open);
    }

    [Theory]
    [InlineData(2, 0, 2)]   // grant 0: the first guess is lost on a dealt card, every position stays
    [InlineData(3, 8, 2)]   // grant 1: a card at 3 would meet the guess to lose
    [InlineData(1, 8, 1)]
    [InlineData(2, 13, 1)]  // grant 2
    [InlineData(1, 17, 0)]  // grant 3
    [InlineData(0, 20, 3)]  // grant 4: a card at 0 would meet the fifth guess, so it goes to 3
    [InlineData(0, 22, 0)]  // grant 5: no guess is to lose
    public void A_peek_card_is_dealt_face_up_at_its_position_and_differs_from_the_history(int drawn, int entry, int position)
    {
        var data = Row(History);
        var open = new[] { 0, 0, 0, 0, 0, 1, 1, 1, 1, 1 };
        var rng = new ScriptedRange().Draw(0, 23, entry).Draw(0, 2, 0).Draw(0, 4, drawn).Draw(1, 53, 26, 3, 27);
        DoubleUpDeal.SetUp(rng, 360, data, open);
        rng.AssertSpent();
        for (int i = 0; i < 4; i++)
        {
            Assert.Equal(i == position ? 27 : 0, data[i]);
            Assert.Equal(i == position ? 1 : 0, open[i]);
        }
    }

    [Fact]
    public void A_peek_card_never_becomes_the_current_card_in_the_guess_to_lose()
    {
        for (int grant = 0; grant <= 5; grant++)
            for (int p = 0; p < 4; p++)
            {
                int q = DoubleUpDeal.PeekPosition(p, grant);
                Assert.InRange(q, 0, 3);
                // A card at q is current once 4 - q guesses are won; the guess with grant won is lost.
                Assert.False(grant <= 4 && 4 - q == grant, $"grant {grant}, drawn {p}: the card at {q} decides the guess to lose");
                if (4 - p != grant) Assert.Equal(p, q);
            }
    }

    [Theory]
    [InlineData(DoubleUpDeal.Big, 0, 0, 1, 25)]     // to lose: a small card, no seven
    [InlineData(DoubleUpDeal.Small, 0, 0, 29, 53)]  // to lose: a big card, no seven
    [InlineData(DoubleUpDeal.Big, 0, 2, 25, 53)]    // to win: a seven or a big card
    [InlineData(DoubleUpDeal.Small, 1, 2, 1, 29)]   // to win: a small card or a seven
    [InlineData(DoubleUpDeal.Big, 2, 2, 1, 25)]
    [InlineData(DoubleUpDeal.Small, 4, 4, 29, 53)]
    [InlineData(DoubleUpDeal.Big, 4, 5, 25, 53)]
    public void A_guess_gets_a_card_that_wins_while_below_the_grant_and_loses_after(int guess, int winCount, int grant, int a, int b)
    {
        // Every card of the range: the dealt one always decides the guess as the grant says.
        for (int card = a; card < b; card++)
        {
            var rng = new ScriptedRange().Draw(a, b, card);
            Assert.Equal(card, DoubleUpDeal.DealFor(rng, guess, winCount, grant, new int[10]));
            Assert.Equal(winCount >= grant, DoubleUpDeal.Loses(guess, card));
        }
    }

    [Fact]
    public void The_dealt_card_is_drawn_again_until_no_position_of_the_row_holds_it()
    {
        var data = new[] { 53, 40, 0, 41, 0, 42, 29, 30, 31, 52 };
        var rng = new ScriptedRange().Draw(29, 53, 40, 41, 42, 29, 30, 31, 52, 33);
        Assert.Equal(33, DoubleUpDeal.BigCard(rng, false, data));
        rng.AssertSpent();

        data = new[] { 5, 25, 0, 0, 0, 1, 2, 3, 4, 28 };
        rng = new ScriptedRange().Draw(1, 29, 5, 25, 1, 28, 27);
        Assert.Equal(27, DoubleUpDeal.SmallCard(rng, true, data));
        rng.AssertSpent();
    }

    [Theory]
    [InlineData(DoubleUpDeal.Big, 24, true)]
    [InlineData(DoubleUpDeal.Big, 25, false)]
    [InlineData(DoubleUpDeal.Big, 28, false)]
    [InlineData(DoubleUpDeal.Big, 52, false)]
    [InlineData(DoubleUpDeal.Small, 1, false)]
    [InlineData(DoubleUpDeal.Small, 25, false)]
    [InlineData(DoubleUpDeal.Small, 28, false)]
    [InlineData(DoubleUpDeal.Small, 29, true)]
    public void A_seven_wins_either_guess(int guess, int card, bool loses) =>
        Assert.Equal(loses, DoubleUpDeal.Loses(guess, card));

    [Fact]
    public void Over_many_rounds_exactly_the_granted_guesses_win_whatever_is_guessed()
    {
        var rng = new Xoshiro256Range(2024);
        for (int round = 0; round < 2_000; round++)
        {
            var data = Row(History);
            var open = new[] { 0, 0, 0, 0, 0, 1, 1, 1, 1, 1 };
            int grant = DoubleUpDeal.SetUp(rng, 360, data, open);
            for (int i = 0; i < 4; i++) data[i] = open[i] = 0;   // no peek card: the deal alone decides
            int won = 0;
            while (won < 5)
            {
                int guess = rng.Range(0, 2);
                data[4] = DoubleUpDeal.DealFor(rng, guess, won, grant, data);
                Assert.Equal(1, data.Count(c => c == data[4]));
                if (DoubleUpDeal.Loses(guess, data[4])) break;
                won++;
                DoubleUpDeal.PushIntoHistory(data);
                data[4] = 0;
            }
            Assert.Equal(grant, won);
        }
    }

    [Fact]
    public void The_current_card_goes_into_the_history_and_the_oldest_drops_out()
    {
        var data = new[] { 1, 2, 3, 4, 40, 10, 11, 12, 13, 14 };
        DoubleUpDeal.PushIntoHistory(data);
        Assert.Equal(new[] { 1, 2, 3, 4, 40, 40, 10, 11, 12, 13 }, data);
    }
}
