using System.Diagnostics;
using System.Globalization;
using FruitSlot.Ranking.Service;

namespace FruitSlot.RankingLoad;

/// <summary>
/// load (--sqlite FILE | --postgres CONNECTION) --players N --sids FILE [--sample K]: adds the
/// benchmark's players to a new database and writes K of their ids (spread over all N) to FILE.
/// floor --urls URL: runs the floor endpoint until stopped.
/// cluster --url URL --seconds S --rate R --accepted FILE --timeline FILE: the cluster test's steady load.
/// check --postgres CONNECTION --accepted FILE: every accepted upload is in the database.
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
            case "load":
                long players = long.Parse(named["--players"], CultureInfo.InvariantCulture);
                int sample = int.Parse(named.GetValueOrDefault("--sample", "100000"), CultureInfo.InvariantCulture);
                await LoadAsync(named.GetValueOrDefault("--sqlite"), named.GetValueOrDefault("--postgres"), players);
                await using (var sids = new StreamWriter(named["--sids"]))
                    for (long k = 0; k < Math.Min(sample, players); k++) sids.WriteLine(BenchPlayers.Sid(k * players / Math.Min(sample, players)));
                return 0;
            case "cluster":
                return await ClusterLoad.RunAsync(named["--url"], double.Parse(named["--seconds"], CultureInfo.InvariantCulture),
                    int.Parse(named["--rate"], CultureInfo.InvariantCulture), named["--accepted"], named["--timeline"]);
            case "check":
                return await ClusterCheck.RunAsync(named["--postgres"], named["--accepted"]);
            default:
                Console.Error.WriteLine("usage: FruitSlot.RankingLoad load (--sqlite FILE | --postgres CONNECTION) --players N --sids FILE [--sample K] | floor --urls URL"
                    + " | cluster --url URL --seconds S --rate R --accepted FILE --timeline FILE | check --postgres CONNECTION --accepted FILE");
                return 2;
        }
    }

    static async Task LoadAsync(string? sqlite, string? postgres, long players)
    {
        var clock = Stopwatch.StartNew();
        long now = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        var rows = BenchPlayers.Generate(players, now);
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
