/*
 * Checks that StaticSet reports a change when a frame's renderers differ from those of the frame
 * before, and none when they are the same. The constructor makes three tiles that share one
 * material and runs two frames, so every test starts from a set that already holds them. The
 * theory applies one named change from a table of functions, then expects the next frame to count
 * as changed and its repeat as unchanged.
 */
using System.Numerics;
using Quorvane.Desktop;
using Quorvane.Engine;

namespace Quorvane.Tests;

[Collection("Runtime")]
public sealed class StaticSetTests : RuntimeTest
{
    private readonly StaticSet set = new();
    private readonly List<MeshRenderer> tiles = [];

    /// <summary>
    /// xUnit builds a new instance for each case, so a tile edited by one case does not reach the
    /// next.
    /// </summary>
    public StaticSetTests()
    {
        var material = new Material(ShaderKind.Standard, Color.white);
        for (int i = 0; i < 3; i++)
        {
            var go = new GameObject($"Tile {i}");
            go.transform.localPosition = new Vector3(i, 0, 0);
            MeshRenderer r = go.AddComponent<MeshRenderer>();
            r.mesh = Triangle();
            r.material = material;
            r.isStatic = true;
            tiles.Add(r);
        }

        // The first frame differs from the empty set, the second matches it. Without this pair, a
        // change seen later could be merely the first filling.
        Assert.True(Frame(tiles));
        Assert.False(Frame(tiles));
    }

    private static Mesh Triangle()
    {
        var mesh = new Mesh();
        mesh.SetData([new(0, 0, 0), new(1, 0, 0), new(0, 0, 1)], [0, 1, 2]);
        return mesh;
    }

    /// <summary>
    /// Begin, the Adds and End form one frame, and End's result tells whether it differs from the
    /// frame before.
    /// </summary>
    private bool Frame(IEnumerable<MeshRenderer> visible)
    {
        set.Begin();
        foreach (MeshRenderer r in visible)
        {
            set.Add(r);
        }

        return set.End();
    }

    /// <summary>
    /// The table is static, so each function gets the test instance as its argument. Calling one
    /// applies the change and returns the renderers to show.
    /// </summary>
    private static readonly Dictionary<string, Func<StaticSetTests, IEnumerable<MeshRenderer>>> changes = new()
    {
        ["one fewer (hidden)"] = t => t.tiles.Take(2),
        ["the first one hidden"] = t => t.tiles.Skip(1),
        ["one more"] = t =>
        {
            MeshRenderer extra = new GameObject("Extra").AddComponent<MeshRenderer>();
            extra.mesh = t.tiles[0].mesh;
            extra.material = t.tiles[0].material;
            return [.. t.tiles, extra];
        },
        ["another order"] = t => [t.tiles[1], t.tiles[0], t.tiles[2]],
        ["a mesh edited"] = t =>
        {
            // The renderer keeps the same Mesh object, so only the mesh's contents differ.
            t.tiles[1].mesh!.SetData([new(0, 0, 0), new(2, 0, 0), new(0, 0, 2)], [0, 1, 2]);
            return t.tiles;
        },
        ["a mesh swapped"] = t =>
        {
            // Equal vertices in another Mesh object still count as a change.
            t.tiles[2].mesh = Triangle();
            return t.tiles;
        },
        ["a material swapped"] = t =>
        {
            t.tiles[0].material = new Material(ShaderKind.Standard, Color.white);
            return t.tiles;
        },
        ["a material recoloured"] = t =>
        {
            // All three tiles share this material, so the colour changes for each of them.
            t.tiles[0].material!.color = Color.black;
            return t.tiles;
        },
        ["a material made to blend"] = t =>
        {
            t.tiles[0].material!.blend = true;
            return t.tiles;
        },
        ["a tile moved"] = t =>
        {
            t.tiles[2].transform.localPosition = new Vector3(5, 0, 0);
            return t.tiles;
        },
    };

    public static TheoryData<string> changeNames => [.. changes.Keys];

    [Theory]
    [MemberData(nameof(changeNames))]
    public void A_frame_that_differs_from_the_last_is_told_apart_once(string change)
    {
        // The function runs once here, and the list keeps its result so that both frames below
        // show the same renderers.
        List<MeshRenderer> visible = [.. changes[change](this)];

        Assert.True(Frame(visible));
        Assert.Equal(visible, set.entries.Select(e => e.renderer));
        Assert.False(Frame(visible));
    }

    [Fact]
    public void The_same_frame_again_is_no_change()
    {
        for (int i = 0; i < 5; i++)
        {
            Assert.False(Frame(tiles));
        }

        Assert.Equal(tiles, set.entries.Select(e => e.renderer));
    }
}
