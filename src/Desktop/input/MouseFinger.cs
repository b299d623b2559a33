using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Desktop;

/// <summary>
/// The mouse's left button as finger 0, one touch per step. raylib only tells the button's state at each
/// poll, so a press and release between two polls (a quick click, a touchpad tap) never shows there; the
/// presses an event listener saw (<see cref="RawPress"/>, <see cref="RawRelease"/>) fill that gap. A raw press
/// raylib also saw is matched with it and counts once; a raw press raylib missed is reported as a press, then
/// its release in the next step, so a button sees a whole click and the game a tap. Without a listener this
/// is exactly raylib's view.
/// </summary>
internal sealed class MouseFinger
{
    /// <summary>The finger id of the mouse.</summary>
    public const int FINGER = 0;

    private readonly List<Press> pending = [];
    private readonly Queue<Vector2> missed = [];

    private bool raylibDown;
    private Vector2 raylibPosition;

    // raylib's press of the last poll that no raw press has matched yet.
    private bool unmatchedEdge;

    private bool reportedDown;
    private bool reportingMissed;
    private Vector2 last;

    /// <summary>A press of the left button on the window, at <paramref name="at"/> (render pixels), seen by the listener.</summary>
    public void RawPress(Vector2 at)
    {
        // One button: a new press means the one before it was let go.
        RawRelease();
        pending.Add(new Press(at));
    }

    /// <summary>A release of the left button, seen by the listener.</summary>
    public void RawRelease()
    {
        if (pending.Count > 0)
        {
            pending[^1].released = true;
        }
    }

    /// <summary>The touch of the first step after a poll, from raylib's button state and pointer at that poll.</summary>
    public Touch? Poll(bool down, Vector2 position)
    {
        bool edge = down && !raylibDown;
        raylibDown = down;
        raylibPosition = position;
        Match(edge);
        return Step();
    }

    /// <summary>The touch of a further step before the next poll (a catch-up step): nothing new from raylib.</summary>
    public Touch? Continue() => Step();

    private void Match(bool edge)
    {
        // raylib's press belongs to the newest raw press still held (the one raylib can see down), else to the
        // newest one; the events of the two connections may also come a poll apart, either way round.
        if (edge && pending.Count > 0)
        {
            int held = pending.FindLastIndex(p => !p.released);
            pending.RemoveAt(held >= 0 ? held : pending.Count - 1);
            edge = false;
        }

        if (unmatchedEdge)
        {
            int fresh = pending.FindIndex(p => p.polls == 0);
            if (fresh >= 0)
            {
                pending.RemoveAt(fresh);
            }
        }

        unmatchedEdge = edge;
        for (int i = pending.Count - 1; i >= 0; i--)
        {
            Press p = pending[i];
            if (p.released)
            {
                // Pressed and let go with raylib seeing neither: a click raylib missed.
                missed.Enqueue(p.position);
                pending.RemoveAt(i);
            }
            else if (!raylibDown && p.polls > 0)
            {
                // Still held a poll later and raylib still sees the button up: another client has the pointer
                // (a window manager's move, a grab), so the press was never ours.
                pending.RemoveAt(i);
            }
            else
            {
                p.polls++;
            }
        }
    }

    private Touch? Step()
    {
        if (reportingMissed)
        {
            // A missed click lifts in the step after it began, whatever raylib says; raylib's own press waits a step.
            reportingMissed = false;
            reportedDown = false;
            return new Touch(FINGER, TouchPhase.Ended, last);
        }

        if (raylibDown)
        {
            TouchPhase phase = !reportedDown ? TouchPhase.Began : raylibPosition != last ? TouchPhase.Moved : TouchPhase.Stationary;
            reportedDown = true;
            last = raylibPosition;
            return new Touch(FINGER, phase, raylibPosition);
        }

        if (reportedDown)
        {
            reportedDown = false;
            return new Touch(FINGER, TouchPhase.Ended, raylibPosition);
        }

        if (missed.TryDequeue(out Vector2 at))
        {
            // A click missed while the button was held waits for the release, so the two never overlap.
            reportedDown = true;
            reportingMissed = true;
            last = at;
            return new Touch(FINGER, TouchPhase.Began, at);
        }

        return null;
    }

    private sealed class Press(Vector2 position)
    {
        public Vector2 position { get; } = position;

        public bool released { get; set; }

        // Polls judged since the press was seen.
        public int polls { get; set; }
    }
}
