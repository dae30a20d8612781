/*
 * Drives the lobby through a headless game, frame by frame, and checks SLobby.SW against what the
 * player sees and hears: pictures, depths, the music switch and the advert request. Most tests
 * begin with AtLaunch, press something with Tap or PressKey, then wait with Until or RunUntil and
 * compare the elapsed game time with a hold or loading period. The state lives in static members
 * of SLobby and GMain, so a test starts its host before it reads or sets them. Time bounds carry a
 * few frames of slack, because a state change is only noticed between steps.
 */
using FruitSlot.Game.Ads;
using FruitSlot.Game.Art;
using FruitSlot.Game.Controls;
using FruitSlot.Game.Core;
using FruitSlot.Game.Platform;
using FruitSlot.Game.Screens;
using FruitSlot.Tests.Controls;
using FruitSlot.Game.Layout;

namespace FruitSlot.Tests.Screens;

public class LobbyTests
{
    /// <summary>
    /// The unit of slack in the time bounds below, 1/60 s; 60 steps of the host make one second of
    /// game time.
    /// </summary>
    const double Frame = 1.0 / 60;

    /// <summary>A game at launch with the lobby created and idle.</summary>
    static HeadlessHost AtLaunch(HeadlessOptions? options = null)
    {
        var host = HeadlessHost.Start(options);
        host.Step();
        host.Step();
        // Checked here so that a launch that never settles fails at its source and not in the
        // middle of a test. The caller disposes the host it gets.
        Assert.Equal(SLobby.Idle, SLobby.SW);
        return host;
    }

    /// <summary>Runs until the condition holds and answers how much game time that took.</summary>
    static double Until(HeadlessHost host, Func<bool> condition, double maxSeconds, string what)
    {
        // Game time, not wall-clock time, so the result does not depend on how fast the machine
        // runs.
        double start = host.Time;
        Assert.True(host.RunUntil(condition, maxSeconds), $"{what} did not happen within {maxSeconds} s");
        return host.Time - start;
    }

    static float Depth(HeadlessHost host, string name) => host.Object(name).Position.Z;

    [Theory]
    [InlineData("ChineseTraditional", 1)]
    [InlineData("English", 2)]
    [InlineData("Japanese", 3)]
    public void At_launch_the_lobby_is_idle_mutes_the_music_and_shows_the_language_with_its_buttons_blinking(string device, int language)
    {
        using var host = AtLaunch(new HeadlessOptions { Language = device });
        Assert.Equal(1, GMain.MusicOnOff);
        Assert.Equal(language, host.Object("LobbyLogo").Picture);
        Assert.Equal(language, host.Object("LobbyKestruneLogo").Picture);

        // Button pictures lie in blocks of three per language. English is 2, so its block starts
        // at (2 - 1) * 3 = 3, and the lit and pressed pictures are offsets from there.
        int normal = (language - 1) * 3;
        var seen = new HashSet<int>();
        for (int i = 0; i < 60; i++)
        {
            host.Step();
            var play = host.Object("ButtonLobbyPlay").Picture;
            // The button must agree with the shared flash switch in each frame; the set collected
            // here then shows that both phases really came up.
            Assert.Equal(SButton.FlashSW == 1 ? normal + SLobby.PictureLit : normal, play);
            seen.Add(play);
        }
        Assert.Equal(new[] { normal, normal + SLobby.PictureLit }, seen.Order());
    }

