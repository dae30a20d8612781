/*
 * Feeds touches, mouse states and keys to a headless cabinet and checks which buttons they press.
 * Pointer tests run from the first contact through sliding and holding, key tests compare a
 * button's guard with its switch, and the last ones call ButtonTable directly to check its rules
 * row by row. Throughout, a guard of 1 makes a guarded button inert, 0 lets it be pressed, and a
 * switch that leaves 0 shows that the press was taken.
 */
using FruitSlot.Game.Controls;
using FruitSlot.Game.Core;
using FruitSlot.Game.Platform;
using FruitSlot.Game.Screens;

namespace FruitSlot.Tests.Controls;

public class InputMappingTests
{
    [Fact]
    public void A_tap_reported_both_as_a_touch_and_as_a_mouse_press_is_one_press()
    {
        using var host = Cabinet.Ready();
        // The touch is queued and the tap follows at the same place, as on a device that reports
        // one finger in both ways. Counted twice, it would raise the bet beyond 1 or play the
        // sound a second time.
        host.Touch(0, TouchPhase.Began, host.At("ButtonBet"));
        host.Tap("ButtonBet");
        host.RunFor(1);
        Assert.Equal((1, 1, 10), (GMain.Bet, GMain.BetLine, GMain.TotalBet));
        Assert.Equal(1, host.Object("ButtonBet").Audio!.PlayCount);
    }

    [Fact]
    public void Two_fingers_on_two_buttons_press_both()
    {
        using var host = Cabinet.Ready();
        host.Touch(0, TouchPhase.Began, host.At("ButtonBet"));
        // The second finger has its own id, 1, so it is a press of its own and not a movement of
        // the first.
        host.Touch(1, TouchPhase.Began, host.At("ButtonMusic"));
        host.Step();
        Assert.Equal(SButton.Holding, GMain.ButtonBetSW);
        Assert.Equal(1, GMain.MusicOnOff);   // the music button's press flips it at once: the music played, now it is off
    }

    public enum Pointer { Mouse, Touch }

    /// <summary>
    /// With ButtonBet as the second button the pointer merely holds still; with ButtonBetLine it
    /// slides there after five frames.
    /// </summary>
    [Theory]
    [InlineData(Pointer.Mouse, "ButtonBet")]
    [InlineData(Pointer.Mouse, "ButtonBetLine")]
    [InlineData(Pointer.Touch, "ButtonBet")]
    [InlineData(Pointer.Touch, "ButtonBetLine")]
    public void Holding_or_sliding_onto_another_button_presses_nothing_more(Pointer pointer, string heldOn)
    {
        using var host = Cabinet.Ready();
        var input = host.World.InputState;
        var start = host.At("ButtonBet");
        var then = host.At(heldOn);
        // Frames 0 to 4 are on ButtonBet and 5 to 59 on the second button. Only frame 0 reports a
        // new press, as Began or MouseDown; the later frames say Moved, Stationary or held, and
        // none of them may press.
        for (int frame = 0; frame < 60; frame++)
        {
            var at = frame < 5 ? start : then;
            var phase = frame == 0 ? TouchPhase.Began : frame == 5 ? TouchPhase.Moved : TouchPhase.Stationary;
            if (pointer == Pointer.Touch) host.Touch(0, phase, at);
            else
            {
                input.MouseDown = frame == 0;
                input.MouseHeld = true;
                (input.MouseX, input.MouseY) = at;
            }
            host.Step();
        }
        // One press of ButtonBet gives a bet of 1 on 1 line. A repeat while holding or a press
        // after sliding would change one of the two.
        Assert.Equal((1, 1), (GMain.Bet, GMain.BetLine));
        // Proves that the pointer really lay on the second button, so the test cannot pass through
        // a wrong position.
        Assert.Equal(heldOn, host.LastHit());
    }

