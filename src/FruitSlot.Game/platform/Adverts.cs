namespace FruitSlot.Game.Platform;

/// <summary>
/// An advertising provider: banner views and full-screen interstitial adverts for advert units
/// named by the scene. Completions and events may arrive on any thread and at any later time;
/// whoever subscribes hands them to the frame thread (<see cref="Adverts.FrameContext"/>)
/// before touching game state. A provider that cannot serve adverts fails every load with an
/// error whose text says why.
/// </summary>
public interface IAdverts
{
    /// <summary>Prepares the provider; the completion receives a status text that callers may ignore.</summary>
    void Initialize(Action<string> onComplete);

    /// <summary>A banner view of the standard size for an advert unit, at the top or bottom of the screen; shown once it has loaded.</summary>
    IBannerView CreateBannerView(string adUnitId, AdPosition position);

    /// <summary>Loads an interstitial; the completion receives the advert, or null and an error.</summary>
    void LoadInterstitial(string adUnitId, AdRequest request, Action<IInterstitialAd?, AdError?> onComplete);
}

public enum AdPosition { Top, Bottom }

/// <summary>A banner view. A loaded banner is visible until it is hidden; show only undoes a hide.</summary>
public interface IBannerView
{
    event Action? OnBannerAdLoaded;
    event Action<AdError>? OnBannerAdLoadFailed;
    event Action<AdValue>? OnAdPaid;
    event Action? OnAdImpressionRecorded;
    event Action? OnAdClicked;
    event Action? OnAdFullScreenContentOpened;
    event Action? OnAdFullScreenContentClosed;

    void LoadAd(AdRequest request);
    void Show();
    void Hide();
    void Destroy();
    /// <summary>What served the loaded advert, as text; empty before a load.</summary>
    string GetResponseInfo();
}

/// <summary>A loaded interstitial advert, shown at most once.</summary>
public interface IInterstitialAd
{
    event Action<AdValue>? OnAdPaid;
    event Action? OnAdImpressionRecorded;
    event Action? OnAdClicked;
    event Action? OnAdFullScreenContentOpened;
    event Action? OnAdFullScreenContentClosed;
    event Action<AdError>? OnAdFullScreenContentFailed;

    bool CanShowAd();
    void Show();
    void Destroy();
    string GetResponseInfo();
}

/// <summary>An advert request: the keywords it carries.</summary>
public sealed class AdRequest
{
    readonly List<string> keywords = new();
    public IReadOnlyList<string> Keywords => keywords;

    public AdRequest AddKeyword(string keyword)
    {
        keywords.Add(keyword);
        return this;
    }
}

/// <summary>Why an advert could not be loaded or shown.</summary>
public sealed class AdError
{
    public string Message { get; }
    /// <summary>True when no advert loads because the player turned adverts off: no fault.</summary>
    public bool TurnedOff { get; }
    public AdError(string message, bool turnedOff = false)
    {
        Message = message;
        TurnedOff = turnedOff;
    }
    public override string ToString() => Message;
}

/// <summary>What an advert earned: an amount in millionths of the currency, and its ISO code.</summary>
public readonly record struct AdValue(long Value, string CurrencyCode);

/// <summary>The running game's advert provider and the context that runs code on its frame thread.</summary>
public static class Adverts
{
    /// <summary>The provider, or null when the host has no advertising at all.</summary>
    public static IAdverts? Provider => World.Current.Adverts;
    public static SynchronizationContext FrameContext => World.Current.SyncContext;
}

/// <summary>
/// The provider for a game without adverts: banners and interstitials never load, and each
/// load reports why, one frame later, as a real provider's would arrive.
/// </summary>
public sealed class NoAdverts : IAdverts
{
    public const string ErrorText = "adverts are turned off (--adverts on turns them back on)";

    public void Initialize(Action<string> onComplete) => Later(() => onComplete("adverts off"));

    public IBannerView CreateBannerView(string adUnitId, AdPosition position) => new NoBanner();

    public void LoadInterstitial(string adUnitId, AdRequest request, Action<IInterstitialAd?, AdError?> onComplete) =>
        Later(() => onComplete(null, new AdError(ErrorText, turnedOff: true)));

    static void Later(Action a) => World.Current.SyncContext.Post(static s => ((Action)s!)(), a);

    sealed class NoBanner : IBannerView
    {
        public event Action? OnBannerAdLoaded { add { } remove { } }
        public event Action<AdError>? OnBannerAdLoadFailed;
        public event Action<AdValue>? OnAdPaid { add { } remove { } }
        public event Action? OnAdImpressionRecorded { add { } remove { } }
        public event Action? OnAdClicked { add { } remove { } }
        public event Action? OnAdFullScreenContentOpened { add { } remove { } }
        public event Action? OnAdFullScreenContentClosed { add { } remove { } }

        public void LoadAd(AdRequest request) => Later(() => OnBannerAdLoadFailed?.Invoke(new AdError(ErrorText, turnedOff: true)));
        public void Show() { }
        public void Hide() { }
        public void Destroy() { }
        public string GetResponseInfo() => "";
    }
}
