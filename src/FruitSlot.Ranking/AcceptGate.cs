using System.IO.Pipelines;
using System.Net;
using Microsoft.AspNetCore.Connections;
using Microsoft.AspNetCore.Http.Features;

namespace FruitSlot.Ranking.Service;

/// <summary>
/// The transport in front of Kestrel's socket listener: it accepts at most
/// <paramref name="slots"/> sockets that are not yet closed, and waits for one to close before
/// accepting another, so the process never runs out of descriptors on an accept. (Kestrel's own
/// limit closes a connection over it only after accepting it, and a burst of connections is
/// accepted faster than the ones closed to make room are gone; an accept that fails for want
/// of a descriptor is retried at once, in a loop.) While it waits, new connections queue in the
/// system's backlog; <paramref name="full"/> is told each time it starts waiting.
/// </summary>
sealed class AcceptGate(IConnectionListenerFactory inner, int slots, Action full) : IConnectionListenerFactory
{
    readonly SemaphoreSlim free = new(slots, slots);

    public async ValueTask<IConnectionListener> BindAsync(EndPoint endpoint, CancellationToken cancellationToken = default) =>
        new Listener(await inner.BindAsync(endpoint, cancellationToken), free, full);

    sealed class Listener(IConnectionListener inner, SemaphoreSlim free, Action full) : IConnectionListener
    {
        readonly CancellationTokenSource unbound = new();

        public EndPoint EndPoint => inner.EndPoint;

        public async ValueTask<ConnectionContext?> AcceptAsync(CancellationToken cancellationToken = default)
        {
            if (!free.Wait(0))
            {
                full();
                using var either = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken, unbound.Token);
                try { await free.WaitAsync(either.Token); }
                catch (OperationCanceledException) when (unbound.IsCancellationRequested) { return null; }
            }
            ConnectionContext? connection;
            try { connection = await inner.AcceptAsync(cancellationToken); }
            catch
            {
                free.Release();
                throw;
            }
            if (connection is null)
            {
                free.Release();
                return null;
            }
            return new Counted(connection, free);
        }

        public ValueTask UnbindAsync(CancellationToken cancellationToken = default)
        {
            unbound.Cancel();
            return inner.UnbindAsync(cancellationToken);
        }

        public async ValueTask DisposeAsync()
        {
            unbound.Cancel();
            await inner.DisposeAsync();
            unbound.Dispose();
        }
    }

    /// <summary>An accepted connection that gives its slot back once it is disposed (its socket closed).</summary>
    sealed class Counted(ConnectionContext inner, SemaphoreSlim free) : ConnectionContext
    {
        int released;

        public override string ConnectionId { get => inner.ConnectionId; set => inner.ConnectionId = value; }
        public override IFeatureCollection Features => inner.Features;
        public override IDictionary<object, object?> Items { get => inner.Items; set => inner.Items = value; }
        public override IDuplexPipe Transport { get => inner.Transport; set => inner.Transport = value; }
        public override EndPoint? LocalEndPoint { get => inner.LocalEndPoint; set => inner.LocalEndPoint = value; }
        public override EndPoint? RemoteEndPoint { get => inner.RemoteEndPoint; set => inner.RemoteEndPoint = value; }
        public override CancellationToken ConnectionClosed { get => inner.ConnectionClosed; set => inner.ConnectionClosed = value; }

        public override void Abort(ConnectionAbortedException abortReason) => inner.Abort(abortReason);

        public override void Abort() => inner.Abort();

        public override async ValueTask DisposeAsync()
        {
            try { await inner.DisposeAsync(); }
            finally
            {
                if (Interlocked.Exchange(ref released, 1) == 0) free.Release();
            }
        }
    }
}
