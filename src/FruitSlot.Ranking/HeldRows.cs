namespace FruitSlot.Ranking.Service;

/// <summary>
/// What a rank index holds of each player, found by the player's id: pages of 65,536 entries,
/// made as ids reach them, so ten million players are some 150 arrays rather than ten million
/// objects, and a gap in the ids costs at most its pages. An entry whose id is 0 is empty
/// (ids start at 1). Not thread-safe.
/// </summary>
sealed class HeldRows
{
    const int PageBits = 16, PageSize = 1 << PageBits;
    RankEntry[]?[] pages = [];

    /// <summary>The entry of this id, made (empty) when there is none.</summary>
    public ref RankEntry Slot(long id)
    {
        long page = id >> PageBits;
        if (page >= pages.Length) Array.Resize(ref pages, (int)Math.Max(page + 1, pages.Length * 2L));
        return ref (pages[page] ??= new RankEntry[PageSize])[id & (PageSize - 1)];
    }

    public void Clear() => pages = [];
}
