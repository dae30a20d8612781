using System.Net;
using FruitSlot.Game.Core;
using FruitSlot.Game.Leaderboard;
using FruitSlot.Game.Platform;
using FruitSlot.Game.Ranking;
using FruitSlot.Tests.Leaderboard;
using FruitSlot.Tests.Registration;

namespace FruitSlot.Tests.Ranking;

/// <summary>
/// The screens' typed client: what each reply means, each request's answer kept for it, and a
/// service that answers nonsense, too much, nothing or an error status ending the request in a
/// failure that says why, with nothing else lost or changed.
/// </summary>
public class RankingClientTests
{
    const string Sid = "k9Xq7Zp2Lm4Rt8Vw";

    public static TheoryData<string, string, int, string> Meanings => new()
    {
        { "ChkNickname", Sid, RankingReply.Ok, Sid },
        { "ChkNickname", "cant", RankingReply.Refused, "" },
        { "ChkNickname", "DB Error", RankingReply.Failed, "" },
        { "ChkNickname", "two words", RankingReply.Failed, "" },        // stored and sent back: must be an id
        { "ChkNickname", new string('a', 65), RankingReply.Failed, "" },
        { "ChkNickname", Sid + "\n", RankingReply.Failed, "" },
        { "ChkSidName", "Ann", RankingReply.Ok, "Ann" },
        { "ChkSidName", "cant", RankingReply.Refused, "" },
        { "ChkSidName", "Somebody Else", RankingReply.Failed, "" },
        { "ChkSidName", "DB Error", RankingReply.Failed, "" },
        { "SetFlagNum", "ok", RankingReply.Ok, "" },
        { "SetFlagNum", "cant", RankingReply.Refused, "" },
        { "SetFlagNum", "DB Error", RankingReply.Failed, "" },
        { "UpdateScore", "ok", RankingReply.Ok, "" },
        { "UpdateScore", "cant", RankingReply.Failed, "" },
        { "ReadRankData30D", "1+2+A+10|", RankingReply.Ok, "" },
        { "ReadRankData30D", "cant", RankingReply.Failed, "" },
        { "ReadRankDataAllD", "DB Error", RankingReply.Failed, "" },
    };

    [Theory]
    [MemberData(nameof(Meanings))]
    public void Each_reply_means_what_its_request_makes_of_it_and_a_failure_never_repeats_the_reply(string proc, string reply, int status, string value)
    {
        var judged = RankingProtocol.Judge(proc, reply, "Ann");
        Assert.Equal((status, value), (judged.Status, judged.Value));
        Assert.Equal(status == RankingReply.Failed, judged.Why.Length > 0);
        if (reply.Length > 8) Assert.DoesNotContain(reply.Trim(), judged.Why);
    }

    /// <summary>A game past its first frame with a registered player on a known game server, the link supervisor idle.</summary>
    static HeadlessHost Game(ScriptedHttpHandler http)
    {
        var host = HeadlessHost.Start(new HeadlessOptions { Http = http });
        host.Step();
        host.RunFor(0.2);
        GMain.GameIP = RegistrationScreen.Base;
        GMain.Nickname = "Ann";
        GMain.SID = Sid;
        return host;
    }

    /// <summary>Polls a request once a frame, as a screen does, until its answer is final.</summary>
    static RankingReply Await(HeadlessHost host, string proc, double seconds = 30)
    {
        for (int i = 0; i < seconds * 60; i++)
        {
            var reply = RankingClient.Reply(proc);
            if (!reply.IsPending) return reply;
            host.Step();
            Thread.Sleep(1);
        }
        throw new Xunit.Sdk.XunitException($"{proc} still pending after {seconds} s");
    }

    static string ProcOf(ScriptedHttpHandler.Recorded r) =>
        r.BodyText.Split('&').Single(f => f.StartsWith("proc=", StringComparison.Ordinal))[5..];

