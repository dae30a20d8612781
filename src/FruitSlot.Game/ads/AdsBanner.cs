using FruitSlot.Game.Platform;

namespace FruitSlot.Game.Ads;

/// <summary>
/// The banner controller: initialises the provider, creates the banner view for its advert
/// unit at the top of the screen and loads it, then serves the banner codes of
/// <see cref="SCallCS.CallAdBanner"/>. The banner's events only log.
/// </summary>
public sealed class AdsBanner : Behaviour
{
    public const int Nothing = 0, Recreate = 1, ShowCode = 2, HideCode = 3;
    /// <summary>The keyword every advert request carries.</summary>
    public const string Keyword = "arcade-fruit-slot";

    /// <summary>The banner's advert unit, from the scene ("adUnitId").</summary>
    public string _adUnitId = "";
    IBannerView? _bannerView;
    SynchronizationContext frame = null!;
    IAdverts? provider;

    public override void Start()
    {
        provider = Adverts.Provider;
        if (provider == null) return;   // a host without advertising: the controller stands idle
        _adUnitId = SceneObject.SceneData("adUnitId") ?? "";
        frame = Adverts.FrameContext;
        provider.Initialize(static _ => { });
        CreateBannerView();
        LoadAd();
    }

    public override void Update()
    {
        if (provider == null) return;
        switch (SCallCS.CallAdBanner)
        {
            case Recreate:
                SCallCS.BannerServed();
                CreateBannerView();
                LoadAd();
                break;
            case ShowCode:
                SCallCS.BannerServed();
                _bannerView?.Show();
                break;
            case HideCode:
                SCallCS.BannerServed();
                _bannerView?.Hide();
                break;
        }
    }

    /// <summary>Creates the view, first destroying one that exists.</summary>
    public void CreateBannerView()
    {
        Log.Debug("Creating banner view");
        if (_bannerView != null) DestroyAd();
        _bannerView = provider!.CreateBannerView(_adUnitId, AdPosition.Top);
        ListenToAdEvents(_bannerView);
    }

    /// <summary>Loads the view with a request (creating the view if there is none).</summary>
    public void LoadAd()
    {
        if (_bannerView == null) CreateBannerView();
        var request = new AdRequest().AddKeyword(Keyword);
        Log.Debug("Loading banner ad.");
        _bannerView!.LoadAd(request);
    }

    public void DestroyAd()
    {
        if (_bannerView == null) return;
        Log.Debug("Destroying banner ad.");
        _bannerView.Destroy();
        _bannerView = null;
    }

    public void RequestBanner()
    {
        CreateBannerView();
        LoadAd();
    }

    public void ShowBanner() => _bannerView?.Show();
    public void HideBanner() => _bannerView?.Hide();

    /// <summary>Whether a view exists (tests).</summary>
    public bool HasView => _bannerView != null;

    void ListenToAdEvents(IBannerView view)
    {
        view.OnBannerAdLoaded += () => FrameHandOver.Run(frame, () =>
            Log.Debug("Banner view loaded an ad with response : " + view.GetResponseInfo()));
        view.OnBannerAdLoadFailed += error => FrameHandOver.Run(frame, e =>
        {
            if (e.TurnedOff) Log.Debug("Banner view: none loads, " + e.Message);
            else Log.Error("Banner view failed to load an ad with error : " + e);
        }, error);
        view.OnAdPaid += value => FrameHandOver.Run(frame, v =>
            Log.Debug(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Banner view paid {0} {1}.", v.Value, v.CurrencyCode)), value);
        view.OnAdImpressionRecorded += () => FrameHandOver.Run(frame, static () => Log.Debug("Banner view recorded an impression."));
        view.OnAdClicked += () => FrameHandOver.Run(frame, static () => Log.Debug("Banner view was clicked."));
        view.OnAdFullScreenContentOpened += () => FrameHandOver.Run(frame, static () => Log.Debug("Banner view full screen content opened."));
        view.OnAdFullScreenContentClosed += () => FrameHandOver.Run(frame, static () => Log.Debug("Banner view full screen content closed."));
    }
}
