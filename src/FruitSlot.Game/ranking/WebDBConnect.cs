using FruitSlot.Game.Platform;

namespace FruitSlot.Game.Ranking;

/// <summary>
/// The ranking client and link supervisor: one instance lives in the cabinet for the whole
/// run. Its per-frame step runs the link supervisor, then starts the pending ranking request.
/// </summary>
public partial class WebDBConnect : Behaviour
{
    // Link supervisor states (SW).
    public const int Idle = 0, PeriodicUpload = 1, UploadSent = 10, StartUp = 200, ProbingStored = 201,
        AwaitingDiscovery = 202, AwaitingProbe = 203, Rediscover = 204, AwaitingRediscovery = 205;

    // Values of GMain.GameIPisOK (discovery) and GMain.WebDBisOK (probe).
    public const int LinkUnknown = 0, LinkUp = 1, LinkFailed = 2;

    /// <summary>Seconds of frame time between periodic checks; a probe's (and an upload's) time-out.</summary>
    public const float CheckPeriod = 300f, ProbeTimeout = 15f;

    /// <summary>Link supervisor state: 200 once the script is created. Others change it through the requests below.</summary>
    public static int SW { get; private set; }

    /// <summary>Checks for a score upload now, as the periodic check does (leaving the cabinet with credits, the leaderboard's own upload).</summary>
    public static void RequestUpload() => SW = PeriodicUpload;
    /// <summary>The leaderboard waits for server discovery to finish.</summary>
    public static void AwaitDiscovery() => SW = AwaitingDiscovery;

    /// <summary>The leaderboard asks for a fresh probe: the address kept from before is forgotten, then discovery runs.</summary>
    public static void ProbeAfresh()
    {
        OldGameIP = "";
        AwaitDiscovery();
    }
    /// <summary>The leaderboard found the server gone: discover it again.</summary>
    public static void RequestRediscovery() => SW = Rediscover;
    /// <summary>The leaderboard starts the link from the beginning (stored address first).</summary>
    public static void Restart() => SW = StartUp;

    /// <summary>Time since the last periodic check.</summary>
    public static float Count;
    /// <summary>Time spent waiting for a probe result.</summary>
    public static float WebDBCount;
    /// <summary>The game server address before a re-discovery.</summary>
    public static string OldGameIP { get; private set; } = "";
    /// <summary>1 while a probe, or a new-address probe, is in flight.</summary>
    public static int NowIsChkWebDB, NowIsChkWebDBnewIP;

    /// <summary>The ranking request a caller wants started, by name; <see cref="RankingProtocol.Ready"/> for none.</summary>
    public static string CallPhp = RankingProtocol.Ready;

    /// <summary>The service path appended to the game server's base address.</summary>
    public string Path = "/MorvelPhp/RankingWebDB.php";

    static void ResetClassState()
    {
        SW = Idle;
        Count = WebDBCount = 0;
        OldGameIP = "";
        NowIsChkWebDB = NowIsChkWebDBnewIP = 0;
        CallPhp = RankingProtocol.Ready;
        Array.Clear(InFlight);
        Array.Fill(Replies, "");
        Array.Fill(Failures, "");
        Array.Clear(Age);
        Array.Clear(Abandon);
        uploadReplied = false;
        ResetLink();
    }

    public override void Start()
    {
        // A service the program starts on first need is not woken by the start-up check.
        SW = ProgramServiceDormant() ? Idle : StartUp;
        stateLeft = SW;
    }

    public override void Update()
    {
        Supervise_Proc();
        RequestTimeout_Proc(Time.DeltaTime);
        CallPhp_Proc();
    }
}
