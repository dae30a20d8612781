namespace FruitSlot.Tests.Ranking;

/// <summary>Passes requests on and counts those under way, from the request until the client released its reply.</summary>
sealed class CountingHandler(HttpMessageHandler inner) : DelegatingHandler(inner)
{
    int busy;
    public int Busy => Volatile.Read(ref busy);

    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        Interlocked.Increment(ref busy);
        try
        {
            var response = await base.SendAsync(request, cancellationToken).ConfigureAwait(false);
            response.Content = new TrackedContent(response.Content, () => Interlocked.Decrement(ref busy));
            return response;
        }
        catch
        {
            Interlocked.Decrement(ref busy);
            throw;
        }
    }
}
