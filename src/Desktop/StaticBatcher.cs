using System.Numerics;
using System.Runtime.InteropServices;
using EngineMaterial = Quorvane.Engine.Material;
using MeshRenderer = Quorvane.Engine.MeshRenderer;
using RlColor = Raylib_cs.Color;

namespace Quorvane.Desktop;

/// <summary>
/// Static meshes (the floor cells) baked once into a few uploaded meshes, lit and coloured per vertex, in view
/// space, one per set of draw switches (split when a mesh would pass 16-bit indices). Each frame only the
/// triangles of the renderers the camera may see are sent, as a fresh index list over the baked corners:
/// on a software renderer every triangle costs, and most of a large board is out of view. Rebuilt only when
/// the set of visible static renderers, their meshes' versions, their placement or their materials changed.
/// </summary>
internal sealed class StaticBatcher : IDisposable
{
    private const int MAX_CORNERS = ushort.MaxValue + 1;

    private readonly StaticSet set = new();
    private readonly List<Block> blocks = [];
    private readonly List<GpuMesh> spare = [];
    private readonly List<BatchKey> keys = [];
    private readonly List<Vector3> positions = [];
    private readonly List<RlColor> colors = [];
    private readonly Dictionary<(Vector3 position, uint color), ushort> cornerIndex = [];
    private readonly List<(float distance, Item item)> visible = [];
    private readonly List<ushort> frameIndices = [];

    /// <summary>Number of rebuilds so far (diagnostics).</summary>
    public int rebuildCount { get; private set; }

    /// <summary>The baked meshes, opaque and blended, in build order.</summary>
    public IReadOnlyList<Block> all => blocks;

    /// <summary>Starts the frame's list of static renderers.</summary>
    public void Begin() => set.Begin();

    /// <summary>Adds a visible static renderer (with a mesh and a material).</summary>
    public void Add(MeshRenderer renderer) => set.Add(renderer);

    /// <summary>Ends the list; rebuilds the batches when anything changed since the last frame.</summary>
    public void End()
    {
        if (set.End())
        {
            Rebuild();
        }
    }

    /// <summary>
    /// Sends each mesh the triangles of the renderers inside <paramref name="frustum"/>; blended ones far to
    /// near from <paramref name="eye"/>. Afterwards <see cref="Block.gpu"/>'s index count is what to draw.
    /// </summary>
    public void Cull(in Frustum frustum, Vector3 eye)
    {
        foreach (Block b in blocks)
        {
            if (!b.indexed)
            {
                b.drawCount = frustum.Sphere(b.items[0].centre, b.items[0].radius) ? b.gpu.vertexCount : 0;
                continue;
            }

            visible.Clear();
            foreach (Item item in b.items)
            {
                if (frustum.Sphere(item.centre, item.radius))
                {
                    visible.Add((b.key.blended ? Vector3.DistanceSquared(item.centre, eye) : 0f, item));
                }
            }

            if (b.key.blended)
            {
                visible.Sort(static (x, y) => y.distance.CompareTo(x.distance));
            }

            frameIndices.Clear();
            ReadOnlySpan<ushort> all = b.indices;
            foreach ((float _, Item item) in CollectionsMarshal.AsSpan(visible))
            {
                frameIndices.AddRange(all.Slice(item.first, item.count));
            }

            b.gpu.UploadIndices(CollectionsMarshal.AsSpan(frameIndices));
            b.drawCount = frameIndices.Count;
        }
    }

    private void Rebuild()
    {
        rebuildCount++;
        keys.Clear();
        IReadOnlyList<StaticSet.Entry> entries = set.entries;
        foreach (StaticSet.Entry e in entries)
        {
            BatchKey key = KeyOf(e);
            if (!keys.Contains(key))
            {
                keys.Add(key);
            }
        }

        foreach (Block b in blocks)
        {
            spare.Add(b.gpu);
        }

        blocks.Clear();
        foreach (BatchKey key in keys)
        {
            var builder = new BlockBuilder(this, key);
            foreach (StaticSet.Entry e in entries)
            {
                if (KeyOf(e) == key)
                {
                    builder.Add(e);
                }
            }

            builder.Finish();
        }

        foreach (GpuMesh gpu in spare)
        {
            gpu.Dispose();
        }

        spare.Clear();
    }

    private GpuMesh TakeMesh()
    {
        if (spare.Count == 0)
        {
            return new GpuMesh(colored: true);
        }

        GpuMesh gpu = spare[^1];
        spare.RemoveAt(spare.Count - 1);
        return gpu;
    }

