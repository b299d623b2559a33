using System.Numerics;
using Quorvane.Engine;

namespace Quorvane;

/// <summary>
/// Drawing of a body or of the tail: a faceted solid rebuilt from the segment's own place and the front corners
/// of the segment behind it, so the chain stays joined through corners, and white outline edges drawn over it
/// when the segment renders. Every buffer is a reused field; a rebuild allocates nothing.
/// </summary>
public partial class Body
{
    // A tent, point by point for each face's own vertices: bottom, left roof, right roof (the ends stay open).
    internal static readonly int[] TENT_VERTEX_POINTS = [0, 1, 2, 3, 1, 5, 4, 0, 3, 4, 5, 2];
    internal static readonly int[] TENT_TRIANGLES = [0, 1, 2, 0, 2, 3, 4, 5, 6, 4, 6, 7, 8, 9, 10, 8, 10, 11];

    // The tail's pyramid: bottom, left face, right face (its open front meets the last body's rear).
    private static readonly int[] TAIL_VERTEX_POINTS = [0, 1, 2, 1, 3, 0, 0, 3, 2];
    private static readonly int[] TAIL_TRIANGLES = [0, 1, 2, 3, 4, 5, 6, 7, 8];

    private readonly Vector3[] bodyPoints = new Vector3[6];
    private readonly Vector3[] tailPoints = new Vector3[4];
    private readonly Vector3[] drawVertices = new Vector3[TENT_VERTEX_POINTS.Length];

    /// <summary>True when the segment is part of the chain: it has a segment behind or ahead.</summary>
    private bool IsLinked() => previousBody != null || nextBody != null || nextHead != null;

    private void Draw()
    {
        if (!IsLinked())
        {
            return;
        }

        if (IsTail())
        {
            DrawTail();
        }
        else
        {
            DrawBody();
        }
    }

    private void InitLineMaterial() => lineMaterial = NewLineMaterial();

    /// <summary>Rebuilds the tent solid; even bodies take the first shared red, odd ones the second.</summary>
    public void DrawBody()
    {
        if (drawMeshFilter == null)
        {
            return;
        }

        RebuildSolid(drawMeshFilter, GetVectorsBody(), TENT_VERTEX_POINTS, drawVertices, TENT_TRIANGLES);
        SetSolidMaterial(index % 2 == 0);
    }

    /// <summary>Rebuilds the tail's pyramid; the tail's index is −1, so it takes the first shared red.</summary>
    public void DrawTail()
    {
        if (drawMeshFilter == null)
        {
            return;
        }

        RebuildSolid(drawMeshFilter, GetVectorsTail(), TAIL_VERTEX_POINTS, drawVertices, TAIL_TRIANGLES);
        SetSolidMaterial(index % 2 != 0);
    }

    private void SetSolidMaterial(bool firstColor)
    {
        Snake? owner = FindSnake();
        Material? material = firstColor ? owner?.GetSharedMaterialColor1() : owner?.GetSharedMaterialColor2();
        if (drawMeshRenderer != null && material != null)
        {
            drawMeshRenderer.material = material;
        }
    }

    /// <summary>
    /// The tent's points in this segment's frame: P0 and P3 are the front corners of the segment behind, P1
    /// and P2 this segment's own front corners, P4 and P5 the rear and front ridge. Valid until the next call.
    /// </summary>
    public ReadOnlySpan<Vector3> GetVectorsBody()
    {
        FillTent(bodyPoints, transform, previousBody?.transform);
        return bodyPoints;
    }

    /// <summary>The tail's points in its frame: T0 the tip, T1 and T2 the front corners, T3 the apex. Valid until the next call.</summary>
    public ReadOnlySpan<Vector3> GetVectorsTail()
    {
        float w = Config.BODY_WIDTH;
        tailPoints[0] = new Vector3(-Config.TAIL_LENGTH, 0f, 0f);
        tailPoints[1] = new Vector3(0f, 0f, w);
        tailPoints[2] = new Vector3(0f, 0f, -w);
        tailPoints[3] = new Vector3(0f, Config.TAIL_HEIGHT, 0f);
        return tailPoints;
    }

    protected override void OnRenderObject()
    {
        if (IsLinked())
        {
            DrawLines();
        }
    }

    /// <summary>The segment's outline: its two bottom side edges and the cross-section at its front.</summary>
    public void DrawLines()
    {
        float d = GetLineDistance(FindSnake());
        GL.PushMatrix();
        GL.MultMatrix(transform.localToWorldMatrix);
        GL.Begin(GL.LINES);
        GL.Color(Color.white);
        if (IsTail())
        {
            ReadOnlySpan<Vector3> t = GetVectorsTail();
            Vector3 tip = t[0] - new Vector3(d, 0f, 0f);
            Vector3 left = t[1] + new Vector3(0f, 0f, d);
            Vector3 apex = t[3] + new Vector3(0f, d, 0f);
            Vector3 right = t[2] - new Vector3(0f, 0f, d);
            Line(tip, left);
            Line(left, apex);
            Line(apex, right);
            Line(right, tip);
        }
        else
        {
            EmitTentLines(GetVectorsBody(), 0f, d);
        }

        GL.End();
        GL.PopMatrix();
    }

