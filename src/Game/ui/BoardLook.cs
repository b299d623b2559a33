using System.Numerics;
using Quorvane.Engine;

namespace Quorvane;

/// <summary>
/// The board's look in one place, but for its colours (in <see cref="Palette"/>): sizes, glows and the small
/// shared meshes of tiles, outlines, points, powers, barriers, walls and checkpoint arrows. Shapes are given
/// in floor terms (x ahead, y up, z to the left, one unit per cell) and made once per tiling in the cells'
/// local frame, so a hex level's rotated, stretched root draws them the right size.
/// </summary>
public static class BoardLook
{
    /// <summary>Fraction of the cell the filled face covers; the outline runs around it.</summary>
    public const float TILE_FACE = 0.9f;

    /// <summary>Outer edge of the outlines, as a fraction of the cell.</summary>
    public const float TILE_OUTLINE = 0.98f;

    /// <summary>
    /// How far the normal outline sits below the face. It is a whole filled tile under the face rather than a
    /// band around it: the face hides its middle, and on a software renderer two triangles a cell instead of
    /// eight is most of the floor's cost.
    /// </summary>
    public const float OUTLINE_DROP = 0.006f;

    /// <summary>Heights above the floor, so the layers of a tile never fight for the same depth.</summary>
    public const float WHITE_OUTLINE_LIFT = 0.008f;
    public const float BACKDROP_LIFT = 0.012f;
    public const float LABEL_LIFT = 0.6f;

    /// <summary>Side of the pulsing backdrop under a point or power.</summary>
    public const float BACKDROP_SIZE = 0.8f;

    /// <summary>
    /// The floor's rim runs around the board's outer edges from the cell's edge out to this fraction of the
    /// cell, just outside every tile, so it never covers a face and a neighbour never hides it.
    /// </summary>
    public const float RIM_OUTER = 1.08f;

    /// <summary>
    /// Height of a speed cell's mark over its face: clear of the face and the white outline (which lies around
    /// it, never over it), under a point's backdrop, and far enough above the face that a hex board's stretched
    /// root keeps it in front.
    /// </summary>
    public const float SPEED_MARK_LIFT = 0.01f;

    /// <summary>Stroke width of the speed marks, as a fraction of the cell: some pixels wide at the lowest resolution.</summary>
    public const float SPEED_MARK_STROKE = 0.13f;

    /// <summary>Height of the label text.</summary>
    public const float LABEL_SIZE = 0.35f;

    /// <summary>Glow of points, powers and the white outline (0 = none).</summary>
    public const float POINT_GLOW = 0.9f;
    public const float POWER_GLOW = 0.6f;
    public const float WHITE_OUTLINE_GLOW = 1f;

    /// <summary>Pulse rate of the backdrops.</summary>
    public const float BACKDROP_SPEED = 1.5f;

    public static readonly Sprite POINT_BACKDROP = new("Point Backdrop", SpriteShape.Glow);
    public static readonly Sprite POWER_BACKDROP = new("Power Backdrop", SpriteShape.Ring);

    // Hex root: a world distance along z is √3/2 of it in local x (the root stretches local x by 2/√3).
    private const float HEX_Z_TO_LOCAL_X = 0.8660254f;
    private const float HEX_CORNER = 0.57735026f;

    private static readonly Lazy<Shapes>[] shapes =
    [
        new(() => new Shapes(CellType.QUAD)),
        new(() => new Shapes(CellType.HEX)),
    ];

    /// <summary>A floor-terms vector or box size (x ahead, y up, z left) in the local axes of objects under the level root.</summary>
    public static Vector3 ToLocal(CellType tiling, Vector3 floor) => tiling == CellType.HEX
        ? new Vector3(floor.Z * HEX_Z_TO_LOCAL_X, floor.X, floor.Y)
        : floor;

