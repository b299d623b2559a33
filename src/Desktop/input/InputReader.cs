using System.Numerics;
using Quorvane.Engine;
using Raylib_cs;

namespace Quorvane.Desktop;

/// <summary>
/// Reads keyboard, mouse, touch and gamepads once per drawn frame into an <see cref="InputFrame"/>. The
/// mouse's left button is finger 0; positions go through the letterbox into render pixels, y up. On X11 a
/// listener of our own also sees clicks too short for raylib's per-frame button state, so none is lost.
/// </summary>
internal sealed class InputReader : IDisposable
{
    private const int GAMEPADS = 4;

    // Further touch points (never the mouse, which raylib also reports as touch 0) get ids from here on.
    private const int FIRST_TOUCH_FINGER = 1;

    private static readonly (KeyboardKey key, Key game)[] keyboard =
    [
        (KeyboardKey.Escape, Key.Escape),
        (KeyboardKey.Left, Key.Left),
        (KeyboardKey.A, Key.Left),
        (KeyboardKey.Right, Key.Right),
        (KeyboardKey.D, Key.Right),
        (KeyboardKey.Up, Key.Up),
        (KeyboardKey.Down, Key.Down),
        (KeyboardKey.Space, Key.Space),
        (KeyboardKey.Enter, Key.Space),
        (KeyboardKey.KpEnter, Key.Space),
        (KeyboardKey.Tab, Key.Tab),
    ];

    private static readonly (GamepadButton button, Key game)[] gamepad =
    [
        (GamepadButton.LeftFaceLeft, Key.Left),
        (GamepadButton.LeftTrigger1, Key.Left),
        (GamepadButton.LeftFaceRight, Key.Right),
        (GamepadButton.RightTrigger1, Key.Right),
        (GamepadButton.LeftFaceUp, Key.Up),
        (GamepadButton.LeftFaceDown, Key.Down),
        (GamepadButton.RightFaceDown, Key.Space),
        (GamepadButton.RightFaceRight, Key.Escape),
        (GamepadButton.MiddleRight, Key.Escape),
    ];

    private readonly MouseFinger mouse = new();
    private readonly Dictionary<int, TouchTracker> touchPoints = [];
    private readonly HashSet<int> seen = [];
    private readonly List<int> lifted = [];
    private readonly HashSet<KeyboardKey> queued = [];
    private readonly InputFrame frame = new();
    private readonly InputFrame continuation = new();
    private X11ClickListener? clicks;
    private bool clicksTried;

    /// <summary>Collects the key presses since the last drawn frame; call once per drawn frame, first.</summary>
    public void Poll()
    {
        // raylib queues every key press, so a press and release between two frames still counts.
        queued.Clear();
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
        {
            queued.Add((KeyboardKey)k);
        }
    }

    /// <summary>True when <paramref name="key"/> went down since the last drawn frame (after <see cref="Poll"/>).</summary>
    public bool WasPressed(KeyboardKey key) => Raylib.IsKeyPressed(key) || queued.Contains(key);

    /// <summary>
    /// The input of this drawn frame. Alt+Enter is the full-screen toggle, not a key of the game; Shift+Tab is
    /// back-Tab.
    /// </summary>
    public InputFrame Read(Letterbox box)
    {
        frame.Clear();
        frame.anyKeyDown = queued.Count > 0;
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        bool shift = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
        foreach ((KeyboardKey key, Key mapped) in keyboard)
        {
            if (alt && key is KeyboardKey.Enter or KeyboardKey.KpEnter)
            {
                continue;
            }

            Key game = shift && mapped == Key.Tab ? Key.BackTab : mapped;

            if (WasPressed(key))
            {
                frame.PressKey(game);
            }
            else if (Raylib.IsKeyDown(key))
            {
                frame.HoldKey(game);
            }
        }

        for (int pad = 0; pad < GAMEPADS; pad++)
        {
            if (!Raylib.IsGamepadAvailable(pad))
            {
                continue;
            }

            foreach ((GamepadButton button, Key game) in gamepad)
            {
                if (Raylib.IsGamepadButtonPressed(pad, button))
                {
                    frame.PressKey(game);
                }
                else if (Raylib.IsGamepadButtonDown(pad, button))
                {
                    frame.HoldKey(game);
                }
            }
        }

        if (!clicksTried)
        {
            // Opened with the first frame, once raylib's window exists to be found.
            clicksTried = true;
            clicks = X11ClickListener.TryOpen();
        }

        clicks?.Drain(mouse, box);
        Vector2 pointer = box.WindowToRender(Raylib.GetMousePosition());
        if (mouse.Poll(Raylib.IsMouseButtonDown(MouseButton.Left), pointer) is Touch t)
        {
            frame.touches.Add(t);
        }

        ReadTouchPoints(box);
        frame.pointer = Raylib.IsCursorOnScreen() ? pointer : null;
        return frame;
    }

    /// <summary>
    /// The input for further steps of a catch-up run: keys still held, fingers still down (stationary), no new
    /// presses, so one key press is never seen twice; the mouse goes on with the clicks raylib missed.
    /// </summary>
    public InputFrame Continuation()
    {
        continuation.Clear();
        for (int k = 0; k < InputFrame.KEY_COUNT; k++)
        {
            if (frame.IsHeld((Key)k))
            {
                continuation.HoldKey((Key)k);
            }
        }

        if (mouse.Continue() is Touch m)
        {
            continuation.touches.Add(m);
        }

        foreach (Touch t in frame.touches)
        {
            if (t.fingerId != MouseFinger.FINGER && t.phase is not (TouchPhase.Ended or TouchPhase.Canceled))
            {
                continuation.touches.Add(t with { phase = TouchPhase.Stationary });
            }
        }

        continuation.pointer = frame.pointer;
        return continuation;
    }

    /// <summary>Closes the click listener's own connection to the display.</summary>
    public void Dispose()
    {
        clicks?.Dispose();
        clicks = null;
    }

    private void ReadTouchPoints(Letterbox box)
    {
        // raylib's desktop backend reports the held mouse as one touch point; only a real multi-touch
        // screen reports more, and then every point is a finger of its own.
        int count = Raylib.GetTouchPointCount();
        seen.Clear();
        if (count > 1)
        {
            for (int i = 0; i < count; i++)
            {
                int id = Raylib.GetTouchPointId(i);
                seen.Add(id);
                if (!touchPoints.TryGetValue(id, out TouchTracker? tracker))
                {
                    tracker = new TouchTracker(FreeFinger());
                    touchPoints[id] = tracker;
                }

                if (tracker.Update(true, box.WindowToRender(Raylib.GetTouchPosition(i))) is Touch t)
                {
                    frame.touches.Add(t);
                }
            }
        }

        lifted.Clear();
        foreach ((int id, TouchTracker tracker) in touchPoints)
        {
            if (!seen.Contains(id))
            {
                if (tracker.Update(false, tracker.lastPosition) is Touch t)
                {
                    frame.touches.Add(t);
                }

                lifted.Add(id);
            }
        }

        foreach (int id in lifted)
        {
            touchPoints.Remove(id);
        }
    }

    private int FreeFinger()
    {
        int finger = FIRST_TOUCH_FINGER;
        while (touchPoints.Values.Any(t => t.fingerId == finger))
        {
            finger++;
        }

        return finger;
    }
}
