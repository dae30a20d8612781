/*
 * Runs the upload suite on SQLite files, with a trigger playing the database that refuses.
 */
using FruitSlot.Ranking.Service;

namespace FruitSlot.Ranking.Tests;

[Backend(BackendKind.Sqlite)]
public sealed class SqliteScoreUploadTests(SqliteBackend backend) : ScoreUploadSuite(backend), IClassFixture<SqliteBackend>
{
    protected override async Task RefuseScoreAsync(RankingOptions options, long score)
    {
        await using var c = new Microsoft.Data.Sqlite.SqliteConnection("Data Source=" + options.Sqlite + ";Pooling=False");
        await c.OpenAsync();
        await using var cmd = c.CreateCommand();
        // The trigger is stored in the file, so it outlasts this connection; inserts don't fire
        // it, so registrations pass.
        cmd.CommandText = $"CREATE TRIGGER refuse BEFORE UPDATE ON players WHEN NEW.score = {score} BEGIN SELECT RAISE(ABORT, 'refused'); END";
        await cmd.ExecuteNonQueryAsync();
    }
}
