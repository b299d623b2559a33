/*
 * Checks the triangles ShapeGeometry.Build makes for a sprite shape stretched to a box centred on
 * the origin. The vertex list is read three at a time, and the tests judge it by total area, by
 * whether chosen points are covered and by the alpha at the vertices, rather than by an exact list
 * of triangles. Area and Covers do that measuring, both through Cross. Shape registers the icons
 * before it looks a name up, so a case does not depend on which test ran earlier.
 */
using System.Numerics;
using Quorvane.Desktop;
using Quorvane.Engine;

namespace Quorvane.Tests;

public sealed class ShapeGeometryTests
{
    // A left half, and a rounded box over the right half: a drawing as a game registers one.
    private static readonly SpriteShape halves = SpriteShape.Register(
        "Test halves", new ShapeDrawing().Box(-0.5f, -0.5f, 0f, 0.5f).RoundedBox(0f, -0.5f, 0.5f, 0.5f, 0.25f));

    /// <summary>Every shape by name: the engine's own and the game's icons.</summary>
    public static TheoryData<string> shapes
    {
        get
        {
            // The icons must be registered before the list is read, or they would be missing from
            // the cases.
            Icons.Register();
            return [.. SpriteShape.all.Select(s => s.name)];
        }
    }

    [Theory]
    [MemberData(nameof(shapes))]
    public void Every_shape_is_whole_triangles_inside_its_box(string name)
    {
        SpriteShape shape = Shape(name);
        var vertices = new List<ShapeVertex>();

        ShapeGeometry.Build(shape, 200, 100, vertices);

        Assert.NotEmpty(vertices);
        Assert.Equal(0, vertices.Count % 3);
        Assert.All(vertices, v =>
        {
            // A 200 × 100 box reaches 100 to either side and 50 up and down; the extra 0.01 allows
            // for rounding.
            Assert.InRange(v.position.X, -100.01f, 100.01f);
            Assert.InRange(v.position.Y, -50.01f, 50.01f);
            Assert.InRange(v.alpha, 0f, 1f);
        });
    }

    [Theory]
    [InlineData("Rectangle", 1f)]
    [InlineData("Circle", 0.7854f)]   // π/4 of the box
    [InlineData("Diamond", 0.5f)]
    [InlineData("Triangle", 0.5f)]
    [InlineData("Hexagon", 0.6495f)]  // 3√3/8 of the box
    public void Filled_shapes_cover_the_share_of_the_box_their_geometry_has(string name, float share)
    {
        var vertices = new List<ShapeVertex>();

        ShapeGeometry.Build(Shape(name), 100, 100, vertices);

        // The box has an area of 10000, so a circle should come to 7854, give or take 50. The
        // margin leaves room for curves cut into straight pieces.
        Assert.Equal(share * 10000f, Area(vertices), 10000f * 0.005f);
    }

    [Theory]
    [InlineData("Ring")]
    [InlineData("IconSettings")]
    public void Rings_leave_their_middle_open(string name)
    {
        var vertices = new List<ShapeVertex>();

        ShapeGeometry.Build(Shape(name), 100, 100, vertices);

        Assert.False(Covers(vertices, Vector2.Zero));
        // Two heights are tried because the shapes differ in how far out their solid part lies;
        // one hit is enough to show that the shape is not simply empty.
        Assert.True(Covers(vertices, new Vector2(0, 45)) || Covers(vertices, new Vector2(0, 25)));
    }

    [Fact]
    public void A_rounded_rectangle_keeps_round_corners_when_stretched()
    {
        var vertices = new List<ShapeVertex>();

        ShapeGeometry.Build(SpriteShape.RoundedRectangle, 400, 100, vertices);

        // The corner radius follows the short side (25), not the long one.
        Assert.False(Covers(vertices, new Vector2(199, 49)));
        // With a radius of 25 the corner's circle is centred on (175, 25). The point (199, 49) is
        // 24 away on both axes, about 34 in all, so it is outside, while x = 170 is still on the
        // straight edge. A corner stretched with the box, 100 wide and 25 high, would leave (170,
        // 49) uncovered.
        Assert.True(Covers(vertices, new Vector2(170, 49)));
        Assert.True(Covers(vertices, new Vector2(199, 0)));
    }

    [Fact]
    public void A_glow_fades_from_its_middle_to_nothing_at_its_edge()
    {
        var vertices = new List<ShapeVertex>();

        ShapeGeometry.Build(SpriteShape.Glow, 100, 100, vertices);

        Assert.Equal(1f, vertices.Where(v => v.position == Vector2.Zero).Max(v => v.alpha));
        Assert.All(vertices.Where(v => v.position.Length() > 49.9f), v => Assert.Equal(0f, v.alpha));
    }

    [Fact]
    public void A_registered_drawing_is_stretched_to_the_box_piece_by_piece()
    {
        var vertices = new List<ShapeVertex>();

        ShapeGeometry.Build(halves, 400, 100, vertices);

        // The box first, its corners scaled to the 400 × 100 box, then the rounded box: its corner radius
        // follows the drawn box's short side (25), not the unit box.
        Assert.Equal([new(-200, -50), new(0, -50), new(0, 50)], vertices.Take(3).Select(v => v.position));
        // The left half is a plain box, so its corner is filled where the mirrored point on the
        // rounded half is not.
        Assert.True(Covers(vertices, new Vector2(-199, 49)));
        Assert.True(Covers(vertices, new Vector2(170, 49)));
        Assert.False(Covers(vertices, new Vector2(199, 49)));
        // The corners are cut into straight pieces, a little inside the true quarter circles.
        Assert.Equal(40000f - ((4f - MathF.PI) * 25f * 25f), Area(vertices), 20f);
    }

    private static SpriteShape Shape(string name)
    {
        Icons.Register();
        return SpriteShape.Find(name) ?? throw new ArgumentException($"No shape named {name}.");
    }

    /// <summary>
    /// Adds up half the absolute cross product of two sides per triangle, so winding does not
    /// matter. Overlapping triangles count twice, which makes a sum that matches the expected area
    /// also a sign that pieces do not overlap.
    /// </summary>
    private static float Area(List<ShapeVertex> v)
    {
        float area = 0;
        for (int i = 0; i < v.Count; i += 3)
        {
            area += MathF.Abs(Cross(v[i + 1].position - v[i].position, v[i + 2].position - v[i].position)) * 0.5f;
        }

        return area;
    }

    /// <summary>
    /// A point is in a triangle when it is not on opposite sides of two edges, that is, when the
    /// three cross products do not mix signs. This works for either winding, and a point exactly on
    /// an edge, with a product of zero, counts as covered.
    /// </summary>
    private static bool Covers(List<ShapeVertex> v, Vector2 p)
    {
        for (int i = 0; i < v.Count; i += 3)
        {
            Vector2 a = v[i].position, b = v[i + 1].position, c = v[i + 2].position;
            float d1 = Cross(b - a, p - a), d2 = Cross(c - b, p - b), d3 = Cross(a - c, p - c);
            bool neg = d1 < 0 || d2 < 0 || d3 < 0, pos = d1 > 0 || d2 > 0 || d3 > 0;
            if (!(neg && pos))
            {
                return true;
            }
        }

        return false;
    }

    private static float Cross(Vector2 a, Vector2 b) => (a.X * b.Y) - (a.Y * b.X);
}
