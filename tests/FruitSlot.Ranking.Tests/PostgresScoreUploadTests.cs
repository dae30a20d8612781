using FruitSlot.Ranking.Service;

namespace FruitSlot.Ranking.Tests;

[Backend(BackendKind.Postgres)]
public sealed class PostgresScoreUploadTests(PostgresBackend backend) : ScoreUploadSuite(backend), IClassFixture<PostgresBackend>
{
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
