using FruitSlot.Game.Ads;
using FruitSlot.Game.Core;
using FruitSlot.Game.Platform;
using FruitSlot.Game.Leaderboard;
using FruitSlot.Game.Ranking;

namespace FruitSlot.Game.Leaderboard;

// The root's flow: the wait for a working game server, the registration check, the hand-over
// to the registration screen, the score upload and the two readings, and closing. Every
// state that waits for the link or a reply ends in the service error notice after
// WaitSeconds; a reply that means nothing in its state is a service error as well.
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
    /// <summary>Whether state 50 asked the link supervisor for an upload (else the reply was taken as "OK").</summary>
    static bool uploadAsked;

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
        uploadAsked = false;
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
            case Wait30D:
                if (!TryReply(RankingProtocol.ReadRankData30D, out var recent)) return;
                if (recent is RankingProtocol.Refused or RankingProtocol.DbError) Error();
                else
                {
                    Ask(RankingProtocol.ReadRankDataAllD);
                    SW = WaitAllD;
                }
                break;
            case WaitAllD:
                if (!TryReply(RankingProtocol.ReadRankDataAllD, out var all)) return;
                if (all is RankingProtocol.Refused or RankingProtocol.DbError) Error();
                else
                {
                    NowLoading = MascotStop;
                    RankInput.RequestClose();
                    BakePageFlags();
                    SW = ShowTable;
                }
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
        Ask(RankingProtocol.ChkSidName);
        SW = WaitSidName;
    }

    /// <summary>
    /// The service's word on the stored registration: the stored nickname confirms it, "cant"
    /// says it is unknown (the stored nickname and flag go, the id stays for the next
    /// registration to replace), anything else is a service error.
    /// </summary>
    static void WaitSidName_Proc()
    {
        if (!TryReply(RankingProtocol.ChkSidName, out var name)) return;
        if (name == GMain.Nickname)
        {
            if (Prefs.HasKey(FlagNumKey)) SW = Upload;
            else OpenRegistration(CountryEntry);
        }
        else if (name == RankingProtocol.Refused)
        {
            Prefs.DeleteKey(NicknameKey);
            Prefs.DeleteKey(FlagNumKey);
            OpenRegistration(NicknameEntry);
        }
        else
        {
            if (name != RankingProtocol.DbError)
                Log.Error($"ChkSidName: the service answered {name.Length} characters that are neither the stored nickname nor \"cant\"; the leaderboard stops");
            Error();
        }
    }

    static void OpenRegistration(int state)
    {
        NowLoading = MascotStop;
        SW = state;
        Scene.Instantiate("RankInput");
    }

    /// <summary>The credits go up as the score when they differ from the last accepted upload; the link supervisor sends it.</summary>
    static void Upload_Proc()
    {
        if (WebDBConnect.SW != WebDBConnect.Idle)
        {
            Wait("the link supervisor");
            return;
        }
        uploadAsked = GMain.ScoreDB != GMain.Credits;
        if (uploadAsked)
        {
            ClearReply(RankingProtocol.UpdateScore);
            WebDBConnect.RequestUpload();
        }
        SW = WaitUpload;
    }

    static void WaitUpload_Proc()
    {
        string reply = "OK";
        if (uploadAsked && !TryUploadReply(out reply)) return;
        if (reply is RankingProtocol.Refused or RankingProtocol.DbError)
        {
            Error();
            return;
        }
        for (int row = 0; row < RankingProtocol.Rows; row++)
        {
            Placeholder(RankTab30, row);
            Placeholder(RankTabAll, row);
        }
        Ask(RankingProtocol.ReadRankData30D);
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

    /// <summary>A wait that has lasted <see cref="WaitSeconds"/> ends in the service error notice.</summary>
    static void Wait(string what, string? request = null)
    {
        waitCount += Time.DeltaTime;
        if (waitCount < WaitSeconds) return;
        string about = request == null ? what : $"{what} to {request}";
        Log.Error($"Leaderboard: no answer from {about} within {WaitSeconds:0} s (screen state {SW}); it shows the service error");
        Error();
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
