using FruitSlot.Maths;

namespace FruitSlot.Ranking.Service;

/// <summary>
/// Where players live. Every value reaches the database as a parameter. Players are found
/// by the SHA-256 of their registration id, never by the id itself.
/// </summary>
interface IPlayerStore : IAsyncDisposable
{
    /// <summary>What the log says of this store ("SQLite /path", "PostgreSQL host/db").</summary>
    string Description { get; }

    /// <summary>
    /// A random text made when the schema was created: names this database's data in a
    /// shared rank index, so two databases never mix their players there.
    /// </summary>
    string DatabaseId { get; }

    /// <summary>Creates the player, or returns null when the name (in any letter case) is taken.</summary>
    Task<PlayerRow?> RegisterAsync(string nickname, string nameKey, byte[] sidHash, long score, int flag, long now, CancellationToken ct);

    Task<PlayerRow?> FindAsync(byte[] sidHash, CancellationToken ct);

    /// <summary>Why the service must not answer from this store now (it lost its hold on the database), or null.</summary>
    string? Refusal => null;

    /// <summary>The player as the database holds it now, past any copy kept in memory (which then takes this row).</summary>
    Task<PlayerRow?> ReloadAsync(byte[] sidHash, CancellationToken ct) => FindAsync(sidHash, ct);

    /// <summary>Sets the flag (counting it as a write of the player); the row after, or null for an unknown id.</summary>
    Task<PlayerRow?> SetFlagAsync(byte[] sidHash, int flag, CancellationToken ct);

    /// <summary>
    /// Stores the score with the time when <paramref name="bound"/> lets it through from the
    /// player's history, else counts a refusal and changes nothing else; checked and written in
    /// one transaction. Null for an unknown id.
    /// </summary>
    Task<ScoreChange?> UpdateScoreAsync(byte[] sidHash, long score, long now, ScoreBound bound, CancellationToken ct);

    /// <summary>Everything held of the player registered under the name (by its case-free key), whatever its status; null when none is.</summary>
    Task<AdminRecord?> FindByNameAsync(string nameKey, CancellationToken ct);

    /// <summary>Sets the player's status (counting it as a write); a name reset also frees the name. The row after, or null for an unknown id.</summary>
    Task<PlayerRow?> SetStatusAsync(byte[] sidHash, int status, CancellationToken ct);

    /// <summary>Erases the player's row, and its nickname from the audit table's earlier entries; false for an unknown id.</summary>
    Task<bool> DeleteAsync(byte[] sidHash, string nickname, CancellationToken ct);

    /// <summary>The first <paramref name="count"/> active players by score (those updated since <paramref name="since"/>, when given).</summary>
    Task<List<AdminRecord>> TopRecordsAsync(int count, long? since, CancellationToken ct);

    /// <summary>Adds an entry to the audit table.</summary>
    Task AuditAsync(AuditEntry entry, CancellationToken ct);

    /// <summary>The audit table's entries about a nickname, oldest first.</summary>
    Task<List<AuditEntry>> AuditOfAsync(string nickname, CancellationToken ct);

    /// <summary>Nickname and flag of each player id asked for that exists.</summary>
    Task<Dictionary<long, (string Nickname, int Flag)>> NamesAsync(IReadOnlyList<long> ids, CancellationToken ct);

    /// <summary>Every player, in no particular order, for rebuilding a rank index.</summary>
    IAsyncEnumerable<RankEntry> AllAsync(CancellationToken ct);

    /// <summary>Every player with the id's hash, nickname and flag, for building a shared rank index that answers ranking reads by itself.</summary>
    IAsyncEnumerable<NamedEntry> AllNamedAsync(CancellationToken ct);
}
