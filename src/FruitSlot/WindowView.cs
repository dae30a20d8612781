using System.Numerics;
using FruitSlot.Game.Art;
using FruitSlot.Game.Core;
using FruitSlot.Game.Platform;
using Raylib_cs;

namespace FruitSlot;

/// <summary>
/// How the game's screen sits in the window. Normally the game's screen is the window (the
/// renderer centres the world and darkens the margins). In a landscape window, while the
/// cabinet itself shows, the game is drawn on an upright screen of its own and shown in two
/// parts with the keys printed beside them (<see cref="LandscapeLayout"/>); screens that
/// cover the whole cabinet (the lobby, the logo, the ranking and welcome screens) are shown
/// whole, as they are drawn to be seen.
/// </summary>
public sealed class WindowView : IDisposable
{
    /// <summary>Roots of the templates that cover the whole world and so are not cut in two.</summary>
    static readonly string[] fullScreens =
    {
        "Lobby(Clone)", "KestruneLogo(Clone)", "Rank(Clone)", "RankInput(Clone)", "Welcome(Clone)",
        "SelectBG(Clone)", "ThankYou(Clone)", "Rules(Clone)", "HouseInterstitial(Clone)",
    };

    /// <summary>Window pixels beside the lobby needed to print its keys.</summary>
    const float MinLobbyMargin = 160;

    LandscapeLayout? layout;
    int layoutW, layoutH;
    bool layoutStrip;
    RenderTexture2D target;
    bool hasTarget;
    Label[] legend = Array.Empty<Label>(), lobbyLegend = Array.Empty<Label>();
    Label[][] pageLegends = Array.Empty<Label[]>();
    bool lobbyUp;
    /// <summary>The page of <see cref="KeyLegend.Pages"/> shown whole in front, or -1.</summary>
    int pageUp = -1;
    int legendLanguage = -1;
    bool legendSimplified;

    /// <summary>The two-part layout in use this frame, or null when the game's screen is the window.</summary>
    public LandscapeLayout? Layout { get; private set; }

    /// <summary>
    /// Before a frame: picks the layout for the window's shape and what shows, and gives the
    /// game its screen size. Answers whether that size changed (the camera is fitted again).
    /// </summary>
    public bool Follow(World world)
    {
        int w = Raylib.GetRenderWidth(), h = Raylib.GetRenderHeight();
        if (w <= 0 || h <= 0) return false;
        // The game keeps a strip above the cabinet for the banner whenever it has adverts.
        bool strip = world.Adverts is not (null or NoAdverts);
        int language = GMain.ChineseOrEnglish;
        bool simplified = ChineseScript.SimplifiedNow;
        if (w != layoutW || h != layoutH || strip != layoutStrip || language != legendLanguage || simplified != legendSimplified)
        {
            layout = LandscapeLayout.For(w, h, strip);
            layoutW = w;
            layoutH = h;
            layoutStrip = strip;
            // The legends are made again only when the window or the display language changes.
            legendLanguage = language;
            legendSimplified = simplified;
            legend = layout == null ? Array.Empty<Label>() : KeyLegend.Labels(layout.LegendArea, language, simplified);
            // Beside the whole upright lobby: its keys in the right margin, when there is room.
            float margin = (w - h * 576f / 1024f) / 2;
            bool room = layout != null && margin >= MinLobbyMargin;
            var beside = new Rectangle(w - margin, h * 0.3f, margin, h * 0.4f);
            lobbyLegend = room ? KeyLegend.LobbyLabels(beside, language, simplified) : Array.Empty<Label>();
            pageLegends = new Label[KeyLegend.Pages.Length][];
            for (int p = 0; p < pageLegends.Length; p++)
                pageLegends[p] = room ? KeyLegend.PageLabels(beside, p, language, simplified) : Array.Empty<Label>();
        }
        lobbyUp = LobbyInFront(world);
        pageUp = lobbyUp ? -1 : PageInFront(world);
        Layout = layout != null && !CoveredByFullScreen(world) ? layout : null;
        int screenW = Layout?.ScreenWidth ?? w, screenH = Layout?.ScreenHeight ?? h;
        if (screenW == world.ScreenWidth && screenH == world.ScreenHeight) return false;
        world.ScreenWidth = screenW;
        world.ScreenHeight = screenH;
        GameStart.FitCamera(world);
        return true;
    }

