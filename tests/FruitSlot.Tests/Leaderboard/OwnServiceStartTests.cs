using FruitSlot.Game.Core;
using FruitSlot.Game.Leaderboard;
using FruitSlot.Game.Platform;
using FruitSlot.Game.Ranking;

namespace FruitSlot.Tests.Leaderboard;

/// <summary>
/// The desktop program starts its own ranking service beside the first frames; a leaderboard
/// opened before it listens waits for it, within the leaderboard's usual time limit.
/// </summary>
public class OwnServiceStartTests
{
    const string Fan = "Fruit Lover", OwnService = "127.0.0.1:5999";

    public enum Service { ListensLater, NeverListens, CannotStart, NotAnnounced }

    /// <summary>A game with no server-list host in its settings, the leaderboard opened in its first second.</summary>
    static (HeadlessHost Host, FakeRankingService Net) OpenEarly(bool announced)
    {
        var net = new FakeRankingService().WithPlayers(12);
        var settings = LeaderboardGame.Registered(Fan, net.Register(Fan, 35, 20_000));
        var host = HeadlessHost.Start(new HeadlessOptions { Http = net, Settings = settings, NetworkReachable = true });
        if (announced) WebDBConnect.ExpectServerList();
        host.Step();
        GMain.Credits = GMain.ScoreDB = 20_000;
        host.OpenLeaderboard();
        Assert.True(host.Time < 1, $"the leaderboard opened only at {host.Time:0.00} s");
        return (host, net);
    }

    [Theory]
    [InlineData(Service.ListensLater, 2.0)]
    [InlineData(Service.ListensLater, 15.0)]
    [InlineData(Service.NeverListens, 0)]
    [InlineData(Service.CannotStart, 3.0)]
    [InlineData(Service.NotAnnounced, 3.0)]
    public void A_leaderboard_opened_before_the_own_service_listens_waits_for_it_within_its_time_limit(Service service, double after)
    {
        var (host, net) = OpenEarly(announced: service != Service.NotAnnounced);
        using var _ = host;
        bool erredEarly = host.Settle(() => Rank.SW is Rank.ServiceError or Rank.LinkFailed, after);
        switch (service)
        {
            case Service.ListensLater:
                Assert.False(erredEarly, $"the leaderboard gave up at {host.Time:0.0} s, before the service listened");
                Assert.Equal(WebDBConnect.LinkUnknown, GMain.GameIPisOK);
                Assert.Empty(net.Asked);
                WebDBConnect.UseServerList(OwnService, "");
                Assert.True(host.Settle(() => Rank.SW is Rank.ShowTable or Rank.Lists, Rank.WaitSeconds), $"the leaderboard stayed in state {Rank.SW}");
                Assert.Contains("probe", net.Asked);
                Assert.Equal(WebDBConnect.LinkUp, GMain.WebDBisOK);
                break;
            case Service.NeverListens:
                // The usual limit: the service error after WaitSeconds of waiting, not before.
                Assert.False(host.Settle(() => Rank.SW == Rank.ServiceError, Rank.WaitSeconds - 1));
                host.Reach(Rank.ServiceError, 3);
                Assert.Contains(host.Log, l => l.Contains("no answer from the link supervisor within 20 s", StringComparison.Ordinal));
                break;
            case Service.CannotStart:
                Assert.False(erredEarly);
                WebDBConnect.NoServerListComing();
                host.Reach(Rank.ServiceError, 3);
                break;
            case Service.NotAnnounced:
                // A game that starts no service of its own says at once that none answers.
                Assert.True(erredEarly, $"the leaderboard is in state {Rank.SW}");
                break;
        }
    }

    public enum Need { None, UnregisteredLeavesCabinet, Leaderboard, Upload }

    /// <summary>
    /// A program that starts its service on first need: nothing wakes it in a session that only
    /// plays; the leaderboard or a registered player's upload starts it once, waits for it in the
    /// usual states, and the upload is not lost.
    /// </summary>
    [Theory]
    [InlineData(Need.None)]
    [InlineData(Need.UnregisteredLeavesCabinet)]
    [InlineData(Need.Leaderboard)]
    [InlineData(Need.Upload)]
    public void A_service_started_on_first_need_starts_once_for_the_leaderboard_or_an_upload_and_never_for_play(Need need)
    {
        var net = new FakeRankingService().WithPlayers(12);
        string sid = net.Register(Fan, 35, 20_000);
        var settings = need == Need.UnregisteredLeavesCabinet ? new MemorySettings() : LeaderboardGame.Registered(Fan, sid);
        using var host = HeadlessHost.Start(new HeadlessOptions { Http = net, Settings = settings, NetworkReachable = true });
        int starts = 0;
        WebDBConnect.ExpectServerList(() => starts++);
        host.Step();
        GMain.Credits = GMain.ScoreDB = 20_000;

        // Play alone never needs the service, however long.
        host.Settle(() => starts > 0, 60);
        Assert.Equal((0, WebDBConnect.Idle, WebDBConnect.LinkUnknown), (starts, WebDBConnect.SW, GMain.GameIPisOK));

        switch (need)
        {
            case Need.None:
                break;
            case Need.UnregisteredLeavesCabinet:
                // Leaving the cabinet asks for an upload; without a registration there is none to make.
                GMain.Credits = 25_000;
                WebDBConnect.RequestUpload();
                host.Settle(() => starts > 0, 10);
                break;
            case Need.Leaderboard:
                host.OpenLeaderboard();
                Assert.True(host.Settle(() => starts > 0, 2), $"the leaderboard started no service (state {Rank.SW})");
                // Shown while the service starts: waiting, no error.
                Assert.False(host.Settle(() => Rank.SW is Rank.ServiceError or Rank.LinkFailed, 3), $"the leaderboard is in state {Rank.SW}");
                WebDBConnect.UseServerList(OwnService, "");
                Assert.True(host.Settle(() => Rank.SW is Rank.ShowTable or Rank.Lists, Rank.WaitSeconds), $"the leaderboard stayed in state {Rank.SW}");
                Assert.Contains(host.Lines(), l => l.Name == Fan);
                break;
            case Need.Upload:
                GMain.Credits = 25_000;
                WebDBConnect.RequestUpload();
                Assert.True(host.Settle(() => starts > 0, 1), $"the upload started no service (link state {WebDBConnect.SW})");
                host.Settle(() => false, 2);
                WebDBConnect.UseServerList(OwnService, "");
                Assert.True(host.Settle(() => GMain.ScoreDB == 25_000, 10), $"the upload did not go (link state {WebDBConnect.SW})");
                Assert.Equal(25_000, net.Players.Single(p => p.Sid == sid).Score);
                break;
        }
        host.Settle(() => false, 2);
        Assert.Equal(need is Need.Leaderboard or Need.Upload ? 1 : 0, starts);
        if (need is Need.None or Need.UnregisteredLeavesCabinet) Assert.Empty(net.Asked);
    }
}
