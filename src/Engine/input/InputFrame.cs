using System.Numerics;

namespace Quorvane.Engine;

/// <summary>
/// What the backend saw for one frame: keys that went down, keys held, touches (mouse presses count as
/// touches) and the pointer position for hover looks. Positions are in render-resolution pixels, origin
/// bottom left, y up.
/// </summary>
public sealed class InputFrame
{
    /// <summary>A frame with no input.</summary>
    public static readonly InputFrame empty = new();

    private readonly bool[] down = new bool[KEY_COUNT];
    private readonly bool[] held = new bool[KEY_COUNT];
    private bool anyDown;

    internal const int KEY_COUNT = 8;

    /// <summary>Touches of this frame.</summary>
    public List<Touch> touches { get; } = [];

    /// <summary>The pointer (mouse) position, or null when there is none.</summary>
    public Vector2? pointer { get; set; }

    /// <summary>
    /// True when any keyboard key or gamepad button went down this frame, one of the game's keys or not (a letter,
    /// a function key): what "press any key" listens to. The backend sets it for keys without a game meaning; a
    /// game key pressed with <see cref="PressKey"/> counts on its own.
    /// </summary>
    public bool anyKeyDown
    {
        get => anyDown || Array.IndexOf(down, true) >= 0;
        set => anyDown = value;
    }

    /// <summary>True when nothing went down and no touch is present.</summary>
    public bool isEmpty => touches.Count == 0 && !anyKeyDown;

    /// <summary>Marks a key as gone down this frame (and held).</summary>
    public void PressKey(Key key)
    {
        down[(int)key] = true;
        held[(int)key] = true;
    }

    /// <summary>Marks a key as held.</summary>
    public void HoldKey(Key key) => held[(int)key] = true;

    /// <summary>True when the key went down this frame.</summary>
    public bool IsDown(Key key) => down[(int)key];

    /// <summary>True when the key is held this frame.</summary>
    public bool IsHeld(Key key) => held[(int)key];

    /// <summary>Empties the frame for reuse.</summary>
    public void Clear()
    {
        Array.Clear(down);
        Array.Clear(held);
        touches.Clear();
        pointer = null;
        anyDown = false;
    }
}
