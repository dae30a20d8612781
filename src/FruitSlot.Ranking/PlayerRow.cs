namespace FruitSlot.Ranking.Service;

/// <summary>
/// One stored player. Times are Unix milliseconds (UTC). <see cref="ReachedAt"/> is when the
/// player first reached the current score (ties go to whoever got there first);
/// <see cref="UpdatedAt"/> is the last registration or score upload (the 30-day window);
/// <see cref="Version"/> counts the player's writes, so that a rank index shared by several
/// services, or a cache, can drop a write that arrives after a newer one. <see cref="Status"/>
/// is one of <see cref="PlayerStatus"/>.
/// </summary>
readonly record struct PlayerRow(long Id, string Nickname, int Flag, long Score, long ReachedAt, long UpdatedAt, long Version, int Status = PlayerStatus.Active);
