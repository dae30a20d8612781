/*
 * Follows each ranking request from the name stored in WebDBConnect.CallPhp to its results: the
 * posted form, the reply in GMain.wwwtxt, the rank tables, the accepted score and one log line.
 * Game starts a headless host with a known player, and Call stores a name and steps frames until
 * the log line appears. The game's state is static, so tests that depend on a starting value set
 * it after Game and before the request. A scripted handler stands in for the server and records
 * what was sent.
 */
using System.Net;
using System.Text;
using FruitSlot.Game.Core;
using FruitSlot.Game.Platform;
using FruitSlot.Game.Ranking;
using FruitSlot.Game.Leaderboard;
using FruitSlot.Game.Leaderboard;

namespace FruitSlot.Tests.Ranking;

public partial class RankingRequestTests
{
    const string Base = "http://game.example";
    const string Url = Base + "/MorvelPhp/RankingWebDB.php";
    /// <summary>
    /// Only letters and digits, so form encoding leaves it unchanged and tests can compare it
    /// directly.
    /// </summary>
    const string Sid = "k9Xq7Zp2Lm4Rt8Vw";

    /// <summary>
    /// Call recognises the end of a request by these beginnings. A result line that starts in
    /// another way would make it run through all its frames and throw.
    /// </summary>
    static readonly string[] LinePrefixes =
        { "www.text", "30D ", "AllD ", "UpdateScore", "ERROR: DB server Error", "ERROR: UpdateScore Error" };

    /// <summary>A game past its first frame with a registered player on a known game server.</summary>
    static HeadlessHost Game(ScriptedHttpHandler http)
    {
        // The values are set after the first step, so nothing the first frame stores can replace
        // them. The caller owns the host and must dispose it.
        var host = HeadlessHost.Start(new HeadlessOptions { Http = http });
        host.Step();
        GMain.GameIP = Base;
        GMain.Nickname = "Ann";
        GMain.SID = Sid;
        GMain.Credits = 20000;
        RankInput.FlagNum = 35;
        return host;
    }

    /// <summary>Asks for a request and runs frames until it wrote its one log line, which is returned.</summary>
    static string Call(HeadlessHost host, string proc)
    {
        // Lines already in the log are skipped, so a second call in the same test cannot return
        // the line of the first.
        int before = host.Log.Count;
        // Passing "ready" asks for nothing new and only waits for the line of a request already in
        // flight.
        WebDBConnect.CallPhp = proc;
        for (int i = 0; i < 5000; i++)
        {
            host.Step();
            var line = host.Log.Skip(before).FirstOrDefault(l => LinePrefixes.Any(p => l.StartsWith(p, StringComparison.Ordinal)));
            if (line != null) return line;
            // Frames run much faster than the background exchange, so after the first eleven each
            // one gives it a millisecond.
            if (i > 10) Thread.Sleep(1);
        }
        throw new Xunit.Sdk.XunitException($"{proc} wrote no log line");
    }

    /// <summary>
    /// The whole body is compared as text, so the order of the fields counts as well as their
    /// values.
    /// </summary>
    [Theory]
    [InlineData("ChkNickname", "dbtablename=Fruit&proc=ChkNickname&nickname=Ann&score=20000")]
    [InlineData("SetFlagNum", "dbtablename=Fruit&proc=SetFlagNum&SID=" + Sid + "&Flag=35")]
    [InlineData("ReadRankData30D", "dbtablename=Fruit&proc=ReadRankData30D&SID=" + Sid)]
    [InlineData("ReadRankDataAllD", "dbtablename=Fruit&proc=ReadRankDataAllD&SID=" + Sid)]
    [InlineData("UpdateScore", "dbtablename=Fruit&proc=UpdateScore&SID=" + Sid + "&score=20000")]
    [InlineData("ChkSidName", "dbtablename=Fruit&proc=ChkSidName&SID=" + Sid)]
    public void Each_request_posts_its_form_in_order_to_the_service_path(string proc, string form)
    {
        var http = new ScriptedHttpHandler { Answer = () => ScriptedHttpHandler.Reply("ok") };
        using var host = Game(http);
        Call(host, proc);
        var sent = Assert.Single(http.Requests);
        Assert.Equal(HttpMethod.Post, sent.Method);
        Assert.Equal(Url, sent.Uri.OriginalString);
        Assert.Equal("application/x-www-form-urlencoded", sent.ContentType);
        Assert.Equal(form, sent.BodyText);
        // The dispatch puts the slot back to "ready", which frees it for the next name.
        Assert.Equal("ready", WebDBConnect.CallPhp);
        Assert.Equal("ok", GMain.wwwtxt);
    }

