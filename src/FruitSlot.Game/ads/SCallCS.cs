using FruitSlot.Game.Platform;

namespace FruitSlot.Game.Ads;

/// <summary>The advert mailbox: banner and interstitial requests for the advert controllers.</summary>
public partial class SCallCS : Behaviour
{
    /// <summary>0 none, 1 re-create and reload, 2 show, 3 hide.</summary>
    public static int CallAdBanner { get; private set; }
    /// <summary>0 none, 2 show one interstitial.</summary>
    public static int CallAdInterstitial { get; private set; }

    /// <summary>Posts a banner request (1 re-create and reload, 2 show, 3 hide); the banner controller takes it.</summary>
    public static void PostBanner(int request) => CallAdBanner = request;
    /// <summary>Posts an interstitial request (2 show one); the interstitial controller takes it.</summary>
    public static void PostInterstitial(int request) => CallAdInterstitial = request;
    /// <summary>The banner controller has served its request.</summary>
    public static void BannerServed() => CallAdBanner = 0;
    /// <summary>The interstitial controller has served its request.</summary>
    public static void InterstitialServed() => CallAdInterstitial = 0;

    /// <summary>
    /// The leaderboard's moment, for its exit once the leave question is confirmed: the
    /// cool-down advert request, and the short black screen only when the request was made.
    /// </summary>
    public static void LeaderboardLeft()
    {
        if (Core.GMain.CoolDownAdvertRequest()) Scene.Instantiate("BlackBG");
    }

    static void ResetClassState()
    {
        CallAdBanner = 0;
        CallAdInterstitial = 0;
    }
}
