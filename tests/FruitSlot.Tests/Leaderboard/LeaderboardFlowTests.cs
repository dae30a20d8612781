/*
 * Drives the leaderboard screens of a headless game and checks the screen state, the stored
 * settings and the requests that reached the fake service. A test prepares the service and the
 * settings, starts the game, opens the leaderboard and then alternates key or button presses with
 * Reach, which waits for a given Rank state. Scripting a single request forces one refusal or
 * failure while the fake answers the rest. Screen state and credits are static, so tests adjust
 * GMain after the start and before the step that reads it.
 */
using FruitSlot.Game.Ads;
using FruitSlot.Game.Core;
using FruitSlot.Game.Platform;
using FruitSlot.Game.Ranking;
using FruitSlot.Game.Leaderboard;
using FruitSlot.Game.Leaderboard;
using FruitSlot.Tests.Registration;

namespace FruitSlot.Tests.Leaderboard;

/// <summary>The leaderboard's flow from the lobby's Ranking button, through the real scene, against a scripted ranking service.</summary>
public class LeaderboardFlowTests
{
    /// <summary>
    /// Used both for the service's player and for the stored settings, because the registration
    /// check compares the two names.
    /// </summary>
    const string Fan = "Fruit Lover";

    /// <summary>
    /// The lists and the registration keyboard are separate scene objects, so closing is complete
    /// only when both are gone.
    /// </summary>
    static bool ScreenGone(HeadlessHost host) => host.Find("Rank(Clone)") == null && host.Find("RankInput(Clone)") == null;

