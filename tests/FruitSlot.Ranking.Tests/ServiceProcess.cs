using System.Collections.Concurrent;
using System.Diagnostics;
using System.Text.RegularExpressions;

namespace FruitSlot.Ranking.Tests;

/// <summary>
/// The service as its own process (the program beside the tests), optionally under an
/// open-file limit set with prlimit, for faults that only a whole process shows: running out
/// of descriptors, being killed. Its log lines are collected; it is stopped (SIGTERM, then
/// killed) when disposed.
/// </summary>
public sealed partial class ServiceProcess : IAsyncDisposable
{
    readonly Process process;
    int disposed;

    public ConcurrentQueue<string> Log { get; } = new();
    public Uri Address { get; private set; } = null!;
    public bool HasExited => process.HasExited;

    ServiceProcess(Process process) => this.process = process;

    public static async Task<ServiceProcess> StartAsync(int? openFiles, params string[] args)
    {
        string dll = Path.Join(AppContext.BaseDirectory, "FruitSlot.Ranking.dll");
        var start = new ProcessStartInfo(openFiles is null ? "dotnet" : "prlimit") { RedirectStandardOutput = true, RedirectStandardError = true };
        if (openFiles is { } n) foreach (string a in new[] { $"--nofile={n}:{n}", "dotnet" }) start.ArgumentList.Add(a);
        start.ArgumentList.Add(dll);
        foreach (string a in args) start.ArgumentList.Add(a);
        var service = new ServiceProcess(Process.Start(start)!);
        var listening = new TaskCompletionSource<Uri>(TaskCreationOptions.RunContinuationsAsynchronously);
        void Line(string? line)
        {
            if (line is null) { listening.TrySetException(new InvalidOperationException("the service ended: " + string.Join("\n", service.Log))); return; }
            service.Log.Enqueue(line);
            if (Listening().Match(line) is { Success: true } m) listening.TrySetResult(new Uri(m.Groups[1].Value));
        }
        service.process.OutputDataReceived += (_, e) => Line(e.Data);
        service.process.ErrorDataReceived += (_, e) => { if (e.Data is not null) service.Log.Enqueue(e.Data); };
        service.process.BeginOutputReadLine();
        service.process.BeginErrorReadLine();
        try { service.Address = await listening.Task.WaitAsync(TimeSpan.FromSeconds(60)); }
        catch
        {
            await service.DisposeAsync();
            throw;
        }
        return service;
    }

    [GeneratedRegex(@"Listening on (http://[^;, ]+)")]
    private static partial Regex Listening();

    /// <summary>Asks the service to stop and waits for it; kills it after 30 s.</summary>
    public async ValueTask DisposeAsync()
    {
        if (Interlocked.Exchange(ref disposed, 1) != 0) return;
        if (!process.HasExited)
        {
            try { Tool.Run(null, "kill", "-TERM", process.Id.ToString()); }
            catch (InvalidOperationException) { } // ended meanwhile
            using var wait = new CancellationTokenSource(TimeSpan.FromSeconds(30));
            try { await process.WaitForExitAsync(wait.Token); }
            catch (OperationCanceledException) { process.Kill(true); await process.WaitForExitAsync(); }
        }
        process.Dispose();
    }
}
