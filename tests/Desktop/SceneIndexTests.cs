/*
 * Checks when SceneIndex makes its lists of drawable components again and when it leaves them
 * alone. The constructor loads a small scene and calls Update once; xUnit makes a new instance for
 * each case, so a test starts from lists that are already current. Two tables map a name to an
 * action on that scene: those in reshapes must make the next Update return true and raise the
 * version by one, those in redraws must do neither. The theories receive only the name and look
 * the action up. LiveDrawables walks the scene without the index to give the expected contents.
 */
using Quorvane.Desktop;
using Quorvane.Engine;

namespace Quorvane.Tests;

[Collection("Runtime")]
public sealed class SceneIndexTests : RuntimeTest
{
    private static readonly Mesh quad = Quad();
    private readonly SceneIndex index = new();
    private GameObject board = null!;
    private GameObject cell = null!;

    public SceneIndexTests()
    {
        LoadScene(_ =>
        {
            board = new GameObject("Board");
            cell = Drawn("Cell", board.transform);
            Drawn("Other", board.transform);
            new GameObject("Label").AddComponent<TextMesh>().text = "7";
        });
        // Takes in the scene just loaded, so that a later Update answers only for what the test
        // itself changes.
        index.Update();
    }

    private static Mesh Quad()
    {
        var mesh = new Mesh();
        mesh.SetData([new(0, 0, 0), new(1, 0, 0), new(0, 0, 1)], [0, 1, 2]);
        return mesh;
    }

    private static GameObject Drawn(string name, Transform? parent = null)
    {
        var go = new GameObject(name);
        if (parent != null)
        {
            go.transform.SetParent(parent, false);
        }

        MeshRenderer r = go.AddComponent<MeshRenderer>();
        r.mesh = quad;
        r.material = new Material(ShaderKind.Standard, Color.white);
        return go;
    }

    private static readonly Dictionary<string, Action<SceneIndexTests>> reshapes = new()
    {
        ["a child made under a known object"] = t => Drawn("New", t.cell.transform),
        ["a root object made in the scene"] = _ => Drawn("Root"),
        ["an object destroyed"] = t =>
        {
            // A frame is run after Destroy so that the removal has taken effect before Update
            // looks at the tree.
            GameObject.Destroy(t.cell);
            Frames(1);
        },
        ["an object moved to another parent"] = t => t.cell.transform.SetParent(null, true),
        ["a component added"] = t => t.board.AddComponent<SpriteRenderer>(),
        ["a component destroyed"] = t =>
        {
            GameObject.Destroy(t.cell.GetComponent<MeshRenderer>());
            Frames(1);
        },
        ["another scene loaded"] = _ => LoadScene(_ => Drawn("Elsewhere")),
    };

    public static TheoryData<string> reshapeNames => [.. reshapes.Keys];

    [Theory]
    [MemberData(nameof(reshapeNames))]
    public void The_lists_are_made_again_when_the_tree_changes_shape(string change)
    {
        int before = index.version;

        reshapes[change](this);

        Assert.True(index.Update());
        Assert.Equal(before + 1, index.version);
        // With nothing changed since, a second call must report false: one change costs one
        // rebuild, not one per call.
        Assert.False(index.Update());
        // Joined into a set because the order within the lists, and which list a drawable sits in,
        // do not matter here; Static_meshes_are_listed_apart checks the split.
        HashSet<Component> seen = [.. index.meshes, .. index.statics, .. index.sprites, .. index.texts];
        Assert.Equal(LiveDrawables(), seen);
    }

    private static readonly Dictionary<string, Action<SceneIndexTests>> redraws = new()
    {
        ["an object deactivated"] = t => t.cell.SetActive(false),
        ["a parent deactivated"] = t => t.board.SetActive(false),
        ["a renderer disabled"] = t => t.cell.GetComponent<MeshRenderer>()!.enabled = false,
        ["an object moved"] = t => t.cell.transform.localPosition = new System.Numerics.Vector3(3, 0, 1),
        ["a material recoloured"] = t => t.cell.GetComponent<MeshRenderer>()!.material!.color = Color.black,
        ["a label rewritten"] = t => GameObject.Find("Label")!.GetComponent<TextMesh>()!.text = "8",
        ["frames going by"] = _ => Frames(3),
    };

    public static TheoryData<string> redrawNames => [.. redraws.Keys];

    [Theory]
    [MemberData(nameof(redrawNames))]
    public void What_is_active_enabled_or_where_never_makes_the_lists_stale(string change)
    {
        int before = index.version;

        redraws[change](this);

        Assert.False(index.Update());
        Assert.Equal(before, index.version);

        // Inactive and disabled ones stay listed: the renderer reads those switches every frame.
        Assert.Contains(cell.GetComponent<MeshRenderer>()!, index.meshes);
    }

    [Fact]
    public void Static_meshes_are_listed_apart()
    {
        GameObject tile = Drawn("Tile", board.transform);
        // Set before Update, so the rebuild caused by the new object already sees the flag and
        // sorts the tile into statics.
        tile.GetComponent<MeshRenderer>()!.isStatic = true;

        index.Update();

        Assert.Equal([tile.GetComponent<MeshRenderer>()!], index.statics);
        Assert.DoesNotContain(tile.GetComponent<MeshRenderer>()!, index.meshes);
    }

    /// <summary>
    /// Collects the expected drawables straight from the active scene's roots, so after a scene
    /// load it describes the new scene. Inactive objects are included, as the index lists them too,
    /// and destroyed components are left out.
    /// </summary>
    private static HashSet<Component> LiveDrawables()
    {
        HashSet<Component> all = [];
        foreach (GameObject root in SceneManager.GetActiveScene().GetRootGameObjects())
        {
            all.UnionWith(root.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Where(c => !c.isDestroyed));
            all.UnionWith(root.GetComponentsInChildren<SpriteRenderer>(includeInactive: true).Where(c => !c.isDestroyed));
            all.UnionWith(root.GetComponentsInChildren<TextMesh>(includeInactive: true).Where(c => !c.isDestroyed));
        }

        return all;
    }
}
