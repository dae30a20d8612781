using System.Numerics;
using FruitSlot.Game.Controls;
using FruitSlot.Game.Core;
using FruitSlot.Game.Platform;
using FruitSlot.Game.Ranking;

namespace FruitSlot.Game.Leaderboard;

/// <summary>
/// The leaderboard screen, template "Rank": every object of it runs this script and takes its
/// role from its name. The root runs the hit test and the flow; the message box, the exit
/// button, the loading mascot, the tabs, page buttons, scroll overlay, flags and the table's
/// texts each run their own step from the class-wide fields, so the order in which the
/// objects run does not matter beyond a frame's delay. Its class-wide ranking tables are
/// filled by the ranking replies.
/// </summary>
public partial class Rank : Behaviour
{
    // Roles, by object name (RoleOf); -1 does nothing.
    public const int RoleNone = -1, RoleBG = 1, RoleText1 = 2, RoleText2 = 3, RoleText3 = 4, RoleBigBox = 5;
    public const int RoleBobo = 6, RoleLoading = 7, RoleOK = 8, RoleBG02 = 9, RoleFirstCountry = 10, RoleLastCountry = 20;
    public const int RoleMe = 21, RoleTableName = 22, RoleLogo = 23, RoleTab30 = 24, RoleTabAll = 25, RoleDay30AllEng = 26;
    public const int RoleRollWhite = 27, RoleExit = 28, RoleNO = 29, RoleUp = 30, RoleDown = 31, RoleBigBoxBlack = 32;
    public const int RoleSmallLogo = 33, RoleRoot = 100;

    static readonly string[] RoleNames =
    {
        "RankBG", "RankBoxText01", "RankBoxText02", "RankBoxText03", "BigBox", "RankBobo", "RankLoading", "ButtonRankOK",
        "RankBG02", "RankCountry0", "RankCountry1", "RankCountry2", "RankCountry3", "RankCountry4", "RankCountry5",
        "RankCountry6", "RankCountry7", "RankCountry8", "RankCountry9", "RankCountry10", "RankMe", "RankTableName",
        "RankLogo", "RankTop50Day30", "RankTop50DayAll", "RankDay30AllEng", "RankRollWhite", "ButtonRankExit",
        "ButtonRankNO", "ButtonRankUp", "ButtonRankDown", "BigBoxBlack", "RankSmallLogo",
    };

    /// <summary>Depths: out of sight behind the screen's backdrop, and where each part comes forward to.</summary>
    public const float Hidden = 10f, MascotFront = -11f, TableFront = -15f, BoxFront = -30f, BoxTextFront = -31f, NOFront = -31f, OKFront = -32f;

    // Press cycles of the screen's seven buttons.
    public const int Idle = 0, Pressed = 1, Holding = 2;
    /// <summary>Seconds of a press's hold before the button acts.</summary>
    public const float Hold = 0.2f;

    // Loading mascot states (NowLoading).
    public const int MascotOff = 0, MascotStart = 1, MascotShow = 2, MascotWalk = 3, MascotStop = 4, MascotHide = 5;

    /// <summary>Loading mascot state, 0 to 5.</summary>
    public static int NowLoading;
    /// <summary>How long the mascot has walked.</summary>
    public static float LoadingCount;
    /// <summary>The mascot's frame timer, its frame 0 to 3, and its direction: 0 walking right, 1 walking left.</summary>
    public static float RankBoboCount;
    public static int RankBoboPic, RankBoboLR;
    /// <summary>The home x of "RankLoading", which the mascot walks 40 units either side of.</summary>
    public static float RankLoadingX;
    /// <summary>Press cycles: 0 idle, 1 pressed, 2 holding.</summary>
    public static int ButtonRankOKSW, ButtonRankNOSW, ButtonRankExitSW, ButtonRankUpSW, ButtonRankDownSW, RankTop50Day30SW, RankTop50DayAllSW;
    /// <summary>The one hold timer of all seven press cycles.</summary>
    public static float ButtonRankOKCount;

    /// <summary>The last 30 days: row r, column c at 4 × r + c (rank, flag number, nickname, score); row 0 the player's own.</summary>
    public static readonly string[] RankTab30 = new string[RankingProtocol.TableSize];
    /// <summary>All time, laid out as <see cref="RankTab30"/>.</summary>
    public static readonly string[] RankTabAll = new string[RankingProtocol.TableSize];

