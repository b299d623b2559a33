/*
 * Resolves a fixed set of native entry points into typed function pointers, all or nothing.
 * TryLoad is the way to an instance: it checks the platform, loads both libraries, then looks up
 * each export by name, so a non-null result has every pointer set and callers need no check per
 * call. The pointers are unmanaged and do no marshalling: strings go in as null-terminated bytes,
 * results come back through raw pointers, and C booleans and statuses are plain ints. The handle
 * openDisplay returns is the first argument of most other calls, until closeDisplay ends it.
 */
using System.Runtime.InteropServices;

namespace Quorvane.Desktop;

/// <summary>
/// The few Xlib and XInput2 calls the click listener makes, bound at run time so that a system without
/// libX11 or libXi simply has no listener. Windows, atoms and times are C <c>unsigned long</c>, i.e.
/// <see cref="nuint"/> on the 64-bit Linux the game ships for.
/// </summary>
internal sealed unsafe class X11Library
{
    /// <summary>
    /// Private, so that TryLoad, which fills every pointer, is the one place that creates an
    /// instance.
    /// </summary>
    private X11Library()
    {
    }

    /// <summary>
    /// A null name makes Xlib use the DISPLAY environment variable; a zero result means no
    /// connection was made.
    /// </summary>
    public delegate* unmanaged<sbyte*, nint> openDisplay { get; private init; }

    public delegate* unmanaged<nint, int> closeDisplay { get; private init; }

    public delegate* unmanaged<nint, nuint> defaultRootWindow { get; private init; }

    public delegate* unmanaged<nint, sbyte*, int*, int*, int*, int> queryExtension { get; private init; }

    /// <summary>
    /// Counts the events that can be read without waiting; checking it first keeps nextEvent from
    /// blocking on an empty queue.
    /// </summary>
    public delegate* unmanaged<nint, int> pending { get; private init; }

    /// <summary>
    /// Writes a whole XEvent through the byte pointer, so the buffer must have room for that union:
    /// 24 C longs, or 192 bytes on 64-bit.
    /// </summary>
    public delegate* unmanaged<nint, byte*, int> nextEvent { get; private init; }

    /// <summary>
    /// Nonzero when it attached extension data to the event; that data must then go back through
    /// freeEventData.
    /// </summary>
    public delegate* unmanaged<nint, byte*, int> getEventData { get; private init; }

    public delegate* unmanaged<nint, byte*, void> freeEventData { get; private init; }

    public delegate* unmanaged<nint, nuint, nuint*, nuint*, int*, int*, int*, int*, uint*, int> queryPointer { get; private init; }

    /// <summary>
    /// The child list is allocated by Xlib: release it with free when it is not null.
    /// </summary>
    public delegate* unmanaged<nint, nuint, nuint*, nuint*, nuint**, uint*, int> queryTree { get; private init; }

    public delegate* unmanaged<void*, int> free { get; private init; }

    public delegate* unmanaged<nint, sbyte*, int, nuint> internAtom { get; private init; }

    /// <summary>
    /// Zero is success here, unlike the calls that return a C boolean. Format 32 items arrive as C
    /// longs, so on 64-bit three of them take 24 bytes, not 12. The returned buffer is released
    /// with free.
    /// </summary>
    public delegate* unmanaged<nint, nuint, nuint, nint, nint, int, nuint, nuint*, int*, nuint*, nuint*, byte**, int> getWindowProperty { get; private init; }

    public delegate* unmanaged<nint, nuint*, int*, int> getInputFocus { get; private init; }

    /// <summary>
    /// The handler is process-wide, not per display; the previous one is returned so that it can be
    /// put back.
    /// </summary>
    public delegate* unmanaged<delegate* unmanaged<nint, nint, int>, delegate* unmanaged<nint, nint, int>> setErrorHandler { get; private init; }

    /// <summary>
    /// Waits until the server has handled all requests sent so far, so their errors have reached
    /// the handler; a nonzero second argument also discards queued events.
    /// </summary>
    public delegate* unmanaged<nint, int, int> sync { get; private init; }

