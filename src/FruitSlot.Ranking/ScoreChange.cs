namespace FruitSlot.Ranking.Service;

/// <summary>
/// A player's row before and after a score upload; a refused upload (a score the machine could
/// not have reached, see <see cref="FruitSlot.Maths.ScoreBound"/>) leaves the row as it was.
/// </summary>
readonly record struct ScoreChange(PlayerRow Before, PlayerRow After, bool Refused = false);
