using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Desktop;

/// <summary>
/// Every sprite shape as a list of triangles, so UI images and world sprites are drawn from the same
/// geometry. A shape fills a box of the given size centred on the origin, y up; icons are laid out in a unit
/// box and stretched to it. The winding of the triangles is not fixed: draw them without culling.
/// </summary>
internal static class ShapeGeometry
{
    private const int CIRCLE_SEGMENTS = 40;
    private const float ROUNDED_CORNER = 0.25f;

    private static readonly Action<Pen>[] builders = BuildTable();
    private static readonly Pen pen = new();

    /// <summary>Appends the triangles of <paramref name="shape"/> in a <paramref name="width"/> × <paramref name="height"/> box.</summary>
    public static void Build(SpriteShape shape, float width, float height, List<ShapeVertex> output)
    {
        int index = (int)shape;
        if ((uint)index >= (uint)builders.Length)
        {
            index = (int)SpriteShape.Rectangle;
        }

        pen.Begin(width, height, output);
        builders[index](pen);
    }

    private static Action<Pen>[] BuildTable()
    {
        var table = new Action<Pen>[Enum.GetValues<SpriteShape>().Length];
        table[(int)SpriteShape.Rectangle] = p => p.Rect(-0.5f, -0.5f, 0.5f, 0.5f);
        table[(int)SpriteShape.RoundedRectangle] = p => p.RoundedRect(-0.5f, -0.5f, 0.5f, 0.5f, ROUNDED_CORNER);
        table[(int)SpriteShape.Circle] = p => p.Disc(0, 0, 0.5f);
        table[(int)SpriteShape.Ring] = p => p.Arc(0, 0, 0.36f, 0.5f, 0, 360);
        table[(int)SpriteShape.Star] = p => p.Star(0, 0, 0.5f, 0.21f);
        table[(int)SpriteShape.Hexagon] = p => p.Polygon(0, 0, 0.5f, 6, 90);
        table[(int)SpriteShape.Diamond] = p => p.Polygon(0, 0, 0.5f, 4, 90);
        table[(int)SpriteShape.Triangle] = p => p.Tri(-0.5f, -0.5f, 0.5f, -0.5f, 0, 0.5f);
        table[(int)SpriteShape.Glow] = p => p.Glow();
        table[(int)SpriteShape.IconPause] = p =>
        {
            p.Rect(-0.3f, -0.32f, -0.1f, 0.32f);
            p.Rect(0.1f, -0.32f, 0.3f, 0.32f);
        };
        table[(int)SpriteShape.IconPlay] = p => p.Tri(-0.24f, -0.34f, 0.36f, 0, -0.24f, 0.34f);
        table[(int)SpriteShape.IconHome] = p =>
        {
            p.Tri(-0.44f, 0.02f, 0, 0.42f, 0.44f, 0.02f);
            p.Rect(-0.3f, -0.4f, -0.08f, 0.02f);
            p.Rect(0.08f, -0.4f, 0.3f, 0.02f);
            p.Rect(-0.08f, -0.14f, 0.08f, 0.02f);
        };
        table[(int)SpriteShape.IconReplay] = p =>
        {
            p.Arc(0, 0, 0.22f, 0.34f, 75, 360);
            p.Tri(0.06f, 0.14f, 0.06f, 0.42f, -0.2f, 0.28f);
        };
        table[(int)SpriteShape.IconNext] = p =>
        {
            p.Tri(-0.32f, -0.32f, 0.18f, 0, -0.32f, 0.32f);
            p.Rect(0.2f, -0.32f, 0.32f, 0.32f);
        };
        table[(int)SpriteShape.IconLock] = p =>
        {
            p.Arc(0, 0.06f, 0.13f, 0.23f, 0, 180);
            p.Rect(-0.23f, -0.02f, -0.13f, 0.06f);
            p.Rect(0.13f, -0.02f, 0.23f, 0.06f);
            p.RoundedRect(-0.32f, -0.42f, 0.32f, 0.04f, 0.15f);
        };
        table[(int)SpriteShape.IconSound] = p =>
        {
            p.Rect(-0.38f, -0.12f, -0.2f, 0.12f);
            p.Quad(-0.2f, -0.12f, 0.02f, -0.32f, 0.02f, 0.32f, -0.2f, 0.12f);
            p.Arc(0.02f, 0, 0.12f, 0.19f, -45, 45);
            p.Arc(0.02f, 0, 0.26f, 0.33f, -45, 45);
        };
        table[(int)SpriteShape.IconMusic] = p =>
        {
            p.Disc(-0.17f, -0.26f, 0.13f);
            p.Disc(0.25f, -0.18f, 0.13f);
            p.Rect(-0.07f, -0.26f, 0.0f, 0.34f);
            p.Rect(0.35f, -0.18f, 0.42f, 0.42f);
            p.Quad(-0.07f, 0.24f, 0.42f, 0.32f, 0.42f, 0.42f, -0.07f, 0.34f);
        };
        table[(int)SpriteShape.IconClose] = p =>
        {
            p.Bar(0, 0, 0.86f, 0.15f, 45);
            p.Bar(0, 0, 0.86f, 0.15f, -45);
        };
        table[(int)SpriteShape.IconBack] = p =>
        {
            p.Tri(-0.4f, 0, -0.04f, 0.32f, -0.04f, -0.32f);
            p.Rect(-0.06f, -0.09f, 0.38f, 0.09f);
        };
        table[(int)SpriteShape.IconStar] = p => p.Star(0, 0.02f, 0.46f, 0.2f);
        table[(int)SpriteShape.IconVideo] = p =>
        {
            p.RoundedRect(-0.42f, -0.25f, 0.14f, 0.25f, 0.08f);
            p.Tri(0.1f, 0, 0.42f, 0.22f, 0.42f, -0.22f);
        };
        table[(int)SpriteShape.IconRate] = p =>
        {
            p.Disc(-0.16f, 0.1f, 0.2f);
            p.Disc(0.16f, 0.1f, 0.2f);
            p.Tri(-0.345f, 0.03f, 0.345f, 0.03f, 0, -0.4f);
        };
        table[(int)SpriteShape.IconSettings] = p =>
        {
            p.Arc(0, 0, 0.14f, 0.3f, 0, 360);
            for (int i = 0; i < 8; i++)
            {
                float a = i * 45f * MathF.PI / 180f;
                p.Bar(0.33f * MathF.Cos(a), 0.33f * MathF.Sin(a), 0.14f, 0.13f, i * 45f);
            }
        };
        return table;
    }

