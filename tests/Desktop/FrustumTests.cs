using System.Numerics;
using Quorvane.Desktop;

namespace Quorvane.Tests;

public sealed class FrustumTests
{
    // A camera at the origin looking down −z (OpenGL's way), 90° across in both directions, near 1, far 100.
    private static readonly Frustum view = Frustum.From(Perspective(MathF.PI / 2f, 1f, 1f, 100f));

    /// <summary>OpenGL's projection (clip depth −w…w) in the row-vector convention: clip = p × M.</summary>
    private static Matrix4x4 Perspective(float fovY, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fovY / 2f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2 * far * near / (near - far), 0);
    }

    public static TheoryData<Vector3, float, bool> spheres => new()
    {
        { new Vector3(0, 0, -10), 0.5f, true },      // straight ahead
        { new Vector3(0, 0, 10), 0.5f, false },      // behind the camera
        { new Vector3(-20, 0, -10), 0.5f, false },   // far out to the left
        { new Vector3(0, 15, -10), 0.5f, false },    // above the view
        { new Vector3(0, 0, -150), 0.5f, false },    // beyond the far plane
        { new Vector3(0, 0, -0.2f), 0.5f, false },   // in front of the near plane
        { new Vector3(10.3f, 0, -10), 0.5f, true },  // just outside the right edge but touching it
        { new Vector3(0, 0, -150), 60f, true },      // centre beyond far, but big enough to reach in
    };

    [Theory]
    [MemberData(nameof(spheres))]
    public void A_sphere_counts_as_seen_when_any_of_it_may_be_in_the_view(Vector3 centre, float radius, bool seen)
    {
        Assert.Equal(seen, view.Sphere(centre, radius));
    }

    public static TheoryData<Vector3, Vector3, bool> boxes => new()
    {
        { new Vector3(-1, -1, -11), new Vector3(1, 1, -9), true },
        { new Vector3(-1, -1, 9), new Vector3(1, 1, 11), false },
        { new Vector3(30, -1, -11), new Vector3(40, 1, -9), false },

        // A long board chunk crossing the whole view from side to side, no corner of it inside.
        { new Vector3(-500, -1, -11), new Vector3(500, 1, -9), true },
    };

    [Theory]
    [MemberData(nameof(boxes))]
    public void A_box_counts_as_seen_when_any_of_it_may_be_in_the_view(Vector3 min, Vector3 max, bool seen)
    {
        Assert.Equal(seen, view.Box(min, max));
    }
}
