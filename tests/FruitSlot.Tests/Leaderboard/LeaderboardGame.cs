using FruitSlot.Game.Core;
using FruitSlot.Game.Platform;
using FruitSlot.Game.Ranking;
using FruitSlot.Game.Leaderboard;
using FruitSlot.Tests.Registration;

namespace FruitSlot.Tests.Leaderboard;

/// <summary>
/// Games with a ranking service on the other end: started in the lobby with the service's
/// address stored, the leaderboard opened by the lobby's Ranking button, and frames run until
/// the screen gets somewhere (with a moment for the replies between frames).
/// </summary>
static class LeaderboardGame
{
    public static HeadlessHost Start(FakeRankingService service, ISettings? settings = null, bool online = true,
        int width = 576, int height = 1024, string language = "English", bool shuffle = false, double credits = 20_000)
    {
        settings ??= new MemorySettings();
        if (!settings.HasKey("GameIP")) settings.SetString("GameIP", FakeRankingService.Base);
        var host = HeadlessHost.Start(new HeadlessOptions
        {
            Http = service, Settings = settings, NetworkReachable = online, ScreenWidth = width, ScreenHeight = height,
            Language = language, ShuffleScriptOrder = shuffle,
        });
        host.Step();
        GMain.Credits = credits;
        GMain.ScoreDB = credits;
        host.Settle(() => WebDBConnect.SW == WebDBConnect.Idle, 20);
        return host;
    }

    /// <summary>A stored registration: nickname, id and flag as an earlier leaderboard left them.</summary>
    public static MemorySettings Registered(string nickname, string sid, int? flag = 35)
    {
        var s = new MemorySettings();
        s.SetString("Nickname", nickname);
        s.SetString("SID", sid);
        if (flag is { } f) s.SetInt("FlagNum", f);
        return s;
    }

    /// <summary>Presses the lobby's Ranking button and runs its hold, which opens the leaderboard.</summary>
    public static void OpenLeaderboard(this HeadlessHost host)
    {
        host.Press("ButtonLobbyRank");
        host.Settle(() => host.Find("Rank(Clone)") != null, 2);
    }

    /// <summary>
    /// Milliseconds of real time let pass every frame, for the replies to come in between
    /// frames even on a busy machine; a real service on loopback needs more than a scripted one.
    /// </summary>
    public static int PauseMs = 1;

    /// <summary>Runs frames until the condition holds, letting the HTTP replies in between frames; false when game time ran out.</summary>
    public static bool Settle(this HeadlessHost host, Func<bool> condition, double seconds)
    {
        double end = host.Time + seconds;
        while (!condition())
        {
            if (host.Time >= end) return false;
            host.Step();
            Thread.Sleep(PauseMs);
        }
        return true;
    }

    /// <summary>Runs until the leaderboard reaches a screen state.</summary>
    public static void Reach(this HeadlessHost host, int state, double seconds = 30) =>
        Assert.True(host.Settle(() => Rank.SW == state, seconds), $"the leaderboard stayed in state {Rank.SW} (text {Rank.TextSW}) instead of reaching {state}");

    /// <summary>Texts the table draws this frame, line by line: rank, nickname, score.</summary>
    public static List<(string Rank, string Name, string Score)> Lines(this HeadlessHost host)
    {
        var labels = host.World.Gui.Labels.ToArray();
        var lines = new List<(string, string, string)>();
        for (int i = 0; i + 2 < labels.Length; i += 3) lines.Add((labels[i].Text, labels[i + 1].Text, labels[i + 2].Text));
        return lines;
    }
}
