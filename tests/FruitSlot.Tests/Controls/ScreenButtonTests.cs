/*
 * Checks the buttons of the welcome and thank-you screens: when they come forward, what they show
 * while idle, and what happens when their hold ends. ScreenButton builds each one from the
 * no-money dialog, and the tests then set the static state of SWelcome or SThankYou and step the
 * host so the button can react.
 */
using FruitSlot.Game.Ads;
using FruitSlot.Game.Controls;
using FruitSlot.Game.Core;
using FruitSlot.Game.Platform;
using FruitSlot.Game.Screens;

namespace FruitSlot.Tests.Controls;

public class ScreenButtonTests
{
    /// <summary>
    /// The welcome and thank-you screens are not built yet: a dialog button renamed before its
    /// first frame takes the screen button's role, with its caption.
    /// </summary>
    static SceneObject ScreenButton(HeadlessHost host, string name)
    {
        var root = host.World.Instantiate("NoMoney");
        var button = root.FindInTree("ButtonNoMoneyYes")!;
        button.Name = name;
        // The caption is renamed along with the button, since it belongs to it by name: the
        // button's name plus the suffix.
        root.FindInTree("ButtonNoMoneyYesCaption")!.Name = name + SCaption.Suffix;
        host.Step();
        Assert.Equal(name == "ButtonWelcomeGo" ? ButtonTable.WelcomeGo : ButtonTable.TksExit, button.GetScript<SButton>()!.Name);
        return button;
    }

    [Fact]
    public void The_welcome_button_comes_forward_when_its_screen_is_ready_and_removes_itself_after_its_hold()
    {
        using var host = Cabinet.Ready();
        var go = ScreenButton(host, "ButtonWelcomeGo");
        // Moved back first, so that arriving at -8 can only come from the button's own move.
        go.Position.Z = 10;
        SWelcome.MoveLoading();
        host.Step();
        Assert.Equal((-8f, 3), (go.Position.Z, SWelcome.SW));
        // The caption keeps one unit in front of its button, -8 - 1 = -9, or the button would
        // cover it.
        Assert.Equal(-9f, host.Object("ButtonWelcomeGoCaption").Position.Z);

        // With the cabinet's guards closed, Space must still reach the welcome button.
        Cabinet.AllGuards(1);
        host.PressKey(Key.Space);
        Assert.Equal(SButton.ScreenPicturePressed, go.Picture);
        // The two waits bracket the hold: at 0.7 s the button still exists, at 0.9 s it is gone
        // and its effects are set.
        host.RunFor(0.7);
        Assert.False(go.IsDestroyed);
        host.RunFor(0.2);
        Assert.True(go.IsDestroyed);
        Assert.Null(host.Find("ButtonWelcomeGoCaption"));
        Assert.Equal((2, 5, 1), (SCallCS.CallAdInterstitial, SWelcome.SW, GMain.UnloadResourcesSW));
    }

    [Fact]
    public void The_thank_you_button_comes_forward_with_its_picture_and_quits_after_its_hold()
    {
        using var host = Cabinet.Ready();
        var quit = ScreenButton(host, "ButtonTksExit");
        // The stand-in screen lies in front of everything, as the thank-you screen does.
        quit.Parent!.Position.Z = -50;
        quit.Position.Z = 10;
        host.Step();
        // A frame passes without any move, because the button waits for its screen's state to
        // become 1.
        Assert.Equal(10f, quit.Position.Z);
        SThankYou.SW = 1;
        host.Step();
        Assert.Equal(-50f, quit.Position.Z);

        host.Tap("ButtonTksExit");
        host.RunFor(0.7);
        Assert.False(host.Quit);
        host.RunFor(0.2);
        Assert.True(host.Quit);
    }

    [Fact]
    public void An_idle_screen_button_follows_the_cabinet_blink()
    {
        using var host = Cabinet.Ready();
        var go = ScreenButton(host, "ButtonWelcomeGo");
        for (int i = 0; i < 60; i++)
        {
            host.Step();
            Assert.Equal(SButton.FlashSW == 1 ? SButton.ScreenPictureLit : SButton.ScreenPictureOff, go.Picture);
        }
    }
}
