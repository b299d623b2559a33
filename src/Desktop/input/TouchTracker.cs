using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Desktop;

/// <summary>
/// Turns a button's state, read once per frame, into the phases of one touch: Began on the press, Moved or
/// Stationary while held, Ended on the release (also when the release was missed, for example while the
/// window was not focused).
/// </summary>
internal sealed class TouchTracker(int fingerId)
{
    private bool down;
    private Vector2 last;

    /// <summary>The finger id reported for this button.</summary>
    public int fingerId { get; } = fingerId;

    /// <summary>True between Began and Ended.</summary>
    public bool isDown => down;

    /// <summary>The position of the last touch reported.</summary>
    public Vector2 lastPosition => last;

    /// <summary>The touch of this frame, or null when the button is up and was up.</summary>
    public Touch? Update(bool held, Vector2 position)
    {
        if (held && !down)
        {
            down = true;
            last = position;
            return new Touch(fingerId, TouchPhase.Began, position);
        }

        if (held)
        {
            TouchPhase phase = position != last ? TouchPhase.Moved : TouchPhase.Stationary;
            last = position;
            return new Touch(fingerId, phase, position);
        }

        if (down)
        {
            down = false;
            return new Touch(fingerId, TouchPhase.Ended, position);
        }

        return null;
    }
}
