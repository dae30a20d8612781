using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace FruitSlot.Ranking.Tests;

/// <summary>Runs the database servers' command-line tools for the fixtures.</summary>
static class Tool
{
    public static bool IsRoot => Environment.UserName == "root";

    /// <summary>Runs a program to its end (as <paramref name="user"/> when given and we are root) and returns its output; throws with the output when it fails.</summary>
    public static string Run(string? user, string program, params string[] args)
    {
        var start = new ProcessStartInfo(user is not null && IsRoot ? "runuser" : program) { RedirectStandardOutput = true, RedirectStandardError = true };
        if (user is not null && IsRoot) foreach (string a in new[] { "-u", user, "--", program }) start.ArgumentList.Add(a);
        foreach (string a in args) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(120_000)) { p.Kill(true); throw new TimeoutException($"{program} did not finish"); }
        string output = stdout.Result + stderr.Result;
        if (p.ExitCode != 0) throw new InvalidOperationException($"{program} {string.Join(' ', args)} exited with {p.ExitCode}: {output}");
        return output;
    }

    /// <summary>A loopback port that was free a moment ago.</summary>
    public static int FreePort()
    {
        using var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        return ((IPEndPoint)l.LocalEndpoint).Port;
    }

    public static void WaitForPort(int port, TimeSpan within)
    {
        var until = DateTime.UtcNow + within;
        while (true)
        {
            try
            {
                using var c = new TcpClient();
                c.Connect(IPAddress.Loopback, port);
                return;
            }
            catch (SocketException) when (DateTime.UtcNow < until)
            {
                Thread.Sleep(50);
            }
        }
    }
}
