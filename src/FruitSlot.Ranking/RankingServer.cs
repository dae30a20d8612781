using System.Diagnostics;
using System.Net;
using FruitSlot.Maths;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;

namespace FruitSlot.Ranking.Service;

/// <summary>
/// A running ranking service. <see cref="StartAsync"/> opens (and creates or migrates) the
/// database, rebuilds the rank index, and returns once Kestrel listens; a program can run
/// one inside itself (port 0 in <see cref="RankingOptions.Urls"/> takes a free port, and
/// <see cref="Address"/> says which). Stop it with <see cref="DisposeAsync"/>.
/// </summary>
public sealed class RankingServer : IAsyncDisposable
{
    public const string ServicePath = "/MorvelPhp/RankingWebDB.php";
    public const string ServerListPath = "/GameOrvane/GameIP.txt";
    public const string ProbePath = "/ChkTest.txt";
    public const int MaxBodyBytes = 4096;
    const int DrainBytes = 64 * 1024;
    const string PlainText = "text/plain; charset=utf-8";

    readonly WebApplication app;
    readonly IPlayerStore store;
    readonly IRankIndex index;
    readonly RateLimits limits;
    readonly LineLoggerProvider logs;
    int stopped;

    RankingRequests? Requests { get; set; }

    /// <summary>Score uploads refused since the start, as too high for the time since the player's earlier scores.</summary>
    public long RefusedUploads => Requests?.RefusedUploads ?? 0;

    /// <summary>The first address the service listens on, with the port it was given.</summary>
    public Uri Address { get; }

    /// <summary>What the server list announces: scheme and host, no trailing slash.</summary>
    public string PublicUrl { get; }

    RankingServer(WebApplication app, IPlayerStore store, IRankIndex index, RateLimits limits, LineLoggerProvider logs, Uri address, string publicUrl)
    {
        (this.app, this.store, this.index, this.limits, this.logs) = (app, store, index, limits, logs);
        (Address, PublicUrl) = (address, publicUrl);
    }

    /// <summary>
    /// Starts a service. Throws <see cref="OptionException"/> for options that cannot work
    /// together, <see cref="SchemaException"/> for a database this program must not use, and
    /// the listener's own exception when an address cannot be bound.
    /// </summary>
    public static async Task<RankingServer> StartAsync(RankingOptions options, CancellationToken ct = default)
    {
        options.Validate();
        var logs = new LineLoggerProvider(options.Log);
        var log = logs.CreateLogger("FruitSlot.Ranking");
        log.LogInformation("FruitSlot.Ranking {Version} starting", BuildVersion.Of(typeof(RankingServer).Assembly));
        long now = options.Clock.GetUtcNow().ToUnixTimeMilliseconds();
        IPlayerStore store = await OpenStoreAsync(options, ct);
        IRankIndex? index = null;
        WebApplication? app = null;
        var limits = new RateLimits(options.RequestsPerMinute, options.RegistrationsPerMinute);
        try
        {
            index = await OpenIndexAsync(options, store, log, ct);
            var clock = Stopwatch.StartNew();
            long players = await index.LoadAsync(store, now, ct);
            log.LogInformation("{Store}: {Players} players; {Index} rebuilt in {Ms} ms", store.Description, players, index.Description, clock.ElapsedMilliseconds);

            var requests = new RankingRequests(store, index, options.Clock, limits, logs.CreateLogger("FruitSlot.Ranking.Requests"),
                new ScoreRules(ScoreBound.Machine, (long)Math.Round(options.OfflineAllowanceHours * 3_600_000)));
            app = Build(options, logs, limits, requests);
            string publicUrl = "";
            app.MapGet(ServerListPath, () => Results.Text(publicUrl, PlainText));
            await app.StartAsync(ct);

            var bound = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses;
            var address = new Uri(bound.First());
            publicUrl = options.PublicUrl ?? RankingOptions.BaseAddress(address.ToString());
            if (options.PublicUrl is null && IPAddress.TryParse(address.Host.Trim('[', ']'), out var ip) && (ip.Equals(IPAddress.Any) || ip.Equals(IPAddress.IPv6Any)))
                log.LogWarning("The server list announces {Url}, which clients cannot reach; set --public-url", publicUrl);
            log.LogInformation("Listening on {Addresses}; the server list announces {Url}", string.Join(", ", bound), publicUrl);
            return new RankingServer(app, store, index, limits, logs, address, publicUrl) { Requests = requests };
        }
        catch
        {
            if (app is not null) await app.DisposeAsync();
            if (index is not null) await index.DisposeAsync();
            await store.DisposeAsync();
            await limits.DisposeAsync();
            throw;
        }
    }

    /// <summary>
    /// A single service also keeps its recent players in memory. Services sharing a database
    /// cannot: a player's upload through one and the ranking read through another follow
    /// each other at once, and the read must show the upload.
    /// </summary>
    static async Task<IPlayerStore> OpenStoreAsync(RankingOptions options, CancellationToken ct)
    {
        if (options.Redis is not null) return await PostgresPlayerStore.OpenAsync(options.Postgres!, shared: true, ct);
        IPlayerStore store = options.Postgres is not null
            ? await PostgresPlayerStore.OpenAsync(options.Postgres, shared: false, ct)
            : SqlitePlayerStore.Open(options.Sqlite ?? RankingOptions.DefaultSqlitePath());
        return new CachedPlayerStore(store, CachedPlayerStore.DefaultCapacity);
    }

    static async Task<IRankIndex> OpenIndexAsync(RankingOptions options, IPlayerStore store, ILogger log, CancellationToken ct) =>
        options.Redis is null ? new InProcessRankIndex() : await RedisRankIndex.ConnectAsync(options.Redis, options.RedisReplicas, store.DatabaseId, log, ct);

