/*
 * Drives the main game loop frame by frame: the deal at start-up, a losing and a winning spin,
 * auto-play, the no-money dialog, the count-up and the release of resources. Tests put a headless
 * host into the ready state, write static GMain fields as a button press would, and step until
 * GameStep reaches the state they want. Outcomes are forced by overwriting GMain.Fin after the
 * spin has composed its own grid and before the reels are scored. Timed rules are checked by
 * running to just before and just after the moment they fall due.
 */
using FruitSlot.Machine;
using FruitSlot.Game.Core;
using FruitSlot.Game.Displays;
using FruitSlot.Game.Platform;
using FruitSlot.Game.Reels;
using FruitSlot.Game.Screens;

namespace FruitSlot.Tests.Core;

public class GameCycleTests
{
    /// <summary>
    /// Writes the bet straight into GMain instead of pressing buttons, so TotalBet has to be worked
    /// out here too; a bet of 2 on 1 line costs 20. In the CanP fields 0 means the button can be
    /// pressed and 1 that it cannot, so the last assignment opens Start.
    /// </summary>
    static HeadlessHost Ready(double credits = 10_000, int bet = 1, int lines = 1)
    {
        var host = StartedGame.PastLobby();
        GMain.Credits = credits;
        GMain.Bet = bet;
        GMain.BetLine = lines;
        GMain.TotalBet = Stakes.Total(bet, lines);
        GMain.ButtonStartCanP = 0;
        return host;
    }

    /// <summary>Starts a spin and, once it is composed, replaces the outcome with the given grid.</summary>
    static void SpinTo(HeadlessHost host, int[] grid)
    {
        // Writing the grid any earlier would let the spin's own composition replace it, so this
        // waits until Fin no longer holds the NotComposed mark.
        GMain.ButtonStartSW = 1;
        Assert.True(host.RunUntil(() => SRoll.RollStep >= RollSteps.Starting && GMain.Fin[0] != SRoll.NotComposed, 2));
        grid.CopyTo(GMain.Fin, 0);
        // Returns in the first state after the reels stop, which is GameOver for a loss and
        // WinFound for a win.
        Assert.True(host.RunUntil(() => GMain.GameStep is not (GameSteps.SpinStarted or GameSteps.ReelsTurning), 15));
    }

    /// <summary>
    /// No row, column or diagonal of this three by three grid holds three equal symbols.
    /// </summary>
    static readonly int[] Losing = { 1, 2, 3, 4, 5, 1, 2, 3, 4 };
    /// <summary>
    /// Indexes 3 to 5 are the middle row, and its three 3s are the only line of equal symbols.
    /// </summary>
    static readonly int[] MiddleRowOfBells = { 1, 2, 4, 3, 3, 3, 2, 1, 4 };

    [Fact]
    public void The_first_frame_deals_and_enters_the_ready_state()
    {
        using var host = HeadlessHost.Start();
        host.Step();
        Assert.Equal(GameSteps.Ready, GMain.GameStep);
        // Start is closed while there is no bet; the three betting buttons are open.
        Assert.Equal((1, 0, 0, 0), (GMain.ButtonStartCanP, GMain.ButtonBetCanP, GMain.ButtonBetMaxCanP, GMain.ButtonBetLineCanP));
        Assert.Equal((1, 1, 1, 0, 1, 1), (GMain.ButtonStop1CanP, GMain.ButtonScoreCanP, GMain.ButtonBigDubCanP, GMain.ButtonAutoCanP, GMain.ButtonSmallCanP, GMain.ButtonStop3CanP));
        Assert.Equal(WordCodes.PlaceBet, SWord.WordSW);
        Assert.Equal((0, 0, 0), (GMain.Bet, GMain.BetLine, GMain.TotalBet));
        // The last five of the ten card places hold the history, which must be five different
        // cards lying open while the first five stay closed.
        var history = GMain.PokerData[5..10];
        Assert.All(history, c => Assert.InRange(c, 1, 52));
        Assert.Equal(5, history.Distinct().Count());
        Assert.Equal(new[] { 0, 0, 0, 0, 0, 1, 1, 1, 1, 1 }, GMain.PokerOpen);
        Assert.NotNull(host.Find("Lobby(Clone)"));
        Assert.Equal(1, GMain.MusicOnOff);
    }

    /// <summary>
    /// Each Chinese variant gives 1 and Japanese 3; a language the game does not know falls back to
    /// 2, the code for English.
    /// </summary>
    [Theory]
    [InlineData("English", 2)]
    [InlineData("Chinese", 1)]
    [InlineData("ChineseTraditional", 1)]
    [InlineData("ChineseSimplified", 1)]
    [InlineData("Japanese", 3)]
    [InlineData("Klingon", 2)]
    public void The_device_language_picks_the_display_language(string device, int code)
    {
        using var host = HeadlessHost.Start(new HeadlessOptions { Language = device });
        host.Step();
        Assert.Equal(code, GMain.ChineseOrEnglish);
        Assert.Contains(device, host.Log);
    }

