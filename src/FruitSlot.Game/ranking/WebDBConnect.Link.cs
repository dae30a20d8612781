using FruitSlot.Game.Core;
using FruitSlot.Game.Platform;

namespace FruitSlot.Game.Ranking;

/// <summary>
/// The link supervisor: finds the game server (discovery), checks that it answers (probe),
/// keeps the link flags in the machine state for the leaderboard, and every five minutes
/// uploads the credits as the score when the player is registered, the link is up and the
/// credits differ from the last accepted upload.
/// </summary>
public partial class WebDBConnect
{
    /// <summary>The state the supervisor's last step left; tells an outside write of <see cref="SW"/> from its own.</summary>
    static int stateLeft;
    /// <summary>An upload asked for while the supervisor was busy, served when it is next idle.</summary>
    static bool uploadAsked;
    /// <summary>Time the upload has waited for its reply in state 10.</summary>
    static float UploadCount;

    static void ResetLink()
    {
        stateLeft = Idle;
        uploadAsked = false;
        UploadCount = 0;
        ResetDiscovery();
    }

    /// <summary>The supervisor's step: pending asks and time-outs, the periodic timer, then the step of state <see cref="SW"/>.</summary>
    void Supervise_Proc()
    {
        float dt = Time.DeltaTime;
        TakeUploadAsk();
        DiscoveryTimeout_Proc(dt);

        if (Count < CheckPeriod) Count += dt;
        else if (SW == Idle)
        {
            SW = PeriodicUpload;
            Count = 0;
        }
        if (SW == Idle && uploadAsked)
        {
            uploadAsked = false;
            SW = PeriodicUpload;
        }
        ListChanged_Proc();

        switch (SW)
        {
            case PeriodicUpload: PeriodicUpload_Proc(); break;
            case UploadSent: UploadSent_Proc(dt); break;
            case StartUp: StartUp_Proc(); break;
            case ProbingStored: ProbingStored_Proc(dt); break;
            case AwaitingDiscovery: AwaitingDiscovery_Proc(); break;
            case AwaitingProbe: AwaitingProbe_Proc(dt); break;
            case Rediscover:
                StartDiscovery();
                SW = AwaitingRediscovery;
                break;
            case AwaitingRediscovery: AwaitingRediscovery_Proc(); break;
        }
        stateLeft = SW;
    }

    /// <summary>
    /// The cabinet's exit to the lobby asks for an upload by setting state 1 whatever the state.
    /// Written over a probe, a discovery or an upload under way, that would strand what runs;
    /// so the state under way goes on and the upload waits for the next idle frame.
    /// </summary>
    static void TakeUploadAsk()
    {
        if (SW != PeriodicUpload || stateLeft is Idle or PeriodicUpload) return;
        SW = stateLeft;
        uploadAsked = true;
    }

    /// <summary>Reachability is read afresh at every check: the network may have come or gone since start-up.</summary>
    static bool Online() => GMain.CheckNetwork();

    void PeriodicUpload_Proc()
    {
        bool due = Online() && Prefs.HasKey(SidKey) && GMain.ScoreDB != GMain.Credits && !UploadInFlight;
        if (due && GMain.GameIPisOK == LinkUp && GMain.WebDBisOK == LinkUp)
        {
            GMain.SID = Prefs.GetString(SidKey);
            Count = 0;
            UploadCount = 0;
            SW = UploadSent;
            // Sent here rather than through the pending slot, so a leaderboard request waiting
            // there is not replaced by the upload.
            Send(Array.IndexOf(RankingProtocol.Requests, RankingProtocol.UpdateScore));
            return;
        }
        if (due && ProgramServiceDormant())
        {
            // The program's own service is started now, for this upload: the link comes up
            // first, and the upload goes when the supervisor is next idle.
            uploadAsked = true;
            SW = StartUp;
            return;
        }
        SW = Idle;
    }

    /// <summary>
    /// Ends on the upload's own reply (another request's reply in the shared slot is no sign of
    /// it, and a caller may take the reply before this step sees it), or after the probe
    /// time-out when it failed or never answered.
    /// </summary>
    static void UploadSent_Proc(float dt)
    {
        if (uploadReplied || UploadCount >= ProbeTimeout)
        {
            SW = Idle;
            UploadCount = 0;
            return;
        }
        UploadCount += dt;
    }

    static void StartUp_Proc()
    {
        if (!Online())
        {
            SW = Idle;
            return;
        }
        if (Prefs.HasKey(GameIPKey))
        {
            GMain.GameIP = Prefs.GetString(GameIPKey);
            StartProbe(newAddress: false);
            SW = ProbingStored;
        }
        else
        {
            StartDiscovery();
            SW = AwaitingDiscovery;
        }
    }

    static void ProbingStored_Proc(float dt)
    {
        switch (GMain.WebDBisOK)
        {
            case LinkUp:
                GMain.GameIPisOK = LinkUp;
                SW = Idle;
                WebDBCount = 0;
                break;
            case LinkFailed:
                OldGameIP = GMain.GameIP;
                StartDiscovery();
                SW = AwaitingDiscovery;
                WebDBCount = 0;
                break;
            default:
                ProbeTimeout_Proc(dt);
                break;
        }
    }

    static void AwaitingDiscovery_Proc()
    {
        switch (GMain.GameIPisOK)
        {
            case LinkUp:
                if (GMain.GameIP != OldGameIP)
                {
                    GMain.WebDBisOK = LinkUnknown;
                    StartProbe(newAddress: true);
                }
                SW = AwaitingProbe;
                break;
            case LinkFailed:
                SW = Idle;
                break;
            default:
                KeepDiscoveryRunning();
                break;
        }
    }

    static void AwaitingProbe_Proc(float dt)
    {
        if (GMain.WebDBisOK != LinkUnknown)
        {
            SW = Idle;
            WebDBCount = 0;
            return;
        }
        ProbeTimeout_Proc(dt);
    }

    static void AwaitingRediscovery_Proc()
    {
        switch (GMain.GameIPisOK)
        {
            case LinkUp:
                StartProbe(newAddress: false);
                SW = AwaitingProbe;
                break;
            case LinkFailed:
                SW = Idle;
                break;
            default:
                KeepDiscoveryRunning();
                break;
        }
    }

    /// <summary>
    /// A probe that gave no result within <see cref="ProbeTimeout"/> seconds has failed: it is
    /// abandoned (its late answer is not taken) and the next frame's step treats it as failed.
    /// </summary>
    static void ProbeTimeout_Proc(float dt)
    {
        if (WebDBCount < ProbeTimeout)
        {
            WebDBCount += dt;
            return;
        }
        WebDBCount = 0;
        GMain.WebDBisOK = LinkFailed;
        AbandonProbes();
        Log.Error("DB server Error .. no answer from " + LogText.Outside(GMain.GameIP + ProbePath) + " within 15 s");
    }
}
