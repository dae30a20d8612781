/*
 * Runs the link supervisor, WebDBConnect, against scripted servers and checks which addresses it
 * asks, in what order, at what game time and what state remains. A test scripts its replies,
 * starts a host with them, and passes game time with Advance or AdvanceUntil. Both go through
 * Frame, which also gives replies real time to arrive. Outcomes are read from the static fields of
 * GMain and WebDBConnect, from net.Asked and from the host's log. Start-up takes the first second
 * in many tests, so later waits are counted from there towards the check at 300 s.
 */
using System.Net;
using FruitSlot.Game.Core;
using FruitSlot.Game.Platform;
using FruitSlot.Game.Ranking;
using FruitSlot.Game.Leaderboard;
using FruitSlot.Tests.Controls;
using static FruitSlot.Tests.Ranking.ScriptedServers;

namespace FruitSlot.Tests.Ranking;

public class LinkSupervisorTests
{
    /// <summary>
    /// Twenty frames to a second of game time, so 300 s is 6000 frames. Time limits can be met no
    /// more finely than this.
    /// </summary>
    const double FrameTime = 0.05;
    const string Sid = "Qw3rTy9UioP0zX";

    static HeadlessHost Start(ScriptedServers net, MemorySettings settings, bool online = true) =>
        HeadlessHost.Start(new HeadlessOptions { Http = net.Http, Settings = settings, NetworkReachable = online, FrameTime = FrameTime });

    /// <summary>
    /// One frame, then time for what the frame started or gave up to reach the handler's end and
    /// be posted back, so the game sees it in the next frame as it would at real frame rates.
    /// </summary>
    static void Frame(HeadlessHost host, ScriptedServers net)
    {
        host.Step();
        // With no request under way no real time is spent, which keeps runs of thousands of frames
        // short.
        if (net.Http.Busy == 0) return;
        // Waits for the requests to finish, but gives up after 2000 sleeps so that a request that
        // stays busy cannot hang the test.
        for (int i = 0; i < 2000 && net.Http.Busy > 0; i++) Thread.Sleep(1);
        Thread.Sleep(1);
    }

    /// <summary>Runs that much game time; returns the supervisor states seen after each frame, repeats left out.</summary>
    static List<int> Advance(HeadlessHost host, ScriptedServers net, double seconds)
    {
        var states = new List<int>();
        // Rounded because 0.05 has no exact binary form and a quotient just under a whole number
        // would lose a frame if truncated. For example, 14.5 s gives 290 frames.
        for (int i = 0, n = (int)Math.Round(seconds / FrameTime); i < n; i++)
        {
            Frame(host, net);
            // A state is added when it differs from the last one noted, so coming back to an
            // earlier state shows up again. A state entered and left within one frame is not seen.
            if (states.Count == 0 || states[^1] != WebDBConnect.SW) states.Add(WebDBConnect.SW);
        }
        return states;
    }

    static bool AdvanceUntil(HeadlessHost host, ScriptedServers net, Func<bool> condition, double maxSeconds)
    {
        // The condition is tested before each frame, so one that already holds costs no game time.
        // The final call tells success from a timeout.
        for (int i = 0, n = (int)Math.Ceiling(maxSeconds / FrameTime); i < n && !condition(); i++) Frame(host, net);
        return condition();
    }

    /// <summary>
    /// In order: network, game address, probe of that address, supervisor state. The first is 1
    /// when reachable and 0 when not; in the next two, 1 goes with success, 2 with failure and 0
    /// with not tried. A last 0 is Idle.
    /// </summary>
    static (int, int, int, int) Link() => (GMain.NetWorkSW, GMain.GameIPisOK, GMain.WebDBisOK, WebDBConnect.SW);

    static string[] Errors(HeadlessHost host) => host.Log.Where(l => l.StartsWith("ERROR: ", StringComparison.Ordinal)).ToArray();

