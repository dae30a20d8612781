/*
 * Runs the inherited score upload suite against PostgreSQL and adds two tests that call
 * PostgresPlayerStore directly, without the HTTP service. One test makes an upload wait on a
 * locked player row, the other ends the store's database connections between uploads. Each of the
 * two opens its own store on a new database from the shared fixture and works through plain Npgsql
 * connections beside it to cause the disturbance. RefuseScoreAsync gives the inherited tests a way
 * to make the database itself reject a score.
 */
using FruitSlot.Maths;
using FruitSlot.Ranking.Service;

namespace FruitSlot.Ranking.Tests;

[Backend(BackendKind.Postgres)]
public sealed class PostgresScoreUploadTests(PostgresBackend backend) : ScoreUploadSuite(backend), IClassFixture<PostgresBackend>
{
    [BackendFact]
    public async Task An_upload_that_waits_for_another_write_of_the_player_builds_on_that_write()
    {
        var options = await backend.NewDatabaseAsync();
        await using var store = await PostgresPlayerStore.OpenAsync(options.Postgres!, shared: false, CancellationToken.None);
        var hash = Sid.Hash(Sid.New())!;
        Assert.NotNull(await store.RegisterAsync("Flag Racer", "flag racer", hash, 10, Flags.Blank, 1000, CancellationToken.None));
        // Another write of the player holds its row while the upload reads it and then waits for it.
        await using var other = new Npgsql.NpgsqlConnection(options.Postgres);
        await other.OpenAsync();
        await using var tx = await other.BeginTransactionAsync();
        await using (var flag = new Npgsql.NpgsqlCommand("UPDATE players SET flag = 7, version = version + 1 WHERE sid_hash = $1", other, tx))
        {
            flag.Parameters.Add(new Npgsql.NpgsqlParameter { Value = hash });
            await flag.ExecuteNonQueryAsync();
        }
        // Left unawaited on purpose: the row stays locked until the commit below, so awaiting the
        // upload here would block the test for good.
        var upload = store.UpdateScoreAsync(hash, 500, 3000, ScoreBound.Machine, CancellationToken.None);
        // Holds the commit back while no session of this database shows a lock wait, for at most
        // 500 rounds of 10 ms, about five seconds. The cast is to long because count(*) is a
        // bigint.
        await using (var waiting = new Npgsql.NpgsqlCommand("SELECT count(*) FROM pg_stat_activity WHERE wait_event_type = 'Lock' AND datname = current_database()", other, tx))
            for (int i = 0; i < 500 && (long)(await waiting.ExecuteScalarAsync())! == 0; i++) await Task.Delay(10);
        await tx.CommitAsync();
        var change = (await upload)!.Value;
        // Flag 7 shows that the upload kept the other write's committed change instead of putting
        // back the blank flag it could have read earlier.
        Assert.Equal((10L, 7, 500L, 2L), (change.Before.Score, change.After.Flag, change.After.Score, change.After.Version));
        Assert.Equal(change.After, (await store.FindAsync(hash, CancellationToken.None))!.Value);
    }

    [BackendFact]
    public async Task Uploads_go_on_after_the_database_ends_the_writers_connections()
    {
        var options = await backend.NewDatabaseAsync();
        await using var store = await PostgresPlayerStore.OpenAsync(options.Postgres!, shared: false, CancellationToken.None);
        var hashes = new byte[16][];
        for (int i = 0; i < hashes.Length; i++)
        {
            hashes[i] = Sid.Hash(Sid.New())!;
            Assert.NotNull(await store.RegisterAsync($"Cut Off {i:D2}", $"cut off {i:d2}", hashes[i], 10, Flags.Blank, 1000, CancellationToken.None));
        }
        // Sixteen uploads at once put the writers' connections to use before they are cut, and
        // leave 20 as the score the later uploads must find.
        await Task.WhenAll(hashes.Select(h => store.UpdateScoreAsync(h, 20, 2000, ScoreBound.Machine, CancellationToken.None)));
        // Every connection of the service but the one holding its lock, as an administrator or a restarted pooler would.
        await using (var admin = new Npgsql.NpgsqlConnection(options.Postgres))
        {
            await admin.OpenAsync();
            await using var end = new Npgsql.NpgsqlCommand("""
                SELECT count(pg_terminate_backend(pid)) FROM pg_stat_activity
                WHERE datname = current_database() AND pid <> pg_backend_pid()
                  AND pid NOT IN (SELECT pid FROM pg_locks WHERE locktype = 'advisory')
                """, admin);
            // count() counts the sessions matched, so a zero would mean that nothing was cut and
            // the uploads below prove nothing.
            Assert.True((long)(await end.ExecuteScalarAsync())! > 0);
        }
        // One at a time, so that each writer meets its ended connection with a batch of one upload.
        foreach (var h in hashes)
        {
            var change = (await store.UpdateScoreAsync(h, 30, 3000, ScoreBound.Machine, CancellationToken.None))!.Value;
            Assert.Equal((20L, 30L), (change.Before.Score, change.After.Score));
        }
    }

    /// <summary>
    /// Installs a trigger that raises an error when an update would leave a row with the given
    /// score. Inserts are not covered, so a player can still be registered with it. CREATE without
    /// OR REPLACE allows one call per database.
    /// </summary>
    protected override async Task RefuseScoreAsync(RankingOptions options, long score)
    {
        await using var c = new Npgsql.NpgsqlConnection(options.Postgres);
        await c.OpenAsync();
        await using var cmd = new Npgsql.NpgsqlCommand($"""
            CREATE FUNCTION refuse_score() RETURNS trigger LANGUAGE plpgsql AS $$
            BEGIN IF NEW.score = {score} THEN RAISE EXCEPTION 'refused'; END IF; RETURN NEW; END $$;
            CREATE TRIGGER refuse BEFORE UPDATE ON players FOR EACH ROW EXECUTE FUNCTION refuse_score();
            """, c);
        await cmd.ExecuteNonQueryAsync();
    }
}
