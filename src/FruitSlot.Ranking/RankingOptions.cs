using System.Globalization;

namespace FruitSlot.Ranking.Service;

/// <summary>
/// How a ranking service runs: where it listens, where its players are stored, which rank
/// index it keeps, what it announces as its address and how many requests an address may
/// make. Built from the command line by <see cref="Parse"/>, or set by a program that starts
/// the service inside itself.
/// </summary>
public sealed partial class RankingOptions
{
    public const string DefaultUrl = "http://127.0.0.1:5180";
    public const string DefaultSqliteName = "ranking-service.sqlite";

    /// <summary>Listening addresses separated by ";"; port 0 takes a free port.</summary>
    public string Urls { get; set; } = DefaultUrl;

    /// <summary>The SQLite file; when neither this nor <see cref="Postgres"/> is set, <see cref="DefaultSqlitePath"/>.</summary>
    public string? Sqlite { get; set; }

    /// <summary>An Npgsql connection string; the players then live in PostgreSQL.</summary>
    public string? Postgres { get; set; }

    /// <summary>HOST:PORT of a Redis server that holds the rank index shared by several services on one PostgreSQL.</summary>
    public string? Redis { get; set; }

    /// <summary>HOST:PORT of each replica of that Redis; the ranking reads are shared between it and them.</summary>
    public List<string> RedisReplicas { get; } = [];

    /// <summary>The base address the server list announces (scheme and host, no trailing slash); by default the first listening address.</summary>
    public string? PublicUrl { get; set; }

    /// <summary>Registrations a client address may make per minute; 0 for no limit.</summary>
    public int RegistrationsPerMinute { get; set; } = 10;

    /// <summary>Requests of any kind a client address may make per minute; 0 for no limit.</summary>
    public int RequestsPerMinute { get; set; } = 600;

    /// <summary>Client connections open at once; by default the process's open-file limit less what the service needs for itself.</summary>
    public int? MaxConnections { get; set; }

    /// <summary>Client connections one address may hold open; 0 for no limit; by default a sixteenth of <see cref="MaxConnections"/>.</summary>
    public int? ConnectionsPerAddress { get; set; }

    /// <summary>
    /// Hours of play offline that a registration's score is allowed from a refill: a higher
    /// score still registers, held at the machine's bound for that much play.
    /// </summary>
    public double OfflineAllowanceHours { get; set; } = 24;

    /// <summary>Where the operator's endpoint listens, ";"-separated; none when null (the default).</summary>
    public string? AdminUrls { get; set; }

    /// <summary>A file holding the operator's bearer token; without it, the environment variable <see cref="AdminTokenVariable"/>.</summary>
    public string? AdminTokenFile { get; set; }

    /// <summary>The operator's token itself, for a program that starts the service inside itself; never logged.</summary>
    public string? AdminToken { get; set; }

    public const string AdminTokenVariable = "FRUITSLOT_ADMIN_TOKEN";

    /// <summary>A file of words no nickname may contain (one a line, "#" comments); with <see cref="BlocklistReplaces"/> instead of the built-in list, else beside it.</summary>
    public string? Blocklist { get; set; }

    /// <summary>--blocklist-mode replace: the file's words instead of the built-in list.</summary>
    public bool BlocklistReplaces { get; set; }

    /// <summary>How long a stopping service (SIGTERM) gives the requests under way before it exits.</summary>
    public int ShutdownSeconds { get; set; } = 10;

    /// <summary>Where the Prometheus metrics are served (at /metrics), ";"-separated; none when null.</summary>
    public string? MetricsUrls { get; set; }

    /// <summary>Addresses or networks (ADDRESS/BITS) of proxies whose X-Forwarded-For and X-Forwarded-Proto are believed.</summary>
    public List<string> TrustedProxies { get; } = [];

    /// <summary>"text" (one line: time, level, category, message) or "json" (one object a line).</summary>
    public string LogFormat { get; set; } = "text";

    /// <summary>The clock of the registration, update and 30-day window times.</summary>
    public TimeProvider Clock { get; set; } = TimeProvider.System;

