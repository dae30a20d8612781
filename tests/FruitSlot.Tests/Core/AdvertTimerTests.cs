/*
 * Steps the advert timer in GMain on a headless host and checks when a request raises
 * SCallCS.CallAdInterstitial and when the cool-down swallows it.
 */
using FruitSlot.Game.Ads;
using FruitSlot.Game.Core;
using FruitSlot.Game.Platform;

namespace FruitSlot.Tests.Core;

public class AdvertTimerTests
{
    [Fact]
    public void The_cool_down_runs_out_after_30_seconds_and_a_request_restarts_it_for_60()
    {
        // Quarter-second frames add up exactly, so the whole seconds fall on known frames.
        using var host = HeadlessHost.Start(new HeadlessOptions { FrameTime = 0.25 });
        host.Step();
        GMain.CoolDownAdvertRequest();
        Assert.Equal(0, SCallCS.CallAdInterstitial);

        host.RunFor(30);
        Assert.Equal(0, GMain.CanShowAdPageSec);
        GMain.CoolDownAdvertRequest();
        Assert.Equal(2, SCallCS.CallAdInterstitial);
        Assert.Equal(1, GMain.CallAdInterstitialSW);
        Assert.Equal(60, GMain.CanShowAdPageSec);

        // The posted request is cleared to 0, so the refused one that follows would show if it
        // raised it again.
        SCallCS.PostInterstitial(0);
        GMain.CoolDownAdvertRequest();
        Assert.Equal(0, SCallCS.CallAdInterstitial);

        // The flag lasts 5 seconds: still 1 at 4.75, 0 at 5, when the cool-down reads 60 - 5 = 55.
        host.RunFor(4.75);
        Assert.Equal(1, GMain.CallAdInterstitialSW);
        host.RunFor(0.25);
        Assert.Equal(0, GMain.CallAdInterstitialSW);
        Assert.Equal(55, GMain.CanShowAdPageSec);
    }
}
