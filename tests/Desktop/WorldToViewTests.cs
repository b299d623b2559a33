using System.Numerics;
using Quorvane.Desktop;

namespace Quorvane.Tests;

public sealed class WorldToViewTests
{
    // Heading +x means a yaw of 0; the camera looks along its +z, so it is turned a quarter to look along +x.
    private static readonly Quaternion lookAlongX = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
    private static readonly Vector3 behindSnake = new(-4f, 3f, 0f);

    /// <summary>Where a world point lands in the camera's view: x right, y up (a right-handed view looks down −z).</summary>
    private static Vector3 Seen(Vector3 world) =>
        Vector3.Transform(WorldToView.Point(world), WorldToView.ViewMatrix(behindSnake, lookAlongX));

    [Theory]
    [InlineData(0f, 0f, 1f, -1)] // the snake's left (+z when heading +x) is on the left of the screen
    [InlineData(0f, 0f, -1f, 1)] // and its right on the right
    [InlineData(2f, 0f, 2f, -1)] // after a left turn the road ahead bends to the left
    [InlineData(2f, 0f, -2f, 1)]
    public void A_camera_behind_the_snake_sees_its_left_on_the_left_of_the_screen(float x, float y, float z, int side)
    {
        Vector3 seen = Seen(new Vector3(x, y, z));

        Assert.Equal(side, Math.Sign(seen.X));
        Assert.True(seen.Z < 0, "the point is in front of the camera");
    }

    [Fact]
    public void Up_stays_up_and_ahead_stays_ahead()
    {
        Vector3 near = Seen(new Vector3(0, 0, 0));
        Vector3 above = Seen(new Vector3(0, 1, 0));
        Vector3 far = Seen(new Vector3(6, 0, 0));

        Assert.True(above.Y > near.Y);
        Assert.True(far.Z < near.Z);
        Assert.Equal(0f, far.X, 4);
    }

    [Fact]
    public void An_objects_matrix_carried_to_view_space_places_points_as_the_point_mapping_does()
    {
        Matrix4x4 local = Matrix4x4.CreateScale(2f, 1f, 0.5f)
            * Matrix4x4.CreateFromAxisAngle(Vector3.UnitY, 0.7f)
            * Matrix4x4.CreateTranslation(3f, 1f, -2f);
        var p = new Vector3(0.3f, -0.2f, 0.9f);

        Vector3 viaModel = Vector3.Transform(p, WorldToView.Model(local));
        Vector3 viaPoint = WorldToView.Point(Vector3.Transform(p, local));

        Assert.Equal(viaPoint, viaModel, new Vector3Comparer(1e-5f));
    }

    [Fact]
    public void A_face_turned_to_the_camera_stays_a_front_face_once_its_corners_are_rewound()
    {
        // A game-space triangle facing the camera (its cross product points back towards −x).
        var a = new Vector3(0, 0, 1);
        var b = new Vector3(0, 1, 0);
        var c = new Vector3(0, 0, -1);
        Assert.True(Vector3.Cross(b - a, c - a).X < 0);

        (Vector3 p, Vector3 q, Vector3 r) = WorldToView.Wind(Seen(a), Seen(b), Seen(c));
        float signedArea = ((q.X - p.X) * (r.Y - p.Y)) - ((r.X - p.X) * (q.Y - p.Y));

        // Counter-clockwise on screen is what OpenGL draws as a front face.
        Assert.True(signedArea > 0);
    }

    [Fact]
    public void Matrices_go_to_raylib_with_the_translation_in_the_last_column()
    {
        Matrix4x4 m = WorldToView.ToRaylib(Matrix4x4.CreateTranslation(1, 2, 3));

        Assert.Equal((1f, 2f, 3f), (m.M14, m.M24, m.M34));
        Assert.Equal((0f, 0f, 0f), (m.M41, m.M42, m.M43));
    }
}
