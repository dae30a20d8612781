using FruitSlot.Game.Core;
using FruitSlot.Game.Platform;
using FruitSlot.Game.Ranking;

namespace FruitSlot.Game.Leaderboard;

// The leaderboard's requests and their replies. A request is asked for by name and only the
// reply to that request is taken, never another caller's (the periodic upload's, say); a
// wait without a reply is bounded.
public partial class Rank
{
    /// <summary>Whether the upload asked for in state 50 has been seen under way.</summary>
    static bool uploadSeen;

    static void Ask(string proc)
    {
        WebDBConnect.Ask(proc);
        uploadSeen = false;
    }

    /// <summary>Forgets an old reply to the request, so that only one to the next counts.</summary>
    static void ClearReply(string proc)
    {
        WebDBConnect.Forget(proc);
        uploadSeen = false;
    }

    /// <summary>The reply to the request asked for, taken out of its slot; false while none is there (and the wait is counted).</summary>
    static bool TryReply(string proc, out string reply)
    {
        if (WebDBConnect.TryTakeReply(proc, out reply)) return true;
        Wait("the ranking service", proc);
        return false;
    }

    /// <summary>
    /// The reply to the upload the link supervisor sends. Once the supervisor is idle again
    /// without one, the upload was not sent or failed, and the wait ends in a service error.
    /// </summary>
    static bool TryUploadReply(out string reply)
    {
        if (TryReply(RankingProtocol.UpdateScore, out reply)) return true;
        if (WebDBConnect.SW != WebDBConnect.Idle)
        {
            uploadSeen = true;
            return false;
        }
        Log.Error($"UpdateScore: the score upload {(uploadSeen ? "ended without a reply" : "was not sent")}; the leaderboard stops");
        reply = RankingProtocol.DbError;
        return true;
    }
}
