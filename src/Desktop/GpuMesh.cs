using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Quorvane.Desktop;

/// <summary>
/// One uploaded triangle list: positions and either one normal per face (lit by the shader) or a colour per
/// vertex (lit already), optionally with indices so corners shared by triangles of one colour are sent and
/// shaded once. Its buffers are reused: new data of the same size or smaller is copied into them; only
/// growth allocates, and then to twice the size.
/// </summary>
internal sealed unsafe class GpuMesh(bool colored = false) : IDisposable
{
    private const int MIN_CAPACITY = 36;

    // raylib's buffer slots of a mesh.
    private const int POSITIONS = 0;
    private const int NORMALS = 2;
    private const int COLORS = 3;
    private const int INDICES = 6;

    private Mesh mesh;
    private int capacity;
    private int indexCapacity;

    /// <summary>True when the mesh carries vertex colours instead of normals.</summary>
    public bool isColored => colored;

    /// <summary>Vertices in use (three per triangle when there are no indices).</summary>
    public int vertexCount { get; private set; }

    /// <summary>Indices in use (three per triangle), or 0 for a plain triangle list.</summary>
    public int indexCount { get; private set; }

    /// <summary>The engine mesh version this holds, for callers that track one.</summary>
    public int sourceVersion { get; set; } = -1;

    /// <summary>Frame this mesh was last drawn, so unused meshes can be released.</summary>
    public long lastUsedFrame { get; set; }

    /// <summary>The vertex array object, for drawing a range of the vertices.</summary>
    public uint vao => mesh.VaoId;

    /// <summary>The raylib mesh to draw, sized to the vertices in use.</summary>
    public Mesh handle
    {
        get
        {
            Mesh m = mesh;
            m.VertexCount = vertexCount;
            m.TriangleCount = vertexCount / 3;
            return m;
        }
    }

    /// <summary>Replaces the contents of a lit mesh; both spans have one entry per vertex.</summary>
    public void Upload(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals)
    {
        if (colored)
        {
            throw new InvalidOperationException("This mesh carries colours, not normals.");
        }

        bool fresh = Reserve(positions.Length, 0);
        positions.CopyTo(new Span<Vector3>(mesh.Vertices, capacity));
        normals.CopyTo(new Span<Vector3>(mesh.Normals, capacity));
        Send(fresh, positions.Length, NORMALS, mesh.Normals, sizeof(Vector3), 0);
    }

    /// <summary>
    /// Replaces the contents of a coloured mesh; both spans have one entry per vertex; with
    /// <paramref name="indices"/> (three per triangle) the vertices are corners shared by the triangles.
    /// </summary>
    public void Upload(ReadOnlySpan<Vector3> positions, ReadOnlySpan<RlColor> colors, ReadOnlySpan<ushort> indices = default)
    {
        if (!colored)
        {
            throw new InvalidOperationException("This mesh carries normals, not colours.");
        }

        bool fresh = Reserve(positions.Length, indices.Length);
        positions.CopyTo(new Span<Vector3>(mesh.Vertices, capacity));
        colors.CopyTo(new Span<RlColor>(mesh.Colors, capacity));
        if (!indices.IsEmpty)
        {
            indices.CopyTo(new Span<ushort>(mesh.Indices, indexCapacity));
        }

        Send(fresh, positions.Length, COLORS, mesh.Colors, sizeof(RlColor), indices.Length);
    }

    /// <summary>Replaces the indices of an indexed mesh with at most as many as it was made with.</summary>
    public void UploadIndices(ReadOnlySpan<ushort> indices)
    {
        if (indices.Length > indexCapacity)
        {
            throw new ArgumentException("More indices than the mesh was made with.", nameof(indices));
        }

        if (!indices.IsEmpty)
        {
            indices.CopyTo(new Span<ushort>(mesh.Indices, indexCapacity));
            Raylib.UpdateMeshBuffer(mesh, INDICES, mesh.Indices, indices.Length * sizeof(ushort), 0);
        }

        indexCount = indices.Length;
    }

    /// <summary>Makes the buffers anew when they are too small; true when it did (they still need uploading).</summary>
    private bool Reserve(int vertices, int indices)
    {
        if (capacity != 0 && vertices <= capacity && indices <= indexCapacity)
        {
            return false;
        }

        int newCapacity = Math.Max(MIN_CAPACITY, Math.Max(vertices, vertices > capacity ? capacity * 2 : capacity));
        int newIndexCapacity = indices == 0 ? indexCapacity : Math.Max(MIN_CAPACITY, Math.Max(indices, indices > indexCapacity ? indexCapacity * 2 : indexCapacity));
        Release();
        capacity = newCapacity;

        // raylib sends three indices per triangle of the mesh.
        indexCapacity = (newIndexCapacity + 2) / 3 * 3;
        mesh = new Mesh { VertexCount = capacity, TriangleCount = indexCapacity > 0 ? indexCapacity / 3 : capacity / 3 };
        mesh.Vertices = Raylib.New<float>((uint)(capacity * 3));
        if (colored)
        {
            mesh.Colors = Raylib.New<byte>((uint)(capacity * 4));
        }
        else
        {
            mesh.Normals = Raylib.New<float>((uint)(capacity * 3));
        }

        if (indexCapacity > 0)
        {
            mesh.Indices = Raylib.New<ushort>((uint)indexCapacity);
        }

        return true;
    }

    private void Send(bool fresh, int vertices, int slot, void* data, int stride, int indices)
    {
        if (fresh)
        {
            Raylib.UploadMesh(ref mesh, true);
        }
        else
        {
            if (vertices > 0)
            {
                Raylib.UpdateMeshBuffer(mesh, POSITIONS, mesh.Vertices, vertices * sizeof(Vector3), 0);
                Raylib.UpdateMeshBuffer(mesh, slot, data, vertices * stride, 0);
            }

            if (indices > 0)
            {
                Raylib.UpdateMeshBuffer(mesh, INDICES, mesh.Indices, indices * sizeof(ushort), 0);
            }
        }

        vertexCount = vertices;
        indexCount = indices;
    }

    private void Release()
    {
        if (capacity > 0)
        {
            Raylib.UnloadMesh(mesh);
            mesh = default;
            capacity = 0;
            indexCapacity = 0;
            vertexCount = 0;
            indexCount = 0;
        }
    }

    public void Dispose() => Release();
}
