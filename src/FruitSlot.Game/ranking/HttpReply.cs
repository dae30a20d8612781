using System.Buffers;

namespace FruitSlot.Game.Ranking;

/// <summary>
/// One HTTP exchange with its reply read off the frame thread and bounded: success with the
/// body's text (<see cref="ReplyText"/>), or failure with an error text (the HTTP status, or a
/// body longer than allowed). Headers and body together have the client's time-out; the caller's
/// token can abandon the exchange sooner. Exceptions (connection, time-out, abandon) reach the caller.
/// </summary>
public static class HttpReply
{
    /// <param name="maxBytes">the longest body taken</param>
    /// <param name="cut">true: a longer body is cut to <paramref name="maxBytes"/> and still counts;
    /// false: a longer body is a failure</param>
    public static async Task<(bool Ok, string Text)> Exchange(HttpClient http, HttpRequestMessage request, int maxBytes, bool cut, CancellationToken abandon)
    {
        using var deadline = CancellationTokenSource.CreateLinkedTokenSource(abandon);
        deadline.CancelAfter(http.Timeout);
        using var response = await http.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, deadline.Token).ConfigureAwait(false);
        if (!response.IsSuccessStatusCode)
            return (false, $"HTTP/{response.Version} {(int)response.StatusCode} {response.ReasonPhrase}");
        string tooLong = $"the reply is longer than {maxBytes} bytes";
        if (!cut && response.Content.Headers.ContentLength > maxBytes) return (false, tooLong);

        byte[] buffer = ArrayPool<byte>.Shared.Rent(maxBytes + 1);
        try
        {
            await using var body = await response.Content.ReadAsStreamAsync(deadline.Token).ConfigureAwait(false);
            int total = 0;
            while (total <= maxBytes)
            {
                int n = await body.ReadAsync(buffer.AsMemory(total, maxBytes + 1 - total), deadline.Token).ConfigureAwait(false);
                if (n == 0) break;
                total += n;
            }
            if (total > maxBytes)
            {
                if (!cut) return (false, tooLong);
                total = maxBytes;
            }
            return (true, ReplyText.Decode(buffer.AsSpan(0, total), response.Content.Headers.ContentType?.CharSet));
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    /// <summary>The error text of an exchange that threw: a time-out says so, anything else gives its message.</summary>
    public static string ErrorText(Exception e, HttpClient http) => e is OperationCanceledException
        ? $"no reply within {http.Timeout.TotalSeconds:0} s"
        : e.Message;
}
