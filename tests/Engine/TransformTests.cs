/*
 * Checks rotation, point mapping, parenting and LookAt on Transform, largely against hand-worked
 * or System.Numerics values. Several tests hang objects under HexRoot, which is turned and
 * stretched along one axis, so that a wrong order of scale and rotation changes the result.
 * Rotations are compared through SameRotation and vectors with a tolerance, because both pick up
 * rounding on the way. The objects go into the active scene that the base class's reset leaves.
 */
using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Tests;

[Collection("Runtime")]
public sealed class TransformTests : RuntimeTest
{
    private static readonly Vector3Comparer near = new(1e-4f);
    private static readonly float sqrt3 = MathF.Sqrt(3f);

    /// <summary>
    /// The range includes 0 but not 360, so 360 reads back as 0 and -60 as 300. A yaw of 90 takes
    /// the x axis to (cos 90, 0, -sin 90) = (0, 0, -1).
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(60f, 60f)]
    [InlineData(90f, 90f)]
    [InlineData(120f, 120f)]
    [InlineData(180f, 180f)]
    [InlineData(240f, 240f)]
    [InlineData(270f, 270f)]
    [InlineData(300f, 300f)]
    [InlineData(360f, 0f)]
    [InlineData(-60f, 300f)]
    public void Euler_angles_of_a_yaw_read_back_in_0_to_360_and_the_yaw_turns_x_towards_minus_z(float yaw, float expected)
    {
        var go = new GameObject();
        go.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);

        Vector3 e = go.transform.eulerAngles;

        Assert.Equal(expected, e.Y, 3f);
        Assert.Equal(0f, e.X);
        Assert.Equal(0f, e.Z);
        Assert.InRange(e.Y, 0f, 359.999f);
        float rad = yaw * MathF.PI / 180f;
        Assert.Equal(new Vector3(MathF.Cos(rad), 0, -MathF.Sin(rad)), go.transform.right, near);

        // The same yaw now goes in through the Euler setter and must turn the axis the same way as
        // the quaternion did.
        go.transform.eulerAngles = new Vector3(0, yaw, 0);
        Assert.Equal(new Vector3(MathF.Cos(rad), 0, -MathF.Sin(rad)), go.transform.right, near);
    }

    [Theory]
    [InlineData(30f, 40f, 50f)]
    [InlineData(10f, 200f, 350f)]
    [InlineData(330f, 120f, 15f)]
    [InlineData(0f, 0f, 90f)]
    public void Euler_angles_compose_z_then_x_then_y_and_read_back(float x, float y, float z)
    {
        var go = new GameObject();
        go.transform.eulerAngles = new Vector3(x, y, z);

        const float DEG = MathF.PI / 180f;
        // The right-hand factor of a quaternion product acts first, so this applies z, then x,
        // then y.
        Quaternion expected = Quaternion.CreateFromAxisAngle(Vector3.UnitY, y * DEG)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitX, x * DEG)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, z * DEG);
        Assert.True(SameRotation(expected, go.transform.rotation));
        // The same three numbers come back because each x lies within 90 degrees of level (330
        // counts as -30). Past that, another triple describes the same rotation.
        Assert.Equal(new Vector3(x, y, z), go.transform.eulerAngles, new Vector3Comparer(1e-2f));
    }

    [Fact]
    public void Euler_angles_straight_up_stay_the_same_rotation()
    {
        var go = new GameObject();
        // At x = 270 the y and z turns share one axis, so many pairs of y and z give the same
        // rotation. The test therefore compares rotations and asks of the angles only that they
        // stay in range.
        go.transform.eulerAngles = new Vector3(270, 30, 20);

        Vector3 e = go.transform.eulerAngles;

        Assert.True(SameRotation(EulerMath.ToQuaternion(new Vector3(270, 30, 20)), EulerMath.ToQuaternion(e)));
        Assert.All([e.X, e.Y, e.Z], a => Assert.InRange(a, 0f, 359.999f));
    }

    [Fact]
    public void Hex_level_root_maps_its_quarter_grid_onto_hex_cells()
    {
        Transform root = HexRoot();

        // Local x is stretched and becomes world z: 0.75 x 2/√3 = √3/2. Local y becomes world x
        // unchanged: 0.5.
        Assert.Equal(new Vector3(0.5f, 0, sqrt3 / 2), root.TransformPoint(new Vector3(0.75f, 0.5f, 0)), near);
        Assert.Equal(new Vector3(0.75f, 0.5f, 0), root.InverseTransformPoint(new Vector3(0.5f, 0, sqrt3 / 2)), near);

        // Local z is world up.
        Assert.Equal(new Vector3(0, 1, 0), root.TransformPoint(new Vector3(0, 0, 1)), near);
    }

    [Fact]
    public void Child_of_the_hex_root_round_trips_between_world_and_local()
    {
        Transform root = HexRoot();
        root.position = new Vector3(3, 1, -2);
        var child = new GameObject("child");
        child.transform.SetParent(root, false);

        child.transform.localPosition = new Vector3(0.75f, 0.5f, 0);
        Assert.Equal(new Vector3(3.5f, 1, -2 + (sqrt3 / 2)), child.transform.position, near);

        // Relative to the root at (3, 1, -2) this is one unit along world x, which is the root's
        // local y, hence (0, 1, 0).
        child.transform.position = new Vector3(4, 1, -2);
        Assert.Equal(new Vector3(0, 1, 0), child.transform.localPosition, near);

        // A world rotation set under a turned parent has to be converted to a local one and read
        // back as it was given.
        child.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 3);
        Assert.Equal(60f, child.transform.eulerAngles.Y, 3f);
        Assert.True(SameRotation(Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 3), child.transform.rotation));
    }

    [Fact]
    public void Moving_a_parent_moves_its_children_at_once()
    {
        var parent = new GameObject("parent");
        var child = new GameObject("child");
        var grandchild = new GameObject("grandchild");
        child.transform.SetParent(parent.transform, false);
        grandchild.transform.SetParent(child.transform, false);
        child.transform.localPosition = new Vector3(1, 0, 0);
        grandchild.transform.localPosition = new Vector3(1, 0, 0);
        // Reading the position here, before the parent changes, means that a world position
        // remembered from this read would make the next asserts fail.
        Assert.Equal(new Vector3(2, 0, 0), grandchild.transform.position, near);

        // A quarter turn about y takes +x to -z, so the two unit offsets end at (0, 0, -2); the
        // scale of 3 then stretches that to -6. No frame runs in between.
        parent.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        Assert.Equal(new Vector3(0, 0, -2), grandchild.transform.position, near);

        parent.transform.localScale = new Vector3(3, 3, 3);
        Assert.Equal(new Vector3(0, 0, -6), grandchild.transform.position, near);
    }

    /// <summary>
    /// Quarter turns keep the item's axes in line with the axis along which the root is stretched.
    /// At other angles the uneven stretch would shear the item, and no local scale could restore
    /// its world shape.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(180f)]
    [InlineData(270f)]
    public void Set_parent_keeping_the_world_placement_under_a_turned_and_stretched_parent(float yaw)
    {
        Transform root = HexRoot();
        root.position = new Vector3(1, 2, 3);
        var go = new GameObject("item");
        go.transform.position = new Vector3(0.5f, 0, 0.25f);
        Quaternion turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        go.transform.rotation = turn;
        go.transform.localScale = new Vector3(2, 1, 0.5f);
        // A point away from the origin depends on position, rotation and scale together, so
        // comparing it later also catches scale factors put on the wrong axes.
        Vector3 probePoint = go.transform.TransformPoint(new Vector3(1, 2, 3));

        go.transform.SetParent(root, worldPositionStays: true);

        Assert.Same(root, go.transform.parent);
        Assert.Equal(new Vector3(0.5f, 0, 0.25f), go.transform.position, near);
        Assert.True(SameRotation(turn, go.transform.rotation));
        Assert.Equal(new Vector3(2, 1, 0.5f), go.transform.lossyScale, near);
        Assert.Equal(probePoint, go.transform.TransformPoint(new Vector3(1, 2, 3)), near);

        // Without a parent, local and world values are the same, so this leg shows that moving in
        // and out again brings back the starting values.
        go.transform.SetParent(null, worldPositionStays: true);
        Assert.Null(go.transform.parent);
        Assert.Equal(new Vector3(0.5f, 0, 0.25f), go.transform.localPosition, near);
        Assert.Equal(new Vector3(2, 1, 0.5f), go.transform.localScale, near);
        Assert.Contains(go, SceneManager.GetActiveScene().GetRootGameObjects());
    }

    [Fact]
    public void Set_parent_keeping_the_local_values_moves_the_object_with_its_new_parent()
    {
        Transform root = HexRoot();
        var go = new GameObject("item");
        go.transform.localPosition = new Vector3(0.75f, 0.5f, 0);

        // The local values stay and the world position follows from the root's turn and stretch,
        // with the same numbers as in the quarter grid test. As the root's only child, the item
        // has sibling index 0.
        go.transform.SetParent(root, worldPositionStays: false);

        Assert.Equal(new Vector3(0.75f, 0.5f, 0), go.transform.localPosition, near);
        Assert.Equal(new Vector3(0.5f, 0, sqrt3 / 2), go.transform.position, near);
        Assert.Equal(0, go.transform.GetSiblingIndex());
        Assert.DoesNotContain(go, SceneManager.GetActiveScene().GetRootGameObjects());
    }

    [Fact]
    public void Set_parent_under_its_own_descendant_is_refused_and_changes_nothing()
    {
        var a = new GameObject("a");
        var b = new GameObject("b");
        b.transform.SetParent(a.transform, false);

        // A cycle would leave the walk up the parents without an end. The asserts that follow show
        // that the refusal comes before either link is changed.
        Assert.Throws<InvalidOperationException>(() => a.transform.SetParent(b.transform));
        Assert.Null(a.transform.parent);
        Assert.Same(a.transform, b.transform.parent);
    }

    [Fact]
    public void Set_parent_under_an_inactive_parent_disables_and_back_enables()
    {
        var hidden = new GameObject("hidden");
        hidden.SetActive(false);
        GameObject go = ProbeObject("item");
        Probe.log.Clear();

        // The item's own active flag is not touched; only its place in the tree changes. The
        // callbacks come from within SetParent, as no frame runs, and Awake is not repeated.
        go.transform.SetParent(hidden.transform);
        go.transform.SetParent(null);

        Assert.Equal(["item.OnDisable", "item.OnEnable"], Probe.log);
    }

    /// <summary>
    /// These are offsets from the object's own position, not targets; the last one looks down at an
    /// angle, where keeping up upwards matters.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f)]
    [InlineData(0f, 0f, -1f)]
    [InlineData(-1f, 0f, 1f)]
    [InlineData(1f, -1f, 0f)]
    public void Look_at_turns_forward_to_the_target_with_up_kept_upwards(float x, float y, float z)
    {
        var go = new GameObject();
        go.transform.position = new Vector3(2, 3, 4);
        var target = new Vector3(2 + x, 3 + y, 4 + z);

        go.transform.LookAt(target);

        Assert.Equal(Vector3.Normalize(new Vector3(x, y, z)), go.transform.forward, near);
        // Up pointing above the horizon and right lying level together mean that the object has
        // not rolled.
        Assert.True(go.transform.up.Y > 0);
        Assert.Equal(0f, go.transform.right.Y, 4f);
    }

    [Fact]
    public void Look_at_straight_up_or_at_itself_gives_a_valid_rotation()
    {
        var go = new GameObject();

        // Looking along the up direction leaves the turn about the view axis undetermined, so only
        // forward is checked.
        go.transform.LookAt(new Vector3(0, 5, 0));
        Assert.Equal(Vector3.UnitY, go.transform.forward, near);

        Quaternion before = go.transform.rotation;
        // The object stands at the origin, so the target is its own position and gives no
        // direction; the rotation must stay as the previous call left it.
        go.transform.LookAt(Vector3.Zero);
        Assert.Equal(before, go.transform.rotation);
        Assert.False(float.IsNaN(go.transform.rotation.W));
    }

    [Fact]
    public void Rotate_turns_about_local_axes_or_world_axes()
    {
        var self = new GameObject();
        var world = new GameObject();
        foreach (GameObject go in new[] { self, world })
        {
            go.transform.eulerAngles = new Vector3(90, 0, 0);
        }

        // Both objects start pitched by 90 degrees, where local y and world y differ. A local turn
        // multiplies on the right (pitch * yaw), a world turn on the left (yaw * pitch).
        self.transform.Rotate(new Vector3(0, 90, 0));
        world.transform.Rotate(new Vector3(0, 90, 0), Space.World);

        Quaternion pitch = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        Quaternion yaw = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        Assert.True(SameRotation(pitch * yaw, self.transform.rotation));
        Assert.True(SameRotation(yaw * pitch, world.transform.rotation));

        var spun = new GameObject();
        for (int i = 0; i < 6; i++)
        {
            // Six steps of 60 degrees make a full turn, so the angles must come back to zero
            // without rounding errors adding up past the tolerance.
            spun.transform.Rotate(Vector3.UnitY, 60f);
        }

        Assert.Equal(Vector3.Zero, spun.transform.eulerAngles, new Vector3Comparer(1e-2f));
    }

    /// <summary>The hex level root: local x → world z, local y → world x, local z → world y, scale (2/√3, 1, 1).</summary>
    private static Transform HexRoot()
    {
        // System.Numerics multiplies row vectors, so each row is where a local axis goes: x to (0,
        // 0, 1), y to (1, 0, 0), z to (0, 1, 0). The axes are swapped in a cycle without
        // mirroring, so the matrix is a pure rotation and can become a quaternion.
        var m = new Matrix4x4(
            0, 0, 1, 0,
            1, 0, 0, 0,
            0, 1, 0, 0,
            0, 0, 0, 1);
        var go = new GameObject("hexRoot");
        go.transform.localRotation = Quaternion.CreateFromRotationMatrix(m);
        go.transform.localScale = new Vector3(2 / sqrt3, 1, 1);
        return go.transform;
    }

    /// <summary>
    /// A quaternion and its negative are the same turn, hence the absolute value. For unit
    /// quaternions the dot product is the cosine of half the angle between them, so 0.99999 allows
    /// about half a degree.
    /// </summary>
    private static bool SameRotation(Quaternion a, Quaternion b) => MathF.Abs(Quaternion.Dot(a, b)) > 0.99999f;
}