    /// <summary>Local rotation that lays a sprite or label (drawn in its local x–y plane) flat on the floor, facing up.</summary>
    public static Quaternion FlatOnFloor(CellType tiling) => tiling == CellType.HEX
        ? Quaternion.Identity
        : Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);

    /// <summary>Size of a flat sprite of <paramref name="side"/> world units, in its local x–y plane.</summary>
    public static Vector2 FlatSize(CellType tiling, float side) => tiling == CellType.HEX
        ? new Vector2(side * HEX_Z_TO_LOCAL_X, side)
        : new Vector2(side, side);

    /// <summary>The filled face of a cell.</summary>
    public static Mesh Tile(CellType tiling) => Of(tiling).tile;

    /// <summary>The outline: a filled tile a little larger than the face, just under it.</summary>
    public static Mesh Outline(CellType tiling) => Of(tiling).outline;

    /// <summary>The white outline: a band around the face, above the floor (it may show on a cell whose face is off).</summary>
    public static Mesh WhiteOutline(CellType tiling) => Of(tiling).whiteOutline;

    /// <summary>A point: a gem floating above the floor.</summary>
    public static Mesh PointMarker(CellType tiling) => Of(tiling).point;

    /// <summary>A power: a cube standing on a corner of its square, turned 45 degrees.</summary>
    public static Mesh PowerMarker(CellType tiling) => Of(tiling).power;

    /// <summary>A barrier: a low block.</summary>
    public static Mesh BarrierBlock(CellType tiling) => Of(tiling).barrier;

    /// <summary>A wall: a full block.</summary>
    public static Mesh WallBlock(CellType tiling) => Of(tiling).wall;

    /// <summary>A checkpoint's flat arrow pointing along the object's +x.</summary>
    public static Mesh Arrow(CellType tiling) => Of(tiling).arrow;

    // The axes a run of cells can follow, in floor terms: along x and z on quads, the three hex rows on hexes.
    private static readonly Vector3[] QUAD_AXES = [Vector3.UnitX, Vector3.UnitZ];
    private static readonly Vector3[] HEX_AXES = [Vector3.UnitX, new(0.5f, 0f, HEX_Z_TO_LOCAL_X), new(0.5f, 0f, -HEX_Z_TO_LOCAL_X)];

    // How far along an axis the run of like cells is looked for, each way.
    private const int LANE_REACH = 3;

    /// <summary>The axes of a tiling along which a speed mark can lie, in floor terms.</summary>
    public static IReadOnlyList<Vector3> LaneAxes(CellType tiling) => tiling == CellType.HEX ? HEX_AXES : QUAD_AXES;

    /// <summary>
    /// The pattern a speed cell carries on its face besides its colour, so the two speeds read apart without
    /// telling red from green: a lightning bolt on a fast cell, two bars on a slow one, lying along lane axis
    /// <paramref name="axis"/> (an index into <see cref="LaneAxes"/>): the bolt runs along the lane and the
    /// bars cross it. Null for a normal cell.
    /// </summary>
    public static Mesh? SpeedMark(CellType tiling, CellSpeedType speed, int axis = 0) => speed switch
    {
        CellSpeedType.FAST => Of(tiling).fastMarks[axis],
        CellSpeedType.SLOW => Of(tiling).slowMarks[axis],
        _ => null,
    };

    /// <summary>
    /// The lane axis of the cell at <paramref name="localPosition"/> (under the level root): the axis along
    /// which the most cells of the same speed follow on from it, the first axis on a tie.
    /// <paramref name="sameSpeedAt"/> says whether a cell of that speed stands at a local position.
    /// </summary>
    public static int LaneAxis(CellType tiling, Vector3 localPosition, Func<Vector3, bool> sameSpeedAt)
    {
        ArgumentNullException.ThrowIfNull(sameSpeedAt);
        IReadOnlyList<Vector3> axes = LaneAxes(tiling);
        int best = 0, longest = -1;
        for (int a = 0; a < axes.Count; a++)
        {
            Vector3 step = ToLocal(tiling, axes[a]);
            int run = Run(localPosition, step, sameSpeedAt) + Run(localPosition, -step, sameSpeedAt);
            if (run > longest)
            {
                best = a;
                longest = run;
            }
        }

        return best;
    }

    private static int Run(Vector3 from, Vector3 step, Func<Vector3, bool> sameSpeedAt)
    {
        int n = 0;
        while (n < LANE_REACH && sameSpeedAt(from + (step * (n + 1))))
        {
            n++;
        }

        return n;
    }

    /// <summary>
    /// One mesh, in the level root's local axes, of a band along every cell edge no other cell shares: where
    /// the floor ends. <paramref name="cellPositions"/> are the cells' local positions under the root. Hidden
    /// cells count as floor but get no rim of their own: the rim neither gives them away nor marks an edge
    /// where the floor goes on unseen.
    /// </summary>
    public static Mesh Rim(CellType tiling, IReadOnlyList<Vector3> cellPositions, IReadOnlyList<bool> hidden)
    {
        ArgumentNullException.ThrowIfNull(hidden);
        ArgumentNullException.ThrowIfNull(cellPositions);
        Vector3[] inner = [.. Corners(tiling, 1f, 0f).Select(c => ToLocal(tiling, c))];
        Vector3[] outer = [.. Corners(tiling, RIM_OUTER, 0f).Select(c => ToLocal(tiling, c))];

        // Neighbouring cells share an edge's corners exactly, so an edge met twice lies inside the floor.
        // Sized up front for the edges of a board (inner ones are shared by two cells, plus a margin for the rim):
        // a big board's edges would otherwise rehash the table many times over.
        var uses = new Dictionary<Edge, int>(cellPositions.Count * ((inner.Length / 2) + 1));
        foreach (Vector3 cell in cellPositions)
        {
            for (int i = 0; i < inner.Length; i++)
            {
                System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrAddDefault(uses, EdgeKey(cell, inner, i), out _)++;
            }
        }

        var vertices = new List<Vector3>();
        for (int c = 0; c < cellPositions.Count; c++)
        {
            Vector3 cell = cellPositions[c];
            for (int i = 0; i < inner.Length; i++)
            {
                if (hidden[c] || uses[EdgeKey(cell, inner, i)] > 1)
                {
                    continue;
                }

                int j = (i + 1) % inner.Length;
                vertices.Add(cell + inner[i]);
                vertices.Add(cell + inner[j]);
                vertices.Add(cell + outer[i]);
                vertices.Add(cell + outer[i]);
                vertices.Add(cell + inner[j]);
                vertices.Add(cell + outer[j]);
            }
        }

        var mesh = new Mesh();
        mesh.SetData([.. vertices], [.. Enumerable.Range(0, vertices.Count)]);
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        return mesh;
    }

    private static Edge EdgeKey(Vector3 cell, Vector3[] corners, int i)
    {
        Vector3 mid = cell + ((corners[i] + corners[(i + 1) % corners.Length]) * 0.5f);
        return new Edge((long)MathF.Round(mid.X * 100f), (long)MathF.Round(mid.Y * 100f), (long)MathF.Round(mid.Z * 100f));
    }

    // An edge by its midpoint in hundredths, hashed and compared directly: through a tuple's general hashing a big
    // board's rim spent most of its time in the table.
    private readonly struct Edge(long x, long y, long z) : IEquatable<Edge>
    {
        private readonly long x = x, y = y, z = z;

        public bool Equals(Edge other) => x == other.x && y == other.y && z == other.z;

        public override bool Equals(object? obj) => obj is Edge other && Equals(other);

        // Neighbouring edges get neighbouring hashes, so a board's edges, met row by row, stay near in the table.
        public override int GetHashCode() => (int)((x * 65_599L) + (y * 31L) + z);
    }

    private static Shapes Of(CellType tiling) =>
        shapes[tiling == CellType.HEX ? 1 : 0].Value;

    /// <summary>Corners of a cell's outline in floor terms, counter-clockwise seen from above, scaled by <paramref name="scale"/>.</summary>
    private static Vector3[] Corners(CellType tiling, float scale, float y)
    {
        if (tiling == CellType.HEX)
        {
            float h = 0.5f * scale, c = HEX_CORNER * scale, e = HEX_CORNER * 0.5f * scale;
            return [new(0, y, -c), new(h, y, -e), new(h, y, e), new(0, y, c), new(-h, y, e), new(-h, y, -e)];
        }

        float s = 0.5f * scale;
        return [new(-s, y, -s), new(s, y, -s), new(s, y, s), new(-s, y, s)];
    }

    /// <summary>The shared meshes of one tiling.</summary>
    private sealed class Shapes
    {
        public readonly Mesh tile;
        public readonly Mesh outline;
        public readonly Mesh whiteOutline;
        public readonly Mesh point;
        public readonly Mesh power;
        public readonly Mesh barrier;
        public readonly Mesh wall;
        public readonly Mesh arrow;
        public readonly Mesh[] fastMarks;
        public readonly Mesh[] slowMarks;
        private readonly CellType tiling;

        public Shapes(CellType tiling)
        {
            this.tiling = tiling;
            tile = Build(Fan(Corners(tiling, TILE_FACE, 0f)));
            outline = Build(Fan(Corners(tiling, TILE_OUTLINE, -OUTLINE_DROP)));
            whiteOutline = Build(Band(Corners(tiling, TILE_FACE, WHITE_OUTLINE_LIFT), Corners(tiling, TILE_OUTLINE, WHITE_OUTLINE_LIFT)));
            point = Build(Gem(new Vector3(0, 0.32f, 0), 0.2f, 0.26f));
            power = Build(Box(new Vector3(0, 0.3f, 0), new Vector3(0.36f, 0.36f, 0.36f), MathF.PI / 4f));
            barrier = Build(Box(new Vector3(0, 0.22f, 0), new Vector3(0.6f, 0.44f, 0.6f), 0f));
            wall = Build(Box(new Vector3(0, 0.5f, 0), new Vector3(0.96f, 1f, 0.96f), 0f));
            arrow = Build([new(0.35f, 0.02f, 0), new(-0.25f, 0.02f, -0.25f), new(-0.25f, 0.02f, 0.25f)]);
            fastMarks = [.. LaneAxes(tiling).Select(axis => Build(Along(axis, Bolt())))];
            slowMarks = [.. LaneAxes(tiling).Select(axis => Build(Along(axis, [.. Bar(-0.11f), .. Bar(0.11f)])))];
        }

        // Turns floor-terms points made along +x so that +x runs along the unit axis (a turn about y, so the
        // winding stays).
        private static List<Vector3> Along(Vector3 axis, List<Vector3> points)
        {
            Vector3 x = Vector3.Normalize(axis);
            var z = new Vector3(-x.Z, 0f, x.X);
            return [.. points.Select(p => (x * p.X) + new Vector3(0f, p.Y, 0f) + (z * p.Z))];
        }

        // The marks stay within 0.4 of the middle, inside the circle a face of either tiling holds whichever
        // way they lie, so one shape serves both.
        private const float MARK_HALF_WIDTH = 0.26f;

        // A lightning bolt along the lane: a zigzag of three strokes that is the same turned half a turn round,
        // since a cell does not know which way the snake will cross it.
        private static List<Vector3> Bolt()
        {
            Vector3[] zigzag = [new(0.3f, 0f, -0.14f), new(0.05f, 0f, 0.14f), new(-0.05f, 0f, -0.14f), new(-0.3f, 0f, 0.14f)];
            var list = new List<Vector3>();
            for (int i = 0; i + 1 < zigzag.Length; i++)
            {
                Stroke(list, zigzag[i], zigzag[i + 1], SPEED_MARK_STROKE);
            }

            return list;
        }

        // A stroke of width w from a to b on the floor, at the marks' height, with square ends a little past
        // both points so the strokes of a zigzag join without a notch.
        private static void Stroke(List<Vector3> list, Vector3 a, Vector3 b, float w)
        {
            Vector3 d = Vector3.Normalize(b - a);
            var n = new Vector3(-d.Z, 0f, d.X);
            Vector3 lift = new(0f, SPEED_MARK_LIFT, 0f);
            Vector3 h = n * (w * 0.5f), e = d * (w * 0.3f);
            Quad(list, a - e - h + lift, b + e - h + lift, b + e + h + lift, a - e + h + lift);
        }

        // A bar across the board (along z) centred at x.
        private static List<Vector3> Bar(float x)
        {
            float y = SPEED_MARK_LIFT, w = MARK_HALF_WIDTH, h = SPEED_MARK_STROKE * 0.5f;
            var list = new List<Vector3>();
            Quad(list, new(x - h, y, w), new(x - h, y, -w), new(x + h, y, -w), new(x + h, y, w));
            return list;
        }

        // A flat four-cornered piece, corners given clockwise seen from above, as two up-facing triangles.
        private static void Quad(List<Vector3> list, Vector3 a, Vector3 b, Vector3 c, Vector3 d)
        {
            Triangle(list, a, c, b);
            Triangle(list, a, d, c);
        }

        // Every triangle gets its own corners, so the faces read as flat facets.
        private Mesh Build(List<Vector3> triangles)
        {
            var vertices = new Vector3[triangles.Count];
            var indices = new int[triangles.Count];
            for (int i = 0; i < triangles.Count; i++)
            {
                vertices[i] = ToLocal(tiling, triangles[i]);
                indices[i] = i;
            }

            var mesh = new Mesh();
            mesh.SetData(vertices, indices);
            mesh.RecalculateNormals();
            mesh.RecalculateBounds();
            return mesh;
        }

        // Floor-terms triangles are wound so their normals point up (+y) or outwards.
        private static void Triangle(List<Vector3> list, Vector3 a, Vector3 b, Vector3 c)
        {
            list.Add(a);
            list.Add(b);
            list.Add(c);
        }

        private static List<Vector3> Fan(Vector3[] corners)
        {
            var list = new List<Vector3>();
            for (int i = 1; i + 1 < corners.Length; i++)
            {
                Triangle(list, corners[0], corners[i + 1], corners[i]);
            }

            return list;
        }

        private static List<Vector3> Band(Vector3[] inner, Vector3[] outer)
        {
            var list = new List<Vector3>();
            for (int i = 0; i < inner.Length; i++)
            {
                int j = (i + 1) % inner.Length;
                Triangle(list, inner[i], inner[j], outer[i]);
                Triangle(list, outer[i], inner[j], outer[j]);
            }

            return list;
        }

        private static List<Vector3> Gem(Vector3 centre, float radius, float height)
        {
            var list = new List<Vector3>();
            Vector3 top = centre + new Vector3(0, height, 0);
            Vector3 bottom = centre - new Vector3(0, height, 0);
            Vector3[] ring = [new(radius, 0, 0), new(0, 0, -radius), new(-radius, 0, 0), new(0, 0, radius)];
            for (int i = 0; i < ring.Length; i++)
            {
                Vector3 a = centre + ring[i];
                Vector3 b = centre + ring[(i + 1) % ring.Length];
                Triangle(list, top, a, b);
                Triangle(list, bottom, b, a);
            }

            return list;
        }

        private static List<Vector3> Box(Vector3 centre, Vector3 size, float yaw)
        {
            var list = new List<Vector3>();
            Quaternion turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
            Vector3 half = size * 0.5f;
            Vector3 P(float x, float y, float z) => centre + Vector3.Transform(new Vector3(x * half.X, y * half.Y, z * half.Z), turn);

            // Each face as two triangles, listed from outside.
            (Vector3 a, Vector3 b, Vector3 c, Vector3 d)[] faces =
            [
                (P(-1, 1, -1), P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1)),
                (P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1)),
                (P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), P(1, -1, 1)),
                (P(-1, -1, -1), P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1)),
                (P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1)),
                (P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), P(1, -1, -1)),
            ];
            foreach ((Vector3 a, Vector3 b, Vector3 c, Vector3 d) in faces)
            {
                Triangle(list, a, b, c);
                Triangle(list, a, c, d);
            }

            return list;
        }
    }
}
