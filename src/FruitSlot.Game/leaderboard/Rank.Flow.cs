using FruitSlot.Game.Ads;
using FruitSlot.Game.Core;
using FruitSlot.Game.Platform;
using FruitSlot.Game.Leaderboard;
using FruitSlot.Game.Ranking;

namespace FruitSlot.Game.Leaderboard;

// The root's flow: the wait for a working game server, the registration check, the
// registration screen's requests and code lookup, the score upload and the two readings, and
// closing. The requests go through the ranking client, which judges each reply; a failed one
// (an error word, a reply that means nothing in its state, none in time) ends in the service
// error notice, as a wait for the link does after WaitSeconds.
public partial class Rank
{
    const string NicknameKey = "Nickname", SidKey = "SID", FlagNumKey = "FlagNum";

    /// <summary>The longest a state waits for the link or a reply before the service error notice.</summary>
    public const float WaitSeconds = 20f;
    /// <summary>How long the mascot walks at least before the registration is checked.</summary>
    public const float MascotSeconds = 3f;

    /// <summary>Seconds spent in the current state, and the state they are counted for.</summary>
    static float waitCount;
    static int waitState;

    /// <summary>The word of a row no player fills, by language entry (Chinese, English, Japanese).</summary>
    static readonly string[] emptyWords = { "空位", "Empty", "空き" };

    /// <summary>The placeholder nickname of each row, by language entry, made once; the Chinese also in Simplified characters.</summary>
    static readonly string[][] emptyNames = emptyWords.Select(Numbered).ToArray();
    static readonly string[] emptyNamesSimplified = Numbered(ChineseScript.ToSimplified(emptyWords[0]));

    static string[] Numbered(string word) => Enumerable.Range(0, RankingProtocol.Rows).Select(r => "    " + word + " " + r).ToArray();

    /// <summary>Row n's placeholder nickname in the display language.</summary>
    public static string EmptyName(int row)
    {
        int entry = LanguageEntry.Of(GMain.ChineseOrEnglish);
        return entry == 0 && ChineseScript.SimplifiedNow ? emptyNamesSimplified[row] : emptyNames[entry][row];
    }
    public const string BlankFlagText = "250";

    static void ResetFlow()
    {
        waitCount = 0;
        waitState = Closed;
    }

    void Root_Start()
    {
        RankPage = 0;
        RollNum = 0;
        Day30orAll = 0;
        ResetFlow();
        if (GMain.NetWorkSW == 0)
        {
            TextSW = OfflineText;
            SW = OfflineNotice;
        }
        else
        {
            NowLoading = MascotStart;
            TextSW = NoText;
            SW = WaitLink;
        }
    }

    void Root_Proc()
    {
        HitTest_Proc();
        Keys_Proc();
        if (SW != waitState)
        {
            waitState = SW;
            waitCount = 0;
        }
        switch (SW)
        {
            case WaitLink: WaitLink_Proc(); break;
            case WaitRediscovery:
                if (WebDBConnect.SW != WebDBConnect.Idle) { Wait("the server list"); return; }
                SW = GMain.GameIPisOK == WebDBConnect.LinkFailed ? LinkFailed : WaitProbe;
                break;
            case LinkFailed or ProbeFailed: Error(); break;
            case CheckLink:
                if (WebDBConnect.SW == WebDBConnect.Idle)
                {
                    WebDBConnect.ProbeAfresh();
                    SW = WaitProbe;
                }
                else if (WebDBConnect.SW is WebDBConnect.AwaitingDiscovery or WebDBConnect.AwaitingProbe) SW = WaitProbe;
                else Wait("the link supervisor");
                break;
            case WaitProbe:
                if (GMain.WebDBisOK == WebDBConnect.LinkUp) SW = WaitMascot;
                else if (GMain.WebDBisOK == WebDBConnect.LinkFailed) SW = ProbeFailed;
                else Wait("the game server");
                break;
            case WaitMascot:
                if (LoadingCount >= MascotSeconds) SW = CheckRegistration;
                else Wait("the loading mascot");
                break;
            case CheckRegistration: CheckRegistration_Proc(); break;
            case WaitSidName: WaitSidName_Proc(); break;
            case Upload: Upload_Proc(); break;
            case WaitUpload: WaitUpload_Proc(); break;
            case NicknameCheck:
                RankingClient.RegisterNickname();
                SW = NicknameWait;
                break;
            case NicknameWait: NicknameWait_Proc(); break;
            case CodeLookup: CodeLookup_Proc(); break;
            case FlagSend:
                RankingClient.RegisterFlag();
                SW = FlagWait;
                break;
            case FlagWait: FlagWait_Proc(); break;
            case Wait30D:
                if (!Answered(RankingProtocol.ReadRankData30D, out _)) return;
                RankingClient.ReadAllTime();
                SW = WaitAllD;
                break;
            case WaitAllD:
                if (!Answered(RankingProtocol.ReadRankDataAllD, out _)) return;
                NowLoading = MascotStop;
                RankInput.RequestClose();
                BakePageFlags();
                SW = ShowTable;
                break;
            case Close: Leave(advert: false); break;
            case CloseWithAdvert: Leave(advert: true); break;
        }
    }

