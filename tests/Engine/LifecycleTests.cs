/*
 * Checks when behaviours are woken, enabled, started, updated, disabled and destroyed as objects
 * are loaded, made, toggled or removed. Probes log each callback as "name.callback" into a static
 * log; `Probe.Of` gives one object's callbacks, while the whole log shows the order across
 * objects. A test usually loads a scene, clears the log to drop the wake-up entries, acts between
 * frames or through `Probe.hook`, steps frames and compares lists. Because that state is static,
 * the class joins the "Runtime" collection.
 */
using Quorvane.Engine;

namespace Quorvane.Tests;

[Collection("Runtime")]
public sealed class LifecycleTests : RuntimeTest
{
    /// <summary>root(A, B(C), D inactive(E)), F: depth first, children in order.</summary>
    private static void BuildTree(Scene scene)
    {
        var root = new GameObject("root");
        root.AddComponent<Probe>();
        // Parenting in this sequence fixes the sibling order A, B, D that the expected lists rely
        // on.
        foreach (string name in new[] { "A", "B", "D" })
        {
            var go = new GameObject(name);
            go.transform.SetParent(root.transform, false);
            go.AddComponent<Probe>();
        }

        var c = new GameObject("C");
        c.transform.SetParent(root.transform.Find("B"), false);
        c.AddComponent<Probe>();
        GameObject d = root.transform.Find("D")!.gameObject;
        var e = new GameObject("E");
        e.transform.SetParent(d.transform, false);
        e.AddComponent<Probe>();
        // Done last and only on D: E keeps its own active flag and is inactive through its parent
        // alone. Since the scene is still being built, neither has been woken yet.
        d.SetActive(false);
        new GameObject("F").AddComponent<Probe>();
    }

    [Fact]
    public void Scene_load_awakes_every_active_behaviour_then_enables_them_in_depth_first_order_before_any_start()
    {
        LoadScene(BuildTree);

        // D and E are missing because inactive objects are not woken.
        string[] order = ["root", "A", "B", "C", "F"];
        Assert.Equal(
            [.. order.Select(n => n + ".Awake"), .. order.Select(n => n + ".OnEnable")],
            Probe.log);

        Probe.log.Clear();
        Runtime.Step();
        // Filtering leaves just the two callbacks, showing that the Starts of all five objects
        // come before the first Update.
        Assert.Equal(
            [.. order.Select(n => n + ".Start"), .. order.Select(n => n + ".Update")],
            Probe.log.Where(e => e.EndsWith(".Start") || e.EndsWith(".Update")));
    }

    [Fact]
    public void Scene_build_runs_no_callback_until_the_whole_scene_is_built()
    {
        // Starts at -1 so that a builder that never ran cannot be mistaken for one that saw an
        // empty log.
        int logSizeWhileBuilding = -1;
        LoadScene(scene =>
        {
            BuildTree(scene);
            logSizeWhileBuilding = Probe.log.Count;
        });

        Assert.Equal(0, logSizeWhileBuilding);
    }

    [Fact]
    public void Start_runs_once_just_before_the_first_update_and_never_again()
    {
        LoadScene(_ => new GameObject("A").AddComponent<Probe>());
        Probe.log.Clear();

        Frames(3);
        GameObject a = GameObject.Find("A")!;
        // Toggling between frames gives OnDisable and OnEnable but must not bring back Awake or
        // Start.
        a.SetActive(false);
        a.SetActive(true);
        Frames(1);

        Assert.Equal(
            ["Start", "Update", "LateUpdate", "Render", "Update", "LateUpdate", "Render", "Update", "LateUpdate", "Render",
             "OnDisable", "OnEnable", "Update", "LateUpdate", "Render"],
            Probe.Of("A"));
    }

