using FruitSlot.Game.Core;
using FruitSlot.Game.Leaderboard;
using FruitSlot.Game.Platform;
using FruitSlot.Game.Screens;
using FruitSlot.Game.Controls;
using FruitSlot.Tests.Ads;
using FruitSlot.Tests.Controls;
using FruitSlot.Tests.Registration;

namespace FruitSlot.Tests.Screens;

/// <summary>
/// The thank-you screen's quit key and button work whenever the screen shows them, whatever
/// the player pressed or tapped while it was still dark, and over whatever the window closed on.
/// </summary>
public class ThankYouTests
{
    const double Frame = 1.0 / 60;

    /// <summary>Every key the game reads, and taps, at moments of the dark first second.</summary>
    public static TheoryData<string, double> EarlyInputs()
    {
        var data = new TheoryData<string, double>();
        foreach (var key in Enum.GetValues<Key>())
            if (key is not (Key.None or Key.Count)) data.Add(key.ToString(), 0.5);
        foreach (double at in new[] { 0.0, 0.2, 0.98, 1.0 }) data.Add("Enter", at);
        data.Add("tap the screen", 0.3);
        data.Add("tap the quit button", 0.6);
        data.Add("Enter held", 0.3);
        data.Add("Enter Enter Space", 0.4);
        return data;
    }

    [Theory]
    [MemberData(nameof(EarlyInputs))]
    public void Quit_answers_its_first_press_after_any_input_in_the_dark_second(string input, double at)
    {
        foreach (bool byKey in new[] { true, false })
        {
            using var host = StartedGame.PastLobby(new HeadlessOptions { Language = "Japanese" });
            Assert.True(SThankYou.OfferOnClose());
            host.RunFor(at);
            Early(host, input);
            Assert.True(host.RunUntil(() => SThankYou.SW == SThankYou.PictureShown, 2));
            host.RunFor(2);
            Assert.False(host.Quit, $"{input} at {at} s quit on its own");
            if (byKey) TapEnter(host);
            else Assert.True(host.Tap("ButtonTksExit"), "the quit button is covered");
            Assert.True(host.RunUntil(() => host.Quit, 0.8 + 3 * Frame), $"{(byKey ? "Enter" : "a tap")} did nothing after {input} at {at} s");
        }
    }

    /// <summary>Enter as a quick tap reaches the game: pressed in the frame and already let go.</summary>
    static void TapEnter(HeadlessHost host)
    {
        host.World.InputState.SetKey(Key.Enter, isPressed: true, isHeld: false);
        host.Step();
    }

    static void Early(HeadlessHost host, string input)
    {
        switch (input)
        {
            case "tap the screen":
                host.MouseAt(20, 20, down: true);
                host.Step();
                break;
            case "tap the quit button":
                host.Tap("ButtonTksExit");
                break;
            case "Enter held":
                for (int i = 0; i < 20; i++)
                {
                    host.World.InputState.SetKey(Key.Enter, isPressed: i == 0, isHeld: true);
                    host.Step();
                }
                host.World.InputState.SetKey(Key.Enter, isPressed: false, isHeld: false);
                break;
            case "Enter Enter Space":
                host.PressKey(Key.Enter);
                host.PressKey(Key.Enter);
                host.PressKey(Key.Space);
                break;
            default:
                host.PressKey(Enum.Parse<Key>(input));
                break;
        }
    }

    /// <summary>
    /// The screens and pages the window can be closed over. The thanks must show in front of
    /// each, and its key and button must quit, with or without keys pressed in the dark second
    /// (Esc closes some of those pages by itself, so the case without keys is the telling one).
    /// </summary>
    public static TheoryData<string, bool> Overs()
    {
        var data = new TheoryData<string, bool>();
        foreach (var over in new[] { "lobby", "spin", "exit dialog", "paytable", "rules", "history", "options", "auto-play stops", "leaderboard", "interstitial" })
            foreach (bool early in new[] { false, true })
                data.Add(over, early);
        return data;
    }

    [Theory]
    [MemberData(nameof(Overs))]
    public void Quit_works_over_whatever_the_window_closed_on(string over, bool keysInTheDark)
    {
        foreach (bool byKey in new[] { true, false })
        {
            using var host = Over(over);
            Assert.True(SThankYou.OfferOnClose());
            host.RunFor(0.5);
            if (keysInTheDark)
            {
                host.PressKey(Key.Escape);
                host.PressKey(Key.Space);
            }
            Assert.True(host.RunUntil(() => SThankYou.SW == SThankYou.PictureShown, 2));
            host.Step();
            Assert.False(host.Quit, $"a key in the dark second quit over the {over}");
            var screen = host.Object("ThankYou(Clone)");
            var (cx, cy) = host.AtWorld(288, 512);
            Assert.True(host.World.HitTest(host.World.MainCamera, cx, cy) == screen, $"the thanks are not in front of the {over}");
            if (byKey) host.PressKey(Key.Enter);
            else Assert.True(host.Tap("ButtonTksExit"), $"the quit button is covered over the {over}");
            Assert.True(host.RunUntil(() => host.Quit, 0.8 + 3 * Frame), $"{(byKey ? "Enter" : "a tap")} did nothing over the {over}");
        }
    }

