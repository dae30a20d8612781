/*
 * Follows the screens around a session: language choice, welcome, thanks on closing, and the rules
 * reached from the paytable. Tests launch a game or start past the lobby, open a screen by input
 * or Scene.Instantiate, then check its SW state, its pictures and the game time it takes. A
 * refused tap on a control behind is the usual proof that a screen shields what it covers. The
 * language choice is kept in the settings store, which a test can fill before launch to stand for
 * an earlier start.
 */
using FruitSlot.Game.Ads;
using FruitSlot.Game.Controls;
using FruitSlot.Game.Core;
using FruitSlot.Game.Platform;
using FruitSlot.Game.Screens;
using FruitSlot.Tests.Controls;

namespace FruitSlot.Tests.Screens;

/// <summary>The language, welcome and thank-you screens, the way a desktop player meets them.</summary>
public class StartScreenTests
{
    const double Frame = 1.0 / 60;

    static HeadlessHost Launch(string device, ISettings? settings = null)
    {
        // Without settings from the test, a launch gets a new, empty store, so no language choice
        // carries over from another test.
        var host = HeadlessHost.Start(new HeadlessOptions { Language = device, Settings = settings ?? new MemorySettings() });
        host.Step();
        host.Step();
        return host;
    }

    [Theory]
    [InlineData("English", null, false, 2)]
    [InlineData("Japanese", null, false, 3)]
    [InlineData("French", null, true, 0)]
    [InlineData("French", 3, false, 3)]    // chosen at an earlier start
    [InlineData("Japanese", 1, false, 3)]  // a device language the game speaks wins over an old choice
    public void The_language_screen_opens_at_launch_only_for_a_device_language_the_game_does_not_speak(string device, int? stored, bool opens, int language)
    {
        var settings = new MemorySettings();
        // A null leaves the key unwritten, as on a first start.
        if (stored is { } s) settings.SetInt(SSelectBG.LanguageKey, s);
        using var host = Launch(device, settings);
        Assert.Equal(opens ? 1 : 0, host.Count("SelectBG(Clone)"));
        // The language stays 0 as long as the player still has to choose.
        Assert.Equal(language, GMain.ChineseOrEnglish);
        Assert.Equal(!opens, host.Tap("ButtonLobbyExit"));   // the screen shields the lobby
    }

    [Theory]
    [InlineData("ButtonChinese", Key.C, 1)]
    [InlineData("ButtonEnglish", Key.E, 2)]
    [InlineData("ButtonJapanese", Key.J, 3)]
    public void A_language_button_sets_the_language_and_a_second_later_the_welcome_replaces_the_screen(string button, Key key, int language)
    {
        using var host = Launch("French");
        Assert.Equal(SSelectBG.Open, SSelectBG.SW);
        var blinks = new HashSet<int>();
        // 40 frames, about 0.67 s, must be enough to meet both the unlit and the lit picture.
        for (int i = 0; i < 40; i++) { host.Step(); blinks.Add(host.Object(button).Picture); }
        Assert.Equal(new HashSet<int> { SButton.PictureOff, SButton.PictureLit }, blinks);

        host.PressKey(key);
        double pressed = host.Time;
        Assert.True(host.RunUntil(() => SSelectBG.SW == SSelectBG.Chosen, 0.5));
        Assert.Equal(language, GMain.ChineseOrEnglish);
        Assert.True(host.RunUntil(() => host.Find("Welcome(Clone)") != null, 2));
        // Timed from the key press, so it spans the wait until Chosen as well as the one after it.
        Assert.InRange(host.Time - pressed, 1.2, 1.2 + 4 * Frame);
        Assert.Null(host.Find("SelectBG(Clone)"));
        Assert.Equal(SSelectBG.Closed, SSelectBG.SW);
        // Stored under the key that the launch test above fills, so a later start finds the
        // choice.
        Assert.Equal(language, host.Settings.GetInt(SSelectBG.LanguageKey));
        host.Step();
        Assert.Equal(language, host.Object("Welcome(Clone)").Picture);
        Assert.Equal(language, host.Object("LobbyLogo").Picture);   // the lobby behind follows the choice
        // The cabinet's words count languages from 0 and the logos from 1: Japanese is picture 2
        // here and picture 3 there.
        Assert.Equal(language - 1, host.Object("CabinetWords").Picture);   // and so does the cabinet
    }

