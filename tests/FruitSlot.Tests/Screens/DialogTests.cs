/*
 * Covers the three dialogs over the cabinet: leaving the game, leaving with too few credits, and
 * running out of credits. Most tests reach a dialog through Open, which uses the same presses or
 * empty balance as play does, then answer it and read the static switches, the credits and the
 * object tree. The blink tests count frames of a sixtieth of a second, and the layout test reads
 * the scene templates without starting a game.
 */
using FruitSlot.Game.Art;
using FruitSlot.Game.Controls;
using FruitSlot.Game.Core;
using FruitSlot.Game.Displays;
using FruitSlot.Game.Platform;
using FruitSlot.Game.Screens;
using FruitSlot.Tests.Controls;

namespace FruitSlot.Tests.Screens;

public class DialogTests
{
    /// <summary>A cabinet with the credits given and the dialog open the way play opens it, its root started.</summary>
    static HeadlessHost Open(string template, double credits)
    {
        var host = Cabinet.Ready(credits);
        switch (template)
        {
            case "ExitGame":
                host.Press("ButtonExit");
                break;
            case "ExitNoMoney":
                // This dialog has no button of its own on the cabinet: it appears when Yes is
                // answered with fewer than 10,000 credits. With more, the lobby opens instead and
                // the count below fails.
                host.Press("ButtonExit");
                host.Press("ButtonYes");
                break;
            case "NoMoney":
                Assert.True(host.RunUntil(() => host.Find("NoMoney(Clone)") != null, 2), "no no-money dialog after 2 s with 0 credits");
                break;
            default:
                throw new ArgumentException($"not a dialog: {template}", nameof(template));
        }
        // The extra frame lets the new dialog's scripts start before a test looks at them.
        host.Step();
        Assert.Equal(1, host.Count(template + "(Clone)"));
        return host;
    }

    /// <summary>
    /// Gives the object itself first, then its descendants depth first.
    /// </summary>
    static IEnumerable<ObjectSpec> Flatten(ObjectSpec o) => o.Children.SelectMany(Flatten).Prepend(o);

    static List<SceneObject> Tree(SceneObject root)
    {
        var all = new List<SceneObject> { root };
        // The list grows while it is walked and Count is read again on each pass, so children of
        // children are reached too.
        for (int i = 0; i < all.Count; i++) all.AddRange(all[i].Children);
        return all;
    }

    /// <summary>
    /// The two rows sit on either side of the limit: 10,000 still goes to the lobby, 9,999 gets the
    /// refill offer. The bet of 2 x 3 lines is set beforehand so that the two ways differ visibly:
    /// it survives the way to the lobby and is cleared to zero by the offer.
    /// </summary>
    [Theory]
    [InlineData(10_000, true)]
    [InlineData(9_999, false)]
    public void Yes_in_the_exit_dialog_returns_to_the_lobby_from_ten_thousand_credits_and_offers_a_refill_below(double credits, bool toLobby)
    {
        using var host = Open("ExitGame", credits);
        (GMain.Bet, GMain.BetLine, GMain.TotalBet) = (2, 3, 60);
        int lobbies = host.Count("Lobby(Clone)");

        host.Press("ButtonYes");

        Assert.Null(host.Find("ExitGame(Clone)"));
        Assert.Equal(SDialogRoot.Closed, SExitGame.SW);
        Assert.Equal(toLobby ? lobbies + 1 : lobbies, host.Count("Lobby(Clone)"));
        Assert.Equal(toLobby ? SLobby.ReturnLoading : SLobby.Idle, SLobby.SW);   // the new lobby took the way back
        // Zero on both ways: the request to leave has been used up by the new lobby, or was not
        // left standing by the refill offer.
        Assert.Equal(0, GMain.BackToLobbySW);
        Assert.Equal(toLobby ? 0 : 1, host.Count("ExitNoMoney(Clone)"));
        Assert.Equal(toLobby ? SDialogRoot.Closed : SDialogRoot.Open, SExitNoMoney.SW);
        Assert.Equal(toLobby ? (2, 3, 60) : (0, 0, 0), (GMain.Bet, GMain.BetLine, GMain.TotalBet));
        Assert.Equal(credits, GMain.Credits);
    }

