/*
 * Checks the ranking options at two levels: CommandLine.Parse and GameStart.IsLoopbackHost are
 * called directly, while the built program is run as a process and judged by its log and its
 * settings file. The runs of one test share a data directory, so what one run stores in the
 * settings is what the next one starts from. The order of the runs in that test therefore matters.
 * For the loopback check a port is optional, the case of the name is ignored, and an IPv6 address
 * may stand with or without brackets.
 */
using System.Text.Json;

namespace FruitSlot.Tests.Desktop;

/// <summary>The leaderboard's options on the command line, and what the program does with them.</summary>
public sealed class RankingOptionTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("fruitslot-ranking-options-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>Runs the program for a moment with these options; its log and its stored strings.</summary>
    (string Log, Dictionary<string, string> Strings) RunFor(double seconds, params string[] args)
    {
        // The run lasts until its screenshot is taken, which is why a length in seconds goes in as
        // --after. The invariant culture keeps the decimal separator a point on every machine, and
        // the caller's options come last.
        var r = DesktopProcess.Run(["--data-dir", dir, "--size", "288x512", "--screenshot", Path.Join(dir, "shot.png"), "--after", seconds.ToString(System.Globalization.CultureInfo.InvariantCulture), .. args]);
        // The process's output serves as the failure message, since its exit code alone would not
        // tell what went wrong.
        Assert.True(r.Code == 0, r.Output);
        using var settings = JsonDocument.Parse(File.ReadAllText(GameStart.SettingsPath(dir)));
        // GetProperty throws if there is no "strings" object, so each run must leave a settings
        // file that has one, even when the test looks only at the log.
        var strings = settings.RootElement.GetProperty("strings").EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetString()!);
        return (File.ReadAllText(GameStart.LogPath(dir)), strings);
    }

    [DisplayFact]
    public void The_program_runs_its_own_service_or_remembers_a_shared_one()
    {
        // Out of the box: the own service, started when the leaderboard first needs it and found
        // through the server list. (It starts in about half a second of real time.) A session
        // that never opens the leaderboard runs without it.
        var (log, strings) = RunFor(3);
        Assert.DoesNotContain("Ranking service: ", log);
        // Removes the earlier run's lines, so that the checks on the next log, above all those for
        // absent text, speak of one run only. The settings file is left in place on purpose.
        File.Delete(GameStart.LogPath(dir));
        (log, strings) = RunFor(10, "--key", "R@1");
        Assert.Contains("Ranking service: ", log);
        Assert.Contains("Game server Web Found w5... ==>ok<==", log);
        // Only the loopback address and the colon before the port are compared; the port itself is
        // left open.
        Assert.StartsWith("http://127.0.0.1:", strings["GameIP"]);
        Assert.False(strings.ContainsKey("ServerListHost1"));

        // A shared one is remembered, and the own service's address is forgotten at once.
        File.Delete(GameStart.LogPath(dir));
        (log, strings) = RunFor(1, "--ranking-server", "127.0.0.1:9");
        // Nothing has to answer at this address: the run presses no R, so the leaderboard is not
        // opened.
        Assert.Contains("Leaderboard: the ranking service at 127.0.0.1:9, remembered in the settings", log);
        Assert.DoesNotContain("Ranking service: ", log);
        Assert.Equal("127.0.0.1:9", strings["ServerListHost1"]);
        // The run before stored GameIP, so this shows that it was removed, not merely never
        // written.
        Assert.False(strings.ContainsKey("GameIP"));
        File.Delete(GameStart.LogPath(dir));
        (log, strings) = RunFor(1);
        // This run got no ranking option, so the shared address can only have come from the
        // settings.
        Assert.DoesNotContain("Ranking service: ", log);
        Assert.Equal("127.0.0.1:9", strings["ServerListHost1"]);

        // Back to the own one; and none at all.
        File.Delete(GameStart.LogPath(dir));
        (log, strings) = RunFor(10, "--ranking-server", "own", "--key", "R@1");
        Assert.Contains("Leaderboard: the game's own ranking service, remembered in the settings", log);
        Assert.Contains("Game server Web Found w5... ==>ok<==", log);
        Assert.Equal("", strings["ServerListHost1"]);
        File.Delete(GameStart.LogPath(dir));
        (log, _) = RunFor(1, "--no-ranking-service");
        Assert.DoesNotContain("Ranking service: ", log);
        // The run before went back to the own service, so no shared host is left to fall back on
        // once that service is switched off.
        Assert.Contains("Server list: no server list host is set", log);
    }

    /// <summary>
    /// Each row gives the arguments, the expected server and whether the own service is off. Null
    /// means that --ranking-server was not given, which Parse keeps apart from "own". A value may
    /// follow a space or an equals sign, and a port stays part of the text.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--ranking-server", "ranking.example" }, "ranking.example", false)]
    [InlineData(new[] { "--ranking-server=ranking.example:5180", "--no-ranking-service" }, "ranking.example:5180", true)]
    [InlineData(new[] { "--ranking-server", "192.168.1.20:5180", "--lang", "en" }, "192.168.1.20:5180", false)]
    [InlineData(new[] { "--ranking-server", "own" }, "", false)]
    [InlineData(new[] { "--no-ranking-service" }, null, true)]
    [InlineData(new string[0], null, false)]
    public void The_shared_server_and_the_own_service_are_chosen_on_the_command_line(string[] args, string? server, bool none)
    {
        var c = CommandLine.Parse(args);
        Assert.Equal((RunMode.Play, server, none), (c.Mode, c.RankingServer, c.NoRankingService));
    }

    /// <summary>
    /// An option name after --ranking-server is not taken as its value: "--lang" there means the
    /// value is missing. A scheme or a path is refused, and so is a second --ranking-server, even
    /// with another host.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--ranking-server" }, "--ranking-server needs a value")]
    [InlineData(new[] { "--ranking-server", "--lang", "en" }, "--ranking-server needs a value")]
    [InlineData(new[] { "--ranking-server", "" }, "--ranking-server needs a value")]
    [InlineData(new[] { "--ranking-server", "http://ranking.example" }, "--ranking-server needs HOST or HOST:PORT, not \"http://ranking.example\"")]
    [InlineData(new[] { "--ranking-server", "ranking.example/path" }, "--ranking-server needs HOST or HOST:PORT, not \"ranking.example/path\"")]
    [InlineData(new[] { "--no-ranking-service=yes" }, "--no-ranking-service takes no value")]
    [InlineData(new[] { "--par", "--no-ranking-service" }, "--no-ranking-service cannot be combined with --par")]
    [InlineData(new[] { "--ranking-server", "a.example", "--ranking-server", "b.example" }, "--ranking-server is given twice")]
    public void A_bad_ranking_option_gets_a_one_line_message(string[] args, string message)
    {
        // Assert.Throws accepts this exact exception type only, not one derived from it, and the
        // whole message is compared, so any change of wording must be made here too.
        var e = Assert.Throws<CommandLineException>(() => CommandLine.Parse(args));
        Assert.Equal(message, e.Message);
    }

    /// <summary>A service on this computer needs no network: the leaderboard works on a machine with none.</summary>
    [Theory]
    [InlineData("127.0.0.1:5180", true)]
    [InlineData("127.3.4.5", true)]
    [InlineData("localhost", true)]
    [InlineData("LOCALHOST:80", true)]
    [InlineData("[::1]:5180", true)]
    [InlineData(" [::1] ", true)]
    [InlineData("::1", true)]
    [InlineData("192.168.1.20:5180", false)]
    [InlineData("ranking.example", false)]
    [InlineData("localhost.example:80", false)]
    [InlineData("[fe80::1]:5180", false)]
    [InlineData("[::1", false)]
    [InlineData("", false)]
    public void A_loopback_server_list_host_is_this_computer(string host, bool loopback)
        => Assert.Equal(loopback, GameStart.IsLoopbackHost(host));
}
