using FruitSlot.Platform;

namespace FruitSlot.Ranking;

/// <summary>
/// The ranking client and link supervisor: one instance lives in the cabinet for the whole
/// run. Its per-frame step runs the link supervisor, then starts the pending ranking request.
/// </summary>
public partial class WebDBConnect : Behaviour
{
    /// <summary>0 idle, 1 periodic score upload requested.</summary>
    public static int SW;

    /// <summary>The ranking request a caller wants started, by name; <see cref="RankingProtocol.Ready"/> for none.</summary>
    public static string CallPhp = RankingProtocol.Ready;

    /// <summary>The service path appended to the game server's base address.</summary>
    public string Path = "/MorvelPhp/RankingWebDB.php";

    static void ResetClassState()
    {
        SW = 0;
        CallPhp = RankingProtocol.Ready;
    }

    public override void Update()
    {
        Supervise_Proc();
        CallPhp_Proc();
    }

    /// <summary>The link supervisor's step: periodic timer, then the step of state <see cref="SW"/>.</summary>
    partial void Supervise_Proc();
}
