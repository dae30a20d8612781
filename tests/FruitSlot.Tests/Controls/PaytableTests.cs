/*
 * Drives a headless cabinet through the paytable's life: opened by button or key, closed by
 * button, key, panel tap or a game key. The tests read two sides of the same state, the scene
 * objects (visibility, depth, picture) and the static fields of SPaytable, GMain and SRoll. The
 * rule they hold is that the reels never turn while the panel hides them. Cases that need a spin
 * place a bet first and let its hold run out, since Start would otherwise have no stake to play
 * with.
 */
using FruitSlot.Game.Controls;
using FruitSlot.Game.Platform;

namespace FruitSlot.Tests.Controls;

public class PaytableTests
{
    public enum Opener { Button, Key }
    public enum Closer { Button, Key, Panel }

    [Theory]
    [InlineData(Opener.Button, Closer.Button)]
    [InlineData(Opener.Button, Closer.Panel)]
    [InlineData(Opener.Key, Closer.Key)]
    [InlineData(Opener.Key, Closer.Panel)]
    public void The_paytable_opens_in_front_and_closes_behind(Opener opener, Closer closer)
    {
        using var host = Cabinet.Ready();
        var panel = host.Object(SPaytable.PanelName);
        var button = host.Object(SPaytable.ButtonName);
        Assert.False(panel.Visible);
        // Smaller Z is nearer the viewer: closed, the panel is parked beyond 50, and open it comes
        // to below 0.
        Assert.True(panel.Position.Z > 50);
        Assert.Equal(SPaytable.PictureClosed, button.Picture);

        if (opener == Opener.Button) host.Tap(SPaytable.ButtonName); else host.PressKey(Key.P);
        host.Step();
        Assert.True(panel.Visible);
        Assert.True(panel.Position.Z < 0);
        Assert.Equal(SPaytable.PictureOpen, button.Picture);
        var (x, y) = host.At("Roll4");
        // The panel must win the hit test over a reel symbol, so a tap there reaches the panel and
        // nothing under it.
        Assert.Same(panel, host.World.HitTest(host.World.MainCamera, x, y));
        // A further frame without input shows that the press that opened the panel is not read
        // again as the one that closes it.
        host.Step();
        Assert.True(panel.Visible);

        switch (closer)
        {
            case Closer.Button: host.Tap(SPaytable.ButtonName); break;
            case Closer.Key: host.PressKey(Key.P); break;
            case Closer.Panel: host.Tap(SPaytable.PanelName); break;
        }
        host.Step();
        Assert.False(panel.Visible);
        Assert.True(panel.Position.Z > 50);
        Assert.Equal(SPaytable.PictureClosed, button.Picture);
    }

    [Fact]
    public void A_tap_on_the_closed_panel_place_opens_nothing_and_the_buttons_still_work()
    {
        using var host = Cabinet.Ready();
        host.Tap("Paytable");
        host.Step();
        Assert.False(host.Object("Paytable").Visible);
        host.Press("ButtonBet");
        Assert.Equal(1, FruitSlot.Game.Core.GMain.Bet);
    }

    /// <summary>The cabinet keys a player presses while the paytable is open.</summary>
    public static TheoryData<Key> GameKeys => new() { Key.Space, Key.M, Key.B, Key.L, Key.Escape, Key.A };

    [Theory]
    [MemberData(nameof(GameKeys))]
    public void A_game_key_closes_the_paytable_so_no_spin_runs_unseen(Key key)
    {
        using var host = Cabinet.Ready();
        // The bet has to be in place, or Space could not start a spin and its case would prove
        // nothing.
        host.PressKey(Key.M);
        host.RunFor(Cabinet.PastHold);
        host.PressKey(Key.P);
        host.Step();
        Assert.Equal(1, SPaytable.Open);

        host.PressKey(key);
        for (int i = 0; i < 120; i++)
        {
            host.Step();
            // Checked on each frame, because a spin may start some frames after the key. Turning
            // reels are fine once the paytable is closed; only both together fail.
            Assert.False(SPaytable.Open == 1 && FruitSlot.Game.Reels.SRoll.RollStep != FruitSlot.Game.Reels.RollSteps.AtRest, "the reels turn behind the paytable");
        }
        Assert.Equal(0, SPaytable.Open);
        Assert.False(host.Object(SPaytable.PanelName).Visible);
    }

    [Fact]
    public void The_paytable_does_not_open_over_turning_reels_and_auto_play_waits_while_it_is_open()
    {
        using var host = Cabinet.Ready();
        host.PressKey(Key.M);
        host.RunFor(Cabinet.PastHold);
        host.PressKey(Key.Space);
        host.RunFor(0.5);
        host.PressKey(Key.P);
        host.Step();
        Assert.Equal(0, SPaytable.Open);
        Assert.True(host.RunUntil(() => FruitSlot.Game.Core.GMain.GameStep == FruitSlot.Game.Core.GameSteps.Ready, 20));
        if (FruitSlot.Game.Core.GMain.WinPaid > 0) Assert.True(host.RunUntil(() => FruitSlot.Game.Core.GMain.GameStep == FruitSlot.Game.Core.GameSteps.Ready, 20));

        host.PressKey(Key.P);
        host.Step();
        Assert.Equal(1, SPaytable.Open);
        // Set directly, because pressing the auto key would close the paytable. Three seconds with
        // unchanged credits then show that no stake was taken.
        FruitSlot.Game.Core.GMain.NowIsAuto = 1;
        double credits = FruitSlot.Game.Core.GMain.Credits;
        host.RunFor(3);
        Assert.Equal(FruitSlot.Game.Reels.RollSteps.AtRest, FruitSlot.Game.Reels.SRoll.RollStep);
        Assert.Equal(credits, FruitSlot.Game.Core.GMain.Credits);
    }
}
