/*
 * Runs the tests inherited from RankingServiceSuite against SQLite files.
 */
namespace FruitSlot.Ranking.Tests;

[Backend(BackendKind.Sqlite)]
public sealed class SqliteServiceTests(SqliteBackend backend) : RankingServiceSuite(backend), IClassFixture<SqliteBackend>;