    /// <summary>
    /// A null for stored means that the answer must not write the balance at all. The refill sets
    /// the credits to 10,000 and does not add to them, or 9,999 would end at 19,999.
    /// </summary>
    [Theory]
    [InlineData("ButtonExitNoMoneyYes", 10_000, 10_000, 0)]
    [InlineData("ButtonExitNoMoneyNo", 9_999, null, 1)]
    public void The_exit_without_money_dialog_refills_on_yes_and_returns_to_the_lobby_on_no(string answer, double credits, int? stored, int newLobbies)
    {
        using var host = Open("ExitNoMoney", 9_999);
        // Removes the saved balance so that a key found afterwards can only have been written by
        // the answer.
        host.Settings.DeleteKey("Credit0");
        int lobbies = host.Count("Lobby(Clone)");

        host.Press(answer);

        Assert.Null(host.Find("ExitNoMoney(Clone)"));
        Assert.Equal(SDialogRoot.Closed, SExitNoMoney.SW);
        Assert.Equal(credits, GMain.Credits);
        Assert.Equal(stored, host.Settings.HasKey("Credit0") ? host.Settings.GetInt("Credit0") : null);
        Assert.Equal(lobbies + newLobbies, host.Count("Lobby(Clone)"));
    }

    [Fact]
    public void With_no_credits_one_no_money_dialog_stays_up_until_yes_refills_and_betting_works_again()
    {
        using var host = Cabinet.Ready(0);
        // Five seconds with an empty balance would give repeated openings time to pile up; the
        // count must stay at one.
        host.RunFor(5);
        Assert.Equal(1, host.Count("NoMoney(Clone)"));
        Assert.Equal(SDialogRoot.Open, SNoMoney.SW);
        Assert.Equal(1, Cabinet.Guard("ButtonBet"));

        host.Press("ButtonNoMoneyYes");
        Assert.Equal(0, host.Count("NoMoney(Clone)"));
        Assert.Equal(SDialogRoot.Closed, SNoMoney.SW);
        Assert.Equal(10_000, GMain.Credits);
        Assert.Equal(10_000, host.Settings.GetInt("Credit0"));

        // The logo screen has to be gone before the bet button is pressed. The wait also gives the
        // dialog time to come back if the refill had not ended the empty balance.
        Assert.True(host.RunUntil(() => host.Find("KestruneLogo(Clone)") == null, 4.5), "the maker's logo screen is still up");
        Assert.Equal(0, host.Count("NoMoney(Clone)"));
        host.Press("ButtonBet");
        Assert.Equal((1, 1, 10), (GMain.Bet, GMain.BetLine, GMain.TotalBet));
    }

    [Theory]
    [InlineData("ButtonExitNoMoneyYes", "ButtonExitNoMoneyNo", 10_000, 0)]
    [InlineData("ButtonExitNoMoneyNo", "ButtonExitNoMoneyYes", 9_999, 1)]
    public void The_first_pressed_button_of_the_exit_without_money_dialog_is_the_only_one_that_acts(string first, string other, double credits, int newLobbies)
    {
        using var host = Open("ExitNoMoney", 9_999);
        int lobbies = host.Count("Lobby(Clone)");

        // Tap is used rather than Press because Press runs on past the hold; the second tap has to
        // come while the first button is still held and the dialog still up.
        Assert.True(host.Tap(first));
        Assert.Equal(1, Cabinet.Guard(other));
        // The tap still reaches the other button's collider, so it is the guard, not the hit test,
        // that keeps its switch at 0.
        Assert.True(host.Tap(other));
        Assert.Equal(0, Cabinet.Switch(other));
        host.RunFor(0.5);

        Assert.Equal(credits, GMain.Credits);
        Assert.Equal(lobbies + newLobbies, host.Count("Lobby(Clone)"));
        Assert.Null(host.Find("ExitNoMoney(Clone)"));
    }

    [Theory]
    [InlineData("ButtonStart", Key.Space)]
    [InlineData("ButtonBet", Key.B)]
    [InlineData("ButtonBetMax", Key.M)]
    public void While_the_exit_dialog_is_up_the_cabinet_buttons_take_neither_taps_nor_keys(string button, Key key)
    {
        using var host = Cabinet.Ready(20_000);
        // Placing a bet opens the start button's guard, so a refusal further down must come from
        // the dialog and not from a missing bet.
        host.Press("ButtonBet");
        Assert.Equal(0, Cabinet.Guard("ButtonStart"));
        host.Press("ButtonExit");
        host.Step();
        var before = (GMain.Bet, GMain.BetLine, GMain.TotalBet, GMain.Credits, GMain.GameStep);

        // Taps are stopped by the backdrop's collider, but a key does not go through the hit test,
        // so it needs its own check.
        Assert.False(host.Tap(button));
        Assert.Equal("ExitGameBackdrop", host.LastHit());
        host.PressKey(key);
        Assert.Equal(0, Cabinet.Switch(button));
        // A second is left for a wrongly accepted press to act before the snapshot is compared;
        // GameStep in it would betray a started spin.
        host.RunFor(1);

        Assert.Equal(before, (GMain.Bet, GMain.BetLine, GMain.TotalBet, GMain.Credits, GMain.GameStep));
        Assert.Equal(1, host.Count("ExitGame(Clone)"));
    }

