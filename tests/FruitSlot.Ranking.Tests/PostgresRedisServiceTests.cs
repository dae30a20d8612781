/*
 * Runs the HTTP service suite with PostgreSQL storage and a Redis rank index.
 */
namespace FruitSlot.Ranking.Tests;

[Backend(BackendKind.PostgresRedis)]
public sealed class PostgresRedisServiceTests(PostgresRedisBackend backend) : RankingServiceSuite(backend), IClassFixture<PostgresRedisBackend>;
