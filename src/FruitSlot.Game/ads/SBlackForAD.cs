using FruitSlot.Platform;

namespace FruitSlot.Ads;

/// <summary>
/// The black bar behind the banner. Its height follows the standard banner's on the screen:
/// 50 × width ÷ 320 pixels up to 640 pixels of width, else 100, turned into world units of a
/// 1024-unit-high world, plus 5, and kept within 66 to 120 units. It fills that strip at the
/// top edge of what the camera shows, and is placed again when the screen changes shape.
/// </summary>
public sealed class SBlackForAD : Behaviour
{
    public const float MinHeight = 66, MaxHeight = 120, Margin = 5;
    const float WorldHeight = 1024, NarrowScreen = 640, StandardWidth = 320, StandardHeight = 50, WideHeight = 100;

    /// <summary>The bar's height in world units.</summary>
    public float yy;
    /// <summary>The screen size the bar was placed for.</summary>
    public float ScreenW, ScreenH;
    /// <summary>0 until the bar has been placed.</summary>
    public int SW;

    /// <summary>The bar's height for a screen of that many pixels.</summary>
    public static float Height(int screenWidth, int screenHeight)
    {
        float banner = screenWidth <= NarrowScreen ? StandardHeight * screenWidth / StandardWidth : WideHeight;
        return Math.Clamp(banner / screenHeight * WorldHeight + Margin, MinHeight, MaxHeight);
    }

    public override void Update()
    {
        if (SW == 1 && ScreenW == Device.ScreenWidth && ScreenH == Device.ScreenHeight) return;
        ScreenW = Device.ScreenWidth;
        ScreenH = Device.ScreenHeight;
        yy = Height(Device.ScreenWidth, Device.ScreenHeight);
        SceneObject.Scale.Y = yy;
        SceneObject.Position.Y = WorldHeight - yy / 2;
        SW = 1;
    }
}
