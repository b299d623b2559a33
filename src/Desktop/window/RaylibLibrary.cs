using System.Runtime.InteropServices;
using Raylib_cs;

namespace Quorvane.Desktop;

/// <summary>
/// Checks, before the first raylib call, that the native raylib library can be loaded, so a build that
/// ships without it (Linux on ARM) or a folder that lost it says so in a sentence instead of stopping
/// with a loader exception. The library is looked for where the binding's own calls look.
/// </summary>
internal static class RaylibLibrary
{
    /// <summary>The file the binding loads on this system.</summary>
    public static string fileName =>
        OperatingSystem.IsWindows() ? "raylib.dll" : OperatingSystem.IsMacOS() ? "libraylib.dylib" : "libraylib.so";

    /// <summary>Why raylib cannot be loaded, or null when it can. A loaded library stays loaded: the window is next.</summary>
    public static string? Problem()
    {
        if (NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out _))
        {
            return null;
        }

        return $"the raylib 5.5 library ({fileName}) is not beside the executable in {AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar)}";
    }
}
