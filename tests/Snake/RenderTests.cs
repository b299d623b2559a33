/*
 * Checks the snake's generated geometry by playing small levels and comparing segment points, mesh
 * contents and recorded outline ends with expected values. Points are given in each segment's own
 * frame, with x forward, y up and z to the left, and are carried to world space only where two
 * segments are compared. Straight supplies a settled snake to the tests of shape and colour, while
 * TurnDriver steers it through corners for the joins and the pause test. Outlines are read from
 * GL.lines, which holds the line ends of the latest frame, so a test must step the level before it
 * looks there.
 */
using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Tests;

/// <summary>
/// The snake's faceted solids and outlines: the shapes, how the tents join the segment behind through corners,
/// the colours per segment, how far the outlines stand off, and what is drawn while the level is paused.
/// </summary>
[Collection("Runtime")]
public sealed class RenderTests : RuntimeTest
{
    /// <summary>
    /// Half the width of a tent's base, so its floor corners lie at z = 0.2 and z = -0.2.
    /// </summary>
    private const float W = 0.2f;
    private static readonly Vector3Comparer exact = new(1e-5f);

    /// <summary>
    /// The point that QuadField adds lands at (-6, 14), away from the straight path along z = 0.
    /// </summary>
    private static string Field() => LevelText.QuadField(-6, 22, -14, 14);

    /// <summary>
    /// The length is set in the setup callback, before the first frame runs. The 30 frames that
    /// follow have no turns, so the segments stay in one line.
    /// </summary>
    private static TestLevel Straight(int bodies)
    {
        TestLevel level = TestLevel.FromText(Field(), l => l.snake.SetLength(bodies));
        level.Run(30);
        return level;
    }

    /// <summary>
    /// Ordered from the body nearest the head to the tail, which the colour test relies on. The
    /// tail must exist.
    /// </summary>
    private static List<Body> Segments(TestLevel level) => [.. level.snake.GetListBody(), level.snake.GetTail()!];

    private static Mesh MeshOf(MeshRenderer? renderer) => renderer!.mesh!;

    // Floor position of a point of a segment's frame.
    private static Vector2 Floor(Transform frame, Vector3 local)
    {
        // Height is dropped, so two points match when they lie above the same spot of the floor.
        Vector3 w = frame.TransformPoint(local);
        return new Vector2(w.X, w.Z);
    }

    [Fact]
    public void On_a_straight_run_every_tent_reaches_back_to_the_front_of_the_segment_behind()
    {
        TestLevel level = Straight(4);

        foreach (Body body in level.snake.GetListBody())
        {
            Vector3[] p = body.GetVectorsBody().ToArray();
            // Points 0 and 3 are the rear floor corners, 1 and 2 the front ones, 4 and 5 the rear
            // and front ends of the ridge. The rear lies at x = -0.5 because the next segment's
            // origin is half a unit back.
            Assert.Equal(
                [new(-0.5f, 0f, W), new(0f, 0f, W), new(0f, 0f, -W), new(-0.5f, 0f, -W), new(-0.5f, 0.2f, 0f), new(0f, 0.2f, 0f)],
                p,
                exact);
        }

        // The neck spans from its own place on the head back to the first body, a tenth behind the head.
        Transform neck = level.head.neckMeshFilter!.transform;
        Assert.Equal(Vector3.Zero, new Vector3(0f, neck.localPosition.Y, neck.localPosition.Z));
        // Turns a place in the head's frame into the neck's. If the neck sat at x = 0.3, the
        // body's front at -0.1 would be at -0.4 for the neck.
        float back = -0.1f - neck.localPosition.X;
        Vector3[] n = level.head.GetVectorsNeck().ToArray();
        Assert.Equal(new Vector3(back, 0f, W), n[0], exact);
        Assert.Equal(new Vector3(back, 0f, -W), n[3], exact);
        Assert.Equal(new Vector3(back, 0.2f, 0f), n[4], exact);
    }

    /// <summary>
    /// Each key must produce exactly one corner, since the test compares the number of keys with
    /// the number of corners driven.
    /// </summary>
    public static TheoryData<CellType, Key[]> CornerCases => new()
    {
        { CellType.QUAD, [Key.Left] },
        { CellType.QUAD, [Key.Right, Key.Right] },
        { CellType.HEX, [Key.Left, Key.Right] },
        { CellType.HEX, [Key.Right] },
    };

