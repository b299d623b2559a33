/*
 * Checks that two shorter ways of building an object end in the same state as the long way, and
 * that construction rejects misuse. The first test builds one object each way as siblings, then
 * compares their place in the scene and the callbacks that Probe logged for them. The others
 * instantiate a Template switched off and wake it later, and pass ready-made components to
 * AddComponent. Probe's log is static, so its entries are told apart by object name.
 */
using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Tests;

/// <summary>
/// A builder may make an object straight under its parent and hand over components it made itself; either way
/// the object must end up exactly as the long way (make at the root, move under the parent, add by type) leaves it.
/// </summary>
[Collection("Runtime")]
public sealed class MadeInPlaceTests : RuntimeTest
{
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, false)]
    [InlineData(true, true)]
    [InlineData(false, true)]
    public void An_object_made_under_its_parent_is_as_one_moved_there(bool parentActive, bool whileBuilding)
    {
        var made = new List<GameObject>();
        void Build()
        {
            // The offset and the uneven scale make a wrong placement show: under a parent at the
            // origin with scale 1, local and world values would be equal and the comparisons would
            // prove little.
            var parent = new GameObject("parent");
            parent.transform.localPosition = new Vector3(3f, 0f, 1f);
            parent.transform.localScale = new Vector3(2f, 1f, 1f);
            // Takes sibling index 0, so the two compared objects must land at 1 and 2 behind an
            // existing child.
            _ = new GameObject("first", "T", parent.transform);
            parent.SetActive(parentActive);

            var moved = new GameObject("moved", "T");
            moved.transform.SetParent(parent.transform, false);
            moved.AddComponent<Probe>();
            var inPlace = new GameObject("inPlace", "T", parent.transform);
            inPlace.AddComponent(new Probe());
            made.Add(moved);
            made.Add(inPlace);
        }

        if (whileBuilding)
        {
            LoadScene(_ => Build());
        }
        else
        {
            LoadScene(_ => { });
            Build();
        }

        GameObject a = made[0], b = made[1];
        Assert.Same(a.scene, b.scene);
        Assert.Same(a.transform.parent, b.transform.parent);
        Assert.Equal((1, 2), (a.transform.GetSiblingIndex(), b.transform.GetSiblingIndex()));
        Assert.Equal(a.activeInHierarchy, b.activeInHierarchy);
        Assert.Equal(a.transform.position, b.transform.position);
        Assert.Equal(a.transform.lossyScale, b.transform.lossyScale);
        Assert.Equal(Probe.Of("moved"), Probe.Of("inPlace"));
        // The tag search finds active objects only, so an inactive parent must give an empty list
        // although three tagged children exist.
        Assert.Equal(parentActive ? ["first", "moved", "inPlace"] : [], GameObject.FindGameObjectsWithTag("T").Select(g => g.name));

        // With an inactive parent this is the moment both callbacks first arrive. With an active
        // one it changes nothing, so the same two entries must still stand alone.
        a.transform.parent!.gameObject.SetActive(true);
        Assert.Equal(["Awake", "OnEnable"], Probe.Of("inPlace"));
        Assert.Equal(Probe.Of("moved"), Probe.Of("inPlace"));
    }

    [Fact]
    public void A_copy_made_switched_off_comes_to_life_only_when_it_is_activated()
    {
        LoadScene(_ => { });
        var template = new Template("copy", "T", go =>
        {
            go.AddComponent<Probe>();
            new GameObject("child", "T", go.transform).AddComponent<Probe>();
        });
        GameObject copy = GameObject.Instantiate(template, null, active: false);
        // Two frames pass so that a callback wrongly run on the inactive copy would have time to
        // reach the log.
        Frames(2);

        Assert.Empty(Probe.log);
        Assert.False(copy.activeSelf);
        Assert.Null(GameObject.FindWithTag("T"));

        copy.SetActive(true);
        // Each object gets Awake and OnEnable together, the copy before its child. Start is
        // missing here because it waits for the next frame.
        Assert.Equal(["copy.Awake", "copy.OnEnable", "child.Awake", "child.OnEnable"], Probe.log);
        Frames(1);
        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "LateUpdate", "Render"], Probe.Of("child"));
    }

    [Fact]
    public void A_component_made_by_the_caller_is_added_once_and_a_transform_never()
    {
        var go = new GameObject("go");
        var box = new BoxCollider();
        Assert.Same(box, go.AddComponent(box));
        Assert.Same(box, go.GetComponent<BoxCollider>());

        Assert.Throws<ArgumentException>(() => new GameObject("other").AddComponent(box));
        Assert.Throws<ArgumentException>(() => go.AddComponent(new Transform()));
        // The counts show that the refused calls above left nothing behind on the object.
        Assert.Single(go.GetComponents<BoxCollider>());
        Assert.Single(go.GetComponents<Transform>());
    }
}
