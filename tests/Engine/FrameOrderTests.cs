/*
 * Pins the order of work inside one engine frame by comparing a shared log with exact expected
 * lists. Probe components, coroutines and a recording platform append to the same static
 * `Probe.log`, so their relative order becomes one list. Tests load a scene, optionally set
 * `Probe.hook` to act inside a chosen callback, step the runtime and compare. The runtime, probe
 * log and scene manager are static, so the classes share one xUnit collection, whose tests do not
 * run in parallel.
 */
using System.Collections;
using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Tests;

[Collection("Runtime")]
public sealed class FrameOrderTests : RuntimeTest
{
    [Fact]
    public void One_frame_runs_input_start_contacts_update_routines_late_update_render_end_of_frame_then_destroys()
    {
        Runtime.Initialize(new RecordingPlatform());
        Probe.Reset();
        LoadScene(_ =>
        {
            var mover = new GameObject("mover");
            mover.AddComponent<Rigidbody>();
            mover.AddComponent<BoxCollider>();
            mover.AddComponent<Probe>();
            var wall = new GameObject("wall");
            // Half a unit apart, the two boxes still overlap, so the first step reports Enter and
            // the second Stay.
            wall.transform.position = new Vector3(0.5f, 0, 0);
            wall.AddComponent<BoxCollider>();
            wall.AddComponent<Probe>();
            new GameObject("doomed").AddComponent<Probe>();
        });
        // The hook fires after the probe has logged its callback, which is why `mover.Start`
        // precedes `mover.co.start`.
        Probe.hook = (p, what) =>
        {
            if (p.name != "mover")
            {
                return;
            }

            if (what == "Start")
            {
                // A coroutine runs to its first yield inside `StartCoroutine`, so both start notes
                // land before `wall.Start`.
                p.StartCoroutine(NullThenEndOfFrame(p));
                p.StartCoroutine(OneStep(p));
            }
            else if (what == "Update")
            {
                p.Note($"space={Input.GetKeyDown(Key.Space)}");
                if (Time.frameCount == 2)
                {
                    // Requested during Update of the second frame, yet `doomed` still gets
                    // LateUpdate and Render; its OnDisable comes after the end-of-frame coroutine.
                    GameObject.Destroy(GameObject.Find("doomed"));
                }
            }
        };

        Runtime.Step(render: true);
        Assert.Equal(
            ["mover.Start", "mover.co.start", "mover.step.start", "wall.Start", "doomed.Start",
             "mover.Enter(wall)", "wall.Enter(mover)",
             "mover.Update", "mover.space=False", "wall.Update", "doomed.Update",
             "mover.LateUpdate", "wall.LateUpdate", "doomed.LateUpdate",
             "mover.Render", "wall.Render", "doomed.Render", "platform.Render"],
            AfterLoad());

        Probe.log.Clear();
        var input = new InputFrame();
        input.PressKey(Key.Space);
        Runtime.Step(input, render: true);
        Assert.Equal(
            ["mover.Stay(wall)", "wall.Stay(mover)",
             "mover.Update", "mover.space=True", "wall.Update", "doomed.Update",
             "mover.co.null", "mover.step.done",
             "mover.LateUpdate", "wall.LateUpdate", "doomed.LateUpdate",
             "mover.Render", "wall.Render", "doomed.Render", "platform.Render",
             "mover.co.eof",
             "doomed.OnDisable", "doomed.OnDestroy"],
            Probe.log);

        // Input is latched per frame: the press is gone in the next frame.
        Probe.log.Clear();
        Runtime.Step();
        Assert.Contains("mover.space=False", Probe.log);
        Assert.DoesNotContain("platform.Render", Probe.log);
    }

    [Fact]
    public void Time_advances_one_fixed_step_per_frame()
    {
        Frames(90);

        Assert.Equal(90, Time.frameCount);
        // 90 steps of 1/60 s give 1.5. Twelve decimals rule out summing the float step, which
        // would drift to about 1.50000008.
        Assert.Equal(1.5, Time.timeAsDouble, 12);
        Assert.Equal(1f / 60f, Time.deltaTime);
    }

    [Fact]
    public void Pending_scene_change_runs_after_the_deferred_destroys()
    {
        SceneManager.SetBuildList(
        [
            new SceneBuilder("first", _ => new GameObject("old").AddComponent<Probe>()),
            new SceneBuilder("second", _ => new GameObject("new").AddComponent<Probe>()),
        ]);
        SceneManager.LoadScene(0);
        // Applies the first load outside a frame, so `old` is already awake when the log is
        // cleared.
        SceneManager.ProcessPending();
        Probe.hook = (p, what) =>
        {
            if (p.name == "old" && what == "Update")
            {
                // Both requests are made in Update; the log must show the old probe's teardown
                // before the new scene wakes.
                GameObject.Destroy(p);
                SceneManager.LoadScene(1);
            }
        };

        Probe.log.Clear();
        Frames(1);

        Assert.Equal(
            ["old.Start", "old.Update", "old.LateUpdate", "old.Render", "old.OnDisable", "old.OnDestroy", "new.Awake", "new.OnEnable"],
            Probe.log);
    }

    /// <summary>
    /// Drops only the leading run of wake-up entries; a later Awake would stay and fail the
    /// comparison.
    /// </summary>
    private static List<string> AfterLoad() =>
        [.. Probe.log.SkipWhile(e => e.EndsWith(".Awake") || e.EndsWith(".OnEnable"))];

    private static IEnumerator NullThenEndOfFrame(Probe p)
    {
        p.Note("co.start");
        yield return null;
        p.Note("co.null");
        yield return WaitForEndOfFrame.instance;
        p.Note("co.eof");
    }

    private static IEnumerator OneStep(Probe p)
    {
        p.Note("step.start");
        // Waiting exactly one step must end in the next frame, after Update and before LateUpdate.
        yield return new WaitForSeconds(Time.deltaTime);
        p.Note("step.done");
    }

    private sealed class RecordingPlatform : IPlatform
    {
        public IAudioOutput audio => NullPlatform.instance;

        public void Render() => Probe.log.Add("platform.Render");
    }
}
