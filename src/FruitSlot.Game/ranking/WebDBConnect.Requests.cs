using FruitSlot.Game.Core;
using FruitSlot.Game.Platform;
using FruitSlot.Game.Leaderboard;

namespace FruitSlot.Game.Ranking;

/// <summary>
/// The six ranking requests. Each posts a form and publishes its reply in
/// <see cref="GMain.wwwtxt"/> from a continuation that resumes on the frame thread between
/// frames, and keeps it for its caller per request; a failure writes its log line, leaves the
/// shared slot empty and keeps its reason per request. Nothing here throws into a frame.
/// </summary>
public partial class WebDBConnect
{
    /// <summary>
    /// Per request, in the order of <see cref="RankingProtocol.Requests"/>: true while one is in
    /// flight. A caller that asks again meanwhile (a screen asking every frame, a slow server)
    /// waits in the slot until that one has ended, so each name has at most one exchange open.
    /// </summary>
    static readonly bool[] InFlight = new bool[6];

    /// <summary>
    /// Per request, in the same order: its latest reply, "" while none is there. Unlike the
    /// shared <see cref="GMain.wwwtxt"/>, which every reply overwrites, a caller finds here only
    /// the reply to the request it asked for.
    /// </summary>
    static readonly string[] Replies = new string[6];

    /// <summary>
    /// Per request, in the same order: why its latest exchange failed (the HTTP status, a reply
    /// too long, no connection, given up), "" while it has not. Kept like a reply, so that a
    /// caller learns of the failure of its own request at once instead of waiting for a reply
    /// that cannot come.
    /// </summary>
    static readonly string[] Failures = new string[6];

    /// <summary>
    /// Per request, in the same order: the frame time it has been in flight, and the way to give
    /// it up. A request is given up after <see cref="ProbeTimeout"/> seconds of game time, so a
    /// server that never answers ends the request at the same moment of the game on any machine
    /// and in the headless host, whatever the wall clock does (the client's own time-out stays as
    /// a backstop).
    /// </summary>
    static readonly float[] Age = new float[6];
    static readonly CancellationTokenSource?[] Abandon = new CancellationTokenSource?[6];

    /// <summary>Whether the upload sent last has had its reply, whatever it said.</summary>
    static bool uploadReplied;

    /// <summary>The reply to the named request, "" while none is there.</summary>
    public static string ReplyOf(string proc) => Replies[RankingProtocol.Index(proc)];

    // What the screens' client (RankingClient) uses: it posts a request by name and takes only
    // its reply or failure, never another caller's (the periodic upload's, say).

    /// <summary>
    /// Puts a request in the pending slot, unless another request waits there to be sent (which
    /// it would replace); true when the slot holds it. A caller refused retries once the slot is free.
    /// </summary>
    public static bool Post(string proc)
    {
        RankingProtocol.Index(proc);
        if (CallPhp != proc && RankingProtocol.Match(CallPhp) >= 0) return false;
        CallPhp = proc;
        return true;
    }

    /// <summary>Whether a request waits in the pending slot or is in flight.</summary>
    public static bool Carries(string proc) => CallPhp == proc || InFlight[RankingProtocol.Index(proc)];

    /// <summary>Forgets the reply to a request and why it failed, and the shared reply slot.</summary>
    public static void Forget(string proc)
    {
        GMain.wwwtxt = "";
        TakeReply(proc);
        Failures[RankingProtocol.Index(proc)] = "";
    }

    /// <summary>Why the exchange of a request asked for failed, taken out of its slot; false while it has not.</summary>
    public static bool TryTakeFailure(string proc, out string why)
    {
        int which = RankingProtocol.Index(proc);
        why = Failures[which];
        Failures[which] = "";
        return why.Length > 0;
    }

    /// <summary>The reply to a request asked for, taken out of its slot (and the shared slot); false while none has come.</summary>
    public static bool TryTakeReply(string proc, out string reply)
    {
        reply = TakeReply(proc);
        if (reply.Length == 0) return false;
        if (GMain.wwwtxt == reply) GMain.wwwtxt = "";
        return true;
    }

    /// <summary>The reply to the named request, which is then no longer there ("" while none is).</summary>
    public static string TakeReply(string proc)
    {
        int which = RankingProtocol.Index(proc);
        string reply = Replies[which];
        Replies[which] = "";
        return reply;
    }

