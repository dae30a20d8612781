/*
 * Plays headless games and checks how advert requests travel from the game to the provider and
 * back. GMain.CoolDownAdvertRequest posts a code only once its cool-down has run out, while tests
 * that want to pass it by post the code through SCallCS. The controllers act on codes and
 * callbacks during frames, so a test steps the host before it looks. HouseAdverts puts adverts in
 * the scene, ScriptedAdverts lets the test fire the callbacks, and NoAdverts loads none. The
 * game's state is static, so one host is disposed before the next starts.
 */
using FruitSlot.Game.Ads;
using FruitSlot.Game.Core;
using FruitSlot.Game.Platform;
using FruitSlot.Game.Reels;
using FruitSlot.Tests.Controls;

namespace FruitSlot.Tests.Ads;

public class AdvertControlTests
{
    /// <summary>
    /// These are compared with whole log lines by equality, so a change of one character in the
    /// game's messages makes the counts zero.
    /// </summary>
    const string Showing = "Showing interstitial ad.", NotReady = "ERROR: Interstitial ad is not ready yet.", Loading = "Loading the interstitial ad.";

    /// <summary>Quarter-second frames add up exactly, so the cool-down's whole seconds fall on known frames.</summary>
    static HeadlessHost ExactClock(IAdverts adverts)
    {
        // A quarter is exact in binary, so frame times add up without rounding: 115 frames of 0.25
        // make 28.75 s.
        var host = HeadlessHost.Start(new HeadlessOptions { FrameTime = 0.25, Adverts = adverts });
        host.Step();
        host.LeaveLobby();
        return host;
    }

    [Theory]
    [InlineData(28.75, false)]
    [InlineData(29.75, true)]
    public void A_cool_down_request_shows_an_interstitial_only_from_30_seconds_after_start(double wait, bool shows)
    {
        using var host = ExactClock(new HouseAdverts());
        host.RunFor(wait);   // with the first frame: 29 s or 30 s of game time
        GMain.CoolDownAdvertRequest();
        host.RunFor(0.5);
        Assert.Equal(shows ? 1 : 0, host.Count(AdvertHost.Interstitial));
        Assert.Equal(shows ? 1 : 0, host.Lines(Showing));
        // A request that goes through restarts the count at 60, and half a second can take at most
        // one off it. At 29 s one second is left of the first 30, and the refused request must
        // leave that 1 as it is.
        if (shows) Assert.InRange(GMain.CanShowAdPageSec, 59, 60);
        else Assert.Equal(1, GMain.CanShowAdPageSec);
    }

    [Fact]
    public void Two_moments_ten_seconds_apart_show_one_interstitial()
    {
        using var host = ExactClock(new HouseAdverts());
        host.RunFor(30);
        GMain.CoolDownAdvertRequest();
        host.RunFor(10);
        // The first request restarted the cool-down at 60, so about 50 s remain and this one is
        // dropped. Had it reached the controller, there would be a second Showing line or a
        // NotReady line, which is why both are counted below.
        GMain.CoolDownAdvertRequest();
        host.RunFor(10);
        Assert.Equal(1, host.Lines(Showing));
        Assert.Equal(0, host.Lines(NotReady));
        Assert.Equal(0, host.Count(AdvertHost.Interstitial));   // closed by itself when its countdown ended
        Assert.Equal(1, host.Lines("Interstitial ad full screen content closed."));
        Assert.Equal(2, host.Lines(Loading));                   // and the next one is loaded
    }

    [Fact]
    public void A_request_waits_while_interstitials_are_held_back_and_is_served_when_they_are_let_go()
    {
        using var host = ExactClock(new HouseAdverts());
        host.RunFor(30);
        GMain.AdsInterstitialDontShow = 1;
        // The cool-down has run out by now, so the request is posted; what holds it up is only the
        // flag set just before.
        GMain.CoolDownAdvertRequest();
        host.RunFor(3);
        // The code must still lie in CallAdInterstitial after three seconds: it is this unconsumed
        // code that gets served later, with no new request.
        Assert.Equal(AdsInterstitial.ShowCode, SCallCS.CallAdInterstitial);
        Assert.Equal(0, host.Count(AdvertHost.Interstitial));

        GMain.AdsInterstitialDontShow = 0;
        host.Step();
        host.Step();
        Assert.Equal(AdsInterstitial.Nothing, SCallCS.CallAdInterstitial);
        Assert.Equal(1, host.Count(AdvertHost.Interstitial));
    }