    [Fact]
    public void A_stored_address_that_answers_is_probed_at_start_up_and_no_discovery_runs()
    {
        // The empty body is enough: the probe asks whether the address answers, not what it says.
        // The log line below shows the empty text between its arrows.
        var net = new ScriptedServers().Answer(Probe(GameServer), "");
        using var host = Start(net, Settings(storedGameIP: GameServer));
        var states = Advance(host, net, 1);
        Assert.Equal(new[] { WebDBConnect.ProbingStored, WebDBConnect.Idle }, states.Take(2));
        Assert.Equal((1, 1, 1, 0), Link());
        Assert.Equal(new[] { Probe(GameServer) }, net.Asked);
        Assert.Contains("Game server Web Found w4... ==><==", host.Log);
        Assert.Empty(Errors(host));
    }

    [Fact]
    public void Discovery_tries_the_four_list_entries_in_order_and_probes_the_address_found()
    {
        // The second list address has no script, and the expected errors show it as a refused
        // connection. The four entries thus give an error status, no connection, an unusable body
        // and at last a good address.
        var net = new ScriptedServers()
            .Status(ListUrls[0], HttpStatusCode.InternalServerError)
            .Answer(ListUrls[2], "<html>moved</html>")
            .Answer(ListUrls[3], " http://game.example/\r\n")
            .Answer(Probe(GameServer), "ok");
        var settings = Settings();
        using var host = Start(net, settings);
        var states = Advance(host, net, 1);

        // No address is stored, so the run begins with discovery and ProbingStored does not
        // appear.
        Assert.Equal(new[] { WebDBConnect.AwaitingDiscovery, WebDBConnect.AwaitingProbe, WebDBConnect.Idle }, states);
        Assert.Equal([.. ListUrls, Probe(GameServer)], net.Asked);
        Assert.Equal((1, 1, 1, 0), Link());
        // The list body had a leading space, a slash and a line end. The address is used and
        // stored without them, so that a path can be appended to it.
        Assert.Equal((GameServer, GameServer), (GMain.GameIP, settings.GetString("GameIP")));
        Assert.Equal(new[]
        {
            "ERROR: https Orvane Error .. HTTP/1.1 500 Internal Server Error",
            "ERROR: http Orvane Error .. connection refused",
            "ERROR: https kestrune Error .. the list does not hold an http or https base address: ==><html>moved</html><==",
        }, Errors(host));
        Assert.Contains("http kestrune Found ... ==> http://game.example/<==", host.Log);
        Assert.Contains("Game server Web Found w5... ==>ok<==", host.Log);
    }

