using FruitSlot.Game.Platform;

namespace FruitSlot.Game.Core;

/// <summary>The camera fit that keeps the 576-unit-wide world across narrow screens; the rule is the camera's (<see cref="Camera.FitHalfHeight"/>).</summary>
public static class CameraFit
{
    public const float WorldWidth = Camera.WorldWidth;
    public const float NarrowestRatio = Camera.NarrowestRatio;

    /// <summary>The half-height for a screen narrower than 9:16, or null to keep the scene's camera.</summary>
    public static float? HalfHeight(int screenWidth, int screenHeight) => Camera.FitHalfHeight(screenWidth, screenHeight);
}
