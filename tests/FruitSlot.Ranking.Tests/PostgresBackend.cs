using FruitSlot.Ranking.Service;

namespace FruitSlot.Ranking.Tests;

/// <summary>
/// Databases on a PostgreSQL cluster of the fixture's own, with the rank index in process or,
/// for <see cref="BackendKind.PostgresRedis"/>, in a Redis of the fixture's own. Nothing is
/// started when the backend is not installed: its tests are skipped.
/// </summary>
public class PostgresBackend : IBackend, IAsyncLifetime
{
    readonly bool withRedis;
    PostgresServer? postgres;
    RedisServer? redis;

    public PostgresBackend() : this(false) { }

    protected PostgresBackend(bool withRedis) => this.withRedis = withRedis;

    public RedisServer? Redis => redis;

    public PostgresServer? Postgres => postgres;

    public Task InitializeAsync()
    {
        if (Installed.Missing(withRedis ? BackendKind.PostgresRedis : BackendKind.Postgres) is not null) return Task.CompletedTask;
        postgres = PostgresServer.Start();
        if (withRedis) redis = RedisServer.Start();
        return Task.CompletedTask;
    }

    public async Task<RankingOptions> NewDatabaseAsync() => new()
    {
        Urls = "http://127.0.0.1:0",
        Postgres = await postgres!.NewDatabaseAsync(),
        Redis = redis?.Endpoint,
        RequestsPerMinute = 0,
        RegistrationsPerMinute = 0,
    };

    public async Task<IReadOnlyList<string>> StoredFilesAsync(RankingOptions options)
    {
        await postgres!.CheckpointAsync();
        return Directory.GetFiles(postgres.DataFolder, "*", SearchOption.AllDirectories);
    }

    public async Task SetSchemaVersionAsync(RankingOptions options, int version)
    {
        await using var c = new Npgsql.NpgsqlConnection(options.Postgres);
        await c.OpenAsync();
        await using var cmd = new Npgsql.NpgsqlCommand("UPDATE schema_info SET version = $1", c);
        cmd.Parameters.AddWithValue(version);
        Assert.Equal(1, await cmd.ExecuteNonQueryAsync());
    }

    public async Task DisposeAsync()
    {
        if (redis is not null) await redis.DisposeAsync();
        if (postgres is not null) await postgres.DisposeAsync();
    }
}
