using System.Globalization;
using FruitSlot.Game.Core;
using FruitSlot.Game.Platform;

namespace FruitSlot.Game.Ads;

/// <summary>
/// The interstitial controller: keeps one interstitial loaded ahead of need and shows it when
/// <see cref="SCallCS.CallAdInterstitial"/> asks (unless <see cref="GMain.AdsInterstitialDontShow"/>
/// holds the request). One controller serves; a second one removes its own object without
/// touching the provider. Every provider callback is handed to the frame thread before it
/// touches the held advert. A request that finds nothing loaded is spent, and starts a new
/// load when none is under way, so one failed load does not end the adverts for the run.
/// </summary>
public sealed class AdsInterstitial : Behaviour
{
    public const int Nothing = 0, Consumed = 1, ShowCode = 2;

    /// <summary>The controller that serves requests, or null.</summary>
    public static AdsInterstitial? Instance;

    /// <summary>
    /// True from an interstitial's opened event to its closed or failed event: the advert has
    /// the player's attention, so the background music is muted meanwhile.
    /// </summary>
    public static bool Showing;

    static void ResetClassState() { Instance = null; Showing = false; }

    /// <summary>The interstitial's advert unit, from the scene ("adUnitId").</summary>
    public string _adUnitId = "";
    /// <summary>The loaded interstitial, or null.</summary>
    public IInterstitialAd? interstitialAd;
    /// <summary>True from a load's start to its completion.</summary>
    public bool Loading { get; private set; }

    SynchronizationContext frame = null!;
    IAdverts? provider;
    int loadGeneration;

    public override void Start()
    {
        if (Instance != null && Instance != this)
        {
            Scene.Destroy(SceneObject);
            return;
        }
        provider = Adverts.Provider;
        if (provider == null) return;   // a host without advertising: the controller stands idle
        Instance = this;
        _adUnitId = SceneObject.SceneData("adUnitId") ?? "";
        frame = Adverts.FrameContext;
        provider.Initialize(static _ => { });
        LoadInterstitialAd();
    }

    public override void Update()
    {
        if (Instance != this || provider == null) return;
        switch (SCallCS.CallAdInterstitial)
        {
            case ShowCode:
                if (GMain.AdsInterstitialDontShow != 0) return;
                SCallCS.InterstitialServed();
                ShowAd();
                break;
            case Consumed:
                SCallCS.InterstitialServed();
                break;
        }
    }

    public void LoadInterstitialAd()
    {
        if (interstitialAd != null)
        {
            interstitialAd.Destroy();
            interstitialAd = null;
        }
        Log.Debug("Loading the interstitial ad.");
        var request = new AdRequest().AddKeyword(AdsBanner.Keyword);
        Loading = true;
        int generation = ++loadGeneration;
        provider!.LoadInterstitial(_adUnitId, request, (ad, error) => FrameHandOver.Run(frame, () => Loaded(generation, ad, error)));
    }

    /// <summary>A load's completion, on the frame thread; one overtaken by a newer load only releases its advert.</summary>
    void Loaded(int generation, IInterstitialAd? ad, AdError? error)
    {
        if (generation != loadGeneration)
        {
            ad?.Destroy();
            return;
        }
        Loading = false;
        if (ad == null || error != null)
        {
            // Adverts the player turned off are no fault: one plain line says why none shows.
            if (error?.TurnedOff == true) Log.Debug("Interstitial ad: none loads, " + error.Message);
            else Log.Error("interstitial ad failed to load an ad with error : " + (error?.Message ?? "no advert"));
            ad?.Destroy();
            return;
        }
        Log.Debug("Interstitial ad loaded with response : " + ad.GetResponseInfo());
        interstitialAd = ad;
        RegisterEventHandlers(ad);
    }

    public void ShowAd()
    {
        if (interstitialAd != null && interstitialAd.CanShowAd())
        {
            Log.Debug("Showing interstitial ad.");
            interstitialAd.Show();
            return;
        }
        Log.Error("Interstitial ad is not ready yet.");
        if (!Loading && interstitialAd == null) LoadInterstitialAd();
    }

    public void RegisterEventHandlers(IInterstitialAd ad)
    {
        ad.OnAdPaid += value => FrameHandOver.Run(frame, v =>
            Log.Debug(string.Format(CultureInfo.InvariantCulture, "Interstitial ad paid {0} {1}.", v.Value, v.CurrencyCode)), value);
        ad.OnAdImpressionRecorded += () => FrameHandOver.Run(frame, static () => Log.Debug("Interstitial ad recorded an impression."));
        ad.OnAdClicked += () => FrameHandOver.Run(frame, static () => Log.Debug("Interstitial ad was clicked."));
        ad.OnAdFullScreenContentOpened += () => FrameHandOver.Run(frame, static () =>
        {
            Log.Debug("Interstitial ad full screen content opened.");
            Showing = true;
        });
        ad.OnAdFullScreenContentClosed += () => FrameHandOver.Run(frame, () =>
        {
            Log.Debug("Interstitial ad full screen content closed.");
            Showing = false;
            if (ad == interstitialAd) LoadInterstitialAd();
        });
        ad.OnAdFullScreenContentFailed += error => FrameHandOver.Run(frame, e =>
        {
            Log.Error("Interstitial ad failed to open full screen content with error : " + e);
            Showing = false;
            if (ad == interstitialAd) LoadInterstitialAd();
        }, error);
    }
}
