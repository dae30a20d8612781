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
///
/// A frame in which nothing on screen changed is not drawn at all. Otherwise only what changed
/// is drawn again (<see cref="RaylibRenderer.Plan"/>) over the picture kept from the frames
/// before: the window's own back buffer where it is found to keep the frame presented last
/// (<see cref="BackBufferProbe"/>; a software renderer copies it to the window and keeps it),
/// else the frame is drawn whole; the two-part layout draws into a texture of its own.
/// </summary>
public sealed class WindowView : IDisposable
{
    /// <summary>Roots of the templates that cover the whole world and so are not cut in two.</summary>
    static readonly string[] fullScreens =
    {
        "Lobby(Clone)", "KestruneLogo(Clone)", "Rank(Clone)", "RankInput(Clone)", "Welcome(Clone)",
        "SelectBG(Clone)", "ThankYou(Clone)", "Rules(Clone)", "History(Clone)", "HouseInterstitial(Clone)",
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
    /// <summary>Set when what the window shows around the game's screen changed (layout, legends), so it is drawn again.</summary>
    bool recompose = true;
    readonly BackBufferProbe probe = new();
    int probedW, probedH;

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
            recompose = true;
            // Beside the whole upright lobby: its keys in the right margin, when there is room.
            float margin = (w - h * 576f / 1024f) / 2;
            bool room = layout != null && margin >= MinLobbyMargin;
            var beside = new Rectangle(w - margin, h * 0.3f, margin, h * 0.4f);
            lobbyLegend = room ? KeyLegend.LobbyLabels(beside, language, simplified) : Array.Empty<Label>();
            pageLegends = new Label[KeyLegend.Pages.Length][];
            for (int p = 0; p < pageLegends.Length; p++)
                pageLegends[p] = room ? KeyLegend.PageLabels(beside, p, language, simplified) : Array.Empty<Label>();
        }
        bool wasLobbyUp = lobbyUp;
        int wasPageUp = pageUp;
        var wasLayout = Layout;
        lobbyUp = LobbyInFront(world);
        pageUp = lobbyUp ? -1 : PageInFront(world);
        Layout = layout != null && !CoveredByFullScreen(world) ? layout : null;
        if (lobbyUp != wasLobbyUp || pageUp != wasPageUp || Layout != wasLayout) recompose = true;
        int screenW = Layout?.ScreenWidth ?? w, screenH = Layout?.ScreenHeight ?? h;
        if (screenW == world.ScreenWidth && screenH == world.ScreenHeight) return false;
        world.ScreenWidth = screenW;
        world.ScreenHeight = screenH;
        GameStart.FitCamera(world);
        return true;
    }

    /// <summary>
    /// Whether a screen that is drawn to be seen whole is open. The open paytable and the
    /// options panel and auto-play's stops count too: each spans the reel window and the deck, so the two parts
    /// would cut it in two.
    /// </summary>
    public static bool CoveredByFullScreen(World world)
    {
        if (FruitSlot.Game.Controls.SPaytable.Open != 0 || FruitSlot.Game.Controls.SOptions.Open != 0
            || FruitSlot.Game.Controls.SAutoStops.Open != 0) return true;
        foreach (var name in fullScreens)
            if (world.Find(name) != null) return true;
        return false;
    }

    const string ThankYouRoot = "ThankYou(Clone)";
    static readonly int thankYouPage = Array.FindIndex(KeyLegend.Pages, p => p.Page == ThankYouRoot);

    /// <summary>The page of <see cref="KeyLegend.Pages"/> that is in front (the thank-you screen, else no page under an advert, else the first listed that is open), or -1.</summary>
    public static int PageInFront(World world)
    {
        // The thank-you screen lies in front of every other page and of the adverts.
        if (world.Find(ThankYouRoot) != null) return thankYouPage;
        if (world.Find("HouseInterstitial(Clone)") != null) return -1;
        var pages = KeyLegend.Pages;
        for (int p = 0; p < pages.Length; p++)
        {
            bool open = pages[p].Page switch
            {
                KeyLegend.PaytablePage => FruitSlot.Game.Controls.SPaytable.Open != 0,
                KeyLegend.OptionsPage => FruitSlot.Game.Controls.SOptions.Open != 0,
                KeyLegend.AutoStopsPage => FruitSlot.Game.Controls.SAutoStops.Open != 0,
                _ => world.Find(pages[p].Page) != null,
            };
            if (open) return p;
        }
        return -1;
    }

    /// <summary>
    /// Whether the lobby is up with no other full-screen page over it (the language screen,
    /// the leaderboard, an advert, the options panel), so that the keys printed beside it are the ones that work.
    /// </summary>
    public static bool LobbyInFront(World world)
    {
        if (world.Find("Lobby(Clone)") == null || FruitSlot.Game.Controls.SOptions.Open != 0) return false;
        foreach (var name in fullScreens)
            if (name != "Lobby(Clone)" && world.Find(name) != null) return false;
        return true;
    }

    /// <summary>A pointer position in render pixels of the window, on the game's screen.</summary>
    public Vector2 ToGameScreen(Vector2 window) => Layout?.ToScreen(window) ?? window;

    /// <summary>
    /// Before a frame is drawn, after the world's step: what of the game's screen changed (see
    /// <see cref="RaylibRenderer.Plan"/>). Answers whether the window has anything new to show;
    /// <paramref name="whole"/> draws the game's screen again all over.
    /// </summary>
    public bool Plan(RaylibRenderer renderer, bool whole)
    {
        if (Layout is { } l)
        {
            // The kept picture is a texture of its own, which keeps what was drawn into it.
            bool fresh = EnsureTarget(l.ScreenWidth, l.ScreenHeight);
            renderer.Plan(l.ScreenWidth, l.ScreenHeight, 1f, whole || fresh, wholeIfChanged: false);
            return renderer.Changed || recompose;
        }
        int screenW = Math.Max(1, Raylib.GetScreenWidth()), screenH = Math.Max(1, Raylib.GetScreenHeight());
        float dpi = (float)Raylib.GetRenderWidth() / screenW;
        if (screenW != probedW || screenH != probedH)
        {
            // A new size may come with another way of presenting: the window's picture is asked again.
            probe.Restart();
            probedW = screenW;
            probedH = screenH;
        }
        // The window's own back buffer is the kept picture where it still holds the frame
        // presented last; otherwise, and while that is being found out, a frame that changed
        // is drawn whole. A legend beside a page is drawn over the frame, so it is drawn whole then too.
        renderer.Plan(screenW, screenH, dpi, whole || recompose || probe.Probing, wholeIfChanged: !KeepsFrame);
        return renderer.Changed || recompose || probe.Probing;
    }

    /// <summary>Whether it is known yet whether the window's back buffer keeps its frame, and whether it does.</summary>
    public bool? BackBufferKept => probe.Probing ? null : probe.Kept;

    /// <summary>Whether a frame with nothing new can be presented again as it is, without drawing (the back buffer keeps it).</summary>
    public bool KeepsFrame => Layout != null || (probe.Kept && SideLegend().Length == 0);

    /// <summary>The keys printed beside a whole page in a wide window (the lobby's or another page's), drawn over the frame; none when there is no room.</summary>
    Label[] SideLegend() => lobbyUp ? lobbyLegend : pageUp >= 0 && pageUp < pageLegends.Length ? pageLegends[pageUp] : Array.Empty<Label>();

    /// <summary>
    /// Draws the frame planned last between BeginDrawing and EndDrawing: the changed part of
    /// the game's screen, then around it what the window shows.
    /// </summary>
    public void Draw(RaylibRenderer renderer)
    {
        var l = Layout;
        if (l == null)
        {
            probe.Check();
            renderer.Render();
            if (renderer.Changed && SideLegend() is { Length: > 0 } side)
                renderer.Font.Draw(side, (float)Raylib.GetRenderWidth() / Math.Max(1, Raylib.GetScreenWidth()));
            if (renderer.DrewWhole) probe.Mark();
            recompose = false;
            return;
        }
        if (renderer.Changed)
        {
            Raylib.BeginTextureMode(target);
            renderer.Render();
            Raylib.EndTextureMode();
        }
        // The window's own buffer is not known to keep anything: it is drawn from the kept picture.
        Compose(l, renderer);
    }

    /// <summary>The window in two parts from the kept picture, with the keys printed beside them.</summary>
    void Compose(LandscapeLayout l, RaylibRenderer renderer)
    {
        recompose = false;
        int screenW = Raylib.GetScreenWidth();
        float dpi = screenW > 0 ? (float)Raylib.GetRenderWidth() / screenW : 1f;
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

    /// <summary>Makes the kept picture w × h; answers whether it is new (its content unknown).</summary>
    bool EnsureTarget(int w, int h)
    {
        if (hasTarget && target.Texture.Width == w && target.Texture.Height == h) return false;
        if (hasTarget) Raylib.UnloadRenderTexture(target);
        target = Raylib.LoadRenderTexture(w, h);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        hasTarget = true;
        recompose = true;
        return true;
    }

    public void Dispose()
    {
        if (hasTarget) Raylib.UnloadRenderTexture(target);
        hasTarget = false;
    }
}
