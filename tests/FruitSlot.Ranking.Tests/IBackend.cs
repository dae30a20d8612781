using FruitSlot.Ranking.Service;

namespace FruitSlot.Ranking.Tests;

/// <summary>Where a suite's services keep their players: each call of <see cref="NewDatabaseAsync"/> is a fresh, empty store.</summary>
public interface IBackend
{
    /// <summary>Options for a service on a new database, listening on a free loopback port, with no rate limits.</summary>
    Task<RankingOptions> NewDatabaseAsync();

    /// <summary>The files that hold what the database of these options stores, once its services have stopped.</summary>
    Task<IReadOnlyList<string>> StoredFilesAsync(RankingOptions options);

    /// <summary>Writes a schema version into the database, as a newer program would have.</summary>
    Task SetSchemaVersionAsync(RankingOptions options, int version);
}
