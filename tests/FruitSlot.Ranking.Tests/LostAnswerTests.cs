using FruitSlot.Ranking.Service;
using Npgsql;

namespace FruitSlot.Ranking.Tests;

/// <summary>
/// PostgreSQL with the in-process index behind a proxy that loses the answer to a committed
/// batch of uploads: the upload counts once, and the lists answered agree with the ranks the
/// database gives, whether the writer's next try finds the database or not.
/// </summary>
[Backend(BackendKind.Postgres)]
public sealed class LostAnswerTests(PostgresBackend backend) : IClassFixture<PostgresBackend>
{
    // A batch of uploads is a transaction: the answer lost is the one to its commit.
    const string Commit = "COMMIT", Batch = "UPDATE players p SET score";

    async Task<(Service Service, LosingProxy Proxy, string Direct)> StartAsync()
    {
        var options = await backend.NewDatabaseAsync();
        string direct = options.Postgres!;
        var settings = new NpgsqlConnectionStringBuilder(direct);
        var proxy = new LosingProxy(settings.Port);
        settings.Port = proxy.Port;
        options.Postgres = settings.ConnectionString;
        return (await Service.StartAsync(options), proxy, direct);
    }

    [BackendFact]
    public async Task An_upload_whose_answer_is_lost_counts_once()
    {
        var (s, proxy, direct) = await StartAsync();
        await using var _p = proxy;
        await using var _s = s;
        string xavier = await s.RegisterAsync("Ga Xavier", "200");
        await s.RegisterAsync("Bo Yvonne", "300");
        proxy.LoseAnswerTo(Commit, following: Batch);
        Assert.Equal("ok", await s.AskAsync("UpdateScore", "SID", xavier, "score", "400"));
        Assert.True(proxy.Lost.IsCompleted, "the proxy lost the answer to the upload");
        Assert.Equal("1+250+Ga Xavier+400|1+250+Ga Xavier+400|2+250+Bo Yvonne+300|", await s.AllTimeAsync(xavier));
        Assert.Equal(await FromDatabaseAsync(direct, "Ga Xavier"), await s.AllTimeAsync(xavier));
        Assert.Equal(1L, await ScalarAsync(direct, "SELECT version FROM players WHERE nickname = 'Ga Xavier'"));
    }

    [BackendFact]
    public async Task After_an_upload_lost_with_the_database_the_lists_follow_the_database()
    {
        var (s, proxy, direct) = await StartAsync();
        await using var _p = proxy;
        await using var _s = s;
        string xavier = await s.RegisterAsync("Ga Xavier", "200");
        await s.RegisterAsync("Bo Yvonne", "300");
        proxy.LoseAnswerTo(Commit, following: Batch);
        proxy.Refusing = true; // the writer's next try finds no database
        Assert.Equal("DB Error", await s.AskAsync("UpdateScore", "SID", xavier, "score", "400"));
        Assert.True(proxy.Lost.IsCompleted);
        Assert.Equal((400L, 0L), (await ScalarAsync(direct, "SELECT score FROM players WHERE nickname = 'Ga Xavier'"), await ScalarAsync(direct, "SELECT refusals::bigint FROM players WHERE nickname = 'Ga Xavier'")));
        proxy.Refusing = false;
        // Once the database is back, the service reads the player again (a second at most) and
        // answers the database's ranks, as after any upload.
        string expected = await FromDatabaseAsync(direct, "Ga Xavier"), answered = "";
        for (int i = 0; i < 100 && (answered = await s.AllTimeAsync(xavier)) != expected; i++) await Task.Delay(100);
        Assert.Equal("1+250+Ga Xavier+400|1+250+Ga Xavier+400|2+250+Bo Yvonne+300|", answered);
        Assert.Equal("ok", await s.AskAsync("UpdateScore", "SID", xavier, "score", "250"));
        await Task.Delay(1100); // the top places are cached for a second
        Assert.Equal(await FromDatabaseAsync(direct, "Ga Xavier"), await s.AllTimeAsync(xavier));
        Assert.Equal("2+250+Ga Xavier+250|1+250+Bo Yvonne+300|2+250+Ga Xavier+250|", await s.AllTimeAsync(xavier));
    }

    /// <summary>The all-time reply for this player as the database ranks its rows: the own row, then the top 50.</summary>
    internal static async Task<string> FromDatabaseAsync(string connection, string nickname)
    {
        await using var c = new NpgsqlConnection(connection);
        await c.OpenAsync();
        await using var cmd = new NpgsqlCommand("SELECT nickname, flag, score FROM players ORDER BY score DESC, reached_at, id", c);
        var rows = new List<string>();
        string own = "";
        await using var r = await cmd.ExecuteReaderAsync();
        while (await r.ReadAsync())
        {
            string row = $"{rows.Count + 1}+{r.GetInt32(1)}+{r.GetString(0)}+{r.GetInt64(2)}|";
            if (r.GetString(0) == nickname) own = row;
            rows.Add(row);
        }
        return own + string.Concat(rows.Take(IRankIndex.TopCount));
    }

    static async Task<long> ScalarAsync(string connection, string sql)
    {
        await using var c = new NpgsqlConnection(connection);
        await c.OpenAsync();
        await using var cmd = new NpgsqlCommand(sql, c);
        return (long)(await cmd.ExecuteScalarAsync())!;
    }
}
