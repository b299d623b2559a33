/*
 * Checks how MeshStream groups added meshes into runs: neighbours with equal switches are joined,
 * while a mesh added by AddSingle gets a run of its own.
 */
using Quorvane.Desktop;
using Quorvane.Engine;

namespace Quorvane.Tests;

/// <summary>
/// Classes in one xUnit collection do not run in parallel, which the engine's static state needs.
/// </summary>
[Collection("Runtime")]
public sealed class MeshStreamTests : RuntimeTest
{
    private static MeshRenderer Box(Material material)
    {
        var mesh = new Mesh();
        // Four corners and six indices: two triangles, so each box adds six corners to the stream.
        mesh.SetData([new(0, 0, 0), new(1, 0, 0), new(0, 0, 1), new(0, 1, 0)], [0, 1, 2, 0, 3, 1]);
        MeshRenderer r = new GameObject("Box").AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material = material;
        return r;
    }

    [Fact]
    public void Meshes_with_the_same_switches_share_a_run_and_the_runs_cover_every_corner_in_order()
    {
        var plain = new Material(ShaderKind.Standard, Color.white);
        var twoSided = new Material(ShaderKind.Standard, Color.white) { cull = false };
        using var stream = new MeshStream();

        stream.Begin();
        stream.Add(Box(plain));
        stream.Add(Box(plain));
        stream.Add(Box(twoSided));
        // The single mesh takes no corners, so the box after it starts at 18 = 12 + 6. That box is
        // plain again but cannot join the first run, because other runs lie between them.
        stream.AddSingle(Box(plain));
        stream.Add(Box(plain));

        // (first corner, corners, culled, drawn on its own): two triangles a box.
        Assert.Equal(
            [(0, 12, true, false), (12, 6, false, false), (0, 0, false, true), (18, 6, true, false)],
            stream.all.Select(r => (r.first, r.count, r.key.cull, r.single != null)));
    }
}
