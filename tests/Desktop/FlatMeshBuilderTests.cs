/*
 * Feeds a unit cube through FlatMeshBuilder and checks the triangle lists it appends: baked into
 * view space, kept local, or with a colour for each corner. Cube supplies a solid with known
 * outward winding, and placements moves it about, once with a mirroring matrix. The output lists
 * run in parallel, three entries to a triangle, so index i means the same corner in positions,
 * normals and colours.
 */
using System.Numerics;
using Quorvane.Desktop;
using Quorvane.Engine;

namespace Quorvane.Tests;

public sealed class FlatMeshBuilderTests
{
    /// <summary>A unit cube about the origin wound as the game winds its solids: cross(b − a, c − a) points out.</summary>
    private static Mesh Cube()
    {
        (Vector3 n, Vector3 u, Vector3 v)[] faces =
        [
            (Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ), (-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
            (Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX), (-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
            (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY), (-Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX),
        ];
        var vertices = new List<Vector3>();
        var triangles = new List<int>();
        foreach ((Vector3 n, Vector3 u, Vector3 v) in faces)
        {
            int b = vertices.Count;
            // In each row u × v = n, which gives the outward winding. For +x the first three
            // corners are (0.5, −0.5, −0.5), (0.5, 0.5, −0.5) and (0.5, 0.5, 0.5), and the cross
            // product of their edges is (1, 0, 0).
            vertices.AddRange([(n - u - v) * 0.5f, (n + u - v) * 0.5f, (n + u + v) * 0.5f, (n - u + v) * 0.5f]);
            triangles.AddRange([b, b + 1, b + 2, b, b + 2, b + 3]);
        }

        var mesh = new Mesh();
        mesh.SetData(vertices.ToArray(), triangles.ToArray());
        return mesh;
    }

    /// <summary>
    /// Vectors are rows, so the left matrix applies first. The third placement flattens the cube to
    /// a slab 0.1 high and lowers it by 0.05, which puts its top at y = 0.
    /// </summary>
    public static TheoryData<Matrix4x4> placements => new()
    {
        Matrix4x4.Identity,
        Matrix4x4.CreateFromAxisAngle(Vector3.UnitY, 1.1f) * Matrix4x4.CreateTranslation(4, 0, -3),
        Matrix4x4.CreateScale(2, 0.1f, 2) * Matrix4x4.CreateTranslation(0, -0.05f, 7),
        Matrix4x4.CreateScale(-1, 1, 1) * Matrix4x4.CreateTranslation(1, 2, 3), // an object that mirrors itself
    };

    [Theory]
    [MemberData(nameof(placements))]
    public void Baked_faces_point_out_of_the_solid_and_wind_counter_clockwise_in_view_space(Matrix4x4 placement)
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        Vector3 centre = WorldToView.Point(Vector3.Transform(Vector3.Zero, placement));

        FlatMeshBuilder.AppendBaked(Cube(), placement, positions, normals);

        Assert.Equal(36, positions.Count);
        for (int i = 0; i < positions.Count; i += 3)
        {
            Vector3 faceCentre = (positions[i] + positions[i + 1] + positions[i + 2]) / 3f;
            Vector3 wound = Vector3.Cross(positions[i + 1] - positions[i], positions[i + 2] - positions[i]);
            Assert.True(Vector3.Dot(normals[i], faceCentre - centre) > 0, $"face {i / 3} points out");
            // The view mirrors the world, and a mirroring placement mirrors it once more, so the
            // builder cannot use one fixed corner order for all placements.
            Assert.True(Vector3.Dot(wound, normals[i]) > 0, $"face {i / 3} is counter-clockwise seen from outside");
            Assert.Equal(normals[i], normals[i + 2]);
        }
    }

    [Fact]
    public void Local_faces_keep_the_games_outward_normals_and_swap_corners_for_the_mirrored_view()
    {
        Mesh cube = Cube();
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();

        FlatMeshBuilder.AppendLocal(cube, positions, normals);

        ReadOnlySpan<Vector3> v = cube.vertices;
        ReadOnlySpan<int> t = cube.triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            // Corners a, b, c come out as a, c, b. The normal must therefore follow the original
            // order: crossing the swapped edges would point it into the solid.
            Assert.Equal((v[t[i]], v[t[i + 2]], v[t[i + 1]]), (positions[i], positions[i + 1], positions[i + 2]));
            Vector3 faceCentre = (positions[i] + positions[i + 1] + positions[i + 2]) / 3f;
            Assert.True(Vector3.Dot(normals[i], faceCentre) > 0);
        }
    }

    [Theory]
    [MemberData(nameof(placements))]
    public void Shaded_batches_hold_the_same_triangles_as_the_lit_ones_and_each_face_the_colour_the_lighting_gives_it(Matrix4x4 placement)
    {
        var color = new Color(0.8f, 0.3f, 0.2f, 1f);
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var shadedPositions = new List<Vector3>();
        var colors = new List<Raylib_cs.Color>();

        FlatMeshBuilder.AppendBaked(Cube(), placement, positions, normals);
        FlatMeshBuilder.AppendShaded(Cube(), placement, color, 0.25f, lighting: true, shadedPositions, colors);

        Assert.Equal(positions, shadedPositions);
        for (int i = 0; i < colors.Count; i++)
        {
            Assert.Equal(LitShader.Shade(color, normals[i], 0.25f, lighting: true), colors[i]);
        }

        // The light comes from above: the top face is the brightest, the bottom one gets the ambient share only.
        Raylib_cs.Color topColor = colors[normals.FindIndex(n => n.Y > 0.99f)];
        // The placements only turn about y, scale along the axes or move, so a level top and
        // bottom exist in each case and FindIndex has something to find.
        Raylib_cs.Color bottomColor = colors[normals.FindIndex(n => n.Y < -0.99f)];
        Assert.True(topColor.R > bottomColor.R);
    }

    [Fact]
    public void Unlit_batches_keep_the_material_colour_on_every_face()
    {
        var color = new Color(0.2f, 0.4f, 0.6f, 0.5f);
        var positions = new List<Vector3>();
        var colors = new List<Raylib_cs.Color>();

        FlatMeshBuilder.AppendShaded(Cube(), Matrix4x4.Identity, color, 1f, lighting: false, positions, colors);

        // The faces point six ways, yet no shading may show, and the alpha of 0.5 has to survive.
        Assert.All(colors, c => Assert.Equal(RenderColor.From(color), c));
    }

    [Fact]
    public void A_degenerate_triangle_gets_an_up_normal_instead_of_nan()
    {
        // Both edges are zero and so is their cross product; normalising it would divide zero by
        // zero.
        Assert.Equal(Vector3.UnitY, FlatMeshBuilder.FaceNormal(Vector3.One, Vector3.One, Vector3.One));
    }
}
