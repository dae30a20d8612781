using System.Net;

namespace FruitSlot.Platform;

/// <summary>An HTTP handler for tests that answers every request with a connection failure.</summary>
public sealed class FailingHttpHandler : HttpMessageHandler
{
    protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken) =>
        Task.FromException<HttpResponseMessage>(new HttpRequestException($"no network in this test ({request.RequestUri})", null, HttpStatusCode.ServiceUnavailable));
}
