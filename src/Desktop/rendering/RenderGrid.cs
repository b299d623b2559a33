using System.Numerics;
using System.Runtime.InteropServices;
using Quorvane.Engine;

namespace Quorvane.Desktop;

/// <summary>
/// The drawable components of the loaded scenes by place, so a frame looks only at what lies in the chunks the
/// camera can see instead of at every renderer: view space is cut into square columns of
/// <see cref="CHUNK_SIZE"/> units (x by z), each renderer sits in the chunk of its culling volume's middle, and
/// each chunk keeps the box round its members' volumes. Kept up to date by change, not by walking: the tree's
/// shape (<see cref="SceneIndex"/>) adds and drops renderers, the engine's <see cref="IRendererWatch"/> names
/// the ones that moved, turned on or off or changed what they draw, and the versions of the meshes in use catch
/// edited meshes. A frame without changes costs one box test per chunk and the tests of the members of the
/// chunks in view. The tests are the ones a walk over every renderer would make, so a query finds exactly the
/// renderers such a walk finds.
/// </summary>
internal sealed class RenderGrid : IRendererWatch, IDisposable
{
    /// <summary>Side of a chunk in world units.</summary>
    public const float CHUNK_SIZE = 8f;

    // A chunk's list keeps this much room beyond its members, so moving things come and go without growing it.
    private const int CHUNK_ROOM = 32;

    private readonly SceneIndex index = new();
    private readonly List<Entry?> entries = [];
    private readonly Stack<int> freeSlots = new();
    private readonly Dictionary<(int x, int z), Chunk> chunkMap = [];
    private readonly List<Chunk> chunkList = [];
    private readonly List<Entry> queue = new(256);
    private readonly Dictionary<Mesh, MeshUse> meshMap = new(ReferenceEqualityComparer.Instance);
    private readonly List<MeshUse> meshList = [];
    private readonly Dictionary<Material, MaterialUse> materialMap = new(ReferenceEqualityComparer.Instance);
    private readonly List<MaterialUse> materialList = [];
    private int rebuildStamp;
    private int indexVersionSeen = -1;

    /// <summary>Takes over the engine's one renderer watch.</summary>
    public RenderGrid() => Renderer.watch = this;

    /// <summary>The drawable components by kind (bursts are not placed in chunks).</summary>
    public SceneIndex scene => index;

    /// <summary>Every chunk made so far, in the order they were made.</summary>
    public IReadOnlyList<Chunk> chunks => chunkList;

    /// <summary>
    /// Grows whenever a material used by a static mesh changed, or static meshes came or went from a material:
    /// baked colours and switches may be out of date in every chunk.
    /// </summary>
    public int staticMaterialVersion { get; private set; }

    /// <summary>Renderers placed.</summary>
    public int count { get; private set; }

    /// <summary>Times a renderer's volume was worked out and its chunk found (diagnostics).</summary>
    public long placements { get; private set; }

    /// <inheritdoc/>
    void IRendererWatch.Changed(Renderer renderer)
    {
        if (Find(renderer) is { queued: false } e)
        {
            e.queued = true;
            queue.Add(e);
        }
    }

    /// <summary>Brings the chunks up to date with the scene; call once a frame before querying.</summary>
    public void Sync()
    {
        index.Update();
        if (index.version != indexVersionSeen)
        {
            Rebuild();
        }

        for (int i = 0; i < meshList.Count; i++)
        {
            MeshUse use = meshList[i];
            if (use.version != use.mesh.version)
            {
                use.version = use.mesh.version;
                foreach (Entry e in CollectionsMarshal.AsSpan(use.users))
                {
                    Queue(e);
                }
            }
        }

        for (int i = 0; i < materialList.Count; i++)
        {
            MaterialUse use = materialList[i];
            if (use.version != use.material.version)
            {
                use.version = use.material.version;
                staticMaterialVersion++;
            }
        }

        // Placing an entry can queue nothing more, so the list is stable while it is walked.
        for (int i = 0; i < queue.Count; i++)
        {
            Entry e = queue[i];
            e.queued = false;
            if (ReferenceEquals(entries[e.slot], e))
            {
                Place(e);
            }
        }

        queue.Clear();
    }

    /// <summary>
    /// Adds to <paramref name="into"/> every renderer the camera of <paramref name="frustum"/> may see and that
    /// would be drawn, in no particular order, and to <paramref name="seenChunks"/> (when given) the chunks in
    /// view. Static meshes that are not blended are left out unless <paramref name="withBakedStatics"/>: the
    /// caller draws those by chunk.
    /// </summary>
    public void Query(in Frustum frustum, List<Entry> into, List<Chunk>? seenChunks, bool withBakedStatics)
    {
        for (int c = 0; c < chunkList.Count; c++)
        {
            Chunk chunk = chunkList[c];
            if (chunk.members.Count == 0)
            {
                continue;
            }

            if (chunk.loose)
            {
                chunk.Tighten();
            }

            if (!frustum.Box(chunk.min, chunk.max))
            {
                continue;
            }

            seenChunks?.Add(chunk);
            foreach (Entry e in CollectionsMarshal.AsSpan(chunk.members))
            {
                if (e.IsSeen(frustum, withBakedStatics))
                {
                    into.Add(e);
                }
            }
        }
    }

