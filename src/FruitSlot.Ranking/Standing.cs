namespace FruitSlot.Ranking.Service;

/// <summary>A player as a rank index found it by the registration id, with the position in the list asked for (0 outside the 30-day window).</summary>
readonly record struct Standing(PlayerRow Player, long Position);
