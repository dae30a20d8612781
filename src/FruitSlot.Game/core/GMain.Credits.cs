using FruitSlot.Platform;

namespace FruitSlot.Core;

public partial class GMain
{
    /// <summary>Every start of the game guarantees at least this stake.</summary>
    public const double MinimumCredits = 10000;
    const double Billion = 1_000_000_000;

    /// <summary>Loads the credits from the stored settings (newer keys first, then the older one) and saves them back.</summary>
    static void LoadCredits()
    {
        if (Prefs.HasKey("Credit0"))
        {
            Credits0 = Prefs.GetInt("Credit0");
            Credits1 = Prefs.HasKey("Credit1") ? Prefs.GetInt("Credit1") : 0;
            Credits = Credits1 * Billion + Credits0;
            if (Credits < MinimumCredits) Credits = MinimumCredits;
        }
        else if (Prefs.HasKey("Credit"))
        {
            int v = Prefs.GetInt("Credit");
            if (v < 1000) v = 1000;
            Credits = v * 10.0;
        }
        else Credits = MinimumCredits;
        SaveCredits();
    }

    /// <summary>Stores the credits split at one thousand million under "Credit0" and "Credit1".</summary>
    public static void SaveCredits()
    {
        if (Credits >= Billion)
        {
            Credits1 = (int)Math.Floor(Credits / Billion);
            Credits0 = (int)(Math.Floor(Credits) - Credits1 * Billion);
        }
        else
        {
            Credits0 = (int)Math.Floor(Credits);
            Credits1 = 0;
        }
        Prefs.SetInt("Credit0", Credits0);
        Prefs.SetInt("Credit1", Credits1);
    }
}
