using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Quorvane.Desktop;

/// <summary>
/// raylib's log, taken over on Linux: its lines go to stderr at the level asked for, and while the window is
/// being opened each line is shown to a <see cref="WindowStartWatch"/>. When that says there will be no window,
/// the process leaves at once with the one-line message: raylib would otherwise carry on into a crash.
/// Elsewhere raylib keeps its own log.
/// </summary>
internal static unsafe class RaylibLog
{
    private const int LINE_BYTES = 512;

    private static delegate* unmanaged<byte*, nuint, sbyte*, sbyte*, int> format;
    private static TraceLogLevel shown = TraceLogLevel.Error;
    private static TextWriter errors = TextWriter.Null;
    private static WindowStartWatch? watch;

    /// <summary>Takes over raylib's log, showing lines from <paramref name="level"/> up on <paramref name="output"/>.</summary>
    public static void Install(TraceLogLevel level, TextWriter output)
    {
        shown = level;
        errors = output;
        if (format == null && OperatingSystem.IsLinux()
            && NativeLibrary.TryLoad("libc.so.6", out IntPtr libc)
            && NativeLibrary.TryGetExport(libc, "vsnprintf", out IntPtr vsnprintf))
        {
            format = (delegate* unmanaged<byte*, nuint, sbyte*, sbyte*, int>)vsnprintf;
            Raylib.SetTraceLogCallback(&OnLine);
        }

        // The watch needs the warnings (GLFW's errors are logged as such); the callback filters what is shown.
        Raylib.SetTraceLogLevel(format != null ? TraceLogLevel.Warning : level);
    }

    /// <summary>From here until <see cref="EndWindowStart"/>, the log is watched for a window that will not come.</summary>
    public static void BeginWindowStart() => watch = new WindowStartWatch();

    /// <summary>The window is open (or raylib said so without a fatal line): lines are only shown again.</summary>
    public static void EndWindowStart() => watch = null;

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnLine(int level, sbyte* text, sbyte* args)
    {
        try
        {
            byte* line = stackalloc byte[LINE_BYTES];
            int length = format(line, LINE_BYTES, text, args);
            string message = length < 0 ? "" : Marshal.PtrToStringUTF8((IntPtr)line) ?? "";
            var logLevel = (TraceLogLevel)level;
            if (watch?.Observe(logLevel, message) is { } problem)
            {
                // Straight out: nothing has been played or changed yet, and returning means raylib's crash.
                errors.WriteLine(WindowStartWatch.Message(problem));
                errors.Flush();
                Environment.Exit(WindowStartWatch.EXIT_NO_WINDOW);
            }

            if (logLevel >= shown && logLevel != TraceLogLevel.None)
            {
                errors.WriteLine($"raylib: {Prefix(logLevel)}{message}");
            }
        }
        catch (Exception)
        {
            // Nothing may escape into native code; a line that cannot be written is simply lost.
        }
    }

    private static string Prefix(TraceLogLevel level) => level switch
    {
        TraceLogLevel.Fatal => "FATAL: ",
        TraceLogLevel.Error => "ERROR: ",
        TraceLogLevel.Warning => "WARNING: ",
        TraceLogLevel.Info => "INFO: ",
        _ => "",
    };
}
