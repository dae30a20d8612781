namespace FruitSlot.Platform;

/// <summary>
/// The scene's texture convention: a quad point (s, t), both 0–1 with t upwards, samples the
/// picture at offset + tiling × (s, t); v counts upwards from the picture's bottom and the
/// picture repeats, so coordinates past 1 wrap.
/// </summary>
public static class Uv
{
    public static float Wrap(float x) => x - MathF.Floor(x);

    /// <summary>The pixel row (0 at the top) that a quad height fraction t shows.</summary>
    public static int Row(float offsetV, float tilingV, float t, int pictureHeight)
    {
        float v = Wrap(offsetV + tilingV * t);
        int row = (int)((1f - v) * pictureHeight);
        return Math.Clamp(row, 0, pictureHeight - 1);
    }
}
