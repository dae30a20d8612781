/*
 * Checks the ten-card row on its own: how cards look, turn, move along and rest. Each test opens
 * the table through CardRowHost, which removes the round's controller, then writes cards, faces
 * and a step into the static fields of GMain and SDubleUp and runs frames. The card scripts still
 * advance the steps they own, such as TurnAway to DealCard, while steps that belong to the
 * controller have to be set by the test. Because that state is static, a test deals after opening
 * the table and before its first measured frame.
 */
using System.Numerics;
using FruitSlot.Game.Core;
using FruitSlot.Game.DoubleUp;

namespace FruitSlot.Tests.DoubleUp;

public class CardRowTests
{
    const int AwaitGuess = 10, WonPause = 24, TurnAway = 20, DealCard = 21, TurnUp = 22, Judge = 23, MoveFirst = 31, GuessButtonsLive = 36;
    const double Frame = 1.0 / 60;

    static readonly int[] History = { 3, 14, 27, 40, 52 };
    /// <summary>
    /// Positions 0 to 3 are the upcoming cards, 4 is the current one and 5 to 9 the history, newest
    /// first. Row(0, 0, 0, 0, 45) therefore holds 45 at index 4 and 3 at index 5.
    /// </summary>
    static int[] Row(int upcoming0, int upcoming1, int upcoming2, int upcoming3, int current) =>
        new[] { upcoming0, upcoming1, upcoming2, upcoming3, current }.Concat(History).ToArray();

    [Theory]
    [InlineData(2, 0, 0, true, 0)]      // face down: the back
    [InlineData(2, 17, 0, true, 0)]     // a card not yet turned shows its back too
    [InlineData(2, 17, 1, true, 17)]    // a peek card, face up
    [InlineData(2, 53, 0, false, 0)]    // an empty position shows nothing
    [InlineData(7, 26, 1, true, 26)]    // a history card
    [InlineData(7, 53, 1, false, null)]
    [InlineData(4, 0, 0, true, 0)]
    public void A_card_shows_the_face_or_the_back_its_position_holds_and_nothing_for_an_empty_one(int position, int card, int open, bool shown, int? picture)
    {
        using var host = CardRowHost.Open();
        var data = Row(0, 0, 0, 0, 0);
        var faces = new[] { 0, 0, 0, 0, 0, 1, 1, 1, 1, 1 };
        data[position] = card;
        faces[position] = open;
        CardRowHost.Deal(AwaitGuess, data, faces);

        host.Step();

        var o = host.Card(position);
        Assert.Equal(shown, o.Visible);
        // A null picture leaves the picture unchecked, as for the hidden history card, where only
        // the visibility matters.
        if (picture is { } p) Assert.Equal(p, o.Picture);
        Assert.Equal(AwaitGuess, SDubleUp.Step);
    }

    [Fact]
    public void The_current_card_turns_away_and_back_in_its_full_width_less_two_over_600_units_a_second()
    {
        using var host = CardRowHost.Open();
        var current = host.Card(4);
        Assert.Equal(CardRowHost.CardW, SPoker.ScaleXMax);
        // At 600 units a second a frame covers 10 units, so the 66 units from 68 down to 2 take
        // 6.6 frames, rounded up to 7.
        int expected = (int)Math.Ceiling((CardRowHost.CardW - 2) / (600 * Frame));
        CardRowHost.Deal(TurnAway, Row(0, 0, 0, 0, 0));

        host.Step();
        Assert.True(current.Scale.X < CardRowHost.CardW, "the card does not narrow");
        // The added 1 is the frame already run above to see the card begin to narrow.
        int away = 1 + host.FramesWhileStep(TurnAway);

        Assert.Equal(expected, away);
        Assert.Equal(DealCard, SDubleUp.Step);
        // Seven full frames would cover 70 units, so an exact 2 shows that the last frame stops at
        // the limit instead of passing it.
        Assert.Equal(2, current.Scale.X);

        // Nothing widens until the dealt card is face up.
        SDubleUp.Step = TurnUp;
        // Only the card value is set here. Position 4 is still face down, so for 0.2 s, longer
        // than a whole turn, the step, the width and the back must all stay as they are.
        GMain.PokerData[4] = 33;
        host.RunFor(0.2);
        Assert.Equal((TurnUp, 2f), (SDubleUp.Step, current.Scale.X));
        Assert.Equal(0, current.Picture);

        GMain.PokerOpen[4] = 1;
        int back = host.FramesWhileStep(TurnUp);

        Assert.Equal(expected, back);
        Assert.Equal(Judge, SDubleUp.Step);
        Assert.Equal((CardRowHost.CardW, 33), (current.Scale.X, current.Picture));
        // The static ScaleX has to agree with the width of the card object once the turn is over.
        Assert.Equal(current.Scale.X, SPoker.ScaleX);
    }

    [Fact]
    public void A_face_up_peek_card_at_the_current_position_is_judged_without_turning()
    {
        using var host = CardRowHost.Open();
        // Index 4 is already face up, so a single frame must lead from TurnAway straight to Judge
        // at full width.
        CardRowHost.Deal(TurnAway, Row(0, 0, 0, 0, 45), new[] { 0, 0, 0, 0, 1, 1, 1, 1, 1, 1 });

        host.Step();

        Assert.Equal(Judge, SDubleUp.Step);
        Assert.Equal(CardRowHost.CardW, host.Card(4).Scale.X);
        Assert.Equal(45, host.Card(4).Picture);
    }