    [Fact]
    public void Opening_without_a_network_shows_the_offline_notice_at_once_and_OK_closes_without_a_request_or_an_advert()
    {
        var service = new FakeRankingService();
        using var host = LeaderboardGame.Start(service, online: false);
        // With the cool-down run out an advert would be allowed, so its absence below comes from
        // the offline notice and not from the timer.
        GMain.CanShowAdPageSec = 0;
        host.OpenLeaderboard();
        host.Step();
        Assert.Equal((Rank.OfflineNotice, Rank.OfflineText), (Rank.SW, Rank.TextSW));
        Assert.Equal(Rank.BoxFront, host.Find("BigBox")!.Position.Z);
        Assert.Equal(Rank.Hidden, host.Find("ButtonRankNO")!.Position.Z);
        Assert.Equal(Rank.OKAloneX, host.Find("ButtonRankOK")!.Position.X);
        Assert.Equal(2, host.Find("RankBoxText01")!.Picture);
        host.Press("ButtonRankOK");
        host.Step();
        Assert.True(ScreenGone(host));
        // The fake also records the probe and the server list, so an empty record rules out link
        // checks too.
        Assert.Empty(service.Asked);
        Assert.Equal(0, SCallCS.CallAdInterstitial);
        Assert.Null(host.Find("BlackBG(Clone)"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_confirmed_registration_goes_straight_to_the_lists_after_the_mascot_has_walked_three_seconds(bool shuffle)
    {
        // The five players score 1,000,000 down to 996,000, which puts the own 12,000 in sixth
        // place.
        var service = new FakeRankingService().WithPlayers(5);
        string sid = service.Register(Fan, 35, 12_000);
        using var host = LeaderboardGame.Start(service, LeaderboardGame.Registered(Fan, sid), shuffle: shuffle, credits: 12_000);
        host.OpenLeaderboard();
        double opened = host.Time;
        host.Reach(Rank.WaitMascot, 5);
        Assert.Equal(Rank.MascotFront, host.Find("RankBobo")!.Position.Z);
        host.Reach(Rank.Lists);
        Assert.True(host.Time - opened >= Rank.MascotSeconds);
        Assert.Null(host.Find("RankInput(Clone)"));
        // With the link checks filtered out, these three requests in this order are the whole
        // traffic; no score is uploaded.
        Assert.Equal(new[] { "ChkSidName", "ReadRankData30D", "ReadRankDataAllD" }, service.Asked.Where(a => a is not ("probe" or "list")));
        // The mascot follows the screen state in its own step: in the same frame or the next.
        host.Step();
        Assert.Equal(Rank.Hidden, host.Find("RankBobo")!.Position.Z);
        var lines = host.Lines();
        Assert.Equal(("6", Fan, "12000"), lines[0]);
        Assert.Equal(("1", "Player 01", "1000000"), lines[1]);
        Assert.Equal(1, host.Find("RankBG")!.Picture);
    }

    [Theory]
    [InlineData("no stored nickname", Rank.NicknameEntry)]
    [InlineData("stored, confirmed, no flag", Rank.CountryEntry)]
    [InlineData("stored and unknown", Rank.NicknameEntry)]
    public void The_registration_screen_opens_where_the_stored_registration_leaves_off(string entry, int state)
    {
        var service = new FakeRankingService();
        // Flag 250 is what the fake gives a new nickname before a country is chosen.
        // "sid-forgotten" was never registered there, so ChkSidName answers "cant" and
        // registration starts over.
        var settings = entry switch
        {
            "no stored nickname" => new MemorySettings(),
            "stored, confirmed, no flag" => LeaderboardGame.Registered(Fan, service.Register(Fan, 250, 0), flag: null),
            _ => LeaderboardGame.Registered(Fan, "sid-forgotten"),
        };
        using var host = LeaderboardGame.Start(service, settings);
        host.OpenLeaderboard();
        host.Reach(state);
        host.Step();
        Assert.NotNull(host.Find("RankInput(Clone)"));
        Assert.Equal(Rank.Hidden, host.Find("RankBobo")!.Position.Z);
        if (entry == "stored and unknown")
        {
            // The service no longer knows the id: nickname and flag go, the id stays for the next registration to replace.
            Assert.False(host.Settings.HasKey("Nickname"));
            Assert.False(host.Settings.HasKey("FlagNum"));
            Assert.Equal("sid-forgotten", host.Settings.GetString("SID"));
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_player_registers_through_a_taken_nickname_and_a_refused_flag_and_reaches_the_lists_with_the_own_row(bool shuffle)
    {
        var service = new FakeRankingService().WithPlayers(3);
        service.Register("Taken Name", 1, 5);
        using var host = LeaderboardGame.Start(service, credits: 30_000, shuffle: shuffle);
        host.OpenLeaderboard();
        host.Reach(Rank.NicknameEntry);
        host.RunFor(1.2);
        host.Keys("T^aken^ N^ame#");
        host.Reach(Rank.NicknameRefused, 5);
        Assert.Equal(RankInput.NicknameTaken, RankInput.Text0);
        // No key is pressed here: the refusal notice gives way to the entry by itself.
        host.Reach(Rank.NicknameEntry, 10);
        // "Taken Name" has ten characters with its space, so ten deletions empty the field. The
        // keyboard was left on small letters, which is why the next name starts with ^.
        for (int i = 0; i < 10; i++) host.Keys("<");
        host.Keys("^L^ucky^ F^an 7#");
        host.Reach(Rank.CountryEntry, 15);
        Assert.Equal("Lucky Fan 7", host.Settings.GetString("Nickname"));

        // A refused flag leads back to the country prompt and must leave no flag in the settings,
        // or a later start would count the registration as complete.
        service.Script("SetFlagNum", "cant");
        host.Keys("JPN#");
        host.Reach(Rank.FlagConfirm, 5);
        host.RunFor(0.3);
        host.Press("RankButtonYes");
        host.Reach(Rank.CountryEntry, 5);
        Assert.Equal(RankInput.CountryPrompt, RankInput.Text0);
        Assert.False(host.Settings.HasKey("FlagNum"));

        // From here the fake answers by itself again and takes any flag from 0 to 251 except 250.
        service.Unscript("SetFlagNum");
        host.Keys("JPN#");
        host.Reach(Rank.FlagConfirm, 5);
        host.RunFor(0.3);
        host.Press("RankButtonYes");
        host.Reach(Rank.Lists);
        host.Step();
        // The registration screen may outlast the change to the lists by some frames, so it gets
        // up to a second to go.
        Assert.True(host.Settle(() => host.Find("RankInput(Clone)") == null, 1));
        int japan = host.Settings.GetInt("FlagNum");
        Assert.Equal("JP", RankInput.FlagCode2[japan]);
        // Single also shows that the second attempt changed the existing player instead of adding
        // another.
        var me = Assert.Single(service.Players, p => p.Nickname == "Lucky Fan 7");
        Assert.Equal((japan, 30_000.0), (me.Flag, me.Score));
        // The three players hold 1,000,000 to 998,000 and "Taken Name" holds 5, so 30,000 ranks
        // fourth.
        Assert.Equal(("4", "Lucky Fan 7", "30000"), host.Lines()[0]);
        Assert.Equal(FlagArt(japan), host.Find("RankCountry0")!.Pictures);
    }

    /// <summary>
    /// The class needs its namespace here, since FlagArt alone names this method.
    /// </summary>
    static string FlagArt(int n) => FruitSlot.Game.Art.FlagArt.SmallKey(n);

    public static TheoryData<string, string> Failures()
    {
        // Six requests with three failures each make 18 cases, and four replies that are wrong for
        // one request bring them to 22. "cant" is left out for ChkSidName, ChkNickname and
        // SetFlagNum, where it is an ordinary refusal that leads back to an entry screen.
        var data = new TheoryData<string, string>();
        foreach (var proc in new[] { "ChkSidName", "UpdateScore", "ReadRankData30D", "ReadRankDataAllD", "ChkNickname", "SetFlagNum" })
            foreach (var reply in new[] { "DB Error", FakeRankingService.Fail, FakeRankingService.Silent })
                data.Add(proc, reply);
        // A valid reply, but not the stored nickname, so the check cannot confirm the
        // registration.
        data.Add("ChkSidName", "Somebody Else");
        data.Add("UpdateScore", "cant");
        data.Add("ReadRankData30D", "cant");
        data.Add("ReadRankDataAllD", "cant");
        return data;
    }

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_service_error_at_any_request_ends_in_the_error_notice_whose_OK_closes_everything(string proc, string reply)
    {
        var service = new FakeRankingService().WithPlayers(3);
        // The nickname and flag requests come from the registration screen, so those cases start
        // with empty settings; the others need a stored registration.
        bool registering = proc is "ChkNickname" or "SetFlagNum";
        var settings = registering ? new MemorySettings() : LeaderboardGame.Registered(Fan, service.Register(Fan, 35, 100));
        using var host = LeaderboardGame.Start(service, settings, credits: 20_000);
        // An upload is due only when ScoreDB differs from the credits: 0 against 20,000 forces
        // UpdateScore, and equal values keep it out of the other cases.
        GMain.ScoreDB = proc == "UpdateScore" ? 0 : GMain.Credits;
        service.Script(proc, reply);
        host.OpenLeaderboard();
        if (registering)
        {
            host.Reach(Rank.NicknameEntry);
            host.RunFor(1.2);
            host.Keys("N^ew^ P^layer#");
            // A failing ChkNickname already ends the flow after the name, so only the SetFlagNum
            // case goes on to the country.
            if (proc == "SetFlagNum")
            {
                host.Reach(Rank.CountryEntry, 15);
                host.Keys("FRA#");
                host.Reach(Rank.FlagConfirm, 5);
                host.RunFor(0.3);
                host.Press("RankButtonYes");
            }
        }
        host.Reach(Rank.ServiceError, 30);
        Assert.Equal(Rank.ServiceErrorText, Rank.TextSW);
        // Shows that the scripted request was really asked and the error did not come from an
        // earlier stage.
        Assert.Contains(proc, service.Asked);
        host.Step();
        Assert.Equal(Rank.OKAloneX, host.Find("ButtonRankOK")!.Position.X);
        host.Press("ButtonRankOK");
        host.RunFor(0.1);
        Assert.True(ScreenGone(host));
        Assert.Equal(Rank.Closed, Rank.SW);
        // An error says nothing about the registration, so the nickname stays, unlike after a
        // "cant" to ChkSidName.
        if (!registering) Assert.Equal(Fan, host.Settings.GetString("Nickname"));
    }

    [Fact]
    public void A_silent_game_server_ends_in_the_error_notice()
    {
        var service = new FakeRankingService { ProbeFails = true };
        using var host = LeaderboardGame.Start(service, LeaderboardGame.Registered(Fan, "sid-1"));
        host.OpenLeaderboard();
        host.Reach(Rank.ServiceError, 60);
        // The probe answers HTTP 500, so the flow must stop before it asks anything about the
        // player.
        Assert.DoesNotContain("ChkSidName", service.Asked);
    }

    [Fact]
    public void A_game_started_offline_runs_its_link_checks_when_the_leaderboard_opens_online()
    {
        var service = new FakeRankingService().WithPlayers(2);
        string sid = service.Register(Fan, 35, 20_000);
        using var host = LeaderboardGame.Start(service, LeaderboardGame.Registered(Fan, sid), online: false);
        // Confirms that the start left the link unchecked, so the 1 below is the work of opening
        // the leaderboard.
        Assert.Equal(0, GMain.GameIPisOK);
        host.World.NetworkReachable = true;
        host.OpenLeaderboard();
        host.Reach(Rank.Lists);
        Assert.Equal(1, GMain.GameIPisOK);
        Assert.Contains("probe", service.Asked);
    }

    [Theory]
    [InlineData(12_000, 12_000, false)]
    [InlineData(12_000, 45_000, true)]
    public void The_credits_go_up_as_the_score_only_when_they_differ_from_the_last_accepted_upload(double scoreDB, double credits, bool sent)
    {
        var service = new FakeRankingService();
        string sid = service.Register(Fan, 35, scoreDB);
        using var host = LeaderboardGame.Start(service, LeaderboardGame.Registered(Fan, sid), credits: credits);
        // Stands for the last accepted upload. With 12,000 on both sides nothing is sent; with
        // 45,000 in credits one upload brings the service's score and ScoreDB to 45,000.
        GMain.ScoreDB = scoreDB;
        host.OpenLeaderboard();
        host.Reach(Rank.Lists);
        Assert.Equal(sent ? 1 : 0, service.Count("UpdateScore"));
        Assert.Equal(credits, service.Players.Single().Score);
        Assert.Equal(credits, GMain.ScoreDB);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(17, false)]
    public void Leaving_through_the_exit_button_asks_for_an_advert_only_when_the_cool_down_has_run_out(int coolDown, bool advert)
    {
        var service = new FakeRankingService().WithPlayers(3);
        string sid = service.Register(Fan, 35, 20_000);
        using var host = LeaderboardGame.Start(service, LeaderboardGame.Registered(Fan, sid));
        host.OpenLeaderboard();
        host.Reach(Rank.Lists);
        host.Press("ButtonRankExit");
        Assert.Equal((Rank.LeaveQuestion, Rank.LeaveText), (Rank.SW, Rank.TextSW));
        host.Step();
        Assert.Equal(Rank.OKPairX, host.Find("ButtonRankOK")!.Position.X);
        // NO closes the box over the lists and leaves them running, so the exit button can raise
        // the question again.
        host.Press("ButtonRankNO");
        Assert.Equal((Rank.Lists, Rank.NoText), (Rank.SW, Rank.TextSW));
        host.Press("ButtonRankExit");
        // Set just before OK, so that time spent in the lists cannot change the value under test.
        GMain.CanShowAdPageSec = coolDown;
        host.Press("ButtonRankOK");
        Assert.True(ScreenGone(host));
        Assert.Equal(advert ? 2 : 0, SCallCS.CallAdInterstitial);
        Assert.Equal(advert, host.Find("BlackBG(Clone)") != null);
    }

    [Fact]
    public void The_leave_question_over_the_registration_screen_closes_only_the_box_on_NO_and_both_screens_on_OK()
    {
        using var host = LeaderboardGame.Start(new FakeRankingService());
        // The cool-down would allow an advert, so the 0 at the end shows that leaving from the
        // registration screen asks for none.
        GMain.CanShowAdPageSec = 0;
        host.OpenLeaderboard();
        host.Reach(Rank.NicknameEntry);
        host.RunFor(1.2);
        host.Keys("A");
        host.PressKey(KeyboardRules.Exit);
        host.Step();
        Assert.Equal(Rank.LeaveText, Rank.TextSW);
        host.Press("ButtonRankNO");
        Assert.Equal((Rank.NicknameEntry, Rank.NoText), (Rank.SW, Rank.TextSW));
        host.Keys("B");
        // The letter typed before the question is still there and the next one follows it; the
        // trimming removes the unfilled cells.
        Assert.Equal("AB", RegistrationScreen.Cells().TrimEnd('_').Trim());
        host.PressKey(KeyboardRules.Exit);
        host.Press("ButtonRankOK");
        host.RunFor(0.1);
        Assert.True(ScreenGone(host));
        Assert.Equal(0, SCallCS.CallAdInterstitial);
    }

    [Fact]
    public void A_reply_to_another_caller_is_never_taken_for_the_registration_check()
    {
        var service = new FakeRankingService();
        string sid = service.Register(Fan, 35, 5);
        // Holds back the reply to ChkSidName. The fake runs scripts off the frame thread, so the
        // game keeps stepping meanwhile, and the ten-second limit keeps a failed test from
        // hanging. Declared before the host, the gate is disposed after it.
        using var gate = new ManualResetEventSlim();
        service.Script("ChkSidName", () => { gate.Wait(TimeSpan.FromSeconds(10)); return Fan; });
        using var host = LeaderboardGame.Start(service, LeaderboardGame.Registered(Fan, sid), credits: 40_000);
        // Differs from the 40,000 credits, so the periodic upload has something to send.
        GMain.ScoreDB = 0;
        host.OpenLeaderboard();
        host.Reach(Rank.WaitSidName, 10);
        // The periodic upload falls due and its reply "ok" comes while the check is unanswered.
        WebDBConnect.Count = WebDBConnect.CheckPeriod;
        // Waits for both the request and the handling of its reply, since ScoreDB changes only
        // once the upload is accepted.
        Assert.True(host.Settle(() => service.Count("UpdateScore") == 1 && GMain.ScoreDB == 40_000, 5));
        // Gives the screen half a second of frames in which a misdirected "ok" would show: taken
        // as the nickname, it would not match and would end in the error notice.
        host.RunFor(0.5);
        Assert.Equal(Rank.WaitSidName, Rank.SW);
        gate.Set();
        host.Reach(Rank.Lists);
        Assert.Equal(Fan, host.Settings.GetString("Nickname"));
    }
}
