using System.Text.Json.Nodes;
using FruitSlot.Game.Platform;

namespace FruitSlot.Tests.Desktop;

/// <summary>The window comes back where the player left it, on a monitor that is there now.</summary>
public sealed class WindowPlacementTests : IDisposable
{
    readonly string dir = Path.Join(Path.GetTempPath(), "fruitslot-placement-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }

    static readonly (int, int, int, int)[] TwoMonitors = { (0, 0, 1920, 1080), (1920, 0, 1280, 1024) };

    [Theory]
    // Wholly on a monitor: kept as it was.
    [InlineData(100, 50, 576, 1000, 100, 50, 576, 1000)]
    [InlineData(2000, 10, 500, 900, 2000, 10, 500, 900)]
    // Hanging over the right edge of the second monitor: pulled back onto it.
    [InlineData(3000, 100, 500, 900, 2700, 100, 500, 900)]
    // Mostly on the second monitor, taller than it: shrunk to its height and moved onto it.
    [InlineData(2100, -200, 600, 1400, 2100, 0, 600, 1024)]
    // On a monitor that is gone (far left): moved to the nearest one.
    [InlineData(-3000, 200, 576, 1000, 0, 80, 576, 1000)]
    public void A_kept_placement_is_clamped_onto_the_monitor_it_overlaps_most(int x, int y, int w, int h, int ex, int ey, int ew, int eh)
    {
        Assert.Equal((ex, ey, ew, eh), WindowPlacement.Clamp((x, y, w, h), TwoMonitors));
    }

    [Fact]
    public void Without_monitors_a_placement_is_left_as_it_is()
    {
        Assert.Equal((5, 6, 700, 800), WindowPlacement.Clamp((5, 6, 700, 800), Array.Empty<(int, int, int, int)>()));
    }

    [Fact]
    public void Full_screen_asked_by_the_game_is_taken_at_once_by_a_host_without_a_window()
    {
        using var host = HeadlessHost.Start(new HeadlessOptions());
        host.World.RequestFullScreen(true);
        Assert.True(host.World.FullScreen);
        Assert.Null(host.World.FullScreenRequest);
    }

    /// <summary>
    /// A real window: the kept size and position are restored at the next start, F11 during
    /// the run is kept as full screen, and a later start shows it full screen again.
    /// </summary>
    [DisplayFact]
    public void The_window_comes_back_as_it_was_left()
    {
        Directory.CreateDirectory(dir);
        string settings = GameStart.SettingsPath(dir);
        File.WriteAllText(settings, """{"ints": {"WindowX": 40, "WindowY": 30, "WindowWidth": 420, "WindowHeight": 740}, "strings": {}}""");

        var r = DesktopProcess.Run(new[] { "--data-dir", dir, "--lang", "en", "--quit-after", "2", "--key", "F11@1" });
        Assert.Equal(0, r.Code);
        string log = File.ReadAllText(GameStart.LogPath(dir));
        Assert.Contains("Window placed as kept: 420 x 740 at (40, 30)", log);
        var ints = JsonNode.Parse(File.ReadAllText(settings))!["ints"]!;
        Assert.Equal(1, (int)ints["FullScreen"]!);
        // The window's own placement is what stays, not the full screen's.
        Assert.Equal(420, (int)ints["WindowWidth"]!);
        Assert.Equal(740, (int)ints["WindowHeight"]!);

        r = DesktopProcess.Run(new[] { "--data-dir", dir, "--lang", "en", "--quit-after", "1" });
        Assert.Equal(0, r.Code);
        Assert.Contains("Window shown full screen, as kept", File.ReadAllText(GameStart.LogPath(dir)));
    }
}
