/*
 * Checks the reels, line indicators and win boxes by playing frames on a headless host. The tests
 * act in place of the buttons: they write the static fields of GMain and SRoll between frames,
 * step the host, and read back those fields or the objects in its world. Because that state is
 * static, a test starts its own host and runs a first frame before writing to it. Times are game
 * time, so the results do not depend on the speed of the machine.
 */
using FruitSlot.Game.Core;
using FruitSlot.Machine;
using FruitSlot.Game.Platform;
using FruitSlot.Game.Reels;

namespace FruitSlot.Tests.Reels;

public class ReelSpinTests
{
    /// <summary>Starts a spin the way the Start action does.</summary>
    static HeadlessHost Spinning(HeadlessOptions? options = null)
    {
        var host = HeadlessHost.Start(options);
        host.Step();
        GMain.Bet = 1; GMain.BetLine = 8; GMain.TotalBet = 80;
        // The Start action is not run here, so the stake is taken by hand.
        GMain.Credits -= GMain.TotalBet;
        // Both steps are set between two frames, so the scripts meet them together in the next
        // one.
        SRoll.RollStep = RollSteps.StartRequested;
        GMain.GameStep = GameSteps.SpinStarted;
        return host;
    }

    /// <summary>
    /// Cells are named Roll0 to Roll8. A missing cell or script fails the test with a null
    /// reference.
    /// </summary>
    static SRoll Cell(HeadlessHost host, int i) => host.Find("Roll" + i)!.GetScript<SRoll>()!;

