using System.Net;
using System.Net.Sockets;
using System.Text.RegularExpressions;
using FruitSlot.Ranking.Service;

namespace FruitSlot.Ranking.Tests;

/// <summary>
/// A service process with a small open-file limit flooded with connections that send nothing:
/// from one address, it keeps that address to its share; from many, it closes the longest idle
/// ones to make room; either way it stays up, a well-behaved client on another address is
/// answered, and the log tells of it in a line, not a line per refusal. (tools/flood-ranking.sh
/// measures the same at length.)
/// </summary>
public sealed class ConnectionFloodTests : IDisposable
{
    const int OpenFiles = 1024;
    readonly string folder = Directory.CreateTempSubdirectory("fruitslot-flood-").FullName;
    readonly List<Socket> flood = [];

    [Fact]
    public async Task A_flood_of_idle_connections_leaves_the_service_answering()
    {
        await using var s = await ServiceProcess.StartAsync(OpenFiles, "--urls", "http://127.0.0.1:0", "--sqlite", Path.Join(folder, "ranking.sqlite"),
            "--requests-per-minute", "0", "--registrations-per-minute", "0");
        var limits = Regex.Match(string.Join("\n", s.Log), @"At most (\d+) client connections \(open-file limit (\d+)\), (\d+) per address");
        Assert.True(limits.Success, "the start names the limits: " + string.Join("\n", s.Log));
        int total = int.Parse(limits.Groups[1].Value), perAddress = int.Parse(limits.Groups[3].Value);
        Assert.Equal(OpenFiles, int.Parse(limits.Groups[2].Value));
        Assert.InRange(total, OpenFiles / 2, OpenFiles - ConnectionLimits.Reserve);

        // One address: past its share, each new connection is closed at once.
        await OpenAsync(s.Address, perAddress + 40, _ => IPAddress.Parse("127.3.0.1"));
        await Task.Delay(500);
        Assert.Equal(perAddress, flood.Count(c => !Closed(c)));
        await AnsweredAsync(s);

        // A thousand addresses, more connections than the service may hold: the oldest idle
        // ones are closed, the service goes on taking new ones.
        await OpenAsync(s.Address, total + 200, i => new IPAddress([127, 4, (byte)(i / 250), (byte)(1 + i % 250)]));
        await Task.Delay(500);
        Assert.InRange(flood.Count(c => !Closed(c)), total / 2, total);
        await AnsweredAsync(s);
        Assert.False(s.HasExited);

        await s.DisposeAsync();
        var lines = s.Log.Where(l => l.Contains("Connection limits:", StringComparison.Ordinal)).ToList();
        // One line when the first refusal came, one at the stop with the rest: not one per refusal.
        Assert.InRange(lines.Count, 1, 2);
        Assert.Contains(lines, l => Regex.IsMatch(l, @"[1-9]\d* refused over \d+ per address") && Regex.IsMatch(l, @"[1-9]\d* idle closed"));
    }

    async Task OpenAsync(Uri service, int count, Func<int, IPAddress> from)
    {
        for (int i = 0; i < count; i++)
        {
            var c = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
            c.Bind(new IPEndPoint(from(i), 0));
            flood.Add(c);
            using var within = new CancellationTokenSource(TimeSpan.FromSeconds(10));
            // A connection the service closes at once can be reset before the connect returns.
            try { await c.ConnectAsync(service.Host, service.Port, within.Token); }
            catch (SocketException e) when (e.SocketErrorCode == SocketError.ConnectionReset) { }
        }
    }

    /// <summary>True when the service has closed the connection: readable with nothing to read, or reset.</summary>
    static bool Closed(Socket c)
    {
        if (!c.Connected) return true;
        try { return c.Poll(0, SelectMode.SelectRead) && c.Available == 0; }
        catch (SocketException) { return true; }
    }

    static async Task AnsweredAsync(ServiceProcess s)
    {
        using var c = await RawHttp.ConnectAsync(s.Address, IPAddress.Parse("127.0.0.2"));
        const string form = "dbtablename=Fruit&proc=ChkSidName&SID=AAAAAAAAAAAAAAAAAAAAAA";
        await c.SendAsync(RawHttp.PostHead(RankingServer.ServicePath, form.Length) + form);
        Assert.Equal((200, "cant"), (await c.ReadAsync()) is { } a ? (a.Status, a.Body) : (0, "no answer"));
    }

    public void Dispose()
    {
        foreach (var c in flood) c.Dispose();
        Directory.Delete(folder, recursive: true);
    }
}