    /// <summary>True when <paramref name="m"/> would be drawn at all: on, alive, with triangles and a material.</summary>
    public static bool IsDrawn(MeshRenderer m) =>
        m.enabled && !m.isDestroyed && m.mesh is { indexCount: > 0 } && m.material != null && m.gameObject.activeInHierarchy;

    /// <summary>True for a material drawn in the blended passes.</summary>
    public static bool IsBlended(Material m) => m.blend || m.color.a < 1f;

    /// <summary>True for a renderer whose mesh goes into its chunk's baked floor (if drawn): static and not blended.</summary>
    public static bool IsBaked(MeshRenderer m) => m.isStatic && m.material is { } material && !IsBlended(material);

    /// <summary>The longest axis of a matrix's frame: how much it may stretch anything.</summary>
    public static float MaxScale(Matrix4x4 m) => MathF.Sqrt(MathF.Max(
        (m.M11 * m.M11) + (m.M12 * m.M12) + (m.M13 * m.M13),
        MathF.Max((m.M21 * m.M21) + (m.M22 * m.M22) + (m.M23 * m.M23), (m.M31 * m.M31) + (m.M32 * m.M32) + (m.M33 * m.M33))));

    /// <summary>The bounding sphere, in view space, of local bounds placed by <paramref name="world"/>.</summary>
    public static (Vector3 centre, float radius) ViewSphere((Vector3 min, Vector3 max) bounds, Matrix4x4 world)
    {
        Vector3 centre = Vector3.Transform((bounds.min + bounds.max) * 0.5f, world);
        float radius = (bounds.max - bounds.min).Length() * 0.5f * MaxScale(world);
        return (WorldToView.Point(centre), radius);
    }

    private Entry? Find(Renderer r)
    {
        int slot = r.watchSlot - 1;
        return (uint)slot < (uint)entries.Count && entries[slot] is { } e && ReferenceEquals(e.renderer, r) ? e : null;
    }

    private void Queue(Entry e)
    {
        if (!e.queued)
        {
            e.queued = true;
            queue.Add(e);
        }
    }

    /// <summary>After the tree changed shape: new renderers are placed, gone ones dropped, the rest keep their place.</summary>
    private void Rebuild()
    {
        indexVersionSeen = index.version;
        rebuildStamp++;
        int order = 0;
        foreach (MeshRenderer m in index.statics)
        {
            Track(m, order++);
        }

        foreach (MeshRenderer m in index.meshes)
        {
            Track(m, order++);
        }

        foreach (SpriteRenderer s in index.sprites)
        {
            Track(s, order++);
        }

        foreach (TextMesh t in index.texts)
        {
            Track(t, order++);
        }

        for (int i = 0; i < entries.Count; i++)
        {
            if (entries[i] is { } e && e.seen != rebuildStamp)
            {
                Remove(e);
            }
        }

        foreach (Chunk chunk in CollectionsMarshal.AsSpan(chunkList))
        {
            chunk.members.EnsureCapacity(chunk.members.Count + CHUNK_ROOM);
        }
    }

    private void Track(Renderer r, int order)
    {
        if (Find(r) is not { } e)
        {
            e = new Entry(r);
            e.slot = freeSlots.Count > 0 ? freeSlots.Pop() : entries.Count;
            if (e.slot == entries.Count)
            {
                entries.Add(e);
            }
            else
            {
                entries[e.slot] = e;
            }

            r.watchSlot = e.slot + 1;
            count++;
            Place(e);
        }

        e.seen = rebuildStamp;
        e.sceneOrder = order;
    }

    private void Remove(Entry e)
    {
        Leave(e, e.isStatic);
        UseMesh(e, null);
        UseMaterial(e, null);
        entries[e.slot] = null;
        freeSlots.Push(e.slot);
        if (e.renderer.watchSlot == e.slot + 1)
        {
            e.renderer.watchSlot = 0;
        }

        count--;
    }

