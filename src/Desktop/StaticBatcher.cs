using System.Numerics;
using System.Runtime.InteropServices;
using EngineMaterial = Quorvane.Engine.Material;
using EngineMesh = Quorvane.Engine.Mesh;
using MeshRenderer = Quorvane.Engine.MeshRenderer;

namespace Quorvane.Desktop;

/// <summary>
/// Static meshes (the floor cells) baked into one uploaded mesh per material, in view space. The colour is
/// applied when drawing, so a material changing colour costs nothing; the batches are rebuilt only when the
/// set of visible static renderers, their meshes' versions, their materials or their placement changed.
/// </summary>
internal sealed class StaticBatcher : IDisposable
{
    private readonly Dictionary<EngineMaterial, GpuMesh> batches = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineMaterial> order = [];
    private readonly List<Entry> current = [];
    private readonly List<Entry> previous = [];
    private readonly List<Vector3> positions = [];
    private readonly List<Vector3> normals = [];

    /// <summary>Number of rebuilds so far (diagnostics).</summary>
    public int rebuildCount { get; private set; }

    /// <summary>The materials with a batch, in first-seen scene order.</summary>
    public IReadOnlyList<EngineMaterial> materials => order;

    /// <summary>Starts the frame's list of static renderers.</summary>
    public void Begin() => current.Clear();

    /// <summary>Adds a visible static renderer (with a mesh and a material).</summary>
    public void Add(MeshRenderer renderer) =>
        current.Add(new Entry(renderer, renderer.mesh!, renderer.material!, renderer.mesh!.version, renderer.transform.localToWorldMatrix));

    /// <summary>Ends the list; rebuilds the batches when anything changed since the last frame.</summary>
    public void End()
    {
        if (!CollectionsMarshal.AsSpan(current).SequenceEqual(CollectionsMarshal.AsSpan(previous)))
        {
            Rebuild();
        }

        previous.Clear();
        previous.AddRange(current);
    }

    /// <summary>The batch of a material, or null.</summary>
    public GpuMesh? BatchOf(EngineMaterial material) => batches.GetValueOrDefault(material);

    private void Rebuild()
    {
        rebuildCount++;
        order.Clear();
        foreach (Entry e in current)
        {
            if (!order.Contains(e.material, ReferenceEqualityComparer.Instance))
            {
                order.Add(e.material);
            }
        }

        foreach (EngineMaterial gone in batches.Keys.Where(m => !order.Contains(m, ReferenceEqualityComparer.Instance)).ToArray())
        {
            batches[gone].Dispose();
            batches.Remove(gone);
        }

        foreach (EngineMaterial material in order)
        {
            positions.Clear();
            normals.Clear();
            foreach (Entry e in current)
            {
                if (ReferenceEquals(e.material, material))
                {
                    FlatMeshBuilder.AppendBaked(e.mesh, e.matrix, positions, normals);
                }
            }

            if (!batches.TryGetValue(material, out GpuMesh? gpu))
            {
                gpu = new GpuMesh();
                batches[material] = gpu;
            }

            gpu.Upload(CollectionsMarshal.AsSpan(positions), CollectionsMarshal.AsSpan(normals));
        }
    }

    public void Dispose()
    {
        foreach (GpuMesh gpu in batches.Values)
        {
            gpu.Dispose();
        }

        batches.Clear();
    }

    private readonly record struct Entry(MeshRenderer renderer, EngineMesh mesh, EngineMaterial material, int version, Matrix4x4 matrix)
    {
        public bool Equals(Entry other) =>
            ReferenceEquals(renderer, other.renderer) && ReferenceEquals(mesh, other.mesh)
            && ReferenceEquals(material, other.material) && version == other.version && matrix == other.matrix;

        public override int GetHashCode() => HashCode.Combine(renderer, version);
    }
}
