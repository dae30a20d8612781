namespace FruitSlot.Game.Ads;

/// <summary>
/// The features the house adverts promote, in the order the banner rotates them. The art
/// baker draws each in the three languages; a promotion's pictures are entry
/// promotion × 3 + language entry of the "HouseBanner" and "HouseInterstitial" lists.
/// </summary>
public static class HousePromotions
{
    public const int DoubleUp = 0, Leaderboard = 1, BetMax = 2, Music = 3;
    public const int Count = 4;

    /// <summary>Seconds each promotion stays in the banner.</summary>
    public const float BannerSeconds = 6f;

    /// <summary>A promotion's picture in a list of three pictures a promotion.</summary>
    public static int Picture(int promotion, int languageEntry) => promotion * 3 + languageEntry;
}
