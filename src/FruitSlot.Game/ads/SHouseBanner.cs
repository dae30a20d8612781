using System.Numerics;
using FruitSlot.Game.Core;
using FruitSlot.Game.Platform;

namespace FruitSlot.Game.Ads;

/// <summary>
/// The house banner's strip ("HouseBanner" template): sits at the top of the screen at the
/// standard banner size (320 × 50 at the screen's scale, as a provider places it, but no
/// taller than the strip the black bar keeps for it), rotates
/// the promotions, records one impression per load once it is seen, and reports taps on it
/// as clicks. Hidden, it draws nothing and takes no taps.
/// </summary>
public sealed class SHouseBanner : Behaviour
{
    const float StandardWidth = 320, StandardHeight = 50, NarrowScreen = 640, WideScale = 2;

    internal HouseBannerView? View;
    internal bool AtBottom;

    public int Promotion;
    public float Count;
    bool hidden, impressionDue;
    BoxCollider? collider;
    int placedW, placedH;
    float placedHalfHeight, placedCameraY;

    public override void Start() => SetHidden(hidden);

    internal void NewLoad(bool startHidden)
    {
        Promotion = 0;
        Count = 0;
        impressionDue = true;
        SetHidden(startHidden);
        // Shown from the load on, not from its first update: what the first frame will show is
        // baked ahead before that update runs.
        ShowPromotion();
    }

    void ShowPromotion() => SceneObject.Picture = HousePromotions.Picture(Promotion, LanguageEntry.Of(GMain.ChineseOrEnglish));

    internal void SetHidden(bool hide)
    {
        collider ??= SceneObject.Collider;
        hidden = hide;
        SceneObject.Visible = !hide;
        SceneObject.Collider = hide ? null : collider;
    }

    public override void Update()
    {
        Place();
        if (hidden) return;
        if (impressionDue)
        {
            impressionDue = false;
            View?.Impression();
        }
        if (FrameTimer.OneShot(ref Count, HousePromotions.BannerSeconds))
            Promotion = (Promotion + 1) % HousePromotions.Count;
        ShowPromotion();
        if (Taps.Hit(SceneObject) != null) View?.Clicked();
    }

    /// <summary>Follows the screen's size and the camera, which a window can change at any time.</summary>
    void Place()
    {
        var camera = Scene.MainCamera;
        int w = Device.ScreenWidth, h = Device.ScreenHeight;
        float cameraY = camera.SceneObject.Position.Y;
        if (w == placedW && h == placedH && camera.HalfHeight == placedHalfHeight && cameraY == placedCameraY) return;
        placedW = w; placedH = h; placedHalfHeight = camera.HalfHeight; placedCameraY = cameraY;
        float scale = w <= NarrowScreen ? w / StandardWidth : WideScale;
        float unitsPerPixel = 2 * camera.HalfHeight / h;
        var size = new Vector2(StandardWidth * scale * unitsPerPixel, StandardHeight * scale * unitsPerPixel);
        // Never taller than the strip the game keeps free for it (square and landscape windows).
        float strip = SBlackForAD.Height(w, h);
        if (size.Y > strip) size *= strip / size.Y;
        SceneObject.Scale = size;
        float edge = AtBottom ? cameraY - camera.HalfHeight + size.Y / 2 : cameraY + camera.HalfHeight - size.Y / 2;
        SceneObject.Position = new Vector3(camera.SceneObject.Position.X, edge, SceneObject.Position.Z);
        if (collider != null) collider.Size = new Vector3(size.X, size.Y, 0);
    }
}
