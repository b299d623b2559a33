using System.Runtime.InteropServices;

namespace Quorvane.Desktop;

/// <summary>
/// Checks, before raylib is touched, that a window can be opened at all. raylib's Linux build talks to X11
/// (Wayland through XWayland) and crashes the process when its window system cannot start, so on Linux the
/// display is opened once with libX11 here first and the player gets a sentence instead of a crash. The
/// display must also offer GLX: without it raylib's window start crashes before it can report anything.
/// </summary>
internal static unsafe class DisplayProbe
{
    /// <summary>Why no window can be opened, or null when one can (or the system is not Linux).</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "there is no display to open a window on (DISPLAY is not set)"
                : "the window needs an X display (DISPLAY is not set; on Wayland, XWayland provides one)";
        }

        if (!NativeLibrary.TryLoad("libX11.so.6", out IntPtr x11))
        {
            return "the X11 client library (libX11.so.6) is not installed";
        }

        if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out IntPtr openAddress)
            || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out IntPtr closeAddress)
            || !NativeLibrary.TryGetExport(x11, "XQueryExtension", out IntPtr queryAddress))
        {
            return "the X11 client library (libX11.so.6) is not usable";
        }

        var open = (delegate* unmanaged<byte*, IntPtr>)openAddress;
        var close = (delegate* unmanaged<IntPtr, int>)closeAddress;
        var query = (delegate* unmanaged<IntPtr, byte*, int*, int*, int*, int>)queryAddress;
        IntPtr connection = open(null);
        if (connection == IntPtr.Zero)
        {
            return $"the display {display} cannot be opened";
        }

        int opcode, firstEvent, firstError;
        int hasGlx;
        fixed (byte* name = "GLX\0"u8)
        {
            hasGlx = query(connection, name, &opcode, &firstEvent, &firstError);
        }

        close(connection);
        return hasGlx != 0 ? null : $"the display {display} offers no OpenGL (it has no GLX extension)";
    }
}
