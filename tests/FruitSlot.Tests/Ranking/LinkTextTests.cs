/*
 * Feeds fixed strings to ServerList and LogText and compares the results, with no host, frame or
 * request involved. The ServerList tests settle which hosts may be asked and which replies may
 * become the game server's address. The LogText tests settle how text from outside is escaped and
 * cut before it is logged.
 */
using FruitSlot.Game.Ranking;
using FruitSlot.Game.Leaderboard;

namespace FruitSlot.Tests.Ranking;

/// <summary>The text rules of the link: server-list hosts and bodies, and outside text in the log.</summary>
public class LinkTextTests
{
    /// <summary>
    /// Blanks at the ends and one closing slash are dropped, while letter case and port stay as
    /// given. A path, second slash, query, fragment, user name or second line refuses the whole
    /// body; nothing is cut down to a usable part.
    /// </summary>
    [Theory]
    [InlineData("http://game.example", "http://game.example")]
    [InlineData("https://game.example:8443", "https://game.example:8443")]
    [InlineData("  https://game.example/ \r\n", "https://game.example")]
    [InlineData("HTTP://127.0.0.1:5180", "HTTP://127.0.0.1:5180")]
    [InlineData("http://[::1]:5180", "http://[::1]:5180")]
    [InlineData("", null)]
    [InlineData("game.example", null)]
    [InlineData("ftp://game.example", null)]
    [InlineData("http://", null)]
    [InlineData("http://game.example/path", null)]
    [InlineData("http://game.example//", null)]
    [InlineData("http://game.example?x=1", null)]
    [InlineData("http://game.example#top", null)]
    [InlineData("http://user:pw@game.example", null)]
    [InlineData("http://game.example\nhttp://other.example", null)]
    [InlineData("<html><body>Moved</body></html>", null)]
    [InlineData("javascript://game.example", null)]
    public void A_server_list_body_names_a_base_address_only_as_scheme_and_host(string body, string? address)
    {
        // Null in the table means refused. The out value is then an empty string, so callers need
        // no null check.
        Assert.Equal(address != null, ServerList.TryBaseAddress(body, out string found));
        Assert.Equal(address ?? "", found);
    }

    [Fact]
    public void Each_hosts_https_entry_comes_before_its_http_entry_and_bad_hosts_are_reported()
    {
        // The blanks around the second host are trimmed before the addresses are built. Each entry
        // also carries its own log texts, so a log line shows which entry was tried.
        var entries = ServerList.Entries("list1.example", " list2.example:8080 ", out var problems);
        Assert.Equal(new[]
        {
            ("https://list1.example/GameOrvane/GameIP.txt", "https Orvane Found ... ==>", "https Orvane Error .. "),
            ("http://list1.example/GameOrvane/GameIP.txt", "http Orvane Found ... ==>", "http Orvane Error .. "),
            ("https://list2.example:8080/GameOrvane/GameIP.txt", "https kestrune Found ... ==>", "https kestrune Error .. "),
            ("http://list2.example:8080/GameOrvane/GameIP.txt", "http kestrune Found ... ==>", "http kestrune Error .. "),
        }, entries.Select(e => (e.Url, e.FoundLine, e.ErrorLine)));
        Assert.Empty(problems);

        // A host on this machine is asked over http only.
        Assert.Equal(new[] { "http://127.0.0.1:5180/GameOrvane/GameIP.txt", "http://localhost/GameOrvane/GameIP.txt", "http://[::1]:80/GameOrvane/GameIP.txt" },
            ServerList.Entries("127.0.0.1:5180", "localhost", out _).Concat(ServerList.Entries("[::1]:80", "", out _)).Select(e => e.Url));

        // A blank host counts as not set: it gives neither an entry nor a problem.
        Assert.Empty(ServerList.Entries("", "  ", out problems));
        Assert.Empty(problems);

        // A scheme or a path makes the host invalid. It gives a problem that names the setting and
        // quotes the value, and no address is built from it.
        entries = ServerList.Entries("http://list1.example", "list2.example/evil?", out problems);
        Assert.Empty(entries);
        Assert.Equal(2, problems.Count);
        Assert.Contains("ServerListHost1 \"http://list1.example\" is not a host name", problems[0]);
    }

    /// <summary>
    /// A port must be a number, and an IPv6 address stands in brackets. The empty string is no host
    /// here, although Entries passes over it silently.
    /// </summary>
    [Theory]
    [InlineData("list.example", true)]
    [InlineData("list.example:8080", true)]
    [InlineData("127.0.0.1:5180", true)]
    [InlineData("[::1]:5180", true)]
    [InlineData("list.example:port", false)]
    [InlineData("user@list.example", false)]
    [InlineData("list.example/path", false)]
    [InlineData("list example", false)]
    [InlineData("", false)]
    public void A_server_list_host_is_a_host_with_an_optional_port(string host, bool ok) =>
        Assert.Equal(ok, ServerList.IsHost(host));

    /// <summary>
    /// Backslashes are doubled so that an escape cannot be mistaken for literal text. The limit
    /// applies to the escaped output in UTF-16 units, and an escape or surrogate pair is kept whole
    /// or dropped: with a limit of 3, "ab" plus a two-character \n would make 4, so "ab" remains.
    /// The count in brackets is the input's full length.
    /// </summary>
    [Theory]
    [InlineData("plain text", 200, "plain text")]
    [InlineData("a\r\nb\tc\\d", 200, @"a\r\nb\tc\\d")]
    [InlineData("\u0000\u001B[31m\u007F\u0085", 200, @"\u0000\u001B[31m\u007F\u0085")]
    [InlineData("left\u202Eright\u2066\u2029", 200, @"left\u202Eright\u2066\u2029")]
    [InlineData("李小龍 Ann", 200, "李小龍 Ann")]
    [InlineData("abcdefghij", 5, "abcde...(10 chars)")]
    [InlineData("ab\ncdef", 3, @"ab...(7 chars)")]
    [InlineData("a😀bcd", 3, "a😀...(6 chars)")]
    [InlineData("ab😀cd", 3, "ab...(6 chars)")]
    public void Outside_text_in_the_log_is_one_unambiguous_short_line(string text, int max, string line) =>
        Assert.Equal(line, LogText.Outside(text, max));

    [Fact]
    public void A_lone_surrogate_is_escaped_rather_than_written()
    {
        // Half a surrogate pair is no character and cannot be encoded as UTF-8, so either half,
        // high or low, is written as its escape.
        Assert.Equal(@"x\uD83Dy", LogText.Outside("x\uD83Dy"));
        Assert.Equal(@"\uDE00", LogText.Outside("\uDE00"));
    }
}
