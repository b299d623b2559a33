using System.Numerics;

namespace Quorvane.Engine;

/// <summary>A box in world space: a centre and three half-axes (each already scaled to its half length).</summary>
public readonly record struct OrientedBox(Vector3 center, Vector3 axisX, Vector3 axisY, Vector3 axisZ)
{
    /// <summary>Axis-aligned bounds of the box.</summary>
    public (Vector3 min, Vector3 max) Bounds()
    {
        Vector3 e = Vector3.Abs(axisX) + Vector3.Abs(axisY) + Vector3.Abs(axisZ);
        return (center - e, center + e);
    }

    /// <summary>Separating-axis test: true when the two boxes overlap (touching counts).</summary>
    public bool Overlaps(in OrientedBox other)
    {
        Vector3 d = other.center - center;
        Span<Vector3> a = [axisX, axisY, axisZ];
        Span<Vector3> b = [other.axisX, other.axisY, other.axisZ];
        for (int i = 0; i < 3; i++)
        {
            if (Separated(a[i], d, other) || Separated(b[i], d, other))
            {
                return false;
            }
        }

        for (int i = 0; i < 3; i++)
        {
            for (int j = 0; j < 3; j++)
            {
                Vector3 axis = Vector3.Cross(a[i], b[j]);
                if (axis.LengthSquared() > 1e-12f && Separated(axis, d, other))
                {
                    return false;
                }
            }
        }

        return true;
    }

    private bool Separated(Vector3 axis, Vector3 d, in OrientedBox other)
    {
        if (axis.LengthSquared() < 1e-12f)
        {
            return false;
        }

        float ra = MathF.Abs(Vector3.Dot(axisX, axis)) + MathF.Abs(Vector3.Dot(axisY, axis)) + MathF.Abs(Vector3.Dot(axisZ, axis));
        float rb = MathF.Abs(Vector3.Dot(other.axisX, axis)) + MathF.Abs(Vector3.Dot(other.axisY, axis)) + MathF.Abs(Vector3.Dot(other.axisZ, axis));
        return MathF.Abs(Vector3.Dot(d, axis)) > ra + rb;
    }
}
