namespace FruitSlot.Core;

/// <summary>The camera fit that keeps the 576-unit-wide world across narrow screens.</summary>
public static class CameraFit
{
    public const float WorldWidth = 576f;
    public const float NarrowestRatio = 0.5625f;

    /// <summary>The half-height for a screen narrower than 9:16, or null to keep the scene's camera.</summary>
    public static float? HalfHeight(int screenWidth, int screenHeight)
    {
        if (screenWidth <= 0 || screenHeight <= 0) return null;
        float ratio = (float)screenWidth / screenHeight;
        if (ratio >= NarrowestRatio) return null;
        return MathF.Floor(WorldWidth / ratio) * 0.5f;
    }
}
