using System.Diagnostics;
using FruitSlot.Desktop;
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
    public void Screenshot_has_the_window_size_and_shows_a_picture()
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
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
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