    private static BatchKey KeyOf(StaticSet.Entry e)
    {
        EngineMaterial m = e.material;
        return new BatchKey(m.blend || m.color.a < 1f, m.cull, m.zWrite);
    }

    private static uint Pack(RlColor c) => (uint)(c.R | (c.G << 8) | (c.B << 16) | (c.A << 24));

    public void Dispose()
    {
        foreach (Block b in blocks)
        {
            b.gpu.Dispose();
        }

        blocks.Clear();
    }

    /// <summary>The switches a mesh is drawn with.</summary>
    public readonly record struct BatchKey(bool blended, bool cull, bool zWrite);

    /// <summary>One renderer's triangles in a block's indices, and its bounding sphere in view space.</summary>
    public readonly record struct Item(int first, int count, Vector3 centre, float radius);

    /// <summary>One uploaded mesh: its switches, its renderers and all their indices.</summary>
    public sealed class Block(BatchKey key, GpuMesh gpu, bool indexed, Item[] items, ushort[] indices)
    {
        public BatchKey key { get; } = key;

        public GpuMesh gpu { get; } = gpu;

        /// <summary>False for a single renderer too big for 16-bit indices: a plain triangle list.</summary>
        public bool indexed { get; } = indexed;

        public Item[] items { get; } = items;

        public ushort[] indices { get; } = indices;

        /// <summary>Indices (or, not indexed, vertices) to draw this frame.</summary>
        public int drawCount { get; set; }
    }

    /// <summary>Fills blocks of one set of switches with renderers, starting a new block when corners run out.</summary>
    private sealed class BlockBuilder(StaticBatcher owner, BatchKey key)
    {
        private readonly List<Vector3> corners = [];
        private readonly List<RlColor> cornerColors = [];
        private readonly List<ushort> indices = [];
        private readonly List<Item> items = [];

        public void Add(StaticSet.Entry e)
        {
            List<Vector3> p = owner.positions;
            List<RlColor> c = owner.colors;
            p.Clear();
            c.Clear();
            EngineMaterial m = e.material;
            FlatMeshBuilder.AppendShaded(e.mesh, e.matrix, m.color, m.emission, m.shader == Engine.ShaderKind.Standard, p, c);
            if (p.Count == 0)
            {
                return;
            }

            (Vector3 centre, float radius) = Sphere(CollectionsMarshal.AsSpan(p));
            if (p.Count >= MAX_CORNERS)
            {
                // Too big to index: a block of its own, drawn whole or not at all.
                GpuMesh big = owner.TakeMesh();
                big.Upload(CollectionsMarshal.AsSpan(p), CollectionsMarshal.AsSpan(c));
                owner.blocks.Add(new Block(key, big, false, [new Item(0, p.Count, centre, radius)], []));
                return;
            }

            if (corners.Count + p.Count > MAX_CORNERS)
            {
                Finish();
            }

            int first = indices.Count;
            Dictionary<(Vector3 position, uint color), ushort> index = owner.cornerIndex;
            for (int i = 0; i < p.Count; i++)
            {
                (Vector3, uint) corner = (p[i], Pack(c[i]));
                if (!index.TryGetValue(corner, out ushort at))
                {
                    at = (ushort)corners.Count;
                    index[corner] = at;
                    corners.Add(p[i]);
                    cornerColors.Add(c[i]);
                }

                indices.Add(at);
            }

            items.Add(new Item(first, indices.Count - first, centre, radius));
        }

        public void Finish()
        {
            if (items.Count > 0)
            {
                GpuMesh gpu = owner.TakeMesh();
                gpu.Upload(CollectionsMarshal.AsSpan(corners), CollectionsMarshal.AsSpan(cornerColors), CollectionsMarshal.AsSpan(indices));
                owner.blocks.Add(new Block(key, gpu, true, [.. items], [.. indices]));
            }

            corners.Clear();
            cornerColors.Clear();
            indices.Clear();
            items.Clear();
            owner.cornerIndex.Clear();
        }

        private static (Vector3 centre, float radius) Sphere(ReadOnlySpan<Vector3> points)
        {
            Vector3 min = points[0], max = points[0];
            foreach (Vector3 q in points)
            {
                min = Vector3.Min(min, q);
                max = Vector3.Max(max, q);
            }

            return ((min + max) * 0.5f, (max - min).Length() * 0.5f);
        }
    }
}
