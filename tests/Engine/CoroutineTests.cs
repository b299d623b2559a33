/*
 * Checks when coroutines start, resume, wait and stop. Tests start one of the small iterators at
 * the bottom on a Probe behaviour, advance frames and compare what the iterators wrote to trace,
 * often with the frame number, so both order and timing are fixed. StartCoroutine runs the body to
 * its first yield within the call, so one entry exists before any frame has run. The end-of-frame
 * test reads the probe's own log instead, because it needs the order relative to the frame's other
 * steps.
 */
using System.Collections;
using Quorvane.Engine;

namespace Quorvane.Tests;

[Collection("Runtime")]
public sealed class CoroutineTests : RuntimeTest
{
    /// <summary>
    /// xUnit creates a new instance for each test, so the list starts empty every time.
    /// </summary>
    private readonly List<string> trace = [];

    [Fact]
    public void Routine_runs_at_once_to_its_first_yield_and_null_resumes_in_the_next_frame()
    {
        Probe owner = Owner("owner");
        Frames(3);

        Coroutine co = owner.StartCoroutine(Ticks(3));
        Assert.Equal(["tick 3"], trace);
        Frames(2);
        Assert.Equal(["tick 3", "tick 4", "tick 5"], trace);
        Assert.False(co.isDone);

        // The third yield still has to be resumed before the loop can end, so the routine finishes
        // one frame after its last tick, without a new entry.
        Frames(1);
        Assert.True(co.isDone);
        Assert.Equal(3, trace.Count);
    }

    /// <summary>
    /// Seconds and the number of frames until the routine resumes, at 60 frames a second: 0.3 × 60
    /// = 18. Values such as 0.1 and 1.1 have no exact float form, so they would show rounding that
    /// resumes a frame early or late. A wait of zero still takes one frame.
    /// </summary>
    public static TheoryData<float, int> waits => new()
    {
        { 1f / 60f, 1 },
        { 0.1f, 6 },
        { 0.2f, 12 },
        { 0.3f, 18 },
        { 0.5f, 30 },
        { 1.1f, 66 },
        { 2.5f, 150 },
        { 0f, 1 },
    };

    [Theory]
    [MemberData(nameof(waits))]
    public void Wait_for_seconds_resumes_on_the_frame_the_game_time_is_reached(float seconds, int frames)
    {
        Probe owner = Owner("owner");
        Frames(7);
        // Stays at -1 if the routine is not resumed at all, which no expected frame can equal.
        long resumedAt = -1;
        long startedAt = Time.frameCount;
        owner.StartCoroutine(Wait(seconds, () => resumedAt = Time.frameCount));

        // Two frames more than needed, so a late resume shows up as a wrong frame number.
        Frames(frames + 2);

        Assert.Equal(startedAt + frames, resumedAt);
    }

    [Fact]
    public void End_of_frame_wait_resumes_after_the_render_step_of_the_same_frame()
    {
        Probe owner = Owner("owner");
        Probe.hook = (p, what) =>
        {
            if (what == "Update" && Time.frameCount == 2)
            {
                // Started from within Update of frame 2, so the wait must let LateUpdate and
                // Render of that same frame pass first.
                p.StartCoroutine(EndOfFrame(p));
            }
        };

        Frames(2);

        Assert.Equal(["Update", "LateUpdate", "Render", "eof 2"], Probe.Of("owner").TakeLast(4));
    }

    [Fact]
    public void Nested_routines_run_inside_their_parent_and_the_parent_goes_on_after_them()
    {
        Probe owner = Owner("owner");

        Coroutine outer = owner.StartCoroutine(Outer(owner));
        Frames(6);

        // Numbers are frames since the start. The inner routine starts and ends without costing
        // its parent a frame: after "inner 1" the parent goes on in frame 1 and starts the next
        // routine, which also runs at once.
        Assert.Equal(
            ["outer 0", "inner 0", "inner 1", "outer after inner 1", "started 1", "started 2", "outer after started 2"],
            trace);
        Assert.True(outer.isDone);
    }

    [Fact]
    public void Routine_waiting_on_another_goes_on_in_the_frame_that_one_ends_whichever_started_first()
    {
        Probe owner = Owner("owner");
        Coroutine first = owner.StartCoroutine(Ticks(2));
        owner.StartCoroutine(WaitFor(first, "after first"));
        Coroutine? last = null;
        // This waiter starts before the routine it waits for, hence the delegate, which is read a
        // frame later when last has been assigned.
        owner.StartCoroutine(WaitFor(() => last!, "after last"));
        last = owner.StartCoroutine(Ticks(2));

        Frames(3);

        // Ticks(2) started in frame 0 ends in frame 2. Both waiters must go on in that frame,
        // including the one that stands before its target in starting order.
        Assert.Equal(["tick 0", "tick 0", "tick 1", "tick 1", "after first 2", "after last 2"], trace);
    }

