using System.Diagnostics;
using System.Net;
using FruitSlot.Maths;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Connections;
using Microsoft.AspNetCore.Server.Kestrel.Transport.Sockets;
using Microsoft.Extensions.Options;
using Prometheus;

namespace FruitSlot.Ranking.Service;

/// <summary>
/// A running ranking service. <see cref="StartAsync"/> opens (and creates or migrates) the
/// database, rebuilds the rank index, and returns once Kestrel listens; a program can run
/// one inside itself (port 0 in <see cref="RankingOptions.Urls"/> takes a free port, and
/// <see cref="Address"/> says which). Stop it with <see cref="DisposeAsync"/>.
/// </summary>
public sealed partial class RankingServer : IAsyncDisposable
{
    public const string ServicePath = "/MorvelPhp/RankingWebDB.php";
    public const string ServerListPath = "/GameOrvane/GameIP.txt";
    public const string ProbePath = "/ChkTest.txt";
    public const string HealthPath = "/healthz", ReadyPath = "/readyz", MetricsPath = "/metrics";
    public const int MaxBodyBytes = 4096;
    const int DrainBytes = 64 * 1024;
    static readonly TimeSpan KeepAlive = TimeSpan.FromSeconds(15), HeadersWithin = TimeSpan.FromSeconds(10);
    const int Backlog = 4096;
    const string PlainText = "text/plain; charset=utf-8";

    readonly WebApplication app;
    readonly IPlayerStore store;
    readonly IRankIndex index;
    readonly RateLimits limits;
    readonly ConnectionLimits connections;
    readonly LineLoggerProvider logs;
    readonly WebApplication? metricsApp;
    readonly Health health;
    readonly ILogger log;
    int stopped;

    RankingRequests? Requests { get; set; }

    /// <summary>Score uploads refused since the start, as too high for the time since the player's earlier scores.</summary>
    public long RefusedUploads => Requests?.RefusedUploads ?? 0;

    /// <summary>The first address the service listens on, with the port it was given.</summary>
    public Uri Address { get; }

    /// <summary>What the server list announces: scheme and host, no trailing slash.</summary>
    public string PublicUrl { get; }

    /// <summary>The first address the metrics are served on, or null without --metrics-urls.</summary>
    public Uri? MetricsAddress { get; }

    RankingServer(WebApplication app, WebApplication? metricsApp, IPlayerStore store, IRankIndex index, RateLimits limits, ConnectionLimits connections, LineLoggerProvider logs, Health health,
        Uri address, Uri? metricsAddress, string publicUrl)
    {
        (this.app, this.metricsApp, this.store, this.index, this.limits, this.connections, this.logs, this.health) = (app, metricsApp, store, index, limits, connections, logs, health);
        (Address, MetricsAddress, PublicUrl) = (address, metricsAddress, publicUrl);
        log = logs.CreateLogger("FruitSlot.Ranking");
    }