    /// <summary>
    /// A space becomes "+", and other characters become their UTF-8 bytes: ü is C3 BC, hence
    /// %C3%BC. Without escaping, the "&amp;" in "a&amp;b=c+d" would start a new form field.
    /// 5000000000 does not fit in 32 bits and must still appear in full.
    /// </summary>
    [Theory]
    [InlineData("Jürgen Ö", 20000, "nickname=J%C3%BCrgen+%C3%96&score=20000")]
    [InlineData("李 小龙", 1234.5, "nickname=%E6%9D%8E+%E5%B0%8F%E9%BE%99&score=1234.5")]
    [InlineData("a&b=c+d", 5000000000, "nickname=a%26b%3Dc%2Bd&score=5000000000")]
    public void Nickname_is_sent_as_url_encoded_utf8_and_credits_as_plain_decimal_text(string nickname, double credits, string tail)
    {
        var http = new ScriptedHttpHandler();
        using var host = Game(http);
        GMain.Nickname = nickname;
        GMain.Credits = credits;
        Call(host, "ChkNickname");
        Assert.Equal("dbtablename=Fruit&proc=ChkNickname&" + tail, Assert.Single(http.Requests).BodyText);
    }

    /// <summary>
    /// Only "ok", with or without a line break behind it, makes the sent score the accepted one.
    /// After any other reply here, ScoreDB keeps its old value.
    /// </summary>
    [Theory]
    [InlineData("ok", 31337.0)]
    [InlineData("ok\r\n", 31337.0)]
    [InlineData("DB Error", 777.0)]
    [InlineData("cant", 777.0)]
    [InlineData("cant\n", 777.0)]
    public void An_upload_the_reply_accepts_makes_the_score_it_sent_the_accepted_one(string reply, double accepted)
    {
        var release = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var http = new ScriptedHttpHandler { Gate = release.Task, Answer = () => ScriptedHttpHandler.Reply(reply) };
        using var host = Game(http);
        // 777, 31337 and 40000 all differ, so the final value shows whether the old score, the
        // sent one or the later credits were stored.
        GMain.ScoreDB = 777;
        GMain.Credits = 31337;
        WebDBConnect.CallPhp = "UpdateScore";
        // Waits until the form holding 31337 has reached the handler; changing the credits sooner
        // could change what is sent.
        for (int i = 0; i < 5000 && http.Requests.Count == 0; i++) { host.Step(); Thread.Sleep(1); }
        // Credits won while the upload is in flight were not sent, so they are not uploaded.
        GMain.Credits = 40000;
        release.SetResult();
        Assert.StartsWith("UpdateScore is =", Call(host, "ready"));
        Assert.Equal(accepted, GMain.ScoreDB);
        Assert.Contains("score=31337", Assert.Single(http.Requests).BodyText);
    }

    [Fact]
    public void A_ranking_reply_fills_its_own_table_and_logs_the_piece_count()
    {
        var http = new ScriptedHttpHandler { Answer = () => ScriptedHttpHandler.Reply("812+35+Ann+12000|1+77+Bob+990000|") };
        using var host = Game(http);
        // Two closed items make three pieces, as the empty text after the last bar counts.
        Assert.Equal("30D rankItemArray.Length=3", Call(host, "ReadRankData30D"));
        // The ninth cell is the first of row 2, and it must still be empty.
        Assert.Equal(new[] { "812", "35", "Ann", "12000", "1", "77", "Bob", "990000", "" }, Rank.RankTab30[..9]);
        Assert.All(Rank.RankTabAll, t => Assert.Equal("", t));

        http.Answer = () => ScriptedHttpHandler.Reply("cant");
        // Cleared so that the "cant" found below can only come from the second request.
        GMain.wwwtxt = "";
        Assert.Equal("AllD rankItemArray.Length=1", Call(host, "ReadRankDataAllD"));
        Assert.Equal("cant", GMain.wwwtxt);
        Assert.All(Rank.RankTabAll, t => Assert.Equal("", t));
    }

