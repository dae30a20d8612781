using System.Collections.Concurrent;
using System.Diagnostics;
using Npgsql;

namespace FruitSlot.RankingLoad;

/// <summary>
/// The PostgreSQL stop test's client (tools/pg-stop-test.sh):
/// register --url URL --players N --sids FILE: registers N players and writes their ids;
/// upload --url URL --sids FILE --seconds S: uploads random scores of random players from 32
/// clients for S seconds and counts the answers;
/// check --url URL --postgres CONNECTION --sids FILE: asks both lists for every player and
/// compares each reply with the ranks the database gives.
/// </summary>
static class RankCheck
{
    const string Path = "/MorvelPhp/RankingWebDB.php";

    static HttpClient Client(string url) => new() { BaseAddress = new Uri(url), Timeout = TimeSpan.FromSeconds(30) };

    static async Task<string> AskAsync(HttpClient http, params string[] fields)
    {
        var pairs = new List<KeyValuePair<string, string>> { new("dbtablename", "Fruit") };
        for (int i = 0; i < fields.Length; i += 2) pairs.Add(new(fields[i], fields[i + 1]));
        using var reply = await http.PostAsync(Path, new FormUrlEncodedContent(pairs));
        return reply.IsSuccessStatusCode ? await reply.Content.ReadAsStringAsync() : "HTTP " + (int)reply.StatusCode;
    }

    public static async Task<int> RegisterAsync(string url, int players, string sids)
    {
        using var http = Client(url);
        var ids = new List<string>();
        for (int i = 0; i < players; i++)
        {
            string sid = await AskAsync(http, "proc", "ChkNickname", "nickname", $"Stop Tester {i:D4}", "score", (1000 + i).ToString());
            if (sid is "cant" or "DB Error" || sid.StartsWith("HTTP", StringComparison.Ordinal)) { Console.Error.WriteLine($"registration {i}: {sid}"); return 1; }
            ids.Add(sid);
        }
        await File.WriteAllLinesAsync(sids, ids);
        return 0;
    }

    public static async Task<int> UploadAsync(string url, string sids, int seconds)
    {
        string[] ids = await File.ReadAllLinesAsync(sids);
        using var http = Client(url);
        var answers = new ConcurrentDictionary<string, int>();
        var until = Stopwatch.StartNew();
        await Task.WhenAll(Enumerable.Range(0, 32).Select(c => Task.Run(async () =>
        {
            var random = new Random(c);
            while (until.Elapsed.TotalSeconds < seconds)
            {
                string answer;
                try { answer = await AskAsync(http, "proc", "UpdateScore", "SID", ids[random.Next(ids.Length)], "score", random.Next(0, 5000).ToString()); }
                catch (Exception e) when (e is HttpRequestException or TaskCanceledException) { answer = "no answer"; await Task.Delay(100); }
                answers.AddOrUpdate(answer, 1, (_, n) => n + 1);
            }
        })));
        Console.WriteLine("uploads: " + string.Join(", ", answers.OrderByDescending(a => a.Value).Select(a => $"{a.Value} {a.Key}")));
        return 0;
    }

    public static async Task<int> CheckAsync(string url, string postgres, string sids)
    {
        string[] ids = await File.ReadAllLinesAsync(sids);
        using var http = Client(url);
        var (allTime, recent) = await FromDatabaseAsync(postgres);
        int wrong = 0, compared = 0;
        foreach (string sid in ids)
        {
            string nickname = await AskAsync(http, "proc", "ChkSidName", "SID", sid);
            foreach (var (proc, ranks) in new[] { ("ReadRankDataAllD", allTime), ("ReadRankData30D", recent) })
            {
                string reply = await AskAsync(http, "proc", proc, "SID", sid);
                string expected = (ranks.Own.TryGetValue(nickname, out var own) ? own : "?") + ranks.Top;
                compared++;
                if (reply != expected && ++wrong <= 5) Console.WriteLine($"{nickname} {proc}:\n  answered {reply[..Math.Min(reply.Length, 160)]}\n  database {expected[..Math.Min(expected.Length, 160)]}");
            }
        }
        Console.WriteLine($"check: {compared - wrong} of {compared} ranking replies agree with the database, {wrong} differ");
        return wrong == 0 ? 0 : 1;
    }

    /// <summary>Each player's own row and the top 50, for both lists, as the database ranks its rows now.</summary>
    static async Task<((Dictionary<string, string> Own, string Top) All, (Dictionary<string, string> Own, string Top) Recent)> FromDatabaseAsync(string postgres)
    {
        await using var c = new NpgsqlConnection(postgres);
        await c.OpenAsync();
        long cutoff = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() - 30L * 24 * 3600 * 1000;
        async Task<(Dictionary<string, string>, string)> Ranks(bool recentOnly)
        {
            await using var cmd = new NpgsqlCommand("SELECT nickname, flag, score FROM players" + (recentOnly ? " WHERE updated_at >= $1" : " WHERE $1 = $1") + " ORDER BY score DESC, reached_at, id", c);
            cmd.Parameters.AddWithValue(cutoff);
            var own = new Dictionary<string, string>();
            var top = new System.Text.StringBuilder();
            await using var r = await cmd.ExecuteReaderAsync();
            while (await r.ReadAsync())
            {
                string row = $"{own.Count + 1}+{r.GetInt32(1)}+{r.GetString(0)}+{r.GetInt64(2)}|";
                if (own.Count < 50) top.Append(row);
                own[r.GetString(0)] = row;
            }
            return (own, top.ToString());
        }
        return (await Ranks(false), await Ranks(true));
    }
}