    /// <summary>Where the service's log lines go; standard output when null.</summary>
    public Action<string>? Log { get; set; }

    /// <summary>Set by <see cref="Parse"/> for --help.</summary>
    public bool ShowHelp { get; private set; }

    /// <summary>Set by <see cref="Parse"/> for --version.</summary>
    public bool ShowVersion { get; private set; }

    public const string Usage = """
        Usage: FruitSlot.Ranking [options]
          --urls URL[;URL...]            where to listen (default http://127.0.0.1:5180; port 0 picks a free port)
          --sqlite FILE                  keep the players in this SQLite file (default: the user's data folder)
          --postgres "CONNECTION"        keep the players in PostgreSQL (an Npgsql connection string)
          --redis HOST:PORT              keep the rank index in Redis, for several services on one PostgreSQL
          --redis-replica HOST:PORT      a replica of that Redis to read ranks from (repeatable)
          --public-url URL               the base address the server list announces (default: the first listening address)
          --registrations-per-minute N   registrations per client address and minute (default 10; 0: no limit)
          --requests-per-minute N        requests per client address and minute (default 600; 0: no limit)
          --max-connections N            client connections open at once (default: from the open-file limit)
          --connections-per-address N    client connections one address may hold (default: a sixteenth of the above; 0: no limit)
          --offline-allowance-hours N    hours of play a registration's score may show from 10,000 (default 24);
                                         a higher one registers held at the bound for that much play
          --admin-urls URL[;URL...]      open the operator's endpoint there (default: none); see "admin" below
          --admin-token-file FILE        the operator's bearer token (default: the environment variable FRUITSLOT_ADMIN_TOKEN)
          --blocklist FILE               words no nickname may contain, one a line ("#" comments; "^word": only where a word begins)
          --blocklist-mode extend|replace  the file's words beside the built-in list (default) or instead of it
          --shutdown-seconds N           on SIGTERM, how long requests under way may take before the service exits (default 10)
          --metrics-urls URL[;URL...]    serve Prometheus metrics at /metrics there (default: nowhere)
          --trusted-proxy ADDRESS[/BITS] believe X-Forwarded-For and X-Forwarded-Proto from this proxy (repeatable)
          --log-format text|json         log lines as text (default) or one JSON object each
          --config FILE                  read options from this JSON file (default: appsettings.json beside the program, if there)
          --version                      print the version and commit
          --help                         show this text

        Every option can also be given in the JSON file, as "redis": "cache:6379" (a list for a
        repeatable option: "trusted-proxy": ["10.0.0.5"]), or in the environment, as
        FRUITSLOT_RANKING_ and the option's name in capitals with "_" for "-"
        (FRUITSLOT_RANKING_REDIS_REPLICA; a repeatable one as FRUITSLOT_RANKING_TRUSTED_PROXY__0,
        __1, ...). The command line wins over the environment, the environment over the file.
        Give secrets (the password in --postgres) in the file or the environment, never on the
        command line, where every user of the machine can read them.

        The operator's commands talk to a running service's --admin-urls:
          FruitSlot.Ranking admin --url URL [--token-file FILE] COMMAND
        (the token from the file, or FRUITSLOT_ADMIN_TOKEN), COMMAND one of
          show NICKNAME | top N [--days D] | ban NICKNAME | unban NICKNAME
          reset-name NICKNAME | delete NICKNAME | export NICKNAME
        Exit codes: 0 done, 1 not found or refused, 2 bad usage.
        """;

    /// <summary>The options of a command line alone; throws <see cref="OptionException"/> with a one-line message.</summary>
    public static RankingOptions Parse(IReadOnlyList<string> args) => Apply(CommandLine(args));

    static RankingOptions Apply(IReadOnlyList<GivenOption> given)
    {
        var o = new RankingOptions();
        foreach (var g in given)
        {
            try { o.Set(g); }
            catch (OptionException e) when (g.Source is not null) { throw new OptionException($"{e.Message} (from {g.Source})"); }
        }
        o.Validate();
        return o;
    }