    /// <summary>Gives up each request in flight that has had its time.</summary>
    static void RequestTimeout_Proc(float dt)
    {
        for (int i = 0; i < Abandon.Length; i++)
        {
            if (Abandon[i] is not { IsCancellationRequested: false } abandon) continue;
            Age[i] += dt;
            if (Age[i] >= ProbeTimeout) abandon.Cancel();
        }
    }

    /// <summary>Starts the pending request, if <see cref="CallPhp"/> names one not in flight, and empties the slot.</summary>
    void CallPhp_Proc()
    {
        int which = RankingProtocol.Match(CallPhp);
        if (which < 0 || InFlight[which]) return;
        CallPhp = RankingProtocol.Ready;
        Send(which);
    }

    /// <summary>
    /// Empties the reply slot and takes the form from the machine state now; the exchange itself
    /// starts after this frame.
    /// </summary>
    void Send(int which)
    {
        string proc = RankingProtocol.Requests[which];
        GMain.wwwtxt = "";
        Replies[which] = "";
        Failures[which] = "";
        if (proc == RankingProtocol.UpdateScore) uploadReplied = false;
        var who = new RankingProtocol.Identity(GMain.DbTableName, GMain.Nickname, GMain.SID, GMain.Credits, RankInput.FlagNum);
        if (!RankingProtocol.TryEndpoint(GMain.GameIP, Path, out var uri, out var error))
        {
            Fail(which, error, who);
            return;
        }
        InFlight[which] = true;
        var abandon = new CancellationTokenSource();
        Abandon[which] = abandon;
        Age[which] = 0;
        Run(which, uri!, who, World.Current.Http, abandon);
    }

    static async void Run(int which, Uri uri, RankingProtocol.Identity who, HttpClient http, CancellationTokenSource abandon)
    {
        string proc = RankingProtocol.Requests[which];
        try
        {
            await Task.Yield();
            using var request = new HttpRequestMessage(HttpMethod.Post, uri) { Content = new FormUrlEncodedContent(RankingProtocol.Form(proc, who)) };
            var (ok, text) = await HttpReply.Exchange(http, request, RankingProtocol.MaxReplyBytes, cut: false, abandon.Token);
            if (!ok)
            {
                Fail(which, text, who);
                return;
            }
            Publish(which, text, who);
        }
        catch (Exception e)
        {
            Fail(which, HttpReply.ErrorText(e, http), who);
        }
        finally
        {
            InFlight[which] = false;
            if (Abandon[which] == abandon) Abandon[which] = null;
            abandon.Dispose();
        }
    }

    /// <summary>
    /// The reply taken: the slots get the body's text, then the request's own step runs. A
    /// request of the same name asked for meanwhile and waiting to be sent makes this reply
    /// stale for its caller, so only the shared slot gets it. An upload that the service
    /// accepted makes the score it sent the accepted one; a refused one leaves
    /// <see cref="GMain.ScoreDB"/> as it was, so the next periodic check tries again.
    /// </summary>
    static void Publish(int which, string reply, RankingProtocol.Identity who)
    {
        string proc = RankingProtocol.Requests[which];
        GMain.wwwtxt = reply;
        if (CallPhp != proc) Replies[which] = reply;
        int pieces = proc switch
        {
            RankingProtocol.ReadRankData30D => RankingProtocol.ParseRankReply(reply, Rank.RankTab30),
            RankingProtocol.ReadRankDataAllD => RankingProtocol.ParseRankReply(reply, Rank.RankTabAll),
            _ => 0,
        };
        Log.Debug(RankingProtocol.SuccessLine(proc, reply, pieces, who.Sid, GMain.SID));
        if (proc != RankingProtocol.UpdateScore) return;
        uploadReplied = true;
        if (RankingProtocol.Accepted(reply)) GMain.ScoreDB = who.Credits;
    }

    /// <summary>
    /// A failed exchange: its log line, and the reason kept for its caller, masked as the line
    /// is; unless a request of the same name waits to be sent, which the caller waits for instead.
    /// </summary>
    static void Fail(int which, string error, RankingProtocol.Identity who)
    {
        string proc = RankingProtocol.Requests[which];
        Log.Error(RankingProtocol.FailureLine(proc, error, who.Sid, GMain.SID));
        if (CallPhp != proc) Failures[which] = error.Length > 0 ? RankingProtocol.Redact(error, who.Sid, GMain.SID) : "the exchange failed";
    }

    /// <summary>Whether an upload is still in flight.</summary>
    static bool UploadInFlight => InFlight[Array.IndexOf(RankingProtocol.Requests, RankingProtocol.UpdateScore)];
}
