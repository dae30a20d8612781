/*
 * Turns one line of operator arguments into a single HTTP request and its reply into printed text
 * and an exit code. RunAsync does this in a fixed order: it reads options and words, maps them to
 * a method and path, finds the token, sends, then prints. Problems found before the send leave
 * through Bad with code 2, so a mistyped command never reaches the service; failures from the send
 * onwards give 1. Player builds the paths that name a player, and Show prints the one reply that
 * takes several labelled lines. No state is kept between runs.
 */
using System.Collections;
using System.Globalization;
using System.Net;
using System.Net.Http.Headers;
using System.Text.Json.Nodes;

namespace FruitSlot.Ranking.Service;

/// <summary>
/// The "admin" command line: one operator's command sent to a running service's admin
/// endpoint. Exit codes: 0 done, 1 not found or refused (an unknown player, a change that
/// changes nothing, a wrong token, a service that cannot be reached), 2 bad usage. One line
/// of output per command except top, show and export.
/// </summary>
static class AdminCommand
{
    public const string Usage = """
        Usage: FruitSlot.Ranking admin --url URL [--token-file FILE] COMMAND
          show NICKNAME          the player's flag, score, registration and last upload, refusals, status
          top N [--days D]       the first N players (1 to 1000), of the last D days if given
          ban NICKNAME           take the player off every list; its uploads are refused
          unban NICKNAME         put a banned player back
          reset-name NICKNAME    free the name; the game asks the player for a new one
          delete NICKNAME        erase every trace of the player
          export NICKNAME        everything the service holds about the player, as JSON
        The token is read from --token-file, else from the environment variable FRUITSLOT_ADMIN_TOKEN.
        """;

