/*
 * Answers each load request with the same error and initialization with a plain status text.
 * Replies go through Later, which posts them to the current world's SyncContext, so a caller's
 * method returns before its callback runs.
 */
namespace FruitSlot.Platform;

/// <summary>
/// The provider for a game without adverts: banners and interstitials never load, and each
/// load reports why, one frame later, as a real provider's would arrive.
/// </summary>
public sealed class NoAdverts : IAdverts
{
    public const string ErrorText = "adverts are turned off (--adverts on turns them back on)";

    public void Initialize(Action<string> onComplete) => Later(() => onComplete("adverts off"));

    public IBannerView CreateBannerView(string adUnitId, AdPosition position) => new NoBanner();

    /// <summary>
    /// The ad argument is null here, so callbacks must check it before use.
    /// </summary>
    public void LoadInterstitial(string adUnitId, AdRequest request, Action<IInterstitialAd?, AdError?> onComplete) =>
        Later(() => onComplete(null, new AdError(ErrorText)));

    static void Later(Action a) => World.Current.SyncContext.Post(static s => ((Action)s!)(), a);

    sealed class NoBanner : IBannerView
    {
        /// <summary>
        /// Empty accessors discard handlers, as this banner raises only OnBannerAdLoadFailed.
        /// </summary>
        public event Action? OnBannerAdLoaded { add { } remove { } }
        public event Action<AdError>? OnBannerAdLoadFailed;
        public event Action<AdValue>? OnAdPaid { add { } remove { } }
        public event Action? OnAdImpressionRecorded { add { } remove { } }
        public event Action? OnAdClicked { add { } remove { } }
        public event Action? OnAdFullScreenContentOpened { add { } remove { } }
        public event Action? OnAdFullScreenContentClosed { add { } remove { } }

        /// <summary>
        /// The event is read when the posted action runs, so a handler added just after LoadAd
        /// still hears the failure.
        /// </summary>
        public void LoadAd(AdRequest request) => Later(() => OnBannerAdLoadFailed?.Invoke(new AdError(ErrorText)));
        public void Show() { }
        public void Hide() { }
        public void Destroy() { }
        public string GetResponseInfo() => "";
    }
}
