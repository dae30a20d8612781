using System.Collections;
using System.Runtime.InteropServices;

namespace FruitSlot.Ranking.Service;

/// <summary>
/// The service's command line: runs until interrupted (Ctrl+C, SIGTERM), then stops
/// gracefully within --shutdown-seconds and exits 0.
/// </summary>
static class Program
{
    public static async Task<int> Main(string[] args) => await RunAsync(args, Console.Out, Console.Error, CancellationToken.None);

    /// <summary>
    /// Exit codes: 0 after a clean stop, --help or --version, 1 when the service cannot start, 2 for a bad
    /// option. The log goes to <paramref name="output"/>; <paramref name="environment"/> is the
    /// process's environment when null.
    /// </summary>
    internal static async Task<int> RunAsync(string[] args, TextWriter output, TextWriter error, CancellationToken stop, IDictionary? environment = null)
    {
        if (args.Length > 0 && args[0] == "admin") return await AdminCommand.RunAsync(args[1..], output, error, environment);
        RankingOptions options;
        try
        {
            options = RankingOptions.Load(args, environment);
        }
        catch (OptionException e)
        {
            error.WriteLine("FruitSlot.Ranking: " + e.Message);
            return 2;
        }
        if (options.ShowHelp)
        {
            output.WriteLine(RankingOptions.Usage);
            return 0;
        }
        if (options.ShowVersion)
        {
            output.WriteLine("FruitSlot.Ranking " + BuildVersion.Of(typeof(Program).Assembly));
            return 0;
        }

        options.Log ??= line => { lock (output) output.WriteLine(line); };
        using var interrupted = CancellationTokenSource.CreateLinkedTokenSource(stop);
        using var sigint = PosixSignalRegistration.Create(PosixSignal.SIGINT, c => { c.Cancel = true; interrupted.Cancel(); });
        using var sigterm = PosixSignalRegistration.Create(PosixSignal.SIGTERM, c => { c.Cancel = true; interrupted.Cancel(); });
        RankingServer server;
        try
        {
            server = await RankingServer.StartAsync(options, interrupted.Token);
        }
        catch (OperationCanceledException) when (interrupted.IsCancellationRequested)
        {
            return 0;
        }
        catch (Exception e)
        {
            // Whatever stops the start (the database, Redis, the address) is told in one line.
            error.WriteLine("FruitSlot.Ranking: cannot start: " + e.Message.ReplaceLineEndings(" "));
            return 1;
        }
        await using (server)
        {
            try { await Task.Delay(Timeout.Infinite, interrupted.Token); }
            catch (OperationCanceledException) { }
            await server.StopAsync(TimeSpan.FromSeconds(options.ShutdownSeconds));
        }
        return 0;
    }
}
