/*
 * Plays the game for 240 seconds of its own clock with seeded random keys and taps, while forcing
 * extra advert moments. Nothing is checked during play: the end state and the log are judged once,
 * after a quiet spell that lets timed screens close.
 */
using FruitSlot.Game.Ads;
using FruitSlot.Game.Core;
using FruitSlot.Game.Platform;

namespace FruitSlot.Tests.Ads;

public class RandomPlayTests
{
    static readonly Key[] Keys = { Key.Space, Key.Enter, Key.Escape, Key.B, Key.L, Key.M, Key.D, Key.S, Key.A, Key.Y, Key.N, Key.P, Key.R, Key.C, Key.E, Key.D1 };

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Random_taps_and_keys_with_adverts_and_the_new_screens_never_leave_the_machine_stuck(int seed)
    {
        var random = new Random(seed);
        using var host = HeadlessHost.Start(new HeadlessOptions { Adverts = new HouseAdverts(), Language = seed == 3 ? "French" : "English", Seed = seed, FrameTime = 1.0 / 30, ShuffleScriptOrder = true });
        host.Step();
        double end = 240;
        // Each turn runs 0.2 seconds on average plus the input's own step, so a run has about a
        // thousand turns and, at one in 40, roughly 25 forced advert moments.
        while (host.Time < end)
        {
            if (random.Next(4) == 0) host.PressKey(Keys[random.Next(Keys.Length)]);
            else
            {
                host.MouseAt(random.Next(host.World.ScreenWidth), random.Next(host.World.ScreenHeight), down: true);
                host.Step();
            }
            if (random.Next(40) == 0)   // many more advert moments than play would bring
            {
                GMain.CanShowAdPageSec = 0;
                GMain.CoolDownAdvertRequest();
            }
            host.RunFor(random.NextDouble() * 0.4);
        }
        // A quit request (the lobby's exit) only ends a desktop run; the headless game plays on.
        host.RunFor(8);   // anything on screen that times out has gone
        Assert.Null(host.Find(AdvertHost.Interstitial));
        Assert.DoesNotContain(host.Log, l => l.Contains("Exception", StringComparison.Ordinal));
        // Guards the two checks above, which would also pass if no advert had ever appeared.
        Assert.True(host.Log.Count(l => l == "Showing interstitial ad.") > 0, "no advert was shown at all");
    }
}
