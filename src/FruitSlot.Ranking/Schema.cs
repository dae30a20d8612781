namespace FruitSlot.Ranking.Service;

/// <summary>
/// The schema version this program writes. A database at an older version is migrated step
/// by step at start; one at a newer version was written by a newer program and is refused,
/// since this one might misread or damage it.
/// </summary>
static class Schema
{
    public const int Version = 1;

    public static SchemaException TooNew(int found, string where) => new(
        $"the ranking database {where} has schema version {found}, newer than this program knows ({Version}); run a newer ranking service, or point this one at another database");

    public static SchemaException Unreadable(string where, string why) => new($"the ranking database {where} cannot be used: {why}");
}
