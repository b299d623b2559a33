using System.Numerics;

namespace Quorvane.Desktop;

/// <summary>
/// The game's world is left-handed (seen from above with the snake heading +x, +z is on its left), while
/// OpenGL is right-handed. Everything going to raylib passes through here: z is mirrored, and with it the
/// winding of every triangle, so a left turn looks left on screen and outward faces stay front faces.
/// </summary>
internal static class WorldToView
{
    /// <summary>The mirror, as a row-vector matrix (p × M).</summary>
    public static readonly Matrix4x4 MIRROR = Matrix4x4.CreateScale(1f, 1f, -1f);

    /// <summary>A world position in view space.</summary>
    public static Vector3 Point(Vector3 world) => new(world.X, world.Y, -world.Z);

    /// <summary>A world direction in view space.</summary>
    public static Vector3 Direction(Vector3 world) => new(world.X, world.Y, -world.Z);

    /// <summary>An object's local-to-world matrix (row-vector convention) carried on into view space.</summary>
    public static Matrix4x4 Model(Matrix4x4 localToWorld) => localToWorld * MIRROR;

    /// <summary>
    /// A System.Numerics matrix (row vectors, translation in the last row) in the layout raylib's matrix
    /// struct has in memory (column vectors, translation in the last column).
    /// </summary>
    public static Matrix4x4 ToRaylib(Matrix4x4 rowVector) => Matrix4x4.Transpose(rowVector);

    /// <summary>
    /// A triangle's corners in the order to emit them in view space: the mirror turns the game's front faces
    /// into clockwise ones, so the last two corners swap and the face stays a front face.
    /// </summary>
    public static (T first, T second, T third) Wind<T>(T a, T b, T c) => (a, c, b);

    /// <summary>Where a camera at <paramref name="position"/> with <paramref name="rotation"/> stands and looks, in view space.</summary>
    public static (Vector3 position, Vector3 target, Vector3 up) CameraFrame(Vector3 position, Quaternion rotation)
    {
        Vector3 eye = Point(position);
        Vector3 forward = Direction(Vector3.Transform(Vector3.UnitZ, rotation));
        Vector3 up = Direction(Vector3.Transform(Vector3.UnitY, rotation));
        return (eye, eye + forward, up);
    }

    /// <summary>The right-handed view matrix (row-vector convention) of that camera frame.</summary>
    public static Matrix4x4 ViewMatrix(Vector3 position, Quaternion rotation)
    {
        (Vector3 eye, Vector3 target, Vector3 up) = CameraFrame(position, rotation);
        return Matrix4x4.CreateLookAt(eye, target, up);
    }
}
