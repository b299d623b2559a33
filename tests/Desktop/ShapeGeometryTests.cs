using System.Numerics;
using Quorvane.Desktop;
using Quorvane.Engine;

namespace Quorvane.Tests;

public sealed class ShapeGeometryTests
{
    public static TheoryData<SpriteShape> shapes => [.. Enum.GetValues<SpriteShape>()];

    [Theory]
    [MemberData(nameof(shapes))]
    public void Every_shape_is_whole_triangles_inside_its_box(SpriteShape shape)
    {
        var vertices = new List<ShapeVertex>();

        ShapeGeometry.Build(shape, 200, 100, vertices);

        Assert.NotEmpty(vertices);
        Assert.Equal(0, vertices.Count % 3);
        Assert.All(vertices, v =>
        {
            Assert.InRange(v.position.X, -100.01f, 100.01f);
            Assert.InRange(v.position.Y, -50.01f, 50.01f);
            Assert.InRange(v.alpha, 0f, 1f);
        });
    }

    [Theory]
    [InlineData(SpriteShape.Rectangle, 1f)]
    [InlineData(SpriteShape.Circle, 0.7854f)]   // π/4 of the box
    [InlineData(SpriteShape.Diamond, 0.5f)]
    [InlineData(SpriteShape.Triangle, 0.5f)]
    [InlineData(SpriteShape.Hexagon, 0.6495f)]  // 3√3/8 of the box
    public void Filled_shapes_cover_the_share_of_the_box_their_geometry_has(SpriteShape shape, float share)
    {
        var vertices = new List<ShapeVertex>();

        ShapeGeometry.Build(shape, 100, 100, vertices);

        Assert.Equal(share * 10000f, Area(vertices), 10000f * 0.005f);
    }

    [Theory]
    [InlineData(SpriteShape.Ring)]
    [InlineData(SpriteShape.IconSettings)]
    public void Rings_leave_their_middle_open(SpriteShape shape)
    {
        var vertices = new List<ShapeVertex>();

        ShapeGeometry.Build(shape, 100, 100, vertices);

        Assert.False(Covers(vertices, Vector2.Zero));
        Assert.True(Covers(vertices, new Vector2(0, 45)) || Covers(vertices, new Vector2(0, 25)));
    }

    [Fact]
    public void A_rounded_rectangle_keeps_round_corners_when_stretched()
    {
        var vertices = new List<ShapeVertex>();

        ShapeGeometry.Build(SpriteShape.RoundedRectangle, 400, 100, vertices);

        // The corner radius follows the short side (25), not the long one.
        Assert.False(Covers(vertices, new Vector2(199, 49)));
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

    private static float Area(List<ShapeVertex> v)
    {
        float area = 0;
        for (int i = 0; i < v.Count; i += 3)
        {
            area += MathF.Abs(Cross(v[i + 1].position - v[i].position, v[i + 2].position - v[i].position)) * 0.5f;
        }

        return area;
    }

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
