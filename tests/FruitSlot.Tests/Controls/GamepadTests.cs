/*
 * Presses pad buttons on a headless host and reads the switch of the game button each one should
 * reach. The same pad button serves different screens: A is Start on the cabinet and Play in the
 * lobby, B is ButtonScore on the cabinet and ButtonNo in the exit dialog. The tests therefore set
 * up the cabinet, the dialog over it and the idle lobby in turn.
 */
using FruitSlot.Game.Controls;
using FruitSlot.Game.Core;
using FruitSlot.Game.Platform;
using FruitSlot.Game.Screens;

namespace FruitSlot.Tests.Controls;

/// <summary>The gamepad presses the buttons of the button table through the same look-up and guards as a key or a tap.</summary>
public class GamepadTests
{
    [Theory]
    [InlineData("ButtonBet", PadButton.X)]
    [InlineData("ButtonBetLine", PadButton.Y)]
    [InlineData("ButtonBetMax", PadButton.RightShoulder)]
    [InlineData("ButtonStart", PadButton.A)]
    [InlineData("ButtonExit", PadButton.Back)]
    [InlineData("ButtonScore", PadButton.B)]
    [InlineData("ButtonBigDub", PadButton.LeftShoulder)]
    [InlineData("ButtonSmall", PadButton.LeftTrigger)]
    public void Each_cabinet_pad_button_presses_its_button_only_when_it_is_pressable(string button, PadButton pad)
    {
        using var host = Cabinet.Ready();
        // The refused press comes first: with every guard at 1 the switch must stay idle, so the
        // Holding seen later can only come from the second press.
        Cabinet.AllGuards(1);
        host.PressPad(pad);
        Assert.Equal(SButton.Idle, Cabinet.Switch(button));
        Cabinet.AllGuards(0);
        host.PressPad(pad);
        Assert.Equal(SButton.Holding, Cabinet.Switch(button));
        Assert.Equal(SButton.PicturePressed, host.Object(button).Picture);
    }

    [Fact]
    public void Start_toggles_auto_play_and_the_cross_opens_the_paytable()
    {
        using var host = Cabinet.Ready();
        host.PressPad(PadButton.Start);
        host.Step();
        Assert.Equal(1, GMain.NowIsAuto);
        host.PressPad(PadButton.Start);
        host.Step();
        Assert.Equal(0, GMain.NowIsAuto);
        host.PressPad(PadButton.Up);
        host.Step();
        Assert.Equal(1, SPaytable.Open);
    }

    [Fact]
    public void The_exit_dialog_answers_the_pad_and_covers_the_cabinet_from_it()
    {
        using var host = Cabinet.Ready();
        host.PressPad(PadButton.Back);
        // The exit button acts when its hold has run out, so the dialog exists only after that
        // time.
        host.RunFor(Cabinet.PastHold);
        Assert.NotNull(host.Find("ExitGame(Clone)"));
        // B is Take on the cabinet and No in the dialog: only the dialog's button, in front, takes it.
        host.PressPad(PadButton.B);
        Assert.Equal(SButton.Holding, Cabinet.Switch("ButtonNo"));
        Assert.Equal(SButton.Idle, Cabinet.Switch("ButtonScore"));
        // Well past the hold of No, after which the dialog removes itself.
        host.RunFor(2);
        Assert.Null(host.Find("ExitGame(Clone)"));
    }

    [Fact]
    public void The_lobby_takes_the_pad_while_it_is_idle()
    {
        using var host = HeadlessHost.Start();
        host.Step();
        // The lobby is not taken to be idle right after the start; a press before that would not
        // count.
        Assert.True(host.RunUntil(() => SLobby.SW == SLobby.Idle, 10));
        host.PressPad(PadButton.A);
        Assert.True(host.RunUntil(() => SLobby.SW != SLobby.Idle, 1), "pad A did not press Play in the lobby");
    }
}
