using FruitSlot.Game.Platform;
using SkiaSharp;
using Xunit.Abstractions;

namespace FruitSlot.Tests.Desktop;

/// <summary>
/// Runs the built desktop program on the display in $DISPLAY (a virtual one on build
/// machines) and looks at the screenshot it writes. Without a display there is nothing to
/// open a window on, and the test is reported as skipped, with the reason.
/// </summary>
public class WindowScreenshotTests
{
    const int Width = 480, Height = 640;
    readonly ITestOutputHelper output;

    public WindowScreenshotTests(ITestOutputHelper output) => this.output = output;

    [DisplayFact]
    public void Screenshot_has_the_window_size_and_shows_the_lobby()
    {
        string dir = Path.Join(Path.GetTempPath(), "fruitslot-window-" + Guid.NewGuid().ToString("N"));
        string shot = Path.Join(dir, "shot.png");
        try
        {
            var (code, log) = RunDesktop("--screenshot", shot, "--after", "0.5", "--size", $"{Width}x{Height}", "--data-dir", Path.Join(dir, "data"), "--lang", "en");
            output.WriteLine(log);
            Assert.Equal(0, code);
            Assert.True(File.Exists(shot), "no screenshot was written");
            Assert.Contains("First frame drawn after", File.ReadAllText(GameStart.LogPath(Path.Join(dir, "data"))));

            using var bitmap = SKBitmap.Decode(shot);
            Assert.NotNull(bitmap);
            Assert.Equal(Width, bitmap.Width);
            Assert.Equal(Height, bitmap.Height);

            var counts = new Dictionary<uint, int>();
            foreach (var p in bitmap.Pixels)
            {
                uint key = (uint)p & 0xFFFFFFu;
                counts[key] = counts.GetValueOrDefault(key) + 1;
            }
            int most = counts.Values.Max();
            output.WriteLine($"{counts.Count} distinct colours; the commonest covers {100.0 * most / bitmap.Pixels.Length:0.0}%");
            Assert.True(counts.Count >= 8, $"only {counts.Count} distinct colours: the window looks blank");
            Assert.True(most < bitmap.Pixels.Length * 0.95, "one colour covers almost the whole window");

            // The first screen is the lobby: the play button's green lamp glaze, left of its caption.
            var (x, y) = PlayLampPixel();
            var lamp = bitmap.GetPixel(x, y);
            output.WriteLine($"play lamp pixel ({x}, {y}) = {lamp}");
            Assert.True(lamp.Green > lamp.Red + 20 && lamp.Green > lamp.Blue + 20, $"the pixel at ({x}, {y}) is {lamp}, not the green play lamp of the lobby");
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>A landscape window shows the deck on the right, larger: the Start lamp lies where the layout puts it.</summary>
    [DisplayFact]
    public void A_landscape_screenshot_shows_the_deck_beside_the_reels()
    {
        string dir = Path.Join(Path.GetTempPath(), "fruitslot-landscape-" + Guid.NewGuid().ToString("N"));
        string shot = Path.Join(dir, "shot.png");
        try
        {
            var (code, log) = RunDesktop("--screenshot", shot, "--after", "8", "--size", "1280x720", "--data-dir", Path.Join(dir, "data"), "--lang", "en", "--key", "Space@0.5");
            output.WriteLine(log);
            Assert.Equal(0, code);
            using var bitmap = SKBitmap.Decode(shot);
            Assert.Equal(1280, bitmap.Width);
            Assert.Equal(720, bitmap.Height);

            var layout = LandscapeLayout.For(1280, 720)!;
            using var host = HeadlessHost.Start(new HeadlessOptions { ScreenWidth = layout.ScreenWidth, ScreenHeight = layout.ScreenHeight, Adverts = new FruitSlot.Game.Ads.HouseAdverts() });
            host.Step();
            var start = host.Find("ButtonStart")!;
            var (sx, sy) = host.World.MainCamera.WorldToScreen(start.Position.X - start.Scale.X * 0.3f, start.Position.Y, layout.ScreenWidth, layout.ScreenHeight);
            var at = layout.ToWindow(new System.Numerics.Vector2(sx, sy));
            var lamp = bitmap.GetPixel((int)at.X, (int)at.Y);
            output.WriteLine($"start lamp pixel ({at.X:0}, {at.Y:0}) = {lamp}");
            Assert.True(lamp.Green > lamp.Red + 20 && lamp.Green > lamp.Blue + 20, $"the pixel at ({at.X:0}, {at.Y:0}) is {lamp}, not the green Start lamp of the deck");
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// Frames draw only what changed over the frame kept from before, and none at all while
    /// nothing does. After the cabinet stood still for seconds, the paytable opened and closed
    /// again: the window must show what a frame drawn whole shows, with nothing of the
    /// paytable left behind.
    /// </summary>
    [DisplayFact]
    public void A_frame_after_a_still_stretch_equals_one_drawn_whole()
    {
        string dir = Path.Join(Path.GetTempPath(), "fruitslot-still-" + Guid.NewGuid().ToString("N"));
        string[] script = { "--size", "480x854", "--lang", "en", "--seed", "5", "--key", "Space@0.5", "--key", "P@11", "--key", "P@12", "--after", "12.5" };
        try
        {
            var runs = new[] { "kept", "whole" }.AsParallel().Select(kind =>
            {
                string shot = Path.Join(dir, kind + ".png"), data = Path.Join(dir, kind);
                var args = script.Concat(new[] { "--screenshot", shot, "--data-dir", data });
                if (kind == "whole") args = args.Append("--whole-frames");
                var r = DesktopProcess.Run(args);
                return (kind, r.Code, r.Output, Log: File.ReadAllText(GameStart.LogPath(data)), shot);
            }).ToArray();
            foreach (var run in runs)
            {
                output.WriteLine($"{run.kind}: {run.Output}");
                Assert.Equal(0, run.Code);
            }
            var kept = runs.Single(r => r.kind == "kept");
            output.WriteLine(kept.Log.Split('\n').FirstOrDefault(l => l.Contains("keep")) ?? "(the window's buffer was not asked)");
            using var a = SKBitmap.Decode(kept.shot);
            using var b = SKBitmap.Decode(runs.Single(r => r.kind == "whole").shot);
            Assert.Equal(b.Width, a.Width);
            Assert.Equal(b.Height, a.Height);
            int differing = 0;
            for (int y = 0; y < a.Height; y++)
                for (int x = 0; x < a.Width; x++)
                {
                    SKColor p = a.GetPixel(x, y), q = b.GetPixel(x, y);
                    if (Math.Abs(p.Red - q.Red) > 8 || Math.Abs(p.Green - q.Green) > 8 || Math.Abs(p.Blue - q.Blue) > 8) differing++;
                }
            Assert.True(differing == 0, $"{differing} pixels differ between the kept frame and one drawn whole");
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// Where the play button's lamp face shows in a window of the test's size, through the game's
    /// own camera: with the house adverts, as the desktop program runs by default, whose banner
    /// strip the camera makes room for in the first frame.
    /// </summary>
    static (int X, int Y) PlayLampPixel()
    {
        using var host = HeadlessHost.Start(new HeadlessOptions { ScreenWidth = Width, ScreenHeight = Height, Adverts = new FruitSlot.Game.Ads.HouseAdverts() });
        host.Step();
        var play = host.Find("ButtonLobbyPlay") ?? throw new InvalidOperationException("the lobby has no play button");
        var (x, y) = host.World.MainCamera.WorldToScreen(play.Position.X - play.Scale.X * 0.3f, play.Position.Y, Width, Height);
        return ((int)x, (int)y);
    }

    /// <summary>A run that quits before its screenshot's time (Esc in the lobby) says so and fails, rather than end quietly with no file.</summary>
    [DisplayFact]
    public void A_screenshot_the_game_never_reaches_is_one_error_line_and_exit_1()
    {
        string dir = Directory.CreateTempSubdirectory("fruitslot-noshot-").FullName;
        try
        {
            string png = Path.Join(dir, "never.png");
            var (code, text) = RunDesktop("--data-dir", dir, "--no-ranking-service", "--size", "288x512", "--key", "Esc@1", "--screenshot", png, "--after", "5");
            Assert.Equal(1, code);
            Assert.Contains("--screenshot: the game ended at", text);
            Assert.False(File.Exists(png));
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    static (int Code, string Output) RunDesktop(params string[] args)
    {
        var r = DesktopProcess.Run(args);
        return (r.Code, r.Output);
    }
}
