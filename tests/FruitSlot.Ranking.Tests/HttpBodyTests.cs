using FruitSlot.Ranking.Service;

namespace FruitSlot.Ranking.Tests;

/// <summary>
/// Request bodies on the wire, as a client that reuses its connections sends them: the 4 KiB
/// limit counts the body after chunked framing is taken off, and a refusal says
/// "Connection: close" exactly when the service closes the connection after it.
/// </summary>
public sealed class HttpBodyTests(SqliteBackend backend) : IClassFixture<SqliteBackend>
{
    [Fact]
    public async Task The_body_limit_counts_the_body_and_a_refusal_tells_whether_the_connection_goes_on()
    {
        await using var s = await Service.StartAsync(await backend.NewDatabaseAsync());
        string sid = await s.RegisterAsync("Wire Watcher");
        string Form(int length)
        {
            string head = $"dbtablename=Fruit&proc=ChkSidName&SID={sid}&pad=";
            return head + new string('p', length - head.Length);
        }
        string path = RankingServer.ServicePath;
        (string Case, string Request, int Status, bool Closed)[] cases =
        [
            ("700 bytes in 1-byte chunks", RawHttp.PostHead(path, null) + RawHttp.Chunked(Form(700), 1), 200, false),
            ("4096 bytes in 1-byte chunks", RawHttp.PostHead(path, null) + RawHttp.Chunked(Form(4096), 1), 200, false),
            ("4096 bytes with a length", RawHttp.PostHead(path, 4096) + Form(4096), 200, false),
            ("4097 bytes in 1000-byte chunks", RawHttp.PostHead(path, null) + RawHttp.Chunked(Form(4097), 1000), 413, false),
            ("5000 bytes with a length", RawHttp.PostHead(path, 5000) + Form(5000), 413, false),
            ("20000 bytes with a length", RawHttp.PostHead(path, 20000) + Form(20000), 413, false),
            // Too long to read and drop: the service answers before the body and closes.
            ("a declared length of 1 MB", RawHttp.PostHead(path, 1_000_000), 413, true),
        ];
        var wrong = new List<string>();
        foreach (var (name, request, status, closed) in cases)
        {
            using var c = await RawHttp.ConnectAsync(s.Server.Address);
            await c.SendAsync(request);
            var answer = await c.ReadAsync();
            if (answer is not { } a) { wrong.Add($"{name}: no answer"); continue; }
            bool says = a.Headers.TryGetValue("connection", out string? v) && v.Equals("close", StringComparison.OrdinalIgnoreCase);
            if (a.Status != status || says != closed) wrong.Add($"{name}: expected {status}{(closed ? " with Connection: close" : "")}, got {a.Status} \"{a.Body}\"{(says ? " with Connection: close" : "")}");
            if (status == 200 && a.Body != "Wire Watcher") wrong.Add($"{name}: answered \"{a.Body}\"");
            if (closed)
            {
                if (!await c.ClosedAsync()) wrong.Add($"{name}: the connection stayed open");
                continue;
            }
            // The same connection serves the next request.
            await c.SendAsync(RawHttp.PostHead(path, Form(100).Length) + Form(100));
            if (await c.ReadAsync() is not { Status: 200, Body: "Wire Watcher" }) wrong.Add($"{name}: the next request on the connection was not answered");
        }
        Assert.Empty(wrong);
    }
}
