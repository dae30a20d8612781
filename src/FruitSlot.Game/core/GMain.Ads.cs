using FruitSlot.Ads;

namespace FruitSlot.Core;

public partial class GMain
{
    /// <summary>
    /// The cool-down advert request: posts an interstitial once the cool-down has run out and
    /// starts it again; does nothing while it runs.
    /// </summary>
    public static void CoolDownAdvertRequest()
    {
        if (CanShowAdPageSec != 0) return;
        SCallCS.CallAdInterstitial = 2;
        CallAdInterstitialSW = 1;
        CanShowAdPageSec = SetCanShowAdPageSec;
    }

    /// <summary>The advert cool-down timer; the advert controllers arrive with their own work.</summary>
    void CanShow_Proc() { }

    /// <summary>The advert request timer; the advert controllers arrive with their own work.</summary>
    void CallAdInterstitial_Proc() { }
}