    [Fact]
    public void While_the_exit_dialog_is_up_the_idle_cabinet_lamps_are_dark_the_word_is_steady_and_its_own_lamps_blink()
    {
        using var host = Open("ExitGame", 20_000);
        SWord.Show(WordCodes.PlaceBet);
        string[] cabinet = { "ButtonBet", "ButtonBetLine", "ButtonBetMax", "ButtonExit" };
        // The guards are open, so the dark lamps below are not those of blocked buttons.
        Assert.All(cabinet, b => Assert.Equal(0, Cabinet.Guard(b)));
        var word = host.Object("Word");
        var yesSeen = new HashSet<int>();
        // 90 frames are 1.5 s, or about five blink phases of 0.3 s, enough to see both lamp
        // pictures.
        for (int i = 0; i < 90; i++)
        {
            host.Step();
            Assert.All(cabinet, b => Assert.Equal(SButton.PictureOff, host.Object(b).Picture));
            Assert.True(word.Visible);
            yesSeen.Add(host.Object("ButtonYes").Picture);
        }
        Assert.Equal(new HashSet<int> { SButton.PictureOff, SButton.PictureLit }, yesSeen);

        host.Press("ButtonNo");
        var betSeen = new HashSet<int>();
        for (int i = 0; i < 60; i++)
        {
            host.Step();
            betSeen.Add(host.Object("ButtonBet").Picture);
        }
        Assert.Contains(SButton.PictureLit, betSeen);
    }

    [Fact]
    public void The_exit_dialog_blink_flips_every_three_tenths_of_a_second()
    {
        using var host = Open("ExitGame", 20_000);
        var flips = new List<double>();
        int last = SExitGame.FlashSW;
        for (int i = 0; i < 180; i++)
        {
            host.Step();
            if (SExitGame.FlashSW != last) flips.Add(host.Time);
            last = SExitGame.FlashSW;
        }
        // Pairs each flip with the next one. At 18 or 19 frames a flip, 180 frames hold at least 9
        // flips and so 8 gaps; asking for 7 leaves one to spare.
        var gaps = flips.Zip(flips.Skip(1), (a, b) => b - a).ToList();
        Assert.True(gaps.Count >= 7, $"only {flips.Count} flips in 3 s");
        // The switch can only change on a frame, so a gap may run up to one frame over 0.3 s, but
        // not under it.
        Assert.All(gaps, g => Assert.InRange(g, 0.3 - 1e-6, 0.3 + 1 / 60.0 + 1e-6));
    }

    [Fact]
    public void Escape_opens_the_exit_dialog_and_answers_no_in_it()
    {
        using var host = Cabinet.Ready(20_000);
        host.PressKey(Key.Escape);
        host.RunFor(Cabinet.PastHold);
        host.Step();
        Assert.Equal(1, host.Count("ExitGame(Clone)"));

        // The same key that opened the dialog now answers No; BackToLobbySW staying at 0 tells it
        // apart from a Yes.
        host.PressKey(Key.Escape);
        host.RunFor(0.5);
        Assert.Equal(0, host.Count("ExitGame(Clone)"));
        Assert.Equal(SDialogRoot.Closed, SExitGame.SW);
        Assert.Equal(0, GMain.BackToLobbySW);
    }

