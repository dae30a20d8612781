using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;

namespace FruitSlot.RankingLoad;

/// <summary>
/// The cluster test's steady load: registrations, score uploads and ranking reads at a fixed
/// rate through one address (the proxy), for a fixed time. Writes every upload answered "ok"
/// (the id and the score) to the accepted file, and per second and kind the requests that
/// succeeded and failed to the timeline file (epoch second, kind, ok, failed). Each player's
/// uploads come from one worker, one at a time and rising, so the database must end with
/// each accepted score or a higher one.
/// </summary>
static class ClusterLoad
{
    const int Workers = 32;

    public static async Task<int> RunAsync(string url, double seconds, int perSecond, string acceptedFile, string timelineFile)
    {
        using var http = new HttpClient(new SocketsHttpHandler { PooledConnectionLifetime = TimeSpan.FromSeconds(30) })
        {
            BaseAddress = new Uri(url), Timeout = TimeSpan.FromSeconds(5),
        };
        var counts = new ConcurrentDictionary<(long Second, string Kind), int[]>();
        void Count(string kind, bool ok) =>
            Interlocked.Increment(ref counts.GetOrAdd((DateTimeOffset.UtcNow.ToUnixTimeSeconds(), kind), _ => new int[2])[ok ? 0 : 1]);
        await using var accepted = new StreamWriter(acceptedFile) { AutoFlush = false };
        var acceptedGate = new object();
        var until = Stopwatch.StartNew();
        var interval = TimeSpan.FromSeconds(Workers / (double)perSecond);

        async Task Worker(int w)
        {
            var random = new Random(w * 7919);
            var players = new List<(string Sid, long Score)>();
            int registered = 0;
            var next = Stopwatch.GetTimestamp();
            while (until.Elapsed.TotalSeconds < seconds)
            {
                // A steady pace: each worker sends one request per interval, whatever the answers.
                next += (long)(interval.TotalSeconds * Stopwatch.Frequency);
                var wait = Stopwatch.GetElapsedTime(Stopwatch.GetTimestamp(), next);
                if (wait > TimeSpan.Zero) await Task.Delay(wait);
                int roll = random.Next(100);
                try
                {
                    if (players.Count == 0 || roll < 10)
                    {
                        string nickname = $"Load W{w:D2} N{registered++:D5}";
                        var (ok, body) = await PostAsync(http, "proc=ChkNickname&nickname=" + Uri.EscapeDataString(nickname) + "&score=0");
                        bool fine = ok && body.Length == 22;
                        if (fine) players.Add((body, 0));
                        Count("register", fine);
                    }
                    else if (roll < 55)
                    {
                        int i = random.Next(players.Count);
                        // Steps one spin can make: the service refuses a score no play could reach in the time since the last.
                        long score = players[i].Score + 1 + random.Next(50);
                        var (ok, body) = await PostAsync(http, $"proc=UpdateScore&SID={players[i].Sid}&score={score}");
                        bool fine = ok && body == "ok";
                        if (fine)
                        {
                            players[i] = (players[i].Sid, score);
                            lock (acceptedGate) accepted.WriteLine(players[i].Sid + " " + score.ToString(CultureInfo.InvariantCulture));
                        }
                        Count("upload", fine);
                    }
                    else
                    {
                        var p = players[random.Next(players.Count)];
                        var (ok, body) = await PostAsync(http, (roll < 78 ? "proc=ReadRankDataAllD" : "proc=ReadRankData30D") + "&SID=" + p.Sid);
                        Count("read", ok && body.Contains("+Load W" + w.ToString("D2"), StringComparison.Ordinal) && body.EndsWith('|'));
                    }
                }
                catch (Exception e) when (e is HttpRequestException or TaskCanceledException or IOException)
                {
                    Count(players.Count == 0 || roll < 10 ? "register" : roll < 55 ? "upload" : "read", false);
                }
            }
        }

        await Task.WhenAll(Enumerable.Range(0, Workers).Select(w => Task.Run(() => Worker(w))));
        await using (var timeline = new StreamWriter(timelineFile))
            foreach (var ((second, kind), c) in counts.OrderBy(e => e.Key.Second).ThenBy(e => e.Key.Kind))
                timeline.WriteLine(FormattableString.Invariant($"{second},{kind},{c[0]},{c[1]}"));
        long total = counts.Values.Sum(c => (long)c[0] + c[1]), failed = counts.Values.Sum(c => (long)c[1]);
        Console.WriteLine($"load: {total} requests in {until.Elapsed.TotalSeconds:F0} s, {failed} failed");
        return 0;
    }

    static async Task<(bool Ok, string Body)> PostAsync(HttpClient http, string form)
    {
        using var content = new StringContent("dbtablename=Fruit&" + form, System.Text.Encoding.ASCII, "application/x-www-form-urlencoded");
        using var response = await http.PostAsync("/MorvelPhp/RankingWebDB.php", content);
        string body = await response.Content.ReadAsStringAsync();
        return (response.IsSuccessStatusCode && body != "DB Error", body);
    }
}
