using FruitSlot.Machine;

namespace FruitSlot.Maths;

/// <summary>
/// The losing streak as a Markov chain over the losing count N = 0 to 5, as the composer
/// draws it: a spin may win (m = 0) with probability 1/3; otherwise the streak cap r (3, 4 or
/// 5) forces a winning composition when N ≥ r, else the spin takes the losing composition and
/// N grows. Every other composition returns N to 0. A spin that may win takes all nine or the
/// sevens by the draw o; a forced win always takes the winning composition.
/// </summary>
public static class StreakChain
{
    public const int States = ReelComposer.StreakCapHigh;

    public static double MayWin => 1 / (double)ReelComposer.MayWinRange;

    /// <summary>Chance of the all-nine and of the sevens composition, the same from every state.</summary>
    public static double AllNine => MayWin * ReelComposer.AllNineBelow / ReelComposer.KindRange;
    public static double Sevens => MayWin * (ReelComposer.SevensBelow - ReelComposer.AllNineBelow) / ReelComposer.KindRange;

    /// <summary>Chance that a spin that may not win is forced to, from streak <paramref name="n"/>.</summary>
    public static double Forced(int n) =>
        Math.Clamp(n - ReelComposer.StreakCapLow + 1, 0, ReelComposer.StreakCapHigh - ReelComposer.StreakCapLow)
        / (double)(ReelComposer.StreakCapHigh - ReelComposer.StreakCapLow);

    /// <summary>Chance of the losing composition from streak <paramref name="n"/> (the streak then grows).</summary>
    public static double Losing(int n) => (1 - MayWin) * (1 - Forced(n));

    /// <summary>Chance of the winning composition from streak <paramref name="n"/>.</summary>
    public static double Winning(int n) => 1 - Losing(n) - AllNine - Sevens;

    /// <summary>The long-run share of spins that start at each streak length.</summary>
    public static double[] Stationary()
    {
        var streak = new double[States];
        streak[0] = 1;
        for (int n = 0; n + 1 < States; n++) streak[n + 1] = streak[n] * Losing(n);
        double sum = streak.Sum();
        for (int n = 0; n < States; n++) streak[n] /= sum;
        return streak;
    }
}
