using FruitSlot.Game.Core;
using FruitSlot.Game.Platform;

namespace FruitSlot.Game.Ranking;

/// <summary>
/// Server discovery and the two probes, as background operations that resume on the frame
/// thread and publish only through the link flags of the machine state.
/// </summary>
public partial class WebDBConnect
{
    public const string GameIPKey = "GameIP", SidKey = "SID", Host1Key = "ServerListHost1", Host2Key = "ServerListHost2";
    /// <summary>The file whose successful fetch shows that the game server answers.</summary>
    public const string ProbePath = "/ChkTest.txt";
    /// <summary>Seconds of frame time one server-list entry may take before the next is tried.</summary>
    public const float EntryTimeout = 4f;
    /// <summary>How much of a probe file is read, for the log; its content does not matter.</summary>
    const int ProbeBytes = 256;

    /// <summary>The server-list hosts the program supplies for when the settings name none (a service it runs itself); "" for none.</summary>
    static string programHost1 = "", programHost2 = "";
    /// <summary>The program changed its server-list hosts: discover afresh when next idle.</summary>
    static bool listChanged;
    /// <summary>
    /// The program is starting a ranking service of its own and will hand its address over
    /// (<see cref="UseServerList"/>) or say it could not (<see cref="NoServerListComing"/>):
    /// until then a discovery waits for it instead of failing for want of a host.
    /// </summary>
    static bool listComing;
    /// <summary>
    /// Starts the program's own service, called once, by the first discovery that needs it (the
    /// leaderboard, the registration, an upload); null when the program starts it itself or
    /// once called. Until then the link stays idle rather than wake the service at start-up.
    /// </summary>
    static Action? startProgramService;

    static bool discovering;
    /// <summary>Abandons the server-list entry in flight; null while none is.</summary>
    static CancellationTokenSource? entryAbort;
    /// <summary>Time the server-list entry in flight has taken.</summary>
    static float EntryCount;
    /// <summary>The probe and the new-address probe in flight, each abandoned by its time-out; null while none is.</summary>
    static CancellationTokenSource? probe, newAddressProbe;

    static void ResetDiscovery()
    {
        programHost1 = programHost2 = "";
        listChanged = false;
        listComing = false;
        startProgramService = null;
        discovering = false;
        entryAbort = null;
        EntryCount = 0;
        probe = newAddressProbe = null;
    }

    /// <summary>
    /// Sets the server-list hosts ("host" or "host:port") used while the settings
    /// "ServerListHost1" and "ServerListHost2" are both blank, such as a ranking service the
    /// program runs itself once it listens; the supervisor then discovers afresh when next idle.
    /// Call on the frame thread.
    /// </summary>
    public static void UseServerList(string host1, string host2)
    {
        programHost1 = host1;
        programHost2 = host2;
        listChanged = true;
        listComing = false;
    }

    /// <summary>
    /// The program's own ranking service is starting: while the settings name no server-list
    /// host, the link (and a leaderboard opened meanwhile, within its usual time limit) waits
    /// for the address that <see cref="UseServerList"/> brings rather than reporting that no
    /// service answers. Call before the first frame, on the frame thread.
    /// With <paramref name="startWhenNeeded"/>, the program starts its service only when the link
    /// first needs it: the supervisor's start-up check leaves the link idle (and unknown), and the
    /// first discovery (a leaderboard opened, an upload due) calls it once, on the frame thread,
    /// and then waits for the address as above. It must return at once (start in the background).
    /// </summary>
    public static void ExpectServerList(Action? startWhenNeeded = null)
    {
        listComing = true;
        startProgramService = startWhenNeeded;
    }

    /// <summary>Whether the program's own service waits for the link's first need of it.</summary>
    static bool ProgramServiceDormant() => startProgramService != null && AwaitingProgramList();

    /// <summary>The program's own service could not start: a discovery waiting for it goes on, and finds no host.</summary>
    public static void NoServerListComing() => listComing = false;

    /// <summary>Whether a discovery must wait for the program's hosts: they are coming, and the settings name none.</summary>
    static bool AwaitingProgramList()
    {
        if (!listComing) return false;
        var (host1, host2) = ServerListHosts();
        return host1.Trim().Length == 0 && host2.Trim().Length == 0;
    }

    /// <summary>The two hosts: the settings', unless both are blank, else the program's.</summary>
    static (string, string) ServerListHosts()
    {
        string host1 = Prefs.GetString(Host1Key), host2 = Prefs.GetString(Host2Key);
        return host1.Trim().Length > 0 || host2.Trim().Length > 0 ? (host1, host2) : (programHost1, programHost2);
    }

    /// <summary>After the program changed its hosts, an idle supervisor discovers and probes afresh.</summary>
    static void ListChanged_Proc()
    {
        if (!listChanged || SW != Idle) return;
        listChanged = false;
        if (!Online()) return;
        OldGameIP = "";
        StartDiscovery();
        SW = AwaitingDiscovery;
    }

    /// <summary>
    /// Marks discovery as running at once (<see cref="GMain.GameIPisOK"/> 0) and starts it;
    /// a discovery already under way is the one that publishes.
    /// </summary>
    static void StartDiscovery()
    {
        GMain.GameIPisOK = LinkUnknown;
        // Waiting states call KeepDiscoveryRunning each frame: the discovery starts in the
        // first frame after the program's hosts arrive.
        if (discovering) return;
        if (AwaitingProgramList())
        {
            var start = startProgramService;
            startProgramService = null;
            start?.Invoke();
            return;
        }
        discovering = true;
        Discover(World.Current.Http);
    }