    [Fact]
    public void A_new_sid_is_taken_without_its_line_break_and_never_written_to_the_log_in_the_clear()
    {
        const string issued = "Qw3rTy9UioP0\r\n";
        var http = new ScriptedHttpHandler { Answer = () => ScriptedHttpHandler.Reply(issued) };
        using var host = Game(http);
        // With no id stored yet, the log cannot mask the reply by comparing it with a known one;
        // it has to treat a ChkNickname reply as an id.
        GMain.SID = "";
        Assert.Equal("www.text SID=Qw...(12 chars)", Call(host, "ChkNickname"));
        Assert.Equal("Qw3rTy9UioP0", GMain.wwwtxt);

        // The service may echo the id in other replies and errors; the log masks it there too.
        GMain.SID = GMain.wwwtxt;
        // GMain.SID is read when the handler answers, so the reply echoes the id just stored.
        http.Answer = () => ScriptedHttpHandler.Reply(GMain.SID + "/35/Ann");
        Call(host, "SetFlagNum");
        http.Answer = () => throw new HttpRequestException("refused for " + issued);
        Call(host, "ChkSidName");
        Assert.DoesNotContain(host.Log, l => l.Contains("Qw3rTy9UioP0", StringComparison.Ordinal));
        Assert.Contains(host.Log, l => l.StartsWith("www.text SID/Flag/name=Qw...(12 chars)/35/Ann", StringComparison.Ordinal));
    }

    /// <summary>
    /// These replies are not ids, so the log must show them in full instead of masking them.
    /// </summary>
    [Theory]
    [InlineData("cant")]
    [InlineData("DB Error")]
    public void A_refusal_to_ChkNickname_is_logged_as_it_is(string reply)
    {
        var http = new ScriptedHttpHandler { Answer = () => ScriptedHttpHandler.Reply(reply) };
        using var host = Game(http);
        Assert.Equal("www.text SID=" + reply, Call(host, "ChkNickname"));
    }

    /// <summary>
    /// No frame runs between the two stores, so the second replaces the first in the slot. The
    /// extra half second would let a wrongly remembered first request show up.
    /// </summary>
    [Fact]
    public void Only_the_last_name_stored_before_the_dispatch_is_sent()
    {
        var http = new ScriptedHttpHandler();
        using var host = Game(http);
        WebDBConnect.CallPhp = "ChkSidName";
        Call(host, "ChkNickname");
        host.RunFor(0.5);
        Assert.Contains("proc=ChkNickname", Assert.Single(http.Requests).BodyText);
    }

    /// <summary>
    /// The reply slot is cleared only when a request is dispatched. A name that matches nothing,
    /// here by its letter case, therefore leaves the earlier reply in place.
    /// </summary>
    [Fact]
    public void Any_other_name_starts_nothing_and_stays_in_the_slot()
    {
        var http = new ScriptedHttpHandler();
        using var host = Game(http);
        GMain.wwwtxt = "earlier reply";
        WebDBConnect.CallPhp = "chknickname";
        host.RunFor(0.5);
        Assert.Empty(http.Requests);
        Assert.Equal(("chknickname", "earlier reply"), (WebDBConnect.CallPhp, GMain.wwwtxt));
    }

    /// <summary>
    /// Each row gives the kind of failure, the server address, the request and the expected line.
    /// UpdateScore has a line beginning of its own; the others share one. The last two rows use a
    /// server that would answer well, because the address alone must stop the request.
    /// </summary>
    public static TheoryData<string, string, string, string> Failures => new()
    {
        { "status 500", Base, "UpdateScore", "ERROR: UpdateScore Error .. HTTP/1.1 500 Internal Server Error" },
        { "status 404", Base, "ReadRankData30D", "ERROR: DB server Error .. HTTP/1.1 404 Not Found" },
        { "connection", Base, "ChkNickname", "ERROR: DB server Error .. connection refused" },
        { "time-out", Base, "ChkSidName", "ERROR: DB server Error .. no reply within 15 s" },
        { "long, sized", Base, "ReadRankDataAllD", "ERROR: DB server Error .. the reply is longer than 65536 bytes" },
        { "long, unsized", Base, "UpdateScore", "ERROR: UpdateScore Error .. the reply is longer than 65536 bytes" },
        { "ok", "ftp://game.example", "UpdateScore", "ERROR: UpdateScore Error .. the game server address \"ftp://game.example/MorvelPhp/RankingWebDB.php\" is not an http or https URL; nothing was sent" },
        { "ok", "", "SetFlagNum", "ERROR: DB server Error .. the game server address \"/MorvelPhp/RankingWebDB.php\" is not an http or https URL; nothing was sent" },
    };