    [Theory]
    [InlineData(true, AdsBanner.HideCode)]
    [InlineData(true, AdsBanner.ShowCode)]
    [InlineData(false, AdsBanner.HideCode)]
    [InlineData(false, AdsBanner.ShowCode)]
    public void Banner_codes_are_consumed_and_show_or_hide_a_banner_only_if_there_is_one(bool viewExists, int code)
    {
        using var host = AdvertHost.PastLobby();
        host.Step();
        var controller = host.Object("AdsBanner").GetScript<AdsBanner>()!;
        var strip = host.Object(AdvertHost.Banner);
        if (!viewExists)
        {
            // Destroys the view directly, without a posted code, so that the code under test is
            // the first to meet a missing banner.
            controller.DestroyAd();
            host.Step();
            Assert.Null(host.Find(AdvertHost.Banner));
        }
        else if (code == AdsBanner.ShowCode)
        {
            // The banner is visible at the start, so it is hidden first; otherwise the show code
            // would have nothing to change and the test would pass even if it did nothing.
            SCallCS.PostBanner(AdsBanner.HideCode);
            host.Step();
            Assert.False(strip.Visible);
            Assert.Null(strip.Collider);   // a hidden banner takes no taps
        }

        SCallCS.PostBanner(code);
        host.Step();
        // The code is taken even when there is no banner, so it cannot linger and act on a banner
        // created later.
        Assert.Equal(AdsBanner.Nothing, SCallCS.CallAdBanner);
        Assert.Equal(viewExists, controller.HasView);
        if (viewExists)
        {
            Assert.Equal(code == AdsBanner.ShowCode, strip.Visible);
            Assert.Equal(code == AdsBanner.ShowCode, strip.Collider != null);
        }
    }

    [Fact]
    public void Code_1_destroys_the_banner_and_creates_and_loads_a_new_one()
    {
        using var host = AdvertHost.PastLobby();
        host.Step();
        var first = host.Object(AdvertHost.Banner);
        SCallCS.PostBanner(AdsBanner.Recreate);
        host.RunFor(0.1);
        Assert.True(first.IsDestroyed);
        Assert.NotSame(first, host.Object(AdvertHost.Banner));
        // The first two lines come from the start of the game, the last three from the posted
        // code. The create line precedes the destroy line, so the old view is dropped only after
        // creation has been announced.
        Assert.Equal(new[] { "Creating banner view", "Loading banner ad.", "Creating banner view", "Destroying banner ad.", "Loading banner ad." },
            host.Log.Where(l => l is "Creating banner view" or "Destroying banner ad." or "Loading banner ad."));
        Assert.Equal(2, host.LinesStarting("Banner view loaded an ad with response : house adverts"));
    }

    /// <summary>
    /// The rows fit a banner of 50 pixels for each 320 of screen width, at most 100, scaled to a
    /// screen 1024 units high, plus 5. A width of 480 gives 75 pixels, and 75 / 854 * 1024 + 5 is
    /// about 94.9. A width of 1080 stops at 100 pixels, and 100 / 1920 * 1024 + 5 is about 58.3,
    /// below the least of 66.
    /// </summary>
    [Theory]
    [InlineData(480, 854, 50.0 * 480 / 320 / 854 * 1024 + 5)]   // ≈ 94.9
    [InlineData(576, 1024, 95.0)]
    [InlineData(1080, 1920, 66.0)]                              // 58.3 raised to the least
    [InlineData(720, 720, 120.0)]                               // 147.2 cut to the most
    public void The_bar_takes_the_banners_height_in_world_units_within_66_to_120(int width, int height, double expected)
    {
        Assert.Equal(expected, SBlackForAD.Height(width, height), 3);
        using var host = AdvertHost.PastLobby(width: width, height: height);
        host.Step();
        var bar = host.Object("BlackForAD");
        Assert.Equal(expected, bar.Scale.Y, 3);
        Assert.Equal(1, bar.GetScript<SBlackForAD>()!.SW);
    }

