namespace FruitSlot.Ranking.Service;

/// <summary>
/// What an operator made of a player. A banned player is in no list and its uploads are
/// refused; a player whose name was reset has freed the name, and its id is no longer
/// registered, so the game asks for a new name. Only active players are ranked.
/// </summary>
static class PlayerStatus
{
    public const int Active = 0, Banned = 1, NameReset = 2;

    public static string Name(int status) => status switch
    {
        Active => "active",
        Banned => "banned",
        NameReset => "name reset",
        _ => "status " + status,
    };
}
