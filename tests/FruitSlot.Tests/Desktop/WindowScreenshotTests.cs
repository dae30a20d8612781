using System.Diagnostics;
using FruitSlot.Desktop;
using FruitSlot.Platform;
using SkiaSharp;
using Xunit.Abstractions;

namespace FruitSlot.Tests.Desktop;

/// <summary>
/// Runs the built desktop program on the display in $DISPLAY (a virtual one on build
/// machines) and looks at the screenshot it writes. Without a display there is nothing to
/// open a window on, and the test says so and passes.
/// </summary>
public class WindowScreenshotTests
{
    const int Width = 480, Height = 640;
    readonly ITestOutputHelper output;

    public WindowScreenshotTests(ITestOutputHelper output) => this.output = output;

    [Fact]
    public void Screenshot_has_the_window_size_and_shows_the_lobby()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            output.WriteLine("Not run: $DISPLAY is not set, so the program has no display to open its window on.");
            return;
        }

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

    /// <summary>
    /// Where the play button's lamp face shows in a window of the test's size, through the game's
    /// own camera: with the house adverts, as the desktop program runs by default, whose banner
    /// strip the camera makes room for in the first frame.
    /// </summary>
    static (int X, int Y) PlayLampPixel()
    {
        using var host = HeadlessHost.Start(new HeadlessOptions { ScreenWidth = Width, ScreenHeight = Height, Adverts = new FruitSlot.Ads.HouseAdverts() });
        host.Step();
        var play = host.Find("ButtonLobbyPlay") ?? throw new InvalidOperationException("the lobby has no play button");
        var (x, y) = host.World.MainCamera.WorldToScreen(play.Position.X - play.Scale.X * 0.3f, play.Position.Y, Width, Height);
        return ((int)x, (int)y);
    }

    /// <summary>Runs the desktop program built beside this test assembly; returns its exit code and output.</summary>
    static (int Code, string Output) RunDesktop(params string[] args)
    {
        string program = Path.Join(AppContext.BaseDirectory, "FruitSlot.dll");
        Assert.True(File.Exists(program), $"the desktop program is not built at {program}");
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(program);
        foreach (var a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(120_000))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail("the desktop program did not finish its screenshot run");
        }
        return (process.ExitCode, stdout.Result + stderr.Result);
    }
}
