using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Desktop;

/// <summary>
/// Every sprite shape as a list of triangles, so UI images and world sprites are drawn from the same
/// geometry. A shape's <see cref="ShapeDrawing"/> is laid out in a unit box and stretched here to a box of the
/// given size centred on the origin, y up. The winding of the triangles is not fixed: draw them without culling.
/// </summary>
internal static class ShapeGeometry
{
    private const int CORNER_SEGMENTS = 8;

    /// <summary>Appends the triangles of <paramref name="shape"/> in a <paramref name="width"/> × <paramref name="height"/> box.</summary>
    public static void Build(SpriteShape shape, float width, float height, List<ShapeVertex> output)
    {
        IReadOnlyList<ShapePart> parts = shape.drawing.parts;
        for (int p = 0; p < parts.Count; p++)
        {
            switch (parts[p])
            {
                case ShapeTriangles t:
                    for (int i = 0; i < t.corners.Count; i++)
                    {
                        Vector2 c = t.corners[i];
                        output.Add(new ShapeVertex(new Vector2(c.X * width, c.Y * height), t.alphas[i]));
                    }

                    break;
                case ShapeRoundedBox b:
                    RoundedBox(b, width, height, output);
                    break;
            }
        }
    }

    // The corner radius follows the shorter side of the drawn box, so corners stay round however it is stretched.
    private static void RoundedBox(ShapeRoundedBox box, float width, float height, List<ShapeVertex> output)
    {
        var min = new Vector2(box.min.X * width, box.min.Y * height);
        var max = new Vector2(box.max.X * width, box.max.Y * height);
        float r = MathF.Min(max.X - min.X, max.Y - min.Y) * box.corner;
        var inner0 = new Vector2(min.X + r, min.Y + r);
        var inner1 = new Vector2(max.X - r, max.Y - r);
        Rect(new Vector2(inner0.X, min.Y), new Vector2(inner1.X, max.Y), output);
        Rect(new Vector2(min.X, inner0.Y), new Vector2(inner0.X, inner1.Y), output);
        Rect(new Vector2(inner1.X, inner0.Y), new Vector2(max.X, inner1.Y), output);
        Corner(new Vector2(inner1.X, inner1.Y), r, 0, output);
        Corner(new Vector2(inner0.X, inner1.Y), r, 90, output);
        Corner(new Vector2(inner0.X, inner0.Y), r, 180, output);
        Corner(new Vector2(inner1.X, inner0.Y), r, 270, output);
    }

    private static void Rect(Vector2 min, Vector2 max, List<ShapeVertex> output)
    {
        Triangle(min, new Vector2(max.X, min.Y), max, output);
        Triangle(min, max, new Vector2(min.X, max.Y), output);
    }

    private static void Corner(Vector2 centre, float r, float startDegrees, List<ShapeVertex> output)
    {
        for (int i = 0; i < CORNER_SEGMENTS; i++)
        {
            float a0 = (startDegrees + (90f * i / CORNER_SEGMENTS)) * MathF.PI / 180f;
            float a1 = (startDegrees + (90f * (i + 1) / CORNER_SEGMENTS)) * MathF.PI / 180f;
            Triangle(centre, centre + (new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * r), centre + (new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * r), output);
        }
    }

    private static void Triangle(Vector2 a, Vector2 b, Vector2 c, List<ShapeVertex> output)
    {
        output.Add(new ShapeVertex(a, 1f));
        output.Add(new ShapeVertex(b, 1f));
        output.Add(new ShapeVertex(c, 1f));
    }
}
