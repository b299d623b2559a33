using System.Numerics;
using System.Runtime.InteropServices;
using EngineMaterial = Quorvane.Engine.Material;
using MeshRenderer = Quorvane.Engine.MeshRenderer;
using RlColor = Raylib_cs.Color;

namespace Quorvane.Desktop;

/// <summary>
/// Static meshes (the floor cells) baked once, lit and coloured per vertex, in view space, into one triangle
/// list per set of draw switches. Each frame only the triangles of the renderers the camera may see are copied
/// into a reused upload and drawn as a plain list: on a software renderer every triangle costs, most of a large
/// board is out of view, and an indexed draw over the whole board would shade every corner in its index range.
/// Rebaked only when the set of visible static renderers, their meshes' versions, their placement or their
/// materials changed.
/// </summary>
internal sealed class StaticBatcher : IDisposable
{
    private readonly StaticSet set = new();
    private readonly List<Block> blocks = [];
    private readonly List<GpuMesh> spare = [];
    private readonly List<BatchKey> keys = [];
    private readonly List<Vector3> positions = [];
    private readonly List<RlColor> colors = [];
    private readonly List<(float distance, Item item)> visible = [];
    private readonly List<Vector3> framePositions = [];
    private readonly List<RlColor> frameColors = [];

    /// <summary>Number of rebakes so far (diagnostics).</summary>
    public int rebuildCount { get; private set; }

    /// <summary>The baked lists, opaque and blended, in build order.</summary>
    public IReadOnlyList<Block> all => blocks;

    /// <summary>Starts the frame's list of static renderers.</summary>
    public void Begin() => set.Begin();

    /// <summary>Adds a visible static renderer (with a mesh and a material).</summary>
    public void Add(MeshRenderer renderer) => set.Add(renderer);

    /// <summary>Ends the list; rebakes when anything changed since the last frame.</summary>
    public void End()
    {
        if (set.End())
        {
            Rebuild();
        }
    }

    /// <summary>
    /// Uploads for each list the triangles of the renderers inside <paramref name="frustum"/>; blended ones far
    /// to near from <paramref name="eye"/>. Afterwards <see cref="Block.gpu"/> holds what to draw this frame.
    /// </summary>
    public void Cull(in Frustum frustum, Vector3 eye)
    {
        foreach (Block b in blocks)
        {
            visible.Clear();
            foreach (Item item in b.items)
            {
                // Boxes, not spheres: a flat tile's sphere reaches far above and below it.
                if (frustum.Box(item.min, item.max))
                {
                    visible.Add((b.key.blended ? Vector3.DistanceSquared((item.min + item.max) * 0.5f, eye) : 0f, item));
                }
            }

            if (b.key.blended)
            {
                visible.Sort(static (x, y) => y.distance.CompareTo(x.distance));
            }

            framePositions.Clear();
            frameColors.Clear();
            foreach ((float _, Item item) in CollectionsMarshal.AsSpan(visible))
            {
                framePositions.AddRange(b.positions.AsSpan(item.first, item.count));
                frameColors.AddRange(b.colors.AsSpan(item.first, item.count));
            }

            b.gpu.Upload(CollectionsMarshal.AsSpan(framePositions), CollectionsMarshal.AsSpan(frameColors));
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
        var items = new List<Item>();
        var baked = new List<Vector3>();
        var bakedColors = new List<RlColor>();
        foreach (BatchKey key in keys)
        {
            items.Clear();
            baked.Clear();
            bakedColors.Clear();
            foreach (StaticSet.Entry e in entries)
            {
                if (KeyOf(e) == key)
                {
                    Bake(e, items, baked, bakedColors);
                }
            }

            if (items.Count > 0)
            {
                blocks.Add(new Block(key, TakeMesh(), [.. items], [.. baked], [.. bakedColors]));
            }
        }

        foreach (GpuMesh gpu in spare)
        {
            gpu.Dispose();
        }

        spare.Clear();
    }

    /// <summary>Appends one renderer's lit triangles and its bounding box in view space.</summary>
    private void Bake(StaticSet.Entry e, List<Item> items, List<Vector3> baked, List<RlColor> bakedColors)
    {
        positions.Clear();
        colors.Clear();
        EngineMaterial m = e.material;
        FlatMeshBuilder.AppendShaded(e.mesh, e.matrix, m.color, m.emission, m.shader == Engine.ShaderKind.Standard, positions, colors);
        if (positions.Count == 0)
        {
            return;
        }

        Vector3 min = positions[0], max = positions[0];
        foreach (Vector3 q in positions)
        {
            min = Vector3.Min(min, q);
            max = Vector3.Max(max, q);
        }

        items.Add(new Item(baked.Count, positions.Count, min, max));
        baked.AddRange(positions);
        bakedColors.AddRange(colors);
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

    public void Dispose()
    {
        foreach (Block b in blocks)
        {
            b.gpu.Dispose();
        }

        blocks.Clear();
    }

    /// <summary>The switches a list is drawn with.</summary>
    public readonly record struct BatchKey(bool blended, bool cull, bool zWrite);

    /// <summary>One renderer's vertices in a list (three per triangle), and its bounding box in view space.</summary>
    public readonly record struct Item(int first, int count, Vector3 min, Vector3 max);

    /// <summary>One list: its switches, its renderers, their baked vertices and the frame's upload.</summary>
    public sealed class Block(BatchKey key, GpuMesh gpu, Item[] items, Vector3[] positions, RlColor[] colors)
    {
        public BatchKey key { get; } = key;

        /// <summary>This frame's visible triangles, a plain list.</summary>
        public GpuMesh gpu { get; } = gpu;

        public Item[] items { get; } = items;

        public Vector3[] positions { get; } = positions;

        public RlColor[] colors { get; } = colors;
    }
}