    [Fact]
    public void Routine_stops_when_its_owners_object_is_deactivated_not_when_an_object_it_touches_is()
    {
        // The game starts the points' delayed shows: deactivating a point must not stop the game's routine.
        Probe game = Owner("game");
        Probe point = Owner("point");
        game.StartCoroutine(Ticks(10));
        Frames(2);

        point.gameObject.SetActive(false);
        Frames(2);
        Assert.Equal(["tick 0", "tick 1", "tick 2", "tick 3", "tick 4"], trace);

        game.gameObject.SetActive(false);
        Frames(2);
        // Activating the object again does not revive the routine; the trace stays at tick 4.
        game.gameObject.SetActive(true);
        Frames(2);
        Assert.Equal(["tick 0", "tick 1", "tick 2", "tick 3", "tick 4"], trace);
    }

    [Fact]
    public void Deactivating_an_ancestor_stops_the_routines_of_the_behaviours_below_it()
    {
        Probe parent = Owner("parent");
        GameObject child = ProbeObject("child", parent.transform);
        Coroutine co = child.GetComponent<Probe>()!.StartCoroutine(Ticks(10));

        // The child's own active flag is not touched; it becomes inactive through its parent, and
        // that is enough to end its routine.
        parent.gameObject.SetActive(false);
        Frames(2);

        Assert.True(co.isDone);
        Assert.Equal(["tick 0"], trace);
    }

    [Fact]
    public void Routine_may_deactivate_its_own_object_as_its_last_step()
    {
        Probe owner = Owner("owner");
        owner.StartCoroutine(HideAfterAFrame(owner.gameObject));

        Frames(3);

        // The routine is ended from inside its own step here, so the runtime has to cope with a
        // routine stopped while it is being run.
        Assert.False(owner.gameObject.activeSelf);
        Assert.Equal(["hide"], trace);
    }

    [Fact]
    public void Stop_coroutine_stops_that_routine_only_and_stop_all_stops_the_rest()
    {
        Probe owner = Owner("owner");
        Coroutine a = owner.StartCoroutine(Named("a"));
        Coroutine b = owner.StartCoroutine(Named("b"));
        Frames(1);

        owner.StopCoroutine(a);
        Frames(2);
        Assert.True(a.isDone);
        Assert.False(b.isDone);
        // One entry each at the start and in the first frame, then two more from b alone.
        Assert.Equal(["a", "b", "a", "b", "b", "b"], trace);

        owner.StopAllCoroutines();
        Frames(2);
        Assert.True(b.isDone);
        Assert.Equal(6, trace.Count);
    }

    [Fact]
    public void Stop_coroutine_ignores_a_routine_of_another_behaviour_and_null()
    {
        Probe owner = Owner("owner");
        Probe other = Owner("other");
        Coroutine co = owner.StartCoroutine(Named("a"));

        // The handle belongs to owner, so the call on other must leave it running, as the second
        // "a" shows.
        other.StopCoroutine(co);
        other.StopCoroutine(null);
        Frames(1);

        Assert.False(co.isDone);
        Assert.Equal(["a", "a"], trace);
    }

    [Fact]
    public void Destroying_the_owner_stops_its_routines_at_the_end_of_the_frame()
    {
        Probe owner = Owner("owner");
        Coroutine co = owner.StartCoroutine(Named("a"));

        // Destroys the behaviour, not its object. The routine still gets its step in the coming
        // frame, giving the second "a", and none after that.
        GameObject.Destroy(owner);
        Frames(1);
        Frames(2);

        Assert.True(co.isDone);
        Assert.Equal(["a", "a"], trace);
    }

    [Fact]
    public void Starting_a_routine_on_an_inactive_object_does_nothing_and_warns()
    {
        Probe owner = Owner("owner");
        owner.gameObject.SetActive(false);

        Coroutine co = owner.StartCoroutine(Named("a"));
        Frames(2);

        // The caller gets a finished handle, not null, and the body has not run even to its first
        // yield.
        Assert.True(co.isDone);
        Assert.Empty(trace);
        Assert.Single(warnings);
    }

    /// <summary>
    /// The state of the handle that is passed in when the new routine is started.
    /// </summary>
    public enum Handle
    {
        MadeUnstarted,
        FinishedFramesAgo,
        StoppedThisFrame,
        StillRunning,
        OtherOwners,
    }

