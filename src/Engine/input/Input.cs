using System.Numerics;

namespace Quorvane.Engine;

/// <summary>Input latched at the start of each frame. Touches that began on a UI control are not reported here.</summary>
public static class Input
{
    private static readonly bool[] down = new bool[InputFrame.KEY_COUNT];
    private static readonly bool[] held = new bool[InputFrame.KEY_COUNT];
    private static readonly List<Touch> touches = [];
    private static readonly HashSet<int> uiFingers = [];

    /// <summary>Number of game touches this frame.</summary>
    public static int touchCount => touches.Count;

    /// <summary>The pointer position in render pixels (y up), or null.</summary>
    public static Vector2? pointerPosition { get; private set; }

    /// <summary>How the device is held: portrait when the window is at most as wide as it is tall.</summary>
    public static DeviceOrientation deviceOrientation =>
        Screen.windowWidth <= Screen.windowHeight ? DeviceOrientation.Portrait : DeviceOrientation.LandscapeLeft;

    /// <summary>True when <paramref name="key"/> went down in this frame.</summary>
    public static bool GetKeyDown(Key key) => down[(int)key];

    /// <summary>True while <paramref name="key"/> is held.</summary>
    public static bool GetKey(Key key) => held[(int)key];

    /// <summary>The game touch at <paramref name="index"/>.</summary>
    public static Touch GetTouch(int index) => touches[index];

    /// <summary>All touches of the frame, game and UI alike (for the UI system).</summary>
    internal static List<Touch> rawTouches { get; } = [];

    internal static void Latch(InputFrame frame)
    {
        for (int i = 0; i < down.Length; i++)
        {
            down[i] = frame.IsDown((Key)i);
            held[i] = frame.IsHeld((Key)i);
        }

        rawTouches.Clear();
        rawTouches.AddRange(frame.touches);
        pointerPosition = frame.pointer;
        touches.Clear();
    }

    /// <summary>
    /// Called by the UI system when the interface focus acted on <paramref name="key"/>: the rest of the frame
    /// does not see it go down, so a press that moved the focus on a form never also turns the snake beneath.
    /// </summary>
    internal static void Use(Key key) => down[(int)key] = false;

    /// <summary>Called by the UI system after hit testing: a finger captured by a control stays with it until it lifts.</summary>
    internal static void RouteTouches(Func<Touch, bool> beganOnControl)
    {
        foreach (Touch t in rawTouches)
        {
            if (t.phase == TouchPhase.Began && beganOnControl(t))
            {
                uiFingers.Add(t.fingerId);
            }

            if (!uiFingers.Contains(t.fingerId))
            {
                touches.Add(t);
            }

            if (t.phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                uiFingers.Remove(t.fingerId);
            }
        }
    }

    internal static void Reset()
    {
        Array.Clear(down);
        Array.Clear(held);
        touches.Clear();
        rawTouches.Clear();
        uiFingers.Clear();
        pointerPosition = null;
    }
}
