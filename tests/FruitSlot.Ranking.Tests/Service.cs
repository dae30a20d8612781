using System.Collections.Concurrent;
using System.Net;
using FruitSlot.Ranking.Service;

namespace FruitSlot.Ranking.Tests;

/// <summary>A ranking service on loopback and a client that posts the game's forms to it over HTTP.</summary>
public sealed class Service : IAsyncDisposable
{
    public const string Sid22 = "^[A-Za-z0-9_-]{22}$";

    public RankingServer Server { get; }
    public HttpClient Http { get; }
    public ConcurrentQueue<string> Log { get; }

    Service(RankingServer server, ConcurrentQueue<string> log)
    {
        Server = server;
        Log = log;
        Http = new HttpClient { BaseAddress = server.Address, Timeout = TimeSpan.FromSeconds(30) };
    }

    /// <summary>Starts a service with these options; its log lines are collected in <see cref="Log"/> (and added to any earlier collection of the same options).</summary>
    public static async Task<Service> StartAsync(RankingOptions options, ConcurrentQueue<string>? log = null)
    {
        log ??= new ConcurrentQueue<string>();
        options.Log = log.Enqueue;
        return new Service(await RankingServer.StartAsync(options), log);
    }

    /// <summary>Posts a form of "name", "value" pairs to the ranking path; the status and the body.</summary>
    public async Task<(HttpStatusCode Status, string Body, HttpResponseMessage Response)> PostAsync(params string[] fields)
    {
        var pairs = new List<KeyValuePair<string, string>>();
        for (int i = 0; i < fields.Length; i += 2) pairs.Add(new(fields[i], fields[i + 1]));
        var response = await Http.PostAsync(RankingServer.ServicePath, new FormUrlEncodedContent(pairs));
        return (response.StatusCode, await response.Content.ReadAsStringAsync(), response);
    }

    /// <summary>The reply of a request of the game's "Fruit" table that must be answered 200.</summary>
    public async Task<string> AskAsync(string proc, params string[] fields)
    {
        var (status, body, _) = await PostAsync(["dbtablename", "Fruit", "proc", proc, .. fields]);
        Assert.Equal(HttpStatusCode.OK, status);
        Assert.NotEqual("", body);
        return body;
    }

    public async Task<string> RegisterAsync(string nickname, string score = "0")
    {
        string sid = await AskAsync("ChkNickname", "nickname", nickname, "score", score);
        Assert.Matches(Sid22, sid);
        return sid;
    }

    public Task<string> AllTimeAsync(string sid) => AskAsync("ReadRankDataAllD", "SID", sid);

    public Task<string> RecentAsync(string sid) => AskAsync("ReadRankData30D", "SID", sid);

    public async ValueTask DisposeAsync()
    {
        Http.Dispose();
        await Server.DisposeAsync();
    }
}