    /// <summary>Works out the entry's volume and moves it to the chunk it now belongs in.</summary>
    private void Place(Entry e)
    {
        placements++;
        bool wasStatic = e.isStatic;
        e.Measure();
        UseMesh(e, e.meshRenderer?.mesh);
        UseMaterial(e, e.isStatic ? e.meshRenderer!.material : null);
        Vector3 middle = (e.min + e.max) * 0.5f;
        (int, int) key = ((int)MathF.Floor(middle.X / CHUNK_SIZE), (int)MathF.Floor(middle.Z / CHUNK_SIZE));
        Chunk? chunk = e.chunk;
        if (chunk == null || chunk.key != key)
        {
            Leave(e, wasStatic);
            if (!chunkMap.TryGetValue(key, out chunk))
            {
                chunk = new Chunk(key, chunkList.Count);
                chunkMap[key] = chunk;
                chunkList.Add(chunk);
            }

            e.chunk = chunk;
            e.chunkIndex = chunk.members.Count;
            chunk.members.Add(e);
        }
        else
        {
            // The box it had may have been the chunk's widest.
            chunk.loose = true;
            if (wasStatic)
            {
                chunk.staticVersion++;
            }
        }

        chunk.Grow(e.min, e.max);
        if (e.isStatic)
        {
            chunk.staticVersion++;
        }
    }

    /// <summary>Takes the entry out of its chunk; <paramref name="wasStatic"/>: what was baked there changes.</summary>
    private static void Leave(Entry e, bool wasStatic)
    {
        if (e.chunk is not { } chunk)
        {
            return;
        }

        List<Entry> members = chunk.members;
        Entry last = members[^1];
        members[e.chunkIndex] = last;
        last.chunkIndex = e.chunkIndex;
        members.RemoveAt(members.Count - 1);
        chunk.loose = true;
        if (wasStatic)
        {
            chunk.staticVersion++;
        }

        e.chunk = null;
    }

    private void UseMesh(Entry e, Mesh? mesh)
    {
        if (ReferenceEquals(e.meshUse?.mesh, mesh))
        {
            return;
        }

        if (e.meshUse is { } old)
        {
            Entry last = old.users[^1];
            old.users[e.meshUseIndex] = last;
            last.meshUseIndex = e.meshUseIndex;
            old.users.RemoveAt(old.users.Count - 1);
            if (old.users.Count == 0)
            {
                meshMap.Remove(old.mesh);
                meshList.Remove(old);
            }

            e.meshUse = null;
        }

        if (mesh == null)
        {
            return;
        }

        if (!meshMap.TryGetValue(mesh, out MeshUse? use))
        {
            use = new MeshUse(mesh);
            meshMap[mesh] = use;
            meshList.Add(use);
        }

        e.meshUse = use;
        e.meshUseIndex = use.users.Count;
        use.users.Add(e);
    }

    private void UseMaterial(Entry e, Material? material)
    {
        if (ReferenceEquals(e.materialUse?.material, material))
        {
            return;
        }

        staticMaterialVersion++;
        if (e.materialUse is { } old)
        {
            if (--old.count == 0)
            {
                materialMap.Remove(old.material);
                materialList.Remove(old);
            }

            e.materialUse = null;
        }

        if (material == null)
        {
            return;
        }

        if (!materialMap.TryGetValue(material, out MaterialUse? use))
        {
            use = new MaterialUse(material);
            materialMap[material] = use;
            materialList.Add(use);
        }

        use.count++;
        e.materialUse = use;
    }

    /// <summary>Gives the engine's renderer watch up.</summary>
    public void Dispose()
    {
        if (ReferenceEquals(Renderer.watch, this))
        {
            Renderer.watch = null;
        }
    }

    /// <summary>One placed renderer: its kind, its culling volume in view space and where it is kept.</summary>
    public sealed class Entry
    {
        public Entry(Renderer renderer)
        {
            this.renderer = renderer;
            meshRenderer = renderer as MeshRenderer;
            spriteRenderer = renderer as SpriteRenderer;
            textMesh = renderer as TextMesh;
        }

        public Renderer renderer { get; }

        public MeshRenderer? meshRenderer { get; }

        public SpriteRenderer? spriteRenderer { get; }

        public TextMesh? textMesh { get; }

        /// <summary>Place in the scene's order as of the last time the tree changed shape.</summary>
        public int sceneOrder { get; set; }

        /// <summary>A mesh renderer with the static hint when last measured: its volume is its triangles' box.</summary>
        public bool isStatic { get; private set; }

        /// <summary>The box round the culling volume (the triangles' box, or the sphere's).</summary>
        public Vector3 min { get; private set; }

        public Vector3 max { get; private set; }

        /// <summary>The culling sphere of a moving mesh, a sprite or a label.</summary>
        public Vector3 centre { get; private set; }

        public float radius { get; private set; }

        internal Chunk? chunk { get; set; }

        internal int chunkIndex { get; set; }

        internal int slot { get; set; }

        internal int seen { get; set; }

        internal bool queued { get; set; }

        internal MeshUse? meshUse { get; set; }

