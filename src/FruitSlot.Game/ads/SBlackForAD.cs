using FruitSlot.Game.Core;
using FruitSlot.Game.Platform;

namespace FruitSlot.Game.Ads;

/// <summary>
/// The black bar behind the banner. Its height follows the standard banner's on the screen:
/// 50 × width ÷ 320 pixels up to 640 pixels of width, else 100, turned into world units of a
/// 1024-unit-high world, plus 5, and kept within 66 to 120 units. While banners can show, the
/// camera is fitted to show that strip above the 1024 units of the cabinet, so that the banner
/// covers nothing the player needs, and the bar fills it at the top edge of the view. Without
/// adverts (none, or turned off) the camera keeps its fit and the bar stays hidden. It is
/// placed again whenever the screen changes shape.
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
        bool banners = Adverts.Provider is not (null or NoAdverts);
        var camera = Scene.MainCamera;
        if (banners) FitAbove(camera, Device.ScreenWidth, Device.ScreenHeight, yy);
        SceneObject.Position.Y = camera.SceneObject.Position.Y + camera.HalfHeight - yy / 2;
        SceneObject.Visible = banners;
        SW = 1;
    }

    /// <summary>
    /// The camera that shows the whole cabinet with a strip of <paramref name="strip"/> units above
    /// it: the screen's own fit when it already leaves that much room over the centred cabinet
    /// (tall screens), else a taller view whose bottom edge is the cabinet's.
    /// </summary>
    public static void FitAbove(Camera camera, int screenWidth, int screenHeight, float strip)
    {
        float fitted = camera.FittedHalfHeight(screenWidth, screenHeight);
        float half = MathF.Max(fitted, (WorldHeight + strip) / 2);
        camera.HalfHeight = half;
        camera.SceneObject.Position.Y = MathF.Max(WorldHeight / 2, WorldHeight + strip - half);
    }
}
