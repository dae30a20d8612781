/*
 * Checks the labels, prompt, result and ladder around the card row as the round's step changes.
 * The table comes from CardRowHost without its controller, so a test plays that part by setting
 * SDubleUp's step, guess or win count and then running frames. Watch records visibility and
 * picture frame by frame, and Changes turns such a record into a count of blinks or alternations.
 * Most expected pictures are a language group times the pictures per group, plus an offset.
 */
using FruitSlot.Game.DoubleUp;
using FruitSlot.Game.Platform;

namespace FruitSlot.Tests.DoubleUp;

public class PanelTests
{
    const int AwaitGuess = 10, TurnAway = 20, DealCard = 21, WonPause = 24, AwaitPlayOnOrTake = 25, MoveFirst = 31, LossShown = 50, AwaitScore = 61;

    /// <summary>Runs for a while and records each frame whether the object was shown and its picture.</summary>
    static List<(bool Shown, int Picture)> Watch(HeadlessHost host, SceneObject o, double seconds)
    {
        var seen = new List<(bool, int)>();
        // Rounding keeps a product that falls just short of a whole number from losing a frame.
        for (int i = 0; i < (int)Math.Round(seconds * 60); i++)
        {
            // The frame runs before the record, so the first entry shows the panel's first
            // response to the new step.
            host.Step();
            seen.Add((o.Visible, o.Picture));
        }
        return seen;
    }