    [Fact]
    public void Between_guesses_the_cards_move_along_the_row_the_data_shift_and_every_card_rests_where_it_began()
    {
        using var host = CardRowHost.Open();
        // Resting places are read before the move starts, as the cards leave them during it.
        var rest = Enumerable.Range(0, 10).Select(i => host.Card(i).Position).ToArray();
        // The controller has already hidden the oldest history card (step 30).
        CardRowHost.Deal(MoveFirst, new[] { 0, 5, 0, 0, 30, 3, 14, 27, 40, 53 }, new[] { 0, 1, 0, 0, 1, 1, 1, 1, 1, 1 });
        var seen = new HashSet<int>();
        float lowest = float.MaxValue, leftmostNewest = float.MaxValue, rightmostFirst = 0;

        double start = host.Time;
        while (SDubleUp.Step != GuessButtonsLive && host.Time - start < 3)
        {
            // The step is recorded before the frame runs, so the closing GuessButtonsLive never
            // enters the set. The time limit in the loop's condition turns a stuck move into a
            // failed assertion instead of a hang.
            seen.Add(SDubleUp.Step);
            host.Step();
            lowest = Math.Min(lowest, host.Card(4).Position.Y);
            leftmostNewest = Math.Min(leftmostNewest, host.Card(5).Position.X);
            rightmostFirst = Math.Max(rightmostFirst, host.Card(0).Position.X);
        }

        Assert.Equal(GuessButtonsLive, SDubleUp.Step);
        Assert.All(seen, s => Assert.InRange(s, MoveFirst, 35));
        // Values shift one position up: 30 goes from 4 to 5, the 5 from 1 to 2, and an empty 53
        // enters at 0. The faces shift with them, with a 0 entering in front.
        Assert.Equal(new[] { 53, 0, 5, 0, 0, 30, 3, 14, 27, 40 }, GMain.PokerData);
        Assert.Equal(new[] { 0, 0, 1, 0, 0, 1, 1, 1, 1, 1 }, GMain.PokerOpen);
        // The data move but the objects do not change roles, so each object must be back at its
        // own place, now showing its neighbour's former card.
        for (int i = 0; i < 10; i++) Assert.Equal(rest[i], host.Card(i).Position);
        Assert.Equal((445f, 209f, 127f), (lowest, leftmostNewest, rightmostFirst));
        Assert.False(host.Card(0).Visible);
        Assert.Equal(0, host.Card(4).Picture);
        Assert.Equal(30, host.Card(5).Picture);
    }

    [Theory]
    [InlineData(31, 0.69)]  // the glide down to the history row
    [InlineData(35, 0.52)]  // the slide into the current place
    public void The_current_card_glides_down_and_slides_in_at_the_pace_of_the_row(int step, double seconds)
    {
        using var host = CardRowHost.Open();
        CardRowHost.Deal(step, Row(0, 0, 0, 0, 30));
        // Step 35 starts where the earlier steps would have left the card, and these are not run
        // here. From x 250 to 354 is 104 units, which in 0.52 s is 200 units a second.
        if (step == 35) host.Card(4).Position = new Vector3(250, 755, host.Card(4).Position.Z);

        int frames = host.FramesWhileStep(step);

        Assert.InRange(frames * Frame, seconds - 0.02, seconds + 0.03);
        Assert.Equal(new Vector2(step == 31 ? 250 : 354, step == 31 ? 445 : 755), new Vector2(host.Card(4).Position.X, host.Card(4).Position.Y));
    }

    [Fact]
    public void A_guess_and_the_move_to_the_next_allocate_nothing()
    {
        using var host = CardRowHost.Open();
        // The arrays are built once, outside the measured code. The faces are passed explicitly
        // because Deal allocates a new array when they are omitted.
        var row = Row(53, 0, 0, 0, 0);
        var faces = new[] { 0, 0, 0, 0, 0, 1, 1, 1, 1, 1 };
        var afterWin = new[] { WonPause, 25 };
        void Guess()
        {
            CardRowHost.Deal(TurnAway, row, faces);
            host.FramesWhileStep(TurnAway);
            GMain.PokerData[4] = 33;
            GMain.PokerOpen[4] = 1;
            SDubleUp.Step = TurnUp;
            host.FramesWhileStep(TurnUp);
            foreach (int step in afterWin)
            {
                SDubleUp.Step = step;
                // 0.8 s is longer than the 0.7 s in which the prompt changes its picture, so timed
                // changes can fall within the measured run.
                host.RunFor(0.8);
            }
            SDubleUp.Step = MoveFirst;
            while (SDubleUp.Step != GuessButtonsLive) host.Step();
            SDubleUp.Step = AwaitGuess;
            host.RunFor(0.8);
        }
        // A first unmeasured pass takes the one-time allocations, so the second shows only what a
        // repeated guess costs. The counter covers this thread alone.
        Guess();
        long before = GC.GetAllocatedBytesForCurrentThread();
        Guess();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