    [Theory]
    [InlineData("ExitGame", 20_000, "ButtonNo")]
    [InlineData("NoMoney", 0, "ButtonNoMoneyYes")]
    [InlineData("ExitNoMoney", 9_999, "ButtonExitNoMoneyNo")]
    public void Closing_a_dialog_takes_out_everything_under_it_and_its_pictures_are_released(string template, double credits, string answer)
    {
        using var host = Open(template, credits);
        // Collected while the dialog is open, because its objects can no longer be looked up by
        // name once it has closed.
        var tree = Tree(host.Object(template + "(Clone)"));
        Assert.Contains(tree, o => o.Name == template + "Backdrop" && o.Collider != null);
        Assert.Contains(tree, o => o.Name == template + "Window");
        string window = template + "Window";
        // Has the window's pictures made, so that the IsBaked check at the end proves a release
        // and does not pass for pictures that were never there.
        host.World.Pictures.Get(window);

        host.Press(answer);

        Assert.All(tree, o => Assert.True(o.IsDestroyed, $"{o.Name} is still alive"));
        Assert.DoesNotContain(host.World.Objects, o => tree.Contains(o));
        // The release comes some time after the closing, so the test waits before it checks.
        host.RunFor(1.6);
        Assert.False(host.World.Pictures.IsBaked(window));
        Assert.Equal(0, GMain.UnloadResourcesSW);
    }

    [Theory]
    [InlineData("ExitGame")]
    [InlineData("NoMoney")]
    [InlineData("ExitNoMoney")]
    public void A_dialog_lies_in_front_of_the_cabinet_and_its_window_holds_its_buttons(string template)
    {
        var root = SceneContent.Load().Templates[template];
        var backdrop = root.Children.Single(c => c.Name == template + "Backdrop");
        var window = root.Children.Single(c => c.Name == template + "Window");
        var buttons = root.Children.Where(c => c.Scripts.Contains("SButton")).ToList();
        Assert.NotEmpty(buttons);

        // Leaves out cameras and objects with neither pictures nor a collider, since these can
        // neither hide the dialog nor take a tap from it.
        var cabinet = SceneContent.Load().Cabinet.SelectMany(Flatten).Where(o => o.CameraHalfHeight == null && (o.Pictures != null || o.Collider != null)).ToList();
        var nearest = cabinet.MinBy(o => o.Position.Z)!;
        Assert.True(backdrop.Position.Z < nearest.Position.Z, $"the backdrop must lie in front of every cabinet object, but {nearest.Name} is at {nearest.Position.Z}");
        Assert.NotNull(backdrop.Collider);
        Assert.True(backdrop.Size.X >= 576 * 3 && backdrop.Size.Y >= 1024 * 2, "the backdrop must cover the view on any screen shape");
        // A smaller Z is nearer to the viewer, so the order from the front is buttons, window,
        // backdrop.
        Assert.InRange(window.Position.Z, buttons.Max(b => b.Position.Z), backdrop.Position.Z);
        // Without a collider the window lets a tap beside its buttons through to the backdrop,
        // which swallows it.
        Assert.Null(window.Collider);
        Assert.Equal((DialogArt.CentreX, DialogArt.CentreY), (window.Position.X, window.Position.Y));
        Assert.Equal((DialogArt.WidthUnits, DialogArt.HeightUnits), ((int)window.Size.X, (int)window.Size.Y));
        // The sockets are painted into the window's picture, so buttons moved without the art
        // would miss them. Both sides are sorted because only the positions matter.
        Assert.Equal(DialogArt.SocketXs(window.Pictures!).Order(), buttons.Select(b => b.Position.X).Order());
        Assert.All(buttons, b => Assert.Equal(DialogArt.ButtonY, b.Position.Y));
        foreach (var b in buttons)
        {
            Assert.InRange(b.Position.X - b.Size.X / 2, window.Position.X - window.Size.X / 2, window.Position.X + window.Size.X / 2);
            Assert.InRange(b.Position.X + b.Size.X / 2, window.Position.X - window.Size.X / 2, window.Position.X + window.Size.X / 2);
            Assert.InRange(b.Position.Y - b.Size.Y / 2, window.Position.Y - window.Size.Y / 2, window.Position.Y + window.Size.Y / 2);
            Assert.InRange(b.Position.Y + b.Size.Y / 2, window.Position.Y - window.Size.Y / 2, window.Position.Y + window.Size.Y / 2);
        }
    }

    [Theory]
    [InlineData("ChineseTraditional", 0)]
    [InlineData("English", 1)]
    [InlineData("Japanese", 2)]
    public void The_exit_dialog_window_shows_the_display_language(string language, int entry)
    {
        using var host = StartedGame.PastLobby(new HeadlessOptions { Language = language });
        host.Press("ButtonExit");
        host.Step();
        Assert.Equal(entry, host.Object("ExitGameWindow").Picture);
    }
}