    [Theory]
    [InlineData("not an address", " Error .. the list does not hold an http or https base address: ==>ftp://game.example<==")]
    [InlineData("1 MB", " Error .. the reply is longer than 1024 bytes")]
    [InlineData("status 404", " Error .. HTTP/1.1 404 Not Found")]
    public void When_every_list_entry_fails_the_known_address_stays_and_the_link_is_down(string kind, string error)
    {
        var net = new ScriptedServers().Silent(Probe(GameServer));
        foreach (var url in ListUrls)
        {
            // 1 << 20 is 1,048,576 bytes, far beyond the 1024 that the expected error names as the
            // limit for a list reply.
            if (kind == "not an address") net.Answer(url, "ftp://game.example");
            else if (kind == "1 MB") net.Answer(url, () => ScriptedHttpHandler.Unsized(1 << 20));
            else net.Status(url, HttpStatusCode.NotFound);
        }
        var settings = Settings(storedGameIP: GameServer);
        using var host = Start(net, settings);
        // Fifteen seconds for the silent probe, and two more in which the four list entries fail
        // promptly one after another.
        Advance(host, net, 17);
        Assert.Equal((1, 2, 2, 0), Link());
        Assert.Equal((GameServer, GameServer), (GMain.GameIP, settings.GetString("GameIP")));
        Assert.Equal(5, Errors(host).Length);   // the probe's time-out and each entry
        // Just the end of the line is compared, because each list entry puts its own name in
        // front.
        Assert.Equal(4, Errors(host).Count(l => l.EndsWith(error, StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_silent_stored_address_is_given_up_after_15_seconds_and_discovery_follows(bool listedAgain)
    {
        var net = new ScriptedServers()
            .Silent(Probe(GameServer))
            .Answer(ListUrls[0], listedAgain ? GameServer : OtherGame)
            .Answer(Probe(OtherGame), "");
        using var host = Start(net, Settings(storedGameIP: GameServer));
        // Half a second before the limit the first probe must still be the sole request.
        Advance(host, net, 14.5);
        Assert.Equal((WebDBConnect.ProbingStored, 1), (WebDBConnect.SW, net.Asked.Length));

        // A second request means that the probe was given up and the first list entry asked.
        Assert.True(AdvanceUntil(host, net, () => net.Asked.Length > 1, 1.0));
        Assert.InRange(host.Time, 15, 15.5);
        Assert.True(AdvanceUntil(host, net, () => WebDBConnect.SW == WebDBConnect.Idle, 1.0));
        if (listedAgain)
        {
            // The same address failed a moment ago: no second probe.
            Assert.Equal((1, 1, 2, 0), Link());
            Assert.Equal(new[] { Probe(GameServer), ListUrls[0] }, net.Asked);
        }
        else
        {
            Assert.Equal((1, 1, 1, 0), Link());
            Assert.Equal(new[] { Probe(GameServer), ListUrls[0], Probe(OtherGame) }, net.Asked);
            Assert.Equal(OtherGame, GMain.GameIP);
        }
        // The same single line is expected in both cases: finding the failed address again adds no
        // error of its own.
        Assert.Equal(new[] { "ERROR: DB server Error .. no answer from http://game.example/ChkTest.txt within 15 s" }, Errors(host));
        // The abandoned probe is released, not left open.
        for (int i = 0; i < 2000 && net.Http.Open > 0; i++) Thread.Sleep(1);
        Assert.Equal(0, net.Http.Open);
    }

    [Fact]
    public void Offline_at_start_up_nothing_is_sent_and_no_discovery_runs_later_by_itself()
    {
        var net = new ScriptedServers().Answer(Probe(GameServer), "");
        using var host = Start(net, Settings(storedGameIP: GameServer, sid: Sid), online: false);
        Advance(host, net, 5);
        Assert.Equal((0, 0, 0, 0), Link());
        host.World.NetworkReachable = true;
        // Start-up left 5 s on the clock, so this run ends at 305 s and takes in the check due at
        // 300 s. That check notices the network but starts no discovery.
        Advance(host, net, 300);
        Assert.Empty(net.Asked);
        Assert.Equal((1, 0, 0, 0), Link());   // the periodic check read the network afresh

        WebDBConnect.RequestRediscovery();   // as the leaderboard asks
        Advance(host, net, 1);
        // No list address has a script here, so the search goes through all four, finds nothing
        // and has no address to probe.
        Assert.Equal(ListUrls, net.Asked);
    }

    /// <summary>A registered player on a game server that answers, past start-up.</summary>
    static HeadlessHost Registered(ScriptedServers net, Func<HttpResponseMessage> upload)
    {
        // The replies are scripted before the host starts, because the stored address is probed in
        // its first frames.
        net.Answer(Probe(GameServer), "").Answer(Service(GameServer), upload);
        var host = Start(net, Settings(storedGameIP: GameServer, sid: Sid));
        Advance(host, net, 1);
        Assert.Equal((1, 1, 1, 0), Link());
        // Set after start-up, and different from the recorded score of 0, so the next periodic
        // check has something to upload.
        GMain.Credits = 20000;
        return host;
    }

    static string[] Uploads(ScriptedServers net) =>
        net.Http.Requests.Where(r => r.Uri.OriginalString == Service(GameServer)).Select(r => r.BodyText).ToArray();

    [Fact]
    public void The_score_is_uploaded_every_300_seconds_when_it_changed()
    {
        var net = new ScriptedServers();
        using var host = Registered(net, () => ScriptedHttpHandler.Reply("ok"));
        // With the second spent in Registered this reaches 299 s, one second before the check.
        Advance(host, net, 298);
        Assert.Empty(Uploads(net));
        Assert.True(AdvanceUntil(host, net, () => WebDBConnect.ReplyOf("UpdateScore") != "", 2));
        Assert.Equal("dbtablename=Fruit&proc=UpdateScore&SID=" + Sid + "&score=20000", Assert.Single(Uploads(net)));
        // A leaderboard waiting for this reply may take it before the supervisor's step sees it.
        Assert.Equal(("ok", WebDBConnect.UploadSent), (WebDBConnect.TakeReply("UpdateScore"), WebDBConnect.SW));
        // Stands in for a leaderboard that took the reply and emptied the shared text. The next
        // frame must still record the score and go idle, so the supervisor may not rely on wwwtxt
        // holding the reply.
        GMain.wwwtxt = "";
        Frame(host, net);
        Assert.Equal((20000.0, WebDBConnect.Idle), (GMain.ScoreDB, WebDBConnect.SW));

        // Long enough to pass the next check. The credits equal the recorded score by then, so
        // that check sends nothing.
        Advance(host, net, 300.5);
        Assert.Single(Uploads(net));   // nothing changed: nothing sent
        GMain.Credits = 25000;
        Advance(host, net, 300);
        Assert.Equal(2, Uploads(net).Length);
        Assert.EndsWith("&score=25000", Uploads(net)[1]);
        Assert.Equal(25000.0, GMain.ScoreDB);
        Assert.Empty(Errors(host));
        // The upload's body carries the player's id, but the log must not.
        Assert.DoesNotContain(host.Log, l => l.Contains(Sid, StringComparison.Ordinal));
    }

    [Fact]
    public void A_check_that_falls_due_during_a_probe_starts_on_the_first_idle_frame()
    {
        var net = new ScriptedServers();
        using var host = Registered(net, () => ScriptedHttpHandler.Reply("ok"));
        // Replaces the answer that served at start-up, so only a probe made from now on hangs.
        net.Silent(Probe(GameServer));
        Advance(host, net, 298);
        WebDBConnect.ProbeAfresh();   // as the leaderboard asks for a fresh probe
        // The probe began at 299 s and the clock now stands at 304 s, so the check of 300 s has
        // passed while the supervisor was still waiting.
        Advance(host, net, 5);
        Assert.Equal(WebDBConnect.AwaitingProbe, WebDBConnect.SW);
        Assert.True(WebDBConnect.Count >= WebDBConnect.CheckPeriod);   // due, and waiting

        Assert.True(AdvanceUntil(host, net, () => WebDBConnect.SW == WebDBConnect.Idle, 16));
        // The frame that ends the probe does not run the check as well: the counter is still past
        // the period, and the next frame acts on it.
        Assert.True(WebDBConnect.Count >= WebDBConnect.CheckPeriod);
        Frame(host, net);
        Assert.True(WebDBConnect.Count < 0.1);   // the check ran: the probe failed, so nothing was sent
        Assert.Empty(Uploads(net));
    }

    [Fact]
    public void Reachability_is_read_at_every_periodic_check()
    {
        var net = new ScriptedServers();
        using var host = Registered(net, () => ScriptedHttpHandler.Reply("ok"));
        host.World.NetworkReachable = false;
        // Ends at 302 s, just past the check that reads the network as gone. The following 300 s
        // reach the check at 600 s, which finds it back and uploads.
        Advance(host, net, 301);
        Assert.Equal((0, WebDBConnect.Idle), (GMain.NetWorkSW, WebDBConnect.SW));
        Assert.Empty(Uploads(net));
        host.World.NetworkReachable = true;
        Advance(host, net, 300);
        Assert.Single(Uploads(net));
        Assert.Equal(1, GMain.NetWorkSW);
    }

    [Theory]
    [InlineData("refused")]
    [InlineData("status 500")]
    [InlineData("cant")]
    [InlineData("silent")]
    public void A_failed_upload_leaves_state_10_after_15_seconds_and_counts_nothing(string kind)
    {
        var net = new ScriptedServers();
        using var host = Registered(net, () => ScriptedHttpHandler.Reply("ok"));
        switch (kind)
        {
            case "refused": net.Refuse(Service(GameServer)); break;
            case "status 500": net.Status(Service(GameServer), HttpStatusCode.InternalServerError); break;
            case "cant": net.Answer(Service(GameServer), "cant"); break;
            case "silent": net.Silent(Service(GameServer)); break;
        }
        // One second of start-up and 299.5 more make 300.5 s, so the upload has just been sent.
        Advance(host, net, 299.5);   // the check is due at 300 s of game time
        Assert.Equal(1, net.Count(Service(GameServer)));
        // The reply "cant" ends the upload at once. The other failures leave the state at
        // UploadSent until 15 s have passed, so 14 s later it must be unchanged.
        if (kind != "cant")
        {
            Advance(host, net, 14);
            Assert.Equal(WebDBConnect.UploadSent, WebDBConnect.SW);
        }
        Assert.True(AdvanceUntil(host, net, () => WebDBConnect.SW == WebDBConnect.Idle, 1));
        // The recorded score stays at 0 and the credits are untouched. The difference between them
        // is what makes a later check try again.
        Assert.Equal((0.0, 20000.0), (GMain.ScoreDB, GMain.Credits));
        if (kind == "silent") return;

        // Refused or failed, the upload is tried again at the next check.
        Assert.Equal(kind == "cant" ? 0 : 1, Errors(host).Length);
        // The clock stands at about 300 s or 315 s, so 300 s more take in one further check, the
        // one due at 600 s.
        Advance(host, net, 300);
        Assert.Equal(2, net.Count(Service(GameServer)));
    }

    [Fact]
    public void Leaving_the_machine_during_a_probe_keeps_the_probe_and_uploads_once_the_link_is_idle()
    {
        var net = new ScriptedServers()
            .Silent(Probe(GameServer))
            .Answer(ListUrls[0], OtherGame)
            .Answer(Probe(OtherGame), "")
            .Answer(Service(OtherGame), "ok");
        using var host = StartedGame.PastLobby(new HeadlessOptions { Http = net.Http, Settings = Settings(storedGameIP: GameServer, sid: Sid), FrameTime = FrameTime });
        GMain.Credits = 20000;
        host.Press("ButtonExit");
        host.Press("ButtonYes");
        Assert.NotNull(host.Find("Lobby(Clone)"));
        Assert.Equal(WebDBConnect.ProbingStored, WebDBConnect.SW);   // the probe goes on

        // Twenty seconds fall far short of the 300 s check, so this upload can only come from
        // leaving the machine. It waits through the probe's time-out, the discovery and the second
        // probe, and goes to the new address.
        Assert.True(AdvanceUntil(host, net, () => net.Count(Service(OtherGame)) == 1, 20));
        Assert.Equal(new[] { Probe(GameServer), ListUrls[0], Probe(OtherGame), Service(OtherGame) }, net.Asked);
        Assert.EndsWith("&score=20000", net.Http.Requests[^1].BodyText);
        Advance(host, net, 0.5);
        Assert.Equal((1, 1, 1, 0), Link());
        Assert.Equal(20000.0, GMain.ScoreDB);
    }

    /// <summary>
    /// The number is the count of error lines in 700 s. A silent or failing server gives one for
    /// the probe and four for the list, and no upload follows. With oversized replies the probe
    /// passes, and the uploads at 300 s and 600 s fail once each.
    /// </summary>
    public static TheoryData<string, int> Faults => new()
    {
        { "never answers", 5 },
        { "status 500", 5 },
        { "1 MB reply", 2 },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_faulty_server_never_holds_the_game_nor_costs_credits_and_each_failure_is_one_line(string kind, int failures)
    {
        var net = new ScriptedServers();
        foreach (var url in ListUrls.Append(Probe(GameServer)).Append(Service(GameServer)))
        {
            switch (kind)
            {
                case "never answers": net.Silent(url); break;
                case "status 500": net.Status(url, HttpStatusCode.InternalServerError); break;
                default: net.Answer(url, () => ScriptedHttpHandler.Unsized(1 << 20)); break;
            }
        }
        var settings = Settings(storedGameIP: GameServer, sid: Sid);
        using var host = StartedGame.PastLobby(new HeadlessOptions { Http = net.Http, Settings = settings, FrameTime = FrameTime });
        GMain.Credits = 20000;
        GMain.SaveCredits();
        // The balance is stored as two integers, Credit1 counting units of 1e9. They are joined
        // here so that the same sum can be compared after the faults.
        double stored = settings.GetInt("Credit1") * 1e9 + settings.GetInt("Credit0");

        Advance(host, net, 700);
        Assert.Equal(WebDBConnect.Idle, WebDBConnect.SW);
        Assert.Equal(failures, Errors(host).Length);
        if (kind == "1 MB reply")
        {
            // The probe file's content does not matter; the uploads' replies are too long.
            Assert.Equal((1, 1, 1, 0), Link());
            Assert.All(Errors(host), l => Assert.Equal("ERROR: UpdateScore Error .. the reply is longer than 65536 bytes", l));
            Assert.Equal(0.0, GMain.ScoreDB);
        }
        else
        {
            Assert.Equal((1, 2, 2, 0), Link());
            WebDBConnect.RequestRediscovery();   // the leaderboard asks again: four more lines, and an end
            // Allows each of the four list entries its full time limit, plus a second for the
            // frames between them.
            Assert.True(AdvanceUntil(host, net, () => WebDBConnect.SW == WebDBConnect.Idle, 4 * WebDBConnect.EntryTimeout + 1));
            Assert.Equal(failures + 4, Errors(host).Length);
        }
        Assert.Equal((20000.0, stored), (GMain.Credits, settings.GetInt("Credit1") * 1e9 + settings.GetInt("Credit0")));

        // The cabinet still takes a bet and spins.
        host.PressKey(Key.M);
        host.PressKey(Key.Space);
        // The bet must be above zero, or the condition would already hold before the bet was
        // placed: 20000 equals 20000 less 0.
        Assert.True(host.RunUntil(() => GMain.Credits == 20000 - GMain.TotalBet && GMain.TotalBet > 0, 2), $"{GMain.GameStep} {GMain.Credits} {GMain.TotalBet} {string.Join(",", host.World.Objects.Where(o => o.Name.EndsWith("(Clone)")).Select(o => o.Name))}");
    }

    [Fact]
    public void Hosts_the_program_supplies_serve_while_the_settings_name_none()
    {
        const string local = "127.0.0.1:5999", list = "http://" + local + ListPath;   // this machine: http only
        var net = new ScriptedServers().Answer(list, GameServer).Answer(Probe(GameServer), "");
        using var host = Start(net, new MemorySettings());
        Advance(host, net, 1);
        // With no host to ask, discovery counts as failed (2) and the probe as not tried (0),
        // without a request being sent.
        Assert.Equal((1, 2, 0, 0), Link());
        Assert.Empty(net.Asked);
        Assert.Contains("Server list: no server list host is set", host.Log);

        // Naming a host starts a new discovery although the earlier one had failed. The empty
        // second host adds no entry.
        WebDBConnect.UseServerList(local, "");
        Advance(host, net, 1);
        Assert.Equal(new[] { list, Probe(GameServer) }, net.Asked);
        Assert.Equal((1, 1, 1, 0), Link());

        // Hosts in the settings win over the program's.
        var net2 = new ScriptedServers().Answer(ListUrls[0], GameServer).Answer(Probe(GameServer), "");
        using var host2 = Start(net2, Settings());
        // The call still sets off another round, which is why list and probe appear twice below,
        // but both rounds ask the host from the settings and not the local one.
        WebDBConnect.UseServerList(local, "");
        Advance(host2, net2, 1);
        Assert.Equal(new[] { ListUrls[0], Probe(GameServer), ListUrls[0], Probe(GameServer) }, net2.Asked);
        Assert.Equal((1, 1, 1, 0), Link());
    }
}
