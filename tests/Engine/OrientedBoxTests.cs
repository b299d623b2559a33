using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Tests;

public sealed class OrientedBoxTests
{
    private static readonly OrientedBox unit = Box(Vector3.Zero, Quaternion.Identity, new Vector3(0.5f));

    public static TheoryData<string, Vector3, float, float, bool> cases => new()
    {
        { "same place", Vector3.Zero, 0, 0, true },
        { "faces touching", new Vector3(1, 0, 0), 0, 0, true },
        { "a hair apart", new Vector3(1.001f, 0, 0), 0, 0, false },
        { "turned 45°, bounds overlap, shapes do not", new Vector3(1.2f, 0, 0.6f), 45, 0, false },
        { "turned 45°, corner pokes in", new Vector3(1.15f, 0, 0), 45, 0, true },

        // Every face axis overlaps; only an edge-against-edge axis separates them.
        { "edge against edge, apart", new Vector3(1.1f, 1.1f, 0), 45, 45, false },
        { "edge against edge, crossing", new Vector3(1f, 1f, 0), 45, 45, true },
    };

    [Theory]
    [MemberData(nameof(cases))]
    public void Separating_axis_test_matches_the_true_shapes(string what, Vector3 center, float yaw, float pitch, bool overlap)
    {
        _ = what;
        Quaternion q = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitch * MathF.PI / 180f);
        OrientedBox other = Box(center, q, new Vector3(0.5f));

        Assert.Equal(overlap, unit.Overlaps(other));
        Assert.Equal(overlap, other.Overlaps(unit));
    }

    [Fact]
    public void Bounds_of_a_turned_box_enclose_its_corners()
    {
        OrientedBox b = Box(new Vector3(1, 2, 3), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4), new Vector3(0.5f));

        (Vector3 min, Vector3 max) = b.Bounds();

        float r = MathF.Sqrt(0.5f);
        Assert.Equal(new Vector3(1 - r, 1.5f, 3 - r), min, new Vector3Comparer(1e-5f));
        Assert.Equal(new Vector3(1 + r, 2.5f, 3 + r), max, new Vector3Comparer(1e-5f));
    }

    private static OrientedBox Box(Vector3 center, Quaternion q, Vector3 half)
    {
        Matrix4x4 m = Matrix4x4.CreateFromQuaternion(q);
        return new OrientedBox(
            center,
            new Vector3(m.M11, m.M12, m.M13) * half.X,
            new Vector3(m.M21, m.M22, m.M23) * half.Y,
            new Vector3(m.M31, m.M32, m.M33) * half.Z);
    }
}
