/*
 * Feeds a TouchTracker one pressed flag and one position per frame and checks the touch it
 * returns, or null while nothing is pressed. The tracker compares each frame with the one before,
 * so the order of the Update calls decides the phases.
 */
using System.Numerics;
using Quorvane.Desktop;
using Quorvane.Engine;

namespace Quorvane.Tests;

public sealed class TouchTrackerTests
{
    [Fact]
    public void A_press_held_moved_and_released_reports_each_phase_once_in_order()
    {
        var tracker = new TouchTracker(0);
        var at = new Vector2(10, 20);
        var moved = new Vector2(15, 20);

        Touch?[] frames =
        [
            tracker.Update(false, at),
            tracker.Update(true, at),
            tracker.Update(true, at),
            tracker.Update(true, moved),
            tracker.Update(false, moved),
            tracker.Update(false, moved),
        ];

        Assert.Equal(
            [null, TouchPhase.Began, TouchPhase.Stationary, TouchPhase.Moved, TouchPhase.Ended, null],
            frames.Select(t => t?.phase));
        // The ending touch still carries a position, that of the release frame.
        Assert.Equal(moved, frames[4]!.Value.position);
        Assert.All(frames.OfType<Touch>(), t => Assert.Equal(0, t.fingerId));
    }

    [Fact]
    public void A_new_press_after_a_release_begins_a_new_touch()
    {
        var tracker = new TouchTracker(3);
        tracker.Update(true, Vector2.Zero);
        tracker.Update(false, Vector2.Zero);

        // The position differs from the last one as well, yet the release in between makes this
        // Began and not Moved.
        Touch? again = tracker.Update(true, Vector2.One);

        Assert.Equal(TouchPhase.Began, again?.phase);
        Assert.Equal(3, again?.fingerId);
    }
}