    public delegate* unmanaged<nint, byte*, int, int> getPointerMapping { get; private init; }

    /// <summary>
    /// The two ints go both ways: the version the client supports in, the server's out. Zero is
    /// success.
    /// </summary>
    public delegate* unmanaged<nint, int*, int*, int> queryInputVersion { get; private init; }

    public delegate* unmanaged<nint, nuint, void*, int, int> selectInputEvents { get; private init; }

    /// <summary>The libraries' calls, or null when either library or any call is missing.</summary>
    public static X11Library? TryLoad()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null;
        }

        if (!NativeLibrary.TryLoad("libX11.so.6", out nint x11))
        {
            return null;
        }

        if (!NativeLibrary.TryLoad("libXi.so.6", out nint xi))
        {
            // libX11 is already loaded at this point, so its handle is released before giving up.
            NativeLibrary.Free(x11);
            return null;
        }

        // The libraries stay loaded for the life of the process, like raylib's own.
        try
        {
            // GetExport throws on a missing name rather than returning zero, so one absent export
            // abandons the whole object instead of leaving a null pointer to be called later.
            return new X11Library
            {
                openDisplay = (delegate* unmanaged<sbyte*, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay"),
                closeDisplay = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay"),
                defaultRootWindow = (delegate* unmanaged<nint, nuint>)NativeLibrary.GetExport(x11, "XDefaultRootWindow"),
                queryExtension = (delegate* unmanaged<nint, sbyte*, int*, int*, int*, int>)NativeLibrary.GetExport(x11, "XQueryExtension"),
                pending = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XPending"),
                nextEvent = (delegate* unmanaged<nint, byte*, int>)NativeLibrary.GetExport(x11, "XNextEvent"),
                getEventData = (delegate* unmanaged<nint, byte*, int>)NativeLibrary.GetExport(x11, "XGetEventData"),
                freeEventData = (delegate* unmanaged<nint, byte*, void>)NativeLibrary.GetExport(x11, "XFreeEventData"),
                queryPointer = (delegate* unmanaged<nint, nuint, nuint*, nuint*, int*, int*, int*, int*, uint*, int>)NativeLibrary.GetExport(x11, "XQueryPointer"),
                queryTree = (delegate* unmanaged<nint, nuint, nuint*, nuint*, nuint**, uint*, int>)NativeLibrary.GetExport(x11, "XQueryTree"),
                free = (delegate* unmanaged<void*, int>)NativeLibrary.GetExport(x11, "XFree"),
                internAtom = (delegate* unmanaged<nint, sbyte*, int, nuint>)NativeLibrary.GetExport(x11, "XInternAtom"),
                getWindowProperty = (delegate* unmanaged<nint, nuint, nuint, nint, nint, int, nuint, nuint*, int*, nuint*, nuint*, byte**, int>)NativeLibrary.GetExport(x11, "XGetWindowProperty"),
                getInputFocus = (delegate* unmanaged<nint, nuint*, int*, int>)NativeLibrary.GetExport(x11, "XGetInputFocus"),
                setErrorHandler = (delegate* unmanaged<delegate* unmanaged<nint, nint, int>, delegate* unmanaged<nint, nint, int>>)NativeLibrary.GetExport(x11, "XSetErrorHandler"),
                sync = (delegate* unmanaged<nint, int, int>)NativeLibrary.GetExport(x11, "XSync"),
                getPointerMapping = (delegate* unmanaged<nint, byte*, int, int>)NativeLibrary.GetExport(x11, "XGetPointerMapping"),
                queryInputVersion = (delegate* unmanaged<nint, int*, int*, int>)NativeLibrary.GetExport(xi, "XIQueryVersion"),
                selectInputEvents = (delegate* unmanaged<nint, nuint, void*, int, int>)NativeLibrary.GetExport(xi, "XISelectEvents"),
            };
        }
        catch (EntryPointNotFoundException)
        {
            return null;
        }
    }
}
