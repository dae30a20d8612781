using FruitSlot.Core;
using FruitSlot.Platform;

namespace FruitSlot.Ranking;

// The leaderboard's requests and their replies. A request is asked for by name; its reply is
// taken only once the client has sent it, and a wait without a reply is bounded.
public partial class Rank
{
    static void Ask(string proc)
    {
        GMain.wwwtxt = "";
        WebDBConnect.CallPhp = proc;
    }

    static void ClearReply(string proc) => GMain.wwwtxt = "";

    /// <summary>The reply to the request asked for, taken out of the slot; false while none is there (and the wait is counted).</summary>
    static bool TryReply(string proc, out string reply)
    {
        reply = "";
        if (WebDBConnect.CallPhp == RankingProtocol.Ready && GMain.wwwtxt.Length > 0)
        {
            reply = GMain.wwwtxt;
            GMain.wwwtxt = "";
            return true;
        }
        Wait("the ranking service", proc);
        return false;
    }

    /// <summary>The reply to the upload the link supervisor sends; it has failed once the supervisor is idle again without one.</summary>
    static bool TryUploadReply(out string reply) => TryReply(RankingProtocol.UpdateScore, out reply);
}