    /// <summary>Draws in unit coordinates and writes triangles scaled to the box.</summary>
    private sealed class Pen
    {
        private List<ShapeVertex> output = [];
        private float w;
        private float h;

        public void Begin(float width, float height, List<ShapeVertex> into)
        {
            w = width;
            h = height;
            output = into;
        }

        private Vector2 At(float u, float v) => new(u * w, v * h);

        private void Emit(Vector2 a, Vector2 b, Vector2 c, float alphaA = 1, float alphaB = 1, float alphaC = 1)
        {
            output.Add(new ShapeVertex(a, alphaA));
            output.Add(new ShapeVertex(b, alphaB));
            output.Add(new ShapeVertex(c, alphaC));
        }

        public void Tri(float x0, float y0, float x1, float y1, float x2, float y2) => Emit(At(x0, y0), At(x1, y1), At(x2, y2));

        public void Quad(float x0, float y0, float x1, float y1, float x2, float y2, float x3, float y3)
        {
            Tri(x0, y0, x1, y1, x2, y2);
            Tri(x0, y0, x2, y2, x3, y3);
        }

        public void Rect(float x0, float y0, float x1, float y1) => Quad(x0, y0, x1, y0, x1, y1, x0, y1);

        /// <summary>A bar of length × thickness centred at (x, y), turned by degrees.</summary>
        public void Bar(float x, float y, float length, float thickness, float degrees)
        {
            float a = degrees * MathF.PI / 180f;
            var along = new Vector2(MathF.Cos(a), MathF.Sin(a)) * (length * 0.5f);
            var across = new Vector2(-MathF.Sin(a), MathF.Cos(a)) * (thickness * 0.5f);
            var c = new Vector2(x, y);
            Vector2 p0 = c - along - across, p1 = c + along - across, p2 = c + along + across, p3 = c - along + across;
            Quad(p0.X, p0.Y, p1.X, p1.Y, p2.X, p2.Y, p3.X, p3.Y);
        }