    /// <summary>
    /// Sets one option, whichever source gave it (the command line, the environment, the
    /// settings file): each option is one case here, and a case calls Value() for an option
    /// that takes one. A switch (no value) from the file or the environment is given as true.
    /// </summary>
    void Set(GivenOption g)
    {
        var o = this;
        string name = g.Name;
        bool taken = false;
        string Value()
        {
            taken = true;
            return g.Value ?? throw new OptionException($"{name} needs a value (see --help)");
        }
        switch (name)
        {
            case "--help": case "-h": o.ShowHelp = true; break;
            case "--version": o.ShowVersion = true; break;
            case "--urls": o.Urls = Value(); break;
            case "--sqlite": o.Sqlite = Value(); break;
            case "--postgres": o.Postgres = Value(); break;
            case "--redis": o.Redis = Value(); break;
            case "--redis-replica": o.RedisReplicas.Add(Value()); break;
            case "--public-url": o.PublicUrl = Value(); break;
            case "--registrations-per-minute": o.RegistrationsPerMinute = Count(name, Value()); break;
            case "--requests-per-minute": o.RequestsPerMinute = Count(name, Value()); break;
            case "--max-connections": o.MaxConnections = Count(name, Value()); break;
            case "--connections-per-address": o.ConnectionsPerAddress = Count(name, Value()); break;
            case "--shutdown-seconds": o.ShutdownSeconds = Count(name, Value()); break;
            case "--offline-allowance-hours": o.OfflineAllowanceHours = Hours(name, Value()); break;
            case "--blocklist": o.Blocklist = Value(); break;
            case "--admin-urls": o.AdminUrls = Value(); break;
            case "--admin-token-file": o.AdminTokenFile = Value(); break;
            case "--blocklist-mode":
                o.BlocklistReplaces = Value() switch
                {
                    "replace" => true,
                    "extend" => false,
                    var v => throw new OptionException($"--blocklist-mode takes extend or replace, not \"{v}\""),
                };
                break;
            case "--metrics-urls": o.MetricsUrls = Value(); break;
            case "--trusted-proxy": o.TrustedProxies.Add(Value()); break;
            case "--log-format": o.LogFormat = Value(); break;
            case "--config": Value(); break; // read before the others, by Load
            default: throw new OptionException($"unknown option {name} (see --help)");
        }
        if (!taken && g.Value is not null && !(g.FromSettings && g.Value.Equals("true", StringComparison.OrdinalIgnoreCase)))
            throw new OptionException(g.FromSettings ? $"{name} is a switch: give it as true or leave it out" : $"{name} takes no value (see --help)");
    }

