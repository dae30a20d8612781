/*
 * Checks how FileSettings keeps settings on disk: whole-frame writes, a .bak copy of the previous
 * save, recovery from a damaged file, and retries when writing fails. Most tests save credits
 * through a headless game, whose step commits the frame's changes, then reopen the path with a
 * fresh FileSettings to see what really reached the disk. Damaged files must be set aside under a
 * .broken- name and reported in one short error line. The retry tests pass in their own clock, so
 * the pauses follow game time or stand still.
 */
using FruitSlot.Game.Core;
using FruitSlot.Game.Platform;

namespace FruitSlot.Tests.Core;

public sealed class SettingsFileTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so no two cases share a folder or an error
    /// list.
    /// </summary>
    readonly string dir = Directory.CreateTempSubdirectory("fruitslot-settings-").FullName;
    /// <summary>
    /// Gathers errors from every store opened with this list, so Assert.Single also proves that
    /// later reopenings had nothing to report.
    /// </summary>
    readonly List<string> errors = new();
    string PathName => Path.Combine(dir, "settings.json");

    /// <summary>
    /// Runs after the test method has disposed its host, so a save made as the game ends still
    /// finds the folder.
    /// </summary>
    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// Each call reads the disk anew and shares nothing with stores opened earlier, which makes it
    /// the way to check what was written.
    /// </summary>
    FileSettings Open() => FileSettings.Open(PathName, _ => { }, errors.Add);

    /// <summary>Plays two saves through the game, leaving 25,000 then 31,000 credits on disk.</summary>
    void SaveTwice()
    {
        var store = Open();
        using var host = HeadlessHost.Start(new HeadlessOptions { Settings = store });
        host.Step();
        GMain.Credits = 25_000;
        GMain.SaveCredits();
        // The step commits the first save. Without it both amounts would go out in one write, and
        // no backup with 25,000 would exist for the tests to fall back to.
        host.Step();
        GMain.Credits = 31_000;
        GMain.SaveCredits();
        host.Step();
    }

    /// <summary>
    /// Each entry turns the sound text of the second save into a broken one. Many still hold a
    /// legible 31000, so a reader that salvaged parts would show 31,000 instead of the backup's
    /// 25,000. The Replace entries rely on the written form: if 31000 or the key name isn't found,
    /// the file stays sound and the case fails.
    /// </summary>
    public static TheoryData<string, Func<string, string>> Damage => new()
    {
        { "cut off in the middle of a write", text => text[..(text.Length / 2)] },
        { "filled with garbage", _ => "\u0001\u0002 not settings at all \uFFFD" },
        { "empty", _ => "" },
        { "a number out of range", text => text.Replace("31000", "99999999999") },
        { "a repeated key", text => text.Replace("\"Credit1\"", "\"Credit0\"") },
        { "a key in both sections", _ => """{"ints": {"Credit0": 31000, "Credit1": 0}, "strings": {"Credit0": "31000"}}""" },
        { "the integers as an array", _ => """{"ints": [{"Credit0": 31000, "Credit1": 0}], "strings": {}}""" },
        { "the strings as an array", _ => """{"ints": {"Credit0": 31000, "Credit1": 0}, "strings": ["Ann"]}""" },
        { "the whole file an array", text => "[" + text + "]" },
        { "a section missing", _ => """{"ints": {"Credit0": 31000, "Credit1": 0}}""" },
        { "a section twice", _ => """{"ints": {"Credit0": 31000}, "ints": {"Credit1": 0}, "strings": {}}""" },
        { "a section nobody writes", text => text.Replace("\"strings\"", "\"extra\": {}, \"strings\"") },
        { "a fraction where an integer belongs", text => text.Replace("31000", "31000.5") },
        { "a second document after the first", text => text + text },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_broken_settings_file_falls_back_to_the_last_good_copy_and_is_set_aside(string why, Func<string, string> damage)
    {
        SaveTwice();
        File.WriteAllText(PathName, damage(File.ReadAllText(PathName)));

        var store = Open();
        using var host = HeadlessHost.Start(new HeadlessOptions { Settings = store });
        host.Step();

        Assert.True(GMain.Credits == 25_000, why);   // the previous good save, not the 10,000 default
        Assert.Single(errors);
        Assert.Contains("could not be read", errors[0]);
        // One short console line: no reader's position trailer, the folder named once.
        Assert.DoesNotContain("LineNumber", errors[0]);
        Assert.DoesNotContain('\n', errors[0]);
        // The temporary folder's length differs between machines, so the path is subtracted before
        // the message is measured.
        Assert.True(errors[0].Length - PathName.Length <= 190, $"{errors[0].Length - PathName.Length} characters besides the path: {errors[0]}");
        Assert.Single(Directory.GetFiles(dir, "settings.json.broken-*"));
        Assert.Equal(25_000, Open().GetInt("Credit0"));   // the restored copy is on disk again
    }

    [Fact]
    public void On_unix_the_settings_and_their_backup_are_readable_by_their_owner_only()
    {
        // Unix file modes don't exist on Windows, where the calls below would throw; the test
        // passes there without checking anything.
        if (OperatingSystem.IsWindows()) return;
        // A copy from before the rule, readable by everyone.
        File.WriteAllText(PathName, """{"ints": {"Credit0": 1000, "Credit1": 0}, "strings": {"SID": "abc"}}""");
        File.SetUnixFileMode(PathName, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        // Two saves replace both the file and its backup, so neither may inherit the wider mode
        // set above.
        SaveTwice();
        foreach (var file in new[] { PathName, PathName + ".bak" })
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file));
    }

    [Fact]
    public void A_wrong_shape_file_is_kept_and_later_saves_keep_a_good_copy()
    {
        SaveTwice();
        const string wrongShape = """{"ints": [{"Credit0": 31000, "Credit1": 0}], "strings": {}}""";
        File.WriteAllText(PathName, wrongShape);

        var store = Open();
        using (var host = HeadlessHost.Start(new HeadlessOptions { Settings = store }))
        {
            host.Step();
            // The wrong-shape file was refused as a whole and the backup read instead.
            Assert.Equal(25_000, GMain.Credits);
            // Two more saves: before, the second pushed the last good copy out of the backup.
            GMain.Credits = 26_000;
            GMain.SaveCredits();
            host.Step();
            GMain.Credits = 27_000;
            GMain.SaveCredits();
            host.Step();
        }

        Assert.Equal(wrongShape, File.ReadAllText(Assert.Single(Directory.GetFiles(dir, "settings.json.broken-*"))));
        Assert.Equal(27_000, Open().GetInt("Credit0"));
        // The backup must be a complete settings file in its own right, holding the save just
        // before the latest: 26,000 behind 27,000.
        Assert.Equal(26_000, FileSettings.Open(PathName + ".bak").GetInt("Credit0"));
    }

    [Theory]
    [InlineData("Credit0\\nERROR: forged line", 1)]   // a line break, as JSON writes it
    [InlineData("k", 100_000)]
    public void A_broken_file_cannot_forge_or_flood_the_log(string part, int times)
    {
        string key = string.Concat(Enumerable.Repeat(part, times));
        SaveTwice();
        // Using the key twice makes the file unreadable for a reason that invites quoting the key
        // in the message. Once decoded, the first case's key holds a real line break; the second
        // is 100,000 characters long.
        File.WriteAllText(PathName, "{\"ints\": {\"" + key + "\": 1, \"" + key + "\": 2}, \"strings\": {}}");
        Open();
        string line = Assert.Single(errors);
        Assert.DoesNotContain('\n', line);
        Assert.True(line.Length < 500, $"{line.Length} characters");
    }

    /// <summary>Ways a write fails for any user, root included: each makes the settings path unwritable and returns the repair.</summary>
    public static TheoryData<string> WriteFaults => new() { "the settings path is a folder", "the data folder is a file" };

    /// <summary>
    /// Call it after the store is opened and before anything is written: the second fault needs the
    /// data folder not to exist yet. Its repair leaves no folder at all, so the store must create
    /// one on its next try.
    /// </summary>
    Action Break(string fault, string path)
    {
        switch (fault)
        {
            case "the settings path is a folder":
                Directory.CreateDirectory(path);
                // Not recursive, so the repair itself fails if a write left anything inside the
                // folder.
                return () => Directory.Delete(path);
            default:
                string folder = Path.GetDirectoryName(path)!;
                File.WriteAllText(folder, "");
                return () => File.Delete(folder);
        }
    }

    [Theory]
    [MemberData(nameof(WriteFaults))]
    public void A_failing_write_is_logged_once_retried_with_back_off_and_its_recovery_logged(string fault)
    {
        string path = Path.Combine(dir, "data", "settings.json");
        var infos = new List<string>();
        // The store is opened before any world runs, so the clock reads 0 until the host starts
        // and game time afterwards.
        var store = FileSettings.Open(path, infos.Add, errors.Add, clock: () => World.IsRunning ? World.Current.TimeSinceStart : 0);
        var repair = Break(fault, path);
        using var host = HeadlessHost.Start(new HeadlessOptions { Settings = store });

        // 13 s of play that saves every frame: one line, not one a frame.
        for (int frame = 0; frame < 13 * 60; frame++)
        {
            GMain.Credits = 40_000 + frame;
            GMain.SaveCredits();
            host.Step();
        }
        Assert.Single(errors);
        Assert.Contains("could not be written", errors[0]);
        Assert.True(store.SavingFails);
        // Failed tries must clean up their temporary files.
        Assert.Empty(Directory.GetFiles(dir, "*.tmp", SearchOption.AllDirectories));

        // Retried at 0, 1, 3 and 7 s; the next try waits until 15 s, even once writing could work.
        repair();
        // 13 + 1.5 = 14.5 s, still short of the try at 15 s; the further second below reaches 15.5
        // s and passes it.
        host.RunFor(1.5);
        Assert.True(store.SavingFails);
        Assert.False(File.Exists(path));
        host.RunFor(1);
        Assert.False(store.SavingFails);
        // The retry writes the newest value, not the one that first failed: 40,000 + 780 - 1 =
        // 40,779.
        Assert.Equal(40_000 + 13 * 60 - 1, FileSettings.Open(path).GetInt("Credit0"));
        Assert.Single(infos, l => l.Contains("written to") && l.Contains("again"));
        Assert.Single(errors);
    }

    [Fact]
    public void Changes_held_back_by_a_retry_pause_are_written_as_the_game_ends()
    {
        string path = Path.Combine(dir, "settings.json");
        var store = FileSettings.Open(path, _ => { }, errors.Add, clock: () => 0);   // the clock stands: no retry ever falls due
        var repair = Break("the settings path is a folder", path);
        using (var host = HeadlessHost.Start(new HeadlessOptions { Settings = store }))
        {
            host.Step();
            // The first frame already has something to write, and that try fails, which starts the
            // pause.
            Assert.True(store.SavingFails);
            repair();
            GMain.Credits = 55_000;
            GMain.SaveCredits();
            host.RunFor(1);
            // The path is writable again, but the pause never ends by itself; only disposing the
            // host below gets the change written.
            Assert.False(File.Exists(path));
        }
        Assert.Equal(55_000, FileSettings.Open(path).GetInt("Credit0"));
    }

    [Fact]
    public void Keys_written_in_one_frame_reach_the_disk_together()
    {
        var store = Open();
        using var host = HeadlessHost.Start(new HeadlessOptions { Settings = store });
        host.Step();
        // Stored as 2 x 1,000,000,000 + 5, in Credit1 and Credit0. If only one key reached the
        // disk, the amount read back would be wrong, 5 credits for example.
        GMain.Credits = 2_000_000_005;
        GMain.SaveCredits();
        Assert.Equal(10_000, Open().GetInt("Credit0"));   // nothing half-written before the frame ends
        host.Step();
        var reread = Open();
        Assert.Equal((5, 2), (reread.GetInt("Credit0"), reread.GetInt("Credit1")));
        Assert.Empty(Directory.GetFiles(dir, "*.tmp"));
    }

    [Fact]
    public void Strings_and_integers_round_trip_and_delete()
    {
        var store = Open();
        store.SetString("Nickname", "Ünïcødé 水果 \"quoted\"");
        store.SetInt("FlagNum", -7);
        // No host runs here, so nothing commits at the end of a frame and the test must do it; the
        // deletion below needs its own Commit too.
        store.Commit();
        var reread = Open();
        Assert.Equal("Ünïcødé 水果 \"quoted\"", reread.GetString("Nickname"));
        Assert.Equal(-7, reread.GetInt("FlagNum"));
        reread.DeleteKey("FlagNum");
        reread.Commit();
        Assert.False(Open().HasKey("FlagNum"));
        // Also shows that opening a path with no file yet, as the first Open does, is not an
        // error.
        Assert.Empty(errors);
    }
}
