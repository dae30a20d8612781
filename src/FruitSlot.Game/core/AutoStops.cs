namespace FruitSlot.Game.Core;

/// <summary>
/// The stops a player may set on auto-play, and the rule that says which one ends it. Each
/// stop is a choice by index into its table; choice 0 of the win and loss stops is "off", the
/// last choice of the spin count is "until stopped". Pure: the controller keeps the chosen
/// values and the counts, the offer panel shows the tables.
/// </summary>
public static class AutoStops
{
    /// <summary>Spins before auto-play ends; 0 for until stopped.</summary>
    public static readonly int[] Spins = { 10, 25, 50, 100, 0 };
    /// <summary>A single win of at least this many times the total bet ends auto-play; 0 for off.</summary>
    public static readonly int[] WinTimes = { 0, 10, 50, 100 };
    /// <summary>Credits lost since auto-play began that end it; 0 for off.</summary>
    public static readonly int[] LossLimits = { 0, 500, 1000, 2500, 5000, 10_000 };

    /// <summary>Why auto-play ended: nothing yet, the spins were played, a big win, the loss limit.</summary>
    public const int None = 0, SpinsPlayed = 1, BigWin = 2, LossLimit = 3;

    /// <summary>The choices with no stop at all: plain auto-play.</summary>
    public const int NoSpinLimit = 4, NoWinStop = 0, NoLossStop = 0;

    /// <summary>
    /// The first stop that applies after a spin has settled, in the order the player reads them:
    /// a big win, then the loss, then the spin count (so a big win on the last spin is told as such).
    /// </summary>
    /// <param name="spinsPlayed">Spins started since auto-play began, this one included.</param>
    /// <param name="win">The spin's win (0 for none).</param>
    /// <param name="totalBet">The spin's total bet.</param>
    /// <param name="lost">Credits now below what they were when auto-play began (negative for a gain).</param>
    public static int Check(int spinChoice, int winChoice, int lossChoice, int spinsPlayed, long win, long totalBet, double lost)
    {
        int times = WinTimes[winChoice];
        if (times > 0 && totalBet > 0 && win >= times * totalBet) return BigWin;
        int limit = LossLimits[lossChoice];
        if (limit > 0 && lost >= limit) return LossLimit;
        int spins = Spins[spinChoice];
        if (spins > 0 && spinsPlayed >= spins) return SpinsPlayed;
        return None;
    }

    /// <summary>A choice index kept in range: a stored value from an older or broken file falls back to the default.</summary>
    public static int Clamp(int choice, int[] table, int fallback) => choice >= 0 && choice < table.Length ? choice : fallback;
}
