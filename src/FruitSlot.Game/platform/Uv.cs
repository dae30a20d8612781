namespace FruitSlot.Game.Platform;

/// <summary>
/// The scene's texture convention: a quad point (s, t), both 0–1 with t upwards, samples the
/// picture at offset + tiling × (s, t); v counts upwards from the picture's bottom and the
/// picture repeats, so coordinates past 1 wrap. The renderer and every check of what a quad
/// shows use these, so they cannot disagree.
/// </summary>
public static class Uv
{
    /// <summary>A coordinate brought into [0, 1): whole turns dropped, which repeating leaves unchanged, so large offsets keep their precision.</summary>
    public static float Wrap(float x) => x - MathF.Floor(x);

    /// <summary>The pixel row (0 at the top) that a quad height fraction t shows.</summary>
    public static int Row(float offsetV, float tilingV, float t, int pictureHeight)
    {
        float v = Wrap(offsetV + tilingV * t);
        int row = (int)((1f - v) * pictureHeight);
        return Math.Clamp(row, 0, pictureHeight - 1);
    }

    /// <summary>
    /// The pixel row (0 at the top) that texture coordinate v lands on with nearest sampling, the
    /// picture repeating: v = 0 and v = 1 both meet the bottom edge, which the top row of the
    /// next repeat starts at.
    /// </summary>
    public static int RowAt(float v, int pictureHeight)
    {
        int row = (int)MathF.Floor((1f - Wrap(v)) * pictureHeight);
        return row >= pictureHeight ? row - pictureHeight : row;
    }
}
