using System.Globalization;
using FruitSlot.Machine;
using FruitSlot.Game.Platform;

namespace FruitSlot.Game.Core;

// Credit storage. The store holds what the player owns: the credits plus the win meter, which
// is the player's from the moment a win shows until a double-up guess is judged, and beside
// them the spin the stake bought until it is settled (GMain.SpinRecall.cs). Every change of
// that sum is saved in the frame it happens (the stake with its spin's outcome, a shown win, a
// judged guess, a refill), and the frame loop commits the store at the end of every frame, so a
// process killed at any moment finds the last value the player owned and the spin it paid for.
public partial class GMain
{
    /// <summary>Every start of the game guarantees at least this stake.</summary>
    public const double MinimumCredits = Stakes.RefillCredits;
    const double Billion = 1_000_000_000;
    /// <summary>The older key "Credit" counts the credits in tens.</summary>
    const int OldKeyUnit = 10;

    /// <summary>
    /// The most credits the game keeps. The two keys could hold up to 2,147,483,647 thousand
    /// millions, but the credits are a double, whole only up to 2^53, and the credits meter shows
    /// 13 digits: the ceiling is the largest 13-digit number, so every credit is counted exactly,
    /// shown in full and stored in keys that stay well inside their range (Credit1 at most 9,999).
    /// </summary>
    public const double MaxCredits = 9_999_999_999_999;

    /// <summary>What the store holds: the credits and the win meter.</summary>
    public static double OwnedCredits => Credits + WinPaid;

    /// <summary>A win meter value cut so that the credits and the meter stay within <see cref="MaxCredits"/>.</summary>
    public static int CapWin(long win)
    {
        double room = Math.Max(0, MaxCredits - Credits);
        return (int)Math.Min(win, Math.Min(room, int.MaxValue));
    }

    /// <summary>
    /// Loads the credits from the stored settings (newer keys first, then the older one) and
    /// saves them back. A stored value no save writes (text, a fraction, a negative half, a
    /// half above its range, a total above the ceiling) gets one log line saying what was found
    /// and what the game did instead.
    /// </summary>
    static void LoadCredits()
    {
        var problems = new List<string>();
        if (ReadKey("Credit0", problems, out long c0))
        {
            if (!ReadKey("Credit1", problems, out long c1)) c1 = 0;
            if (c0 < 0) { problems.Add($"\"Credit0\" = {c0} is negative, counted as 0"); c0 = 0; }
            else if (c0 >= Billion) problems.Add($"\"Credit0\" = {c0} is above 999,999,999, counted in full");
            if (c1 < 0) { problems.Add($"\"Credit1\" = {c1} is negative, counted as 0"); c1 = 0; }
            Credits0 = (int)Math.Min(c0, int.MaxValue);
            Credits1 = (int)Math.Min(c1, int.MaxValue);
            Credits = c1 * Billion + c0;
            // A recalled spin continues the last run: its stake is already out of these credits,
            // and its pay is still to come, so they are no new start's stake to top up.
            if (Credits < MinimumCredits && !SpinRecorded) Credits = MinimumCredits;
        }
        else if (ReadKey("Credit", problems, out long v))
        {
            if (v < 1000) v = 1000;
            Credits = v * (double)OldKeyUnit;
        }
        else Credits = MinimumCredits;

        if (Credits > MaxCredits)
        {
            problems.Add($"{Credits.ToString("N0", CultureInfo.InvariantCulture)} credits are above the most the game keeps");
            Credits = MaxCredits;
        }
        if (problems.Count > 0)
            Log.Error($"Stored credits: {string.Join("; ", problems)}; playing on with {Credits.ToString("N0", CultureInfo.InvariantCulture)} credits.");
        SaveCredits();
    }

    /// <summary>
    /// Reads a credit key as a whole number. An integer is taken as it is; a number written as
    /// text is read (a fraction dropped) and noted; text that is no number is noted and the key
    /// treated as missing. False when the key is missing or unusable.
    /// </summary>
    static bool ReadKey(string key, List<string> problems, out long value)
    {
        value = 0;
        if (!Prefs.HasKey(key)) return false;
        string text = Prefs.GetString(key);
        if (text.Length == 0)
        {
            value = Prefs.GetInt(key);
            return true;
        }
        string shown = text.Length > 40 ? text[..40] + "…" : text;
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double number) && double.IsFinite(number))
        {
            double whole = Math.Floor(number);
            value = (long)Math.Clamp(whole, long.MinValue / 2, long.MaxValue / 2);
            problems.Add(whole == number
                ? $"\"{key}\" holds the text \"{shown}\" instead of a number, read as {value}"
                : $"\"{key}\" holds \"{shown}\", a number with a fraction, read as {value}");
            return true;
        }
        problems.Add($"\"{key}\" holds the text \"{shown}\", which is no number, ignored");
        return false;
    }

    /// <summary>
    /// Stores what the player owns (<see cref="OwnedCredits"/>) split at one thousand million
    /// under "Credit0" and "Credit1".
    /// </summary>
    public static void SaveCredits()
    {
        double owned = Math.Min(Math.Floor(OwnedCredits), MaxCredits);
        if (owned >= Billion)
        {
            Credits1 = (int)Math.Floor(owned / Billion);
            Credits0 = (int)(owned - Credits1 * Billion);
        }
        else
        {
            Credits0 = (int)Math.Max(0, owned);
            Credits1 = 0;
        }
        Prefs.SetInt("Credit0", Credits0);
        Prefs.SetInt("Credit1", Credits1);
        SaveSpinRecord();
        SaveHistory();
        // Says what the store now holds, so a run that ends at any moment can be checked against it.
        Log.Debug(SpinRecorded
            ? string.Create(CultureInfo.InvariantCulture, $"Credits saved: {owned:0} (credits {Credits:0}, win meter {WinPaid}, spin {Prefs.GetString(SpinKey)})")
            : string.Create(CultureInfo.InvariantCulture, $"Credits saved: {owned:0} (credits {Credits:0}, win meter {WinPaid})"));
    }
}
