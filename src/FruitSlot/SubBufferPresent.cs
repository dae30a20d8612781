using System.Runtime.InteropServices;

namespace FruitSlot;

/// <summary>
/// Presents only the changed rectangles of the back buffer, where the GL offers it
/// (GLX_MESA_copy_sub_buffer, which Mesa's software renderer has): a frame that drew a few
/// rectangles copies those to the window instead of the whole buffer, and the back buffer
/// stays as it is. Elsewhere (another GL, Wayland, Windows, macOS) it is not available and
/// the frame is presented by the usual swap.
/// </summary>
public sealed unsafe class SubBufferPresent
{
    const string GL = "libGL.so.1";

    [DllImport(GL)] static extern IntPtr glXGetCurrentDisplay();
    [DllImport(GL)] static extern IntPtr glXGetCurrentDrawable();
    [DllImport(GL)] static extern IntPtr glXGetCurrentContext();
    [DllImport(GL)] static extern IntPtr glXGetProcAddressARB(byte* name);
    [DllImport(GL)] static extern IntPtr glXQueryExtensionsString(IntPtr display, int screen);
    [DllImport(GL)] static extern void glFlush();

    readonly delegate* unmanaged<IntPtr, IntPtr, int, int, int, int, void> copySubBuffer;
    readonly IntPtr display, drawable;

    /// <summary>Whether this window can present a part of its back buffer.</summary>
    public bool Available => copySubBuffer != null;

    /// <summary>Looks for the extension on the current GL context (after the window is open).</summary>
    public SubBufferPresent()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            if (glXGetCurrentContext() == IntPtr.Zero) return;
            display = glXGetCurrentDisplay();
            drawable = glXGetCurrentDrawable();
            if (display == IntPtr.Zero || drawable == IntPtr.Zero) return;
            string? extensions = Marshal.PtrToStringAnsi(glXQueryExtensionsString(display, 0));
            if (extensions == null || !extensions.Split(' ').Contains("GLX_MESA_copy_sub_buffer")) return;
            var name = "glXCopySubBufferMESA\0"u8;
            fixed (byte* n = name)
                copySubBuffer = (delegate* unmanaged<IntPtr, IntPtr, int, int, int, int, void>)glXGetProcAddressARB(n);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            copySubBuffer = null;
        }
    }

    /// <summary>Copies a rectangle of the back buffer (window pixels, counted from the bottom row) to the window.</summary>
    public void Present(int x, int yFromBottom, int width, int height)
    {
        if (copySubBuffer == null || width <= 0 || height <= 0) return;
        copySubBuffer(display, drawable, x, yFromBottom, width, height);
    }

    /// <summary>Hands what was drawn to the GL before its rectangles are copied.</summary>
    public static void Flush() => glFlush();
}
