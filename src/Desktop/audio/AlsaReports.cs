using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Quorvane.Desktop;

/// <summary>
/// alsa-lib writes every failed step of reading its configuration to stderr ("ALSA lib ...: cannot find card
/// '0'"). Opening the audio device probes the sound back-ends one after the other, so on a machine without a
/// sound card that is some forty lines before our own one-line warning, and they say nothing the warning does
/// not. While the device is opened those reports go to a handler that only counts them; alsa-lib's own
/// handler is put back after. Only alsa-lib's reports are caught: stderr itself is left alone, so nothing of
/// ours can be lost. Where alsa-lib is not installed (or not on Linux) nothing changes.
/// </summary>
internal static unsafe class AlsaReports
{
    /// <summary>The library the audio back-end loads for ALSA; loading it here reaches the same instance.</summary>
    public const string LIBRARY = "libasound.so.2";

    private static int counted;

    /// <summary>Runs <paramref name="action"/> with alsa-lib's reports hidden; how many were hidden.</summary>
    public static int Hidden(Action action, string library = LIBRARY)
    {
        // The library stays loaded for the run, so the handler cannot go with an unload half way.
        delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void>, int> setHandler = null;
        if (OperatingSystem.IsLinux() && NativeLibrary.TryLoad(library, out nint handle) && NativeLibrary.TryGetExport(handle, "snd_lib_error_set_handler", out nint export))
        {
            setHandler = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void>, int>)export;
        }

        if (setHandler == null)
        {
            action();
            return 0;
        }

        int before = Volatile.Read(ref counted);
        setHandler(&Count);
        try
        {
            action();
        }
        finally
        {
            // Null puts alsa-lib's own handler back.
            setHandler(null);
        }

        return Volatile.Read(ref counted) - before;
    }

    // alsa-lib calls this as a printf-like function; the format's arguments after the fixed ones are never read,
    // which the C calling conventions allow.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Count(byte* file, int line, byte* function, int error, byte* format) => Interlocked.Increment(ref counted);
}
