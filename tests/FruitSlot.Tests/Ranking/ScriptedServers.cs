/*
 * Stands in for the network between the game and its servers, so that tests can decide what each
 * URL answers. The constructor installs a route in the ScriptedHttpHandler that looks up the
 * request's URL in a table; Answer, Status, Silent and Refuse edit that table and return the
 * object for chaining. Entries may change while the game runs, and the next request sees the
 * change.
 */
using System.Net;
using FruitSlot.Game.Platform;

namespace FruitSlot.Tests.Ranking;

/// <summary>
/// A scripted network for the link supervisor: answers by URL, every URL not scripted refuses
/// the connection. Two server-list hosts and one game server, as the settings name them.
/// </summary>
sealed class ScriptedServers
{
    /// <summary>
    /// The second host carries a port, so addresses with and without one are both covered.
    /// </summary>
    public const string Host1 = "list1.example", Host2 = "list2.example:8080";
    public const string GameServer = "http://game.example", OtherGame = "https://game2.example";
    public const string ListPath = "/GameOrvane/GameIP.txt";

    /// <summary>
    /// For either host the https address comes before the http one.
    /// </summary>
    public static readonly string[] ListUrls =
    {
        "https://" + Host1 + ListPath, "http://" + Host1 + ListPath,
        "https://" + Host2 + ListPath, "http://" + Host2 + ListPath,
    };

    public static string Probe(string game) => game + "/ChkTest.txt";
    public static string Service(string game) => game + "/MorvelPhp/RankingWebDB.php";

    public readonly ScriptedHttpHandler Http = new();
    /// <summary>
    /// Keyed by the exact URL text. Guarded by a lock because requests may arrive on other threads
    /// than the test's.
    /// </summary>
    readonly Dictionary<string, Func<CancellationToken, Task<HttpResponseMessage>>> routes = new();

    public ScriptedServers()
    {
        Http.Route = (uri, token) =>
        {
            Func<CancellationToken, Task<HttpResponseMessage>>? route;
            // The lock covers the lookup alone; the route runs outside it, so a slow or silent
            // answer does not block changes to the table.
            lock (routes) routes.TryGetValue(uri.OriginalString, out route);
            return route != null ? route(token) : Task.FromException<HttpResponseMessage>(new HttpRequestException("connection refused"));
        };
    }

    public ScriptedServers Answer(string url, Func<HttpResponseMessage> reply)
    {
        // The reply is built anew for each request, since the client consumes and disposes a
        // response's content.
        lock (routes) routes[url] = _ => Task.FromResult(reply());
        return this;
    }

    public ScriptedServers Answer(string url, string body) => Answer(url, () => ScriptedHttpHandler.Reply(body));

    public ScriptedServers Status(string url, HttpStatusCode status) => Answer(url, () => ScriptedHttpHandler.Status(status));

    public ScriptedServers Silent(string url)
    {
        lock (routes) routes[url] = Http.Silent;
        return this;
    }

    public ScriptedServers Refuse(string url)
    {
        // With no entry left, the URL falls back to the refused connection of the constructor's
        // route.
        lock (routes) routes.Remove(url);
        return this;
    }

    /// <summary>The URLs asked for, in order.</summary>
    public string[] Asked => Http.Requests.Select(r => r.Uri.OriginalString).ToArray();

    public int Count(string url) => Asked.Count(u => u == url);

    /// <summary>Stored settings naming both server-list hosts, and the stored game server address when given.</summary>
    public static MemorySettings Settings(string? storedGameIP = null, string? sid = null)
    {
        // Values not given stay unset rather than being stored empty.
        var settings = new MemorySettings();
        settings.SetString("ServerListHost1", Host1);
        settings.SetString("ServerListHost2", Host2);
        if (storedGameIP != null) settings.SetString("GameIP", storedGameIP);
        if (sid != null) settings.SetString("SID", sid);
        return settings;
    }
}
