using System.Collections.Concurrent;
using System.Net;
using System.Text;

namespace FruitSlot.Tests.Leaderboard;

/// <summary>
/// A ranking service, server list and probe file in one HTTP handler, as the game reaches
/// them: it keeps players (nickname, id, flag, score) and answers the six requests as the
/// real service does, unless a test scripts a request's reply: a text, a failure
/// (<see cref="Fail"/>, an HTTP 500) or no answer at all (<see cref="Silent"/>).
/// </summary>
sealed class FakeRankingService : HttpMessageHandler
{
    public const string Base = "http://game.example";
    public const string Fail = "\u0001fail", Silent = "\u0001silent";

    public sealed record Player(string Nickname, string Sid, int Flag, double Score);

    readonly object gate = new();
    readonly List<Player> players = new();
    readonly ConcurrentQueue<string> asked = new();
    readonly Dictionary<string, Func<string?>> scripted = new(StringComparer.Ordinal);
    int nextSid;

    /// <summary>The requests asked, by name ("probe", "list" and the six request names), in order.</summary>
    public string[] Asked => asked.ToArray();
    public int Count(string proc) => asked.Count(a => a == proc);
    public bool ProbeFails;

    public FakeRankingService Script(string proc, string reply) => Script(proc, () => reply);

    /// <summary>Scripts a request's replies; a script that answers null leaves that reply to the service.</summary>

    public FakeRankingService Script(string proc, Func<string?> reply)
    {
        lock (gate) scripted[proc] = reply;
        return this;
    }

    public FakeRankingService Unscript(string proc)
    {
        lock (gate) scripted.Remove(proc);
        return this;
    }

    public Player[] Players { get { lock (gate) return players.ToArray(); } }

    /// <summary>Adds players named "Player NN" with falling scores and flags 0, 1, 2, …, and returns them.</summary>
    public FakeRankingService WithPlayers(int n, double top = 1_000_000)
    {
        lock (gate)
            for (int i = 0; i < n; i++)
                players.Add(new Player($"Player {i + 1:00}", "sid-p" + i, i % 249, top - i * 1000));
        return this;
    }

    public string Register(string nickname, int flag, double score)
    {
        lock (gate)
        {
            string sid = "sid-" + ++nextSid;
            players.Add(new Player(nickname, sid, flag, score));
            return sid;
        }
    }

    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken token)
    {
        string path = request.RequestUri!.AbsolutePath;
        if (path.EndsWith("/ChkTest.txt", StringComparison.Ordinal))
        {
            asked.Enqueue("probe");
            return ProbeFails ? new HttpResponseMessage(HttpStatusCode.InternalServerError) : Text("ok");
        }
        if (path.EndsWith("/GameIP.txt", StringComparison.Ordinal))
        {
            asked.Enqueue("list");
            return Text(Base);
        }
        var form = ParseForm(await request.Content!.ReadAsStringAsync(token));
        string proc = form.GetValueOrDefault("proc", "");
        asked.Enqueue(proc);
        Func<string?>? script;
        lock (gate) scripted.TryGetValue(proc, out script);
        // Answered off the frame thread, as a real server would, even when a script holds its answer back.
        string reply = await Task.Run(() => script?.Invoke() ?? Answer(proc, form), token);
        if (reply == Silent)
        {
            await Task.Delay(Timeout.Infinite, token);
            throw new OperationCanceledException(token);
        }
        return reply == Fail ? new HttpResponseMessage(HttpStatusCode.InternalServerError) : Text(reply);
    }

    static HttpResponseMessage Text(string body) => new(HttpStatusCode.OK) { Content = new ByteArrayContent(Encoding.UTF8.GetBytes(body)) };

    static Dictionary<string, string> ParseForm(string body)
    {
        var form = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var pair in body.Split('&', StringSplitOptions.RemoveEmptyEntries))
        {
            int eq = pair.IndexOf('=');
            form[WebUtility.UrlDecode(pair[..eq])] = WebUtility.UrlDecode(pair[(eq + 1)..]);
        }
        return form;
    }

    string Answer(string proc, Dictionary<string, string> form)
    {
        lock (gate)
        {
            string sid = form.GetValueOrDefault("SID", "");
            int me = players.FindIndex(p => p.Sid == sid);
            switch (proc)
            {
                case "ChkNickname":
                    string name = form["nickname"];
                    if (players.Any(p => string.Equals(p.Nickname, name, StringComparison.OrdinalIgnoreCase))) return "cant";
                    string fresh = "sid-" + ++nextSid;
                    players.Add(new Player(name, fresh, 250, double.Parse(form["score"])));
                    return fresh;
                case "SetFlagNum":
                    if (me < 0 || !int.TryParse(form["Flag"], out int flag) || flag is < 0 or > 251 or 250) return "cant";
                    players[me] = players[me] with { Flag = flag };
                    return "ok";
                case "UpdateScore":
                    if (me < 0) return "cant";
                    players[me] = players[me] with { Score = double.Parse(form["score"]) };
                    return "ok";
                case "ChkSidName":
                    return me < 0 ? "cant" : players[me].Nickname;
                case "ReadRankData30D" or "ReadRankDataAllD":
                    var order = players.OrderByDescending(p => p.Score).ToList();
                    var sb = new StringBuilder();
                    int rank = order.FindIndex(p => p.Sid == sid);
                    sb.Append(rank < 0 ? "+250+not ranked+|" : $"{rank + 1}+{order[rank].Flag}+{order[rank].Nickname}+{order[rank].Score}|");
                    for (int i = 0; i < Math.Min(50, order.Count); i++) sb.Append($"{i + 1}+{order[i].Flag}+{order[i].Nickname}+{order[i].Score}|");
                    return sb.ToString();
            }
            return "DB Error";
        }
    }
}