    [Theory]
    [MemberData(nameof(CornerCases))]
    public void Through_corners_each_tent_starts_on_the_front_corners_of_the_segment_behind(CellType tiling, Key[] turns)
    {
        // Hex rows are half a unit apart, so rows -12 to 50 cover x from -6 to 25, and columns up
        // to 16 reach about 13.9 to either side.
        string text = tiling == CellType.QUAD ? Field() : LevelText.HexField(-12, 50, -16, 16);
        TestLevel level = TestLevel.FromText(text, l => l.snake.SetLength(4));
        var floor = new Vector2Comparer(1e-4f);
        float bent = 0f;
        var driver = new TurnDriver(level) { straightCells = 3 };
        // The callback has to be set before Drive, which runs the frames. The joins are thus
        // checked in every frame of a turn, not only after it.
        driver.everyFrame = () =>
        {
            List<Body> bodies = level.snake.GetListBody();
            Transform neck = level.head.neckMeshFilter!.transform;
            ReadOnlySpan<Vector3> n = level.head.GetVectorsNeck();
            Assert.Equal(Floor(bodies[0].transform, new(0f, 0f, W)), Floor(neck, n[0]), floor);
            Assert.Equal(Floor(bodies[0].transform, new(0f, 0f, -W)), Floor(neck, n[3]), floor);
            foreach (Body body in bodies)
            {
                // GetPreviousBody gives the neighbour towards the tail, and it must not be null
                // for any body in the list.
                Transform behind = body.GetPreviousBody()!.transform;
                ReadOnlySpan<Vector3> p = body.GetVectorsBody();
                Assert.Equal(Floor(behind, new(0f, 0f, W)), Floor(body.transform, p[0]), floor);
                Assert.Equal(Floor(behind, new(0f, 0f, -W)), Floor(body.transform, p[3]), floor);
                // Floor ignores height, so the rear corners are checked separately to stay on the
                // ground.
                Assert.Equal(0f, p[0].Y);
                Assert.Equal(0f, p[3].Y);

                // The solid is rebuilt from the same points.
                Assert.Equal(p[0], MeshOf(body.drawMeshFilter).vertices[0], exact);
                // Measures how far the rear left corner has moved from its straight place at
                // (-0.5, 0, 0.2), keeping the largest value over all bodies and frames.
                bent = MathF.Max(bent, Vector3.Distance(p[0], new Vector3(-0.5f, 0f, W)));
            }
        };
        driver.Drive(turns);

        Assert.Equal(turns.Length, driver.corners.Count);

        // The corners really bent the chain, so the joins above were not just the straight layout.
        Assert.True(bent > 0.05f, $"largest bend {bent}");
    }

    // Named points in the order the solid lists its face vertices.
    public static TheoryData<string, string, int[]> SolidCases => new()
    {
        { "head", "H0 H1 H2 H3 H1 H4 H0 H2 H4 H1 H3 H4 H2 H0 H4 H3", [0, 1, 2, 0, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15] },
        { "neck", "P0 P1 P2 P3 P1 P5 P4 P0 P3 P4 P5 P2", [0, 1, 2, 0, 2, 3, 4, 5, 6, 4, 6, 7, 8, 9, 10, 8, 10, 11] },
        { "body", "P0 P1 P2 P3 P1 P5 P4 P0 P3 P4 P5 P2", [0, 1, 2, 0, 2, 3, 4, 5, 6, 4, 6, 7, 8, 9, 10, 8, 10, 11] },
        { "tail", "T0 T1 T2 T1 T3 T0 T0 T3 T2", [0, 1, 2, 3, 4, 5, 6, 7, 8] },
    };

