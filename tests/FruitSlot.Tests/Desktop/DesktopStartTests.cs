/*
 * Checks how the desktop program starts, fails and logs. Some tests run it as a separate process
 * and judge its exit code, its two output streams and the files it leaves; others call the display
 * probe, the folder lock and the log sink directly. Each test has its own data folder path,
 * removed afterwards. Tests marked DisplayFact need a display to play on.
 */
using FruitSlot.Game.Platform;
using FruitSlot.Ranking.Service;

namespace FruitSlot.Tests.Desktop;

/// <summary>
/// The desktop program's start as a player meets it: without a display, with values it
/// cannot use, and what its console shows while it plays.
/// </summary>
public sealed class DesktopStartTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so each gets its own path. The folder itself is
    /// not made here; tests that put files in it first create it.
    /// </summary>
    readonly string dir = Path.Join(Path.GetTempPath(), "fruitslot-start-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The check is needed because some tests never create the folder, and deleting a missing
        // one throws.
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }

    [Fact]
    public void Without_a_display_it_says_so_in_one_line_names_the_headless_tools_and_exits_2()
    {
        var r = DesktopProcess.Run(new[] { "--data-dir", dir, "--lang", "en" }, "DISPLAY", "WAYLAND_DISPLAY");

        Assert.Equal(2, r.Code);
        var line = Assert.Single(r.StderrLines);
        Assert.StartsWith("FruitSlot: no display was found", line);
        foreach (var tool in new[] { "--export-art", "--simulate", "--par" })
            Assert.Contains(tool, line);
        Assert.Equal("", r.Stdout);
        // The check after this one skips the first 24 characters of the log's first line, because
        // the release text begins only behind that prefix; a change in the prefix length breaks
        // it.
        Assert.Contains("no display was found", File.ReadAllText(GameStart.LogPath(dir)));
        // A log sent with a report tells which release wrote it.
        Assert.StartsWith($"Fruit Slot {BuildVersion.Of(typeof(CommandLine).Assembly)}, .NET ", File.ReadLines(GameStart.LogPath(dir)).First()[24..]);
    }

    [Fact]
    public void Version_prints_the_version_and_commit_the_build_carries()
    {
        var r = DesktopProcess.Run(new[] { "--version" });

        Assert.Equal(0, r.Code);
        Assert.Equal("", r.Stderr);
        string line = r.Stdout.TrimEnd('\n', '\r');
        Assert.Equal("FruitSlot " + BuildVersion.Of(typeof(CommandLine).Assembly), line);
        // The version may carry a suffix after its three numbers, and a build that does not know
        // its commit passes with "unknown".
        Assert.Matches(@"^FruitSlot \d+\.\d+\.\d+\S* \(commit ([0-9a-f]{12}|unknown)\)$", line);
    }

    [Theory]
    [InlineData(null, null, "no display was found (DISPLAY is not set)")]
    [InlineData("", "wayland-0", "no X display was found")]
    [InlineData(":9987", null, "the X display \":9987\" cannot be opened")]
    public void The_display_probe_explains_what_is_missing(string? display, string? wayland, string expected)
    {
        // The probe reads variables through the function it is given, so the rows need not change
        // the environment of the test process.
        string? problem = DisplayProbe.Problem(name => name switch
        {
            "DISPLAY" => display,
            "WAYLAND_DISPLAY" => wayland,
            _ => null,
        });
        // On Windows and macOS these variables play no part, and the probe must report no problem
        // whatever they hold.
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
        {
            Assert.Null(problem);
            return;
        }
        Assert.NotNull(problem);
        Assert.Contains(expected, problem);
        Assert.Contains("--export-art", problem);
        Assert.DoesNotContain('\n', problem);
        // The attribute's skip reason must agree with the probe, or display tests would run and
        // fail on a machine where no window can open.
        Assert.NotNull(DisplayFactAttribute.SkipReason(name => name == "DISPLAY" ? display : wayland));
    }

    [Fact]
    public void A_second_game_on_a_data_folder_in_use_says_so_in_one_line_and_touches_nothing()
    {
        Directory.CreateDirectory(dir);
        // Both files get known text, so a program that emptied the log or rewrote the settings
        // before it looked at the lock would fail the last two comparisons.
        File.WriteAllText(GameStart.LogPath(dir), "the first game's log\n");
        File.WriteAllText(GameStart.SettingsPath(dir), "the first game's settings");
        // The first game holds the folder's lock as the program does.
        using var first = new FileStream(Path.Join(dir, FruitSlot.DataFolderLock.FileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);

        // The lock stays held while the child process runs, since "first" is disposed only when
        // the method ends.
        var r = DesktopProcess.Run(new[] { "--data-dir", dir, "--lang", "en" });

        Assert.Equal(2, r.Code);
        var line = Assert.Single(r.StderrLines);
        Assert.StartsWith("FruitSlot: another Fruit Slot is playing on the data folder", line);
        Assert.Contains("--data-dir", line);
        Assert.Equal("the first game's log\n", File.ReadAllText(GameStart.LogPath(dir)));
        Assert.Equal("the first game's settings", File.ReadAllText(GameStart.SettingsPath(dir)));
    }

    [Fact]
    public void The_folder_lock_is_taken_once_and_free_again_when_its_game_ends()
    {
        Directory.CreateDirectory(dir);
        using (var held = FruitSlot.DataFolderLock.Take(dir, out string? unwritable))
        {
            Assert.True(held.Held);
            Assert.Null(unwritable);
            // A second take is refused even inside the same process, and by an exception, not by a
            // result whose Held is false.
            Assert.Throws<CommandLineException>(() => FruitSlot.DataFolderLock.Take(dir, out _));
        }
        // The using block above has released the lock by now; without its braces this take would
        // throw.
        using var again = FruitSlot.DataFolderLock.Take(dir, out _);
        Assert.True(again.Held);
    }

    [Fact]
    public void A_folder_that_cannot_be_written_is_named_as_such_not_as_in_use()
    {
        const string readOnly = "/sys/kernel";   // no one may make files there, root neither
        // CannotWrite gives null for a folder that can be written. Where that is so, or the folder
        // does not exist, there is nothing to check and the test passes.
        if (!Directory.Exists(readOnly) || FruitSlot.DataFolderLock.CannotWrite(readOnly) == null) return;
        // Unlike a folder in use, an unwritable one does not throw: the result comes back with
        // Held false and the reason in the out parameter.
        using var held = FruitSlot.DataFolderLock.Take(readOnly, out string? unwritable);
        Assert.False(held.Held);
        Assert.StartsWith($"the data folder \"{readOnly}\" cannot be written (", unwritable);
    }

    [Fact]
    public void A_data_folder_that_is_a_file_is_one_line_and_exit_2()
    {
        Directory.CreateDirectory(dir);
        string file = Path.Join(dir, "not-a-folder");
        File.WriteAllText(file, "x");

        var r = DesktopProcess.Run(new[] { "--data-dir", file });

        Assert.Equal(2, r.Code);
        Assert.StartsWith("FruitSlot: --data-dir: the folder", Assert.Single(r.StderrLines));
        // The file given as a folder must be left as it was.
        Assert.Equal("x", File.ReadAllText(file));
    }

    [Fact]
    public void The_console_shows_only_errors_and_warnings_and_the_log_file_keeps_every_line()
    {
        var console = new StringWriter();
        string path = Path.Join(dir, "game.log");
        // The sink is disposed at the end of this block, before its file is read back.
        using (var log = new ConsoleFileLogSink(path, console))
        {
            log.Write(LogLevel.Normal, "Camera half-height = 512");
            log.Write(LogLevel.Error, "settings file broken");
            log.Warning(RaylibAudio.NoDeviceLine);
            log.FileOnly("raylib: AUDIO: Failed to initialize playback device");
        }

        // Trimming the entries also removes the carriage return that line ends have on Windows.
        // The Normal line and the file-only line must both be missing here.
        Assert.Equal(new[] { "ERROR: settings file broken", "WARNING: " + RaylibAudio.NoDeviceLine },
            console.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        string file = File.ReadAllText(path);
        foreach (var line in new[] { "Camera half-height = 512", "ERROR: settings file broken", "WARNING: no audio device", "raylib: AUDIO" })
            Assert.Contains(line, file);
    }

    [Fact]
    public void Without_a_log_file_the_games_own_lines_still_reach_the_console()
    {
        Directory.CreateDirectory(dir);
        // A path below an ordinary file can never be created, not even by root, so the log fails
        // to open without any change of permissions.
        string blocker = Path.Join(dir, "file");
        File.WriteAllText(blocker, "");
        var console = new StringWriter();
        using (var log = new ConsoleFileLogSink(Path.Join(blocker, "game.log"), console))
        {
            log.Write(LogLevel.Normal, "Begin Game!");
            log.FileOnly("raylib: TEXTURE: loaded");
        }
        // With no file to hold them, Normal lines now go to the console, which otherwise shows
        // only warnings and errors. File-only lines are dropped.
        string text = console.ToString();
        Assert.Contains("cannot be written", text);
        Assert.Contains("Begin Game!", text);
        Assert.DoesNotContain("raylib", text);
    }

    /// <summary>A whole played run, from the lobby to its Exit: the console shows nothing but warnings.</summary>
    [DisplayFact]
    public void A_played_run_prints_no_library_or_debug_lines()
    {
        // The tap on the lobby's Exit at half a second ends the run, so the process finishes by
        // itself with code 0.
        var r = DesktopProcess.Run(new[] { "--data-dir", dir, "--lang", "en", "--size", "480x640", "--tap", "ButtonLobbyExit@0.5" });

        Assert.Equal(0, r.Code);
        Assert.Equal("", r.Stdout);
        // On a machine with an audio device there may be no lines at all, and the loop then checks
        // nothing.
        foreach (var line in r.StderrLines)
            Assert.Equal("WARNING: " + RaylibAudio.NoDeviceLine, line);
        string log = File.ReadAllText(GameStart.LogPath(dir));
        Assert.Contains("Camera half-height", log);
        Assert.Contains("First frame drawn after", log);
    }

    [DisplayFact]
    public void A_tap_on_an_object_that_is_not_there_at_its_time_stops_the_run_with_exit_2()
    {
        string shot = Path.Join(dir, "shot.png");
        // The tap falls due at 0.5 seconds and the screenshot at 2, so the failed tap must end the
        // run before the picture is taken.
        var r = DesktopProcess.Run(new[] { "--data-dir", dir, "--size", "480x640", "--tap", "ButtonYes@0.5", "--screenshot", shot, "--after", "2" });

        Assert.Equal(2, r.Code);
        var line = Assert.Single(r.StderrLines);
        Assert.Contains("--tap ButtonYes@0.5: no live object \"ButtonYes\"", line);
        Assert.False(File.Exists(shot), "a screenshot was written after the script failed");
    }
}