        /// <summary>
        /// A rectangle with round corners; <paramref name="corner"/> is the radius as a fraction of the shorter
        /// side of the drawn box, so corners stay round however the box is stretched.
        /// </summary>
        public void RoundedRect(float x0, float y0, float x1, float y1, float corner)
        {
            Vector2 min = At(x0, y0), max = At(x1, y1);
            float r = MathF.Min(max.X - min.X, max.Y - min.Y) * corner;
            var inner0 = new Vector2(min.X + r, min.Y + r);
            var inner1 = new Vector2(max.X - r, max.Y - r);
            EmitRect(new Vector2(inner0.X, min.Y), new Vector2(inner1.X, max.Y));
            EmitRect(new Vector2(min.X, inner0.Y), new Vector2(inner0.X, inner1.Y));
            EmitRect(new Vector2(inner1.X, inner0.Y), new Vector2(max.X, inner1.Y));
            int segments = 8;
            EmitCorner(new Vector2(inner1.X, inner1.Y), r, 0, segments);
            EmitCorner(new Vector2(inner0.X, inner1.Y), r, 90, segments);
            EmitCorner(new Vector2(inner0.X, inner0.Y), r, 180, segments);
            EmitCorner(new Vector2(inner1.X, inner0.Y), r, 270, segments);
        }

        private void EmitRect(Vector2 min, Vector2 max)
        {
            Emit(min, new Vector2(max.X, min.Y), max);
            Emit(min, max, new Vector2(min.X, max.Y));
        }

        private void EmitCorner(Vector2 centre, float r, float startDegrees, int segments)
        {
            for (int i = 0; i < segments; i++)
            {
                float a0 = (startDegrees + (90f * i / segments)) * MathF.PI / 180f;
                float a1 = (startDegrees + (90f * (i + 1) / segments)) * MathF.PI / 180f;
                Emit(centre, centre + (new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * r), centre + (new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * r));
            }
        }

        public void Disc(float x, float y, float r) => Polygon(x, y, r, CIRCLE_SEGMENTS, 0);

        /// <summary>A regular polygon of <paramref name="sides"/> corners, the first at <paramref name="startDegrees"/>.</summary>
        public void Polygon(float x, float y, float r, int sides, float startDegrees)
        {
            Vector2 c = At(x, y);
            for (int i = 0; i < sides; i++)
            {
                Emit(c, Corner(x, y, r, startDegrees + (360f * i / sides)), Corner(x, y, r, startDegrees + (360f * (i + 1) / sides)));
            }
        }

        /// <summary>Part of a ring between two radii, from <paramref name="fromDegrees"/> to <paramref name="toDegrees"/> (counter-clockwise).</summary>
        public void Arc(float x, float y, float inner, float outer, float fromDegrees, float toDegrees)
        {
            int segments = Math.Max(2, (int)MathF.Ceiling(CIRCLE_SEGMENTS * (toDegrees - fromDegrees) / 360f));
            for (int i = 0; i < segments; i++)
            {
                float a0 = fromDegrees + ((toDegrees - fromDegrees) * i / segments);
                float a1 = fromDegrees + ((toDegrees - fromDegrees) * (i + 1) / segments);
                Vector2 i0 = Corner(x, y, inner, a0), i1 = Corner(x, y, inner, a1);
                Vector2 o0 = Corner(x, y, outer, a0), o1 = Corner(x, y, outer, a1);
                Emit(i0, o0, o1);
                Emit(i0, o1, i1);
            }
        }

        /// <summary>A five-pointed star, one point up.</summary>
        public void Star(float x, float y, float outer, float inner)
        {
            Vector2 c = At(x, y);
            for (int i = 0; i < 10; i++)
            {
                float r0 = i % 2 == 0 ? outer : inner;
                float r1 = i % 2 == 0 ? inner : outer;
                Emit(c, Corner(x, y, r0, 90 + (36f * i)), Corner(x, y, r1, 90 + (36f * (i + 1))));
            }
        }

        /// <summary>A soft round light: opaque in the middle, fading to nothing at the edge.</summary>
        public void Glow()
        {
            const float MID = 0.2f;
            const float MID_ALPHA = 0.55f;
            Vector2 c = At(0, 0);
            for (int i = 0; i < CIRCLE_SEGMENTS; i++)
            {
                float a0 = 360f * i / CIRCLE_SEGMENTS, a1 = 360f * (i + 1) / CIRCLE_SEGMENTS;
                Vector2 m0 = Corner(0, 0, MID, a0), m1 = Corner(0, 0, MID, a1);
                Vector2 e0 = Corner(0, 0, 0.5f, a0), e1 = Corner(0, 0, 0.5f, a1);
                Emit(c, m0, m1, 1, MID_ALPHA, MID_ALPHA);
                Emit(m0, e0, e1, MID_ALPHA, 0, 0);
                Emit(m0, e1, m1, MID_ALPHA, 0, MID_ALPHA);
            }
        }

        private Vector2 Corner(float x, float y, float r, float degrees)
        {
            float a = degrees * MathF.PI / 180f;
            return At(x + (r * MathF.Cos(a)), y + (r * MathF.Sin(a)));
        }
    }
}