    /// <summary>
    /// Half the world's width must stay at least 288: on 1080 × 2400, 640 × 1080 / 2400 = 288.
    /// Wider screens keep the half height of 512.
    /// </summary>
    [Theory]
    [InlineData(576, 1024, 512f)]
    [InlineData(1080, 1920, 512f)]
    [InlineData(1080, 2400, 640f)]
    [InlineData(720, 1600, 640f)]
    [InlineData(1920, 1080, 512f)]
    public void The_camera_keeps_the_world_width_on_narrow_screens(int w, int h, float halfHeight)
    {
        using var host = HeadlessHost.Start(new HeadlessOptions { ScreenWidth = w, ScreenHeight = h });
        host.Step();
        Assert.Equal(halfHeight, host.World.MainCamera.HalfHeight);
        Assert.Contains("Screen width = " + w, host.Log);
    }

    [Fact]
    public void A_spin_that_wins_nothing_goes_through_game_over_back_to_ready_without_overlays()
    {
        using var host = Ready();
        SpinTo(host, Losing);
        Assert.Equal(GameSteps.GameOver, GMain.GameStep);
        Assert.Equal(9_990, GMain.Credits);
        // GameOver lasts a single frame when nothing was won.
        host.Step();
        Assert.Equal(GameSteps.Ready, GMain.GameStep);
        Assert.Equal(WordCodes.PressStart, SWord.WordSW);
        Assert.Equal(9_990, host.Settings.GetInt("Credit0"));   // saved when the spin started
        Assert.DoesNotContain(host.World.Objects, o => o.Name.StartsWith("Line1") || o.Name.StartsWith("LineBox"));
    }

    [Fact]
    public void A_win_is_shown_then_counted_into_the_credits_and_saved()
    {
        using var host = Ready(bet: 2, lines: 1);
        SpinTo(host, MiddleRowOfBells);
        Assert.Equal(GameSteps.WinFound, GMain.GameStep);
        host.Step();
        Assert.Equal(GameSteps.WinShown, GMain.GameStep);
        // The row pays 18 times the total bet of 20, which is 360.
        Assert.Equal(18 * 20, GMain.WinPaid);
        Assert.Equal(360, GMain.Winx50);
        Assert.NotNull(host.Find("Line11(Clone)"));
        Assert.Equal((0, 0), (GMain.ButtonScoreCanP, GMain.ButtonBigDubCanP));
        Assert.Equal(WordCodes.Win, SWord.WordSW);   // the lamp turned 300 into its win show

        GMain.ButtonScoreSW = 1;
        Assert.True(host.RunUntil(() => GMain.GameStep == GameSteps.Ready, 10));
        Assert.Equal(10_000 - 20 + 360, GMain.Credits);
        Assert.Equal(10_340, host.Settings.GetInt("Credit0"));
        // The line marker goes in the frame after Ready, so one more step is needed before looking
        // for it.
        host.Step();
        Assert.Null(host.Find("Line11(Clone)"));
    }

    [Fact]
    public void Auto_play_takes_a_win_after_one_second_and_spins_again_a_second_after_ready()
    {
        using var host = Ready();
        // Auto-play is switched on, but the first spin is started here so that its grid can be
        // replaced.
        GMain.NowIsAuto = 1;
        GMain.ButtonStartSW = 1;
        Assert.True(host.RunUntil(() => GMain.Fin[0] != SRoll.NotComposed && SRoll.RollStep >= RollSteps.Starting, 2));
        MiddleRowOfBells.CopyTo(GMain.Fin, 0);
        Assert.True(host.RunUntil(() => GMain.GameStep == GameSteps.WinShown, 15));
        double shown = host.Time;
        Assert.True(host.RunUntil(() => GMain.ButtonScoreSW != 0, 3));
        double pressed = host.Time;
        Assert.InRange(pressed - shown, 0.95, 1.1);
        Assert.True(host.RunUntil(() => GMain.GameStep == GameSteps.CountUp, 0.5));   // the take comes when Score's hold ends
        // Taken apart from the press because the timer keeps running during Score's hold: if that
        // hold took 0.2 seconds, only 0.8 would remain after Ready.
        double taken = host.Time;
        Assert.True(host.RunUntil(() => GMain.GameStep == GameSteps.Ready, 5));
        double ready = host.Time;
        Assert.True(host.RunUntil(() => GMain.GameStep == GameSteps.ReelsTurning, 3));
        // The auto-play timer runs in the win-shown and ready states: one second since the Score press, less the count-up.
        Assert.InRange(taken - pressed + host.Time - ready, 0.95, 1.1);
    }

