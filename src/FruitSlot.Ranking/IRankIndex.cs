namespace FruitSlot.Ranking.Service;

/// <summary>
/// Ranks without scanning the players ahead: the all-time standing and the standing among
/// the players inside the 30-day window, both ordered by score (high first), then by when
/// the score was reached, then by registration. Positions count from 1.
/// </summary>
interface IRankIndex : IAsyncDisposable
{
    public const int TopCount = 50;

    string Description { get; }

    /// <summary>Fills the index from the store at start; returns the number of players.</summary>
    Task<long> LoadAsync(IPlayerStore store, long now, CancellationToken ct);

    /// <summary>A new player; <paramref name="sidHash"/> lets an index that keeps players find it by its registration id.</summary>
    ValueTask AddAsync(PlayerRow player, long now, byte[]? sidHash = null);

    /// <summary>The player's flag changed; the row after the change.</summary>
    ValueTask FlagAsync(PlayerRow player);

    /// <summary>
    /// The player of a registration id with its position, from an index that keeps players'
    /// rows beside their ranks (a ranking read then needs no store); null when this index keeps
    /// no rows, or not this one, and the caller asks the store.
    /// </summary>
    ValueTask<Standing?> StandingAsync(byte[] sidHash, bool recent, long now);

    ValueTask MoveAsync(ScoreChange change, long now);

    /// <summary>Takes the player out of both lists (banned, renamed or deleted); <paramref name="player"/> is its row as the index has it.</summary>
    ValueTask RemoveAsync(PlayerRow player, byte[] sidHash);

    /// <summary>The player's position in the list; for the recent list the caller has checked that the player is inside the window.</summary>
    ValueTask<long> PositionAsync(bool recent, PlayerRow player, long now);

    ValueTask<TopEntry[]> TopAsync(bool recent, long now);

    /// <summary>Drops the players who have left the 30-day window by <paramref name="now"/>, so that <see cref="Generation"/> tells of it.</summary>
    ValueTask ExpireAsync(long now);

    /// <summary>A number that changes whenever this process saw a change that may reach the list's top places.</summary>
    long Generation(bool recent);

    /// <summary>Marks both lists' top places as changed (a flag was set).</summary>
    void Invalidate();

    /// <summary>The players in the all-time list.</summary>
    Task<long> CountAsync(CancellationToken ct);

    /// <summary>Completes when the index can answer (a shared one: its server answered); throws otherwise.</summary>
    Task PingAsync(CancellationToken ct);
}
