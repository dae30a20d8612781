using FruitSlot.Maths;

namespace FruitSlot.Ranking.Service;

/// <summary>
/// How the service checks scores: the machine's bound, and the offline play a registration's
/// score may show. The bound takes a few hundred milliseconds of the cores to compute, so it is
/// computed beside the start and the first check waits for it.
/// </summary>
sealed record ScoreRules(Task<ScoreBound> Bound, long OfflineAllowanceMs);