    /// <summary>
    /// Corners are repeated for each face, because a shared vertex could carry only one normal. The
    /// head has a four-point base and four triangular sides, 4 + 12 = 16 vertices. The neck and
    /// body have a base and two sloping sides of four points each, 12 in all, and no end faces. The
    /// tail has three triangles and is open at the front.
    /// </summary>
    [Theory]
    [MemberData(nameof(SolidCases))]
    public void Each_solid_gives_every_face_its_own_vertices_with_flat_normals(string solid, string order, int[] triangles)
    {
        TestLevel level = Straight(2);
        Body body = level.snake.GetBodyWithIndex(0);
        Body tail = level.snake.GetTail()!;
        (Mesh mesh, Vector3[] points) = solid switch
        {
            "head" => (MeshOf(level.head.headMeshFilter), level.head.GetVectorsHead().ToArray()),
            "neck" => (MeshOf(level.head.neckMeshFilter), level.head.GetVectorsNeck().ToArray()),
            "body" => (MeshOf(body.drawMeshFilter), body.GetVectorsBody().ToArray()),
            _ => (MeshOf(tail.drawMeshFilter), tail.GetVectorsTail().ToArray()),
        };

        // Only the digit of a name counts: "H4" gives index 4, the head's apex. This works while a
        // solid has at most ten points.
        Vector3[] expected = [.. order.Split(' ').Select(name => points[name[1] - '0'])];
        Assert.Equal(expected, mesh.vertices.ToArray(), exact);
        Assert.Equal(triangles, mesh.triangles.ToArray());

        // Normals were recomputed after the rebuild: each face's three vertices share its own normal.
        for (int t = 0; t < triangles.Length; t += 3)
        {
            Vector3 a = expected[triangles[t]], b = expected[triangles[t + 1]], c = expected[triangles[t + 2]];
            // The order of the corners decides which way the normal points. For the head's first
            // triangle, H0 H1 H2, the cross product is (0, 0.5, 0), so the normal is straight up;
            // swapping two corners would turn it down.
            Vector3 face = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            Assert.Equal(face, mesh.normals[triangles[t + 1]], new Vector3Comparer(1e-4f));
        }

        (Vector3 min, Vector3 max) = mesh.bounds;
        Assert.Equal(expected.Aggregate(Vector3.Min), min);
        Assert.Equal(expected.Aggregate(Vector3.Max), max);
    }

    [Fact]
    public void The_head_is_a_diamond_pyramid_and_the_tail_a_low_point_a_unit_long()
    {
        TestLevel level = Straight(1);

        // In order: left, front, right and rear corner, then the apex 0.35 above the middle of the
        // length.
        Assert.Equal(
            [new(0.625f, 0f, 0.4f), new(1.25f, 0f, 0f), new(0.625f, 0f, -0.4f), Vector3.Zero, new(0.625f, 0.35f, 0f)],
            level.head.GetVectorsHead().ToArray(),
            exact);

        Body tail = level.snake.GetTail()!;
        (Vector3 min, Vector3 max) = MeshOf(tail.drawMeshFilter).bounds;
        Assert.Equal(new Vector3(-1f, 0f, -0.2f), min, exact);
        Assert.Equal(new Vector3(0f, 0.2f, 0.2f), max, exact);
        Vector2 tip = Floor(tail.transform, tail.GetVectorsTail()[0]);
        Vector3 at = tail.transform.position;
        Assert.Equal(1f, Vector2.Distance(tip, new Vector2(at.X, at.Z)), 1e-5f);
        // The snake is still heading along +x, so a tip behind the tail's origin has the smaller
        // x.
        Assert.True(tip.X < at.X);
    }

    [Fact]
    public void Colours_alternate_back_from_the_head_and_the_tail_is_always_the_bright_red()
    {
        TestLevel level = Straight(4);
        Material? one = level.snake.GetSharedMaterialColor1();
        Material? two = level.snake.GetSharedMaterialColor2();
        Assert.NotNull(one);
        // With one shared material, the alternation checks below would pass without proving
        // anything.
        Assert.NotSame(one, two);

        Assert.Same(one, level.head.headMeshRenderer!.material);
        Assert.Same(two, level.head.neckMeshRenderer!.material);
        Assert.Equal(
            [one, two, one, two, one],
            Segments(level).Select(b => b.drawMeshRenderer!.material).ToArray());

        // Dropping the last body leaves the tail bright and the rest as they were.
        level.snake.RemoveBody();
        // This is the case that tells the tail's rule from plain alternation: after three bodies,
        // alternation would give the tail the second colour. With four bodies both rules give the
        // first.
        Assert.Equal(
            [one, two, one, one],
            Segments(level).Select(b => b.drawMeshRenderer!.material).ToArray());
    }

    /// <summary>
    /// The distance is 0.0075 in landscape and 0.005 in portrait, divided by the resolution factor.
    /// At 0.5 that gives 0.015 and 0.01, at 0.75 in landscape 0.01.
    /// </summary>
    public static TheoryData<bool, float, float, float> OffsetCases => new()
    {
        // Portrait window, resolution factor, offset in landscape, offset in portrait.
        { false, 0.5f, 0.015f, 0.01f },
        { true, 1f, 0.0075f, 0.005f },
        { false, 1f, 0.0075f, 0.005f },
        { true, 0.75f, 0.01f, 0.005f / 0.75f },
    };

