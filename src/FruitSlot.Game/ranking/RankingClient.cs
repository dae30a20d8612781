using FruitSlot.Game.Core;
using FruitSlot.Game.Platform;

namespace FruitSlot.Game.Ranking;

/// <summary>
/// The screens' ranking client: one operation per request, and each request's reply kept for
/// it and judged (<see cref="RankingProtocol.Judge"/>) into a <see cref="RankingReply"/>, so a
/// screen neither parses a reply nor keeps a wait of its own. A request is sent through the
/// link's pending slot (<see cref="WebDBConnect.CallPhp"/>), never replacing another request
/// waiting there: it goes in once the slot is free, so an ask is never lost. The score upload
/// goes through the link supervisor, which sends it when its rules allow. A screen asks, then
/// calls <see cref="Reply"/> once a frame until the answer is no longer pending; that takes it.
/// Only a reply or a failure that comes after the ask counts, never another caller's (the
/// periodic upload's, say); an ask with neither within <see cref="ReplySeconds"/> of polling
/// fails.
/// </summary>
public static class RankingClient
{
    /// <summary>How long a request may stay unanswered before it counts as failed.</summary>
    public const float ReplySeconds = 20f;

    /// <summary>Per request, in the order of <see cref="RankingProtocol.Requests"/>: asked for and not yet answered.</summary>
    static readonly bool[] asked = new bool[6];
    /// <summary>Per request: seconds polled without an answer.</summary>
    static readonly float[] waited = new float[6];

    /// <summary>The upload was not needed (the credits are the score last accepted): it counts as accepted.</summary>
    static bool uploadSkipped;
    /// <summary>The link supervisor has been seen waiting for the reply to the upload asked for.</summary>
    static bool uploadSeen;

    static void ResetClassState()
    {
        Array.Clear(asked);
        Array.Clear(waited);
        uploadSkipped = uploadSeen = false;
    }

    /// <summary>ChkSidName: is the stored id still registered under <see cref="GMain.Nickname"/>? Accepted, refused (not registered) or failed.</summary>
    public static void CheckRegistration() => Ask(RankingProtocol.ChkSidName);

    /// <summary>ChkNickname: registers <see cref="GMain.Nickname"/>. Accepted with the new id (<see cref="RankingReply.Sid"/>), refused (taken) or failed.</summary>
    public static void RegisterNickname() => Ask(RankingProtocol.ChkNickname);

    /// <summary>SetFlagNum: registers the chosen flag for the id. Accepted, refused or failed.</summary>
    public static void RegisterFlag() => Ask(RankingProtocol.SetFlagNum);

    /// <summary>ReadRankData30D: the last 30 days into <c>Rank.RankTab30</c>. Accepted or failed.</summary>
    public static void ReadRecent() => Ask(RankingProtocol.ReadRankData30D);

    /// <summary>ReadRankDataAllD: all time into <c>Rank.RankTabAll</c>. Accepted or failed.</summary>
    public static void ReadAllTime() => Ask(RankingProtocol.ReadRankDataAllD);

    /// <summary>
    /// UpdateScore: the credits go up as the score when they differ from the last accepted
    /// upload (else the upload counts as accepted at once). The link supervisor sends it; call
    /// while it is idle. Accepted or failed; a supervisor idle again without a reply means it
    /// was not sent or got none.
    /// </summary>
    public static void UploadScore()
    {
        int which = RankingProtocol.Index(RankingProtocol.UpdateScore);
        asked[which] = true;
        waited[which] = 0;
        uploadSeen = false;
        uploadSkipped = GMain.ScoreDB == GMain.Credits;
        if (uploadSkipped) return;
        WebDBConnect.Forget(RankingProtocol.UpdateScore);
        WebDBConnect.RequestUpload();
    }

    static void Ask(string proc)
    {
        int which = RankingProtocol.Index(proc);
        asked[which] = true;
        waited[which] = 0;
        WebDBConnect.Forget(proc);
        WebDBConnect.Post(proc);
    }

    /// <summary>
    /// The answer to a request asked for: pending, or final, and then taken (the next call
    /// finds the request not asked for, which is a failure, as a poll without an ask is).
    /// </summary>
    public static RankingReply Reply(string proc)
    {
        int which = RankingProtocol.Index(proc);
        if (!asked[which]) return RankingReply.Failure("it was not asked for");
        var reply = Answer(which, proc);
        if (reply.IsPending)
        {
            waited[which] += Time.DeltaTime;
            if (waited[which] < ReplySeconds) return reply;
            reply = RankingReply.Failure($"no reply within {ReplySeconds:0} s");
        }
        asked[which] = false;
        return reply;
    }

    static RankingReply Answer(int which, string proc)
    {
        if (proc == RankingProtocol.UpdateScore && uploadSkipped) return RankingReply.Accepted("");
        if (WebDBConnect.TryTakeReply(proc, out string text)) return RankingProtocol.Judge(proc, text, GMain.Nickname);
        if (WebDBConnect.TryTakeFailure(proc, out string why)) return RankingReply.Failure(why);
        if (proc != RankingProtocol.UpdateScore)
        {
            // Neither waiting to be sent nor in flight: another request held the slot when it was asked.
            if (!WebDBConnect.Carries(proc)) WebDBConnect.Post(proc);
            return RankingReply.Waiting;
        }
        if (WebDBConnect.SW != WebDBConnect.Idle)
        {
            if (WebDBConnect.SW == WebDBConnect.UploadSent) uploadSeen = true;
            return RankingReply.Waiting;
        }
        return RankingReply.Failure(uploadSeen ? "the score upload ended without a reply" : "the score upload was not sent");
    }
}
