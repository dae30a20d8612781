using System.Security.Cryptography;
using System.Text;

namespace FruitSlot.Ranking.Service;

public sealed partial class RankingServer
{
    public const string AdminPath = "/admin";
    const string Json = "application/json; charset=utf-8";
    /// <summary>A shorter token is refused at start: it could be guessed.</summary>
    public const int MinTokenLength = 16;

    /// <summary>The operator's endpoint, or null without --admin-urls.</summary>
    WebApplication? AdminApp { get; init; }

    /// <summary>The first address of the operator's endpoint, or null without --admin-urls.</summary>
    public Uri? AdminAddress { get; private init; }

    /// <summary>
    /// The operator's token: <see cref="RankingOptions.AdminToken"/>, the token file, or the
    /// environment variable, in that order. Throws <see cref="OptionException"/> when the
    /// endpoint is asked for and no usable token is given; the token is never logged.
    /// </summary>
    static byte[]? AdminTokenHash(RankingOptions options)
    {
        if (options.AdminListenUrls().Length == 0) return null;
        string? token = options.AdminToken;
        if (token is null && options.AdminTokenFile is { } file)
        {
            try { token = File.ReadAllText(file).Trim(); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                throw new OptionException($"--admin-token-file: cannot read \"{file}\": {e.Message}");
            }
        }
        token ??= Environment.GetEnvironmentVariable(RankingOptions.AdminTokenVariable)?.Trim();
        if (string.IsNullOrEmpty(token))
            throw new OptionException($"--admin-urls needs a token: --admin-token-file FILE or the environment variable {RankingOptions.AdminTokenVariable}");
        if (token.Length < MinTokenLength) throw new OptionException($"the admin token must have at least {MinTokenLength} characters");
        return SHA256.HashData(Encoding.UTF8.GetBytes(token));
    }

    /// <summary>
    /// The operator's endpoint on its own addresses: every request needs the bearer token,
    /// compared in constant time (as hashes, so that the length tells nothing either); a missing
    /// or wrong one is 401.
    /// </summary>
    static WebApplication BuildAdmin(RankingOptions options, LineLoggerProvider logs, byte[] tokenHash, AdminRequests admin)
    {
        var app = Build(options, options.AdminListenUrls(), logs);
        app.Use(async (ctx, next) =>
        {
            string header = ctx.Request.Headers.Authorization.ToString();
            byte[] given = SHA256.HashData(Encoding.UTF8.GetBytes(header.StartsWith("Bearer ", StringComparison.Ordinal) ? header[7..].Trim() : "\0"));
            if (!CryptographicOperations.FixedTimeEquals(given, tokenHash))
            {
                ctx.Response.StatusCode = StatusCodes.Status401Unauthorized;
                ctx.Response.Headers.WWWAuthenticate = "Bearer";
                await ctx.Response.WriteAsync("{\"error\":\"a valid bearer token is needed\"}");
                return;
            }
            await next(ctx);
        });
        string Address(HttpContext ctx) => ctx.Connection.RemoteIpAddress is { } ip ? (ip.IsIPv4MappedToIPv6 ? ip.MapToIPv4() : ip).ToString() : "unknown";
        async Task Send(HttpContext ctx, Task<AdminRequests.Reply> work)
        {
            var reply = await work;
            ctx.Response.StatusCode = reply.Status;
            ctx.Response.ContentType = Json;
            await ctx.Response.WriteAsync(reply.Json);
        }
        const string Player = AdminPath + "/players/{nickname}";
        app.MapGet(Player, (HttpContext ctx, string nickname) => Send(ctx, admin.ShowAsync(nickname, Address(ctx), ctx.RequestAborted)));
        app.MapGet(Player + "/export", (HttpContext ctx, string nickname) => Send(ctx, admin.ExportAsync(nickname, Address(ctx), ctx.RequestAborted)));
        app.MapPost(Player + "/ban", (HttpContext ctx, string nickname) => Send(ctx, admin.BanAsync(nickname, Address(ctx), ctx.RequestAborted)));
        app.MapPost(Player + "/unban", (HttpContext ctx, string nickname) => Send(ctx, admin.UnbanAsync(nickname, Address(ctx), ctx.RequestAborted)));
        app.MapPost(Player + "/reset-name", (HttpContext ctx, string nickname) => Send(ctx, admin.ResetNameAsync(nickname, Address(ctx), ctx.RequestAborted)));
        app.MapDelete(Player, (HttpContext ctx, string nickname) => Send(ctx, admin.DeleteAsync(nickname, Address(ctx), ctx.RequestAborted)));
        app.MapGet(AdminPath + "/top", (HttpContext ctx, int count, int? days) => Send(ctx, admin.TopAsync(count, days, Address(ctx), ctx.RequestAborted)));
        return app;
    }
}
