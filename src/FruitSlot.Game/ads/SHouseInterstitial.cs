using System.Numerics;
using FruitSlot.Game.Core;
using FruitSlot.Game.Platform;

namespace FruitSlot.Game.Ads;

/// <summary>
/// A house interstitial on screen ("HouseInterstitial" template): a dark shade over the whole
/// game, the promotion's panel and a countdown ring. It fades in, counts down and closes by
/// itself; a tap closes it at once (a tap on the panel counts as a click first), and so does
/// Esc. Its shade's collider lies in front of everything, so no tap or key reaches the game
/// while it shows. It goes one frame after the close, so the closing tap or key is not
/// taken by what lies behind.
/// </summary>
public sealed class SHouseInterstitial : Behaviour
{
    public const int FadingIn = 0, Counting = 1, Closing = 2, Closed = 3;
    public const float FadeSeconds = 0.35f, CountdownSeconds = 5f;
    const byte ShadeAlpha = 0xD8;
    const float PanelShareOfHeight = 0.82f, PanelShareOfWidth = 0.92f, PanelAspect = 520f / 800f;

    internal HouseInterstitialAd? Ad;

    public int SW;
    public float Count;
    SceneObject? panel, countdown;

    public override void Start()
    {
        SW = FadingIn;
        Count = 0;
        panel = SceneObject.FindInTree("HouseInterstitialPanel");
        countdown = SceneObject.FindInTree("HouseInterstitialCountdown");
        Place();
        if (panel != null)
        {
            panel.Pictures = Art.AdvertArt.PanelKey(Ad?.Promotion ?? 0, LanguageEntry.Of(GMain.ChineseOrEnglish));
            panel.Picture = 0;
        }
        Fade(0);
        Ad?.Opened();
    }

    public override void Update()
    {
        switch (SW)
        {
            case FadingIn:
                Count += Time.DeltaTime;
                Fade(MathF.Min(1, Count / FadeSeconds));
                if (Count >= FadeSeconds)
                {
                    Count = 0;
                    SW = Counting;
                    Ad?.Impression();
                }
                TapOrEscape();
                break;
            case Counting:
                Count += Time.DeltaTime;
                if (countdown != null) countdown.Picture = Math.Clamp((int)MathF.Ceiling(CountdownSeconds - Count), 0, 5);
                if (Count >= CountdownSeconds) SW = Closing;
                else TapOrEscape();
                break;
            case Closing:
                SW = Closed;
                Scene.Destroy(SceneObject);
                GMain.RequestResourceRelease();
                Ad?.Closed();
                break;
        }
    }

    void TapOrEscape()
    {
        if (Input.KeyPressed(Key.Escape))
        {
            SW = Closing;
            return;
        }
        var hit = Taps.Hit(SceneObject);
        if (hit == null) return;
        if (hit == panel) Ad?.Clicked();
        SW = Closing;
    }

    void Fade(float t)
    {
        SceneObject.Color = new Rgba(0, 0, 0, (byte)(ShadeAlpha * t));
        var shown = new Rgba(255, 255, 255, (byte)(255 * t));
        if (panel != null) panel.Color = shown;
        if (countdown != null)
        {
            countdown.Color = shown;
            countdown.Picture = 5;
        }
    }

    /// <summary>The panel in the middle of what the camera shows, as large as fits; the countdown at its top right.</summary>
    void Place()
    {
        var camera = Scene.MainCamera;
        var centre = camera.SceneObject.Position;
        float viewH = 2 * camera.HalfHeight;
        float viewW = 2 * camera.HalfWidth(Device.ScreenWidth, Device.ScreenHeight);
        float h = MathF.Min(viewH * PanelShareOfHeight, viewW * PanelShareOfWidth / PanelAspect);
        float w = h * PanelAspect;
        SceneObject.Position = new Vector3(centre.X, centre.Y, SceneObject.Position.Z);
        if (panel != null)
        {
            panel.Position = new Vector3(centre.X, centre.Y, panel.Position.Z);
            panel.Scale = new Vector2(w, h);
            if (panel.Collider != null) panel.Collider.Size = new Vector3(w, h, 0);
        }
        if (countdown != null)
        {
            float size = w * 0.13f;
            countdown.Position = new Vector3(centre.X + w / 2 - size * 0.75f, centre.Y + h / 2 - size * 0.75f, countdown.Position.Z);
            countdown.Scale = new Vector2(size, size);
        }
    }
}
