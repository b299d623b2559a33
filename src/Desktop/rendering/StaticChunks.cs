using System.Numerics;
using System.Runtime.InteropServices;
using Quorvane.Engine;
using RlColor = Raylib_cs.Color;

namespace Quorvane.Desktop;

/// <summary>
/// The opaque static meshes (the floor) of each <see cref="RenderGrid.Chunk"/>, lit and coloured per vertex in
/// view space and kept on the GPU: a frame sends nothing, it only draws the chunks in view. Each set of draw
/// switches has one upload holding every chunk in chunk order, so chunks in view next to one another in that
/// order are one draw, and a board in view as a whole is one draw a set. A chunk is baked again only when a
/// static mesh in it came, went or changed, or a material of the static meshes changed; the uploads are then
/// put together again from the chunks' baked copies. Off-screen triangles of a chunk at the edge of the view
/// are clipped by the driver before they cost any pixels.
/// </summary>
internal sealed class StaticChunks : IDisposable
{
    private readonly List<Baked?> baked = [];
    private readonly List<RenderGrid.Entry> members = [];
    private readonly List<StaticBatcher.BatchKey> keys = [];
    private readonly List<GpuMesh> uploads = [];

    /// <summary>Bakes of a chunk so far (diagnostics).</summary>
    public int bakeCount { get; private set; }

    /// <summary>The draw switches met so far, in the order they were met; ranges are drawn key by key in this order.</summary>
    public IReadOnlyList<StaticBatcher.BatchKey> allKeys => keys;

    /// <summary>
    /// Makes sure every chunk is baked as its members are now, the ones out of view too: the floor is baked as
    /// the level starts, not bit by bit as the camera first meets it.
    /// </summary>
    public void Prepare(IReadOnlyList<RenderGrid.Chunk> all, int materialVersion)
    {
        bool changed = false;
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
                changed = true;
            }
        }

        if (changed)
        {
            Pack();
        }
    }

    /// <summary>The upload of key <paramref name="key"/> (an index into <see cref="allKeys"/>).</summary>
    public GpuMesh Upload(int key) => uploads[key];

    /// <summary>Where <paramref name="chunk"/>'s triangles of key <paramref name="key"/> lie in that key's upload.</summary>
    public (int first, int count) Range(RenderGrid.Chunk chunk, int key)
    {
        Baked? b = chunk.id < baked.Count ? baked[chunk.id] : null;
        return b == null || key >= b.positions.Count ? (0, 0) : (b.firsts[key], b.positions[key].Count);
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
        foreach (List<Vector3> list in b.positions)
        {
            list.Clear();
        }

        foreach (List<RlColor> list in b.colors)
        {
            list.Clear();
        }

        foreach (RenderGrid.Entry e in CollectionsMarshal.AsSpan(members))
        {
            MeshRenderer m = e.meshRenderer!;
            Engine.Material material = m.material!;
            int key = KeyIndex(new StaticBatcher.BatchKey(false, material.cull, material.zWrite));
            while (b.positions.Count <= key)
            {
                b.positions.Add([]);
                b.colors.Add([]);
                b.firsts.Add(0);
            }

            FlatMeshBuilder.AppendShaded(m.mesh!, m.transform.localToWorldMatrix, material.color, material.emission, material.shader == ShaderKind.Standard, b.positions[key], b.colors[key]);
        }
    }

    /// <summary>Puts each key's upload together again from the chunks' baked copies, in chunk order.</summary>
    private void Pack()
    {
        for (int k = 0; k < keys.Count; k++)
        {
            int total = 0;
            foreach (Baked? b in baked)
            {
                total += b != null && k < b.positions.Count ? b.positions[k].Count : 0;
            }

            uploads[k].Fill(total, out Span<Vector3> positions, out Span<RlColor> colors);
            int at = 0;
            foreach (Baked? b in baked)
            {
                if (b == null || k >= b.positions.Count)
                {
                    continue;
                }

                b.firsts[k] = at;
                CollectionsMarshal.AsSpan(b.positions[k]).CopyTo(positions[at..]);
                CollectionsMarshal.AsSpan(b.colors[k]).CopyTo(colors[at..]);
                at += b.positions[k].Count;
            }

            uploads[k].Send(total);
        }
    }

    private int KeyIndex(StaticBatcher.BatchKey key)
    {
        int i = keys.IndexOf(key);
        if (i >= 0)
        {
            return i;
        }

        keys.Add(key);
        uploads.Add(new GpuMesh(colored: true));
        return keys.Count - 1;
    }

    public void Dispose()
    {
        foreach (GpuMesh gpu in uploads)
        {
            gpu.Dispose();
        }

        uploads.Clear();
        baked.Clear();
    }

    /// <summary>One chunk's baked triangles for each key, and where they went in the key's upload.</summary>
    private sealed class Baked
    {
        public List<List<Vector3>> positions { get; } = [];

        public List<List<RlColor>> colors { get; } = [];

        public List<int> firsts { get; } = [];

        public int version { get; set; } = -1;

        public int materialVersion { get; set; } = -1;
    }
}
