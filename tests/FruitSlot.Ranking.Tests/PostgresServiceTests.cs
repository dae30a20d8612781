/*
 * Runs the HTTP service suite on PostgreSQL with an in-process rank index.
 */
namespace FruitSlot.Ranking.Tests;

[Backend(BackendKind.Postgres)]
public sealed class PostgresServiceTests(PostgresBackend backend) : RankingServiceSuite(backend), IClassFixture<PostgresBackend>;
