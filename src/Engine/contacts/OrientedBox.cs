using System.Numerics;

namespace Quorvane.Engine;

/// <summary>A box in world space: a centre and three half-axes (each already scaled to its half length).</summary>
public readonly record struct OrientedBox(Vector3 center, Vector3 axisX, Vector3 axisY, Vector3 axisZ)
{
    // An axis shorter than this (squared) is no axis: two parallel edges give none.
    private const float NO_AXIS = 1e-12f;

    /// <summary>Axis-aligned bounds of the box.</summary>
    public (Vector3 min, Vector3 max) Bounds()
    {
        Vector3 e = Vector3.Abs(axisX) + Vector3.Abs(axisY) + Vector3.Abs(axisZ);
        return (center - e, center + e);
    }

    /// <summary>
    /// Separating-axis test: true when the two boxes overlap (touching counts). The fifteen axes are the six face
    /// normals and the nine edge-against-edge crossings. Each axis's test projects both boxes on the axis as it
    /// stands, unnormalised; the face axes share their dot products, which are the same numbers whichever way
    /// round they are taken.
    /// </summary>
    public bool Overlaps(in OrientedBox other)
    {
        Vector3 d = other.center - center;
        Vector3 a0 = axisX, a1 = axisY, a2 = axisZ;
        Vector3 b0 = other.axisX, b1 = other.axisY, b2 = other.axisZ;

        // Each box's axes against its own, against the other's, and against the offset of the centres.
        float a00 = Vector3.Dot(a0, a0), a01 = Vector3.Dot(a0, a1), a02 = Vector3.Dot(a0, a2);
        float a11 = Vector3.Dot(a1, a1), a12 = Vector3.Dot(a1, a2), a22 = Vector3.Dot(a2, a2);
        float b00 = Vector3.Dot(b0, b0), b01 = Vector3.Dot(b0, b1), b02 = Vector3.Dot(b0, b2);
        float b11 = Vector3.Dot(b1, b1), b12 = Vector3.Dot(b1, b2), b22 = Vector3.Dot(b2, b2);
        float r00 = Vector3.Dot(a0, b0), r01 = Vector3.Dot(a0, b1), r02 = Vector3.Dot(a0, b2);
        float r10 = Vector3.Dot(a1, b0), r11 = Vector3.Dot(a1, b1), r12 = Vector3.Dot(a1, b2);
        float r20 = Vector3.Dot(a2, b0), r21 = Vector3.Dot(a2, b1), r22 = Vector3.Dot(a2, b2);

        if (FaceSeparates(a00, Vector3.Dot(d, a0), a00, a01, a02, r00, r01, r02)
            || FaceSeparates(b00, Vector3.Dot(d, b0), r00, r10, r20, b00, b01, b02)
            || FaceSeparates(a11, Vector3.Dot(d, a1), a01, a11, a12, r10, r11, r12)
            || FaceSeparates(b11, Vector3.Dot(d, b1), r01, r11, r21, b01, b11, b12)
            || FaceSeparates(a22, Vector3.Dot(d, a2), a02, a12, a22, r20, r21, r22)
            || FaceSeparates(b22, Vector3.Dot(d, b2), r02, r12, r22, b02, b12, b22))
        {
            return false;
        }

        return !(EdgeSeparates(Vector3.Cross(a0, b0), d, other) || EdgeSeparates(Vector3.Cross(a0, b1), d, other)
                 || EdgeSeparates(Vector3.Cross(a0, b2), d, other) || EdgeSeparates(Vector3.Cross(a1, b0), d, other)
                 || EdgeSeparates(Vector3.Cross(a1, b1), d, other) || EdgeSeparates(Vector3.Cross(a1, b2), d, other)
                 || EdgeSeparates(Vector3.Cross(a2, b0), d, other) || EdgeSeparates(Vector3.Cross(a2, b1), d, other)
                 || EdgeSeparates(Vector3.Cross(a2, b2), d, other));
    }

    /// <summary>
    /// A face axis of squared length <paramref name="lengthSquared"/>: the centres' offset projected on it, and the
    /// projections on it of this box's axes (x, y, z) and of the other's.
    /// </summary>
    private static bool FaceSeparates(float lengthSquared, float offset, float ax, float ay, float az, float bx, float by, float bz) =>
        lengthSquared >= NO_AXIS
        && MathF.Abs(offset) > (MathF.Abs(ax) + MathF.Abs(ay) + MathF.Abs(az)) + (MathF.Abs(bx) + MathF.Abs(by) + MathF.Abs(bz));

    private bool EdgeSeparates(Vector3 axis, Vector3 d, in OrientedBox other)
    {
        if (!(axis.LengthSquared() > NO_AXIS))
        {
            return false;
        }

        float ra = MathF.Abs(Vector3.Dot(axisX, axis)) + MathF.Abs(Vector3.Dot(axisY, axis)) + MathF.Abs(Vector3.Dot(axisZ, axis));
        float rb = MathF.Abs(Vector3.Dot(other.axisX, axis)) + MathF.Abs(Vector3.Dot(other.axisY, axis)) + MathF.Abs(Vector3.Dot(other.axisZ, axis));
        return MathF.Abs(Vector3.Dot(d, axis)) > ra + rb;
    }
}
