/*
 * Checks which changes to renderers reach the static Renderer.watch, and which changes raise a
 * material's version. The test class is itself the watch: the constructor builds a small scene and
 * registers the instance, and Changed collects each renderer reported. A mesh and a sprite
 * renderer share one child object, while the label stands on an object of its own and shows
 * whether a change is reported too widely.
 */
using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Tests;

/// <summary>What the renderers tell the backend's watch, and what a material's version counts.</summary>
[Collection("Runtime")]
public sealed class RendererWatchTests : RuntimeTest, IRendererWatch
{
    /// <summary>
    /// Keeps repeats and order, so a renderer told twice appears twice.
    /// </summary>
    private readonly List<Renderer> told = [];
    private GameObject parent = null!;
    private MeshRenderer mesh = null!;
    private SpriteRenderer sprite = null!;
    private TextMesh label = null!;

    public RendererWatchTests()
    {
        LoadScene(_ =>
        {
            parent = new GameObject("Parent");
            var child = new GameObject("Child");
            child.transform.SetParent(parent.transform, false);
            mesh = child.AddComponent<MeshRenderer>();
            sprite = child.AddComponent<SpriteRenderer>();
            label = new GameObject("Label").AddComponent<TextMesh>();
        });
        // Set only after the scene is built, so the list does not begin with reports from the
        // setup.
        Renderer.watch = this;
    }

    void IRendererWatch.Changed(Renderer renderer) => told.Add(renderer);

    protected override void Dispose(bool disposing)
    {
        // The watch is static and outlives this instance. Left set, it would go on sending later
        // tests' changes here.
        Renderer.watch = null;
        base.Dispose(disposing);
    }

    /// <summary>
    /// Pairs each change with a renderer that must hear of it. The table is static, so its
    /// delegates receive the test instance as an argument, and the theory passes only the key,
    /// which the test runner can show and serialise.
    /// </summary>
    private static readonly Dictionary<string, (Action<RendererWatchTests> change, Func<RendererWatchTests, Renderer> told)> tellings = new()
    {
        ["the parent moved"] = (t => t.parent.transform.position = new Vector3(1, 0, 0), t => t.mesh),
        ["the parent switched off"] = (t => t.parent.SetActive(false), t => t.sprite),
        ["the renderer switched off"] = (t => t.mesh.enabled = false, t => t.mesh),
        ["a mesh given"] = (t => t.mesh.mesh = new Mesh(), t => t.mesh),
        ["a material given"] = (t => t.mesh.material = new Material(ShaderKind.Standard, Color.white), t => t.mesh),
        ["the static hint set"] = (t => t.mesh.isStatic = true, t => t.mesh),
        ["a sprite resized"] = (t => t.sprite.size = new Vector2(2, 2), t => t.sprite),
        ["a sprite given"] = (t => t.sprite.sprite = new Sprite("Glow", SpriteShape.Glow), t => t.sprite),
        ["a label rewritten"] = (t => t.label.text = "9", t => t.label),
        ["a label resized"] = (t => t.label.characterSize = 2f, t => t.label),
    };

    public static TheoryData<string> tellingNames => [.. tellings.Keys];

    [Theory]
    [MemberData(nameof(tellingNames))]
    public void Placement_activity_switches_and_drawn_fields_are_told(string change)
    {
        (Action<RendererWatchTests> act, Func<RendererWatchTests, Renderer> who) = tellings[change];

        act(this);

        Assert.Contains(who(this), told);
        // Compares objects, not renderers, because moving or switching the parent rightly reaches
        // both renderers on the child. A report from the label's object would fail here.
        Assert.DoesNotContain(told, r => r.gameObject != who(this).gameObject);
    }

    [Fact]
    public void Setting_a_field_to_what_it_is_tells_nothing()
    {
        label.text = "1";
        label.characterSize = 0.2f;
        // The first assignments may count as changes, so their reports are dropped before the same
        // values are set again.
        told.Clear();

        label.text = "1";
        label.characterSize = 0.2f;
        // Never set in this test, so this line and the next rest on a label starting out black and
        // a renderer starting out enabled.
        label.color = Color.black;
        mesh.enabled = true;

        Assert.Empty(told);
    }

    [Fact]
    public void A_material_counts_its_changes_and_only_real_ones()
    {
        var material = new Material(ShaderKind.Standard, Color.white);
        // Later counts are compared with this one, so the test does not depend on the number a new
        // material starts from.
        int before = material.version;

        // White is the colour given to the constructor, and the next line relies on culling being
        // on from the start.
        material.color = Color.white;
        material.cull = true;
        Assert.Equal(before, material.version);

        material.color = Color.black;
        material.blend = true;
        material.emission = 0.5f;
        // Three properties really changed, each counted once, hence 3 more than before.
        Assert.Equal(before + 3, material.version);
    }
}