    /// <summary>What the options panel and auto-play's stops hold: their values and the row each has selected.</summary>
    static string Panels() =>
        string.Join(' ', Enumerable.Range(0, SOptions.RowCount).Select(SOptions.ValueOf)) + $" /{SOptions.Selected} "
        + string.Join(' ', Enumerable.Range(0, 3).Select(SAutoStops.Choice)) + $" /{SAutoStops.Selected}";

    /// <summary>
    /// The thank-you screen lies over the panel the window closed on: its keys, Enter among them,
    /// are the thank-you screen's, and change nothing on the panel behind it as the game ends.
    /// </summary>
    [Theory]
    [InlineData("options")]
    [InlineData("auto-play stops")]
    public void Keys_on_the_thank_you_screen_leave_the_panel_behind_it_alone(string over)
    {
        using var host = Over(over);
        string before = Panels();
        Assert.True(SThankYou.OfferOnClose());
        foreach (var key in new[] { Key.Left, Key.Down, Key.Left, Key.Enter })
            host.PressKey(key);
        Assert.True(host.RunUntil(() => SThankYou.SW == SThankYou.PictureShown, 2));
        host.Step();
        foreach (var key in new[] { Key.Down, Key.Left, Key.Right, Key.Right })
            host.PressKey(key);
        TapEnter(host);
        Assert.True(host.RunUntil(() => host.Quit, 0.8 + 3 * Frame), $"Enter did nothing over the {over}");
        Assert.Equal(before, Panels());
    }

    /// <summary>Nor does the registration behind it type, or send the nickname on Enter.</summary>
    [Fact]
    public void Keys_on_the_thank_you_screen_type_nothing_into_the_registration_behind_it()
    {
        using var host = RegistrationScreen.Open(Rank.NicknameEntry);
        host.TypeText("anna");
        host.RunFor(0.5);
        Assert.Equal("anna", GMain.Nickname);
        Assert.True(SThankYou.OfferOnClose());
        host.TypeText("x");
        Assert.True(host.RunUntil(() => SThankYou.SW == SThankYou.PictureShown, 2));
        host.Step();
        host.TypeText("bob");
        host.PressKey(Key.Backspace);
        TapEnter(host);
        Assert.True(host.RunUntil(() => host.Quit, 0.8 + 3 * Frame), "Enter did nothing over the registration");
        Assert.Equal(("anna", Rank.NicknameEntry), (GMain.Nickname, Rank.SW));
    }

    /// <summary>A game showing the screen or page named.</summary>
    static HeadlessHost Over(string over)
    {
        if (over == "lobby" || over == "leaderboard")
        {
            var lobby = HeadlessHost.Start();
            lobby.Step();
            if (over == "leaderboard")
            {
                lobby.PressKey(Key.R);
                Assert.True(lobby.RunUntil(() => lobby.Find("Rank(Clone)") != null, 3), "no leaderboard");
                lobby.RunFor(0.5);
            }
            return lobby;
        }
        var host = over == "interstitial" ? AdvertHost.PastLobby() : StartedGame.PastLobby();
        host.Step();
        switch (over)
        {
            case "spin":
                GMain.BetMax();
                host.PressKey(Key.Space);
                break;
            case "exit dialog":
                host.PressKey(Key.Escape);
                host.RunFor(0.5);
                break;
            case "paytable":
            case "rules":
                host.PressKey(Key.P);
                host.RunFor(0.5);
                if (over == "rules")
                {
                    host.PressKey(Key.R);
                    Assert.True(host.RunUntil(() => host.Find("Rules(Clone)") != null, 2), "no rules");
                }
                break;
            case "history":
                host.PressKey(Key.H);
                Assert.True(host.RunUntil(() => host.Find("History(Clone)") != null, 2), "no history page");
                break;
            case "options":
                host.PressKey(Key.O);
                Assert.True(host.RunUntil(() => SOptions.Open == 1, 2), "no options panel");
                break;
            case "auto-play stops":
                host.World.InputState.SetKey(Key.LeftShift, isPressed: false, isHeld: true);
                host.PressKey(Key.A);
                Assert.True(host.RunUntil(() => SAutoStops.Open == 1, 2), "no auto-play stops");
                host.World.InputState.SetKey(Key.LeftShift, isPressed: false, isHeld: false);
                break;
            case "interstitial":
                GMain.CanShowAdPageSec = 0;
                GMain.CoolDownAdvertRequest();
                Assert.True(host.RunUntil(() => host.Find(AdvertHost.Interstitial) != null, 3), "no interstitial");
                break;
        }
        return host;
    }
}
