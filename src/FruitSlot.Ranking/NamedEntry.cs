namespace FruitSlot.Ranking.Service;

/// <summary>What a rank index that answers reads by itself keeps of a player: the standing, the registration id's hash, the name and the flag.</summary>
readonly record struct NamedEntry(RankEntry Entry, byte[] SidHash, string Nickname, int Flag);
