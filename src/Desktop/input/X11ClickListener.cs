using System.Numerics;
using System.Runtime.InteropServices;

namespace Quorvane.Desktop;

/// <summary>
/// Sees every press of the left mouse button on the game's X11 window, however short. raylib keeps only the
/// button's state at each poll, so a click whose press and release both fall between two polls (a touchpad
/// tap, a quick click) never reaches it. This listener opens a connection of its own and selects XInput2's
/// raw button events on the root window, which the server sends to every client that asks, queued in order.
/// Raw events come whatever window the pointer is over, so a press counts only while the pointer is over
/// our window, nothing else is on top of it there, and our window has the focus (or the focus follows the
/// pointer). Each poll drains the queue without blocking and hands the presses to a <see cref="MouseFinger"/>.
/// </summary>
internal sealed unsafe class X11ClickListener : IDisposable
{
    private const int MAPPING_NOTIFY = 34;
    private const int MAPPING_POINTER = 2;
    private const int GENERIC_EVENT = 35;
    private const int XI_RAW_BUTTON_PRESS = 15;
    private const int XI_RAW_BUTTON_RELEASE = 16;
    private const int XI_ALL_MASTER_DEVICES = 1;
    private const int LEFT_BUTTON = 1;
    private const nuint POINTER_ROOT = 1;
    private const int SUCCESS = 0;

    // XEvent is a union of 24 longs; the cookie and raw-event fields below are at their 64-bit offsets.
    private const int EVENT_SIZE = 24 * 8;
    private const int COOKIE_EXTENSION = 32;
    private const int COOKIE_EVTYPE = 36;
    private const int COOKIE_DATA = 48;
    private const int RAW_DETAIL = 56;
    private const int MAPPING_REQUEST = 40;

    // Windows are nested a few levels at most (root, window manager frames, ours).
    private const int MAX_DEPTH = 8;

    // While our window is not found (not mapped yet), look again every this many polls.
    private const int SEARCH_INTERVAL = 30;

    // Xlib's error handler is one for the whole process: ours swallows the errors of our connection (a window
    // that vanished while we looked at it) and hands every other to the handler that was there before.
    private static nint quietDisplay;
    private static delegate* unmanaged<nint, nint, int> previousHandler;
    private static bool handlerInstalled;
    private static int errorCount;

    private readonly X11Library x;
    private readonly nint display;
    private readonly nuint root;
    private readonly int opcode;
    private readonly nuint pidAtom;
    private readonly nuint[] chain = new nuint[MAX_DEPTH];

    // The logical button of each physical one (index 0 is button 1): raw events carry the physical button,
    // and a left-handed mapping makes the third the one that clicks.
    private readonly byte[] buttonMap = new byte[256];
    private int mappedButtons;
    private nuint window;
    private int searchWait;
    private bool disposed;

    private X11ClickListener(X11Library x, nint display, int opcode)
    {
        this.x = x;
        this.display = display;
        this.opcode = opcode;
        root = x.defaultRootWindow(display);
        fixed (byte* name = "_NET_WM_PID\0"u8)
        {
            pidAtom = x.internAtom(display, (sbyte*)name, 0);
        }

        ReadButtonMap();
    }

    /// <summary>A listener on the X display the game runs on, or null where there is none to be had.</summary>
    public static X11ClickListener? TryOpen()
    {
        if (Environment.GetEnvironmentVariable("DISPLAY") is not { Length: > 0 } || X11Library.TryLoad() is not { } x)
        {
            return null;
        }

        nint display = x.openDisplay(null);
        if (display == 0)
        {
            return null;
        }

        InstallErrorHandler(x, display);
        int opcode, firstEvent, firstError;
        int major = 2, minor = 2;
        bool hasInput2;
        fixed (byte* name = "XInputExtension\0"u8)
        {
            hasInput2 = x.queryExtension(display, (sbyte*)name, &opcode, &firstEvent, &firstError) != 0
                && x.queryInputVersion(display, &major, &minor) == SUCCESS
                && major >= 2;
        }

        if (!hasInput2 || !SelectRawButtons(x, display))
        {
            Close(x, display);
            return null;
        }

        return new X11ClickListener(x, display, opcode);
    }

    /// <summary>
    /// Hands the presses and releases of the left button queued since the last call to <paramref name="finger"/>,
    /// positions through <paramref name="box"/>; never waits.
    /// </summary>
    public void Drain(MouseFinger finger, Letterbox box)
    {
        if (disposed)
        {
            return;
        }

        if (window == 0)
        {
            FindWindow();
        }

        byte* ev = stackalloc byte[EVENT_SIZE];
        bool judged = false;
        Vector2? at = null;
        while (x.pending(display) > 0)
        {
            x.nextEvent(display, ev);
            if (*(int*)ev == MAPPING_NOTIFY && *(int*)(ev + MAPPING_REQUEST) == MAPPING_POINTER)
            {
                ReadButtonMap();
                continue;
            }

            if (*(int*)ev != GENERIC_EVENT || *(int*)(ev + COOKIE_EXTENSION) != opcode || x.getEventData(display, ev) == 0)
            {
                continue;
            }

            int type = *(int*)(ev + COOKIE_EVTYPE);
            int button = Logical(*(int*)(*(byte**)(ev + COOKIE_DATA) + RAW_DETAIL));
            x.freeEventData(display, ev);
            if (button != LEFT_BUTTON)
            {
                continue;
            }

            if (type == XI_RAW_BUTTON_PRESS)
            {
                // Where the pointer is now is where every press of this drain happened, give or take a poll.
                if (!judged)
                {
                    at = PressPosition();
                    judged = true;
                }

                if (at is { } p)
                {
                    finger.RawPress(box.WindowToRender(p));
                }
            }
            else if (type == XI_RAW_BUTTON_RELEASE)
            {
                finger.RawRelease();
            }
        }
    }

