using System.Numerics;
using System.Runtime.InteropServices;
using Quorvane.Engine;
using RlColor = Raylib_cs.Color;

namespace Quorvane.Desktop;

/// <summary>
/// The frame's moving meshes, lit and carried to view space on the CPU and sent in one upload, then drawn as
/// a few runs: consecutive meshes with the same draw switches share a run, so a board full of points, walls
/// and barriers costs a handful of draw calls instead of one each. A mesh too big to be worth copying every
/// frame gets a run of its own and is drawn by its owner.
/// </summary>
internal sealed class MeshStream : IDisposable
{
    // Room for a snake of a hundred segments and a board's worth of objects in view, so play does not grow it.
    private const int START_VERTICES = 8192;

    private readonly List<Vector3> positions = new(START_VERTICES);
    private readonly List<RlColor> colors = new(START_VERTICES);
    private readonly List<Run> runs = new(64);
    private readonly GpuMesh gpu = new(colored: true, START_VERTICES);

    /// <summary>The runs of the frame, in the order they were added.</summary>
    public IReadOnlyList<Run> all => runs;

    /// <summary>The uploaded vertices of the frame.</summary>
    public GpuMesh mesh => gpu;

    /// <summary>Starts a new frame's contents.</summary>
    public void Begin()
    {
        positions.Clear();
        colors.Clear();
        runs.Clear();
    }

    /// <summary>Adds a mesh, baked with its material; it joins the last run when the switches match.</summary>
    public void Add(MeshRenderer renderer)
    {
        Material m = renderer.material!;
        int first = positions.Count;
        FlatMeshBuilder.AppendShaded(renderer.mesh!, renderer.transform.localToWorldMatrix, m.color, m.emission, m.shader == ShaderKind.Standard, positions, colors);
        var key = new RunKey(m.cull, m.zWrite);
        int count = positions.Count - first;
        if (runs.Count > 0 && runs[^1] is { single: null } last && last.key == key)
        {
            runs[^1] = last with { count = last.count + count };
        }
        else
        {
            runs.Add(new Run(key, first, count, null));
        }
    }

    /// <summary>Adds a mesh its owner draws on its own, in its place in the order.</summary>
    public void AddSingle(MeshRenderer renderer) => runs.Add(new Run(default, 0, 0, renderer));

    /// <summary>Uploads the frame's vertices.</summary>
    public void End()
    {
        if (positions.Count > 0)
        {
            gpu.Upload(CollectionsMarshal.AsSpan(positions), CollectionsMarshal.AsSpan(colors));
        }
    }

    public void Dispose() => gpu.Dispose();

    /// <summary>Draw switches of a run.</summary>
    public readonly record struct RunKey(bool cull, bool zWrite);

    /// <summary>Vertices <see cref="first"/> … of one run, or a mesh drawn on its own (<see cref="single"/>).</summary>
    public readonly record struct Run(RunKey key, int first, int count, MeshRenderer? single);
}
