namespace FruitSlot.Ranking.Tests;

/// <summary>The storage and index combinations the service suite runs against.</summary>
public enum BackendKind { Sqlite, Postgres, PostgresRedis }
