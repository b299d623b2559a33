/*
 * Tests the overlap test and the bounds of OrientedBox. Hand-picked placements with known answers
 * come first, then 200,000 generated pairs are compared with BroadPhaseTests.SeparatingAxisTest,
 * which serves as the reference. The Box helper turns a centre, a rotation and half sizes into the
 * three half-axis vectors that the constructor takes. The generator has a fixed seed, so a failing
 * pair comes up again on the next run, but adding or removing a draw changes every pair after it.
 */
using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Tests;

public sealed class OrientedBoxTests
{
    /// <summary>
    /// Half sizes of 0.5 make a cube of side 1, so an unturned twin touches it at a distance of
    /// exactly 1.
    /// </summary>
    private static readonly OrientedBox unit = Box(Vector3.Zero, Quaternion.Identity, new Vector3(0.5f));

    /// <summary>
    /// Touching counts as overlap. A cube turned 45° reaches 0.5 * √2 ≈ 0.707 along x, so contact
    /// ends near 1.207 and a centre at 1.15 still pokes in. At (1.2, 0, 0.6) the bounds overlap,
    /// but along the turned diagonal the distance is 1.8 / √2 ≈ 1.273, more than 0.5 + 0.707, so
    /// the shapes are apart.
    /// </summary>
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
        // The right-hand factor is applied first: the box is pitched about X, then yawed about Y.
        Quaternion q = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitch * MathF.PI / 180f);
        OrientedBox other = Box(center, q, new Vector3(0.5f));

        Assert.Equal(overlap, unit.Overlaps(other));
        // Asked both ways round, since the answer must not depend on which box is the caller.
        Assert.Equal(overlap, other.Overlaps(unit));
    }

    [Fact]
    public void The_shared_products_give_the_answer_of_each_axis_tested_on_its_own()
    {
        // Turned, flat, empty, huge and broken boxes, many of them touching exactly: the cases where a
        // different sum of the same products could tip the answer.
        var rng = new System.Random(5);
        Quaternion[] turns = [Quaternion.Identity, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 3)];
        int overlaps = 0, apart = 0;
        for (int i = 0; i < 200_000; i++)
        {
            // About a third of the rotations come from the fixed list, since random angles would
            // hardly ever give parallel faces or exact contact.
            Quaternion qa = rng.Next(3) == 0 ? turns[rng.Next(turns.Length)] : Quaternion.CreateFromYawPitchRoll(Next(rng, 7f), Next(rng, 7f), Next(rng, 7f));
            Quaternion qb = rng.Next(3) == 0 ? turns[rng.Next(turns.Length)] : Quaternion.CreateFromYawPitchRoll(Next(rng, 7f), Next(rng, 7f), Next(rng, 7f));
            Vector3 ha = Half(rng), hb = Half(rng);
            // Cases 1 and 2 put the centres exactly one sum of half sizes apart, so unturned boxes
            // just touch. The last case snaps x and z to quarters, which makes further ties
            // likely.
            Vector3 centre = rng.Next(4) switch
            {
                0 => new Vector3(Next(rng, 3f), Next(rng, 3f), Next(rng, 3f)),
                1 => new Vector3(ha.X + hb.X, 0, 0),
                2 => new Vector3(0, 0, ha.Z + hb.Z) * (rng.Next(2) == 0 ? 1f : -1f),
                _ => new Vector3(MathF.Round(Next(rng, 4f) * 4f) / 4f, 0, MathF.Round(Next(rng, 4f) * 4f) / 4f),
            };
            // About one pair in fifty gets a NaN centre, where both tests must still agree.
            // Otherwise both boxes shift by a whole number, which brings in the rounding of larger
            // coordinates.
            Vector3 origin = rng.Next(50) == 0 ? new Vector3(float.NaN, 0, 0) : new Vector3(MathF.Round(Next(rng, 100f)), 0, 0);
            OrientedBox a = Box(origin, qa, ha);
            OrientedBox b = Box(origin + centre, qb, hb);

            bool expected = BroadPhaseTests.SeparatingAxisTest(a, b);

            Assert.Equal(expected, a.Overlaps(b));
            _ = expected ? overlaps++ : apart++;
        }

        // Guards against a lopsided mix: agreement would mean little if nearly all pairs gave the
        // same answer.
        Assert.True(overlaps > 20_000 && apart > 20_000, $"{overlaps} overlapping, {apart} apart");
    }

    /// <summary>
    /// Stretches a draw from 0 to 1 over -range to range: 0.25 with a range of 4 gives -2.
    /// </summary>
    private static float Next(System.Random rng, float range) => (float)((rng.NextDouble() * 2 - 1) * range);

    private static Vector3 Half(System.Random rng) => rng.Next(8) switch
    {
        0 => new Vector3(0.5f, 0.05f, 0.5f),
        1 => new Vector3(0.2f, 0.1f, 0.15f),
        2 => new Vector3(0.5f, 0f, 0.29f),
        3 => new Vector3(1e-7f, 0.5f, 0.5f),
        4 => new Vector3(5000f, 0.5f, 0.5f),
        _ => new Vector3(0.05f + MathF.Abs(Next(rng, 1f)), 0.05f + MathF.Abs(Next(rng, 1f)), 0.05f + MathF.Abs(Next(rng, 1f))),
    };

    [Fact]
    public void Bounds_of_a_turned_box_enclose_its_corners()
    {
        OrientedBox b = Box(new Vector3(1, 2, 3), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4), new Vector3(0.5f));

        (Vector3 min, Vector3 max) = b.Bounds();

        // A half size of 0.5 turned 45° reaches 0.5 * (cos 45° + sin 45°) = √0.5 ≈ 0.707 along x
        // and z. The turn is about y, so y keeps its 0.5.
        float r = MathF.Sqrt(0.5f);
        Assert.Equal(new Vector3(1 - r, 1.5f, 3 - r), min, new Vector3Comparer(1e-5f));
        Assert.Equal(new Vector3(1 + r, 2.5f, 3 + r), max, new Vector3Comparer(1e-5f));
    }

    private static OrientedBox Box(Vector3 center, Quaternion q, Vector3 half)
    {
        // The rows of the matrix are the box's turned axes, and scaling each by its half size
        // gives the half-axes. A half size of 0 gives a zero vector, which is how the flat boxes
        // arise.
        Matrix4x4 m = Matrix4x4.CreateFromQuaternion(q);
        return new OrientedBox(
            center,
            new Vector3(m.M11, m.M12, m.M13) * half.X,
            new Vector3(m.M21, m.M22, m.M23) * half.Y,
            new Vector3(m.M31, m.M32, m.M33) * half.Z);
    }
}
