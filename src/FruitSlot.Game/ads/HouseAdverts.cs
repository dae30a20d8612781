using FruitSlot.Game.Platform;

namespace FruitSlot.Game.Ads;

/// <summary>
/// The game's own adverts: promotions of the machine's features, drawn by the art baker in the
/// three display languages. The banner rotates its promotions in the strip at the top of the
/// screen; an interstitial fades in over the game with a countdown and closes on a tap, on Esc
/// or when the countdown ends. Loads complete a frame later on the frame thread, and every
/// event fires where a provider's would, so the controllers see what a real one would send.
/// </summary>
public sealed class HouseAdverts : IAdverts
{
    /// <summary>What the house adverts earn: nothing, in no currency.</summary>
    public static readonly AdValue Unpaid = new(0, "XXX");

    /// <summary>While set, every load fails with this text (tests, and a provider taken off the air).</summary>
    public string? FailWith;
    /// <summary>Loads asked for so far, banners and interstitials together.</summary>
    public int Loads { get; private set; }

    public void Initialize(Action<string> onComplete) => Later(() => onComplete("house adverts ready"));

    public IBannerView CreateBannerView(string adUnitId, AdPosition position) => new HouseBannerView(this, adUnitId, position);

    public void LoadInterstitial(string adUnitId, AdRequest request, Action<IInterstitialAd?, AdError?> onComplete)
    {
        Loads++;
        Later(() =>
        {
            if (FailWith is { } why) onComplete(null, new AdError(why));
            else onComplete(new HouseInterstitialAd(adUnitId, NextPromotion()), null);
        });
    }

    internal void CountLoad() => Loads++;

    int nextPromotion;

    /// <summary>The interstitials take the promotions in turn.</summary>
    int NextPromotion()
    {
        int p = nextPromotion;
        nextPromotion = (nextPromotion + 1) % HousePromotions.Count;
        return p;
    }

    /// <summary>Runs on the frame thread between frames, as a provider's completion arrives.</summary>
    internal static void Later(Action a) => World.Current.SyncContext.Post(static s => ((Action)s!)(), a);
}