    /// <summary>A wait for a discovery that is not running (the game started offline) starts one.</summary>
    static void KeepDiscoveryRunning()
    {
        if (!discovering) StartDiscovery();
    }

    /// <summary>Gives up the server-list entry in flight once it has taken <see cref="EntryTimeout"/> seconds.</summary>
    static void DiscoveryTimeout_Proc(float dt)
    {
        if (entryAbort == null) return;
        EntryCount += dt;
        if (EntryCount < EntryTimeout) return;
        // Cleared before cancelling: the discovery may resume inline and start the next entry.
        var abandon = entryAbort;
        entryAbort = null;
        abandon.Cancel();
    }

    /// <summary>
    /// Tries the server-list entries in order; the first that answers with a base address sets
    /// <see cref="GMain.GameIP"/>, stores it and sets <see cref="GMain.GameIPisOK"/> 1. When none
    /// does, 2, and the known address stays as it was.
    /// </summary>
    static async void Discover(HttpClient http)
    {
        try
        {
            await Task.Yield();
            var (host1, host2) = ServerListHosts();
            var entries = ServerList.Entries(host1, host2, out var problems);
            foreach (string problem in problems) Log.Error(problem);
            if (entries.Count == 0) Log.Debug("Server list: no server list host is set");
            foreach (var entry in entries)
            {
                var abandon = new CancellationTokenSource();
                entryAbort = abandon;
                EntryCount = 0;
                string error;
                try
                {
                    using var request = new HttpRequestMessage(HttpMethod.Get, entry.Url);
                    var (ok, text) = await HttpReply.Exchange(http, request, ServerList.MaxBytes, cut: false, abandon.Token);
                    if (ok && ServerList.TryBaseAddress(text, out string address))
                    {
                        Log.Debug(entry.FoundLine + LogText.Outside(text) + "<==");
                        GMain.GameIP = address;
                        Prefs.SetString(GameIPKey, address);
                        GMain.GameIPisOK = LinkUp;
                        return;
                    }
                    error = ok ? "the list does not hold an http or https base address: ==>" + text + "<==" : text;
                }
                catch (Exception e)
                {
                    error = abandon.IsCancellationRequested ? $"no answer within {EntryTimeout:0} s" : HttpReply.ErrorText(e, http);
                }
                finally
                {
                    if (entryAbort == abandon) entryAbort = null;
                }
                Log.Error(entry.ErrorLine + LogText.Outside(error));
            }
            GMain.GameIPisOK = LinkFailed;
        }
        finally
        {
            discovering = false;
        }
    }

    /// <summary>
    /// Starts a probe of <see cref="GMain.GameIP"/>, or a new-address probe; one of the same kind
    /// in flight makes this do nothing at all. While a new-address probe is in flight a plain
    /// probe's result is not published.
    /// </summary>
    static void StartProbe(bool newAddress)
    {
        if ((newAddress ? NowIsChkWebDBnewIP : NowIsChkWebDB) == 1) return;
        var abandon = new CancellationTokenSource();
        if (newAddress) { NowIsChkWebDBnewIP = 1; newAddressProbe = abandon; }
        else { NowIsChkWebDB = 1; probe = abandon; }
        GMain.WebDBisOK = LinkUnknown;
        Probe(newAddress, abandon, World.Current.Http);
    }

    static async void Probe(bool newAddress, CancellationTokenSource abandon, HttpClient http)
    {
        bool ok;
        string text;
        try
        {
            await Task.Yield();
            if (RankingProtocol.TryEndpoint(GMain.GameIP, ProbePath, out var uri, out text))
            {
                using var request = new HttpRequestMessage(HttpMethod.Get, uri);
                (ok, text) = await HttpReply.Exchange(http, request, ProbeBytes, cut: true, abandon.Token);
            }
            else ok = false;
        }
        catch (Exception e)
        {
            ok = false;
            text = HttpReply.ErrorText(e, http);
        }
        // Abandoned by the time-out, which has reported the failure and cleared the flag.
        if (abandon != (newAddress ? newAddressProbe : probe)) return;

        if (ok) Log.Debug((newAddress ? "Game server Web Found w5... ==>" : "Game server Web Found w4... ==>") + LogText.Outside(text) + "<==");
        else Log.Error("DB server Error .. " + LogText.Outside(text));
        if (newAddress)
        {
            GMain.WebDBisOK = ok ? LinkUp : LinkFailed;
            NowIsChkWebDBnewIP = 0;
            newAddressProbe = null;
        }
        else
        {
            if (NowIsChkWebDBnewIP == 0)
            {
                if (ok) GMain.WebDBisOK = LinkUp;
                else if (GMain.WebDBisOK == LinkUnknown) GMain.WebDBisOK = LinkFailed;
            }
            NowIsChkWebDB = 0;
            probe = null;
        }
    }

    /// <summary>The probes in flight are given up: their answers, if any come, are not taken.</summary>
    static void AbandonProbes()
    {
        // Cleared before cancelling: a probe may resume inline and must find itself given up.
        var given = (probe, newAddressProbe);
        probe = newAddressProbe = null;
        NowIsChkWebDB = NowIsChkWebDBnewIP = 0;
        given.probe?.Cancel();
        given.newAddressProbe?.Cancel();
    }
}
