/*
 * Checks that MouseFinger merges two views of one mouse button, the listener's press and release
 * events and raylib's state at each poll, into whole touches. The events are handed over with
 * RawPress and RawRelease before the Poll they precede, and Poll or Continue then gives at most
 * one touch for the step. The last test sends those touches through Runtime.Step to a real button,
 * to show that a click counts once.
 */
using System.Numerics;
using System.Text;
using Quorvane.Desktop;
using Quorvane.Engine;

namespace Quorvane.Tests;

[Collection("Runtime")]
public sealed class MouseFingerTests : RuntimeTest
{
    /// <summary>
    /// Differs from pointer so that a touch shows by its position which of the two sources it came
    /// from.
    /// </summary>
    private static readonly Vector2 rawAt = new(100, 200);
    private static readonly Vector2 pointer = new(5, 5);

    // A script is one token per step. A poll is "d" or "u" (raylib's button down or up at that poll) followed by
    // the listener's events drained just before it ("p" press, "r" release); "." is a catch-up step with no
    // poll. The outcome is one letter per step: Began, Moved, Stationary, Ended or "-" for no touch.
    public static TheoryData<string, string, string> scripts => new()
    {
        { "a quick click inside one poll", "u upr u u", "-BE-" },
        { "a normal held click", "u dp d ur u", "-BSE-" },
        { "a held click the listener saw a poll before raylib", "u up d d ur u", "--BSE-" },
        { "a held click raylib saw a poll before the listener", "u d dp d ur u", "-BSSE-" },
        { "a click raylib saw down, let go before the listener read it", "u dpr ur u", "-BE-" },
        { "two quick clicks inside one poll", "u uprpr u u u u", "-BEBE-" },
        { "a quick click, then a real press a poll later", "upr dp d ur u", "BEBE-" },
        { "a quick click, then a held press, inside one poll", "u dprp d ur u u", "-BSEBE" },
        { "a let-go and press again that raylib saw as one long hold", "dp drp d ur u u", "BSSEBE" },
        { "a quick click in a catch-up run lifts in the next step", "upr . u", "BE-" },
        { "a press held for another client (a window move)", "u up u u ur u", "------" },
        { "no listener: raylib alone, as before", "u d d u u", "-BSE-" },
    };

    [Theory]
    [MemberData(nameof(scripts))]
    public void Each_press_is_reported_once_as_a_whole_touch(string name, string script, string expected)
    {
        // The name only labels the row in the test report.
        _ = name;
        var finger = new MouseFinger();
        var outcome = new StringBuilder();
        foreach (string token in script.Split(' '))
        {
            // A catch-up step goes through Continue, which can still end a touch: in "upr . u" the
            // quick click begins at the poll and lifts at the dot.
            outcome.Append(Letter(token == "." ? finger.Continue() : Poll(finger, token)));
        }

        Assert.Equal(expected, outcome.ToString());
    }

    [Fact]
    public void A_missed_click_is_reported_where_the_listener_saw_it_and_moves_follow_raylib()
    {
        var finger = new MouseFinger();
        var moved = new Vector2(7, 5);

        finger.RawPress(rawAt);
        // Press and release both come before the poll, so raylib reports the button up at both
        // polls that follow. The click must still give Began and then Ended, one per poll, both
        // where the listener saw it.
        finger.RawRelease();
        Touch? began = finger.Poll(false, pointer);
        Touch? ended = finger.Poll(false, pointer);
        // From here raylib sees the button too, and its changed position turns the next touch into
        // Moved instead of Stationary.
        finger.RawPress(pointer);
        Touch? held = finger.Poll(true, pointer);
        Touch? move = finger.Poll(true, moved);

        Assert.Equal(new Touch(MouseFinger.FINGER, TouchPhase.Began, rawAt), began);
        Assert.Equal(new Touch(MouseFinger.FINGER, TouchPhase.Ended, rawAt), ended);
        Assert.Equal(new Touch(MouseFinger.FINGER, TouchPhase.Began, pointer), held);
        Assert.Equal(new Touch(MouseFinger.FINGER, TouchPhase.Moved, moved), move);
    }

    [Theory]
    [InlineData("u upr u u")]
    [InlineData("u dp d ur u")]
    public void A_button_under_the_pointer_clicks_exactly_once(string script)
    {
        var canvas = new GameObject("canvas").AddComponent<Canvas>();
        var box = new GameObject("button");
        box.transform.SetParent(canvas.transform, false);
        box.AddComponent<RectTransform>().sizeDelta = new Vector2(200, 100);
        Button button = box.AddComponent<Button>();
        button.targetGraphic = box.AddComponent<Image>();
        int clicks = 0;
        button.AddListener(() => clicks++);

        // The button's middle on a 540 × 960 screen.
        var middle = new Vector2(270, 480);
        var finger = new MouseFinger();
        foreach (string token in script.Split(' '))
        {
            var frame = new InputFrame();
            // A poll without a touch still steps the runtime with an empty frame, so the frames
            // run on as in a game.
            if (Poll(finger, token, middle, middle) is Touch t)
            {
                frame.touches.Add(t);
            }

            Runtime.Step(frame);
            // No touch may be left over after the step, or the next frame could count it again.
            Assert.Equal(0, Input.touchCount);
        }

        Assert.Equal(1, clicks);
    }

    private static Touch? Poll(MouseFinger finger, string token) => Poll(finger, token, rawAt, pointer);

    /// <summary>
    /// Plays one token: the events first, then the poll. "uprpr" is press, release, press, release
    /// and a poll with the button up; the two clicks then come out over four polls as B, E, B, E.
    /// </summary>
    private static Touch? Poll(MouseFinger finger, string token, Vector2 rawPosition, Vector2 raylibPosition)
    {
        // The first letter is raylib's button state and is skipped here. Whatever is not "p" after
        // it counts as a release.
        foreach (char c in token.AsSpan(1))
        {
            if (c == 'p')
            {
                finger.RawPress(rawPosition);
            }
            else
            {
                finger.RawRelease();
            }
        }

        return finger.Poll(token[0] == 'd', raylibPosition);
    }

    /// <summary>
    /// An unexpected phase becomes "?" and so shows up in the compared string.
    /// </summary>
    private static char Letter(Touch? t) => t?.phase switch
    {
        null => '-',
        TouchPhase.Began => 'B',
        TouchPhase.Moved => 'M',
        TouchPhase.Stationary => 'S',
        TouchPhase.Ended => 'E',
        _ => '?',
    };
}
