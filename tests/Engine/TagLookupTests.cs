/*
 * Compares look-ups by tag with a plain walk over the objects of the loaded scenes. The theory
 * runs once for each entry in edits: it loads a small known tree, applies that one change, steps
 * some frames and compares the order of the hits and the first hit for each tag. Make files the
 * objects by name so that an edit can reach them. Two more tests cover an object left over from
 * before a reset and a scene still being built.
 */
using Quorvane.Engine;

namespace Quorvane.Tests;

/// <summary>
/// Look-ups by tag answer from an index the runtime keeps as objects come, go and change; after every kind of
/// change they must still give what a walk of the loaded scenes in scene order gives.
/// </summary>
[Collection("Runtime")]
public sealed class TagLookupTests : RuntimeTest
{
    /// <summary>
    /// "U" is the tag that edits switch to, so a retag is checked both under the tag left and under
    /// the tag gained.
    /// </summary>
    private static readonly string[] tagsSeen = ["T", "U", "Untagged"];

    /// <summary>
    /// Keyed by name because the theory data carries only the string and the test looks the action
    /// up itself. A new entry becomes a test case through editNames.
    /// </summary>
    private static readonly Dictionary<string, Action<Dictionary<string, GameObject>>> edits = new()
    {
        ["nothing"] = _ => { },
        ["retag a later root to the tag"] = o => o["b"].tag = "T",
        ["retag the first away"] = o => o["a"].tag = "U",
        ["retag and back"] = o =>
        {
            // Leaving the tag and coming back must put "a" in front of its children again, not
            // behind the objects that kept the tag.
            o["a"].tag = "U";
            o["a"].tag = "T";
        },
        ["deactivate the first"] = o => o["a"].SetActive(false),
        ["deactivate a parent"] = o => o["a2"].SetActive(false),
        ["destroy the first"] = o => GameObject.Destroy(o["a"]),
        ["destroy a sibling before"] = o => GameObject.Destroy(o["a1"]),
        ["destroy a child only"] = o => GameObject.Destroy(o["a21"]),
        ["move a later child under the first"] = o => o["b1"].transform.SetParent(o["a"].transform, false),
        ["move a child to the root"] = o => o["a21"].transform.SetParent(null),
        ["move the first under a later root"] = o => o["a"].transform.SetParent(o["b"].transform),
        ["make one at run time"] = o => _ = new GameObject("late", "T"),
        ["instantiate a tagged template"] = o => GameObject.Instantiate(new Template("copy", "T", go => new GameObject("inner", "T").transform.SetParent(go.transform, false)), o["a2"].transform),
        ["load a second scene beside"] = _ => SceneManager.LoadSceneAsync(1, LoadSceneMode.Additive),
        ["replace the scene"] = _ => SceneManager.LoadScene(1),
    };

    public static TheoryData<string> editNames => [.. edits.Keys];

    [Theory]
    [MemberData(nameof(editNames))]
    public void Find_by_tag_agrees_with_a_walk_of_the_loaded_scenes(string edit)
    {
        var objects = new Dictionary<string, GameObject>();
        SceneManager.SetBuildList(
        [
            new SceneBuilder("board", _ =>
            {
                // The tree is a (a1, a2 (a21)), b (b1), c. Before any edit "T" finds a, a1, a21
                // and b1 in that order; c has the tag too but is inactive and so is left out.
                Make(objects, "a", "T", null);
                Make(objects, "a1", "T", "a");
                Make(objects, "a2", "U", "a");
                Make(objects, "a21", "T", "a2");
                Make(objects, "b", "U", null);
                Make(objects, "b1", "T", "b");
                Make(objects, "c", "T", null).SetActive(false);
            }),
            new SceneBuilder("other", _ =>
            {
                new GameObject("o", "T");
                new GameObject("o2", "U");
            }),
        ]);
        SceneManager.LoadScene(0);
        SceneManager.ProcessPending();
        Frames(1);

        edits[edit](objects);
        // Destruction and scene loads take effect during later frames, and an additive load needs
        // several, so the comparison waits ten.
        Frames(10);

        foreach (string tag in tagsSeen)
        {
            GameObject[] walked = Walk(tag);
            Assert.Equal(walked.Select(g => g.name), GameObject.FindGameObjectsWithTag(tag).Select(g => g.name));
            // Where no active object has the tag, both sides must be null.
            Assert.Same(walked.FirstOrDefault(), GameObject.FindWithTag(tag));
        }
    }

    [Fact]
    public void The_reset_forgets_every_tag_and_an_old_object_stays_out_after_it()
    {
        var old = new GameObject("old", "T");
        Runtime.Initialize();

        Assert.Null(GameObject.FindWithTag("T"));
        // Going to "U" and back makes real changes of tag on an object the reset has dropped;
        // neither may enter it in the index again.
        old.tag = "U";
        old.tag = "T";
        Assert.Null(GameObject.FindWithTag("T"));

        var fresh = new GameObject("fresh", "T");
        Assert.Same(fresh, GameObject.FindWithTag("T"));
        Assert.Equal([fresh], GameObject.FindGameObjectsWithTag("T"));
    }

    [Fact]
    public void Objects_of_a_scene_still_being_built_are_not_found()
    {
        GameObject? seen = null;
        SceneManager.SetBuildList([new SceneBuilder("board", _ =>
        {
            new GameObject("inside", "T");
            // Asked from inside the builder, when the object exists but its scene is not loaded
            // yet. The same look-up after ProcessPending finds it.
            seen = GameObject.FindWithTag("T");
        })]);
        SceneManager.LoadScene(0);
        SceneManager.ProcessPending();

        Assert.Null(seen);
        Assert.Equal("inside", GameObject.FindWithTag("T")?.name);
    }

    /// <summary>
    /// The parent must have been made earlier, since it is looked up by name and a missing key
    /// throws.
    /// </summary>
    private static GameObject Make(Dictionary<string, GameObject> objects, string name, string tag, string? parent)
    {
        var go = new GameObject(name, tag);
        if (parent != null)
        {
            go.transform.SetParent(objects[parent].transform, false);
        }

        objects[name] = go;
        return go;
    }

    // Every loaded scene in load order, each depth first: the order look-ups promise.
    private static GameObject[] Walk(string tag) =>
        [.. SceneManager.EnumerateObjects().Where(go => go.CompareTag(tag) && go.activeInHierarchy)];
}
