/*
 * Runs whole services on fresh SQLite databases and checks them from outside, through HTTP, raw
 * TCP and log output. Most tests take options from the shared fixture, change a setting or two and
 * start the service in the test's process; the stop test goes through Program.RunAsync instead,
 * because it also needs the exit code. That path listens on port 0, so ListeningAsync has to read
 * the real address from the log before any request can be sent. PartialPostAsync then holds
 * requests half sent while the stop runs.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Text.Json;
using FruitSlot.Ranking.Service;

namespace FruitSlot.Ranking.Tests;

/// <summary>What an operator relies on: health answers, a graceful stop, the client address behind a proxy, JSON logs, metrics.</summary>
public sealed class OperationsTests(SqliteBackend backend) : IClassFixture<SqliteBackend>
{
    [Fact]
    public async Task Health_and_readiness_answer_and_are_not_rate_limited()
    {
        var options = await backend.NewDatabaseAsync();
        // The fixture's options switch rate limits off, so the limit must be set here, before the
        // start. At one request a minute, any of the ten health and readiness requests that
        // counted would use up the allowance.
        options.RequestsPerMinute = 1;
        await using var s = await Service.StartAsync(options);
        for (int i = 0; i < 5; i++)
        {
            var health = await s.Http.GetAsync(RankingServer.HealthPath);
            var ready = await s.Http.GetAsync(RankingServer.ReadyPath);
            Assert.Equal((HttpStatusCode.OK, "ok"), (health.StatusCode, await health.Content.ReadAsStringAsync()));
            Assert.Equal((HttpStatusCode.OK, "ready"), (ready.StatusCode, await ready.Content.ReadAsStringAsync()));
        }
        // The first probe spends the only allowed request and the second is refused, which proves
        // the limit was in force during the loop above.
        Assert.Equal(HttpStatusCode.OK, (await s.Http.GetAsync(RankingServer.ProbePath)).StatusCode);
        Assert.Equal(HttpStatusCode.TooManyRequests, (await s.Http.GetAsync(RankingServer.ProbePath)).StatusCode);
    }

    [Fact]
    public async Task A_stopping_service_is_not_ready_at_once_finishes_what_is_under_way_and_exits_0()
    {
        var options = await backend.NewDatabaseAsync();
        // Shared with the running program, which writes while the test reads. A StringWriter is
        // not thread-safe, so reads here and in ListeningAsync lock the writer itself.
        var output = new StringWriter();
        using var stop = new CancellationTokenSource();
        var run = Program.RunAsync(["--urls", "http://127.0.0.1:0", "--sqlite", options.Sqlite!, "--shutdown-seconds", "4"], output, TextWriter.Null, stop.Token, new System.Collections.Hashtable());
        var address = await ListeningAsync(output, run);
        using var http = new HttpClient { BaseAddress = address };
        Assert.Equal(HttpStatusCode.OK, (await http.GetAsync(RankingServer.ReadyPath)).StatusCode);

        // A request whose body is still on its way when the stop comes, and one that never ends.
        var (slow, rest) = await PartialPostAsync(address, "dbtablename=Fruit&proc=ChkSidName&SID=AAAAAAAAAAAAAAAAAAAAAA");
        // The remainder is discarded, so this body stays short of its Content-Length and the
        // request cannot finish by itself.
        var (stuck, _) = await PartialPostAsync(address, "dbtablename=Fruit&proc=ChkSidName&SID=BBBBBBBBBBBBBBBBBBBBBB");
        using var _slow = slow;
        using var _stuck = stuck;
        // Taken before the cancel, so that the span checked at the end covers the whole stop.
        var stopAsked = DateTime.UtcNow;
        stop.Cancel();
        await Task.Delay(100);
        var ready = await http.GetAsync(RankingServer.ReadyPath);
        Assert.Equal(HttpStatusCode.ServiceUnavailable, ready.StatusCode);
        Assert.Equal("not ready: the service is stopping", await ready.Content.ReadAsStringAsync());

        // About 1.6 of the 4 shutdown seconds have gone when the body is completed, so the slow
        // request still ends within the allowance. A delay near 4 seconds would get it cut off
        // like the stuck one.
        await Task.Delay(1500);
        await slow.GetStream().WriteAsync(Encoding.ASCII.GetBytes(rest));
        // Reading to the end returns only because the request asked for "Connection: close"; on a
        // kept-alive connection it would wait for more.
        string reply = await new StreamReader(slow.GetStream()).ReadToEndAsync();
        Assert.StartsWith("HTTP/1.1 200", reply);
        Assert.Contains("\r\ncant\r\n", reply); // chunked: the length, then the reply

        // The stuck one is cut off when the shutdown time is over, and the program exits 0.
        Assert.Equal(0, await run.WaitAsync(TimeSpan.FromSeconds(30)));
        // The lower bound shows that the stuck request was given its time rather than dropped at
        // once; 3 instead of 4 leaves room for timing.
        Assert.InRange((DateTime.UtcNow - stopAsked).TotalSeconds, 3, 30);
        lock (output) Assert.Contains("Stopped after", output.ToString());
    }

    /// <summary>The address a service started by <see cref="Program.RunAsync"/> logs that it listens on.</summary>
    internal static async Task<Uri> ListeningAsync(StringWriter output, Task<int> run)
    {
        // 600 tries 50 ms apart give the service about 30 seconds to start.
        for (int i = 0; i < 600; i++)
        {
            string text;
            lock (output) text = output.ToString();
            // The match ends at a comma, semicolon or space, so of several logged addresses the
            // first is returned.
            var m = System.Text.RegularExpressions.Regex.Match(text, @"Listening on (http://[^,; ]+)");
            if (m.Success) return new Uri(m.Groups[1].Value);
            // Awaiting the ended run rethrows its exception if it failed; otherwise its exit code
            // and the log so far go into the message.
            if (run.IsCompleted) throw new InvalidOperationException($"the service ended with {await run}: {text}");
            await Task.Delay(50);
        }
        throw new TimeoutException("the service did not start");
    }

    /// <summary>Sends a form post's headers and the first half of its body; the rest is left to the caller.</summary>
    static async Task<(TcpClient Client, string Remainder)> PartialPostAsync(Uri address, string body)
    {
        // The caller owns the returned client and must dispose it.
        var tcp = new TcpClient();
        tcp.Connect(address.Host, address.Port);
        // Content-Length counts characters, which equals the bytes sent only while the body is
        // ASCII.
        string head = $"POST {RankingServer.ServicePath} HTTP/1.1\r\nHost: {address.Authority}\r\nContent-Type: application/x-www-form-urlencoded\r\n" +
                      $"Content-Length: {body.Length}\r\nConnection: close\r\n\r\n";
        // Rounds down: a body of 5 characters is sent as 2, with 3 left over.
        int half = body.Length / 2;
        await tcp.GetStream().WriteAsync(Encoding.ASCII.GetBytes(head + body[..half]));
        await Task.Delay(200); // the headers have arrived: the request is under way
        return (tcp, body[half..]);
    }

    [Fact]
    public async Task Forwarded_addresses_count_only_from_a_trusted_proxy()
    {
        // Sends one probe per entry, in order, to a service of its own, so counts start from zero
        // on each call. A null entry sends no header.
        async Task<HttpStatusCode[]> Probes(RankingOptions options, params string?[] forwardedFor)
        {
            options.RequestsPerMinute = 2;
            await using var s = await Service.StartAsync(options);
            var codes = new List<HttpStatusCode>();
            foreach (string? f in forwardedFor)
            {
                using var request = new HttpRequestMessage(HttpMethod.Get, RankingServer.ProbePath);
                if (f is not null) request.Headers.TryAddWithoutValidation("X-Forwarded-For", f);
                codes.Add((await s.Http.SendAsync(request)).StatusCode);
            }
            return [.. codes];
        }
        const HttpStatusCode Ok = HttpStatusCode.OK, Limited = HttpStatusCode.TooManyRequests;

        // Through a trusted proxy each player has a limit of its own; a forged address to the
        // left of the one the proxy added does not give its sender another.
        var trusted = await backend.NewDatabaseAsync();
        // The test's client connects over loopback, so this range makes it the trusted proxy.
        trusted.TrustedProxies.Add("127.0.0.0/8");
        Assert.Equal([Ok, Ok, Limited, Ok, Ok, Limited, Limited],
            await Probes(trusted, "203.0.113.1", "203.0.113.1", "203.0.113.1", "203.0.113.2", "198.51.100.9, 203.0.113.2", "192.0.2.77, 203.0.113.2", "203.0.113.1"));

        // From any other address the header is ignored: the sender's own address counts.
        var untrusted = await backend.NewDatabaseAsync();
        untrusted.TrustedProxies.Add("192.0.2.10");
        // All four count for the loopback address, including the one without a header, so changing
        // the header gains nothing after the second.
        Assert.Equal([Ok, Ok, Limited, Limited], await Probes(untrusted, "203.0.113.1", "203.0.113.2", "203.0.113.3", null));
        Assert.Equal([Ok, Ok, Limited], await Probes(await backend.NewDatabaseAsync(), "203.0.113.1", "203.0.113.2", "203.0.113.3"));
    }

    [Fact]
    public async Task Json_logs_are_one_object_a_line_with_the_named_values_and_no_registration_id()
    {
        var options = await backend.NewDatabaseAsync();
        options.LogFormat = "json";
        string sid;
        var log = new System.Collections.Concurrent.ConcurrentQueue<string>();
        // The service is disposed before the log is read, so the lines written while stopping are
        // checked too.
        await using (var s = await Service.StartAsync(options, log))
            sid = await s.RegisterAsync("Json Logger", "5");
        Assert.NotEmpty(log);
        var registered = new List<JsonElement>();
        foreach (string line in log)
        {
            Assert.DoesNotContain('\n', line);
            Assert.DoesNotContain(sid, line);
            var o = JsonDocument.Parse(line).RootElement;
            foreach (string field in new[] { "time", "level", "category", "message" }) Assert.Equal(JsonValueKind.String, o.GetProperty(field).ValueKind);
            if (o.GetProperty("message").GetString()!.StartsWith("Registered player")) registered.Add(o);
        }
        var r = Assert.Single(registered);
        // Named values keep their JSON type: Id is a number, not text.
        Assert.Equal(("information", "Json Logger", JsonValueKind.Number), (r.GetProperty("level").GetString(), r.GetProperty("Nickname").GetString(), r.GetProperty("Id").ValueKind));

        // Outside text cannot start a line of its own, and is cut.
        Assert.Equal("a\\nb\\u001b[31m\\t", LineLoggerProvider.Clean("a\nb\x1b[31m\t"));
        Assert.Equal(new string('x', 300) + "…", LineLoggerProvider.Clean(new string('x', 5000), 300));
    }

    [Fact]
    public async Task Metrics_are_served_on_their_own_address_only()
    {
        var options = await backend.NewDatabaseAsync();
        options.MetricsUrls = "http://127.0.0.1:0";
        // Lets the first registration through and makes the second one below answer 429.
        options.RegistrationsPerMinute = 1;
        await using var s = await Service.StartAsync(options);
        string sid = await s.RegisterAsync("Metric Player", "10");
        // An unknown id and a malformed score get the same "cant"; only the metrics tell them
        // apart. With the accepted score that makes three UpdateScore requests: two "cant" and one
        // answered.
        Assert.Equal("cant", await s.AskAsync("UpdateScore", "SID", "AAAAAAAAAAAAAAAAAAAAAA", "score", "5"));
        Assert.Equal("cant", await s.AskAsync("UpdateScore", "SID", sid, "score", "many"));
        Assert.Equal("ok", await s.AskAsync("UpdateScore", "SID", sid, "score", "20"));
        Assert.Equal(HttpStatusCode.TooManyRequests, (await s.PostAsync("dbtablename", "Fruit", "proc", "ChkNickname", "nickname", "Metric Second", "score", "0")).Status);
        // The reply is not needed; the request is made so that ReadRankDataAllD has a count.
        await s.AllTimeAsync(sid);

        Assert.NotNull(s.Server.MetricsAddress);
        Assert.NotEqual(s.Server.Address.Port, s.Server.MetricsAddress!.Port);
        Assert.Equal(HttpStatusCode.NotFound, (await s.Http.GetAsync(RankingServer.MetricsPath)).StatusCode);
        using var scraper = new HttpClient { BaseAddress = s.Server.MetricsAddress };
        string text = await scraper.GetStringAsync(RankingServer.MetricsPath);
        foreach (string line in new[]
                 {
                     "fruitslot_ranking_requests_total{request=\"ChkNickname\",outcome=\"answered\"} 1",
                     "fruitslot_ranking_requests_total{request=\"ChkNickname\",outcome=\"429\"} 1",
                     "fruitslot_ranking_requests_total{request=\"UpdateScore\",outcome=\"cant\"} 2",
                     "fruitslot_ranking_requests_total{request=\"UpdateScore\",outcome=\"answered\"} 1",
                     "fruitslot_ranking_requests_total{request=\"ReadRankDataAllD\",outcome=\"answered\"} 1",
                     "fruitslot_ranking_refused_scores_total{reason=\"unknown_id\"} 1",
                     "fruitslot_ranking_refused_scores_total{reason=\"malformed_score\"} 1",
                     "fruitslot_ranking_rate_limited_total{limit=\"registrations\"} 1",
                     "fruitslot_ranking_rate_limited_addresses 1",
                     "fruitslot_ranking_players 1",
                     "fruitslot_ranking_requests_in_flight 0",
                     "fruitslot_ranking_request_duration_seconds_count{request=\"UpdateScore\"} 3",
                 })
            Assert.Contains(line + "\n", text);
        // The number of store calls is left open, at least one, while the index must have moved
        // exactly once, for the single accepted score.
        Assert.Matches("fruitslot_ranking_store_duration_seconds_count\\{operation=\"update_score\"\\} [1-9]", text);
        Assert.Matches("fruitslot_ranking_index_duration_seconds_count\\{operation=\"move\"\\} 1\n", text);
    }
}
