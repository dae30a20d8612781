using FruitSlot.Game.Platform;

namespace FruitSlot.Game.Ads;

/// <summary>The advert mailbox: banner and interstitial requests for the advert controllers.</summary>
public partial class SCallCS : Behaviour
{
    /// <summary>0 none, 1 re-create and reload, 2 show, 3 hide.</summary>
    public static int CallAdBanner;
    /// <summary>0 none, 2 show one interstitial.</summary>
    public static int CallAdInterstitial;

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
