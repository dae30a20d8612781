using System.Runtime.InteropServices;

namespace FruitSlot;

/// <summary>
/// Finds out, before raylib is asked for a window, whether there is a display to open one
/// on. raylib's Linux build talks to X11 only, and when the windowing library cannot start
/// it carries on into the graphics calls and the process dies; so on Linux and the BSDs the
/// X display named by DISPLAY is opened through Xlib first. Windows and
/// macOS always have a display for a desktop program. The connection stays open until
/// <see cref="Release"/>, called once the window is open: an X server resets itself when its
/// last client leaves (a virtual display with no other program on it does), and the window's
/// own connection would then wait for that reset.
/// </summary>
public static class DisplayProbe
{
    public const string HeadlessHint = "--export-art, --export-sounds, --simulate and --par need no display";

    /// <summary>Null when a window can be opened; otherwise one line saying why not and what runs without a display.</summary>
    public static string? Problem() => Problem(Environment.GetEnvironmentVariable);

    /// <summary>
    /// The size in pixels of the X display's default screen, as read by the last
    /// <see cref="Problem()"/> that opened it; null where it was not read (another system, no
    /// display). On a one-monitor desktop it is the monitor's, which lets the program open its
    /// window at the size it will fit to the display rather than resize it after.
    /// </summary>
    public static (int Width, int Height)? ScreenSize { get; private set; }

    /// <summary>The check with the environment given, for tests.</summary>
    public static string? Problem(Func<string, string?> environment)
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return null;
        string? display = environment("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            string? wayland = environment("WAYLAND_DISPLAY");
            string why = string.IsNullOrEmpty(wayland)
                ? "no display was found (DISPLAY is not set)"
                : $"no X display was found (DISPLAY is not set; the window needs X11, which a Wayland session \"{wayland}\" offers through Xwayland)";
            return Message(why);
        }
        return CanOpenX11(display) switch
        {
            XResult.Opened => null,
            XResult.NoLibrary => Message($"no display can be opened: the X11 library (libX11.so.6) is not installed"),
            _ => Message($"no display was found: the X display \"{display}\" cannot be opened"),
        };
    }

    static string Message(string why) =>
        $"{why}. Run it on a desktop, or under a virtual display (xvfb-run -a dotnet run --project src/FruitSlot); {HeadlessHint}.";

    enum XResult { Opened, NoLibrary, Refused }

    static XResult CanOpenX11(string display)
    {
        // The library stays loaded: the windowing library loads the same one right after.
        if (!NativeLibrary.TryLoad("libX11.so.6", out var lib) && !NativeLibrary.TryLoad("libX11.so", out lib))
            return XResult.NoLibrary;
        if (!NativeLibrary.TryGetExport(lib, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(lib, "XCloseDisplay", out var close))
            return XResult.NoLibrary;
        return OpenAndKeep(lib, open, close, display) ? XResult.Opened : XResult.Refused;
    }

    /// <summary>The connection the last check opened and its XCloseDisplay, until <see cref="Release"/>.</summary>
    static IntPtr held, heldClose;

    /// <summary>Closes the connection the check left open; does nothing when there is none.</summary>
    public static unsafe void Release()
    {
        if (held == IntPtr.Zero) return;
        ((delegate* unmanaged[Cdecl]<IntPtr, int>)heldClose)(held);
        held = IntPtr.Zero;
    }

    static unsafe bool OpenAndKeep(IntPtr lib, IntPtr open, IntPtr close, string display)
    {
        Release();
        IntPtr name = Marshal.StringToCoTaskMemUTF8(display);
        try
        {
            var xOpen = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr>)open;
            IntPtr connection = xOpen(name);
            if (connection == IntPtr.Zero) return false;
            ScreenSize = null;
            if (NativeLibrary.TryGetExport(lib, "XDefaultScreen", out var defaultScreen)
                && NativeLibrary.TryGetExport(lib, "XDisplayWidth", out var displayWidth)
                && NativeLibrary.TryGetExport(lib, "XDisplayHeight", out var displayHeight))
            {
                int screen = ((delegate* unmanaged[Cdecl]<IntPtr, int>)defaultScreen)(connection);
                int w = ((delegate* unmanaged[Cdecl]<IntPtr, int, int>)displayWidth)(connection, screen);
                int h = ((delegate* unmanaged[Cdecl]<IntPtr, int, int>)displayHeight)(connection, screen);
                if (w > 0 && h > 0) ScreenSize = (w, h);
            }
            held = connection;
            heldClose = close;
            return true;
        }
        finally
        {
            Marshal.FreeCoTaskMem(name);
        }
    }
}
