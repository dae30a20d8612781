/*
 * Starts games that are already past the lobby, with house adverts unless the test brings its own
 * provider, and gives tests the scene names, log counts and controller they check against.
 */
using FruitSlot.Game.Ads;
using FruitSlot.Game.Platform;

namespace FruitSlot.Tests.Ads;

/// <summary>Games with the house adverts, and what a test reads of them.</summary>
static class AdvertHost
{
    public const string Interstitial = "HouseInterstitial(Clone)";
    public const string Banner = "HouseBanner(Clone)";

    public static HeadlessHost PastLobby(IAdverts? adverts = null, int width = 576, int height = 1024) =>
        StartedGame.PastLobby(new HeadlessOptions { Adverts = adverts ?? new HouseAdverts(), ScreenWidth = width, ScreenHeight = height });

    public static int Lines(this HeadlessHost host, string line) => host.Log.Count(l => l == line);
    public static int LinesStarting(this HeadlessHost host, string start) => host.Log.Count(l => l.StartsWith(start, StringComparison.Ordinal));

    /// <summary>
    /// Throws when there is no controller, so a test stops with a clear message instead of a null
    /// reference.
    /// </summary>
    public static AdsInterstitial Controller => AdsInterstitial.Instance ?? throw new InvalidOperationException("no interstitial controller");
}
