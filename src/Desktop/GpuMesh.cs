using System.Numerics;
using Raylib_cs;

namespace Quorvane.Desktop;

/// <summary>
/// One uploaded triangle list (positions and one normal per face, no indices). Its buffers are reused:
/// new data of the same size or smaller is copied into them; only growth allocates, and then to twice the size.
/// </summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    private const int MIN_CAPACITY = 36;

    private Mesh mesh;
    private int capacity;

    /// <summary>Vertices in use (three per triangle).</summary>
    public int vertexCount { get; private set; }

    /// <summary>The engine mesh version this holds, for callers that track one.</summary>
    public int sourceVersion { get; set; } = -1;

    /// <summary>Frame this mesh was last drawn, so unused meshes can be released.</summary>
    public long lastUsedFrame { get; set; }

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

    /// <summary>Replaces the contents; both spans have one entry per vertex.</summary>
    public void Upload(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals)
    {
        int n = positions.Length;
        if (capacity == 0 || n > capacity)
        {
            Release();
            capacity = Math.Max(MIN_CAPACITY, Math.Max(n, capacity * 2));
            mesh = new Mesh { VertexCount = capacity, TriangleCount = capacity / 3 };
            mesh.Vertices = Raylib.New<float>((uint)(capacity * 3));
            mesh.Normals = Raylib.New<float>((uint)(capacity * 3));
            Copy(positions, normals);
            Raylib.UploadMesh(ref mesh, true);
        }
        else
        {
            Copy(positions, normals);
            Raylib.UpdateMeshBuffer(mesh, 0, mesh.Vertices, n * sizeof(Vector3), 0);
            Raylib.UpdateMeshBuffer(mesh, 2, mesh.Normals, n * sizeof(Vector3), 0);
        }

        vertexCount = n;
    }

    private void Copy(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals)
    {
        var p = new Span<Vector3>(mesh.Vertices, capacity);
        var q = new Span<Vector3>(mesh.Normals, capacity);
        positions.CopyTo(p);
        normals.CopyTo(q);
    }

    private void Release()
    {
        if (capacity > 0)
        {
            Raylib.UnloadMesh(mesh);
            mesh = default;
            capacity = 0;
            vertexCount = 0;
        }
    }

    public void Dispose() => Release();
}
