namespace FruitSlot.Ranking.Service;

/// <summary>
/// Ranks counted by the database itself, in the order of <see cref="IRankIndex"/>: correct
/// but a scan of the players ahead, for the time a shared index cannot be trusted.
/// </summary>
interface IStoreRanks
{
    /// <summary>The player's position; for the recent list the caller has checked that the player is inside the window.</summary>
    Task<long> PositionAsync(bool recent, PlayerRow player, long now, CancellationToken ct);

    Task<TopEntry[]> TopAsync(bool recent, long now, int count, CancellationToken ct);
}
