using System.Numerics;

namespace Quorvane.Engine;

/// <summary>A box trigger in its object's frame: a centre and a size in local units.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 centerValue;
    private Vector3 sizeValue = Vector3.One;

    /// <summary>Centre of the box in the object's local frame.</summary>
    public Vector3 center
    {
        get => centerValue;
        set
        {
            centerValue = value;
            OnTransformChanged();
        }
    }

    /// <summary>Size of the box in the object's local frame.</summary>
    public Vector3 size
    {
        get => sizeValue;
        set
        {
            sizeValue = value;
            OnTransformChanged();
        }
    }

    /// <inheritdoc/>
    public override OrientedBox GetWorldBox()
    {
        Matrix4x4 m = transform.localToWorldMatrix;
        Vector3 half = sizeValue * 0.5f;
        return new OrientedBox(
            Vector3.Transform(centerValue, m),
            new Vector3(m.M11, m.M12, m.M13) * half.X,
            new Vector3(m.M21, m.M22, m.M23) * half.Y,
            new Vector3(m.M31, m.M32, m.M33) * half.Z);
    }
}