    /// <summary>Checks the options together; throws <see cref="OptionException"/>.</summary>
    public void Validate()
    {
        if (Sqlite is not null && Postgres is not null) throw new OptionException("--sqlite and --postgres cannot be used together");
        if (Redis is not null && Postgres is null) throw new OptionException("--redis needs --postgres: services that share a rank index must share one database");
        if (Redis is not null && !IsHostPort(Redis)) throw new OptionException($"--redis takes HOST:PORT, not \"{Redis}\"");
        if (RedisReplicas.Count > 0 && Redis is null) throw new OptionException("--redis-replica needs --redis: a replica serves the reads of the Redis it copies");
        foreach (string r in RedisReplicas)
            if (!IsHostPort(r)) throw new OptionException($"--redis-replica takes HOST:PORT, not \"{r}\"");
        if (Sqlite is { Length: 0 }) throw new OptionException("--sqlite needs a file name");
        if (RegistrationsPerMinute < 0 || RequestsPerMinute < 0) throw new OptionException("a rate limit cannot be negative");
        if (MaxConnections is < 1) throw new OptionException("--max-connections must be at least 1");
        if (!(OfflineAllowanceHours >= 0 && OfflineAllowanceHours <= MaxAllowanceHours))
            throw new OptionException($"--offline-allowance-hours takes 0 to {MaxAllowanceHours} hours");
        foreach (string u in AdminListenUrls())
            if (!Uri.TryCreate(u, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
                throw new OptionException($"--admin-urls: \"{u}\" is not an http or https address");
        if (AdminTokenFile is not null && AdminUrls is null) throw new OptionException("--admin-token-file needs --admin-urls");
        if (Blocklist is { Length: 0 }) throw new OptionException("--blocklist needs a file name");
        if (BlocklistReplaces && Blocklist is null) throw new OptionException("--blocklist-mode replace needs --blocklist FILE");
        if (ShutdownSeconds < 0) throw new OptionException("--shutdown-seconds cannot be negative");
        if (LogFormat is not ("text" or "json")) throw new OptionException($"--log-format takes text or json, not \"{LogFormat}\"");
        foreach (string p in TrustedProxies)
            if (!TryProxy(p, out _)) throw new OptionException($"--trusted-proxy takes an address or ADDRESS/BITS, not \"{p}\"");
        foreach (string u in MetricsListenUrls())
            if (!Uri.TryCreate(u, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
                throw new OptionException($"--metrics-urls: \"{u}\" is not an http or https address");
        string[] urls = ListenUrls();
        if (urls.Length == 0) throw new OptionException("--urls names no address");
        foreach (string u in urls)
            if (!Uri.TryCreate(u, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
                throw new OptionException($"--urls: \"{u}\" is not an http or https address");
        if (PublicUrl is not null) PublicUrl = BaseAddress(PublicUrl);
    }

    internal string[] AdminListenUrls() => AdminUrls?.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries) ?? [];

    internal string[] MetricsListenUrls() => MetricsUrls?.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries) ?? [];

    /// <summary>A trusted proxy as a network: a plain address is a network of that one address.</summary>
    internal static bool TryProxy(string text, out System.Net.IPNetwork network)
    {
        if (System.Net.IPNetwork.TryParse(text, out network)) return true;
        if (System.Net.IPAddress.TryParse(text, out var ip))
        {
            network = new System.Net.IPNetwork(ip, ip.AddressFamily == System.Net.Sockets.AddressFamily.InterNetwork ? 32 : 128);
            return true;
        }
        return false;
    }

    internal string[] ListenUrls() => Urls.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    /// <summary>The announced form of an address: scheme and host (and port), no path, no trailing slash.</summary>
    internal static string BaseAddress(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
            || uri.AbsolutePath != "/" || uri.Query.Length > 0 || uri.Fragment.Length > 0 || uri.UserInfo.Length > 0)
            throw new OptionException($"--public-url: \"{url}\" is not a base address such as https://ranking.example.org");
        return uri.GetLeftPart(UriPartial.Authority);
    }

    static bool IsHostPort(string text)
    {
        int colon = text.LastIndexOf(':');
        return colon > 0 && int.TryParse(text.AsSpan(colon + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int port) && port is > 0 and < 65536;
    }

    const double MaxAllowanceHours = 24 * 366;

    static double Hours(string name, string text) =>
        double.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out double h) ? h : throw new OptionException($"{name} takes a number of hours, not \"{text}\"");

    static int Count(string name, string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int n) ? n : throw new OptionException($"{name} takes a whole number, not \"{text}\"");

    /// <summary>
    /// The SQLite file of a service started without --sqlite or --postgres, in the user's data
    /// folder: $XDG_DATA_HOME/FruitSlot (or ~/.local/share/FruitSlot) on Linux,
    /// %APPDATA%\FruitSlot on Windows, ~/Library/Application Support/FruitSlot on macOS.
    /// </summary>
    public static string DefaultSqlitePath()
    {
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        string folder;
        if (OperatingSystem.IsWindows()) folder = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
        else if (OperatingSystem.IsMacOS()) folder = Path.Join(home, "Library", "Application Support");
        else
        {
            string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            folder = !string.IsNullOrEmpty(xdg) && xdg.StartsWith('/') ? xdg : Path.Join(home, ".local", "share");
        }
        return Path.Join(folder, "FruitSlot", DefaultSqliteName);
    }
}