    /// <summary>
    /// A null environment means the process's own variables; a dictionary replaces them entirely. A
    /// handler passed in stays the caller's to dispose.
    /// </summary>
    public static async Task<int> RunAsync(IReadOnlyList<string> args, TextWriter output, TextWriter error, IDictionary? environment, HttpMessageHandler? handler = null)
    {
        string? url = null, tokenFile = null, days = null;
        var words = new List<string>();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            // Takes the next argument as the option's value and moves the loop past it. An option
            // at the very end gets "" from its case, which a later check refuses: "" is no URL, no
            // readable file and no number of days.
            string? Value() => i + 1 < args.Count ? args[++i] : null;
            switch (a)
            {
                case "--url": url = Value() ?? ""; break;
                case "--token-file": tokenFile = Value() ?? ""; break;
                case "--days": days = Value() ?? ""; break;
                case "--help": case "-h": output.WriteLine(Usage); return 0;
                default:
                    if (a.StartsWith("--", StringComparison.Ordinal)) return Bad(error, $"unknown option {a}");
                    words.Add(a);
                    break;
            }
        }
        if (string.IsNullOrEmpty(url) || !Uri.TryCreate(url, UriKind.Absolute, out var baseUri) || baseUri.Scheme is not ("http" or "https"))
            return Bad(error, "admin needs --url URL, the service's --admin-urls address");
        if (words.Count == 0) return Bad(error, "admin needs a command: show, top, ban, unban, reset-name, delete or export");
        string command = words[0];
        (HttpMethod Method, string Path)? request = command switch
        {
            "show" when words.Count == 2 => (HttpMethod.Get, Player(words[1])),
            "export" when words.Count == 2 => (HttpMethod.Get, Player(words[1]) + "/export"),
            "ban" or "unban" or "reset-name" when words.Count == 2 => (HttpMethod.Post, Player(words[1]) + "/" + command),
            "delete" when words.Count == 2 => (HttpMethod.Delete, Player(words[1])),
            "top" when words.Count == 2 && int.TryParse(words[1], NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n >= 1
                && (days is null || (int.TryParse(days, NumberStyles.None, CultureInfo.InvariantCulture, out int d) && d >= 1)) =>
                (HttpMethod.Get, RankingServer.AdminPath + "/top?count=" + n + (days is null ? "" : "&days=" + days)),
            _ => null,
        };
        if (request is null) return Bad(error, $"\"{string.Join(' ', words)}\" is not a command this knows (see admin --help)");
        // Needed because only the top case looks at days: "show NAME --days 7" has already matched
        // a request by now.
        if (days is not null && command != "top") return Bad(error, "--days goes with top");

        string? token;
        if (tokenFile is not null)
        {
            // Trim drops the line end a text file usually has, which a header value cannot carry.
            // A file that was named but cannot be read, or is blank, ends the command; the
            // environment variable is not tried instead.
            try { token = File.ReadAllText(tokenFile).Trim(); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                return Bad(error, $"--token-file: cannot read \"{tokenFile}\": {e.Message}");
            }
        }
        else token = (environment is null ? Environment.GetEnvironmentVariable(RankingOptions.AdminTokenVariable) : environment[RankingOptions.AdminTokenVariable] as string)?.Trim();
        if (string.IsNullOrEmpty(token)) return Bad(error, $"admin needs the token: --token-file FILE or the environment variable {RankingOptions.AdminTokenVariable}");

        using var http = handler is null ? new HttpClient() : new HttpClient(handler, disposeHandler: false);
        // Running out of time surfaces as TaskCanceledException, which the catch below reports as
        // a service out of reach.
        http.Timeout = TimeSpan.FromSeconds(30);
        using var message = new HttpRequestMessage(request.Value.Method, new Uri(baseUri, request.Value.Path));
        message.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        HttpResponseMessage response;
        string body;
        try
        {
            response = await http.SendAsync(message);
            body = await response.Content.ReadAsStringAsync();
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException)
        {
            error.WriteLine($"admin: cannot reach {baseUri}: {e.Message}");
            return 1;
        }
        using (response)
        {
            // Tested before the body is parsed, so a refused token is named as such whatever the
            // body holds.
            if (response.StatusCode == HttpStatusCode.Unauthorized) { error.WriteLine("admin: the service refused the token"); return 1; }
            JsonNode? json;
            // A body that is not JSON becomes null and counts as a failure even with a success
            // status. An HTML page sent with status 502 prints "the service answered 502".
            try { json = JsonNode.Parse(body); }
            catch (System.Text.Json.JsonException) { json = null; }
            if (!response.IsSuccessStatusCode || json is null)
            {
                error.WriteLine("admin: " + (json?["error"]?.GetValue<string>() ?? $"the service answered {(int)response.StatusCode}"));
                return 1;
            }
            switch (command)
            {
                case "show": Show(output, json); break;
                case "export": output.WriteLine(json.ToJsonString(new() { WriteIndented = true })); break;
                case "top":
                    // Right-aligned columns; 20 characters hold any 64-bit score, sign included.
                    foreach (var row in json.AsArray())
                        output.WriteLine(FormattableString.Invariant($"{row!["rank"],4} {row["score"],20} {row["flag"],3} {row["nickname"]}{(row["banned"]!.GetValue<bool>() ? " (banned)" : "")}"));
                    break;
                case "delete": output.WriteLine($"deleted \"{json["deleted"]}\""); break;
                // Reached by ban, unban and reset-name, the commands left once the switch above
                // has refused the rest.
                default: output.WriteLine($"{command}: \"{json["nickname"]}\" is now {json["status"]}"); break;
            }
            return 0;
        }
    }

    /// <summary>
    /// Escaping keeps the nickname one path segment: "a/b" becomes "a%2Fb", and "?" cannot start a
    /// query.
    /// </summary>
    static string Player(string nickname) => RankingServer.AdminPath + "/players/" + Uri.EscapeDataString(nickname);

    /// <summary>
    /// A field that is null or absent prints as blank, but "banned" must be there as a boolean.
    /// </summary>
    static void Show(TextWriter output, JsonNode p)
    {
        output.WriteLine($"nickname     {p["nickname"]}");
        output.WriteLine($"flag         {p["flag"]}");
        output.WriteLine($"score        {p["score"]}");
        output.WriteLine($"registered   {p["registered"]}");
        output.WriteLine($"last upload  {p["last_upload"]}");
        output.WriteLine($"refusals     {p["refusals"]}");
        output.WriteLine($"status       {p["status"]}{(p["banned"]!.GetValue<bool>() ? " (not ranked)" : "")}");
    }

    static int Bad(TextWriter error, string message)
    {
        error.WriteLine("admin: " + message);
        return 2;
    }
}
