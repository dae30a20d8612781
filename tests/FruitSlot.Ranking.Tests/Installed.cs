namespace FruitSlot.Ranking.Tests;

/// <summary>Which database servers this machine has, found where Debian's packages put them.</summary>
public static class Installed
{
    /// <summary>The bin folder of the newest PostgreSQL server (initdb, pg_ctl), or null.</summary>
    public static string? PostgresBin { get; } = FindPostgres();

    public static string? RedisServer { get; } = new[] { "/usr/bin/redis-server", "/usr/local/bin/redis-server" }.FirstOrDefault(File.Exists);

    /// <summary>Why a backend cannot be tested here, or null when it can.</summary>
    public static string? Missing(BackendKind kind)
    {
        if (kind == BackendKind.Sqlite) return null;
        if (PostgresBin is null) return "PostgreSQL is not installed (apt-get install postgresql; .ci/run does it)";
        if (kind == BackendKind.PostgresRedis && RedisServer is null) return "Redis is not installed (apt-get install redis-server; .ci/run does it)";
        return null;
    }

    static string? FindPostgres()
    {
        const string root = "/usr/lib/postgresql";
        if (!Directory.Exists(root)) return null;
        return Directory.GetDirectories(root)
            .Select(d => (Dir: Path.Join(d, "bin"), Version: int.TryParse(Path.GetFileName(d), out int v) ? v : 0))
            .Where(d => File.Exists(Path.Join(d.Dir, "initdb")) && File.Exists(Path.Join(d.Dir, "pg_ctl")))
            .OrderByDescending(d => d.Version)
            .Select(d => d.Dir)
            .FirstOrDefault();
    }
}
