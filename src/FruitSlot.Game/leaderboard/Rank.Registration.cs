using FruitSlot.Game.Core;
using FruitSlot.Game.Platform;
using FruitSlot.Game.Ranking;

namespace FruitSlot.Game.Leaderboard;

// The registration states of the flow: the nickname check, the code lookup and the flag's
// registration, whose verdicts the registration screen shows. A refusal leads back to the
// entry it answers; a failure to the service error notice.
public partial class Rank
{
    /// <summary>The new id is stored with the nickname it was issued for; a taken nickname is said so.</summary>
    static void NicknameWait_Proc()
    {
        if (!Answered(RankingProtocol.ChkNickname, out var reply)) return;
        if (reply.Status == RankingReply.Refused)
        {
            RankInput.ShowMessage(RankInput.NicknameTaken);
            SW = NicknameRefused;
            return;
        }
        RankInput.ShowMessage(RankInput.NicknameTakenOk);
        GMain.SID = reply.Sid;
        Prefs.SetString(NicknameKey, GMain.Nickname);
        Prefs.SetString(SidKey, GMain.SID);
        SW = NicknameAccepted;
    }

    /// <summary>The typed (or picked) code: found, its flag is put up for confirmation; else the screen says it is unknown.</summary>
    static void CodeLookup_Proc()
    {
        if (RankInput.ChkFlagCode(CountryCode, RankInputWord.Now))
        {
            RankInput.RequestOpenPanel();
            SW = FlagConfirm;
        }
        else
        {
            RankInput.ShowMessage(RankInput.CodeUnknown);
            SW = CodeNotFound;
        }
    }

    /// <summary>An accepted flag is stored and the upload follows; a refused one asks for the country again.</summary>
    static void FlagWait_Proc()
    {
        if (!Answered(RankingProtocol.SetFlagNum, out var reply)) return;
        if (reply.Status == RankingReply.Refused)
        {
            RankInput.RequestClosePanel();
            RankInput.ShowMessage(RankInput.CountryPrompt);
            RankInputWord.Clear(KeyboardRules.MaxCodeLetters);
            SW = CountryEntry;
            return;
        }
        Prefs.SetInt(FlagNumKey, RankInput.FlagNum);
        SW = Upload;
    }
}
