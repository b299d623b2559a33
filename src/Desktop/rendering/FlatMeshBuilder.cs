using System.Numerics;
using EngineColor = Quorvane.Engine.Color;
using EngineMesh = Quorvane.Engine.Mesh;
using RlColor = Raylib_cs.Color;

namespace Quorvane.Desktop;

/// <summary>
/// Unrolls an engine mesh into a plain triangle list with one normal per face (the flat look) and the
/// corner order of the mirrored view (<see cref="WorldToView"/>). Game meshes wind their faces so that
/// cross(b − a, c − a) points out of the solid.
/// </summary>
internal static class FlatMeshBuilder
{
    /// <summary>
    /// Appends the triangles in the mesh's own frame, for drawing with <see cref="WorldToView.Model"/> of the
    /// object's matrix (which mirrors; the corner order here already allows for it). Normals point out.
    /// </summary>
    public static void AppendLocal(EngineMesh mesh, List<Vector3> positions, List<Vector3> normals)
    {
        ReadOnlySpan<Vector3> v = mesh.vertices;
        ReadOnlySpan<int> t = mesh.triangles;
        for (int i = 0; i + 2 < t.Length; i += 3)
        {
            Vector3 a = v[t[i]], b = v[t[i + 1]], c = v[t[i + 2]];
            (Vector3 p, Vector3 q, Vector3 r) = WorldToView.Wind(a, b, c);
            Add(positions, normals, p, q, r, FaceNormal(a, b, c));
        }
    }

    /// <summary>
    /// Appends the triangles carried to view space by <paramref name="localToWorld"/> and the mirror, wound
    /// counter-clockwise seen from outside, with view-space normals. A matrix that mirrors on its own (a
    /// negative scale) keeps its faces pointing out.
    /// </summary>
    public static void AppendBaked(EngineMesh mesh, Matrix4x4 localToWorld, List<Vector3> positions, List<Vector3> normals)
    {
        Matrix4x4 m = WorldToView.Model(localToWorld);
        bool flip = localToWorld.GetDeterminant() < 0;
        ReadOnlySpan<Vector3> v = mesh.vertices;
        ReadOnlySpan<int> t = mesh.triangles;
        for (int i = 0; i + 2 < t.Length; i += 3)
        {
            Vector3 a = Vector3.Transform(v[t[i]], m);
            Vector3 b = Vector3.Transform(v[t[i + 1]], m);
            Vector3 c = Vector3.Transform(v[t[i + 2]], m);

            // The view mirror reverses the winding; a mirroring object matrix reverses it back.
            (Vector3 p, Vector3 q, Vector3 r) = flip ? (a, b, c) : WorldToView.Wind(a, b, c);
            Add(positions, normals, p, q, r, FaceNormal(p, q, r));
        }
    }

    /// <summary>
    /// Like <see cref="AppendBaked"/>, but each face gets its lit colour (<see cref="LitShader.Shade"/>) instead
    /// of a normal, for the vertex-coloured batches.
    /// </summary>
    public static void AppendShaded(EngineMesh mesh, Matrix4x4 localToWorld, EngineColor color, float emission, bool lighting, List<Vector3> positions, List<RlColor> colors)
    {
        Matrix4x4 m = WorldToView.Model(localToWorld);
        bool flip = localToWorld.GetDeterminant() < 0;
        ReadOnlySpan<Vector3> v = mesh.vertices;
        ReadOnlySpan<int> t = mesh.triangles;
        RlColor flat = LitShader.Shade(color, Vector3.UnitY, emission, lighting: false);
        for (int i = 0; i + 2 < t.Length; i += 3)
        {
            Vector3 a = Vector3.Transform(v[t[i]], m);
            Vector3 b = Vector3.Transform(v[t[i + 1]], m);
            Vector3 c = Vector3.Transform(v[t[i + 2]], m);
            (Vector3 p, Vector3 q, Vector3 r) = flip ? (a, b, c) : WorldToView.Wind(a, b, c);
            RlColor shade = lighting ? LitShader.Shade(color, FaceNormal(p, q, r), emission, lighting: true) : flat;
            positions.Add(p);
            positions.Add(q);
            positions.Add(r);
            colors.Add(shade);
            colors.Add(shade);
            colors.Add(shade);
        }
    }

    /// <summary>The unit normal of cross(b − a, c − a); straight up for a degenerate triangle.</summary>
    public static Vector3 FaceNormal(Vector3 a, Vector3 b, Vector3 c)
    {
        Vector3 n = Vector3.Cross(b - a, c - a);
        float len = n.Length();
        return len > 1e-12f ? n / len : Vector3.UnitY;
    }

    private static void Add(List<Vector3> positions, List<Vector3> normals, Vector3 a, Vector3 b, Vector3 c, Vector3 n)
    {
        positions.Add(a);
        positions.Add(b);
        positions.Add(c);
        normals.Add(n);
        normals.Add(n);
        normals.Add(n);
    }
}
