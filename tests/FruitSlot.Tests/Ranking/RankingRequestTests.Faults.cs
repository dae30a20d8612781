/*
 * Runs ranking requests in a headless game against a scripted server whose replies are hostile,
 * oddly encoded, late or overlapping. Tests store a name in WebDBConnect.CallPhp, step frames, and
 * then look at the log, GMain.wwwtxt and the reply kept under each name. Where timing matters, a
 * gate holds the reply back until the test releases it. Replies are published only while the host
 * steps, so a test must go on stepping after the release.
 */
using System.Text;
using FruitSlot.Game.Core;
using FruitSlot.Game.Platform;
using FruitSlot.Game.Ranking;
using FruitSlot.Game.Leaderboard;

namespace FruitSlot.Tests.Ranking;

/// <summary>Replies that try to forge or flood the log, echo the registration id, or arrive in another dress; a client asked too often.</summary>
public partial class RankingRequestTests
{
    /// <summary>
    /// Breaks, control characters and direction marks are written to the log as escapes, and a
    /// backslash is doubled, so a reply holding the two characters \n stays distinct from one
    /// holding a real line break. The text kept for the game is not escaped.
    /// </summary>
    [Theory]
    [InlineData("ok\nERROR: UpdateScore Error .. forged", "UpdateScore is =ok\\nERROR: UpdateScore Error .. forged<==")]
    [InlineData("ok\r\nnext\u2028line\u0007\u202Eevil\\n", "UpdateScore is =ok\\r\\nnext\\u2028line\\u0007\\u202Eevil\\\\n<==")]
    public void A_reply_cannot_forge_a_log_line(string reply, string line)
    {
        var http = new ScriptedHttpHandler { Answer = () => ScriptedHttpHandler.Reply(reply) };
        using var host = Game(http);
        Assert.Equal(line, Call(host, "UpdateScore"));
        Assert.Equal(reply, GMain.wwwtxt);
        Assert.DoesNotContain(host.Log, l => l.IndexOfAny(new[] { '\r', '\n', '\u2028' }) >= 0);
    }

    /// <summary>
    /// 65000 characters stay below the 65536-byte limit for replies, so the reply is accepted whole
    /// and only its log line is cut. The line ends with the full length, for a reply and for an
    /// exception message alike.
    /// </summary>
    [Theory]
    [InlineData("ChkSidName", false)]
    [InlineData("SetFlagNum", false)]
    [InlineData("ReadRankData30D", true)]
    public void A_long_reply_or_error_writes_a_short_line(string proc, bool fails)
    {
        string text = new string('x', 65000);
        var http = new ScriptedHttpHandler
        {
            Answer = () => fails ? throw new HttpRequestException(text) : ScriptedHttpHandler.Reply(text),
        };
        using var host = Game(http);
        string line = Call(host, proc);
        Assert.True(line.Length <= 260, $"a {line.Length}-character line");
        Assert.EndsWith("...(65000 chars)", line);
        if (!fails) Assert.Equal(65000, GMain.wwwtxt.Length);
    }

    /// <summary>
    /// Covers the id as sent, percent-encoded, form-encoded with "+" for a space, and with its
    /// letter case changed. The ids of one and three characters show that short ones are masked
    /// too.
    /// </summary>
    public static TheoryData<string, string, string> Echoes => new()
    {
        { "short id", "k9X", "k9X/35/Ann" },
        { "one character", "Z", "Z-35" },
        { "URL-encoded echo", "Qw3r/Ty+9U=io p", "Qw3r%2FTy%2B9U%3Dio%20p/35" },
        { "form-encoded echo, lower-case hex", "Qw3r/Ty+9U=io p", "Qw3r%2fTy%2b9U%3dio+p/35" },
        { "case-changed echo", "Qw3rTy9UioP0", "QW3RTY9UIOP0/35" },
    };

