using FruitSlot.Game.Controls;
using FruitSlot.Game.Core;
using FruitSlot.Game.Platform;
using FruitSlot.Game.Reels;
using FruitSlot.Game.Screens;

namespace FruitSlot.Tests.Controls;

/// <summary>The options panel: opened by a gear on the cabinet or in the lobby, over a resting cabinet only, closed by its close button or Esc.</summary>
public class OptionsPanelTests
{
    public enum Way { Tap, Key }

    static void Open(HeadlessHost host, string gear, Way way)
    {
        if (way == Way.Tap) Assert.True(host.Tap(gear), $"a tap on \"{gear}\" met another object");
        else host.PressKey(Key.O);
        host.Step();
    }

    static void AssertOpen(HeadlessHost host, bool open)
    {
        Assert.Equal(open ? 1 : 0, SOptions.Open);
        Assert.Equal(open, host.Object(SOptions.Panel).Visible);
        // Open, the backdrop lies in front of everything under it: a tap anywhere reaches only the panel.
        var (x, y) = host.At("ButtonStart");
        var hit = host.World.HitTest(host.World.MainCamera, x, y);
        if (open) Assert.Equal(SOptions.Backdrop, hit?.Name);
        else Assert.NotEqual(SOptions.Backdrop, hit?.Name);
    }

    [Theory]
    [InlineData(Way.Tap, Way.Tap)]
    [InlineData(Way.Key, Way.Key)]
    [InlineData(Way.Key, Way.Tap)]
    public void The_cabinet_gear_opens_the_panel_and_its_close_button_or_Esc_closes_it(Way opener, Way closer)
    {
        using var host = Cabinet.Ready();
        AssertOpen(host, false);
        Open(host, SOptions.CabinetButton, opener);
        AssertOpen(host, true);
        Assert.Equal(SOptions.PictureOpen, host.Object(SOptions.CabinetButton).Picture);

        // While it is open, the cabinet's keys reach nothing: Esc closes the panel, not the cabinet.
        host.PressKey(Key.Space);
        host.RunFor(Cabinet.PastHold);
        Assert.Equal(RollSteps.AtRest, SRoll.RollStep);
        if (closer == Way.Tap) Assert.True(host.Tap(SOptions.CloseButton));
        else host.PressKey(Key.Escape);
        host.RunFor(Cabinet.PastHold);
        AssertOpen(host, false);
        Assert.Equal(0, host.Count("ExitGame(Clone)"));
        Assert.Equal(SOptions.PictureClosed, host.Object(SOptions.CabinetButton).Picture);

        // The cabinet plays on as before.
        host.PressKey(Key.M);
        host.RunFor(Cabinet.PastHold);
        host.PressKey(Key.Space);
        host.RunFor(0.5);
        Assert.NotEqual(RollSteps.AtRest, SRoll.RollStep);
    }

    [Fact]
    public void The_panel_does_not_open_over_turning_reels_and_auto_play_waits_while_it_is_open()
    {
        using var host = Cabinet.Ready();
        host.PressKey(Key.M);
        host.RunFor(Cabinet.PastHold);
        host.PressKey(Key.Space);
        host.RunFor(0.5);
        Open(host, SOptions.CabinetButton, Way.Key);
        Assert.Equal(0, SOptions.Open);
        Assert.True(host.RunUntil(() => GMain.GameStep == GameSteps.Ready, 20));
        if (GMain.WinPaid > 0) Assert.True(host.RunUntil(() => GMain.GameStep == GameSteps.Ready, 20));

        Open(host, SOptions.CabinetButton, Way.Tap);
        AssertOpen(host, true);
        GMain.NowIsAuto = 1;
        double credits = GMain.Credits;
        host.RunFor(3);
        Assert.Equal(RollSteps.AtRest, SRoll.RollStep);
        Assert.Equal(credits, GMain.Credits);
    }

    [Theory]
    [InlineData(Way.Tap)]
    [InlineData(Way.Key)]
    public void The_lobby_gear_opens_the_panel_over_the_lobby_and_the_lobby_works_after_it(Way opener)
    {
        using var host = HeadlessHost.Start();
        host.RunFor(1);
        Assert.NotNull(host.Find("Lobby(Clone)"));
        Open(host, SOptions.LobbyButton, opener);
        Assert.Equal(1, SOptions.Open);
        var (x, y) = host.At("ButtonLobbyPlay");
        Assert.Equal(SOptions.Backdrop, host.World.HitTest(host.World.MainCamera, x, y)?.Name);

        // Space would press Play; covered by the panel, it does nothing, and Esc only closes the panel.
        host.PressKey(Key.Space);
        host.RunFor(Cabinet.PastHold);
        Assert.Equal(0, SLobby.SW);
        host.PressKey(Key.Escape);
        host.RunFor(Cabinet.PastHold);
        Assert.Equal(0, SOptions.Open);
        Assert.NotNull(host.Find("Lobby(Clone)"));

        host.PressKey(Key.Space);
        host.RunFor(Cabinet.PastHold);
        Assert.NotEqual(0, SLobby.SW);
    }
}
