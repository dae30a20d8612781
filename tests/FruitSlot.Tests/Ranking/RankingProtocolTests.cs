/*
 * Checks the text rules of RankingProtocol without starting a game: reading a ranking reply into a
 * flat table, writing credits, building the endpoint, masking an id and matching request names.
 * For the parser, each test starts from a table of numbered placeholders and compares only the
 * cells that changed, so a missing write and an unwanted one both fail. A table has 51 rows of
 * four cells, 204 in all, and cell i stands in row i / 4, column i % 4.
 */
using System.Globalization;
using FruitSlot.Game.Ranking;
using FruitSlot.Game.Leaderboard;

namespace FruitSlot.Tests.Ranking;

public class RankingProtocolTests
{
    /// <summary>A table whose every text is "P" and its index, so any cell the parser writes shows.</summary>
    static string[] Placeholders() => Enumerable.Range(0, RankingProtocol.TableSize).Select(i => "P" + i).ToArray();

    /// <summary>The cells that differ from their placeholder, as "row.column=text" joined by ";".</summary>
    static string Written(string[] table) => string.Join(";",
        Enumerable.Range(0, table.Length).Where(i => table[i] != "P" + i).Select(i => $"{i / 4}.{i % 4}={table[i]}"));

    /// <summary>
    /// The second argument of Range is a count, hence to - from. Items(0, 2) gives
    /// "1+0+N0+0|2+1+N1+10|".
    /// </summary>
    static string Items(int from, int to) =>
        string.Concat(Enumerable.Range(from, to - from).Select(i => $"{i + 1}+{i}+N{i}+{i * 10}|"));

    /// <summary>
    /// Must keep the same formulas as Items, since it states where those fields land: Cells(1)
    /// gives "0.0=1;0.1=0;0.2=N0;0.3=0".
    /// </summary>
    static string Cells(int rows) => string.Join(";",
        Enumerable.Range(0, rows).Select(i => $"{i}.0={i + 1};{i}.1={i};{i}.2=N{i};{i}.3={i * 10}"));

    /// <summary>
    /// The number counts the pieces between bars, including the one after the last bar, so two
    /// closed items give 3 and an empty reply gives 1. That last piece is never written. An item
    /// with fewer than four fields has those it holds written and then ends the reading, which is
    /// why "4+5+D+40" leaves no trace.
    /// </summary>
    public static TheoryData<string, string, int, string> Replies => new()
    {
        { "the example", "812+35+Ann+12000|1+77+Bob+990000|", 3, "0.0=812;0.1=35;0.2=Ann;0.3=12000;1.0=1;1.1=77;1.2=Bob;1.3=990000" },
        { "cant", "cant", 1, "" },
        { "empty", "", 1, "" },
        { "last item without its closing bar", "812+35+Ann+12000|1+77+Bob+990000", 2, "0.0=812;0.1=35;0.2=Ann;0.3=12000" },
        { "third item with three fields", "1+2+A+10|2+3+B+20|3+4+C|4+5+D+40|", 5, "0.0=1;0.1=2;0.2=A;0.3=10;1.0=2;1.1=3;1.2=B;1.3=20;2.0=3;2.1=4;2.2=C" },
        { "empty fields and an empty item", "1+2++4||5+6+7+8|", 4, "0.0=1;0.1=2;0.2=;0.3=4;1.0=" },
        { "only separators", "+++|", 2, "0.0=;0.1=;0.2=;0.3=" },
        { "further fields ignored", "1+2+3+4+5+6|", 2, "0.0=1;0.1=2;0.2=3;0.3=4" },
        { "51 items fill the table", Items(0, 51), 52, Cells(51) },
        { "60 items: rows 0 to 50 only", Items(0, 60), 61, Cells(51) },
        { "a short 52nd item is not read", Items(0, 51) + "x|", 53, Cells(51) },
    };

    [Theory]
    [MemberData(nameof(Replies))]
    public void A_ranking_reply_fills_rows_within_the_limits(string what, string reply, int pieces, string written)
    {
        var table = Placeholders();
        Assert.Equal(pieces, RankingProtocol.ParseRankReply(reply, table));
        // Compared with True rather than Equal so that a failure names the case.
        Assert.True(written == Written(table), $"{what}: wrote {Written(table)}");
    }

    [Fact]
    public void A_table_of_the_wrong_size_is_refused_with_a_message()
    {
        var e = Assert.Throws<ArgumentException>(() => RankingProtocol.ParseRankReply("1+2+3+4|", new string[10]));
        Assert.Contains("204", e.Message);
    }

    [Theory]
    [InlineData(20000, "20000")]
    [InlineData(0, "0")]
    [InlineData(1000000001, "1000000001")]
    [InlineData(1234.5, "1234.5")]
    [InlineData(0.1, "0.1")]
    public void Credits_are_written_as_plain_decimal_text_in_any_culture(double credits, string text)
    {
        // German text has a decimal comma, so a culture-bound conversion would give "1234,5". The
        // old culture is put back for whatever runs next on this thread.
        var culture = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
            Assert.Equal(text, RankingProtocol.CreditsText(credits));
        }
        finally { CultureInfo.CurrentCulture = culture; }
    }

    [Theory]
    [InlineData("http://game.example", true)]
    [InlineData("https://game.example:8443", true)]
    [InlineData("", false)]
    [InlineData("game.example", false)]
    [InlineData("ftp://game.example", false)]
    [InlineData("file://", false)]
    [InlineData("http://", false)]
    [InlineData("javascript:alert(1)//", false)]
    public void Only_an_http_or_https_base_address_makes_an_endpoint(string gameIP, bool ok)
    {
        Assert.Equal(ok, RankingProtocol.TryEndpoint(gameIP, "/MorvelPhp/RankingWebDB.php", out var uri, out var error));
        if (ok) Assert.Equal(gameIP + "/MorvelPhp/RankingWebDB.php", uri!.OriginalString);
        else Assert.Contains("not an http or https URL", error);
    }

    /// <summary>
    /// Three characters are too few for a visible start: only the length is left.
    /// </summary>
    [Theory]
    [InlineData("abcdef123456", "ab...(12 chars)")]
    [InlineData("abc", "...(3 chars)")]
    [InlineData("", "...(0 chars)")]
    public void A_masked_sid_keeps_at_most_two_characters_and_the_length(string sid, string masked) =>
        Assert.Equal(masked, RankingProtocol.MaskSid(sid));

    /// <summary>
    /// Match returns the index in Requests, or -1. "ready", the idle value of the slot, must not
    /// match, nor may a name differing in case or by a trailing space.
    /// </summary>
    [Fact]
    public void Request_names_are_matched_exactly()
    {
        Assert.Equal(Enumerable.Range(0, 6), RankingProtocol.Requests.Select(RankingProtocol.Match));
        Assert.All(new[] { "ready", "", "chknickname", "ChkNickname ", "Bogus" }, s => Assert.Equal(-1, RankingProtocol.Match(s)));
    }
}
