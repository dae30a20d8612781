using FruitSlot.Game.Platform;
using FruitSlot.Game.Ranking;
using FruitSlot.Game.Leaderboard;
using FruitSlot.Ranking.Service;

namespace FruitSlot;

/// <summary>
/// The ranking service the desktop program runs inside itself while the settings name no
/// server-list host, so the leaderboard works on a fresh machine: on loopback with a free
/// port and its SQLite file in the data folder. The desktop program starts it when the link
/// first needs it (the leaderboard opened, an upload due), off the frame thread, so it never
/// delays a frame; once it listens, the game's server list points at it. Stopping it waits a
/// few seconds at most.
/// </summary>
public sealed class EmbeddedRanking
{
    public const string DatabaseFileName = "ranking.sqlite";
    static readonly TimeSpan StopWait = TimeSpan.FromSeconds(5);

    readonly Task<RankingServer?> starting;
    readonly CancellationTokenSource stop;

    EmbeddedRanking(Task<RankingServer?> starting, CancellationTokenSource stop) => (this.starting, this.stop) = (starting, stop);

    /// <summary>Whether the settings leave the leaderboard to the program's own service: both server-list hosts blank.</summary>
    public static bool Wanted(ISettings settings) =>
        settings.GetString(WebDBConnect.Host1Key).Trim().Length == 0 && settings.GetString(WebDBConnect.Host2Key).Trim().Length == 0;

    /// <summary>
    /// Forgets the game server address found last time: the own service listens on another
    /// port each run, and whatever answers on the old one now must not be taken for it.
    /// </summary>
    public static void ForgetAddress(ISettings settings) => settings.DeleteKey(WebDBConnect.GameIPKey);

    /// <summary>
    /// Starts the service in the background; when it listens, <see cref="WebDBConnect.UseServerList"/>
    /// runs on the world's frame thread between frames. A service that cannot start is logged,
    /// and the leaderboard stays offline.
    /// </summary>
    public static EmbeddedRanking Start(World world, string dataDir, ILogSink log)
    {
        var frameThread = world.SyncContext;
        string database = Path.Join(dataDir, DatabaseFileName);
        var stop = new CancellationTokenSource();
        var starting = Task.Run(async () =>
        {
            try
            {
                var server = await RankingServer.StartAsync(new RankingOptions
                {
                    Urls = "http://127.0.0.1:0",
                    Sqlite = database,
                    Log = line => log.Write(LogLevel.Normal, "Ranking service: " + line),
                }, stop.Token).ConfigureAwait(false);
                string host = server.Address.Authority;
                frameThread.Post(_ => WebDBConnect.UseServerList(host, ""), null);
                return server;
            }
            catch (OperationCanceledException) when (stop.IsCancellationRequested)
            {
                frameThread.Post(_ => WebDBConnect.NoServerListComing(), null);
                return null;
            }
            catch (Exception e)
            {
                log.Write(LogLevel.Error, $"Ranking service: cannot start ({e.Message}); the leaderboard is offline");
                frameThread.Post(_ => WebDBConnect.NoServerListComing(), null);
                return null;
            }
        });
        return new EmbeddedRanking(starting, stop);
    }

    /// <summary>The address it listens on once started; null while starting or when it could not start.</summary>
    public Uri? Address => starting.IsCompletedSuccessfully ? starting.Result?.Address : null;

    /// <summary>Stops the service (or its start), waiting for it at most a few seconds; never throws.</summary>
    public void Stop()
    {
        try
        {
            stop.Cancel();
            var stopping = Task.Run(async () =>
            {
                var server = await starting.ConfigureAwait(false);
                if (server != null) await server.DisposeAsync().ConfigureAwait(false);
            });
            stopping.Wait(StopWait);
        }
        catch (AggregateException)
        {
        }
    }
}