    [Fact]
    public void With_no_credits_the_no_money_dialog_comes_after_one_second_and_clears_the_bet()
    {
        using var host = Ready(credits: 0, bet: 3, lines: 2);
        // Marks two lines as open, so that the check for zeros below shows the dialog really
        // cleared them.
        GMain.LineOpen[0] = GMain.LineOpen[1] = 2;
        // 0.9 seconds and then 0.2 more lie on either side of the one-second delay.
        host.RunFor(0.9);
        Assert.Null(host.Find("NoMoney(Clone)"));
        host.RunFor(0.2);
        Assert.NotNull(host.Find("NoMoney(Clone)"));
        Assert.Equal((0, 0, 0), (GMain.Bet, GMain.BetLine, GMain.TotalBet));
        Assert.Equal((1, 1, 1, 1, 1), (GMain.ButtonStartCanP, GMain.ButtonBetCanP, GMain.ButtonBetMaxCanP, GMain.ButtonBetLineCanP, GMain.ButtonExitCanP));
        Assert.Equal(WordCodes.PlaceBet, SWord.WordSW);
        Assert.All(GMain.LineOpen[..8], v => Assert.Equal(0, v));
        Assert.Equal("FruitExit", host.Find("GMain")!.Audio!.Clip!.Key);
    }

    /// <summary>
    /// The cheapest spin costs 10, so these amounts cannot pay for one, yet they are not the zero
    /// that opens the dialog.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(9)]
    public void With_one_to_nine_credits_no_spin_starts_and_no_dialog_opens(int credits)
    {
        using var host = Ready(credits: credits);
        GMain.ButtonStartSW = 1;
        host.RunFor(2);
        Assert.Equal(GameSteps.Ready, GMain.GameStep);
        Assert.Equal(credits, GMain.Credits);
        Assert.Equal(RollSteps.AtRest, SRoll.RollStep);
        Assert.Null(host.Find("NoMoney(Clone)"));
    }

    [Fact]
    public void The_count_up_moves_one_credit_a_frame_then_faster_and_the_last_credits_one_by_one()
    {
        using var host = Ready();
        GMain.WinPaid = 500;
        GMain.WinPaidCanToCredit = 1;
        // Holds how many credits left the win meter in each frame.
        var moved = new List<int>();
        while (GMain.WinPaidCanToCredit != 0)
        {
            int before = GMain.WinPaid;
            host.Step();
            moved.Add(before - GMain.WinPaid);
        }
        Assert.All(moved.Take(100), m => Assert.Equal(1, m));
        // After 100 single credits 400 remain. Two steps of 151 leave 98, which is too few for a
        // third, so 51 follows; the last 47 are too few for another 51 and go one by one.
        Assert.Equal(new[] { 151, 151, 51 }, moved.Skip(100).Take(3));
        Assert.All(moved.Skip(103), m => Assert.Equal(1, m));
        Assert.Equal(10_500, GMain.Credits);
        Assert.False(host.Find("GMain")!.Audio!.Loop);
    }

    [Fact]
    public void The_count_up_reaches_its_fastest_step_after_two_and_a_half_seconds_at_a_low_frame_rate()
    {
        // At 0.1 seconds a frame, 2.5 seconds are only 25 frames, fewer than the 100 single steps
        // above, so the speed has to follow time and not frames.
        using var host = HeadlessHost.Start(new HeadlessOptions { FrameTime = 0.1 });
        host.Step();
        // Large enough not to run out: 25 frames at 1,151 would move only 28,775.
        GMain.WinPaid = 100_000;
        GMain.WinPaidCanToCredit = 1;
        host.RunFor(2.5);
        int before = GMain.WinPaid;
        host.Step();
        Assert.Equal(1151, before - GMain.WinPaid);
    }

    [Fact]
    public void A_win_of_one_moves_in_the_first_frame_and_ends_the_count_up()
    {
        using var host = Ready();
        GMain.WinPaid = 1;
        GMain.WinPaidCanToCredit = 1;
        host.Step();
        // The last credit and the end of the count-up fall in the same frame, with no empty frame
        // after it.
        Assert.Equal((0, 0, 10_001d), (GMain.WinPaid, GMain.WinPaidCanToCredit, GMain.Credits));
    }

    [Fact]
    public void Resources_are_released_a_second_and_a_half_after_a_script_destroyed_its_object()
    {
        using var host = Ready();
        // Asking for the picture bakes it, which gives the release something to drop.
        host.World.Pictures.Get("LineBox");
        GMain.UnloadResourcesSW = 1;
        // The two runs end at 1.4 and 1.6 seconds, on either side of the delay of one and a half.
        host.RunFor(1.4);
        Assert.True(host.World.Pictures.IsBaked("LineBox"));
        host.RunFor(0.2);
        Assert.False(host.World.Pictures.IsBaked("LineBox"));
        Assert.Equal(0, GMain.UnloadResourcesSW);
    }
}
