using FruitSlot.Core;
using FruitSlot.Platform;

namespace FruitSlot.Tests.Core;

public sealed class SettingsFileTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("fruitslot-settings-").FullName;
    readonly List<string> errors = new();
    string PathName => Path.Combine(dir, "settings.json");

    public void Dispose() => Directory.Delete(dir, recursive: true);

    FileSettings Open() => FileSettings.Open(PathName, _ => { }, errors.Add);

    /// <summary>Plays two saves through the game, leaving 25,000 then 31,000 credits on disk.</summary>
    void SaveTwice()
    {
        var store = Open();
        using var host = HeadlessHost.Start(new HeadlessOptions { Settings = store });
        host.Step();
        GMain.Credits = 25_000;
        GMain.SaveCredits();
        host.Step();
        GMain.Credits = 31_000;
        GMain.SaveCredits();
        host.Step();
    }

    public static TheoryData<string, Func<string, string>> Damage => new()
    {
        { "cut off in the middle of a write", text => text[..(text.Length / 2)] },
        { "filled with garbage", _ => "\u0001\u0002 not settings at all \uFFFD" },
        { "empty", _ => "" },
        { "a number out of range", text => text.Replace("31000", "99999999999") },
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
        Assert.Single(Directory.GetFiles(dir, "settings.json.broken-*"));
        Assert.Equal(25_000, Open().GetInt("Credit0"));   // the restored copy is on disk again
    }

    [Fact]
    public void Keys_written_in_one_frame_reach_the_disk_together()
    {
        var store = Open();
        using var host = HeadlessHost.Start(new HeadlessOptions { Settings = store });
        host.Step();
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
        store.Commit();
        var reread = Open();
        Assert.Equal("Ünïcødé 水果 \"quoted\"", reread.GetString("Nickname"));
        Assert.Equal(-7, reread.GetInt("FlagNum"));
        reread.DeleteKey("FlagNum");
        reread.Commit();
        Assert.False(Open().HasKey("FlagNum"));
        Assert.Empty(errors);
    }
}
