namespace FruitSlot.Game.Platform;

/// <summary>
/// An orthographic camera looking towards growing depth. It sits at its object's position;
/// the visible height is twice <see cref="HalfHeight"/> world units and the width follows
/// the screen's aspect.
/// </summary>
public sealed class Camera
{
    public const float RayLength = 1000f;
    /// <summary>The world's width, which the fit keeps on the screen.</summary>
    public const float WorldWidth = 576f;
    /// <summary>Width over height of the narrowest screen the scene's own camera shows whole (9:16).</summary>
    public const float NarrowestRatio = 0.5625f;

    public SceneObject SceneObject { get; }
    public float HalfHeight;
    /// <summary>The half-height the scene gave the camera, before any fit to the screen.</summary>
    public float SceneHalfHeight { get; }

    public Camera(SceneObject owner, float halfHeight)
    {
        SceneObject = owner;
        HalfHeight = halfHeight;
        SceneHalfHeight = halfHeight;
    }

    /// <summary>
    /// The half-height that keeps the whole world width on a screen narrower than 9:16 (a
    /// whole number of units high), or null for a screen wide enough for the scene's camera.
    /// </summary>
    public static float? FitHalfHeight(int screenWidth, int screenHeight)
    {
        if (screenWidth <= 0 || screenHeight <= 0) return null;
        float ratio = (float)screenWidth / screenHeight;
        if (ratio >= NarrowestRatio) return null;
        return MathF.Floor(WorldWidth / ratio) * 0.5f;
    }

    /// <summary>The half-height this camera shows on that screen: the fit, or the scene's own.</summary>
    public float FittedHalfHeight(int screenWidth, int screenHeight) => FitHalfHeight(screenWidth, screenHeight) ?? SceneHalfHeight;

    /// <summary>Sets the half-height to the fit for that screen.</summary>
    public void FitTo(int screenWidth, int screenHeight) => HalfHeight = FittedHalfHeight(screenWidth, screenHeight);

    public float HalfWidth(int screenWidth, int screenHeight) => HalfHeight * screenWidth / screenHeight;

    /// <summary>World x, y under a screen pixel (origin top left, y downwards).</summary>
    public (float X, float Y) ScreenToWorld(float sx, float sy, int screenWidth, int screenHeight)
    {
        var pos = SceneObject.Position;
        float halfW = HalfWidth(screenWidth, screenHeight);
        return (pos.X + (sx / screenWidth * 2f - 1f) * halfW,
                pos.Y + (1f - sy / screenHeight * 2f) * HalfHeight);
    }

    /// <summary>The screen pixel (origin top left, y downwards) that shows world x, y.</summary>
    public (float X, float Y) WorldToScreen(float wx, float wy, int screenWidth, int screenHeight)
    {
        var pos = SceneObject.Position;
        float halfW = HalfWidth(screenWidth, screenHeight);
        return ((wx - pos.X) / halfW * 0.5f * screenWidth + screenWidth * 0.5f,
                (pos.Y - wy) / HalfHeight * 0.5f * screenHeight + screenHeight * 0.5f);
    }
}
