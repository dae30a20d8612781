using System.Diagnostics;
using System.Globalization;
using FruitSlot.Ranking.Service;

namespace FruitSlot.RankingLoad;

/// <summary>
/// load (--sqlite FILE | --postgres CONNECTION) --players N --sids FILE [--sample K]: adds the
/// benchmark's players to a new database and writes K of their ids (spread over all N) to FILE.
/// floor --urls URL: runs the floor endpoint until stopped.
/// register, upload, check: the PostgreSQL stop test's client, see <see cref="RankCheck"/>.
/// flood --port P --connections N --addresses A --seconds S [--pid PID]: see <see cref="ConnectionFlood"/>.
/// cluster --url URL --seconds S --rate R --accepted FILE --timeline FILE: the cluster test's steady load, see <see cref="ClusterLoad"/>.
/// cluster-check --postgres CONNECTION --accepted FILE: every upload the load saw accepted is in the database.
/// </summary>
static class Program
{
    public static async Task<int> Main(string[] args)
    {
        var named = new Dictionary<string, string>();
        for (int i = 1; i + 1 < args.Length; i += 2) named[args[i]] = args[i + 1];
        switch (args.FirstOrDefault())
        {
            case "floor":
                await FloorServer.RunAsync(named.GetValueOrDefault("--urls", "http://127.0.0.1:5190"));
                return 0;
            case "flood":
                return await ConnectionFlood.RunAsync(Int(named["--port"]), Int(named["--connections"]), Int(named.GetValueOrDefault("--addresses", "1")),
                    Int(named.GetValueOrDefault("--seconds", "20")), named.TryGetValue("--pid", out string? pid) ? Int(pid) : null);
            case "register":
                return await RankCheck.RegisterAsync(named["--url"], Int(named["--players"]), named["--sids"]);
            case "upload":
                return await RankCheck.UploadAsync(named["--url"], named["--sids"], Int(named["--seconds"]));
            case "check":
                return await RankCheck.CheckAsync(named["--url"], named["--postgres"], named["--sids"]);
            case "cluster":
                return await ClusterLoad.RunAsync(named["--url"], double.Parse(named["--seconds"], CultureInfo.InvariantCulture),
                    Int(named["--rate"]), named["--accepted"], named["--timeline"]);
            case "cluster-check":
                return await ClusterCheck.RunAsync(named["--postgres"], named["--accepted"]);
            case "load":
                long players = long.Parse(named["--players"], CultureInfo.InvariantCulture);
                int sample = int.Parse(named.GetValueOrDefault("--sample", "100000"), CultureInfo.InvariantCulture);
                await LoadAsync(named.GetValueOrDefault("--sqlite"), named.GetValueOrDefault("--postgres"), players);
                await using (var sids = new StreamWriter(named["--sids"]))
                    for (long k = 0; k < Math.Min(sample, players); k++) sids.WriteLine(BenchPlayers.Sid(k * players / Math.Min(sample, players)));
                return 0;
            default:
                Console.Error.WriteLine("usage: FruitSlot.RankingLoad load (--sqlite FILE | --postgres CONNECTION) --players N --sids FILE [--sample K] | floor --urls URL | flood --port P --connections N [--addresses A] [--seconds S] [--pid PID] | register|upload|check (see tools/pg-stop-test.sh) | cluster|cluster-check (see tools/cluster-test.sh)");
                return 2;
        }
    }

    static int Int(string text) => int.Parse(text, CultureInfo.InvariantCulture);

    static async Task LoadAsync(string? sqlite, string? postgres, long players)
    {
        var clock = Stopwatch.StartNew();
        long now = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        // Generate is lazy, so rows are made while the store consumes them and the printed time
        // includes making them.
        var rows = BenchPlayers.Generate(players, now);
        // PostgreSQL wins if both options are given; with neither, the other branch throws.
        if (postgres is not null)
        {
            await using var store = await PostgresPlayerStore.OpenAsync(postgres, shared: false, CancellationToken.None);
            await store.BulkInsertAsync(rows, CancellationToken.None);
        }
        else
        {
            await using var store = SqlitePlayerStore.Open(sqlite ?? throw new ArgumentException("--sqlite or --postgres"));
            await store.BulkInsertAsync(rows);
        }
        Console.WriteLine($"loaded {players} players in {clock.Elapsed.TotalSeconds:F1} s");
    }
}
