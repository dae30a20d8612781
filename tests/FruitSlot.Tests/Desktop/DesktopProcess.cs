/*
 * Starts the built FruitSlot.dll through the dotnet host and hands back its exit code and both
 * output streams, so that tests can judge the program from outside. Run blocks its caller until
 * the child ends. It fails the calling test when the program is missing or still running after two
 * minutes.
 */
using System.Diagnostics;

namespace FruitSlot.Tests.Desktop;

/// <summary>Runs the desktop program built beside this test assembly as a process of its own.</summary>
static class DesktopProcess
{
    public sealed record Result(int Code, string Stdout, string Stderr)
    {
        public string Output => Stdout + Stderr;
        public string[] StderrLines => Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
    }

    /// <summary>Runs it with the arguments; <paramref name="removeEnvironment"/> names variables the process must not see.</summary>
    public static Result Run(IEnumerable<string> args, params string[] removeEnvironment)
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
        // Environment starts as a copy of this process's variables, so a removal touches the child
        // alone.
        foreach (var name in removeEnvironment) start.Environment.Remove(name);
        using var process = Process.Start(start)!;
        // Both streams are read while the child runs: a pipe that nobody empties fills up and
        // blocks the child, and the wait would then end in a timeout.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(120_000))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail("the desktop program did not finish");
        }
        return new Result(process.ExitCode, stdout.Result, stderr.Result);
    }
}