    [Theory]
    [MemberData(nameof(Echoes))]
    public void The_registration_id_is_masked_in_every_form_it_comes_back_in(string what, string sid, string echo)
    {
        var http = new ScriptedHttpHandler { Answer = () => ScriptedHttpHandler.Reply(echo) };
        using var host = Game(http);
        GMain.SID = sid;
        // The echo goes through both ways into the log: first as a reply, then as the message of a
        // failed request.
        Call(host, "SetFlagNum");
        http.Answer = () => throw new HttpRequestException("refused: " + echo);
        Call(host, "ChkSidName");
        // Looks at the whole log, start-up lines included, and ignores case. With the id "Z", any
        // log line containing a z fails the test.
        Assert.True(!host.Log.Any(l => Leaks(l, sid)), $"{what}: {string.Join(" | ", host.Log)}");
        // Without this, a log that simply dropped the echoed text would pass.
        Assert.Contains(host.Log, l => l.Contains(RankingProtocol.MaskSid(sid), StringComparison.Ordinal));
    }

    /// <summary>Whether a log line shows the id in any of the forms that were sent.</summary>
    static bool Leaks(string line, string sid)
    {
        // The mask is taken out first so that its own text cannot count as a leak; an id "c", for
        // example, would be found in "chars".
        line = line.Replace(RankingProtocol.MaskSid(sid), "", StringComparison.Ordinal);
        string encoded = Uri.EscapeDataString(sid);
        // Ignoring case also covers lower-case hex digits, such as %2f for %2F.
        return new[] { sid, encoded, encoded.Replace("%20", "+") }.Any(f => line.Contains(f, StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void The_id_a_request_sent_is_masked_even_after_it_changed_while_the_request_was_in_flight()
    {
        const string old = "OldSidAbc123456", renewed = "NewSidXyz987654";
        // With this option SetResult does not run the waiting exchange inline on the test's
        // thread.
        var release = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var http = new ScriptedHttpHandler { Gate = release.Task, Answer = () => ScriptedHttpHandler.Reply(old + " unknown") };
        using var host = Game(http);
        GMain.SID = old;
        WebDBConnect.CallPhp = "ChkSidName";
        // The id may change only after the request has reached the handler; earlier, the new id
        // might be the one sent and the test would prove nothing.
        for (int i = 0; i < 5000 && http.Requests.Count == 0; i++) { host.Step(); Thread.Sleep(1); }
        GMain.SID = renewed;
        release.SetResult();
        // The old id has 15 characters, so the mask must be made from the id that was sent, not
        // from the current value of GMain.SID.
        Assert.Equal("www.text Nickname is =Ol...(15 chars) unknown", Call(host, "ready"));
        Assert.DoesNotContain(host.Log, l => l.Contains(old, StringComparison.OrdinalIgnoreCase));
    }

    /// <summary>Steps, giving the background exchanges time, until the condition holds; false after 5000 frames.</summary>
    static bool Settle(HeadlessHost host, Func<bool> condition)
    {
        // The first eleven frames run without a pause, which is enough for quick conditions. After
        // that each frame waits at least a millisecond, so the limit amounts to about five seconds
        // or more.
        for (int i = 0; i < 5000; i++)
        {
            if (condition()) return true;
            host.Step();
            if (i > 10) Thread.Sleep(1);
        }
        return condition();
    }

    /// <summary>
    /// The UTF-8 byte order mark.
    /// </summary>
    static readonly byte[] Bom = { 0xEF, 0xBB, 0xBF };

    /// <summary>
    /// A byte order mark decides first, then the declared charset, and UTF-8 serves when the
    /// charset is unknown. Only line breaks are cut from the ends; spaces stay. The code page
    /// encodings are taken straight from the provider, which registers nothing, so these rows do
    /// not make Shift_JIS or Big5 available to the game.
    /// </summary>
    public static TheoryData<string, byte[], string?, string> Dresses => new()
    {
        { "UTF-8 mark", [.. Bom, .. Encoding.UTF8.GetBytes("Ann")], "text/plain", "Ann" },
        { "mark and line break", [.. Bom, .. Encoding.UTF8.GetBytes("Jürgen\r\n")], "text/plain; charset=utf-8", "Jürgen" },
        { "line breaks around", Encoding.UTF8.GetBytes("\r\n\nAnn Lee\n"), null, "Ann Lee" },
        { "inner spaces kept", Encoding.UTF8.GetBytes("  Ann  \n"), null, "  Ann  " },
        { "Latin-1 declared", Encoding.Latin1.GetBytes("Jürgen"), "text/plain; charset=ISO-8859-1", "Jürgen" },
        { "quoted charset", Encoding.Latin1.GetBytes("Öl"), "text/plain; charset=\"iso-8859-1\"", "Öl" },
        { "Shift_JIS declared", CodePagesEncodingProvider.Instance.GetEncoding(932)!.GetBytes("山田"), "text/plain; charset=shift_jis", "山田" },
        { "Big5 declared", CodePagesEncodingProvider.Instance.GetEncoding(950)!.GetBytes("李小龍"), "text/plain; charset=big5", "李小龍" },
        { "UTF-16 with its mark", [0xFF, 0xFE, .. Encoding.Unicode.GetBytes("Ann")], "text/plain; charset=utf-16", "Ann" },
        { "a mark wins over the declaration", [.. Bom, .. Encoding.UTF8.GetBytes("Jürgen")], "text/plain; charset=iso-8859-1", "Jürgen" },
        { "unknown charset read as UTF-8", Encoding.UTF8.GetBytes("Jürgen"), "text/plain; charset=x-nonsense", "Jürgen" },
    };

    [Theory]
    [MemberData(nameof(Dresses))]
    public void A_reply_is_read_by_its_mark_or_declared_charset_without_the_line_breaks_around_it(string what, byte[] body, string? contentType, string text)
    {
        var http = new ScriptedHttpHandler { Answer = () => ScriptedHttpHandler.Bytes(body, contentType) };
        using var host = Game(http);
        Call(host, "ChkSidName");
        Assert.True(text == GMain.wwwtxt, $"{what}: \"{GMain.wwwtxt}\"");
    }

    [Fact]
    public void A_sid_and_the_ranking_items_carry_no_mark_and_no_line_breaks()
    {
        var http = new ScriptedHttpHandler { Answer = () => ScriptedHttpHandler.Bytes([.. Bom, .. Encoding.UTF8.GetBytes("Qw3rTy9UioP0\r\n")]) };
        using var host = Game(http);
        Call(host, "ChkNickname");
        Assert.Equal("Qw3rTy9UioP0", GMain.wwwtxt);

        // The breaks stand between items and inside one, so trimming the ends of the reply is not
        // enough: the third field of the second item would otherwise be "Bob" with a break behind
        // it.
        http.Answer = () => ScriptedHttpHandler.Bytes([.. Bom, .. Encoding.UTF8.GetBytes("812+35+Ann+12000|\r\n1+77+Bob\r\n+990000\r\n|\r\n2+9+Cy+5|\n")]);
        Call(host, "ReadRankDataAllD");
        Assert.Equal(new[] { "812", "35", "Ann", "12000", "1", "77", "Bob", "990000", "2", "9", "Cy", "5" }, Rank.RankTabAll[..12]);
    }

    [Fact]
    public void Asking_every_frame_against_a_slow_server_keeps_one_request_of_each_name_in_flight()
    {
        var release = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var http = new ScriptedHttpHandler { Gate = release.Task, Answer = () => ScriptedHttpHandler.Reply("1+2+A+3|") };
        using var host = Game(http);
        // The slot is written again before every frame. The first name goes out once and then
        // waits in the slot behind its own request until frame 300 overwrites it with the second
        // name, which goes out once and waits likewise.
        for (int i = 0; i < 600; i++)
        {
            WebDBConnect.CallPhp = i < 300 ? "ReadRankData30D" : "ChkSidName";
            host.Step();
            if (i % 50 == 0) Thread.Sleep(2);
        }
        // Sending happens in the background, so both requests need time to reach the handler; the
        // frames after that would let a surplus one show.
        for (int i = 0; i < 2000 && http.Requests.Count < 2; i++) Thread.Sleep(1);
        host.RunFor(0.1);
        // The second form field is the request name, as dbtablename comes first.
        Assert.Equal(new[] { "proc=ReadRankData30D", "proc=ChkSidName" }, http.Requests.Select(r => r.BodyText.Split('&')[1]));
        Assert.Equal("ChkSidName", WebDBConnect.CallPhp);   // waits for the one in flight

        release.SetResult();
        // Once the gate is open, the ChkSidName still in the slot is sent as the third request.
        // The 600 asks lead to no more than that.
        Assert.True(Settle(host, () => http.Requests.Count == 3 && WebDBConnect.CallPhp == "ready"));
        host.RunFor(0.5);
        Assert.Equal(3, http.Requests.Count);
    }

    [Fact]
    public void A_caller_finds_only_the_reply_to_its_own_request_under_its_name()
    {
        var releaseUpload = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var http = new ScriptedHttpHandler();
        int asked = 0;
        http.Route = async (uri, token) =>
        {
            // Two exchanges can run at once, so the count is raised atomically. The first to
            // arrive is the upload, which is held; the second is answered at once.
            int n = Interlocked.Increment(ref asked);
            if (n == 1) await releaseUpload.Task.WaitAsync(token);
            return ScriptedHttpHandler.Reply(n == 1 ? "ok" : "Qw3rTy9UioP0");
        };
        using var host = Game(http);
        WebDBConnect.CallPhp = "UpdateScore";
        // Waiting here fixes the order of arrival on which the numbering in Route relies.
        Assert.True(Settle(host, () => http.Requests.Count == 1));
        WebDBConnect.CallPhp = "ChkNickname";
        Assert.True(Settle(host, () => WebDBConnect.ReplyOf("ChkNickname") != ""));
        releaseUpload.SetResult();
        Assert.True(Settle(host, () => WebDBConnect.ReplyOf("UpdateScore") != ""));

        // The shared slot holds whichever came last; each name holds its own.
        Assert.Equal(("ok", "Qw3rTy9UioP0", "ok"), (GMain.wwwtxt, WebDBConnect.TakeReply("ChkNickname"), WebDBConnect.ReplyOf("UpdateScore")));
        // TakeReply empties the entry, whereas ReplyOf leaves it: the upload's reply was still
        // there after Settle had read it.
        Assert.Equal("", WebDBConnect.ReplyOf("ChkNickname"));
    }

    [Fact]
    public void A_reply_to_an_earlier_request_is_not_taken_for_the_one_waiting_behind_it()
    {
        var release = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var http = new ScriptedHttpHandler { Gate = release.Task };
        int n = 0;
        http.Answer = () => ScriptedHttpHandler.Reply(Interlocked.Increment(ref n) == 1 ? "Old" : "New");
        using var host = Game(http);
        WebDBConnect.CallPhp = "ChkSidName";
        Assert.True(Settle(host, () => http.Requests.Count == 1));
        WebDBConnect.CallPhp = "ChkSidName";   // asked again while the first is in flight
        release.SetResult();
        // Settle checks between frames, so it sees "Old" before the next dispatch clears the
        // shared slot.
        Assert.True(Settle(host, () => GMain.wwwtxt == "Old"));
        // The name was asked for again before "Old" arrived, so that reply reaches only the shared
        // slot. The entry under the name stays empty until the second request is answered.
        Assert.Equal("", WebDBConnect.ReplyOf("ChkSidName"));
        Assert.True(Settle(host, () => WebDBConnect.ReplyOf("ChkSidName") != ""));
        Assert.Equal(("New", 2), (WebDBConnect.ReplyOf("ChkSidName"), http.Requests.Count));
    }
}