    /// <summary>
    /// Starts a service. Throws <see cref="OptionException"/> for options that cannot work
    /// together, <see cref="SchemaException"/> for a database this program must not use, and
    /// the listener's own exception when an address cannot be bound.
    /// </summary>
    public static async Task<RankingServer> StartAsync(RankingOptions options, CancellationToken ct = default)
    {
        options.Validate();
        var blocklist = Blocklist.Load(options.Blocklist, options.BlocklistReplaces);
        byte[]? adminToken = AdminTokenHash(options);
        var logs = new LineLoggerProvider(options.Log, json: options.LogFormat == "json");
        var log = logs.CreateLogger("FruitSlot.Ranking");
        log.LogInformation("FruitSlot.Ranking {Version} starting", BuildVersion.Of(typeof(RankingServer).Assembly));
        long now = options.Clock.GetUtcNow().ToUnixTimeMilliseconds();
        IRankIndex? index = null;
        var metrics = new RankingMetrics(ct => index?.CountAsync(ct) ?? Task.FromResult(0L));
        var opened = await OpenStoreAsync(options, log, ct);
        IPlayerStore store = new MeasuredPlayerStore(opened, metrics);
        WebApplication? app = null, metricsApp = null, adminApp = null;
        RankingRequests? requests = null;
        var limits = new RateLimits(options.RequestsPerMinute, options.RegistrationsPerMinute) { Refused = metrics.RateLimited };
        int total = options.MaxConnections ?? ConnectionLimits.Descriptors(fallback: 10_000);
        var connections = new ConnectionLimits(total, options.ConnectionsPerAddress ?? ConnectionLimits.DefaultPerAddress(total),
            options.TrustedProxies.Select(p => RankingOptions.TryProxy(p, out var network) ? network : default).ToArray(), logs.CreateLogger("FruitSlot.Ranking.Connections"));
        try
        {
            index = new MeasuredRankIndex(await OpenIndexAsync(options, store, opened as IStoreRanks, log, ct), metrics);
            var clock = Stopwatch.StartNew();
            long players = await index.LoadAsync(store, now, ct);
            log.LogInformation("{Store}: {Players} players; {Index} rebuilt in {Ms} ms", store.Description, players, index.Description, clock.ElapsedMilliseconds);

            requests = new RankingRequests(store, index, options.Clock, limits, logs.CreateLogger("FruitSlot.Ranking.Requests"),
                new ScoreRules((long)Math.Round(options.OfflineAllowanceHours * 3_600_000)),
                blocklist) { Metrics = metrics };
            var health = new Health(store, index, log);
            string[] metricsUrls = options.MetricsListenUrls();
            // Metrics go on the public address only when the operator names that address for them (a free port, 0, is never the same).
            bool metricsOnPublic = metricsUrls.Length > 0 && metricsUrls.All(u => !u.EndsWith(":0", StringComparison.Ordinal) && options.ListenUrls().Contains(u, StringComparer.OrdinalIgnoreCase));
            app = Build(options, options.ListenUrls(), logs, connections);
            Route(app, options, limits, requests, metrics, health, metricsOnPublic);
            string publicUrl = "";
            app.MapGet(ServerListPath, ctx => Text(ctx, publicUrl));
            if (metricsUrls.Length > 0 && !metricsOnPublic)
            {
                metricsApp = Build(options, metricsUrls, logs);
                metricsApp.MapMetrics(MetricsPath, metrics.Registry);
            }
            await app.StartAsync(ct);
            Uri? metricsAddress = null;
            if (metricsApp is not null)
            {
                await metricsApp.StartAsync(ct);
                metricsAddress = new Uri(Bound(metricsApp).First());
                log.LogInformation("Metrics at {Url}", new Uri(metricsAddress, MetricsPath));
            }
            Uri? adminAddress = null;
            if (adminToken is not null)
            {
                adminApp = BuildAdmin(options, logs, adminToken, new AdminRequests(store, index, options.Clock, logs.CreateLogger("FruitSlot.Ranking.Admin"), requests.Repair.Writes));
                await adminApp.StartAsync(ct);
                adminAddress = new Uri(Bound(adminApp).First());
                log.LogInformation("Admin endpoint at {Url}", new Uri(adminAddress, AdminPath));
            }

            var bound = Bound(app);
            var address = new Uri(bound.First());
            publicUrl = options.PublicUrl ?? RankingOptions.BaseAddress(address.ToString());
            if (options.PublicUrl is null && IPAddress.TryParse(address.Host.Trim('[', ']'), out var ip) && (ip.Equals(IPAddress.Any) || ip.Equals(IPAddress.IPv6Any)))
                log.LogWarning("The server list announces {Url}, which clients cannot reach; set --public-url", publicUrl);
            log.LogInformation("Listening on {Addresses}; the server list announces {Url}", string.Join(", ", bound), publicUrl);
            log.LogInformation("At most {Total} client connections (open-file limit {Files}), {PerAddress} per address", connections.Total,
                ConnectionLimits.OpenFileLimit()?.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "unknown", connections.PerAddress == 0 ? "any number" : connections.PerAddress);
            return new RankingServer(app, metricsApp, store, index, limits, connections, logs, health, address, metricsAddress ?? (metricsOnPublic ? address : null), publicUrl)
                { Requests = requests, AdminApp = adminApp, AdminAddress = adminAddress };
        }
        catch
        {
            if (adminApp is not null) await adminApp.DisposeAsync();
            if (metricsApp is not null) await metricsApp.DisposeAsync();
            if (app is not null) await app.DisposeAsync();
            if (requests is not null) await requests.DisposeAsync();
            if (index is not null) await index.DisposeAsync();
            await store.DisposeAsync();
            await limits.DisposeAsync();
            connections.Dispose();
            throw;
        }
    }

