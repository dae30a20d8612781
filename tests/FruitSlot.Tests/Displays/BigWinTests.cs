using FruitSlot.Game.Core;
using FruitSlot.Game.Displays;
using FruitSlot.Game.Platform;
using FruitSlot.Game.Reels;

namespace FruitSlot.Tests.Displays;

/// <summary>
/// A big win (50 times the stake or more) and the sevens and all-nine bonuses light the
/// celebration over the reels; it takes no tap, changes no meter or word, and the next press
/// goes through at once and ends it.
/// </summary>
public class BigWinTests
{
    /// <summary>Seeds whose first spin at bet 1 on one line (stake 10) wins as named (found by playing them).</summary>
    [Theory]
    [InlineData(53, 500, 0, 0)]     // a line win of 50 times the stake
    [InlineData(56, 200, 0, 200)]   // an all-nine bonus
    [InlineData(48, 20, 2, 0)]      // two sevens: the sevens bonus
    public void A_big_win_or_a_bonus_lights_the_celebration_which_takes_no_press_and_ends_with_the_next_spin(int seed, int win, int sevens, int allNine)
    {
        using var host = FirstSpin(seed);
        Assert.Equal(GameSteps.WinShown, GMain.GameStep);
        Assert.Equal(win, GMain.FinWinPaidTotal);
        Assert.Equal(sevens, GMain.Total7);
        Assert.Equal(allNine, GMain.LineWinPoint[9]);
        host.Step();

        var burst = host.Find("BigWin")!;
        Assert.Equal(1, SBigWin.Showing);
        Assert.True(burst.Visible);
        Assert.Null(burst.Collider);
        host.RunFor(0.5);
        Assert.True(burst.Color.A > 200, "the celebration has not faded in");
        Assert.Equal(win, GMain.WinPaid);

        // Start takes the win and spins again straight away; the celebration goes with it.
        Assert.True(host.Tap("ButtonStart"), "the tap on Start met the celebration first");
        Assert.True(host.RunUntil(() => GMain.GameStep == GameSteps.ReelsTurning, 0.5), "the next spin did not start at once");
        host.Step();
        Assert.Equal(0, SBigWin.Showing);
        Assert.False(burst.Visible);
    }

    [Fact]
    public void Left_alone_the_celebration_ends_by_itself_while_the_win_stays_on_show()
    {
        using var host = FirstSpin(53);
        host.RunFor(SBigWin.Duration + 0.2);
        Assert.Equal(0, SBigWin.Showing);
        Assert.False(host.Find("BigWin")!.Visible);
        Assert.Equal(GameSteps.WinShown, GMain.GameStep);
        Assert.NotEqual(0, FruitSlot.Game.Displays.SWord.WordSW);
    }

    [Fact]
    public void A_small_win_lights_nothing()
    {
        // Seed 3's first spin at bet 1 on one line wins twice the stake on a line.
        using var host = FirstSpin(3);
        Assert.Equal(GameSteps.WinShown, GMain.GameStep);
        Assert.True(GMain.FinWinPaidTotal is > 0 and < SBigWin.BigWinTimes * 10);
        Assert.Equal(0, GMain.LineWinPoint[8] + GMain.LineWinPoint[9]);
        host.RunFor(0.5);
        Assert.Equal(0, SBigWin.Showing);
        Assert.False(host.Find("BigWin")!.Visible);
    }

    static HeadlessHost FirstSpin(int seed)
    {
        var host = StartedGame.PastLobby(new HeadlessOptions { Seed = seed, FrameTime = 1.0 / 30 });
        host.RunFor(0.3);
        host.PressKey(Key.B);
        host.RunFor(0.3);
        host.PressKey(Key.Space);
        Assert.True(host.RunUntil(() => SRoll.RollStep != RollSteps.AtRest, 1));
        Assert.True(host.RunUntil(() => GMain.GameStep == GameSteps.WinShown || (GMain.GameStep == GameSteps.Ready && SRoll.RollStep == RollSteps.AtRest), 20));
        return host;
    }
}
