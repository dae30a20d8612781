using FruitSlot.Platform;

namespace FruitSlot.Ranking;

/// <summary>The leaderboard screen. Its class-wide ranking tables are filled by the ranking replies.</summary>
public partial class Rank : Behaviour
{
    /// <summary>The last 30 days: row r, column c at 4 × r + c (rank, flag number, nickname, score); row 0 the player's own.</summary>
    public static readonly string[] RankTab30 = new string[RankingProtocol.TableSize];
    /// <summary>All time, laid out as <see cref="RankTab30"/>.</summary>
    public static readonly string[] RankTabAll = new string[RankingProtocol.TableSize];

    static void ResetClassState()
    {
        SW = 0;
        TextSW = NoText;
        CountryCode = "";
        Array.Fill(RankTab30, "");
        Array.Fill(RankTabAll, "");
    }
}
