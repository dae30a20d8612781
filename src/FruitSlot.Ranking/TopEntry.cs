namespace FruitSlot.Ranking.Service;

/// <summary>One place of a top list as a rank index gives it.</summary>
readonly record struct TopEntry(long Id, long Score);