    // A reused handle runs the routine exactly as a new one would; one the runtime still holds (running, or stopped
    // but not yet swept this frame) or that belongs to another behaviour is left alone and a new handle is made.
    [Theory]
    [InlineData(Handle.MadeUnstarted, true)]
    [InlineData(Handle.FinishedFramesAgo, true)]
    [InlineData(Handle.StoppedThisFrame, false)]
    [InlineData(Handle.StillRunning, false)]
    [InlineData(Handle.OtherOwners, false)]
    public void Starting_on_a_reused_handle_runs_like_a_new_routine_and_only_takes_a_free_handle(Handle kind, bool reused)
    {
        Probe owner = Owner("owner");
        Probe other = Owner("other");
        Frames(2);
        Coroutine old = kind switch
        {
            Handle.MadeUnstarted => new Coroutine(owner),
            Handle.OtherOwners => new Coroutine(other),
            _ => owner.StartCoroutine(Named("old")),
        };
        if (kind == Handle.FinishedFramesAgo)
        {
            owner.StopCoroutine(old);
            // The frames give the runtime time to let go of the stopped routine; without them this
            // would be the StoppedThisFrame case.
            Frames(2);
        }
        else if (kind == Handle.StoppedThisFrame)
        {
            owner.StopCoroutine(old);
        }

        // Drops the "old" entry written when the first routine was started.
        trace.Clear();
        long start = Time.frameCount;
        Coroutine co = owner.StartCoroutine(Ticks(3), old);
        Frames(4);

        Assert.Equal(reused, ReferenceEquals(co, old));
        string[] ticks = [$"tick {start}", $"tick {start + 1}", $"tick {start + 2}"];
        // Ticks(3) writes in frames start to start + 2. A routine still running on the old handle
        // was started earlier, so in each of the four frames its entry comes before the tick.
        Assert.Equal(kind == Handle.StillRunning ? ["tick " + start, "old", "tick " + (start + 1), "old", "tick " + (start + 2), "old", "old"] : ticks, trace);
        Assert.True(co.isDone);
        // A handle that was made but not started also counts as done, as the OtherOwners case
        // requires.
        Assert.Equal(kind == Handle.StillRunning, !old.isDone);
    }

    private static Probe Owner(string name) => ProbeObject(name).GetComponent<Probe>()!;

    /// <summary>
    /// Writes count entries, the first within the call that starts it, and needs count frames to
    /// finish.
    /// </summary>
    private IEnumerator Ticks(int count)
    {
        for (int i = 0; i < count; i++)
        {
            trace.Add($"tick {Time.frameCount}");
            yield return null;
        }
    }

    /// <summary>
    /// Has no end of its own, so it goes quiet only when something stops it.
    /// </summary>
    private IEnumerator Named(string name)
    {
        while (true)
        {
            trace.Add(name);
            yield return null;
        }
    }

    private static IEnumerator Wait(float seconds, Action done)
    {
        yield return new WaitForSeconds(seconds);
        done();
    }

    private static IEnumerator EndOfFrame(Probe p)
    {
        yield return WaitForEndOfFrame.instance;
        // Noted in the probe's log so that it lines up with the Update, LateUpdate and Render
        // entries there.
        p.Note($"eof {Time.frameCount}");
    }

    private IEnumerator Outer(Probe owner)
    {
        long start = Time.frameCount;
        trace.Add($"outer {Time.frameCount - start}");
        // Yields a bare iterator, which runs as part of this routine; the yield below waits on a
        // separately started coroutine.
        yield return Inner(start);
        trace.Add($"outer after inner {Time.frameCount - start}");
        yield return owner.StartCoroutine(Started(start));
        trace.Add($"outer after started {Time.frameCount - start}");
    }

    private IEnumerator Inner(long start)
    {
        trace.Add($"inner {Time.frameCount - start}");
        yield return null;
        trace.Add($"inner {Time.frameCount - start}");
    }

    private IEnumerator Started(long start)
    {
        trace.Add($"started {Time.frameCount - start}");
        yield return null;
        trace.Add($"started {Time.frameCount - start}");
    }

    private IEnumerator WaitFor(Coroutine other, string label)
    {
        yield return other;
        trace.Add($"{label} {Time.frameCount}");
    }

    private IEnumerator WaitFor(Func<Coroutine> other, string label)
    {
        // Gives the caller a frame to assign the routine that other() returns.
        yield return null;
        yield return other();
        trace.Add($"{label} {Time.frameCount}");
    }

    private IEnumerator HideAfterAFrame(GameObject go)
    {
        yield return null;
        trace.Add("hide");
        go.SetActive(false);
    }
}
