namespace FruitSlot.Ranking.Service;

/// <summary>What a rank index keeps of a player.</summary>
readonly record struct RankEntry(long Id, long Score, long ReachedAt, long UpdatedAt, long Version)
{
    public static RankEntry Of(in PlayerRow p) => new(p.Id, p.Score, p.ReachedAt, p.UpdatedAt, p.Version);
}
