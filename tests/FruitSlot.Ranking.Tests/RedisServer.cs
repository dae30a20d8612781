using System.Diagnostics;

namespace FruitSlot.Ranking.Tests;

/// <summary>A throw-away Redis on a free loopback port, without persistence; ended when the fixture goes.</summary>
public sealed class RedisServer : IAsyncDisposable
{
    Process process;
    readonly string folder;
    readonly int? replicaOfPort;

    public int Port { get; }

    public string Endpoint => "127.0.0.1:" + Port;

    RedisServer(Process process, string folder, int port, int? replicaOfPort) => (this.process, this.folder, Port, this.replicaOfPort) = (process, folder, port, replicaOfPort);

    /// <summary>Starts a Redis; with <paramref name="replicaOf"/>, a replica of that one.</summary>
    public static RedisServer Start(RedisServer? replicaOf = null)
    {
        string folder = Directory.CreateTempSubdirectory("fruitslot-redis-").FullName;
        int port = Tool.FreePort();
        return new RedisServer(Launch(folder, port, replicaOf?.Port), folder, port, replicaOf?.Port);
    }

    static Process Launch(string folder, int port, int? replicaOf)
    {
        var start = new ProcessStartInfo(Installed.RedisServer ?? throw new InvalidOperationException("Redis is not installed"))
        {
            RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = folder,
        };
        foreach (string a in new[] { "--port", port.ToString(), "--bind", "127.0.0.1", "--save", "", "--appendonly", "no",
                     "--dir", folder, "--pidfile", Path.Join(folder, "redis.pid"), "--daemonize", "no",
                     // A replica that connects gets its copy at once rather than after the default 5 s.
                     "--repl-diskless-sync-delay", "0" })
            start.ArgumentList.Add(a);
        if (replicaOf is not null)
            foreach (string a in new[] { "--replicaof", "127.0.0.1", replicaOf.Value.ToString() }) start.ArgumentList.Add(a);
        var process = Process.Start(start)!;
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        Tool.WaitForPort(port, TimeSpan.FromSeconds(20));
        return process;
    }

    /// <summary>Kills the server (as a crash would), so that it answers nothing until <see cref="StartAgain"/>.</summary>
    public async Task KillAsync()
    {
        if (!process.HasExited) process.Kill();
        await process.WaitForExitAsync();
        process.Dispose();
    }

    /// <summary>Starts the killed server again on its port; without persistence it comes back empty.</summary>
    public void StartAgain() => process = Launch(folder, Port, replicaOfPort);

    public async ValueTask DisposeAsync()
    {
        try { await KillAsync(); }
        catch (InvalidOperationException) { } // killed and not started again
        Directory.Delete(folder, recursive: true);
    }
}