    [Fact]
    public void The_welcome_shows_for_five_seconds_then_its_go_button_asks_for_an_advert_and_the_screen_fades_out()
    {
        using var host = StartedGame.PastLobby(new HeadlessOptions { Adverts = new HouseAdverts() });
        // Leaves the cool-down running, so an advert that appears can only come from a request
        // that does not wait for it.
        GMain.CanShowAdPageSec = 40;
        Scene.Instantiate("Welcome");
        double opened = host.Time;
        host.Step();
        var loading = host.Object("WelcomeLoading");
        var go = host.Object("ButtonWelcomeGo");
        var seen = new HashSet<bool>();
        // Steps through the whole showing phase and gathers both looks of the loading sign; the
        // loop ends in the frame the state changes.
        while (SWelcome.SW == SWelcome.Showing) { seen.Add(loading.Visible); host.Step(); }
        Assert.Equal(new HashSet<bool> { true, false }, seen);   // it blinked
        Assert.InRange(host.Time - opened, 5.0, 5.0 + 3 * Frame);
        Assert.False(host.Tap("ButtonBet"), "the welcome lets a tap through to the cabinet");

        Assert.True(host.RunUntil(() => SWelcome.SW == SWelcome.GoInFront, 0.1));
        Assert.Equal(-3f, loading.Position.Z);
        Assert.Equal(-8f, go.Position.Z);
        host.PressKey(Key.Space);
        double pressed = host.Time;
        Assert.True(host.RunUntil(() => go.IsDestroyed, 1));
        Assert.InRange(host.Time - pressed, 0.8, 0.8 + 3 * Frame);
        Assert.True(host.RunUntil(() => host.Find("HouseInterstitial(Clone)") != null, 0.2), "the go button's advert ignores the cool-down");
        Assert.InRange(GMain.CanShowAdPageSec, 25, 40);   // neither needed nor restarted
        Assert.Equal(SWelcome.ClosingPicture, host.Object("Welcome(Clone)").Picture);
        Assert.True(host.RunUntil(() => host.Find("Welcome(Clone)") == null, 1.2));
        // Also timed from the key press: 0.8 s until the button goes, then 1 s of fading.
        Assert.InRange(host.Time - pressed, 1.8, 1.8 + 5 * Frame);
    }

    [Fact]
    public void Closing_the_window_shows_the_thanks_and_its_button_or_a_second_close_quits()
    {
        using var host = StartedGame.PastLobby(new HeadlessOptions { Language = "Japanese" });
        // True means the thanks have opened and the window should stay; false, as on the second
        // close below, lets it close.
        Assert.True(SThankYou.OfferOnClose());
        double opened = host.Time;
        host.Step();
        var screen = host.Object("ThankYou(Clone)");
        var quit = host.Object("ButtonTksExit");
        // The screen starts on picture 0 and turns to the language's picture, 3 for Japanese,
        // after a second.
        Assert.Equal(0, screen.Picture);
        Assert.False(host.Tap("ButtonBet"));
        Assert.True(host.RunUntil(() => screen.Picture == 3, 1.5));
        Assert.InRange(host.Time - opened, 1.0, 1.0 + 3 * Frame);
        host.Step();
        // The quit button reaches the screen's own depth a frame after the picture has changed.
        Assert.Equal(screen.Position.Z, quit.Position.Z);
        Assert.False(SThankYou.OfferOnClose(), "a second close quits at once");

        host.PressKey(Key.Enter);
        // 0.7 s and then 0.9 s after the key lie on either side of the button's 0.8 s hold.
        host.RunFor(0.7);
        Assert.False(host.Quit);
        host.RunFor(0.2);
        Assert.True(host.Quit);
    }

    [Fact]
    public void The_rules_tab_shows_with_the_paytable_and_opens_the_rules_which_a_tap_closes()
    {
        using var host = Cabinet.Ready();
        var tab = host.Object(SRules.TabName);
        Assert.False(host.Tap(SRules.TabName));   // behind the cabinet while the paytable is closed
        host.PressKey(Key.P);
        host.Step();
        Assert.True(tab.Visible);
        Assert.True(host.Tap(SRules.TabName));
        host.Step();
        // Opening the rules also closes the paytable and hides the tab.
        Assert.Equal(0, SPaytable.Open);
        Assert.NotNull(host.Find("Rules(Clone)"));
        Assert.False(tab.Visible);

        // This tap lands on the rules and is what closes them; the bet still being 0 afterwards
        // shows it did not reach the cabinet.
        Assert.False(host.Tap("ButtonBet"));
        host.RunFor(0.3);
        Assert.Null(host.Find("Rules(Clone)"));
        Assert.Equal(0, GMain.Bet);
        host.PressKey(Key.P);
        host.PressKey(Key.R);
        host.Step();
        Assert.NotNull(host.Find("Rules(Clone)"));
        host.PressKey(Key.Escape);
        host.RunFor(0.3);
        Assert.Null(host.Find("Rules(Clone)"));
        // The Escape that closes the rules must not also open the exit dialog behind them.
        Assert.Null(host.Find("ExitGame(Clone)"));
    }

    [Theory]
    [InlineData("Rule1", 50.0)]
    [InlineData("Rule2", 62.5)]
    [InlineData("Rule3", 30.0)]
    public void Each_rules_panel_scrolls_one_picture_height_in_its_period_and_wraps(string panel, double period)
    {
        // Quarter-second frames keep the long periods cheap: half of 50 s takes 100 steps instead
        // of 1500.
        using var host = HeadlessHost.Start(new HeadlessOptions { FrameTime = 0.25 });
        host.Step();
        Scene.Instantiate("Rules");
        host.Step();
        var rule = host.Object(panel);
        var script = rule.GetScript<SRule>()!;
        host.RunFor(period / 2);
        // For a period of 50 s this is 0.5 + 0.25 / 50 = 0.505, compared to three decimals.
        Assert.Equal(0.5 + 0.25 / period, script.y, 3);   // and the frame that started it
        Assert.Equal(script.y, rule.TextureOffset.Y);
        // Put just short of the end so that one frame wraps it. With 30 s a frame adds 0.0083,
        // giving 1.0073, which must come back as 0.0073; the longer periods land lower still.
        script.y = 0.999f;
        host.Step();
        Assert.InRange(script.y, 0f, 0.01f);
    }
}
