using System.Numerics;
using FruitSlot.Game.Ads;
using FruitSlot.Game.Core;
using Raylib_cs;

namespace FruitSlot;

/// <summary>
/// The cabinet in a landscape window. Drawn whole, the upright cabinet would be a narrow
/// column whose small print cannot be read; instead the game is drawn on an upright screen of
/// its own (9:16, at least as sharp as either part appears) and shown in two parts: the upper
/// cabinet (title, credits, reel window) on the left at the window's full height, and the
/// deck below it (bet lamps, word lamp, meters, buttons) on the right, as wide as the rest
/// of the window allows, with the keys printed large above it. The game sees only the
/// upright screen: pointer positions in the window are mapped back onto it.
/// Pure arithmetic, so a test can check where everything lands.
/// </summary>
public sealed class LandscapeLayout
{
    const float WorldW = 576, WorldH = 1024;
    /// <summary>
    /// World y where the deck begins: at the foot of the reel window's frame (336), so the
    /// deck keeps the "BET / LINE" label that names its lamps, and the lower line tabs beside
    /// it, but none of the frame's chrome.
    /// </summary>
    public const float DeckTop = 336;
    /// <summary>
    /// The two parts are used only when the deck then shows at least this much larger than
    /// in the whole upright cabinet; a window not wide enough for that keeps the whole one.
    /// </summary>
    public const float MinGain = 1.2f;
    /// <summary>The game's upright screen grows in steps of this many pixels across and 16/9 of it down, so it stays exactly 9:16.</summary>
    const int Step = 9;

    /// <summary>The game's screen, upright, in pixels.</summary>
    public int ScreenWidth { get; }
    public int ScreenHeight { get; }
    /// <summary>Source rectangles on the game's screen and where they land in the window (pixels, y down).</summary>
    public Rectangle UpperSource { get; }
    public Rectangle UpperTarget { get; }
    public Rectangle DeckSource { get; }
    public Rectangle DeckTarget { get; }
    /// <summary>The free part of the window above the deck, for the key legend.</summary>
    public Rectangle LegendArea { get; }

    LandscapeLayout(int windowW, int windowH, float upperScale, float deckScale, bool bannerStrip)
    {
        float scale = MathF.Max(upperScale, deckScale);
        int steps = (int)MathF.Ceiling(WorldW * scale / Step);
        ScreenWidth = steps * Step;
        ScreenHeight = steps * 16;
        if (bannerStrip)
        {
            // The strip's height follows the screen's, so the screen that holds the cabinet
            // 576 units wide with the strip above it is found by a few rounds of refinement.
            for (int i = 0; i < 4; i++)
                ScreenHeight = (int)MathF.Round(ScreenWidth * (WorldH + SBlackForAD.Height(ScreenWidth, ScreenHeight)) / WorldW);
        }

        // Where the game's camera puts the cabinet on that screen: the same fit the game makes,
        // with the strip above the cabinet when banners show.
        float half = CameraFit.HalfHeight(ScreenWidth, ScreenHeight) ?? WorldH / 2;
        float cameraY = WorldH / 2;
        if (bannerStrip)
        {
            float strip = SBlackForAD.Height(ScreenWidth, ScreenHeight);
            half = MathF.Max(half, (WorldH + strip) / 2);
            cameraY = MathF.Max(WorldH / 2, WorldH + strip - half);
        }
        float pixels = ScreenHeight / (2 * half);
        float left = ScreenWidth / 2f - WorldW / 2 * pixels, width = WorldW * pixels;
        float split = (cameraY + half - DeckTop) * pixels, foot = (cameraY + half) * pixels;
        UpperSource = new Rectangle(left, 0, width, split);
        DeckSource = new Rectangle(left, split, width, foot - split);

        float upperW = windowH * width / split;
        // The real strip may be lower than the one the scale was chosen for: the upper part is
        // then a little wider, and the deck gives way.
        deckScale = MathF.Min(deckScale, (windowW - upperW) / WorldW);
        float deckW = WorldW * deckScale, deckH = DeckTop * deckScale;
        UpperTarget = new Rectangle(0, 0, upperW, windowH);
        float deckLeft = upperW + (windowW - upperW - deckW) / 2;
        DeckTarget = new Rectangle(deckLeft, windowH - deckH, deckW, deckH);
        LegendArea = new Rectangle(upperW, 0, windowW - upperW, windowH - deckH);
    }

    /// <summary>
    /// The two-part layout for a window of this size, or null when it is not landscape enough
    /// to need one. With <paramref name="bannerStrip"/> the game keeps the advert banner's strip
    /// above the cabinet: the upper part then shows the strip too, above the title.
    /// </summary>
    public static LandscapeLayout? For(int windowW, int windowH, bool bannerStrip = false)
    {
        if (windowW <= 0 || windowH <= 0) return null;
        // The strip at its largest, for the choice of scale; the screen then takes its real height.
        float above = bannerStrip ? SBlackForAD.MaxHeight : 0;
        float upperScale = windowH / (WorldH + above - DeckTop);
        float deckScale = MathF.Min((windowW - WorldW * upperScale) / WorldW, windowH / DeckTop);
        if (deckScale < MinGain * windowH / WorldH) return null;
        return new LandscapeLayout(windowW, windowH, upperScale, deckScale, bannerStrip);
    }

    /// <summary>A window point (pixels) on the game's screen; a point beside both parts lands outside the screen, where nothing is hit.</summary>
    public Vector2 ToScreen(Vector2 window)
    {
        if (Contains(UpperTarget, window)) return Map(window, UpperTarget, UpperSource);
        if (Contains(DeckTarget, window)) return Map(window, DeckTarget, DeckSource);
        return new Vector2(-1, -1);
    }

    /// <summary>A point on the game's screen in the window (for a test's or a scripted press's check).</summary>
    public Vector2 ToWindow(Vector2 screen) =>
        screen.Y < DeckSource.Y ? Map(screen, UpperSource, UpperTarget) : Map(screen, DeckSource, DeckTarget);

    static bool Contains(Rectangle r, Vector2 p) => p.X >= r.X && p.X < r.X + r.Width && p.Y >= r.Y && p.Y < r.Y + r.Height;

    static Vector2 Map(Vector2 p, Rectangle from, Rectangle to) =>
        new(to.X + (p.X - from.X) * to.Width / from.Width, to.Y + (p.Y - from.Y) * to.Height / from.Height);
}