    static void ResetClassState()
    {
        SW = Closed;
        TextSW = NoText;
        CountryCode = "";
        NowLoading = MascotOff;
        LoadingCount = RankBoboCount = 0;
        RankBoboPic = RankBoboLR = 0;
        RankLoadingX = 0;
        ButtonRankOKSW = ButtonRankNOSW = ButtonRankExitSW = ButtonRankUpSW = ButtonRankDownSW = RankTop50Day30SW = RankTop50DayAllSW = 0;
        ButtonRankOKCount = 0;
        Array.Fill(RankTab30, "");
        Array.Fill(RankTabAll, "");
        ResetTable();
        ResetFlow();
    }

    /// <summary>The role number.</summary>
    public int Name = RoleNone;
    /// <summary>The name of the object the root's last hit test met.</summary>
    public string hitGameObjectName = "";
    /// <summary>The click of the screen's buttons.</summary>
    SoundClip? Button;
    AudioSource? audio;

    /// <summary>The role of an object name, -1 for a name outside the list.</summary>
    public static int RoleOf(string name)
    {
        if (name is "Rank" or "Rank(Clone)") return RoleRoot;
        int i = Array.IndexOf(RoleNames, name);
        return i < 0 ? RoleNone : i + 1;
    }

    /// <summary>The display language's entry in a list of one picture per language.</summary>
    static int LanguagePicture => LanguageEntry.Of(GMain.ChineseOrEnglish);

    public override void Start()
    {
        Name = RoleOf(ObjectName);
        audio = SceneObject.Audio;
        if (SceneObject.HasSound("Button")) Button = SceneObject.Sound("Button");
        switch (Name)
        {
            case RoleRoot: Root_Start(); break;
            case RoleBG: SceneObject.Picture = 0; break;
            case RoleText1 or RoleText2 or RoleText3 or RoleBigBox or RoleBobo or RoleRollWhite: MoveTo(Hidden); break;
            case RoleLoading:
                RankLoadingX = SceneObject.Position.X;
                MoveTo(Hidden);
                break;
            case RoleOK: OK_Start(); break;
            case RoleBG02:
                SceneObject.Visible = false;
                MoveTo(Hidden);
                break;
            case RoleMe or RoleTableName or RoleLogo or RoleSmallLogo: SceneObject.Picture = LanguagePicture; break;
            case RoleTab30: SceneObject.Picture = 0; break;
            case RoleTabAll: SceneObject.Picture = 1; break;
            case RoleDay30AllEng:
                SceneObject.Visible = GMain.ChineseOrEnglish != 1;
                SceneObject.Picture = GMain.ChineseOrEnglish == 3 ? 1 : 0;
                break;
            case RoleExit: SceneObject.Visible = false; break;
            case RoleNO: NO_Start(); break;
            case RoleUp or RoleDown: SceneObject.Picture = 0; break;
            case RoleBigBoxBlack: SceneObject.Visible = true; break;
            case >= RoleFirstCountry and <= RoleLastCountry: Country_Start(); break;
        }
    }

    public override void Update()
    {
        switch (Name)
        {
            case RoleRoot: Root_Proc(); break;
            case RoleBG: if (SW == Lists) SceneObject.Picture = 1; break;
            case RoleText1 or RoleText2 or RoleText3: BoxText_Proc(); break;
            case RoleBigBox: BigBox_Proc(); break;
            case RoleBobo: Bobo_Proc(); break;
            case RoleLoading: Loading_Proc(); break;
            case RoleOK: OK_Proc(); break;
            case RoleNO: NO_Proc(); break;
            case RoleExit: Exit_Proc(); break;
            case RoleBG02: if (SW == ShowTable) { SceneObject.Visible = true; MoveTo(TableFront); SW = Lists; } break;
            case RoleTab30: Tab_Proc(ref RankTop50Day30SW, 0); break;
            case RoleTabAll: Tab_Proc(ref RankTop50DayAllSW, 1); break;
            case RoleUp: PageButton_Proc(ref ButtonRankUpSW, up: true); break;
            case RoleDown: PageButton_Proc(ref ButtonRankDownSW, up: false); break;
            case RoleRollWhite: RollWhite_Proc(); break;
            case >= RoleFirstCountry and <= RoleLastCountry: Country_Proc(); break;
        }
    }

    void MoveTo(float depth) => SceneObject.Position = SceneObject.Position with { Z = depth };

    void MoveTo(float x, float y, float depth) => SceneObject.Position = new Vector3(x, y, depth);

    void PlayClick()
    {
        if (Button == null || audio == null) return;
        audio.Clip = Button;
        audio.Loop = false;
        audio.Play();
    }
}