    [Fact]
    public void A_second_interstitial_controller_removes_itself_without_initialising_or_loading()
    {
        var adverts = new ScriptedAdverts();
        using var host = AdvertHost.PastLobby(adverts);
        var first = AdvertHost.Controller;
        Assert.Equal((2, 1), (adverts.Initialized, adverts.InterstitialLoads));   // the banner's and the interstitial's

        var other = Scene.Instantiate("KestruneLogo");
        // The second controller sits on an object of its own, so the test can see that the whole
        // object goes and not merely the script.
        host.World.AddScript(other, new AdsInterstitial());
        host.Step();
        host.Step();
        Assert.True(other.IsDestroyed);
        Assert.Same(first, AdsInterstitial.Instance);
        // The counts are the same as before the second controller came, so it removed itself
        // before it touched the provider.
        Assert.Equal((2, 1), (adverts.Initialized, adverts.InterstitialLoads));
        Assert.Equal(1, host.Lines(Loading));
    }

    [Fact]
    public void Callbacks_from_another_thread_reach_the_game_only_on_the_frame_thread()
    {
        var adverts = new ScriptedAdverts();
        using var host = AdvertHost.PastLobby(adverts);
        var ad = new ScriptedAdverts.Ad();
        // Wait returns only when the callback has run to its end on the other thread. The null
        // found next therefore means that the result is queued for a frame, not that it is late.
        Task.Run(() => adverts.Pending[0](ad, null)).Wait();
        Assert.Null(AdvertHost.Controller.interstitialAd);
        Assert.Equal(0, host.LinesStarting("Interstitial ad loaded"));

        host.Step();
        Assert.Same(ad, AdvertHost.Controller.interstitialAd);
        Assert.Equal(1, host.Lines("Interstitial ad loaded with response : scripted"));

        Task.Run(() => { ad.Pay(); ad.Close(); }).Wait();
        // Closing asks for a new load, but that too waits for the frame: the count stays at 1 here
        // and becomes 2 after the step.
        Assert.Equal(1, adverts.InterstitialLoads);
        host.Step();
        Assert.Equal(1, host.Lines("Interstitial ad paid 1500 EUR."));
        Assert.Equal(1, host.Lines("Interstitial ad full screen content closed."));
        Assert.Equal(2, adverts.InterstitialLoads);   // the closed advert is replaced
        Assert.Null(AdvertHost.Controller.interstitialAd);
    }

    [Fact]
    public void An_interstitial_that_fails_to_open_is_logged_and_replaced()
    {
        var adverts = new ScriptedAdverts();
        using var host = AdvertHost.PastLobby(adverts);
        var ad = new ScriptedAdverts.Ad();
        adverts.Pending[0](ad, null);
        host.Step();
        // Posting the code directly passes by the cool-down, which has barely begun this soon
        // after the start.
        SCallCS.PostInterstitial(AdsInterstitial.ShowCode);
        host.Step();
        Assert.Equal(1, ad.Shows);
        ad.Fail("the screen went away");
        host.Step();
        Assert.Contains("ERROR: Interstitial ad failed to open full screen content with error : the screen went away", host.Log);
        Assert.Equal(2, adverts.InterstitialLoads);
    }

    [Fact]
    public void A_failing_provider_logs_each_failure_the_game_plays_on_and_the_next_request_loads_again()
    {
        var adverts = new HouseAdverts { FailWith = "no advert to serve" };
        using var host = AdvertHost.PastLobby(adverts);
        host.Step();
        Assert.Contains("ERROR: Banner view failed to load an ad with error : no advert to serve", host.Log);
        Assert.Contains("ERROR: interstitial ad failed to load an ad with error : no advert to serve", host.Log);
        Assert.Null(host.Find(AdvertHost.Banner));

        // Zero means that the cool-down is over, so the request is posted at once and meets a
        // controller that has no advert.
        GMain.CanShowAdPageSec = 0;
        GMain.CoolDownAdvertRequest();
        host.Step();
        Assert.Equal(1, host.Lines(NotReady));
        Assert.Equal(2, host.Lines(Loading));   // the failed load is tried again at the request
        // The bet button still works after the failures, which shows that neither an error nor a
        // leftover advert blocks the game.
        host.Press("ButtonBet");
        Assert.Equal(1, GMain.Bet);

        // Loads succeed from here on, but the controller still has no advert from the failed one.
        // The next request therefore only starts a load, and the one after it shows the advert.
        adverts.FailWith = null;
        SCallCS.PostInterstitial(AdsInterstitial.ShowCode);   // fails once more: that load had failed too
        host.Step();
        host.Step();
        SCallCS.PostInterstitial(AdsInterstitial.ShowCode);
        host.Step();
        host.Step();
        Assert.Equal(1, host.Count(AdvertHost.Interstitial));
    }