    /// <summary>
    /// The two cases change the cool-down and the script order together: neither, or both.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Play_covers_the_lobby_loads_for_five_seconds_and_hands_the_cabinet_over_a_second_later(bool coolDownRanOut, bool shuffle)
    {
        using var host = AtLaunch(new HeadlessOptions { ShuffleScriptOrder = shuffle });
        Assert.True(host.Tap("ButtonLobbyPlay"));
        Assert.True(host.RunUntil(() => SLobby.SW == SLobby.PlayPressed, Frame));   // the button may run before the input
        double pressed = host.Time;
        // No language is asked for, so the pictures come from the English block, which starts at
        // 3.
        Assert.Equal(3 + SLobby.PicturePressed, host.Object("ButtonLobbyPlay").Picture);
        Assert.Equal("FruitButton", host.Object("ButtonLobbyPlay").Audio!.Clip!.Key);
        host.Tap("ButtonLobbyRank");
        Assert.Equal(0, GMain.ButtonLobbyRankSW);   // the lobby is busy

        // Compared with >= because the state may already have moved past PlayReleased when it is
        // looked at.
        Until(host, () => SLobby.SW >= SLobby.PlayReleased, 1, "the play release");
        Assert.InRange(host.Time - pressed, 0.4, 0.4 + 2 * Frame);
        Assert.True(host.RunUntil(() => SLobby.SW == SLobby.Loading, 3 * Frame));
        double loading = host.Time;
        // Once loading starts, the black cover and the loading sign must both have been brought to
        // their front depths.
        Assert.Equal(SLobby.CoverFront, Depth(host, "LobbyBigBlack"));
        Assert.Equal(SLobby.LoadingFront, Depth(host, "LobbyLoading"));

        int flips = 0;
        bool shown = host.Object("LobbyLoading").Visible;
        for (int i = 0; i < 60; i++)
        {
            host.Step();
            // Counts changes of visibility. One second holds 1 / 0.15, about 6.7 phases, so 6 or 7
            // changes are expected and 5 is tolerated.
            if (host.Object("LobbyLoading").Visible != shown) { flips++; shown = !shown; }
        }
        Assert.InRange(flips, 5, 7);   // 0.15 s a phase
        Assert.Equal(1, GMain.MusicOnOff);

        // Set while loading still runs, about a second in, so the cool-down is over by the time
        // the lobby decides about the advert at the end of the five seconds.
        if (coolDownRanOut) GMain.CanShowAdPageSec = 0;
        Until(host, () => SLobby.SW == SLobby.Closing, 5, "the closing");
        Assert.InRange(host.Time - loading, 5.0, 5.0 + 2 * Frame);
        Assert.Equal(coolDownRanOut ? 1 : 0, GMain.CallAdInterstitialSW);
        Assert.Equal(coolDownRanOut ? 2 : 0, SCallCS.CallAdInterstitial);
        host.Step();
        // The lobby mutes by setting MusicOnOff to 1 while MusicOnOffBak keeps the player's own
        // setting; leaving must bring that setting back.
        Assert.Equal(GMain.MusicOnOffBak, GMain.MusicOnOff);

        // One frame of the closing has already been stepped above, hence the lower bound of 1.0 -
        // Frame.
        Assert.InRange(Until(host, () => host.Find("Lobby(Clone)") == null, 2, "the lobby's end"), 1.0 - Frame, 1.0 + 3 * Frame);
        Assert.Null(host.Find("ButtonLobbyPlay"));
        Assert.Equal(SLobby.Idle, SLobby.SW);
        // A bet that counts shows that the cabinet takes input again.
        host.Press("ButtonBet");
        Assert.Equal(1, GMain.Bet);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Back_from_the_exit_dialog_the_lobby_loads_for_two_seconds_and_uncovers_after_one(bool coolDownRanOut)
    {
        using var host = Cabinet.Ready(10_000);
        host.Press("ButtonExit");
        host.Step();
        // Must come before the tap on Yes, so that the return to the lobby finds the cool-down
        // over.
        if (coolDownRanOut) GMain.CanShowAdPageSec = 0;
        Assert.True(host.Tap("ButtonYes"));
        Assert.True(host.RunUntil(() => SLobby.SW == SLobby.ReturnLoading, 0.5));
        // The request to go back has been used up by now; left at 1 it could send the player back
        // again.
        Assert.Equal(0, GMain.BackToLobbySW);
        Assert.Equal(SLobby.CoverFront, Depth(host, "LobbyBigBlack"));
        Assert.Equal(SLobby.LoadingFront, Depth(host, "LobbyLoading"));
        Assert.Equal(1, GMain.MusicOnOff);

        // Both ends of the wait are seen only between frames, so 2 s may measure from about 1.97
        // to 2.05 s.
        Assert.InRange(Until(host, () => SLobby.SW >= SLobby.ReturnLoaded, 3, "the end of loading"), 2.0 - 2 * Frame, 2.0 + 3 * Frame);
        Assert.Equal(coolDownRanOut ? 1 : 0, GMain.CallAdInterstitialSW);
        Assert.True(host.RunUntil(() => SLobby.SW == SLobby.Uncovering, 3 * Frame));
        // The loading sign goes behind first, while the cover stays until the uncovering has ended
        // and the lobby is idle.
        Assert.Equal(SLobby.LoadingBack, Depth(host, "LobbyLoading"));

        Assert.InRange(Until(host, () => SLobby.SW == SLobby.Idle, 2, "the uncovering"), 1.0 - Frame, 1.0 + 3 * Frame);
        Assert.Equal(SLobby.CoverBack, Depth(host, "LobbyBigBlack"));
        Assert.Equal(1, GMain.MusicOnOff);
        // The tap lands only if the cover no longer lies over the button.
        Assert.True(host.Tap("ButtonLobbyPlay"));
        Assert.Equal(SLobby.PlayPressed, SLobby.SW);
    }

    [Fact]
    public void Exit_quits_when_its_hold_ends_and_play_can_still_be_pressed_during_the_hold()
    {
        using var host = AtLaunch();
        Assert.True(host.Tap("ButtonLobbyExit"));
        double pressed = host.Time;
        // Exit does not take the lobby's state as Play and the leaderboard do, which is why Play
        // is still accepted during its hold.
        Assert.Equal(SLobby.Idle, SLobby.SW);
        host.RunFor(0.2);
        Assert.False(host.Quit);
        Assert.True(host.Tap("ButtonLobbyPlay"));
        Assert.Equal(SLobby.PlayPressed, SLobby.SW);
        Until(host, () => host.Quit, 1, "the quit");
        // Measured from the exit press: pressing Play halfway neither cancels nor restarts the 0.4
        // s hold.
        Assert.InRange(host.Time - pressed, 0.4, 0.4 + 2 * Frame);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Play_and_leaderboard_pressed_in_one_frame_never_strand_the_lobby(int seed)
    {
        using var host = AtLaunch(new HeadlessOptions { Seed = seed, ShuffleScriptOrder = true });
        // Both keys are set before a single step, so the two buttons see them in the same frame.
        // The seed shuffles the script order, so either may act first.
        host.World.InputState.SetKey(Key.Space, isPressed: true, isHeld: false);
        host.World.InputState.SetKey(Key.R, isPressed: true, isHeld: false);
        host.Step();
        // Longer than the whole Play path of 0.4 + 5 + 1 = 6.4 s, so if Play won the lobby is gone
        // by now.
        host.RunFor(8);
        if (host.Find("Lobby(Clone)") == null) return;   // play won: the cabinet is uncovered
        if (host.Find("Rank(Clone)") != null)
        {
            // The leaderboard opened over the lobby (here it finds no server): its notice's OK closes it.
            Assert.True(host.RunUntil(() => FruitSlot.Game.Leaderboard.Rank.TextSW != 0, 30));
            host.Step();
            Assert.True(host.Tap("ButtonRankOK"));
            host.RunFor(0.5);
        }
        Assert.Equal(SLobby.Idle, SLobby.SW);             // the leaderboard won: the lobby is idle and usable
        Assert.True(host.Tap("ButtonLobbyPlay"), "the lobby's own cover lies over its buttons");
    }

    [Fact]
    public void Opening_the_leaderboard_again_never_leaves_a_second_one()
    {
        using var host = AtLaunch();
        for (int press = 0; press < 3; press++)
        {
            host.PressKey(Key.R);
            // Outlasts the button's hold, so the first press has opened the leaderboard before the
            // next one comes.
            host.RunFor(0.5);
            Assert.Equal(1, host.Count("Rank(Clone)"));
        }
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void The_leaderboard_button_records_the_network_and_opens_the_leaderboard_after_its_hold(bool reachable, int netWork)
    {
        using var host = AtLaunch(new HeadlessOptions { NetworkReachable = reachable });
        // Starts from the opposite value, so the check below can only pass if the press itself
        // wrote the switch.
        GMain.NetWorkSW = 1 - netWork;
        Assert.True(host.Tap("ButtonLobbyRank"));
        Assert.Equal((SLobby.RankPressed, netWork), (SLobby.SW, GMain.NetWorkSW));
        Assert.Equal(0, host.Count("Rank(Clone)"));
        // Just past the 0.4 s hold; the leaderboard must not exist before it ends, as the line
        // above checks.
        host.RunFor(0.45);
        Assert.Equal(1, host.Count("Rank(Clone)"));
        Assert.Equal(SLobby.Idle, SLobby.SW);
        Assert.Contains(host.Object("ButtonLobbyRank").Picture, new[] { 3, 3 + SLobby.PictureLit });   // the English block, normal or lit
    }

    [Theory]
    [InlineData(Key.Space, "ButtonLobbyPlay")]
    [InlineData(Key.Enter, "ButtonLobbyPlay")]
    [InlineData(Key.R, "ButtonLobbyRank")]
    [InlineData(Key.Escape, "ButtonLobbyExit")]
    public void Each_lobby_key_presses_its_button_only_while_nothing_covers_it(Key key, string button)
    {
        using var host = AtLaunch();
        host.PressKey(key);
        Assert.Equal(SButton.Holding, Cabinet.Switch(button));
        Assert.Equal(3 + SLobby.PicturePressed, host.Object(button).Picture);

        // The covered case gets a game of its own, since the first one's button is already in its
        // hold.
        using var covered = AtLaunch();
        // Only the cover moves and SLobby.SW is left alone, so it must be the cover that stops the
        // key.
        covered.Object("LobbyBigBlack").Position = covered.Object("LobbyBigBlack").Position with { Z = SLobby.CoverFront };
        covered.PressKey(key);
        Assert.Equal(0, Cabinet.Switch(button));
    }

    [Theory]
    [InlineData("ButtonBet", Key.B)]
    [InlineData("ButtonStart", Key.Space)]
    [InlineData("ButtonAuto", Key.A)]
    [InlineData("ButtonMusic", Key.F10)]
    [InlineData("ButtonExit", Key.Escape)]
    public void While_the_lobby_shows_no_tap_or_key_reaches_the_cabinet(string button, Key key)
    {
        using var host = AtLaunch();
        Cabinet.AllGuards(0);
        Assert.False(host.Tap(button));
        // Space and Escape are lobby keys too: they may press Play or Exit there, but not the
        // cabinet button that shares the key.
        host.PressKey(key);
        host.Step();
        Assert.Equal(0, Cabinet.Switch(button));
        // In order: no bet, no auto-play, music still muted by the lobby, and the player's own
        // music setting untouched, which matters for F10.
        Assert.Equal((0, 0, 1, 0), (GMain.Bet, GMain.NowIsAuto, GMain.MusicOnOff, GMain.MusicOnOffBak));
        Assert.Null(host.Find("ExitGame(Clone)"));
    }

    [Fact]
    public void The_template_places_the_buttons_and_logos_where_the_backdrop_draws_them()
    {
        var lobby = SceneContent.Load().Templates["Lobby"];
        foreach (var (name, at) in new[]
        {
            ("ButtonLobbyPlay", LobbyLayout.Play), ("ButtonLobbyRank", LobbyLayout.Rank), ("ButtonLobbyExit", LobbyLayout.Exit),
            ("LobbyLogo", LobbyLayout.Logo), ("LobbyKestruneLogo", LobbyLayout.MakerLogo), ("LobbyLoading", LobbyLayout.Loading),
        })
        {
            // Single fails on a missing child as well as on two with the same name.
            var o = lobby.Children.Single(c => c.Name == name);
            Assert.Equal((at.X, at.Y, at.W, at.H), (o.Position.X, o.Position.Y, o.Size.X, o.Size.Y));
            // Buttons need 3 languages times 3 looks, so 9 pictures. Logos are indexed by the
            // language number 1 to 3, so they need 4 counting index 0.
            Assert.Equal(name.StartsWith("Button", StringComparison.Ordinal) ? 9 : name == "LobbyLoading" ? 1 : 4, ArtCatalog.Count(o.Pictures!));
        }
    }
}
