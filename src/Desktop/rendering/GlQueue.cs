using System.Runtime.InteropServices;

namespace Quorvane.Desktop;

/// <summary>
/// Hands the commands given so far to the driver (<c>glFlush</c>) and, for measuring, waits for them
/// (<c>glFinish</c>). raylib offers neither, so both are looked up in the system's OpenGL library; where
/// that fails they do nothing, which only costs the overlap they buy. A software renderer starts drawing
/// only when it is handed work: handing over the clear and the floor early lets its threads fill them while
/// this thread prepares the rest of the frame. It also clears the depth buffer alone (<c>glClear</c>), which
/// raylib only offers together with the colour.
/// </summary>
internal static unsafe class GlQueue
{
    private static readonly string[] libraries = OperatingSystem.IsWindows()
        ? ["opengl32.dll"]
        : OperatingSystem.IsMacOS()
            ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];

    private static readonly delegate* unmanaged<void> flush = Find("glFlush");
    private static readonly delegate* unmanaged<void> finish = Find("glFinish");
    private static readonly delegate* unmanaged<uint, void> clear = (delegate* unmanaged<uint, void>)Find("glClear");

    private const uint DEPTH_BUFFER_BIT = 0x100;

    /// <summary>Starts the driver on what was submitted; returns at once.</summary>
    public static void Flush()
    {
        if (flush != null)
        {
            flush();
        }
    }

    /// <summary>Waits until everything submitted is drawn.</summary>
    public static void Finish()
    {
        if (finish != null)
        {
            finish();
        }
    }

    /// <summary>
    /// Clears the bound target's depth, leaving its colours for a backdrop that covers every pixel anyway;
    /// where <c>glClear</c> is not found, clears both to <paramref name="fallback"/>.
    /// </summary>
    public static void ClearDepth(Raylib_cs.Color fallback)
    {
        if (clear != null)
        {
            clear(DEPTH_BUFFER_BIT);
        }
        else
        {
            Raylib_cs.Raylib.ClearBackground(fallback);
        }
    }

    private static delegate* unmanaged<void> Find(string name)
    {
        foreach (string library in libraries)
        {
            if (NativeLibrary.TryLoad(library, out IntPtr handle) && NativeLibrary.TryGetExport(handle, name, out IntPtr address))
            {
                return (delegate* unmanaged<void>)address;
            }
        }

        return null;
    }
}