    /// <summary>
    /// The time-out is thrown at once as the exception a cancelled request ends with, so the test
    /// does not wait 15 seconds. Each "1" takes one byte, so 65537 of them are one byte over the
    /// limit.
    /// </summary>
    static HttpResponseMessage Failing(string kind) => kind switch
    {
        "status 500" => ScriptedHttpHandler.Status(HttpStatusCode.InternalServerError),
        "status 404" => ScriptedHttpHandler.Status(HttpStatusCode.NotFound),
        "connection" => throw new HttpRequestException("connection refused"),
        "time-out" => throw new TaskCanceledException("the deadline passed"),
        "long, sized" => ScriptedHttpHandler.Reply(new string('1', 65537)),
        "long, unsized" => ScriptedHttpHandler.Unsized(65537),
        _ => ScriptedHttpHandler.Reply("1+2+3+4|"),
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failed_request_leaves_no_reply_writes_its_failure_line_and_changes_nothing_else(string kind, string gameIP, string proc, string line)
    {
        var http = new ScriptedHttpHandler { Answer = () => Failing(kind) };
        using var host = Game(http);
        GMain.GameIP = gameIP;
        GMain.ScoreDB = 777;
        GMain.wwwtxt = "stale";
        // With a "P" in every cell, both a written cell and a cleared one would show.
        Array.Fill(Rank.RankTab30, "P");
        Array.Fill(Rank.RankTabAll, "P");

        Assert.Equal(line, Call(host, proc));
        // A few more frames give a repeated request or a second failure line the chance to appear
        // before the counts are checked.
        host.RunFor(0.2);
        // The old text "stale" must be gone, so a caller cannot take it for the reply to the
        // failed request.
        Assert.Equal(("", 777.0), (GMain.wwwtxt, GMain.ScoreDB));
        Assert.All(Rank.RankTab30.Concat(Rank.RankTabAll), t => Assert.Equal("P", t));
        Assert.Equal(gameIP == Base ? 1 : 0, http.Requests.Count);
        Assert.Equal(1, host.Log.Count(l => l.Contains(" Error .. ", StringComparison.Ordinal)));
    }

    /// <summary>
    /// The other side of the limit: 65536 bytes pass, while the failure cases use 65537.
    /// </summary>
    [Fact]
    public void A_reply_of_exactly_the_limit_is_taken()
    {
        var http = new ScriptedHttpHandler { Answer = () => ScriptedHttpHandler.Unsized(65536) };
        using var host = Game(http);
        Assert.StartsWith("www.text Nickname is =", Call(host, "ChkSidName"));
        Assert.Equal(65536, GMain.wwwtxt.Length);
    }

    /// <summary>
    /// Records what a script reads from the shared slot during each frame's Update.
    /// </summary>
    sealed class SlotWatcher : Behaviour
    {
        public readonly List<string> Seen = new();
        public override void Update() => Seen.Add(GMain.wwwtxt);
    }

    [Fact]
    public void The_reply_is_published_on_the_frame_thread_between_frames()
    {
        var release = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var http = new ScriptedHttpHandler { Gate = release.Task, Answer = () => ScriptedHttpHandler.Reply("Ann") };
        using var host = Game(http);
        var watcher = host.World.AddScript(host.Find("WebDBConnect")!, new SlotWatcher());
        host.Step();
        GMain.wwwtxt = "stale";
        WebDBConnect.CallPhp = "ChkSidName";
        host.Step();
        // The dispatching frame clears the old text itself, long before any reply exists.
        Assert.Equal("", GMain.wwwtxt);
        for (int i = 0; i < 5000 && http.Requests.Count == 0; i++) { host.Step(); Thread.Sleep(1); }
        Assert.Single(http.Requests);

        release.SetResult();
        var pending = host.World.SyncContext;
        // No frame runs in this loop. The finished exchange can only queue its result on the
        // world's context, where it stays until the host steps.
        for (int i = 0; i < 5000 && pending.Pending == 0; i++) Thread.Sleep(1);
        Assert.Equal(1, pending.Pending);
        Assert.Equal("", GMain.wwwtxt);   // the reply waits for the frame thread

        // Drops what earlier frames recorded, so the list holds just the one frame that follows.
        watcher.Seen.Clear();
        // Within this step the scripts run first and the queued reply is delivered after them. The
        // watcher therefore still reads "", though the slot holds "Ann" when Step returns.
        host.Step();
        Assert.Equal(new[] { "" }, watcher.Seen);   // not during this frame's steps
        Assert.Equal("Ann", GMain.wwwtxt);          // but before the next frame
        Assert.Equal(new[] { "www.text Nickname is =Ann" }, host.Log.Where(l => l.StartsWith("www.text", StringComparison.Ordinal)));
    }
}
