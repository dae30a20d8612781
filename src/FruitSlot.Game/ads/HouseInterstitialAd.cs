/*
 * Carries one promotion through a single showing. Show creates the on-screen object and links its
 * script back to this advert; the script then calls the internal methods, which raise the events
 * the controller listens to. Once shown or destroyed, an advert cannot be shown again, so each
 * further showing needs a new load.
 */
using FruitSlot.Game.Platform;

namespace FruitSlot.Game.Ads;

/// <summary>
/// A loaded house interstitial. Showing instantiates the "HouseInterstitial" template, whose
/// script runs the fade, the countdown and the close and reports back here; its pictures are
/// baked then, when first needed.
/// </summary>
sealed class HouseInterstitialAd : IInterstitialAd
{
    public event Action<AdValue>? OnAdPaid;
    public event Action? OnAdImpressionRecorded;
    public event Action? OnAdClicked;
    public event Action? OnAdFullScreenContentOpened;
    public event Action? OnAdFullScreenContentClosed;
    public event Action<AdError>? OnAdFullScreenContentFailed;

    readonly string responseInfo;
    public int Promotion { get; }
    bool shown, destroyed;
    SHouseInterstitial? view;

    public HouseInterstitialAd(string adUnitId, int promotion)
    {
        Promotion = promotion;
        responseInfo = $"house adverts, unit {adUnitId}, promotion {promotion}";
    }

    public bool CanShowAd() => !shown && !destroyed;

    public void Show()
    {
        if (!CanShowAd())
        {
            var why = new AdError(destroyed ? "the interstitial was destroyed" : "the interstitial has already been shown");
            // Posted, not raised inside Show, so the failure reaches handlers between frames as a
            // load's completion does.
            HouseAdverts.Later(() => OnAdFullScreenContentFailed?.Invoke(why));
            return;
        }
        shown = true;
        var root = Scene.Instantiate("HouseInterstitial");
        view = root.GetScript<SHouseInterstitial>() ?? throw new InvalidOperationException("the \"HouseInterstitial\" template has no SHouseInterstitial script");
        // The script's Start reads the promotion from this link and reports the opening through
        // it.
        view.Ad = this;
    }

    public void Destroy()
    {
        destroyed = true;
        if (view != null && !view.SceneObject.IsDestroyed) Scene.Destroy(view.SceneObject);
        view = null;
    }

    public string GetResponseInfo() => responseInfo;

    internal void Opened() => OnAdFullScreenContentOpened?.Invoke();

    /// <summary>
    /// Called when the fade-in ends; an advert closed earlier in the fade records no impression and
    /// no payment.
    /// </summary>
    internal void Impression()
    {
        OnAdImpressionRecorded?.Invoke();
        OnAdPaid?.Invoke(HouseAdverts.Unpaid);
    }

    internal void Clicked() => OnAdClicked?.Invoke();

    internal void Closed()
    {
        // Cleared before the event: the controller answers a close by destroying this advert and
        // loading the next, and Destroy must not reach for the view, which has already removed its
        // own object.
        view = null;
        OnAdFullScreenContentClosed?.Invoke();
    }
}
