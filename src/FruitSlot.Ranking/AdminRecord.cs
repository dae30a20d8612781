namespace FruitSlot.Ranking.Service;

/// <summary>Everything the store holds of one player, for the operator's commands.</summary>
readonly record struct AdminRecord(PlayerRow Row, byte[] SidHash, long RegisteredAt, long RegisteredScore, long LowScore, long LowAt, long Refusals);
