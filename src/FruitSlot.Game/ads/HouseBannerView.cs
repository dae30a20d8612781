/*
 * Relays between a banner controller and the strip on screen. A load only counts itself and queues
 * its work; the queued step creates or reuses the strip, restarts it and raises loaded or failed,
 * and the strip later reports impressions and clicks through this view. Hide and Show can come
 * before there is a strip, so the choice is kept in a field and handed over by that step.
 */
using FruitSlot.Game.Platform;

namespace FruitSlot.Game.Ads;

/// <summary>
/// A house banner: loading instantiates the "HouseBanner" strip (once per view), whose script
/// rotates the promotions, records the impression and reports clicks back here.
/// </summary>
sealed class HouseBannerView : IBannerView
{
    public event Action? OnBannerAdLoaded;
    public event Action<AdError>? OnBannerAdLoadFailed;
    public event Action<AdValue>? OnAdPaid;
    public event Action? OnAdImpressionRecorded;
    public event Action? OnAdClicked;
    // A house banner opens nothing full-screen; these stay silent.
    public event Action? OnAdFullScreenContentOpened { add { } remove { } }
    public event Action? OnAdFullScreenContentClosed { add { } remove { } }

    readonly HouseAdverts provider;
    readonly string adUnitId;
    readonly AdPosition position;
    SHouseBanner? strip;
    bool hidden, destroyed;
    string responseInfo = "";

    public HouseBannerView(HouseAdverts provider, string adUnitId, AdPosition position)
    {
        this.provider = provider;
        this.adUnitId = adUnitId;
        this.position = position;
    }

    public void LoadAd(AdRequest request)
    {
        provider.CountLoad();
        HouseAdverts.Later(() =>
        {
            // Destroy may come between the request and this step; without the check a strip would
            // appear that nobody holds.
            if (destroyed) return;
            if (provider.FailWith is { } why)
            {
                // A failed load leaves an earlier strip and its response text as they were.
                OnBannerAdLoadFailed?.Invoke(new AdError(why));
                return;
            }
            if (strip == null)
            {
                var root = Scene.Instantiate("HouseBanner");
                strip = root.GetScript<SHouseBanner>() ?? throw new InvalidOperationException("the \"HouseBanner\" template has no SHouseBanner script");
                strip.View = this;
                strip.AtBottom = position == AdPosition.Bottom;
            }
            // A reused strip goes back to promotion 0 and owes a new impression.
            strip.NewLoad(hidden);
            responseInfo = $"house adverts, unit {adUnitId}, {HousePromotions.Count} promotions, keywords: {string.Join(", ", request.Keywords)}";
            // Raised last, since the controller's handler reads GetResponseInfo and should see
            // this load's text.
            OnBannerAdLoaded?.Invoke();
        });
    }

    public void Show()
    {
        hidden = false;
        strip?.SetHidden(false);
    }

    public void Hide()
    {
        hidden = true;
        strip?.SetHidden(true);
    }

    public void Destroy()
    {
        destroyed = true;
        if (strip != null && !strip.SceneObject.IsDestroyed) Scene.Destroy(strip.SceneObject);
        strip = null;
    }

    public string GetResponseInfo() => responseInfo;

    internal void Impression()
    {
        OnAdImpressionRecorded?.Invoke();
        OnAdPaid?.Invoke(HouseAdverts.Unpaid);
    }

    internal void Clicked() => OnAdClicked?.Invoke();
}
