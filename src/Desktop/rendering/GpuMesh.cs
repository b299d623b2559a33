using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Quorvane.Desktop;

/// <summary>
/// One uploaded triangle list: positions and either one normal per face (lit by the shader) or a colour per
/// vertex (lit already). Its buffers are reused: new data of the same size or smaller is copied into them;
/// only growth allocates, and then to twice the size.
/// </summary>
/// <param name="colored">True for a colour per vertex, false for a normal per vertex.</param>
/// <param name="minCapacity">Vertices the first upload makes room for at least.</param>
internal sealed unsafe class GpuMesh(bool colored = false, int minCapacity = 36) : IDisposable
{
    // raylib's buffer slots of a mesh.
    private const int POSITIONS = 0;
    private const int NORMALS = 2;
    private const int COLORS = 3;

    private Mesh mesh;
    private int capacity;

    // Made anew by Fill and not yet uploaded as a whole.
    private bool unsent;

    /// <summary>True when the mesh carries vertex colours instead of normals.</summary>
    public bool isColored => colored;

    /// <summary>Vertices in use, three per triangle.</summary>
    public int vertexCount { get; private set; }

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

        bool fresh = Reserve(positions.Length);
        positions.CopyTo(new Span<Vector3>(mesh.Vertices, capacity));
        normals.CopyTo(new Span<Vector3>(mesh.Normals, capacity));
        Send(fresh, positions.Length, NORMALS, mesh.Normals, sizeof(Vector3));
    }

    /// <summary>Replaces the contents of a coloured mesh; both spans have one entry per vertex.</summary>
    public void Upload(ReadOnlySpan<Vector3> positions, ReadOnlySpan<RlColor> colors)
    {
        if (!colored)
        {
            throw new InvalidOperationException("This mesh carries normals, not colours.");
        }

        bool fresh = Reserve(positions.Length);
        positions.CopyTo(new Span<Vector3>(mesh.Vertices, capacity));
        colors.CopyTo(new Span<RlColor>(mesh.Colors, capacity));
        Send(fresh, positions.Length, COLORS, mesh.Colors, sizeof(RlColor));
    }

    /// <summary>
    /// Room for <paramref name="vertices"/> vertices of a coloured mesh, to be written in place and then sent
    /// with <see cref="Send(int)"/>: for contents gathered from many places without a copy in between. What was
    /// there before is lost.
    /// </summary>
    public void Fill(int vertices, out Span<Vector3> positions, out Span<RlColor> colors)
    {
        if (!colored)
        {
            throw new InvalidOperationException("This mesh carries normals, not colours.");
        }

        unsent |= Reserve(vertices);
        positions = new Span<Vector3>(mesh.Vertices, vertices);
        colors = new Span<RlColor>(mesh.Colors, vertices);
    }

    /// <summary>Sends the first <paramref name="vertices"/> written after <see cref="Fill"/>.</summary>
    public void Send(int vertices)
    {
        Send(unsent, vertices, COLORS, mesh.Colors, sizeof(RlColor));
        unsent = false;
    }

    /// <summary>Makes the buffers anew when they are too small; true when it did (they still need uploading).</summary>
    private bool Reserve(int vertices)
    {
        if (capacity != 0 && vertices <= capacity)
        {
            return false;
        }

        int newCapacity = Math.Max(minCapacity, Math.Max(vertices, capacity * 2));
        Release();
        capacity = newCapacity;
        mesh = new Mesh { VertexCount = capacity, TriangleCount = capacity / 3 };
        mesh.Vertices = Raylib.New<float>((uint)(capacity * 3));
        if (colored)
        {
            mesh.Colors = Raylib.New<byte>((uint)(capacity * 4));
        }
        else
        {
            mesh.Normals = Raylib.New<float>((uint)(capacity * 3));
        }

        return true;
    }

    private void Send(bool fresh, int vertices, int slot, void* data, int stride)
    {
        if (fresh)
        {
            Raylib.UploadMesh(ref mesh, true);
        }
        else if (vertices > 0)
        {
            Raylib.UpdateMeshBuffer(mesh, POSITIONS, mesh.Vertices, vertices * sizeof(Vector3), 0);
            Raylib.UpdateMeshBuffer(mesh, slot, data, vertices * stride, 0);
        }

        vertexCount = vertices;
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
