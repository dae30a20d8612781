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
/// system's backlog, and the limits are told each time it starts waiting. A socket whose address
/// holds its share already is closed here, before Kestrel sets anything up for it.
/// </summary>
sealed class AcceptGate(IConnectionListenerFactory inner, ConnectionLimits limits) : IConnectionListenerFactory
{
    readonly SemaphoreSlim free = new(limits.Total, limits.Total);

    public async ValueTask<IConnectionListener> BindAsync(EndPoint endpoint, CancellationToken cancellationToken = default) =>
        new Listener(await inner.BindAsync(endpoint, cancellationToken), free, limits);

    sealed class Listener(IConnectionListener inner, SemaphoreSlim free, ConnectionLimits limits) : IConnectionListener
    {
        readonly CancellationTokenSource unbound = new();

        public EndPoint EndPoint => inner.EndPoint;

        public async ValueTask<ConnectionContext?> AcceptAsync(CancellationToken cancellationToken = default)
        {
            while (true)
            {
                var accepted = await AcceptOneAsync(cancellationToken);
                if (accepted is not { } connection) return null;
                if (limits.Admit(connection.RemoteEndPoint, out var counted)) return new Counted(connection, free, limits, counted);
                connection.Abort();
                await connection.DisposeAsync();
                free.Release();
            }
        }

        async ValueTask<ConnectionContext?> AcceptOneAsync(CancellationToken cancellationToken)
        {
            if (!free.Wait(0))
            {
                limits.Full();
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
            if (connection is null) free.Release();
            return connection;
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

    /// <summary>An accepted connection that gives its slot (and its address's count) back once it is disposed (its socket closed).</summary>
    sealed class Counted(ConnectionContext inner, SemaphoreSlim free, ConnectionLimits limits, IPAddress? counted) : ConnectionContext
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
                if (Interlocked.Exchange(ref released, 1) == 0)
                {
                    free.Release();
                    if (counted is not null) limits.Left(counted);
                }
            }
        }
    }
}
