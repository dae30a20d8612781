namespace FruitSlot.Ranking.Tests;

/// <summary>PostgreSQL with the rank index in Redis, as several services sharing one database run.</summary>
public sealed class PostgresRedisBackend() : PostgresBackend(withRedis: true);
