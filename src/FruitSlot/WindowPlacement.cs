using System.Numerics;
using FruitSlot.Game.Platform;
using Raylib_cs;

namespace FruitSlot;

/// <summary>
/// The window's size, position and full-screen state, kept in the settings and restored at
/// the next start, clamped to the monitors there are then. The placement stored is always the
/// window's own (not the full-screen one), so leaving full screen after a restart gives the
/// window back where it was. A change is written a moment after it settles (a drag or a
/// resize changes it every frame) and once more as the game ends; the world's settings then
/// write it with the credits.
/// </summary>
public sealed class WindowPlacement
{
    public const string XKey = "WindowX", YKey = "WindowY", WidthKey = "WindowWidth", HeightKey = "WindowHeight";
    /// <summary>1 while the game is shown full screen.</summary>
    public const string FullScreenKey = "FullScreen";
    /// <summary>A new placement is stored once it has stayed the same this long.</summary>
    const double SettleSeconds = 1.0;
    /// <summary>A window smaller than this on a side is not taken from the settings.</summary>
    const int MinSide = 144;

    readonly World world;
    readonly ISettings settings;
    /// <summary>False for a run whose window is set by its command line (--size, a screenshot): it neither restores nor stores.</summary>
    readonly bool remember;
    (int X, int Y, int W, int H) current, stored;
    bool fullScreenStored;
    double unsettledFor = -1;

    WindowPlacement(World world, bool remember)
    {
        this.world = world;
        this.remember = remember;
        settings = world.Settings;
        world.HostHasWindow = true;
    }

    /// <summary>
    /// Restores what the settings keep (when they keep a placement and <paramref name="remember"/>
    /// is set) and starts following the window. Call once the window is open and the world made.
    /// </summary>
    public static WindowPlacement Restore(World world, bool remember, ILogSink log)
    {
        var p = new WindowPlacement(world, remember);
        p.stored = p.current = Read();
        p.fullScreenStored = IsFullScreen();
        world.ReportFullScreen(IsFullScreen());
        if (!remember) return p;
        var s = p.settings;
        if (s.HasKey(WidthKey) && s.HasKey(HeightKey))
        {
            var kept = (s.GetInt(XKey), s.GetInt(YKey), s.GetInt(WidthKey), s.GetInt(HeightKey));
            if (kept.Item3 >= MinSide && kept.Item4 >= MinSide)
            {
                var placed = Clamp(kept, Monitors());
                if (placed != p.current)
                {
                    Raylib.SetWindowSize(placed.W, placed.H);
                    Raylib.SetWindowPosition(placed.X, placed.Y);
                    // One black frame lets the new size arrive before the game's first.
                    Raylib.BeginDrawing();
                    Raylib.ClearBackground(Color.Black);
                    Raylib.EndDrawing();
                }
                p.stored = p.current = placed;
                log.Write(LogLevel.Normal, $"Window placed as kept: {placed.W} x {placed.H} at ({placed.X}, {placed.Y})");
            }
        }
        if (s.GetInt(FullScreenKey) == 1 && !IsFullScreen())
        {
            Raylib.ToggleBorderlessWindowed();
            log.Write(LogLevel.Normal, "Window shown full screen, as kept");
        }
        p.fullScreenStored = s.GetInt(FullScreenKey) == 1;
        world.ReportFullScreen(IsFullScreen());
        return p;
    }

    /// <summary>
    /// Each frame: applies a full-screen change the game asked for (the F11 key and the options
    /// panel both ask through the world) and follows the window's placement.
    /// </summary>
    public void Follow(double frameSeconds)
    {
        if (world.FullScreenRequest is { } wanted)
        {
            if (wanted != IsFullScreen()) Raylib.ToggleBorderlessWindowed();
            world.ReportFullScreen(IsFullScreen());
        }
        if (!remember) return;
        bool full = world.FullScreen;
        if (!full && !Raylib.IsWindowMinimized())
        {
            var now = Read();
            if (now != current)
            {
                current = now;
                unsettledFor = 0;
            }
        }
        if (full != fullScreenStored || unsettledFor >= 0)
        {
            if (unsettledFor >= 0) unsettledFor += frameSeconds;
            if (full != fullScreenStored || unsettledFor >= SettleSeconds) Store();
        }
    }

    /// <summary>Writes the placement into the settings now; the game's end writes the settings.</summary>
    public void Store()
    {
        if (!remember) return;
        unsettledFor = -1;
        if (current != stored)
        {
            settings.SetInt(XKey, current.X);
            settings.SetInt(YKey, current.Y);
            settings.SetInt(WidthKey, current.W);
            settings.SetInt(HeightKey, current.H);
            stored = current;
        }
        if (world.FullScreen != fullScreenStored)
        {
            settings.SetInt(FullScreenKey, world.FullScreen ? 1 : 0);
            fullScreenStored = world.FullScreen;
        }
        settings.Commit();
    }

    static bool IsFullScreen() => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    static (int X, int Y, int W, int H) Read()
    {
        Vector2 at = Raylib.GetWindowPosition();
        return ((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    static (int X, int Y, int W, int H)[] Monitors()
    {
        int n = Raylib.GetMonitorCount();
        var list = new (int, int, int, int)[n];
        for (int i = 0; i < n; i++)
        {
            Vector2 at = Raylib.GetMonitorPosition(i);
            list[i] = ((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i));
        }
        return list;
    }

    /// <summary>
    /// A kept window placed on the monitors there are now: on the monitor it overlaps most (or,
    /// overlapping none, the one nearest its centre), no larger than that monitor and wholly
    /// on it. With no monitor known it is left as it is.
    /// </summary>
    public static (int X, int Y, int W, int H) Clamp((int X, int Y, int W, int H) window, IReadOnlyList<(int X, int Y, int W, int H)> monitors)
    {
        if (monitors.Count == 0) return window;
        var best = monitors[0];
        long bestOverlap = -1, bestDistance = long.MaxValue;
        long cx = window.X + window.W / 2, cy = window.Y + window.H / 2;
        foreach (var m in monitors)
        {
            if (m.W <= 0 || m.H <= 0) continue;
            long ox = Math.Max(0, Math.Min(window.X + window.W, m.X + m.W) - Math.Max(window.X, m.X));
            long oy = Math.Max(0, Math.Min(window.Y + window.H, m.Y + m.H) - Math.Max(window.Y, m.Y));
            long overlap = ox * oy;
            long dx = cx - (m.X + m.W / 2), dy = cy - (m.Y + m.H / 2);
            long distance = dx * dx + dy * dy;
            if (overlap > bestOverlap || (overlap == bestOverlap && distance < bestDistance))
                (best, bestOverlap, bestDistance) = (m, overlap, distance);
        }
        if (best.W <= 0 || best.H <= 0) return window;
        int w = Math.Min(window.W, best.W), h = Math.Min(window.H, best.H);
        int x = Math.Clamp(window.X, best.X, best.X + best.W - w);
        int y = Math.Clamp(window.Y, best.Y, best.Y + best.H - h);
        return (x, y, w, h);
    }
}
