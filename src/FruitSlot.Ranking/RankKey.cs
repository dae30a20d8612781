namespace FruitSlot.Ranking.Service;

/// <summary>A key of three numbers compared in order; the trees keep these ascending.</summary>
readonly record struct RankKey(long A, long B, long C) : IComparable<RankKey>
{
    public int CompareTo(RankKey other)
    {
        int c = A.CompareTo(other.A);
        if (c != 0) return c;
        c = B.CompareTo(other.B);
        return c != 0 ? c : C.CompareTo(other.C);
    }

    /// <summary>The ranking order: higher score first, then whoever reached it first, then the earlier registration.</summary>
    public static RankKey Standing(long score, long reachedAt, long id) => new(-score, reachedAt, id);
}
