using System.Numerics;

namespace Quorvane.Engine;

/// <summary>
/// Vertices and triangles. Buffers are reused: <see cref="SetData"/> copies into arrays that only grow, so a
/// mesh rebuilt every frame allocates nothing once warm. <see cref="version"/> tells the backend to re-upload.
/// </summary>
public sealed class Mesh
{
    private Vector3[] vertexBuffer = [];
    private Vector3[] normalBuffer = [];
    private int[] triangleBuffer = [];

    /// <summary>Number of vertices in use.</summary>
    public int vertexCount { get; private set; }

    /// <summary>Number of triangle indices in use (three per triangle).</summary>
    public int indexCount { get; private set; }

    /// <summary>Increases on every change.</summary>
    public int version { get; private set; }

    /// <summary>Local bounds, after <see cref="RecalculateBounds"/>.</summary>
    public (Vector3 min, Vector3 max) bounds { get; private set; }

    /// <summary>The vertices in use.</summary>
    public ReadOnlySpan<Vector3> vertices => vertexBuffer.AsSpan(0, vertexCount);

    /// <summary>The normals in use (one per vertex).</summary>
    public ReadOnlySpan<Vector3> normals => normalBuffer.AsSpan(0, vertexCount);

    /// <summary>The triangle indices in use.</summary>
    public ReadOnlySpan<int> triangles => triangleBuffer.AsSpan(0, indexCount);

    /// <summary>Empties the mesh, keeping its buffers.</summary>
    public void Clear()
    {
        vertexCount = 0;
        indexCount = 0;
        version++;
    }

    /// <summary>Sizes the buffers for up to <paramref name="vertices"/> vertices and <paramref name="indices"/> triangle indices, so a mesh made while a scene loads allocates nothing when it is first filled.</summary>
    public void Reserve(int vertices, int indices)
    {
        Grow(ref vertexBuffer, vertices);
        Grow(ref normalBuffer, vertices);
        Grow(ref triangleBuffer, indices);
    }

    /// <summary>Copies vertices and triangle indices in.</summary>
    public void SetData(ReadOnlySpan<Vector3> newVertices, ReadOnlySpan<int> newTriangles)
    {
        for (int i = 0; i < newTriangles.Length; i++)
        {
            if ((uint)newTriangles[i] >= (uint)newVertices.Length)
            {
                throw new ArgumentException($"Triangle index {newTriangles[i]} is outside {newVertices.Length} vertices.", nameof(newTriangles));
            }
        }

        Grow(ref vertexBuffer, newVertices.Length);
        Grow(ref normalBuffer, newVertices.Length);
        Grow(ref triangleBuffer, newTriangles.Length);
        newVertices.CopyTo(vertexBuffer);
        newTriangles.CopyTo(triangleBuffer);
        vertexCount = newVertices.Length;
        indexCount = newTriangles.Length - (newTriangles.Length % 3);
        version++;
    }

    /// <summary>Normals from the triangles: each vertex gets the normalised sum of its faces' normals.</summary>
    public void RecalculateNormals()
    {
        Span<Vector3> n = normalBuffer.AsSpan(0, vertexCount);
        n.Clear();
        for (int i = 0; i + 2 < indexCount; i += 3)
        {
            int a = triangleBuffer[i], b = triangleBuffer[i + 1], c = triangleBuffer[i + 2];
            Vector3 face = Vector3.Cross(vertexBuffer[b] - vertexBuffer[a], vertexBuffer[c] - vertexBuffer[a]);
            n[a] += face;
            n[b] += face;
            n[c] += face;
        }

        for (int i = 0; i < n.Length; i++)
        {
            float len = n[i].Length();
            n[i] = len > 1e-12f ? n[i] / len : Vector3.UnitY;
        }

        version++;
    }

    /// <summary>Bounds from the vertices.</summary>
    public void RecalculateBounds()
    {
        if (vertexCount == 0)
        {
            bounds = (Vector3.Zero, Vector3.Zero);
            return;
        }

        Vector3 min = vertexBuffer[0], max = vertexBuffer[0];
        for (int i = 1; i < vertexCount; i++)
        {
            min = Vector3.Min(min, vertexBuffer[i]);
            max = Vector3.Max(max, vertexBuffer[i]);
        }

        bounds = (min, max);
    }

    private static void Grow<T>(ref T[] buffer, int size)
    {
        if (buffer.Length < size)
        {
            Array.Resize(ref buffer, Math.Max(size, buffer.Length * 2));
        }
    }
}