    [Fact]
    public void A_touch_that_begins_on_empty_space_and_slides_onto_a_button_presses_nothing()
    {
        using var host = Cabinet.Ready();
        // This point of the world has no button, so the touch begins without pressing anything and
        // must not gain a press on its way.
        host.Touch(0, TouchPhase.Began, host.AtWorld(300, 925));
        host.Step();
        host.Touch(0, TouchPhase.Moved, host.At("ButtonBet"));
        host.Step();
        host.Touch(0, TouchPhase.Stationary, host.At("ButtonBet"));
        host.Step();
        host.Touch(0, TouchPhase.Ended, host.At("ButtonBet"));
        host.RunFor(0.5);
        // The finger did reach the button; it was its beginning elsewhere that kept the bet at 0.
        Assert.Equal("ButtonBet", host.LastHit());
        Assert.Equal((0, 0, 0), (GMain.Bet, GMain.BetLine, GMain.ButtonBetSW));
    }

    [Theory]
    [InlineData("ButtonBet", Key.B)]
    [InlineData("ButtonBetLine", Key.L)]
    [InlineData("ButtonBetMax", Key.M)]
    [InlineData("ButtonStart", Key.Space)]
    [InlineData("ButtonExit", Key.Escape)]
    [InlineData("ButtonStop2", Key.D2)]
    [InlineData("ButtonScore", Key.Enter)]
    [InlineData("ButtonBigDub", Key.D)]
    [InlineData("ButtonSmall", Key.S)]
    [InlineData("ButtonAuto", Key.A)]
    public void An_inert_button_ignores_taps_and_its_key(string button, Key key)
    {
        using var host = Cabinet.Ready();
        // Guard hands back a reference, so this writes the game's own guard for the one button and
        // leaves the others as they are.
        Cabinet.Guard(button) = 1;
        host.Tap(button);
        Assert.Equal(0, Cabinet.Switch(button));
        host.PressKey(key);
        Assert.Equal(0, Cabinet.Switch(button));
        // Beyond the switch, the effects are checked too: no bet, no auto play and no exit dialog.
        Assert.Equal((0, 0, 0), (GMain.Bet, GMain.BetLine, GMain.NowIsAuto));
        Assert.Null(host.Find("ExitGame(Clone)"));
    }

    [Theory]
    [InlineData("ButtonBet", Key.B)]
    [InlineData("ButtonBetLine", Key.L)]
    [InlineData("ButtonBetMax", Key.M)]
    [InlineData("ButtonStart", Key.Space)]
    [InlineData("ButtonExit", Key.Escape)]
    [InlineData("ButtonStop1", Key.D1)]
    [InlineData("ButtonStop2", Key.D2)]
    [InlineData("ButtonStop3", Key.D3)]
    [InlineData("ButtonScore", Key.Enter)]
    [InlineData("ButtonBigDub", Key.D)]
    [InlineData("ButtonSmall", Key.S)]
    public void Each_cabinet_key_presses_its_button_when_it_is_pressable(string button, Key key)
    {
        using var host = Cabinet.Ready();
        // Not every button is pressable in a fresh cabinet, Start for one, so all guards are
        // opened before the key.
        Cabinet.AllGuards(0);
        host.PressKey(key);
        Assert.Equal(SButton.Holding, Cabinet.Switch(button));
        Assert.Equal(SButton.PicturePressed, host.Object(button).Picture);
        Assert.Equal("", host.LastHit());
    }

    [Fact]
    public void The_auto_and_music_keys_toggle_at_once()
    {
        using var host = Cabinet.Ready();
        host.PressKey(Key.A);
        host.PressKey(Key.F10);
        // 1 in MusicOnOff means off. The key also writes the player's own choice, MusicOnOffBak.
        Assert.Equal((1, 1, 1), (GMain.NowIsAuto, GMain.MusicOnOff, GMain.MusicOnOffBak));
    }

