/*
 * Starts the headless cabinet with default options and checks that one frame brings it to Ready
 * with 10,000 credits.
 */
using FruitSlot.Core;
using FruitSlot.Platform;

namespace FruitSlot.Tests.Core;

public class SmokeTests
{
    [Fact]
    public void The_cabinet_starts_and_enters_the_ready_state()
    {
        using var host = HeadlessHost.Start();
        host.Step();
        Assert.Equal(GameSteps.Ready, GMain.GameStep);
        Assert.Equal(10000, GMain.Credits);
        Assert.Contains("Begin Game!", host.Log);
    }
}