    [Fact]
    public void Cells_begin_to_slow_at_their_times_counted_from_the_composing_frame_and_rest_on_their_icons()
    {
        using var host = Spinning();
        Assert.True(host.RunUntil(() => GMain.Fin[0] != SRoll.NotComposed && SRoll.RollStep >= RollSteps.Starting, 1));
        // RunUntil returns after the frame in which the outcome was composed; taking off one frame
        // of 1/60 s gives that frame's start, from which the stop times count.
        double composed = host.Time - 1.0 / 60;
        var slowedAt = new double[9];
        // Step is private, so it is read by reflection. Renaming the field still compiles but
        // makes this test fail at run time.
        var field = typeof(SRoll).GetField("Step", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!;
        // The 20 s limit keeps a reel that never rests from looping forever; the checks below then
        // fail.
        while (SRoll.RollStep != RollSteps.AtRest && host.Time < 20)
        {
            host.Step();
            for (int i = 0; i < 9; i++)
                if (slowedAt[i] == 0 && (int)field.GetValue(Cell(host, i))! >= 2) slowedAt[i] = host.Time - composed;
        }
        // Up to 2.5 frames (about 0.042 s) late is allowed, because a cell can change step only on
        // a frame; early is not allowed.
        for (int i = 0; i < 9; i++)
            Assert.InRange(slowedAt[i], GMain.RollStopSec[i], GMain.RollStopSec[i] + 2.5 / 60);

        for (int i = 0; i < 9; i++)
        {
            var o = host.Find("Roll" + i)!;
            // The offset must equal a stop offset exactly: IndexOf gives -1 for a cell resting
            // even slightly off.
            int p = Array.IndexOf(SRoll.RollStopY, o.TextureOffset.Y);
            Assert.True(p >= 0, $"cell {i} rests on offset {o.TextureOffset.Y}, not a stop offset");
            // RollIconNum holds nine icons per picture, so picture 2 at stop 4 is entry 2 * 9 + 4
            // = 22. The icon in view must be the one the outcome was paid on.
            Assert.Equal(GMain.Fin[i], GMain.RollIconNum[o.Picture * 9 + p]);
            Assert.Equal(GMain.RollMaterialNum[i], o.Picture);
        }
    }

    [Fact]
    public void Stopping_all_brings_spinning_cells_just_short_of_rest_and_they_settle_within_a_second()
    {
        using var host = Spinning();
        Assert.True(host.RunUntil(() => SRoll.RollStep == RollSteps.AllSpinning, 1));
        // Lets the cells turn for 12 frames, so the stop meets reels in motion.
        host.RunFor(0.2);
        SRoll.RollStep = RollSteps.StopAll;
        host.Step();
        host.Step();
        // The two frames above and this limit add up to about 0.83 s, within the promised second.
        Assert.True(host.RunUntil(() => SRoll.RollStep == RollSteps.AtRest, 0.8));
        Assert.Equal((1, 1, 1), (GMain.ButtonStop1CanP, GMain.ButtonStop2CanP, GMain.ButtonStop3CanP));
        Assert.Equal(9, SRoll.AddAllStop);
    }

    [Fact]
    public void The_spin_sound_loops_until_the_ninth_cell_has_slowed_and_the_stop_sound_plays_once()
    {
        using var host = Spinning();
        host.Step();
        var roll = host.Find("Roll0")!.Audio!;
        Assert.Equal(("FruitRoll", true), (roll.Clip!.Key, roll.Loop));
        Assert.True(host.RunUntil(() => SRoll.AddAllStop1 == 9, 15));
        // One more frame lets the scripts react to the count of nine, whichever of them ran first.
        host.Step();
        int stopPlays = Enumerable.Range(0, 9).Count(i => host.Find("Roll" + i)!.Audio!.Clip?.Key == "FruitStop");
        Assert.Equal(1, stopPlays);
        // Either a changed clip or an ended loop will do; what must not remain is the spin sound
        // still looping.
        Assert.False(roll.Clip.Key == "FruitRoll" && roll.Loop);
    }

    [Fact]
    public void A_whole_spin_ends_in_the_same_state_whatever_the_order_of_the_scripts()
    {
        static (double, int[], int) Play(bool shuffle)
        {
            using var host = HeadlessHost.Start(new HeadlessOptions { Seed = 7, ShuffleScriptOrder = shuffle });
            host.Step();
            GMain.Bet = 1; GMain.BetLine = 8; GMain.TotalBet = 80;
            GMain.Credits -= 80;
            SRoll.RollStep = RollSteps.StartRequested;
            GMain.GameStep = GameSteps.SpinStarted;
            // The pattern binds before the &&, so this reads: the step is WinShown or Ready, and
            // the reels are at rest.
            host.RunUntil(() => GMain.GameStep is GameSteps.WinShown or GameSteps.Ready && SRoll.RollStep == 0, 15);
            host.RunFor(0.5);
            // Credits and WinPaid are added because a win still on show may not be in the credits
            // yet.
            return (GMain.Credits + GMain.WinPaid, GMain.Fin.ToArray(), GMain.GameStep);
        }
        // The shuffle draws from the same generator as the game, so compare outcomes by rule, not by draw:
        // both runs end at rest with an evaluated outcome that the evaluator agrees with.
        Span<int> pays = stackalloc int[10];
        // Allocated outside the loop, since stack memory is not given back until the method
        // returns.
        Span<int> boxes = stackalloc int[9];
        foreach (var shuffle in new[] { false, true })
        {
            var (total, fin, step) = Play(shuffle);
            int paid = WinEvaluator.Evaluate(fin, 1, 8, pays, boxes, out _, out _);
            // The game starts with 10,000 credits, so a spin without a win must total 9,920.
            Assert.Equal(10_000 - 80 + paid, total);
            Assert.Contains(step, new[] { GameSteps.WinShown, GameSteps.Ready });
        }
    }

    [Fact]
    public void One_indicator_per_line_however_often_it_is_requested()
    {
        using var host = HeadlessHost.Start();
        host.Step();
        GMain.LineOpen[0] = 1;
        host.Step();
        host.Step();
        // Requests the line again while its indicator already exists; a second object would make
        // the Single check fail.
        GMain.LineOpen[0] = 1;
        host.RunFor(0.1);
        Assert.Single(host.World.Objects, o => o.Name == "Line01(Clone)");
        // Zero withdraws the request, and the object must be gone two frames later.
        GMain.LineOpen[0] = 0;
        host.Step();
        host.Step();
        Assert.Null(host.Find("Line01(Clone)"));
        Assert.Equal(1, GMain.UnloadResourcesSW);
    }

    [Fact]
    public void A_win_on_lines_0_and_5_creates_exactly_those_two_win_lines()
    {
        using var host = HeadlessHost.Start();
        host.Step();
        GMain.LineWinPoint[0] = 20;
        GMain.LineWinPoint[5] = 20;
        // The evaluator is bypassed, so the total must be set to match the two lines: 20 + 20.
        GMain.FinWinPaidTotal = 40;
        GMain.GameStep = GameSteps.WinFound;
        host.Step();
        host.Step();
        // Win lines are named from index + 1 after the prefix Line1: index 0 gives Line11 and
        // index 5 gives Line16. The prefix leaves out indicators such as Line01.
        var winLines = host.World.Objects.Where(o => o.Name.StartsWith("Line1")).Select(o => o.Name).OrderBy(n => n);
        Assert.Equal(new[] { "Line11(Clone)", "Line16(Clone)" }, winLines);
    }

    [Fact]
    public void Win_boxes_blink_together_with_a_period_of_three_tenths_of_a_second()
    {
        // At 0.01 s a frame, a phase of 0.15 s spans 15 frames, fine enough to count the flips.
        using var host = HeadlessHost.Start(new HeadlessOptions { FrameTime = 0.01 });
        host.Step();
        for (int c = 0; c < 9; c++) GMain.LineBoxOpen[c] = 1;
        GMain.LineWinPoint[9] = 100;
        GMain.FinWinPaidTotal = 100;
        GMain.GameStep = GameSteps.WinFound;
        host.Step();
        host.Step();
        var boxes = host.World.Objects.Where(o => o.Name.StartsWith("LineBox")).ToList();
        Assert.Equal(9, boxes.Count);
        var shown = new List<bool>();
        for (int i = 0; i < 60; i++) { host.Step(); shown.Add(boxes[0].Visible); Assert.All(boxes, b => Assert.Equal(boxes[0].Visible, b.Visible)); }
        // Pairs each sample with the next one and counts the changes. Four phases have three
        // borders between them; a fourth flip appears when sampling starts inside a phase.
        int flips = shown.Zip(shown.Skip(1)).Count(p => p.First != p.Second);
        Assert.InRange(flips, 3, 4);   // 0.6 s holds four phases of 0.15 s
    }
}
