namespace FruitSlot.Desktop;

/// <summary>
/// The camera's half-height for a screen shape, so that the 576-unit-wide world always
/// spans the width of a screen narrower than 9:16; wider screens keep the scene's camera.
/// </summary>
public static class CameraFit
{
    public const float WorldWidth = 576f;
    public const float NarrowestFullHeight = 0.5625f;

    public static float HalfHeight(int screenWidth, int screenHeight, float sceneHalfHeight)
    {
        if (screenWidth <= 0 || screenHeight <= 0) return sceneHalfHeight;
        float ratio = (float)screenWidth / screenHeight;
        return ratio < NarrowestFullHeight ? MathF.Floor(WorldWidth / ratio) * 0.5f : sceneHalfHeight;
    }
}