    /// <summary>How many times the record changes.</summary>
    static int Changes<T>(List<T> seen) => seen.Zip(seen.Skip(1)).Count(p => !EqualityComparer<T>.Default.Equals(p.First, p.Second));

    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(3, 2)]
    [InlineData(0, 1)]  // no language chosen yet: English
    public void Every_panel_shows_the_group_of_the_display_language(int language, int group)
    {
        using var host = CardRowHost.Open(language);
        SDubleUp.Step = AwaitGuess;
        host.Step();
        Assert.Equal(group, host.Object("DubleBG").Picture);
        Assert.Equal(group, host.Object("DubleNext").Picture);
        Assert.Equal(group, host.Object("DubleThan7").Picture);
        // The prompt has four pictures per language, the take label two and the result three. In
        // group 2 the prompt therefore starts at 8, and result 3 is picture 3 × 2 + 2 = 8.
        Assert.Equal(4 * group, host.Object("DubleBigSmall").Picture);

        SDubleUp.Step = AwaitPlayOnOrTake;
        SDubleWinLose.Show(3);
        host.Step();
        Assert.Equal(2 * group, host.Object("DubleTake").Picture);
        Assert.Equal(3 * group + 2, host.Object("DubleWinLose").Picture);
    }

    [Theory]
    [InlineData(0, 2)]
    [InlineData(1, 3)]
    public void The_prompt_alternates_its_question_then_shows_the_guess_and_asks_again_at_once(int bigSmall, int guessPicture)
    {
        // Language 3 is group 2, so the prompt uses pictures 8 to 11: two for the question and two
        // for the guess.
        using var host = CardRowHost.Open(3);
        var prompt = host.Object("DubleBigSmall");
        SDubleUp.Step = AwaitGuess;

        var asking = Watch(host, prompt, 2.0);
        Assert.All(asking, f => Assert.True(f.Shown));
        Assert.Equal(new[] { 8, 9 }, asking.Select(f => f.Picture).Distinct().Order());
        // Changes fall at about 0.7 and 1.4 s, and the next, at 2.1 s, lies outside the two
        // seconds.
        Assert.Equal(2, Changes(asking));  // every 0.7 s

        // The guess is set before the step leaves AwaitGuess, so the prompt can show it: 0 gives
        // picture 10 and 1 gives 11.
        SDubleUp.BigSmall = bigSmall;
        SDubleUp.Step = TurnAway;
        host.Step();
        SDubleUp.Step = DealCard;
        host.Step();
        Assert.Equal((true, 8 + guessPicture), (prompt.Visible, prompt.Picture));

        SDubleUp.Step = AwaitGuess;
        host.Step();
        // Asking again starts with the first question picture in the very next frame, wherever the
        // earlier alternation stood.
        Assert.Equal(8, prompt.Picture);

        SDubleUp.Step = MoveFirst;
        host.Step();
        Assert.False(prompt.Visible);
    }

    [Theory]
    [InlineData(3, true)]
    [InlineData(4, false)]
    public void The_next_guess_label_goes_once_the_last_guess_is_awaited(int won, bool shown)
    {
        using var host = CardRowHost.Open();
        var next = host.Object("DubleNext");
        // Five wins are the most a round has, so with 4 won the guess awaited is the last and no
        // next one is left to announce.
        SDubleUp.WinCount = won;
        SDubleUp.Step = AwaitGuess;
        host.Step();
        SDubleUp.Step = TurnAway;
        host.RunFor(0.5);
        Assert.Equal(shown, next.Visible);
    }

    [Fact]
    public void A_lost_guess_blinks_the_loss_picture_for_eleven_tenths_of_a_second_then_holds_it()
    {
        using var host = CardRowHost.Open();
        var result = host.Object("DubleWinLose");
        // Result 2 in English, group 1, is picture 3 × 1 + 1 = 4.
        SDubleWinLose.Show(2);
        SDubleUp.Step = LossShown;

        var seen = Watch(host, result, 2.4);

        Assert.All(seen, f => Assert.Equal(4, f.Picture));
        Assert.False(seen[0].Shown);
        var shown = seen.Select(f => f.Shown).ToList();
        // The picture starts hidden, so an odd number of changes is needed for it to end up shown.
        Assert.Equal(11, Changes(shown));
        // Finds the last frame that differs from the one before it. Eleven ticks of 0.1 s give 1.1
        // s, and up to one extra frame per tick gives the upper bound.
        int lastChange = Enumerable.Range(1, shown.Count - 1).Last(i => shown[i] != shown[i - 1]);
        Assert.InRange(lastChange / 60.0, 1.1, 1.1 + 11 / 60.0 + 0.01);  // each tick comes in the frame after its 0.1 s
        Assert.True(shown[^1]);

        // Leaving the loss must hide the picture and put its script back to step 0.
        SDubleUp.Step = AwaitGuess;
        host.Step();
        Assert.False(result.Visible);
        Assert.Equal(0, result.GetScript<SDubleWinLose>()!.Step);
    }

    [Fact]
    public void The_take_label_alternates_while_the_player_may_go_on_and_blinks_its_second_look_when_only_taking_is_left()
    {
        using var host = CardRowHost.Open();
        var take = host.Object("DubleTake");
        SDubleUp.Step = WonPause;
        host.Step();
        Assert.False(take.Visible);

        SDubleUp.Step = AwaitPlayOnOrTake;
        var choosing = Watch(host, take, 1.6);
        Assert.All(choosing, f => Assert.True(f.Shown));
        Assert.Equal(2, Changes(choosing.Select(f => f.Picture).ToList()));

        SDubleUp.Step = AwaitScore;
        var last = Watch(host, take, 1.7);
        // Picture 3 is the second of the English pair, 2 × 1 + 1. It stays the same while only the
        // visibility blinks, at about 0.4, 0.8, 1.2 and 1.6 s.
        Assert.All(last, f => Assert.Equal(3, f.Picture));
        Assert.Equal(4, Changes(last.Select(f => f.Shown).ToList()));  // every 0.4 s
    }

    [Fact]
    public void The_seven_label_shows_while_the_guess_is_awaited_and_the_ladder_follows_the_wins()
    {
        using var host = CardRowHost.Open();
        var seven = host.Object("DubleThan7");
        var ladder = host.Object("DubleGirl");
        var shownIn = new List<bool>();
        foreach (int step in new[] { AwaitGuess, TurnAway, DealCard, WonPause, MoveFirst, 32, AwaitGuess })
        {
            // The step is set anew for each frame, as no controller leads from one to the next.
            // AwaitGuess comes twice to show that the label returns.
            SDubleUp.Step = step;
            host.Step();
            shownIn.Add(seven.Visible);
        }
        Assert.Equal(new[] { true, false, false, false, false, false, true }, shownIn);

        for (int won = 0; won <= 5; won++)
        {
            SDubleUp.WinCount = won;
            host.Step();
            // The ladder's picture is the win count itself, with no language offset even though
            // the table is in English.
            Assert.Equal(won, ladder.Picture);
        }
    }
}
