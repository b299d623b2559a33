/*
 * Checks how scenes are replaced, held, added, unloaded and refused, by stepping whole frames and
 * reading the order of callbacks in the static Probe.log. The constructor runs after the base
 * class has reset the runtime and registers four builders, whose places in the list are the build
 * indexes 0 to 3. Start loads one at once through ProcessPending, while later requests take effect
 * as Frames steps the runtime. Log, hook and build list are static, so the tests rely on the reset
 * in RuntimeTest and on the collection that keeps them from overlapping.
 */
using System.Collections;
using Quorvane.Engine;

namespace Quorvane.Tests;

[Collection("Runtime")]
public sealed class SceneManagerTests : RuntimeTest
{
    public SceneManagerTests()
    {
        SceneManager.SetBuildList(
        [
            new SceneBuilder("menu", _ => new GameObject("menuObject", "Menu").AddComponent<Probe>()),
            new SceneBuilder("loading", _ => new GameObject("loadingObject", "Loading").AddComponent<Probe>()),
            new SceneBuilder("level", _ => new GameObject("levelObject", "Level").AddComponent<Probe>()),
            new SceneBuilder("broken", _ =>
            {
                // One object exists before the throw, so the failure test can tell whether a
                // half-built scene leaves anything behind.
                new GameObject("half").AddComponent<Probe>();
                throw new InvalidDataException("row 3 is too short");
            }),
        ]);
    }

    [Fact]
    public void Load_scene_replaces_the_scene_at_the_end_of_the_frame()
    {
        Start(0);
        Frames(1);
        Probe.log.Clear();
        // -1 is no build index, so the assert on 0 also fails if the LateUpdate branch below did
        // not run.
        int indexInLateUpdate = -1;
        // The request is made in Update and the active scene is read in LateUpdate of the same
        // frame, which shows that LoadScene only queues the change.
        Probe.hook = (p, what) =>
        {
            if (p.name == "menuObject" && what == "Update")
            {
                SceneManager.LoadScene(2);
            }
            else if (p.name == "menuObject" && what == "LateUpdate")
            {
                indexInLateUpdate = SceneManager.GetActiveScene().buildIndex;
            }
        };

        Frames(1);

        Assert.Equal(0, indexInLateUpdate);
        Assert.Equal(2, SceneManager.GetActiveScene().buildIndex);
        Assert.Equal("level", SceneManager.GetActiveScene().name);
        // The old scene finishes its frame, Render included, before it is disabled and destroyed,
        // and only then does the new one wake. Start is missing because it waits for the new
        // object's first own frame, checked below.
        Assert.Equal(
            ["menuObject.Update", "menuObject.LateUpdate", "menuObject.Render", "menuObject.OnDisable", "menuObject.OnDestroy",
             "levelObject.Awake", "levelObject.OnEnable"],
            Probe.log);
        Assert.Null(GameObject.FindWithTag("Menu"));
        Assert.NotNull(GameObject.FindWithTag("Level"));

        Probe.log.Clear();
        Frames(1);
        Assert.Equal(["Start", "Update", "LateUpdate", "Render"], Probe.Of("levelObject"));
    }

    [Fact]
    public void Objects_made_at_run_time_belong_to_the_active_scene_and_go_with_it()
    {
        Start(0);
        GameObject made = ProbeObject("made");

        SceneManager.LoadScene(2);
        Frames(1);

        Assert.True(made.isDestroyed);
        Assert.Contains("made.OnDestroy", Probe.log);
    }

    [Fact]
    public void Async_load_holds_at_0_9_while_activation_is_not_allowed_then_activates()
    {
        Start(1);
        AsyncOperation op = SceneManager.LoadSceneAsync(2);
        op.allowSceneActivation = false;
        int completions = 0;
        op.completed += _ => completions++;
        var progress = new List<float>();

        // Twenty frames are more than the load needs: by the eleventh reading progress must stand
        // at 0.9, and it must stay there for the rest.
        for (int i = 0; i < 20; i++)
        {
            Frames(1);
            progress.Add(op.progress);
        }

        // Comparing the readings with their own sorted copy shows that progress does not fall from
        // one frame to the next.
        Assert.Equal(progress.OrderBy(p => p), progress);
        Assert.InRange(progress[0], 0.01f, 0.89f);
        Assert.All(progress.Skip(10), p => Assert.Equal(0.9f, p));
        Assert.False(op.isDone);
        Assert.Equal(1, SceneManager.GetActiveScene().buildIndex);
        Assert.DoesNotContain(Probe.log, e => e.StartsWith("levelObject", StringComparison.Ordinal));

        op.allowSceneActivation = true;
        Frames(1);

        Assert.True(op.isDone);
        Assert.Equal(1f, op.progress);
        Assert.Equal(1, completions);
        Assert.Equal(2, SceneManager.GetActiveScene().buildIndex);
        // The load was not additive, so the loading scene is gone and its index finds no loaded
        // scene.
        Assert.Null(SceneManager.GetSceneByBuildIndex(1));
    }