    // A segment made this frame has not run its start yet; the snake is then found through the chain ahead.
    private Snake? FindSnake()
    {
        for (Body? b = this; b != null; b = b.nextBody)
        {
            if (b.snake != null)
            {
                return b.snake;
            }

            if (b.nextHead != null)
            {
                return b.nextHead.snake;
            }
        }

        return null;
    }

    /// <summary>
    /// Fills a tent's six points in <paramref name="frame"/>: the rear corners come from <paramref name="behind"/>'s
    /// front corners laid on the floor, or sit a body's length back when there is no segment behind.
    /// </summary>
    internal static void FillTent(Span<Vector3> points, Transform frame, Transform? behind)
    {
        float w = Config.BODY_WIDTH;
        Vector3 p0 = RearCorner(frame, behind, w);
        Vector3 p1 = new(0f, 0f, w);
        Vector3 p2 = new(0f, 0f, -w);
        Vector3 p3 = RearCorner(frame, behind, -w);
        points[0] = p0;
        points[1] = p1;
        points[2] = p2;
        points[3] = p3;
        points[4] = new Vector3((p3.X + p0.X) * 0.5f, Config.BODY_HEIGHT, (p3.Z + p0.Z) * 0.5f);
        points[5] = new Vector3((p2.X + p1.X) * 0.5f, Config.BODY_HEIGHT, (p2.Z + p1.Z) * 0.5f);
    }

    // Heights are dropped on both sides of the change of frame, so a segment that sits higher or lower still
    // meets the one behind on the floor.
    private static Vector3 RearCorner(Transform frame, Transform? behind, float z)
    {
        if (behind == null)
        {
            return new Vector3(-Config.BODY_LENGTH, 0f, z);
        }

        Vector3 world = behind.TransformPoint(new Vector3(0f, 0f, z));
        Vector3 local = frame.InverseTransformPoint(new Vector3(world.X, 0f, world.Z));
        return new Vector3(local.X, 0f, local.Z);
    }

    /// <summary>Copies the points into the face vertices and rebuilds the mesh with flat normals and fresh bounds.</summary>
    internal static void RebuildSolid(MeshRenderer filter, ReadOnlySpan<Vector3> points, int[] vertexPoints, Vector3[] vertices, int[] triangles)
    {
        Mesh mesh = filter.mesh ??= new Mesh();
        for (int i = 0; i < vertexPoints.Length; i++)
        {
            vertices[i] = points[vertexPoints[i]];
        }

        mesh.SetData(vertices.AsSpan(0, vertexPoints.Length), triangles);
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
    }

    /// <summary>Alpha-blended, unculled lines that write no depth, so they never hide what is drawn after them.</summary>
    internal static Material NewLineMaterial() =>
        new(ShaderKind.UnlitVertexColor, Color.white) { blend = true, cull = false, zWrite = false };

    /// <summary>How far the outlines stand off the faces: more in landscape, and more at a lower render resolution.</summary>
    internal static float GetLineDistance(Snake? snake)
    {
        float resolution = snake != null ? snake.GetResolution() : 0f;
        if (resolution <= 0f)
        {
            resolution = Config.RESOLUTION_HIGH;
        }

        float d = Common.IsPortrail() ? Config.SNAKE_LINE_DISTANCE_PORTRAIL : Config.SNAKE_LINE_DISTANCE_LANDSCAPE;
        return d / resolution;
    }

    /// <summary>The vertices one segment's outline records each frame: four lines, the tail's as a tent's.</summary>
    internal const int LINE_VERTICES = 8;

    /// <summary>A tent's side edges and front cross-section, shifted by <paramref name="shiftX"/> and pushed out by <paramref name="d"/>.</summary>
    internal static void EmitTentLines(ReadOnlySpan<Vector3> p, float shiftX, float d)
    {
        Vector3 rearLeft = p[0] + new Vector3(shiftX, 0f, d);
        Vector3 frontLeft = p[1] + new Vector3(shiftX, 0f, d);
        Vector3 ridge = p[5] + new Vector3(shiftX, d, 0f);
        Vector3 frontRight = p[2] + new Vector3(shiftX, 0f, -d);
        Vector3 rearRight = p[3] + new Vector3(shiftX, 0f, -d);
        Line(rearLeft, frontLeft);
        Line(frontLeft, ridge);
        Line(ridge, frontRight);
        Line(frontRight, rearRight);
    }

    internal static void Line(Vector3 from, Vector3 to)
    {
        GL.Vertex(from);
        GL.Vertex(to);
    }
}
