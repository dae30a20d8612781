namespace FruitSlot.Ranking.Service;

/// <summary>A player's row before and after an accepted score upload.</summary>
readonly record struct ScoreChange(PlayerRow Before, PlayerRow After);
