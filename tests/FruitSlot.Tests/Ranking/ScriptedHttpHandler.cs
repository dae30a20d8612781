using System.Net;
using System.Text;

namespace FruitSlot.Tests.Ranking;

/// <summary>
/// An HTTP handler that records every request (method, URL, content type, body) and answers
/// it as the test scripted: a body, an error status, an exception, or a reply held back
/// until the test releases it.
/// </summary>
sealed class ScriptedHttpHandler : HttpMessageHandler
{
    public sealed record Recorded(HttpMethod Method, Uri Uri, string? ContentType, byte[] Body)
    {
        public string BodyText => Encoding.ASCII.GetString(Body);
    }

    readonly List<Recorded> requests = new();
    public IReadOnlyList<Recorded> Requests { get { lock (requests) return requests.ToArray(); } }

    /// <summary>Builds the answer to each request; by default an empty 200 reply.</summary>
    public Func<HttpResponseMessage> Answer = () => Reply("");
    /// <summary>When set, every answer waits for this task first.</summary>
    public Task? Gate;
    /// <summary>When set, answers each request by its URL instead of <see cref="Answer"/> and <see cref="Gate"/>.</summary>
    public Func<Uri, CancellationToken, Task<HttpResponseMessage>>? Route;

    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        Interlocked.Increment(ref busy);
        try
        {
            byte[] body = request.Content == null ? Array.Empty<byte>() : await request.Content.ReadAsByteArrayAsync(cancellationToken);
            lock (requests) requests.Add(new Recorded(request.Method, request.RequestUri!, request.Content?.Headers.ContentType?.ToString(), body));
            HttpResponseMessage response;
            if (Route != null) response = await Route(request.RequestUri!, cancellationToken).ConfigureAwait(false);
            else
            {
                if (Gate != null) await Gate.WaitAsync(cancellationToken).ConfigureAwait(false);
                response = Answer();
            }
            response.Content = new TrackedContent(response.Content, () => Interlocked.Decrement(ref busy));
            return response;
        }
        catch
        {
            Interlocked.Decrement(ref busy);
            throw;
        }
    }

    /// <summary>
    /// Requests being answered now, until the client has read and released the reply; not
    /// counting those kept <see cref="Silent"/>.
    /// </summary>
    public int Busy => Volatile.Read(ref busy);
    int busy;

    /// <summary>Requests still waiting for their answer.</summary>
    public int Open => Volatile.Read(ref open);
    int open;

    /// <summary>
    /// An answer that never comes: the request stays open until the client gives it up. From
    /// the moment it is given up until the handler has returned, it counts as <see cref="Busy"/>
    /// again, since the client learns of it on another thread.
    /// </summary>
    public async Task<HttpResponseMessage> Silent(CancellationToken cancellationToken)
    {
        Interlocked.Increment(ref open);
        Interlocked.Decrement(ref busy);
        var never = new TaskCompletionSource();
        using var giveUp = cancellationToken.Register(() =>
        {
            Interlocked.Increment(ref busy);
            never.TrySetCanceled(cancellationToken);
        });
        try
        {
            await never.Task.ConfigureAwait(false);
            throw new InvalidOperationException("unreachable");
        }
        finally { Interlocked.Decrement(ref open); }
    }

    /// <summary>A reply of raw bytes with an optional content type (and its character set).</summary>
    public static HttpResponseMessage Bytes(byte[] body, string? contentType = null)
    {
        var content = new ByteArrayContent(body);
        if (contentType != null) content.Headers.TryAddWithoutValidation("Content-Type", contentType);
        return new HttpResponseMessage(HttpStatusCode.OK) { Content = content };
    }

    public static HttpResponseMessage Reply(string body) =>
        new(HttpStatusCode.OK) { Content = new ByteArrayContent(Encoding.UTF8.GetBytes(body)) };

    public static HttpResponseMessage Status(HttpStatusCode status) =>
        new(status) { Content = new ByteArrayContent(Encoding.UTF8.GetBytes("server trouble")) };

    /// <summary>A body of the given size sent without a length, so only reading it tells how long it is.</summary>
    public static HttpResponseMessage Unsized(int bytes) =>
        new(HttpStatusCode.OK) { Content = new StreamContent(new UnseekableStream(new MemoryStream(new byte[bytes]))) };

    sealed class UnseekableStream(Stream inner) : Stream
    {
        public override bool CanRead => true;
        public override bool CanSeek => false;
        public override bool CanWrite => false;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }
        public override int Read(byte[] buffer, int offset, int count) => inner.Read(buffer, offset, Math.Min(count, 1000));
        public override void Flush() { }
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }
}
