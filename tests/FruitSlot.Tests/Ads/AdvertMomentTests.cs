/*
 * Brings a headless game to the points where it asks for an interstitial or hides the banner, and
 * checks what then appears in the scene. The theory plays one path per moment through buttons and
 * credits, then polls until the advert is there. Tests set GMain.CanShowAdPageSec themselves
 * instead of waiting, so the cool-down is open or shut as the case needs.
 */
using FruitSlot.Game.Ads;
using FruitSlot.Game.Core;
using FruitSlot.Game.Platform;
using FruitSlot.Game.Ranking;
using FruitSlot.Game.Leaderboard;
using FruitSlot.Game.Leaderboard;
using FruitSlot.Game.Screens;
using FruitSlot.Tests.Controls;

namespace FruitSlot.Tests.Ads;

/// <summary>Each moment of the flow that asks for an interstitial, played through to the advert on screen.</summary>
public class AdvertMomentTests
{
    [Theory]
    [InlineData("lobby play", false)]
    [InlineData("back to the lobby", false)]
    [InlineData("no-money refill", false)]
    [InlineData("exit-without-money refill", false)]
    [InlineData("welcome go", true)]
    public void Each_moment_posts_its_request_and_the_interstitial_shows(string moment, bool ignoresCoolDown)
    {
        using var host = HeadlessHost.Start(new HeadlessOptions { Adverts = new HouseAdverts() });
        host.Step();
        host.Step();
        // At 45 an ordinary request would be refused, so the welcome case can only succeed by
        // passing the cool-down by; the others need it at zero.
        GMain.CanShowAdPageSec = ignoresCoolDown ? 45 : 0;
        bool posted = false;
        // The code is gone once the controller takes it, so posted remembers that it was seen, and
        // the log line covers a code posted and taken within one frame. The posted part stands
        // first so that it is updated even while no advert is found.
        bool Shown() => (posted |= SCallCS.CallAdInterstitial == AdsInterstitial.ShowCode || host.Lines("Showing interstitial ad.") > 0) && host.Find(AdvertHost.Interstitial) != null;

        switch (moment)
        {
            case "lobby play":
                host.Press("ButtonLobbyPlay");
                break;
            case "back to the lobby":
                host.LeaveLobby();
                GMain.Credits = 10_000;
                host.Press("ButtonExit");
                host.Press("ButtonYes");
                break;
            case "no-money refill":
                host.LeaveLobby();
                GMain.Credits = 0;
                Assert.True(host.RunUntil(() => host.Find("NoMoney(Clone)") != null, 2));
                host.Step();
                host.Press("ButtonNoMoneyYes");
                break;
            case "exit-without-money refill":
                host.LeaveLobby();
                // One credit below the 10,000 of the lobby case, which is enough to bring up the
                // no-money dialog on the way out.
                GMain.Credits = 9_999;
                host.Press("ButtonExit");
                host.Press("ButtonYes");
                host.Step();
                host.Press("ButtonExitNoMoneyYes");
                break;
            case "welcome go":
                host.LeaveLobby();
                Scene.Instantiate("Welcome");
                Assert.True(host.RunUntil(() => SWelcome.SW == 3, 6));
                host.Press("ButtonWelcomeGo");
                break;
        }
        Assert.True(host.RunUntil(Shown, 8), $"no interstitial after the {moment}");
        Assert.True(posted);
        if (ignoresCoolDown) Assert.InRange(GMain.CanShowAdPageSec, 30, 45);   // neither needed nor restarted
        else Assert.InRange(GMain.CanShowAdPageSec, 59, 60);
    }

    [Fact]
    public void The_registration_screen_hides_the_banner_while_it_is_open()
    {
        using var host = AdvertHost.PastLobby();
        host.Step();
        var strip = host.Object(AdvertHost.Banner);
        Rank.SW = 30;
        host.World.Instantiate("RankInput");
        host.Step();
        host.Step();
        Assert.False(strip.Visible);
        Assert.Null(strip.Collider);
        RankInput.SW = RankInput.CloseScreen;
        // The screen may go by its plain name or its clone name, so both must be gone before the
        // banner is checked.
        Assert.True(host.RunUntil(() => host.Find("RankInput") == null && host.Find("RankInput(Clone)") == null, 1));
        host.Step();
        Assert.True(strip.Visible);
        Assert.NotNull(strip.Collider);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(12, false)]
    public void Leaving_the_leaderboard_asks_for_an_advert_and_shows_the_black_screen_only_when_the_request_is_made(int coolDown, bool made)
    {
        using var host = AdvertHost.PastLobby();
        host.Step();
        // At 0 the request goes through and brings both the black screen and the advert; at 12 it
        // is refused and neither may appear.
        GMain.CanShowAdPageSec = coolDown;
        SCallCS.LeaderboardLeft();
        host.Step();
        Assert.Equal(made ? 1 : 0, host.Count("BlackBG(Clone)"));
        Assert.Equal(made ? 1 : 0, host.Count(AdvertHost.Interstitial));
    }
}
