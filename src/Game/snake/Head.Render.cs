using System.Numerics;
using Quorvane.Engine;

namespace Quorvane;

/// <summary>
/// Drawing of the head and the neck: the head is a flat diamond pyramid, the neck a tent from the first body's
/// front corners to the neck object, and both get white outline edges when the head renders. Every buffer is a
/// reused field; a rebuild allocates nothing.
/// </summary>
public partial class Head
{
    // The diamond base, then the four sloped faces meeting at the apex, each face with its own vertices.
    private static readonly int[] HEAD_VERTEX_POINTS = [0, 1, 2, 3, 1, 4, 0, 2, 4, 1, 3, 4, 2, 0, 4, 3];
    private static readonly int[] HEAD_TRIANGLES = [0, 1, 2, 0, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15];

    private readonly Vector3[] headPoints = new Vector3[5];
    private readonly Vector3[] headVertices = new Vector3[HEAD_VERTEX_POINTS.Length];
    private readonly Vector3[] neckPoints = new Vector3[6];
    private readonly Vector3[] neckVertices = new Vector3[Body.TENT_VERTEX_POINTS.Length];

    private void DrawHead()
    {
        if (headMeshFilter == null)
        {
            return;
        }

        Body.RebuildSolid(headMeshFilter, GetVectorsHead(), HEAD_VERTEX_POINTS, headVertices, HEAD_TRIANGLES);
        SetSolidMaterial(headMeshRenderer, snake?.GetSharedMaterialColor1());
    }

    private void DrawNeck()
    {
        if (neckMeshFilter == null)
        {
            return;
        }

        Body.RebuildSolid(neckMeshFilter, GetVectorsNeck(), Body.TENT_VERTEX_POINTS, neckVertices, Body.TENT_TRIANGLES);
        SetSolidMaterial(neckMeshRenderer, snake?.GetSharedMaterialColor2());
    }

    private void InitLineMaterial() => lineMaterial = Body.NewLineMaterial();

    private static void SetSolidMaterial(MeshRenderer? renderer, Material? material)
    {
        if (renderer != null && material != null)
        {
            renderer.material = material;
        }
    }

    /// <summary>
    /// The head's points in its frame: H0 left corner, H1 nose tip, H2 right corner, H3 back point, H4 apex.
    /// Valid until the next call.
    /// </summary>
    public ReadOnlySpan<Vector3> GetVectorsHead()
    {
        float l = Config.HEAD_LENGTH;
        float w = Config.HEAD_WIDTH;
        headPoints[0] = new Vector3(l, 0f, w);
        headPoints[1] = new Vector3(2f * l, 0f, 0f);
        headPoints[2] = new Vector3(l, 0f, -w);
        headPoints[3] = Vector3.Zero;
        headPoints[4] = new Vector3(l, Config.HEAD_HEIGHT, 0f);
        return headPoints;
    }

    /// <summary>
    /// The neck's tent points in the neck object's frame, from the first body's front corners (P0, P3) to the
    /// neck's own (P1, P2). Valid until the next call.
    /// </summary>
    public ReadOnlySpan<Vector3> GetVectorsNeck()
    {
        Transform frame = neckMeshFilter != null ? neckMeshFilter.transform : transform;
        Body.FillTent(neckPoints, frame, previousBody?.transform);
        return neckPoints;
    }

    protected override void OnRenderObject()
    {
        if (previousBody != null)
        {
            DrawLines();
        }
    }

    /// <summary>The vertices the head's outline records each frame: the neck's four lines and the diamond's four.</summary>
    internal const int LINE_VERTICES = 16;

    /// <summary>The neck's side edges and front cross-section, then the diamond of the head, all in the head's frame.</summary>
    public void DrawLines()
    {
        float d = Body.GetLineDistance(snake);

        // The neck sits on the head's x axis, so a shift along x takes its points into the head's frame.
        float nx = neckMeshFilter != null ? neckMeshFilter.transform.localPosition.X : 0f;
        ReadOnlySpan<Vector3> neck = GetVectorsNeck();
        ReadOnlySpan<Vector3> h = GetVectorsHead();
        Vector3 left = h[0] + new Vector3(0f, 0f, d);
        Vector3 nose = h[1] + new Vector3(d, 0f, 0f);
        Vector3 right = h[2] + new Vector3(0f, 0f, -d);

        GL.PushMatrix();
        GL.MultMatrix(transform.localToWorldMatrix);
        GL.Begin(GL.LINES);
        GL.Color(Color.white);
        Body.EmitTentLines(neck, nx, d);
        Body.Line(left, nose);
        Body.Line(nose, right);
        Body.Line(right, h[3] + new Vector3(0f, 0f, -d));
        Body.Line(h[3] + new Vector3(0f, 0f, d), left);
        GL.End();
        GL.PopMatrix();
    }
}