    [Fact]
    public void With_adverts_off_every_load_says_why_none_shows_with_no_error_and_nothing_covers_the_game()
    {
        using var host = AdvertHost.PastLobby(new NoAdverts());
        host.Step();
        Assert.Contains("Banner view: none loads, " + NoAdverts.ErrorText, host.Log);
        Assert.Contains("Interstitial ad: none loads, " + NoAdverts.ErrorText, host.Log);
        // This has to be checked before the request below, because that request logs NotReady,
        // which itself begins with ERROR.
        Assert.DoesNotContain(host.Log, l => l.StartsWith("ERROR:", StringComparison.Ordinal));
        GMain.CanShowAdPageSec = 0;
        GMain.CoolDownAdvertRequest();
        host.Step();
        Assert.Equal(1, host.Lines(NotReady));
        host.Press("ButtonBet");
        Assert.Equal(1, GMain.Bet);
    }

    /// <summary>A game with a house interstitial on screen, faded in.</summary>
    static HeadlessHost Showing_interstitial()
    {
        var host = AdvertHost.PastLobby();
        host.Step();
        GMain.CanShowAdPageSec = 0;
        GMain.CoolDownAdvertRequest();
        // Asserting the wait makes a missing advert fail here, rather than as a puzzling result in
        // the test that called this.
        Assert.True(host.RunUntil(() => host.Find(AdvertHost.Interstitial) != null, 0.5));
        host.RunFor(SHouseInterstitial.FadeSeconds + 0.05);
        return host;
    }

    [Fact]
    public void While_an_interstitial_shows_no_tap_or_key_reaches_the_game_and_esc_closes_only_the_advert()
    {
        // The braces dispose this game before the second one starts; both write the same static
        // GMain.Bet, which has to be 0 again for the second half.
        using (var tapped = Showing_interstitial())
        {
            Assert.False(tapped.Tap("ButtonBet"));   // the tap closes the advert and goes no further
            tapped.RunFor(0.3);
            Assert.Equal(0, GMain.Bet);
            Assert.Null(tapped.Find(AdvertHost.Interstitial));
        }

        using var host = Showing_interstitial();
        // Keys, unlike the tap above, must leave the advert open as well as the bet unchanged.
        host.PressKey(Key.B);
        host.PressKey(Key.Space);
        host.RunFor(0.3);
        Assert.Equal(0, GMain.Bet);
        Assert.NotNull(host.Find(AdvertHost.Interstitial));
        Assert.Equal(1, host.Lines("Interstitial ad recorded an impression."));

        host.PressKey(Key.Escape);
        host.RunFor(0.5);
        Assert.Null(host.Find(AdvertHost.Interstitial));
        Assert.Null(host.Find("ExitGame(Clone)"));   // the Esc that closed the advert did not open the exit dialog
        Assert.Equal(1, host.Lines("Interstitial ad full screen content closed."));
        Assert.Equal(0, host.Lines("Interstitial ad was clicked."));
        host.Press("ButtonBet");
        Assert.Equal(1, GMain.Bet);
    }