    static WebApplication Build(RankingOptions options, LineLoggerProvider logs, RateLimits limits, RankingRequests requests)
    {
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions
        {
            Args = [],
            EnvironmentName = Environments.Production,
            ApplicationName = typeof(RankingServer).Assembly.GetName().Name,
            ContentRootPath = AppContext.BaseDirectory,
        });
        builder.Logging.ClearProviders();
        builder.Logging.AddProvider(logs);
        builder.Logging.SetMinimumLevel(LogLevel.Information);
        // The framework's request lines carry query strings, where a careless client may put an id.
        builder.Logging.AddFilter("Microsoft", LogLevel.Warning);
        builder.Services.AddSingleton<IHostLifetime, EmbeddedLifetime>();
        builder.WebHost.UseUrls(options.ListenUrls());
        builder.WebHost.ConfigureKestrel(k =>
        {
            k.AddServerHeader = false;
            k.Limits.MaxRequestBodySize = DrainBytes;
        });
        var app = builder.Build();

        app.Use(async (ctx, next) =>
        {
            if (limits.TryRequest(Client(ctx)) is { } wait) await Refuse(ctx, limits.TooMany(wait));
            else await next(ctx);
        });
        app.MapPost(ServicePath, (HttpContext ctx) => Serve(ctx, requests));
        app.MapGet(ProbePath, () => Results.Text("ok", PlainText));
        return app;
    }

    /// <summary>
    /// The 4 KiB limit is on the body itself, after any chunked framing is taken off; the
    /// transfer may take up to <see cref="DrainBytes"/> on the wire (a body in small chunks
    /// carries a few bytes of framing per chunk), which is Kestrel's limit.
    /// </summary>
    static async Task Serve(HttpContext ctx, RankingRequests requests)
    {
        byte[] body = new byte[MaxBodyBytes + 1];
        int length = 0;
        if (ctx.Request.ContentLength is not > MaxBodyBytes)
        {
            try
            {
                for (int n; length < body.Length && (n = await ctx.Request.Body.ReadAsync(body.AsMemory(length), ctx.RequestAborted)) > 0;) length += n;
            }
            catch (BadHttpRequestException e) when (e.StatusCode == StatusCodes.Status413PayloadTooLarge)
            {
                await Refuse(ctx, TooLarge);
                return;
            }
            catch (Exception e) when (e is BadHttpRequestException or IOException or OperationCanceledException)
            {
                // A broken transfer (bad chunk framing, a client gone): whatever is left cannot be read.
                if (!ctx.RequestAborted.IsCancellationRequested) await Refuse(ctx, Answer.Ok(RankingRequests.ServiceError));
                return;
            }
        }
        if (length > MaxBodyBytes || ctx.Request.ContentLength is > MaxBodyBytes)
        {
            await Refuse(ctx, TooLarge);
            return;
        }
        if (!ctx.Request.HasFormContentType) { await Write(ctx, Answer.Ok(RankingRequests.ServiceError)); return; }
        ctx.Request.Body = new MemoryStream(body, 0, length, writable: false);
        IFormCollection form;
        try
        {
            form = await ctx.Request.ReadFormAsync(ctx.RequestAborted);
        }
        catch (Exception e) when (e is InvalidDataException or IOException)
        {
            await Write(ctx, Answer.Ok(RankingRequests.ServiceError));
            return;
        }
        await Write(ctx, await requests.AnswerAsync(form, Client(ctx), ctx.RequestAborted));
    }

    /// <summary>
    /// A refusal given before the body was read. The rest of the body is read and dropped while
    /// it fits in <see cref="DrainBytes"/>, so that the connection stays usable for the
    /// client's next request; beyond that the answer says "Connection: close" and the
    /// connection is closed after it, since the unread rest cannot be skipped.
    /// </summary>
    static async Task Refuse(HttpContext ctx, Answer answer)
    {
        bool drained = ctx.Request.ContentLength is not > DrainBytes;
        if (drained)
        {
            try { await ctx.Request.Body.CopyToAsync(Stream.Null, ctx.RequestAborted); }
            catch (Exception e) when (e is BadHttpRequestException or IOException) { drained = false; }
            catch (OperationCanceledException) { return; }
        }
        if (!drained) ctx.Response.Headers.Connection = "close";
        await Write(ctx, answer);
    }

    static readonly Answer TooLarge = new(StatusCodes.Status413PayloadTooLarge, "Request body too large");

    static string Client(HttpContext ctx)
    {
        var ip = ctx.Connection.RemoteIpAddress;
        if (ip is null) return "unknown";
        return (ip.IsIPv4MappedToIPv6 ? ip.MapToIPv4() : ip).ToString();
    }

    static Task Write(HttpContext ctx, Answer answer)
    {
        ctx.Response.StatusCode = answer.Status;
        ctx.Response.ContentType = PlainText;
        if (answer.RetryAfter is { } wait)
            ctx.Response.Headers.RetryAfter = Math.Max(1, (int)Math.Ceiling(wait.TotalSeconds)).ToString(System.Globalization.CultureInfo.InvariantCulture);
        return ctx.Response.WriteAsync(answer.Text);
    }

    /// <summary>Stops listening, lets requests under way finish, and closes the index and the database.</summary>
    public async ValueTask DisposeAsync()
    {
        if (Interlocked.Exchange(ref stopped, 1) != 0) return;
        try { await app.StopAsync(); }
        finally
        {
            await app.DisposeAsync();
            await index.DisposeAsync();
            await store.DisposeAsync();
            await limits.DisposeAsync();
            logs.Dispose();
        }
    }

    /// <summary>No console handling: the program that runs the service decides when it stops.</summary>
    sealed class EmbeddedLifetime : IHostLifetime
    {
        public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;
        public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
    }
}
