using System.Numerics;
using System.Runtime.InteropServices;
using Quorvane.Engine;
using RlColor = Raylib_cs.Color;

namespace Quorvane.Desktop;

/// <summary>
/// The opaque static meshes (the floor) of each <see cref="RenderGrid.Chunk"/>, lit and coloured per vertex in
/// view space and kept on the GPU: a frame sends nothing, it only draws the chunks in view, one range per set of
/// draw switches. A chunk is baked again only when a static mesh in it came, went or changed, or a material of
/// the static meshes changed. Off-screen triangles of a chunk at the edge of the view are clipped by the driver
/// before they cost any pixels.
/// </summary>
internal sealed class StaticChunks : IDisposable
{
    private readonly List<Baked?> baked = [];
    private readonly List<RenderGrid.Entry> members = [];
    private readonly List<StaticBatcher.BatchKey> keys = [];
    private readonly List<List<Vector3>> keyPositions = [];
    private readonly List<List<RlColor>> keyColors = [];
    private readonly List<Vector3> positions = [];
    private readonly List<RlColor> colors = [];

    /// <summary>Bakes so far (diagnostics).</summary>
    public int bakeCount { get; private set; }

    /// <summary>The draw switches met so far, in the order they were met; ranges are drawn key by key in this order.</summary>
    public IReadOnlyList<StaticBatcher.BatchKey> allKeys => keys;

    /// <summary>
    /// Makes sure every chunk is baked as its members are now, the ones out of view too: the floor is baked as
    /// the level starts, not bit by bit as the camera first meets it.
    /// </summary>
    public void Prepare(IReadOnlyList<RenderGrid.Chunk> all, int materialVersion)
    {
        for (int i = 0; i < all.Count; i++)
        {
            RenderGrid.Chunk chunk = all[i];
            while (baked.Count <= chunk.id)
            {
                baked.Add(null);
            }

            Baked? b = baked[chunk.id];

            // A chunk that never held a static mesh has nothing to bake.
            if (b == null && chunk.staticVersion == 0)
            {
                continue;
            }

            if (b == null || b.version != chunk.staticVersion || b.materialVersion != materialVersion)
            {
                b ??= baked[chunk.id] = new Baked();
                Bake(chunk, b);
                b.version = chunk.staticVersion;
                b.materialVersion = materialVersion;
            }
        }
    }

    /// <summary>The range of <paramref name="chunk"/>'s upload drawn with the switches of key <paramref name="key"/> (an index into <see cref="allKeys"/>).</summary>
    public (GpuMesh? gpu, int first, int count) Range(RenderGrid.Chunk chunk, int key)
    {
        Baked? b = chunk.id < baked.Count ? baked[chunk.id] : null;
        if (b == null || key >= b.firsts.Count)
        {
            return (null, 0, 0);
        }

        return (b.gpu, b.firsts[key], b.counts[key]);
    }

    private void Bake(RenderGrid.Chunk chunk, Baked b)
    {
        bakeCount++;
        members.Clear();
        foreach (RenderGrid.Entry e in CollectionsMarshal.AsSpan(chunk.members))
        {
            if (e.meshRenderer is { } m && e.isStatic && RenderGrid.IsBaked(m) && RenderGrid.IsDrawn(m))
            {
                members.Add(e);
            }
        }

        // Scene order, so coplanar faces of one chunk always meet in the same order.
        members.Sort(static (x, y) => x.sceneOrder.CompareTo(y.sceneOrder));
        foreach (List<Vector3> list in keyPositions)
        {
            list.Clear();
        }

        foreach (List<RlColor> list in keyColors)
        {
            list.Clear();
        }

        foreach (RenderGrid.Entry e in CollectionsMarshal.AsSpan(members))
        {
            MeshRenderer m = e.meshRenderer!;
            Engine.Material material = m.material!;
            int key = KeyIndex(new StaticBatcher.BatchKey(false, material.cull, material.zWrite));
            FlatMeshBuilder.AppendShaded(m.mesh!, m.transform.localToWorldMatrix, material.color, material.emission, material.shader == ShaderKind.Standard, keyPositions[key], keyColors[key]);
        }

        positions.Clear();
        colors.Clear();
        b.firsts.Clear();
        b.counts.Clear();
        for (int k = 0; k < keys.Count; k++)
        {
            b.firsts.Add(positions.Count);
            b.counts.Add(keyPositions[k].Count);
            positions.AddRange(keyPositions[k]);
            colors.AddRange(keyColors[k]);
        }

        b.gpu.Upload(CollectionsMarshal.AsSpan(positions), CollectionsMarshal.AsSpan(colors));
    }

    private int KeyIndex(StaticBatcher.BatchKey key)
    {
        int i = keys.IndexOf(key);
        if (i >= 0)
        {
            return i;
        }

        keys.Add(key);
        keyPositions.Add([]);
        keyColors.Add([]);
        return keys.Count - 1;
    }

    public void Dispose()
    {
        foreach (Baked? b in baked)
        {
            b?.gpu.Dispose();
        }

        baked.Clear();
    }

    /// <summary>One chunk's upload: for each key its first vertex and count, and what it was baked from.</summary>
    private sealed class Baked
    {
        public GpuMesh gpu { get; } = new(colored: true);

        public List<int> firsts { get; } = [];

        public List<int> counts { get; } = [];

        public int version { get; set; } = -1;

        public int materialVersion { get; set; } = -1;
    }
}