    public void Dispose()
    {
        if (!disposed)
        {
            disposed = true;
            Close(x, display);
        }
    }

    private int Logical(int physical) => physical >= 1 && physical <= mappedButtons ? buttonMap[physical - 1] : physical;

    private void ReadButtonMap()
    {
        fixed (byte* map = buttonMap)
        {
            mappedButtons = Math.Clamp(x.getPointerMapping(display, map, buttonMap.Length), 0, buttonMap.Length);
        }
    }

    private static bool SelectRawButtons(X11Library x, nint display)
    {
        // XIEventMask: the device, the mask's length in bytes, the mask (one bit per event type).
        byte* mask = stackalloc byte[3];
        mask[0] = 0;
        mask[1] = 0;
        mask[2] = 0;
        mask[XI_RAW_BUTTON_PRESS >> 3] |= 1 << (XI_RAW_BUTTON_PRESS & 7);
        mask[XI_RAW_BUTTON_RELEASE >> 3] |= 1 << (XI_RAW_BUTTON_RELEASE & 7);
        byte* eventMask = stackalloc byte[16];
        *(int*)eventMask = XI_ALL_MASTER_DEVICES;
        *(int*)(eventMask + 4) = 3;
        *(byte**)(eventMask + 8) = mask;
        return x.selectInputEvents(display, x.defaultRootWindow(display), eventMask, 1) == SUCCESS && Synced(x, display);
    }

    // The pointer's place in our window when it is over our window's client area, uncovered, and our window
    // has the focus; else null: the press went to some other window.
    private Vector2? PressPosition()
    {
        if (window == 0)
        {
            return null;
        }

        int errorsBefore = errorCount;
        nuint rootReturn, child;
        int rootX, rootY, winX = 0, winY = 0;
        uint buttons;
        int depth = 0;

        // Walk down from the root to the deepest window under the pointer; it must be ours.
        for (nuint w = root; w != 0 && depth < MAX_DEPTH; w = child)
        {
            if (x.queryPointer(display, w, &rootReturn, &child, &rootX, &rootY, &winX, &winY, &buttons) == 0)
            {
                return null;
            }

            chain[depth++] = w;
        }

        if (errorCount != errorsBefore)
        {
            // Our window may be gone (recreated); look for it again next time.
            window = 0;
            return null;
        }

        if (depth < 2 || chain[depth - 1] != window)
        {
            return null;
        }

        nuint focus;
        int revert;
        x.getInputFocus(display, &focus, &revert);
        bool focused = focus == POINTER_ROOT;
        for (int i = 1; i < depth && !focused; i++)
        {
            // Some window managers give the focus to their frame around our window rather than to it.
            focused = chain[i] == focus;
        }

        return focused ? new Vector2(winX, winY) : null;
    }

    private void FindWindow()
    {
        if (searchWait > 0)
        {
            searchWait--;
            return;
        }

        window = Search(root, 0);
        searchWait = window == 0 ? SEARCH_INTERVAL : 0;
    }

    // Our window is the one with our process id in _NET_WM_PID, which the windowing library sets: a child of
    // the root, or one or two levels down under a window manager's frames.
    private nuint Search(nuint parent, int depth)
    {
        nuint rootReturn, parentReturn;
        nuint* children = null;
        uint count = 0;
        if (x.queryTree(display, parent, &rootReturn, &parentReturn, &children, &count) == 0 || children == null)
        {
            return 0;
        }

        try
        {
            // Top-most last; search from the top.
            for (int i = (int)count - 1; i >= 0; i--)
            {
                if (HasOurPid(children[i]))
                {
                    return children[i];
                }
            }

            for (int i = (int)count - 1; i >= 0 && depth < 2; i--)
            {
                if (Search(children[i], depth + 1) is var found and not 0)
                {
                    return found;
                }
            }

            return 0;
        }
        finally
        {
            x.free(children);
        }
    }

    private bool HasOurPid(nuint w)
    {
        nuint type, items, after;
        int format;
        byte* data = null;
        if (x.getWindowProperty(display, w, pidAtom, 0, 1, 0, 0, &type, &format, &items, &after, &data) != SUCCESS || data == null)
        {
            return false;
        }

        // 32-bit properties come back as C longs.
        bool ours = format == 32 && items == 1 && *(nint*)data == Environment.ProcessId;
        x.free(data);
        return ours;
    }

    private static bool Synced(X11Library x, nint display)
    {
        int before = errorCount;
        x.sync(display, 0);
        return errorCount == before;
    }

    private static void InstallErrorHandler(X11Library x, nint display)
    {
        quietDisplay = display;
        if (!handlerInstalled)
        {
            previousHandler = x.setErrorHandler(&OnError);
            handlerInstalled = true;
        }
    }

    private static void Close(X11Library x, nint display)
    {
        // The handler stays in place (the windowing library may have saved it) and passes everything on from now.
        if (quietDisplay == display)
        {
            quietDisplay = 0;
        }

        x.closeDisplay(display);
    }

    [UnmanagedCallersOnly]
    private static int OnError(nint display, nint error)
    {
        if (display != 0 && display == quietDisplay)
        {
            errorCount++;
            return 0;
        }

        return previousHandler != null ? previousHandler(display, error) : 0;
    }
}
