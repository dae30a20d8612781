using FruitSlot.Maths;

namespace FruitSlot.Ranking.Service;

/// <summary>
/// How the service checks scores: the machine's bound, and the offline play a registration's
/// score may show. The bound takes a few hundred milliseconds of the cores to compute, so it is
/// computed when the first score is checked, not while the service (or the game around it) starts.
/// </summary>
sealed class ScoreRules(long offlineAllowanceMs)
{
    readonly Lazy<Task<ScoreBound>> bound = new(() => Task.Run(() => ScoreBound.Machine));

    public Task<ScoreBound> Bound => bound.Value;

    public long OfflineAllowanceMs => offlineAllowanceMs;
}