    /// <summary>
    /// Whether a screen that is drawn to be seen whole is open. The open paytable counts too: it
    /// spans the reel window and the deck, so the two parts would cut it in two.
    /// </summary>
    public static bool CoveredByFullScreen(World world)
    {
        if (FruitSlot.Game.Controls.SPaytable.Open != 0) return true;
        foreach (var name in fullScreens)
            if (world.Find(name) != null) return true;
        return false;
    }

    /// <summary>The page of <see cref="KeyLegend.Pages"/> that is in front (the first listed that is open), or -1.</summary>
    public static int PageInFront(World world)
    {
        if (world.Find("HouseInterstitial(Clone)") != null) return -1;
        var pages = KeyLegend.Pages;
        for (int p = 0; p < pages.Length; p++)
        {
            bool open = pages[p].Page == "Paytable" ? FruitSlot.Game.Controls.SPaytable.Open != 0 : world.Find(pages[p].Page) != null;
            if (open) return p;
        }
        return -1;
    }

    /// <summary>
    /// Whether the lobby is up with no other full-screen page over it (the language screen,
    /// the leaderboard, an advert), so that the keys printed beside it are the ones that work.
    /// </summary>
    public static bool LobbyInFront(World world)
    {
        if (world.Find("Lobby(Clone)") == null) return false;
        foreach (var name in fullScreens)
            if (name != "Lobby(Clone)" && world.Find(name) != null) return false;
        return true;
    }

    /// <summary>A pointer position in render pixels of the window, on the game's screen.</summary>
    public Vector2 ToGameScreen(Vector2 window) => Layout?.ToScreen(window) ?? window;

    /// <summary>Draws the frame between BeginDrawing and EndDrawing.</summary>
    public void Draw(RaylibRenderer renderer)
    {
        int screenW = Raylib.GetScreenWidth(), screenH = Raylib.GetScreenHeight();
        float dpi = screenW > 0 ? (float)Raylib.GetRenderWidth() / screenW : 1f;
        var l = Layout;
        if (l == null)
        {
            renderer.Draw(screenW, screenH, dpi);
            if (lobbyUp && lobbyLegend.Length > 0) renderer.Font.Draw(lobbyLegend, dpi);
            else if (pageUp >= 0 && pageLegends[pageUp].Length > 0) renderer.Font.Draw(pageLegends[pageUp], dpi);
            return;
        }
        EnsureTarget(l.ScreenWidth, l.ScreenHeight);
        Raylib.BeginTextureMode(target);
        renderer.Draw(l.ScreenWidth, l.ScreenHeight, 1f);
        Raylib.EndTextureMode();

        Raylib.ClearBackground(Color.Black);
        Blit(l.UpperSource, l.UpperTarget, l.ScreenHeight, dpi);
        Blit(l.DeckSource, l.DeckTarget, l.ScreenHeight, dpi);
        if (legend.Length > 0) renderer.Font.Draw(legend, dpi);
    }

    /// <summary>A part of the game's screen into the window; a render texture's rows run bottom up.</summary>
    void Blit(Rectangle source, Rectangle dest, int textureH, float dpi)
    {
        var flipped = new Rectangle(source.X, textureH - source.Y - source.Height, source.Width, -source.Height);
        var scaled = new Rectangle(dest.X / dpi, dest.Y / dpi, dest.Width / dpi, dest.Height / dpi);
        Raylib.DrawTexturePro(target.Texture, flipped, scaled, Vector2.Zero, 0, Color.White);
    }

    void EnsureTarget(int w, int h)
    {
        if (hasTarget && target.Texture.Width == w && target.Texture.Height == h) return;
        if (hasTarget) Raylib.UnloadRenderTexture(target);
        target = Raylib.LoadRenderTexture(w, h);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        hasTarget = true;
    }

    public void Dispose()
    {
        if (hasTarget) Raylib.UnloadRenderTexture(target);
        hasTarget = false;
    }
}