    /// <summary>
    /// Waits for a known game server. A game that started without a network never ran its
    /// start-up checks, so they are run now (the stored address is probed, or the server list read).
    /// </summary>
    static void WaitLink_Proc()
    {
        if (GMain.GameIPisOK == WebDBConnect.LinkUp) SW = CheckLink;
        else if (WebDBConnect.SW != WebDBConnect.Idle) Wait("the link supervisor");
        else if (GMain.GameIPisOK == WebDBConnect.LinkFailed)
        {
            WebDBConnect.RequestRediscovery();
            SW = WaitRediscovery;
        }
        else
        {
            WebDBConnect.Restart();
            SW = WaitRediscovery;
        }
    }

    static void CheckRegistration_Proc()
    {
        if (!Prefs.HasKey(NicknameKey))
        {
            OpenRegistration(NicknameEntry);
            return;
        }
        GMain.Nickname = Prefs.GetString(NicknameKey);
        GMain.SID = Prefs.HasKey(SidKey) ? Prefs.GetString(SidKey) : "";
        RankingClient.CheckRegistration();
        SW = WaitSidName;
    }

    /// <summary>
    /// The service's word on the stored registration: the stored nickname confirms it, a
    /// refusal says it is unknown (the stored nickname and flag go, the id stays for the next
    /// registration to replace), anything else is a service error.
    /// </summary>
    static void WaitSidName_Proc()
    {
        if (!Answered(RankingProtocol.ChkSidName, out var reply)) return;
        if (reply.Status == RankingReply.Ok)
        {
            if (Prefs.HasKey(FlagNumKey)) SW = Upload;
            else OpenRegistration(CountryEntry);
        }
        else
        {
            Prefs.DeleteKey(NicknameKey);
            Prefs.DeleteKey(FlagNumKey);
            OpenRegistration(NicknameEntry);
        }
    }

    static void OpenRegistration(int state)
    {
        NowLoading = MascotStop;
        SW = state;
        Scene.Instantiate("RankInput");
    }

    /// <summary>The credits go up as the score when they differ from the last accepted upload; the link supervisor sends it once it is idle.</summary>
    static void Upload_Proc()
    {
        if (WebDBConnect.SW != WebDBConnect.Idle)
        {
            Wait("the link supervisor");
            return;
        }
        RankingClient.UploadScore();
        SW = WaitUpload;
    }

    static void WaitUpload_Proc()
    {
        if (!Answered(RankingProtocol.UpdateScore, out _)) return;
        for (int row = 0; row < RankingProtocol.Rows; row++)
        {
            Placeholder(RankTab30, row);
            Placeholder(RankTabAll, row);
        }
        RankingClient.ReadRecent();
        SW = Wait30D;
    }

    static void Placeholder(string[] table, int row)
    {
        int at = row * RankingProtocol.Columns;
        table[at] = "";
        table[at + 1] = BlankFlagText;
        table[at + 2] = EmptyName(row);
        table[at + 3] = "";
    }

    /// <summary>A wait for the link that has lasted <see cref="WaitSeconds"/> ends in the service error notice.</summary>
    static void Wait(string what)
    {
        waitCount += Time.DeltaTime;
        if (waitCount < WaitSeconds) return;
        Log.Error($"Leaderboard: no answer from {what} within {WaitSeconds:0} s (screen state {SW}); it shows the service error");
        Error();
    }

    /// <summary>
    /// The answer to the request of the state, once it is no longer pending: true when
    /// accepted or refused (the caller tells which); a failure has been logged with its reason
    /// and has put up the service error notice, and gives false, as a pending one does.
    /// </summary>
    static bool Answered(string proc, out RankingReply reply)
    {
        reply = RankingClient.Reply(proc);
        if (reply.IsPending) return false;
        if (reply.Status != RankingReply.Failed) return true;
        Log.Error($"{proc}: {LogText.Outside(reply.Why)} (screen state {SW}); the leaderboard shows the service error");
        Error();
        return false;
    }

    /// <summary>The service error notice; its OK closes the screen (and the registration screen over it).</summary>
    static void Error()
    {
        TextSW = ServiceErrorText;
        SW = ServiceError;
    }

    /// <summary>The root removes the whole screen; leaving through the exit button may also ask for an advert.</summary>
    void Leave(bool advert)
    {
        Scene.Destroy(SceneObject);
        GMain.RequestResourceRelease();
        SW = Closed;
        TextSW = NoText;
        NowLoading = MascotOff;
        if (advert) SCallCS.LeaderboardLeft();
    }
}
