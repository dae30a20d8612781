using FruitSlot.Maths;

namespace FruitSlot.Ranking.Service;

/// <summary>How the service checks scores: the machine's bound, and the offline play a registration's score may show.</summary>
sealed record ScoreRules(ScoreBound Bound, long OfflineAllowanceMs);
