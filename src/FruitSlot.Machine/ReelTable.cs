namespace FruitSlot.Machine;

/// <summary>
/// The fixed layout of the nine reel strips, the one source of truth for the cells that stop
/// on them and the art that draws them. Never written: the controller's reset copies these
/// into its mutable class-wide tables (<see cref="Core.GMain.RollIconNum"/>,
/// <see cref="SRoll.RollStopY"/>), which the scene scripts read during play.
/// </summary>
public static class ReelTable
{
    public const int Strips = 9;
    /// <summary>Positions on one strip; every strip holds each of the nine icons once.</summary>
    public const int Positions = 9;

    /// <summary>The share of a strip one position takes up, in texture offset units (1 = the whole strip).</summary>
    public const float PositionHeight = 0.111f;

    /// <summary>
    /// Icon (0 to 8, 8 the seven) at position p of strip s, as element s × 9 + p. Positions
    /// run upwards through the strip picture: position 1 is lowest, position 0 straddles its
    /// top and bottom edges.
    /// </summary>
    public static ReadOnlySpan<int> RollIconNum =>
    [
        0, 1, 2, 4, 3, 5, 6, 7, 8,
        8, 7, 6, 5, 3, 4, 2, 1, 0,
        6, 0, 3, 8, 2, 5, 1, 7, 4,
        2, 1, 0, 3, 5, 4, 6, 8, 7,
        3, 4, 8, 6, 0, 7, 1, 5, 2,
        4, 0, 1, 2, 5, 7, 3, 6, 8,
        2, 6, 7, 1, 4, 8, 5, 0, 3,
        6, 4, 2, 7, 0, 5, 3, 8, 1,
        7, 1, 5, 0, 6, 2, 8, 4, 3,
    ];

    /// <summary>
    /// The vertical texture offset (v upwards from the strip picture's bottom, wrapping) at which
    /// a reel cell, tiled to one <see cref="PositionHeight"/>, shows position p whole: the cell
    /// frames v ∈ [RollStopY[p], RollStopY[p] + 0.111]. Position 1 lies above 1 (it wraps to
    /// 0.071), so the offsets increase through the strip from position 1 to position 0.
    /// </summary>
    public static ReadOnlySpan<float> RollStopY => [0.959f, 1.071f, 0.182f, 0.293f, 0.404f, 0.515f, 0.626f, 0.737f, 0.848f];
}
