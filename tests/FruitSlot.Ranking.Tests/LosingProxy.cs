using System.Net;
using System.Net.Sockets;
using System.Text;

namespace FruitSlot.Ranking.Tests;

/// <summary>
/// A TCP proxy on loopback between the service and its database that can lose one answer:
/// once armed with a text, the next request that carries that text (a statement's SQL) on a
/// connection that has carried the other text given is passed on, the database's answer to it
/// is read and dropped, and both sides of that connection are closed, as a network that fails
/// after the commit would. While it refuses,
/// new connections are closed at once, as a database that is away.
/// </summary>
public sealed class LosingProxy : IAsyncDisposable
{
    readonly TcpListener listener = new(IPAddress.Loopback, 0);
    readonly IPEndPoint target;
    readonly CancellationTokenSource stop = new();
    readonly Task accepting;
    byte[]? armed, after;
    readonly TaskCompletionSource lost = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public int Port => ((IPEndPoint)listener.LocalEndpoint).Port;

    /// <summary>While true, new connections are closed at once.</summary>
    public bool Refusing { get; set; }

    /// <summary>Completes when an answer has been lost.</summary>
    public Task Lost => lost.Task;

    public LosingProxy(int targetPort)
    {
        target = new IPEndPoint(IPAddress.Loopback, targetPort);
        listener.Start();
        accepting = Task.Run(AcceptAsync);
    }

    /// <summary>The next request carrying <paramref name="text"/>, on a connection that has carried <paramref name="following"/>, loses its answer.</summary>
    public void LoseAnswerTo(string text, string following)
    {
        after = Encoding.UTF8.GetBytes(following);
        Volatile.Write(ref armed, Encoding.UTF8.GetBytes(text));
    }

    async Task AcceptAsync()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await listener.AcceptTcpClientAsync(stop.Token); }
            catch (OperationCanceledException) { return; }
            if (Refusing) { client.Dispose(); continue; }
            _ = Task.Run(() => PipeAsync(client));
        }
    }

    async Task PipeAsync(TcpClient client)
    {
        using var _c = client;
        using var server = new TcpClient();
        try { await server.ConnectAsync(target, stop.Token); }
        catch (Exception e) when (e is SocketException or OperationCanceledException) { return; }
        var up = client.GetStream();
        var down = server.GetStream();
        var doomed = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        async Task Upstream()
        {
            var buffer = new byte[64 * 1024];
            bool seen = false;
            for (int n; (n = await up.ReadAsync(buffer, stop.Token)) > 0;)
            {
                if (Volatile.Read(ref armed) is { } text && seen && buffer.AsSpan(0, n).IndexOf(text) >= 0 && Interlocked.CompareExchange(ref armed, null, text) == text)
                    doomed.TrySetResult();
                seen |= after is { } marker && buffer.AsSpan(0, n).IndexOf(marker) >= 0;
                await down.WriteAsync(buffer.AsMemory(0, n), stop.Token);
            }
        }
        async Task Downstream()
        {
            var buffer = new byte[64 * 1024];
            for (int n; (n = await down.ReadAsync(buffer, stop.Token)) > 0;)
            {
                if (doomed.Task.IsCompleted)
                {
                    // The answer is here, so the statement has completed (and committed): drop it and cut the connection.
                    lost.TrySetResult();
                    return;
                }
                await up.WriteAsync(buffer.AsMemory(0, n), stop.Token);
            }
        }
        try { await Task.WhenAny(Upstream(), Downstream()); }
        catch (Exception e) when (e is IOException or SocketException or OperationCanceledException) { }
    }

    public async ValueTask DisposeAsync()
    {
        stop.Cancel();
        listener.Stop();
        try { await accepting; } catch (OperationCanceledException) { }
        stop.Dispose();
    }
}
