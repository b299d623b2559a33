using System.Numerics;

namespace Quorvane.Engine;

/// <summary>
/// How a <see cref="SpriteShape"/> is drawn: a list of <see cref="ShapePart"/>s in a unit box centred on the
/// origin (x and y from −0.5 to 0.5, y up), in drawing order, built with the methods below. A backend
/// stretches it to the box it draws the shape in. Curves are cut into straight pieces here, so every backend
/// draws them alike.
/// </summary>
public sealed class ShapeDrawing
{
    /// <summary>Straight pieces a whole circle is cut into.</summary>
    public const int CIRCLE_SEGMENTS = 40;

    private readonly List<ShapePart> list = [];

    /// <summary>The pieces, in drawing order.</summary>
    public IReadOnlyList<ShapePart> parts => list;

    /// <summary>A filled convex polygon, its corners listed around it; filled as a fan from the first corner.</summary>
    public ShapeDrawing Polygon(params Vector2[] corners)
    {
        var triangles = new List<Vector2>();
        for (int i = 1; i + 1 < corners.Length; i++)
        {
            triangles.AddRange([corners[0], corners[i], corners[i + 1]]);
        }

        return Add(triangles);
    }

    /// <summary>A filled rectangle from corner (<paramref name="x0"/>, <paramref name="y0"/>) to (<paramref name="x1"/>, <paramref name="y1"/>).</summary>
    public ShapeDrawing Box(float x0, float y0, float x1, float y1) =>
        Polygon(new Vector2(x0, y0), new Vector2(x1, y0), new Vector2(x1, y1), new Vector2(x0, y1));

    /// <summary>A straight stroke: a bar of <paramref name="length"/> × <paramref name="thickness"/> centred at <paramref name="centre"/>, turned by <paramref name="degrees"/>.</summary>
    public ShapeDrawing Bar(Vector2 centre, float length, float thickness, float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        var along = new Vector2(MathF.Cos(a), MathF.Sin(a)) * (length * 0.5f);
        var across = new Vector2(-MathF.Sin(a), MathF.Cos(a)) * (thickness * 0.5f);
        return Polygon(centre - along - across, centre + along - across, centre + along + across, centre - along + across);
    }

    /// <summary>A filled circle.</summary>
    public ShapeDrawing Disc(Vector2 centre, float radius) => RegularPolygon(centre, radius, CIRCLE_SEGMENTS, 0f);

    /// <summary>A filled regular polygon of <paramref name="sides"/> corners, the first at <paramref name="startDegrees"/>.</summary>
    public ShapeDrawing RegularPolygon(Vector2 centre, float radius, int sides, float startDegrees)
    {
        var triangles = new List<Vector2>();
        for (int i = 0; i < sides; i++)
        {
            triangles.AddRange([centre, Corner(centre, radius, startDegrees + (360f * i / sides)), Corner(centre, radius, startDegrees + (360f * (i + 1) / sides))]);
        }

        return Add(triangles);
    }

    /// <summary>
    /// A curved stroke: the part of a ring between radii <paramref name="inner"/> and <paramref name="outer"/>
    /// from <paramref name="fromDegrees"/> to <paramref name="toDegrees"/>, counter-clockwise.
    /// </summary>
    public ShapeDrawing Arc(Vector2 centre, float inner, float outer, float fromDegrees, float toDegrees)
    {
        var triangles = new List<Vector2>();
        int segments = Math.Max(2, (int)MathF.Ceiling(CIRCLE_SEGMENTS * (toDegrees - fromDegrees) / 360f));
        for (int i = 0; i < segments; i++)
        {
            float a0 = fromDegrees + ((toDegrees - fromDegrees) * i / segments);
            float a1 = fromDegrees + ((toDegrees - fromDegrees) * (i + 1) / segments);
            Vector2 i0 = Corner(centre, inner, a0), i1 = Corner(centre, inner, a1);
            Vector2 o0 = Corner(centre, outer, a0), o1 = Corner(centre, outer, a1);
            triangles.AddRange([i0, o0, o1, i0, o1, i1]);
        }

        return Add(triangles);
    }

    /// <summary>A filled five-pointed star, one point up, its points at <paramref name="outer"/> and its notches at <paramref name="inner"/>.</summary>
    public ShapeDrawing Star(Vector2 centre, float outer, float inner)
    {
        var triangles = new List<Vector2>();
        for (int i = 0; i < 10; i++)
        {
            float r0 = i % 2 == 0 ? outer : inner;
            float r1 = i % 2 == 0 ? inner : outer;
            triangles.AddRange([centre, Corner(centre, r0, 90 + (36f * i)), Corner(centre, r1, 90 + (36f * (i + 1)))]);
        }

        return Add(triangles);
    }

    /// <summary>A filled box with round corners; see <see cref="ShapeRoundedBox"/> for how the corners follow the drawn box.</summary>
    public ShapeDrawing RoundedBox(float x0, float y0, float x1, float y1, float corner)
    {
        list.Add(new ShapeRoundedBox(new Vector2(x0, y0), new Vector2(x1, y1), corner));
        return this;
    }

    /// <summary>
    /// A soft round light filling the box: opaque at the centre, <paramref name="middleAlpha"/> at radius
    /// <paramref name="middle"/>, fading to nothing at the edge.
    /// </summary>
    public ShapeDrawing Glow(float middle, float middleAlpha)
    {
        var triangles = new List<Vector2>();
        var alphas = new List<float>();
        for (int i = 0; i < CIRCLE_SEGMENTS; i++)
        {
            float a0 = 360f * i / CIRCLE_SEGMENTS, a1 = 360f * (i + 1) / CIRCLE_SEGMENTS;
            Vector2 m0 = Corner(Vector2.Zero, middle, a0), m1 = Corner(Vector2.Zero, middle, a1);
            Vector2 e0 = Corner(Vector2.Zero, 0.5f, a0), e1 = Corner(Vector2.Zero, 0.5f, a1);
            triangles.AddRange([Vector2.Zero, m0, m1, m0, e0, e1, m0, e1, m1]);
            alphas.AddRange([1f, middleAlpha, middleAlpha, middleAlpha, 0f, 0f, middleAlpha, 0f, middleAlpha]);
        }

        list.Add(new ShapeTriangles(triangles, alphas));
        return this;
    }

    private ShapeDrawing Add(List<Vector2> triangles)
    {
        list.Add(new ShapeTriangles(triangles, Enumerable.Repeat(1f, triangles.Count).ToArray()));
        return this;
    }

    private static Vector2 Corner(Vector2 centre, float radius, float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        return new Vector2(centre.X + (radius * MathF.Cos(a)), centre.Y + (radius * MathF.Sin(a)));
    }
}