    [Theory]
    [InlineData(Key.Y, "ButtonYes")]
    [InlineData(Key.N, "ButtonNo")]
    public void The_dialog_keys_press_the_exit_dialog_buttons_only_while_it_is_up(Key key, string button)
    {
        using var host = Cabinet.Ready();
        // Without the dialog the key has no button to reach, so the switch stays 0; the same key
        // works below once the dialog is up.
        host.PressKey(key);
        Assert.Equal(0, Cabinet.Switch(button));
        host.Press("ButtonExit");
        Assert.NotNull(host.Find("ExitGame(Clone)"));
        host.PressKey(key);
        Assert.Equal(SButton.Holding, Cabinet.Switch(button));
    }

    [Fact]
    public void A_key_presses_only_a_button_a_tap_could_reach()
    {
        using var host = Cabinet.Ready();
        // The paytable is opened first, so that two things can cover the Yes button once it is
        // moved back.
        host.Press(SPaytable.ButtonName);
        host.Press("ButtonExit");
        var yes = host.Object("ButtonYes");
        yes.Position.Z = 0;   // now behind the dialog's backdrop (-6) and the open paytable (-5)
        // The guard of Yes is not touched: being covered is what stops the key, just as it makes
        // the tap meet another object and return false.
        host.PressKey(Key.Y);
        Assert.Equal(0, GMain.ButtonYesSW);
        Assert.False(host.Tap("ButtonYes"));
        Assert.Equal(0, GMain.ButtonYesSW);
    }

    [Theory]
    [InlineData("ButtonMusic", true)]
    [InlineData("ButtonWelcomeGo", true)]
    [InlineData("ButtonTksExit", true)]
    [InlineData("ButtonLobbyPlay", false)]
    [InlineData("ButtonLobbyRank", false)]
    [InlineData("ButtonLobbyExit", false)]
    [InlineData("ButtonStart", false)]
    [InlineData("ButtonYes", false)]
    public void Music_welcome_and_thank_you_respond_whatever_the_guards_hold(string button, bool pressed)
    {
        using var host = Cabinet.Ready();
        Cabinet.AllGuards(1);
        // Any value but 0 means that the lobby is not idle. The lobby buttons are refused for that
        // reason, ButtonStart and ButtonYes for their guard of 1, and the three expected to
        // respond heed neither.
        SLobby.SW = 3;
        // Called on the table itself, so no pointer position or covering object has a part in the
        // result.
        ButtonTable.Press(ButtonTable.IndexOf(button));
        Assert.Equal(pressed ? 1 : 0, Cabinet.Switch(button));
    }

    [Fact]
    public void A_lobby_button_is_pressable_only_while_the_lobby_is_idle()
    {
        using var host = Cabinet.Ready();
        int row = ButtonTable.IndexOf("ButtonLobbyPlay");
        // The same row is tried twice with only the lobby's state changed: 1 refuses the press, 0
        // takes it.
        SLobby.SW = 1;
        ButtonTable.Press(row);
        Assert.Equal(0, GMain.ButtonLobbyPlaySW);
        SLobby.SW = 0;
        ButtonTable.Press(row);
        Assert.Equal(1, GMain.ButtonLobbyPlaySW);
    }

    [Fact]
    public void Every_row_of_the_button_table_has_its_own_switch()
    {
        using var host = Cabinet.Ready();
        // The paytable's and quick spin's buttons have none: their own scripts take the tap.
        var rows = Enumerable.Range(0, ButtonTable.Count).Where(ButtonTable.HasSwitch).ToArray();
        Assert.Equal(ButtonTable.Count - 2, rows.Length);
        foreach (int row in rows)
        {
            Cabinet.AllGuards(0);
            // Switch returns a reference, so 7 lands in the game's own field. If two rows shared a
            // field, the other row would read 7 as well.
            ButtonTable.Switch(row) = 7;
            foreach (int other in rows)
                Assert.Equal(other == row ? 7 : 0, ButtonTable.Switch(other));
            // Cleared again, or the next round would find this 7 in a row that should hold 0.
            ButtonTable.Switch(row) = 0;
        }
    }
}
