using static FruitSlot.Game.Layout.CabinetLayout;

namespace FruitSlot.Game.Layout;

/// <summary>
/// Where the lobby template places its objects (world units, y up). The backdrop draws the
/// buttons' sockets at these places, and the lobby template uses the same figures.
/// </summary>
static class LobbyLayout
{
    public static readonly Quad Logo = new(288, 790, 540, 320);
    public static readonly Quad MakerLogo = new(288, 96, 360, 100);
    public static readonly Quad Play = new(288, 540, 340, 104);
    public static readonly Quad Rank = new(288, 420, 300, 84);
    public static readonly Quad Exit = new(288, 310, 300, 84);
    public static readonly Quad Loading = new(288, 512, 420, 200);

    public static readonly Quad[] Buttons = { Play, Rank, Exit };
}
