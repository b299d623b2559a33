namespace Quorvane.Engine;

/// <summary>The game's logical keys; the backend maps physical keys and gamepad buttons onto them.</summary>
public enum Key
{
    Escape = 0,
    Left = 1,
    Right = 2,
    Up = 3,
    Down = 4,
    Space = 5,

    /// <summary>Moves the interface focus to the next control.</summary>
    Tab = 6,

    /// <summary>Moves the interface focus to the previous control (Shift+Tab on a keyboard).</summary>
    BackTab = 7,
}
