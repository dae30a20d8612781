namespace FruitSlot.Ranking.Service;

/// <summary>The recent list: players whose score was uploaded within the last 30 × 24 hours, rolling.</summary>
static class RankWindow
{
    public const long Milliseconds = 30L * 24 * 60 * 60 * 1000;

    /// <summary>The oldest update time still inside the window at <paramref name="now"/>.</summary>
    public static long Cutoff(long now) => now - Milliseconds;

    public static bool Holds(long updatedAt, long now) => updatedAt >= Cutoff(now);
}