    /// <summary>
    /// A single service also keeps its recent players in memory. Services sharing a database
    /// cannot: a player's upload through one and the ranking read through another follow
    /// each other at once, and the read must show the upload.
    /// </summary>
    static async Task<IPlayerStore> OpenStoreAsync(RankingOptions options, ILogger log, CancellationToken ct)
    {
        if (options.Redis is not null) return await PostgresPlayerStore.OpenAsync(options.Postgres!, shared: true, ct, log);
        IPlayerStore store = options.Postgres is not null
            ? await PostgresPlayerStore.OpenAsync(options.Postgres, shared: false, ct, log)
            : SqlitePlayerStore.Open(options.Sqlite ?? RankingOptions.DefaultSqlitePath());
        return new CachedPlayerStore(store, CachedPlayerStore.DefaultCapacity);
    }

    /// <summary>A shared index counts ranks in the database while it cannot be trusted (<paramref name="ranks"/>).</summary>
    static async Task<IRankIndex> OpenIndexAsync(RankingOptions options, IPlayerStore store, IStoreRanks? ranks, ILogger log, CancellationToken ct) =>
        options.Redis is null ? new InProcessRankIndex()
            : await RedisRankIndex.ConnectAsync(options.Redis, options.RedisReplicas, store.DatabaseId, log, ct, ranks, options.Clock);

    static ICollection<string> Bound(WebApplication app) => app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses;