        internal int meshUseIndex { get; set; }

        internal MaterialUse? materialUse { get; set; }

        /// <summary>The same tests, in the same terms, as a walk over every renderer makes.</summary>
        public bool IsSeen(in Frustum frustum, bool withBakedStatics)
        {
            if (meshRenderer is { } m)
            {
                // The baked ones first: most members of a chunk are floor, and the activity walk costs more.
                if ((!withBakedStatics && IsBaked(m)) || !IsDrawn(m))
                {
                    return false;
                }

                // Statics: boxes, not spheres: a flat tile's sphere reaches far above and below it.
                return isStatic ? frustum.Box(min, max) : frustum.Sphere(centre, radius);
            }

            if (spriteRenderer is { } s)
            {
                return s.enabled && !s.isDestroyed && s.sprite != null && s.color.a > 0 && s.gameObject.activeInHierarchy && frustum.Sphere(centre, radius);
            }

            TextMesh t = textMesh!;
            return t.enabled && !t.isDestroyed && t.text.Length > 0 && t.color.a > 0 && t.gameObject.activeInHierarchy && frustum.Sphere(centre, radius);
        }

        /// <summary>Works out the culling volume from the renderer as it is now.</summary>
        internal void Measure()
        {
            Matrix4x4 world = renderer.transform.localToWorldMatrix;
            if (meshRenderer is { } m)
            {
                isStatic = m.isStatic;
                Mesh? mesh = m.mesh;
                if (isStatic && mesh is { indexCount: > 0 })
                {
                    (Vector3 lo, Vector3 hi) = TriangleBox(mesh, world);
                    min = lo;
                    max = hi;
                    return;
                }

                (centre, radius) = mesh != null ? ViewSphere(mesh.bounds, world) : (WorldToView.Point(world.Translation), 0f);
            }
            else
            {
                isStatic = false;
                float extent = spriteRenderer is { } s
                    ? MathF.Max(s.size.X, s.size.Y)
                    : textMesh!.characterSize * (textMesh.text.Length + 1);
                centre = WorldToView.Point(world.Translation);
                radius = extent * MaxScale(world);
            }

            var r = new Vector3(radius);
            min = centre - r;
            max = centre + r;
        }

        /// <summary>The view-space box of the corners the triangles use, placed as the batches bake them.</summary>
        private static (Vector3 min, Vector3 max) TriangleBox(Mesh mesh, Matrix4x4 localToWorld)
        {
            Matrix4x4 m = WorldToView.Model(localToWorld);
            ReadOnlySpan<Vector3> v = mesh.vertices;
            ReadOnlySpan<int> t = mesh.triangles;
            Vector3 lo = Vector3.Transform(v[t[0]], m), hi = lo;
            for (int i = 1; i < t.Length; i++)
            {
                Vector3 p = Vector3.Transform(v[t[i]], m);
                lo = Vector3.Min(lo, p);
                hi = Vector3.Max(hi, p);
            }

            return (lo, hi);
        }
    }

    /// <summary>One column of view space: its members and the box round their volumes.</summary>
    public sealed class Chunk((int x, int z) key, int id)
    {
        public (int x, int z) key { get; } = key;

        /// <summary>Place in <see cref="chunks"/>, for whoever keeps something per chunk.</summary>
        public int id { get; } = id;

        public List<Entry> members { get; } = [];

        public Vector3 min { get; private set; } = new(float.MaxValue);

        public Vector3 max { get; private set; } = new(float.MinValue);

        /// <summary>Grows whenever a static mesh came, went or changed here: what is baked for the chunk is out of date.</summary>
        public int staticVersion { get; set; }

        /// <summary>True after a member left: the box may be larger than needed until <see cref="Tighten"/>.</summary>
        internal bool loose { get; set; }

        internal void Grow(Vector3 lo, Vector3 hi)
        {
            min = Vector3.Min(min, lo);
            max = Vector3.Max(max, hi);
        }

        internal void Tighten()
        {
            min = new Vector3(float.MaxValue);
            max = new Vector3(float.MinValue);
            foreach (Entry e in CollectionsMarshal.AsSpan(members))
            {
                Grow(e.min, e.max);
            }

            loose = false;
        }
    }

    /// <summary>A mesh in use by placed renderers, and the version they were measured with.</summary>
    internal sealed class MeshUse(Mesh mesh)
    {
        public Mesh mesh { get; } = mesh;

        public int version { get; set; } = mesh.version;

        public List<Entry> users { get; } = [];
    }

    /// <summary>A material in use by static meshes, and the version they were baked with.</summary>
    internal sealed class MaterialUse(Material material)
    {
        public Material material { get; } = material;

        public int version { get; set; } = material.version;

        public int count { get; set; }
    }
}
