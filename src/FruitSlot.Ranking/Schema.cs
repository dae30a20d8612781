namespace FruitSlot.Ranking.Service;

/// <summary>
/// The schema version this program writes. A database at an older version is migrated step
/// by step at start; one at a newer version was written by a newer program and is refused,
/// since this one might misread or damage it.
/// </summary>
static class Schema
{
    public const int Version = 3;

    public static SchemaException TooNew(int found, string where) => new(
        $"the ranking database {where} has schema version {found}, newer than this program knows ({Version}); run a newer ranking service, or point this one at another database");

    /// <summary>
    /// Version 2 keeps what the score bound checks an upload against: the registration's score
    /// (with registered_at), the lowest accepted score and when it was last held, and the
    /// refused uploads counted. Players of version 1 are taken as registered with their
    /// current score, which is also their lowest.
    /// </summary>
    /// <summary>
    /// Version 3 adds the player's status (<see cref="PlayerStatus"/>) and the table of the
    /// operator's actions, admin_audit.
    /// </summary>
    public const int AdminVersion = 3;

    public const string ScoreHistoryColumns = "reg_score, registered_at, low_score, low_at";

    public static SchemaException Unreadable(string where, string why) => new($"the ranking database {where} cannot be used: {why}");
}
