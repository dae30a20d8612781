/*
 * Wraps a reply body, passes reads through to it and runs a callback when the client disposes it.
 */
namespace FruitSlot.Tests.Ranking;

/// <summary>A reply body that says when the client has released it.</summary>
sealed class TrackedContent : HttpContent
{
    readonly HttpContent inner;
    Action? released;

    public TrackedContent(HttpContent inner, Action released)
    {
        this.inner = inner;
        this.released = released;
        foreach (var header in inner.Headers) Headers.TryAddWithoutValidation(header.Key, header.Value);
    }

    protected override Task SerializeToStreamAsync(Stream stream, System.Net.TransportContext? context) => inner.CopyToAsync(stream);
    protected override Task<Stream> CreateContentReadStreamAsync() => inner.ReadAsStreamAsync();

    protected override bool TryComputeLength(out long length)
    {
        // An unknown length stays unknown, so a body sent without one still looks so to the
        // client.
        length = inner.Headers.ContentLength ?? -1;
        return length >= 0;
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            inner.Dispose();
            // The exchange lets the callback run once, however often Dispose is called.
            Interlocked.Exchange(ref released, null)?.Invoke();
        }
        base.Dispose(disposing);
    }
}
