using System.Buffers;
using System.Text;
using FruitSlot.Core;
using FruitSlot.Platform;
using FruitSlot.Registration;

namespace FruitSlot.Ranking;

/// <summary>
/// The six ranking requests. Each posts a form and publishes its reply in
/// <see cref="GMain.wwwtxt"/> from a continuation that resumes on the frame thread between
/// frames; a failure writes its log line and leaves the slot empty. Nothing here throws into a frame.
/// </summary>
public partial class WebDBConnect
{
    /// <summary>Starts the pending request, if <see cref="CallPhp"/> names one, and empties the slot.</summary>
    void CallPhp_Proc()
    {
        int which = RankingProtocol.Match(CallPhp);
        if (which < 0) return;
        CallPhp = RankingProtocol.Ready;
        Send(RankingProtocol.Requests[which]);
    }

    /// <summary>
    /// Empties the reply slot and takes the form from the machine state now; the exchange itself
    /// starts after this frame.
    /// </summary>
    void Send(string proc)
    {
        GMain.wwwtxt = "";
        var who = new RankingProtocol.Identity(GMain.DbTableName, GMain.Nickname, GMain.SID, GMain.Credits, RankInput.FlagNum);
        if (!RankingProtocol.TryEndpoint(GMain.GameIP, Path, out var uri, out var error))
        {
            Log.Error(RankingProtocol.FailureLine(proc, error, who.Sid));
            return;
        }
        Run(proc, uri!, RankingProtocol.Form(proc, who), World.Current.Http);
    }

    async void Run(string proc, Uri uri, KeyValuePair<string, string>[] form, HttpClient http)
    {
        try
        {
            await Task.Yield();
            var (ok, text) = await Exchange(http, uri, form);
            if (!ok)
            {
                Log.Error(RankingProtocol.FailureLine(proc, text, GMain.SID));
                return;
            }
            Publish(proc, text);
        }
        catch (Exception e)
        {
            Log.Error(RankingProtocol.FailureLine(proc, ErrorText(e, http), GMain.SID));
        }
    }

    /// <summary>The reply taken: the slot gets the body verbatim, then the request's own step runs.</summary>
    static void Publish(string proc, string reply)
    {
        GMain.wwwtxt = reply;
        int pieces = proc switch
        {
            RankingProtocol.ReadRankData30D => RankingProtocol.ParseRankReply(reply, Rank.RankTab30),
            RankingProtocol.ReadRankDataAllD => RankingProtocol.ParseRankReply(reply, Rank.RankTabAll),
            _ => 0,
        };
        Log.Debug(RankingProtocol.SuccessLine(proc, reply, pieces, GMain.SID));
        if (proc == RankingProtocol.UpdateScore) GMain.ScoreDB = GMain.Credits;
    }

    /// <summary>
    /// One POST and its reply, off the frame thread: success with the body as UTF-8 text, or
    /// failure with the error text (HTTP status, or a body longer than
    /// <see cref="RankingProtocol.MaxReplyBytes"/>). The client's time-out also bounds the body.
    /// </summary>
    static async Task<(bool Ok, string Text)> Exchange(HttpClient http, Uri uri, KeyValuePair<string, string>[] form)
    {
        using var deadline = new CancellationTokenSource(http.Timeout);
        using var request = new HttpRequestMessage(HttpMethod.Post, uri) { Content = new FormUrlEncodedContent(form) };
        using var response = await http.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, deadline.Token).ConfigureAwait(false);
        if (!response.IsSuccessStatusCode)
            return (false, $"HTTP/{response.Version} {(int)response.StatusCode} {response.ReasonPhrase}");
        string tooLong = $"the reply is longer than {RankingProtocol.MaxReplyBytes} bytes";
        if (response.Content.Headers.ContentLength > RankingProtocol.MaxReplyBytes) return (false, tooLong);

        byte[] buffer = ArrayPool<byte>.Shared.Rent(RankingProtocol.MaxReplyBytes + 1);
        try
        {
            await using var body = await response.Content.ReadAsStreamAsync(deadline.Token).ConfigureAwait(false);
            int total = 0;
            while (total <= RankingProtocol.MaxReplyBytes)
            {
                int n = await body.ReadAsync(buffer.AsMemory(total, RankingProtocol.MaxReplyBytes + 1 - total), deadline.Token).ConfigureAwait(false);
                if (n == 0) break;
                total += n;
            }
            if (total > RankingProtocol.MaxReplyBytes) return (false, tooLong);
            return (true, Encoding.UTF8.GetString(buffer, 0, total));
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    static string ErrorText(Exception e, HttpClient http) => e is OperationCanceledException
        ? $"no reply within {http.Timeout.TotalSeconds:0} s"
        : e.Message;
}
