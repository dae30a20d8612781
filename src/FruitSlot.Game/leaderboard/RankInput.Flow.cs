using FruitSlot.Game.Core;
using FruitSlot.Game.Platform;
using FruitSlot.Game.Ranking;

namespace FruitSlot.Game.Leaderboard;

// The registration states of the leaderboard's flow, run by the screen's root: the nickname
// check, the code lookup and the flag's registration. The requests go through the ranking
// client by name; each wait is bounded, and a reply that cannot be right is a service error.
public partial class RankInput
{

    /// <summary>How long a registration request may stay unanswered before the service error notice.</summary>
    public const float ReplySeconds = 20f;

    /// <summary>The longest identifier taken from the service.</summary>
    public const int MaxSidLength = 64;

    /// <summary>Seconds the current request has been waited for.</summary>
    static float replyWait;

    void Registration_Proc()
    {
        switch (Rank.SW)
        {
            case Rank.NicknameCheck:
                Ask(RankingProtocol.ChkNickname);
                Rank.SW = Rank.NicknameWait;
                break;
            case Rank.NicknameWait:
                if (!TryTakeReply(RankingProtocol.ChkNickname, out var sid)) return;
                if (sid == RankingProtocol.Refused)
                {
                    Text0 = NicknameTaken;
                    Rank.SW = Rank.NicknameRefused;
                }
                else if (sid == RankingProtocol.DbError) ServiceError();
                else if (!IsSid(sid))
                {
                    Log.Error($"ChkNickname: the service answered {sid.Length} characters that are no registration id; the registration stops");
                    ServiceError();
                }
                else
                {
                    Text0 = NicknameTakenOk;
                    GMain.SID = sid;
                    Prefs.SetString("Nickname", GMain.Nickname);
                    Prefs.SetString("SID", GMain.SID);
                    Rank.SW = Rank.NicknameAccepted;
                }
                break;
            case Rank.CodeLookup:
                if (ChkFlagCode(Rank.CountryCode, RankInputWord.Now))
                {
                    SW = OpenPanel;
                    Rank.SW = Rank.FlagConfirm;
                }
                else
                {
                    Text0 = CodeUnknown;
                    Rank.SW = Rank.CodeNotFound;
                }
                break;
            case Rank.FlagSend:
                Ask(RankingProtocol.SetFlagNum);
                Rank.SW = Rank.FlagWait;
                break;
            case Rank.FlagWait:
                if (!TryTakeReply(RankingProtocol.SetFlagNum, out var answer)) return;
                if (answer == RankingProtocol.Refused)
                {
                    SW = ClosePanel;
                    Text0 = CountryPrompt;
                    RankInputWord.Clear(KeyboardRules.MaxCodeLetters);
                    Rank.SW = Rank.CountryEntry;
                }
                else if (answer == RankingProtocol.DbError) ServiceError();
                else
                {
                    Prefs.SetInt("FlagNum", FlagNum);
                    Rank.SW = Rank.Upload;
                }
                break;
        }
    }

    /// <summary>Asks the ranking client for a request; only a reply that comes after it counts.</summary>
    static void Ask(string proc)
    {
        WebDBConnect.Ask(proc);
        replyWait = 0;
    }

    /// <summary>
    /// The reply to the request asked for, once the client has taken the request and a reply
    /// has come; it is taken out of the slot. A request unanswered for
    /// <see cref="ReplySeconds"/> ends in the service error notice.
    /// </summary>
    static bool TryTakeReply(string proc, out string reply)
    {
        if (WebDBConnect.TryTakeReply(proc, out reply)) return true;
        replyWait += Time.DeltaTime;
        if (replyWait < ReplySeconds) return false;
        Log.Error($"{proc}: no reply from the ranking service within {ReplySeconds:0} s; the registration stops");
        ServiceError();
        return false;
    }

    /// <summary>The leaderboard's service error notice; its OK closes both screens.</summary>
    static void ServiceError() => Rank.ServiceFailed();

    /// <summary>A registration id: 1 to 64 characters, none of them whitespace or a control character.</summary>
    public static bool IsSid(string reply)
    {
        if (reply.Length is 0 or > MaxSidLength) return false;
        foreach (char ch in reply)
            if (char.IsWhiteSpace(ch) || char.IsControl(ch)) return false;
        return true;
    }
}