    [Fact]
    public void A_loading_screen_routine_can_drive_the_held_load()
    {
        // The loading screen's own routine: load held, wait for 0.9, show 100 %, then let it in.
        SceneManager.SetBuildList(
        [
            new SceneBuilder("menu", _ => { }),
            new SceneBuilder("loading", _ => new GameObject("loader").AddComponent<Probe>()),
            new SceneBuilder("level", _ => new GameObject("levelObject").AddComponent<Probe>()),
        ]);
        Probe.hook = (p, what) =>
        {
            if (p.name == "loader" && what == "Start")
            {
                p.StartCoroutine(LoadHeld(p, 2));
            }
        };
        Start(1);

        // Thirty frames have to cover the load, the 0.1 second pause and the activation, plus one
        // more frame for levelObject's Start.
        Frames(30);

        Assert.Equal(2, SceneManager.GetActiveScene().buildIndex);
        Assert.Contains("loader.ready", Probe.log);
        Assert.Contains("levelObject.Start", Probe.log);
    }

    [Fact]
    public void Additive_load_keeps_the_active_scene_and_unload_removes_only_the_added_one()
    {
        Start(0);

        AsyncOperation load = SceneManager.LoadSceneAsync(1, LoadSceneMode.Additive);
        Frames(10);

        Assert.True(load.isDone);
        Assert.Equal(0, SceneManager.GetActiveScene().buildIndex);
        Assert.NotNull(SceneManager.GetSceneByBuildIndex(1));
        Assert.NotNull(GameObject.FindWithTag("Menu"));
        Assert.NotNull(GameObject.FindWithTag("Loading"));

        Probe.log.Clear();
        AsyncOperation unload = SceneManager.UnloadSceneAsync(1);
        Frames(1);

        Assert.True(unload.isDone);
        Assert.Null(SceneManager.GetSceneByBuildIndex(1));
        Assert.Null(GameObject.FindWithTag("Loading"));
        Assert.NotNull(GameObject.FindWithTag("Menu"));
        Assert.Equal(0, SceneManager.GetActiveScene().buildIndex);
        // The unload frame may log an Update or Render for this object before it goes, so only the
        // last two entries are compared.
        Assert.Equal(["OnDisable", "OnDestroy"], Probe.Of("loadingObject").TakeLast(2));
    }

    [Fact]
    public void A_builder_that_throws_leaves_the_running_scene_as_it_was_and_keeps_the_error()
    {
        Start(2);
        Frames(1);
        Probe.log.Clear();

        // The builder runs at the end of the frame, so its exception does not reach this caller;
        // it shows up in lastLoadError and as a logged warning.
        SceneManager.LoadScene(3);
        Frames(1);

        Assert.Equal(2, SceneManager.GetActiveScene().buildIndex);
        Assert.Contains("row 3 is too short", SceneManager.lastLoadError);
        Assert.Contains(warnings, w => w.Contains("row 3 is too short"));
        // The whole log is compared: an Awake of "half" or an OnDisable of levelObject would show
        // that the failed scene came alive or that the old one was torn down too early.
        Assert.Equal(["levelObject.Update", "levelObject.LateUpdate", "levelObject.Render"], Probe.log);
        Assert.Null(GameObject.Find("half"));

        Probe.log.Clear();
        Frames(1);
        Assert.Equal(["Update", "LateUpdate", "Render"], Probe.Of("levelObject"));

        // A later load that succeeds clears the stored error.
        SceneManager.LoadScene(0);
        Frames(1);
        Assert.Null(SceneManager.lastLoadError);
        Assert.Equal(0, SceneManager.GetActiveScene().buildIndex);
    }

    /// <summary>
    /// With four builders the valid indexes are 0 to 3, so -1 and 4 are the nearest values outside
    /// on each side.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(4)]
    public void Loading_an_index_outside_the_build_list_is_refused(int index)
    {
        Start(0);

        Assert.Throws<ArgumentOutOfRangeException>(() => SceneManager.LoadScene(index));
        Assert.Throws<ArgumentOutOfRangeException>(() => SceneManager.LoadSceneAsync(index));
        // The frame after the refusals shows that neither call left a request pending.
        Frames(1);

        Assert.Equal(0, SceneManager.GetActiveScene().buildIndex);
        Assert.Equal(4, SceneManager.sceneCountInBuildSettings);
    }

    /// <summary>
    /// Loads the scene without running a frame: its objects have had Awake and OnEnable, but Start
    /// and Update come with the first Frames call.
    /// </summary>
    private static void Start(int index)
    {
        SceneManager.LoadScene(index);
        SceneManager.ProcessPending();
    }

    /// <summary>
    /// Polls once a frame until 0.9, where a held load stops. Waiting for isDone or for 1 would not
    /// end, because both need the activation that this routine allows only in its last step.
    /// </summary>
    private static IEnumerator LoadHeld(Probe p, int index)
    {
        AsyncOperation op = SceneManager.LoadSceneAsync(index);
        op.allowSceneActivation = false;
        while (op.progress < 0.9f)
        {
            yield return null;
        }

        p.Note("ready");
        yield return new WaitForSeconds(0.1f);
        op.allowSceneActivation = true;
    }
}