    [Fact]
    public void Each_request_gets_its_own_reply_even_asked_in_one_frame_with_another_callers_reply_in_between()
    {
        var replies = new Dictionary<string, string>
        {
            ["ChkSidName"] = "Ann", ["ReadRankData30D"] = "7+35+Ann+500|1+3+Top+9000|", ["UpdateScore"] = "ok",
        };
        var http = new ScriptedHttpHandler();
        // Requests start on the frame thread one after another, so the last recorded is the one answered.
        http.Route = (uri, token) => Task.FromResult(ScriptedHttpHandler.Reply(replies[ProcOf(http.Requests[^1])]));
        using var host = Game(http);
        // Two asks before the pending slot is served: the second waits for the slot, it does not replace the first.
        RankingClient.CheckRegistration();
        RankingClient.ReadRecent();
        Assert.Equal(RankingReply.Accepted("Ann"), Await(host, "ChkSidName"));
        Assert.Equal(RankingReply.Accepted(""), Await(host, "ReadRankData30D"));
        Assert.Equal(("1", "Top", "9000"), (Rank.RankTab30[4], Rank.RankTab30[6], Rank.RankTab30[7]));
        Assert.Equal(new[] { "ChkSidName", "ReadRankData30D" }, http.Requests.Select(ProcOf));

        // An upload's reply lands in the shared slot while the check is unanswered: the check waits for its own.
        var gate = new TaskCompletionSource();
        http.Route = async (uri, token) =>
        {
            var last = http.Requests[^1];
            if (ProcOf(last) == "ChkSidName") await gate.Task.WaitAsync(token);
            return ScriptedHttpHandler.Reply(replies[ProcOf(last)]);
        };
        RankingClient.CheckRegistration();
        for (int i = 0; i < 10; i++) { host.Step(); Thread.Sleep(1); }
        WebDBConnect.CallPhp = "UpdateScore";
        Assert.True(host.Settle(() => GMain.wwwtxt == "ok", 5));
        for (int i = 0; i < 10; i++) Assert.True(RankingClient.Reply("ChkSidName").IsPending);
        gate.SetResult();
        Assert.Equal(RankingReply.Accepted("Ann"), Await(host, "ChkSidName"));
    }

    public static TheoryData<string, string> Faults => new()
    {
        { "nonsense", "characters that are no registration id" },
        { "too long", "longer than 65536 bytes" },
        { "error status", "503" },
        { "empty body", "no reply within" },     // an empty body is no reply: the wait runs out
        { "no connection", "refused" },
        { "no answer", "no reply within" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_service_at_fault_ends_the_request_in_a_failure_that_says_why_and_loses_nothing(string fault, string why)
    {
        var http = new ScriptedHttpHandler();
        bool faulty = true;
        http.Route = async (uri, token) =>
        {
            if (!faulty) return ScriptedHttpHandler.Reply(Sid);
            switch (fault)
            {
                case "nonsense": return ScriptedHttpHandler.Reply("<html>Welcome to nginx!</html>");
                case "too long": return ScriptedHttpHandler.Unsized(RankingProtocol.MaxReplyBytes + 1);
                case "error status": return ScriptedHttpHandler.Status(HttpStatusCode.ServiceUnavailable);
                case "empty body": return ScriptedHttpHandler.Reply("");
                case "no connection": throw new HttpRequestException("Connection refused (game.example:80)");
                default: return await http.Silent(token);
            }
        };
        using var host = Game(http);
        Prefs.SetString("SID", "stored-id");
        double asked = host.Time;
        RankingClient.RegisterNickname();
        var failed = Await(host, "ChkNickname");
        Assert.Equal(RankingReply.Failed, failed.Status);
        Assert.Contains(why, failed.Why);
        Assert.Equal("", failed.Sid);
        // A known failure ends at once; silence when the link gives the request up or the client's limit runs out.
        Assert.True(host.Time - asked < (fault is "no answer" or "empty body" ? RankingClient.ReplySeconds + 0.1 : 1), $"{host.Time - asked:0.0} s");
        Assert.Equal((Sid, "stored-id", ""), (GMain.SID, Prefs.GetString("SID"), GMain.wwwtxt));

        // Taken once; the next ask is answered afresh, and the failure does not come back.
        Assert.Equal(RankingReply.Failed, RankingClient.Reply("ChkNickname").Status);
        faulty = false;
        RankingClient.RegisterNickname();
        Assert.Equal(RankingReply.Accepted(Sid), Await(host, "ChkNickname"));
    }

    [Fact]
    public void An_upload_not_needed_is_accepted_at_once_and_one_the_link_does_not_send_fails()
    {
        var http = new ScriptedHttpHandler { Answer = () => ScriptedHttpHandler.Reply("ok") };
        using var host = Game(http);
        GMain.Credits = 1234;
        GMain.ScoreDB = 1234;
        RankingClient.UploadScore();
        Assert.Equal(RankingReply.Accepted(""), RankingClient.Reply("UpdateScore"));

        // No stored id: the link supervisor does not send the upload.
        GMain.ScoreDB = 0;
        RankingClient.UploadScore();
        var reply = Await(host, "UpdateScore", 5);
        Assert.Equal(RankingReply.Failed, reply.Status);
        Assert.Contains("not sent", reply.Why);
        Assert.Empty(http.Requests);
    }
}
