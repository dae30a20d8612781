using System.Net;
using System.Net.Sockets;
using System.Text;

namespace FruitSlot.Ranking.Tests;

/// <summary>
/// One HTTP/1.1 connection written and read byte for byte, for what a client library hides:
/// chunk framing, whether the server keeps the connection, and a request sent on a connection
/// the server has ended.
/// </summary>
public sealed class RawHttp : IDisposable
{
    readonly TcpClient tcp;
    readonly NetworkStream stream;
    readonly byte[] buffer = new byte[64 * 1024];
    int start, end;

    RawHttp(TcpClient tcp)
    {
        this.tcp = tcp;
        stream = tcp.GetStream();
        stream.ReadTimeout = 30_000;
    }

    /// <summary>Connects to the service, from <paramref name="from"/> when given (any loopback address serves).</summary>
    public static async Task<RawHttp> ConnectAsync(Uri address, IPAddress? from = null)
    {
        var tcp = from is null ? new TcpClient() : new TcpClient(new IPEndPoint(from, 0));
        await tcp.ConnectAsync(address.Host, address.Port);
        return new RawHttp(tcp);
    }

    public Task SendAsync(string text) => stream.WriteAsync(Encoding.ASCII.GetBytes(text)).AsTask();

    /// <summary>The head of a form post; the body follows separately.</summary>
    public static string PostHead(string path, long? contentLength) =>
        $"POST {path} HTTP/1.1\r\nHost: localhost\r\nContent-Type: application/x-www-form-urlencoded\r\n" +
        (contentLength is { } n ? $"Content-Length: {n}\r\n" : "Transfer-Encoding: chunked\r\n") + "\r\n";

    /// <summary>A body in chunks of <paramref name="chunk"/> bytes, with the closing chunk.</summary>
    public static string Chunked(string body, int chunk)
    {
        var s = new StringBuilder();
        for (int i = 0; i < body.Length; i += chunk)
        {
            string part = body.Substring(i, Math.Min(chunk, body.Length - i));
            s.Append(part.Length.ToString("x")).Append("\r\n").Append(part).Append("\r\n");
        }
        return s.Append("0\r\n\r\n").ToString();
    }

    /// <summary>The next response: status, headers (lower-case names) and body; null when the server closed the connection first.</summary>
    public async Task<(int Status, Dictionary<string, string> Headers, string Body)?> ReadAsync()
    {
        string? head = await ReadUntilAsync("\r\n\r\n");
        if (head is null) return null;
        string[] lines = head.Split("\r\n");
        int status = int.Parse(lines[0].Split(' ')[1]);
        var headers = new Dictionary<string, string>();
        foreach (string line in lines.Skip(1))
        {
            int colon = line.IndexOf(':');
            if (colon > 0) headers[line[..colon].Trim().ToLowerInvariant()] = line[(colon + 1)..].Trim();
        }
        if (!headers.TryGetValue("transfer-encoding", out string? coding) || !coding.Contains("chunked"))
            return await ReadBytesAsync(headers.TryGetValue("content-length", out string? l) ? int.Parse(l) : 0) is { } whole ? (status, headers, whole) : null;
        var body = new StringBuilder();
        while (await ReadUntilAsync("\r\n") is { } size)
        {
            int n = Convert.ToInt32(size.Split(';')[0], 16);
            if (await ReadBytesAsync(n) is not { } part || await ReadUntilAsync("\r\n") is null) return null;
            if (n == 0) return (status, headers, body.ToString());
            body.Append(part);
        }
        return null;
    }

    async Task<string?> ReadBytesAsync(int length)
    {
        while (end - start < length)
            if (!await FillAsync()) return null;
        string text = Encoding.UTF8.GetString(buffer, start, length);
        start += length;
        return text;
    }

    /// <summary>True when the server has closed the connection (nothing more arrives).</summary>
    public async Task<bool> ClosedAsync()
    {
        try { return end == start && !await FillAsync(); }
        catch (IOException) { return true; }
    }

    async Task<string?> ReadUntilAsync(string mark)
    {
        while (true)
        {
            int at = Encoding.ASCII.GetString(buffer, start, end - start).IndexOf(mark, StringComparison.Ordinal);
            if (at >= 0)
            {
                string text = Encoding.ASCII.GetString(buffer, start, at);
                start += at + mark.Length;
                return text;
            }
            try { if (!await FillAsync()) return null; }
            catch (IOException) { return null; }
        }
    }

    async Task<bool> FillAsync()
    {
        if (start > 0)
        {
            Buffer.BlockCopy(buffer, start, buffer, 0, end - start);
            (end, start) = (end - start, 0);
        }
        int n = await stream.ReadAsync(buffer.AsMemory(end));
        end += n;
        return n > 0;
    }

    public void Dispose() => tcp.Dispose();
}