    [Fact]
    public void Start_waits_for_the_first_frame_in_which_the_behaviour_is_active_and_enabled()
    {
        LoadScene(_ =>
        {
            // A disabled behaviour on an active object still gets Awake; an inactive object, as
            // below, gets no callback at all.
            new GameObject("off").AddComponent<Probe>().enabled = false;
            var hidden = new GameObject("hidden");
            hidden.AddComponent<Probe>();
            hidden.SetActive(false);
        });

        Assert.Equal(["Awake"], Probe.Of("off"));
        Assert.Empty(Probe.Of("hidden"));

        Frames(2);
        Assert.Equal(["Awake"], Probe.Of("off"));

        GameObject.Find("off")!.GetComponent<Probe>()!.enabled = true;
        FindInactive("hidden").SetActive(true);
        // No frame has run since the change, so the wake-up happens inside the setter itself, with
        // Start left for the next frame.
        Assert.Equal(["Awake", "OnEnable"], Probe.Of("off"));
        Assert.Equal(["Awake", "OnEnable"], Probe.Of("hidden"));

        Frames(1);
        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "LateUpdate", "Render"], Probe.Of("off"));
        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "LateUpdate", "Render"], Probe.Of("hidden"));
    }

    [Fact]
    public void Object_activated_during_a_frame_is_woken_at_once_and_starts_in_the_next_frame()
    {
        LoadScene(_ =>
        {
            new GameObject("switch").AddComponent<Probe>();
            var late = new GameObject("late");
            late.AddComponent<Probe>();
            new GameObject("child").transform.SetParent(late.transform, false);
            late.transform.GetChild(0).gameObject.AddComponent<Probe>();
            // Deactivated during the build, so its first Awake comes only when it is activated
            // later.
            late.SetActive(false);
        });
        Frames(1);
        Probe.log.Clear();
        Probe.hook = (p, what) =>
        {
            if (p.name == "switch" && what == "Update")
            {
                FindInactive("late").SetActive(true);
                // Noted after `SetActive` returns; its place in the log proves that the parent and
                // child were woken inside that call.
                p.Note("activated");
            }
        };

        Frames(1);
        Probe.hook = null;
        // Objects woken this way get Awake and OnEnable as a pair, one object at a time, whereas a
        // scene load runs all Awakes first. They are rendered in this frame although they have not
        // started.
        Assert.Equal(
            ["switch.Update", "late.Awake", "late.OnEnable", "child.Awake", "child.OnEnable", "switch.activated",
             "switch.LateUpdate", "switch.Render", "late.Render", "child.Render"],
            Probe.log);

        Probe.log.Clear();
        Frames(1);
        Assert.Equal(["Start", "Update", "LateUpdate", "Render"], Probe.Of("late"));
        Assert.Equal(["Start", "Update", "LateUpdate", "Render"], Probe.Of("child"));
    }

    /// <summary>
    /// Whichever callback makes the object, it misses Start, Update and LateUpdate of that frame
    /// and only joins a Render step still to come. Made during Render itself, it misses that too.
    /// </summary>
    [Theory]
    [InlineData("Enter(wall)", new[] { "Awake", "OnEnable", "Render" })]
    [InlineData("Start", new[] { "Awake", "OnEnable", "Render" })]
    [InlineData("Update", new[] { "Awake", "OnEnable", "Render" })]
    [InlineData("LateUpdate", new[] { "Awake", "OnEnable", "Render" })]
    [InlineData("Render", new[] { "Awake", "OnEnable" })]
    public void Object_made_during_a_frame_skips_the_rest_of_that_frame_and_starts_in_the_next(string step, string[] firstFrame)
    {
        LoadScene(_ =>
        {
            var maker = new GameObject("maker");
            maker.AddComponent<Probe>();
            maker.AddComponent<Rigidbody>();
            maker.AddComponent<BoxCollider>();
            // Wall and maker share the default position, so their boxes overlap and produce the
            // Enter callback used by the first case.
            new GameObject("wall").AddComponent<BoxCollider>();
        });
        Probe.hook = (p, what) =>
        {
            // Limited to the first frame; otherwise the per-frame callbacks would make a second
            // "made" object whose entries `Probe.Of` would mix in by name.
            if (p.name == "maker" && what == step && Time.frameCount == 1)
            {
                ProbeObject("made");
            }
        };

        Frames(1);
        Assert.Equal(firstFrame, Probe.Of("made"));
        Probe.log.Clear();
        Frames(1);
        Assert.Equal(["Start", "Update", "LateUpdate", "Render"], Probe.Of("made"));
    }

    [Fact]
    public void Instantiated_template_is_built_first_then_woken_in_tree_order()
    {
        var template = new Template("copy", "Enemy", go =>
        {
            go.AddComponent<Probe>();
            // Logged right after the probe is added: an Awake fired by `AddComponent` would appear
            // before it.
            Probe.log.Add("built");
            var child = new GameObject("copyChild");
            child.transform.SetParent(go.transform, false);
            child.AddComponent<Probe>();
        });
        // The parent carries no probe, so the log is empty when the template is instantiated.
        LoadScene(_ => new GameObject("parent"));

        GameObject copy = GameObject.Instantiate(template, GameObject.Find("parent")!.transform);

        Assert.Equal(["built", "copy.Awake", "copy.OnEnable", "copyChild.Awake", "copyChild.OnEnable"], Probe.log);
        Assert.Equal("Enemy", copy.tag);
        Assert.Same(GameObject.Find("parent")!.transform, copy.transform.parent);
        Assert.Same(copy, GameObject.FindWithTag("Enemy"));
    }

    [Fact]
    public void Destroy_is_deferred_to_the_end_of_the_frame_and_the_object_stays_usable_until_then()
    {
        LoadScene(_ =>
        {
            new GameObject("killer").AddComponent<Probe>();
            var victim = new GameObject("victim");
            victim.AddComponent<Probe>();
            new GameObject("victimChild").transform.SetParent(victim.transform, false);
            victim.transform.GetChild(0).gameObject.AddComponent<Probe>();
        });
        Frames(1);
        Probe.log.Clear();
        GameObject victim = GameObject.Find("victim")!;
        bool usableAfterCall = false;
        Probe.hook = (p, what) =>
        {
            if (p.name == "killer" && what == "Update")
            {
                GameObject.Destroy(victim);
                // Read inside the same callback: the destroy request must not yet change the flag,
                // the active state or the component lookup.
                usableAfterCall = !victim.isDestroyed && victim.activeInHierarchy && victim.GetComponent<Probe>() != null;
            }
        };

        Frames(1);

        Assert.True(usableAfterCall);
        Assert.Equal(
            ["Update", "LateUpdate", "Render", "OnDisable", "OnDestroy"],
            Probe.Of("victim"));
        // The child is never passed to `Destroy`; it goes with its parent and gets the same
        // callbacks.
        Assert.Equal(["Update", "LateUpdate", "Render", "OnDisable", "OnDestroy"], Probe.Of("victimChild"));

        // Both disables come before either destroy, and all of it after the render step.
        string[] tail = [.. Probe.log.TakeLast(4)];
        Assert.Equal(["victim.OnDisable", "victimChild.OnDisable"], tail[..2]);
        // Sorted because the order of the two destroys is left open, unlike the order of the
        // disables above.
        Assert.Equal(["victim.OnDestroy", "victimChild.OnDestroy"], tail[2..].Order());
        Assert.True(victim.isDestroyed);
        Assert.Null(GameObject.Find("victim"));
        Assert.DoesNotContain(victim, SceneManager.GetActiveScene().GetRootGameObjects());

        Probe.log.Clear();
        Probe.hook = null;
        Frames(1);
        // The prefix matches both the victim and its child.
        Assert.DoesNotContain(Probe.log, e => e.StartsWith("victim", StringComparison.Ordinal));
    }

    [Fact]
    public void Destroying_a_component_removes_only_it_at_the_end_of_the_frame()
    {
        LoadScene(_ =>
        {
            var go = new GameObject("host");
            go.AddComponent<Probe>();
            go.AddComponent<BoxCollider>();
        });
        GameObject host = GameObject.Find("host")!;
        Probe probe = host.GetComponent<Probe>()!;
        Frames(1);
        Probe.log.Clear();

        // Requested between frames, so the probe still goes through one whole frame before it is
        // removed.
        GameObject.Destroy(probe);
        Assert.Same(probe, host.GetComponent<Probe>());
        Frames(1);

        Assert.Equal(["Update", "LateUpdate", "Render", "OnDisable", "OnDestroy"], Probe.Of("host"));
        Assert.Null(host.GetComponent<Probe>());
        Assert.NotNull(host.GetComponent<BoxCollider>());
        Assert.False(host.isDestroyed);
        // A transform cannot be removed on its own, and the refusal comes at the call, not at the
        // end of the frame.
        Assert.Throws<InvalidOperationException>(() => GameObject.Destroy(host.transform));
    }

    [Fact]
    public void Deactivating_a_parent_disables_active_descendants_once_and_reactivating_enables_them()
    {
        LoadScene(BuildTree);
        Frames(1);
        Probe.log.Clear();
        GameObject root = GameObject.Find("root")!;

        root.SetActive(false);
        // Repeats the state already set, so it must add no second round of OnDisable.
        root.SetActive(false);
        Assert.Equal(["root.OnDisable", "A.OnDisable", "B.OnDisable", "C.OnDisable"], Probe.log);
        // Accepts either outcome of the lookup: null, or an object that reports itself inactive.
        Assert.False(GameObject.Find("root")?.activeInHierarchy ?? false);

        Probe.log.Clear();
        root.SetActive(true);

        // D stays inactive on its own flag, so neither it nor E wakes.
        Assert.Equal(["root.OnEnable", "A.OnEnable", "B.OnEnable", "C.OnEnable"], Probe.log);
    }

    [Fact]
    public void Disabling_a_behaviour_skips_its_updates_and_calls_on_disable_once()
    {
        LoadScene(_ => new GameObject("A").AddComponent<Probe>());
        Frames(1);
        Probe.log.Clear();
        Probe probe = GameObject.Find("A")!.GetComponent<Probe>()!;

        probe.enabled = false;
        // The second assignment changes nothing, so OnDisable is logged once; the two frames that
        // follow add no entries.
        probe.enabled = false;
        Frames(2);
        probe.enabled = true;
        // The behaviour started before it was disabled, so this frame goes straight to Update
        // without another Start.
        Frames(1);

        Assert.Equal(["OnDisable", "OnEnable", "Update", "LateUpdate", "Render"], Probe.Of("A"));
    }

    [Fact]
    public void Get_components_in_children_follows_scene_order_and_skips_inactive_unless_asked()
    {
        LoadScene(BuildTree);
        GameObject root = GameObject.Find("root")!;

        // D is left out for its own flag and E because its parent is inactive; asking for inactive
        // ones puts both back at their place in tree order.
        Assert.Equal(["root", "A", "B", "C"], root.GetComponentsInChildren<Probe>().Select(p => p.name));
        Assert.Equal(
            ["root", "A", "B", "C", "D", "E"],
            root.GetComponentsInChildren<Probe>(includeInactive: true).Select(p => p.name));
    }

    [Fact]
    public void Application_pause_reaches_active_enabled_behaviours_only()
    {
        LoadScene(BuildTree);
        // Disables only the component: the object A stays active, so this separates the enabled
        // check from the active check that leaves out D and E.
        GameObject.Find("A")!.GetComponent<Probe>()!.enabled = false;
        Probe.log.Clear();

        Runtime.ApplicationPause(true);

        Assert.Equal(["root.Pause(True)", "B.Pause(True)", "C.Pause(True)", "F.Pause(True)"], Probe.log);
    }

    [Fact]
    public void A_behaviour_with_overloads_of_callback_names_still_gets_its_callbacks()
    {
        OverloadingBehaviour b = new GameObject("over").AddComponent<OverloadingBehaviour>();

        Frames(1);
        Runtime.ApplicationPause(false);

        // The exact list demands one Update from the frame and one pause callback from the direct
        // call, with nothing extra.
        Assert.Equal(["Update", "Pause(False)"], b.calls);
    }

    /// <summary>
    /// Walks all transforms under the scene roots, inactive ones included, and returns the first
    /// name match in that order. `First` throws when there is none, so callers need no null check.
    /// </summary>
    private static GameObject FindInactive(string name) =>
        SceneManager.GetActiveScene().GetRootGameObjects()
            .SelectMany(r => r.GetComponentsInChildren<Transform>(includeInactive: true))
            .First(t => t.name == name).gameObject;
}