    /// <summary>A Kestrel application on these addresses; with <paramref name="connections"/>, its client connections are held to those limits.</summary>
    static WebApplication Build(RankingOptions options, string[] urls, LineLoggerProvider logs, ConnectionLimits? connections = null)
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
        builder.Services.Configure<HostOptions>(h => h.ShutdownTimeout = TimeSpan.FromSeconds(options.ShutdownSeconds));
        builder.WebHost.UseUrls(urls);
        if (connections is not null)
        {
            // A longer queue of connections not yet accepted (the system caps it at its somaxconn):
            // in a burst a client waits in it rather than have its connection attempt dropped and
            // repeated a second later.
            builder.Services.Configure<SocketTransportOptions>(o => o.Backlog = Backlog);
            // Registered last, so Kestrel binds through it rather than the plain socket transport.
            builder.Services.AddSingleton<IConnectionListenerFactory>(services => new AcceptGate(
                new SocketTransportFactory(services.GetRequiredService<IOptions<SocketTransportOptions>>(), services.GetRequiredService<ILoggerFactory>()),
                connections));
        }
        builder.WebHost.ConfigureKestrel(k =>
        {
            k.AddServerHeader = false;
            k.Limits.MaxRequestBodySize = DrainBytes;
            // A game sends its few requests at once; a connection that sends nothing is not kept long.
            k.Limits.KeepAliveTimeout = KeepAlive;
            k.Limits.RequestHeadersTimeout = HeadersWithin;
            if (connections is null) return;
            k.Limits.MaxConcurrentConnections = connections.Total;
            k.ConfigureEndpointDefaults(listen => listen.Use(connections.Guard));
        });
        var app = builder.Build();
        if (connections is not null) app.Use(connections.Busy);
        return app;
    }

    /// <summary>The public address's pipeline: the proxies' headers, the health answers, the rate limits and metrics, then the requests.</summary>
    static void Route(WebApplication app, RankingOptions options, RateLimits limits, RankingRequests requests, RankingMetrics metrics, Health health, bool withMetrics)
    {
        if (options.TrustedProxies.Count > 0) app.UseForwardedHeaders(ForwardedHeaders(options.TrustedProxies));
        // Plain request delegates: a handler with parameters of its own would have the framework
        // compile an expression tree for it (the expression compiler's code and its output stay
        // loaded in a game that runs the service inside itself).
        app.MapGet(HealthPath, ctx => Text(ctx, "ok"));
        app.MapGet(ReadyPath, async ctx =>
        {
            if (await health.NotReadyAsync() is { } why) await Text(ctx, "not ready: " + why, StatusCodes.Status503ServiceUnavailable);
            else await Text(ctx, "ready");
        });
        if (withMetrics) app.MapMetrics(MetricsPath, metrics.Registry);
        app.Use(async (ctx, next) =>
        {
            string path = ctx.Request.Path.Value ?? "";
            // A balancer's checks and a scraper are not players: they are neither limited nor counted as traffic.
            if (path is HealthPath or ReadyPath || (withMetrics && path == MetricsPath)) { await next(ctx); return; }
            health.RequestArrived();
            using var _ = metrics.Request();
            long started = Stopwatch.GetTimestamp();
            if (limits.TryRequest(Client(ctx)) is { } wait) await Refuse(ctx, limits.TooMany(wait));
            else await next(ctx);
            Measure(ctx, metrics, started);
        });
        app.MapPost(ServicePath, ctx => Serve(ctx, requests));
        app.MapGet(ProbePath, ctx => Text(ctx, "ok"));
    }

    static Task Text(HttpContext ctx, string body, int status = StatusCodes.Status200OK) => Results.Text(body, PlainText, statusCode: status).ExecuteAsync(ctx);

    /// <summary>Counts an answered request by its name (from its form, when it was read) and its outcome.</summary>
    static void Measure(HttpContext ctx, RankingMetrics metrics, long started)
    {
        if (ctx.Items[AnswerItem] is not Answer answer) return; // not a ranking request, or the client left
        var form = ctx.Features.Get<Microsoft.AspNetCore.Http.Features.IFormFeature>()?.Form;
        string name = form is null ? "none" : RankingMetrics.RequestName(form.TryGetValue("proc", out var proc) && proc.Count == 1 ? proc[0] : null);
        metrics.Answer(name, answer.Status switch
        {
            StatusCodes.Status429TooManyRequests => RankingMetrics.TooMany,
            StatusCodes.Status413PayloadTooLarge => RankingMetrics.TooLarge,
            _ => answer.Text switch { RankingRequests.Refused => RankingMetrics.Cant, RankingRequests.ServiceError => RankingMetrics.DbError, _ => RankingMetrics.Answered },
        }, started);
    }

    const string AnswerItem = "FruitSlot.Answer";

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
        ctx.Items[AnswerItem] = answer;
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
        health.Stopping();
        try
        {
            await app.StopAsync();
            if (metricsApp is not null) await metricsApp.StopAsync();
            if (AdminApp is not null) await AdminApp.StopAsync();
        }
        finally
        {
            await app.DisposeAsync();
            if (metricsApp is not null) await metricsApp.DisposeAsync();
            if (AdminApp is not null) await AdminApp.DisposeAsync();
            if (Requests is not null) await Requests.DisposeAsync();
            await index.DisposeAsync();
            await store.DisposeAsync();
            await limits.DisposeAsync();
            connections.Dispose();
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
