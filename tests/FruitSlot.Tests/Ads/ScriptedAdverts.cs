using FruitSlot.Game.Platform;

namespace FruitSlot.Tests.Ads;

/// <summary>
/// A provider the test drives: it counts what it is asked, keeps each interstitial load's
/// completion for the test to call (from any thread), and hands out adverts that can show.
/// </summary>
sealed class ScriptedAdverts : IAdverts
{
    public int Initialized, BannerViews, InterstitialLoads;
    public readonly List<Action<IInterstitialAd?, AdError?>> Pending = new();

    public void Initialize(Action<string> onComplete) => Initialized++;

    public IBannerView CreateBannerView(string adUnitId, AdPosition position)
    {
        BannerViews++;
        return new NoAdverts().CreateBannerView(adUnitId, position);
    }

    public void LoadInterstitial(string adUnitId, AdRequest request, Action<IInterstitialAd?, AdError?> onComplete)
    {
        InterstitialLoads++;
        Pending.Add(onComplete);
    }

    public sealed class Ad : IInterstitialAd
    {
        public int Shows;
#pragma warning disable CS0067 // the test raises only what it needs
        public event Action<AdValue>? OnAdPaid;
        public event Action? OnAdImpressionRecorded;
        public event Action? OnAdClicked;
        public event Action? OnAdFullScreenContentOpened;
#pragma warning restore CS0067
        public event Action? OnAdFullScreenContentClosed;
        public event Action<AdError>? OnAdFullScreenContentFailed;
        public bool CanShowAd() => Shows == 0;
        public void Show() => Shows++;
        public void Destroy() { }
        public string GetResponseInfo() => "scripted";
        public void Close() => OnAdFullScreenContentClosed?.Invoke();
        public void Fail(string why) => OnAdFullScreenContentFailed?.Invoke(new AdError(why));
        public void Pay() => OnAdPaid?.Invoke(new AdValue(1500, "EUR"));
    }
}
