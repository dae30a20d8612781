using FruitSlot.Game.Ads;
using FruitSlot.Game.Platform;

namespace FruitSlot.Game.Core;

public partial class GMain
{
    /// <summary>
    /// The cool-down advert request: posts an interstitial once the cool-down has run out and
    /// starts it again; does nothing while it runs. True when it posted one.
    /// </summary>
    public static bool CoolDownAdvertRequest()
    {
        if (CanShowAdPageSec != 0) return false;
        SCallCS.PostInterstitial(2);
        CallAdInterstitialSW = 1;
        CanShowAdPageSec = SetCanShowAdPageSec;
        return true;
    }

    /// <summary>
    /// Counts the cool-down down in whole seconds. The fraction gathered when it reaches 0 is
    /// kept and counts towards the next cool-down.
    /// </summary>
    void CanShow_Proc()
    {
        if (CanShowAdPageSec == 0) return;
        if (FrameTimer.BlinkSameFrame(ref CanShowAdPageCount, 1)) CanShowAdPageSec--;
    }

    /// <summary>Ends the five-second window that follows an interstitial request.</summary>
    void CallAdInterstitial_Proc()
    {
        if (CallAdInterstitialSW != 1) return;
        if (FrameTimer.OneShotSameFrame(ref AdCount, InterstitialWindowSeconds)) CallAdInterstitialSW = 0;
    }

    const float InterstitialWindowSeconds = 5;
}
