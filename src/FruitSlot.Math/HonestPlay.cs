using FruitSlot.Machine;

namespace FruitSlot.Maths;

/// <summary>
/// Honest sessions of the real machine at the fastest pace, uploading their credits to a score
/// check as the game does: one spin per shortest cycle at the chosen lines and bet max, every
/// double-up taken at its grant (the luckiest a player can be), a refill whenever the credits
/// cannot cover the bet, and an upload every <see cref="UploadSeconds"/>. For the tests and tools
/// that show the score bound refuses no honest player.
/// </summary>
public static class HonestPlay
{
    /// <summary>How often the game uploads the credits while it plays.</summary>
    public const int UploadSeconds = 300;

    /// <summary>What one session ended with, and how close its uploads came to the ceiling.</summary>
    public readonly record struct Session(long Seed, long Credits, long Refused, long ClosestMargin, double ClosestShare);

    /// <summary>
    /// Plays a session of <paramref name="hours"/> from 10,000 credits registered at time 0,
    /// checking each upload with <paramref name="bound"/> as the ranking service does.
    /// </summary>
    public static Session Play(ScoreBound bound, long seed, int lines, double hours)
    {
        var draws = new Xoshiro256(Xoshiro256.DeriveSeed(seed, 0));
        var composer = new ReelComposer();
        Span<int> grid = stackalloc int[PayTables.Cells];
        int total = Stakes.Total(Stakes.MaxBet, lines), lineStake = Stakes.LineStake(Stakes.MaxBet);
        ReadOnlySpan<int> grants = DoubleUpGrants.GrantTable;
        long credits = Stakes.RefillCredits, refused = 0, closest = long.MaxValue;
        double closestShare = double.PositiveInfinity;
        var history = ScoreHistory.Registered(credits, 0);
        long spins = (long)(hours * 3_600_000 / ScoreBound.SpinMilliseconds);
        long uploadEvery = UploadSeconds * 1000L, nextUpload = uploadEvery;
        for (long s = 0; s < spins; s++)
        {
            if (credits < total) credits = Stakes.RefillCredits;
            credits -= total;
            composer.Compose(ref draws, grid, lines);
            long win = (long)LineCountEvaluator.EvaluateAt(grid, lines, out _) * lineStake;
            if (win > 0)
            {
                int grant = DoubleUpGrants.CapGrant(grants[draws.Range(0, grants.Length)], (int)Math.Min(win, int.MaxValue));
                win = DoubleUpGrants.Doubled(win, grant);
            }
            credits += win;
            long now = (s + 1) * ScoreBound.SpinMilliseconds;
            if (now < nextUpload) continue;
            nextUpload += uploadEvery;
            if (!history.Allows(bound, credits, now)) { refused++; continue; }
            long ceiling = history.Ceiling(bound, now);
            if (credits > history.LastScore && ceiling - credits < closest) closest = ceiling - credits;
            double share = (credits - history.LastScore) / (double)Math.Max(1, ceiling - history.LastScore);
            if (credits > history.LastScore) closestShare = Math.Min(closestShare, 1 - share);
            history = history.After(credits, now);
        }
        return new Session(seed, credits, refused, closest, closestShare);
    }
}
