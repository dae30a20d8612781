using FruitSlot.Game.Controls;
using FruitSlot.Game.Core;
using FruitSlot.Game.Platform;

namespace FruitSlot.Tests.Desktop;

/// <summary>
/// In a landscape window the pages drawn to fill the screen (the rules, the language screen,
/// the advert) are shown whole, not cut in two like the cabinet.
/// </summary>
public class WindowViewTests
{
    [Fact]
    public void The_rules_and_the_interstitial_advert_are_shown_whole_and_the_cabinet_in_two_parts()
    {
        using var host = StartedGame.PastLobby(new HeadlessOptions { Adverts = new FruitSlot.Game.Ads.HouseAdverts() });
        host.RunFor(0.5);
        Assert.False(WindowView.CoveredByFullScreen(host.World), "the bare cabinet counts as a full-screen page");

        host.PressKey(Key.P);
        host.RunFor(0.5);
        Assert.Equal(1, SPaytable.Open);
        // The paytable spans the reel window and the deck: the two parts would cut it apart.
        Assert.True(WindowView.CoveredByFullScreen(host.World), "the paytable is cut in two");
        host.PressKey(Key.R);
        Assert.True(host.RunUntil(() => host.Find("Rules(Clone)") != null, 2), "no rules screen");
        Assert.True(WindowView.CoveredByFullScreen(host.World), "the rules screen is cut in two");
        host.MouseAt(288, 512, down: true);
        host.Step();
        Assert.True(host.RunUntil(() => host.Find("Rules(Clone)") == null, 2), "the rules do not close");
        host.RunFor(0.5);

        GMain.CanShowAdPageSec = 0;
        GMain.CoolDownAdvertRequest();
        Assert.True(host.RunUntil(() => host.Find("HouseInterstitial(Clone)") != null, 3), "no interstitial");
        Assert.True(WindowView.CoveredByFullScreen(host.World), "the interstitial advert is cut in two");
    }

    [Fact]
    public void The_language_screen_is_shown_whole()
    {
        using var host = HeadlessHost.Start(new HeadlessOptions { Language = "French" });
        host.Step();
        Assert.NotNull(host.Find("SelectBG(Clone)"));
        Assert.NotNull(host.Find("Lobby(Clone)"));
        Assert.False(WindowView.LobbyInFront(host.World), "the lobby's keys are printed beside the language screen");
        // CoveredByFullScreen is asked only once the lobby is left. Finding SelectBG(Clone) again
        // first proves that the language screen outlived it; otherwise the last check would be
        // about a bare cabinet.
        host.LeaveLobby();
        host.RunFor(0.2);
        Assert.NotNull(host.Find("SelectBG(Clone)"));
        Assert.True(WindowView.CoveredByFullScreen(host.World), "the language screen is cut in two");
    }
}