    [Fact]
    public void Auto_play_starts_no_spin_and_the_music_is_muted_while_an_interstitial_shows_and_both_resume_when_it_closes()
    {
        using var host = AdvertHost.PastLobby();
        var music = host.Object("CabinetWords").Audio!;
        host.Press("ButtonBet");
        Assert.True(host.Tap("ButtonAuto"));
        host.Step();
        Assert.Equal(1, GMain.NowIsAuto);
        // The first auto spin ends and its win (if any) is taken: the cabinet is ready for the next.
        Assert.True(host.RunUntil(() => GMain.GameStep == GameSteps.Ready && SRoll.RollStep == RollSteps.AtRest, 30));
        Assert.False(music.Mute);
        double credits = GMain.Credits;

        GMain.CanShowAdPageSec = 0;
        GMain.CoolDownAdvertRequest();
        Assert.True(host.RunUntil(() => host.Find(AdvertHost.Interstitial) != null, 0.5));
        host.Step();
        // Collects the mute state of each frame. A single frame with music would add false and
        // spoil the comparison, and so would a loop that never ran, since the set would be empty.
        var held = new HashSet<bool>();
        // The time limit ends the loop if the advert never closes; the unmuted check after it then
        // fails instead of the test hanging.
        while (host.Find(AdvertHost.Interstitial) != null && host.Time < 60)
        {
            Assert.Equal(GameSteps.Ready, GMain.GameStep);
            Assert.Equal(RollSteps.AtRest, SRoll.RollStep);
            held.Add(music.Mute);
            host.Step();
        }
        Assert.Equal(new HashSet<bool> { true }, held);
        // A spin would have taken its bet, so equal credits confirm that none started unseen.
        Assert.Equal(credits, GMain.Credits);

        host.Step();
        Assert.False(music.Mute, "the music comes back with the game");
        Assert.True(host.RunUntil(() => GMain.GameStep != GameSteps.Ready, 2), "auto-play carries on");
        Assert.Equal(1, GMain.NowIsAuto);
    }

    [Fact]
    public void A_tap_on_the_panel_is_a_click_that_closes_the_advert_and_a_tap_on_the_ring_only_closes()
    {
        using (var host = Showing_interstitial())
        {
            Assert.True(host.Tap("HouseInterstitialPanel"));
            host.RunFor(0.1);
            Assert.Equal(1, host.Lines("Interstitial ad was clicked."));
            Assert.Null(host.Find(AdvertHost.Interstitial));
            Assert.Equal(0, GMain.Bet);
        }
        using (var host = Showing_interstitial())
        {
            // The ring closes the advert as the panel does, so the missing click line is what
            // tells the two apart.
            Assert.True(host.Tap("HouseInterstitialCountdown"));
            host.RunFor(0.1);
            Assert.Equal(0, host.Lines("Interstitial ad was clicked."));
            Assert.Null(host.Find(AdvertHost.Interstitial));
        }
    }

    [Fact]
    public void The_countdown_shows_five_to_one_and_the_advert_closes_when_it_ends()
    {
        using var host = Showing_interstitial();
        var ring = host.Object("HouseInterstitialCountdown");
        var seen = new List<int>();
        while (host.Find(AdvertHost.Interstitial) != null && host.Time < 20)
        {
            // Stores a picture only when it differs from the last one, so the many frames of one
            // second leave one entry. The count is tested first because seen[^1] would throw on an
            // empty list.
            if (seen.Count == 0 || seen[^1] != ring.Picture) seen.Add(ring.Picture);
            host.Step();
        }
        // Pictures of 0 or below are left out; the rest must come in this order, with no number
        // skipped or repeated.
        Assert.Equal(new[] { 5, 4, 3, 2, 1 }, seen.Where(p => p > 0));
        Assert.Equal(1, host.Lines("Interstitial ad full screen content closed."));
    }

    [Fact]
    public void Rotating_banner_frames_and_a_counting_interstitial_allocate_nothing()
    {
        using var host = Showing_interstitial();
        // Lets first-use allocations happen before the measurement, which must then find exactly
        // zero bytes.
        host.RunFor(1);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // At 60 frames a second this is 2.5 s, short enough to stay within the five-second
        // countdown, so closing and loading fall outside the measurement.
        for (int i = 0; i < 150; i++) host.Step();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        host.RunFor(6);   // closed, and the next one loaded
        var strip = host.Object(AdvertHost.Banner);
        int firstPicture = strip.Picture;
        before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 420; i++) host.Step();   // seven seconds: the banner moves on to its next promotion
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Proves that the change of promotion fell inside the measured frames; without it, a
        // banner that stood still would pass too.
        Assert.NotEqual(firstPicture, strip.Picture);
    }
}