    [Theory]
    [MemberData(nameof(OffsetCases))]
    public void Outlines_stand_off_the_faces_by_the_orientations_distance_over_the_resolution(
        bool portrait, float resolution, float landscapeOffset, float portraitOffset)
    {
        bool landscape = !portrait;
        float d = landscape ? landscapeOffset : portraitOffset;
        if (landscape)
        {
            // Only landscape needs a new window size; the portrait cases use the one already set,
            // and the IsPortrail assertion below confirms both.
            Screen.Reset(960, 540);
        }

        TestLevel level = TestLevel.FromText(Field(), l =>
        {
            Save.SetResolution(resolution);
            l.snake.SetLength(2);
        });
        level.Run(30);
        Assert.Equal(!landscape, Common.IsPortrail());

        Body body = level.snake.GetBodyWithIndex(0);
        Body tail = level.snake.GetTail()!;
        AssertLineEnds(level.head.transform, new(1.25f, 0f, 0f), new(1.25f + d, 0f, 0f));
        AssertLineEnds(level.head.transform, new(0.625f, 0f, 0.4f), new(0.625f, 0f, 0.4f + d));
        AssertLineEnds(body.transform, new(0f, 0f, W), new(0f, 0f, W + d));
        AssertLineEnds(body.transform, new(0f, 0.2f, 0f), new(0f, 0.2f + d, 0f));
        AssertLineEnds(tail.transform, new(-1f, 0f, 0f), new(-1f - d, 0f, 0f));
        AssertLineEnds(tail.transform, new(0f, 0f, -W), new(0f, 0f, -W - d));
    }

    // Every recorded line end near a segment's point lies at the pushed-out place, and there is at least one.
    private static void AssertLineEnds(Transform frame, Vector3 point, Vector3 pushed)
    {
        // Line ends are recorded in world space and brought back into the segment's frame. The
        // radius of 0.05 is wider than the largest offset, 0.015, yet narrower than the gaps
        // between a segment's points, so only ends belonging to this point are picked. Assert.All
        // passes on an empty list, hence the check before it.
        Vector3[] near = [.. GL.lines.Select(v => frame.InverseTransformPoint(v.position)).Where(v => Vector3.Distance(v, point) < 0.05f)];
        Assert.NotEmpty(near);
        Assert.All(near, v => Assert.Equal(pushed, v, exact));
    }

    [Fact]
    public void While_paused_the_solids_keep_their_shape_and_the_outlines_are_still_drawn()
    {
        TestLevel level = TestLevel.FromText(Field(), l => l.snake.SetLength(3));
        new TurnDriver(level) { straightCells = 2 }.Drive([Key.Left]);

        // The head has just left the corner and the bodies behind it are still bent through it.
        level.Run(2);
        // Without a bent body here, the pause could reset the shapes to the straight layout and go
        // unnoticed.
        Assert.True(level.snake.GetBodyWithIndex(1).IsTurning());
        // Counts line ends, not whole lines: 16 for head and neck, and 8 for each of the three
        // bodies and the tail, 48 in total.
        int lines = GL.lines.Count;

        // The head draws the neck's and its own outline, every body and the tail their own.
        Assert.Equal(16 + (8 * 4), lines);
        level.game.SetPause();
        List<Mesh> meshes = [MeshOf(level.head.headMeshFilter), MeshOf(level.head.neckMeshFilter), .. Segments(level).Select(b => MeshOf(b.drawMeshFilter))];
        // The vertices are copied because the same meshes are read again after the paused frames.
        // The versions would also reveal a rewrite that left the same points.
        Vector3[][] shapes = [.. meshes.Select(m => m.vertices.ToArray())];
        int[] versions = [.. meshes.Select(m => m.version)];
        LineVertex[] drawn = [.. GL.lines];

        level.Run(20);

        Assert.Equal(GameState.PAUSE, level.game.GetState());
        Assert.Equal(versions, meshes.Select(m => m.version).ToArray());
        for (int i = 0; i < meshes.Count; i++)
        {
            Assert.Equal(shapes[i], meshes[i].vertices.ToArray());
        }

        // Equality with the earlier list shows that 20 paused frames drew the same outlines and
        // did not pile up in GL.lines.
        Assert.Equal(drawn, GL.lines.ToArray());

        // Hidden segments draw no outline.
        level.snake.Hide();
        // GL.lines still holds the previous frame's outlines until another frame runs, and the
        // game is still paused at this point.
        level.Step();
        Assert.Empty(GL.lines);
    }
}
