using System.Numerics;

namespace Quorvane.Engine;

/// <summary>
/// Immediate-mode coloured lines, recorded in the render step (<c>OnRenderObject</c>) in world space and
/// drawn by the backend over the frame's solids. Lines are cleared at the start of every render step.
/// </summary>
public static class GL
{
    /// <summary>Line-list mode for <see cref="Begin"/>: every two vertices make a line.</summary>
    public const int LINES = 1;

    private static readonly List<LineVertex> vertices = [];
    // Outlines push one matrix at a time: room for a few nested ones is made with the table.
    private static readonly Stack<Matrix4x4> stack = new(4);
    private static Matrix4x4 matrix = Matrix4x4.Identity;
    private static Color color = Engine.Color.white;
    private static bool open;

    /// <summary>The recorded line vertices of this frame, two per line.</summary>
    public static IReadOnlyList<LineVertex> lines => vertices;

    /// <summary>Saves the current matrix.</summary>
    public static void PushMatrix() => stack.Push(matrix);

    /// <summary>Restores the last saved matrix.</summary>
    public static void PopMatrix() => matrix = stack.Count > 0 ? stack.Pop() : Matrix4x4.Identity;

    /// <summary>Multiplies the current matrix by an object's local-to-world matrix (row-vector convention).</summary>
    public static void MultMatrix(Matrix4x4 m) => matrix = m * matrix;

    /// <summary>Starts a batch of lines.</summary>
    public static void Begin(int mode)
    {
        if (mode != LINES)
        {
            throw new ArgumentOutOfRangeException(nameof(mode), mode, "Only line lists are supported.");
        }

        open = true;
    }

    /// <summary>Sets the colour of the following vertices.</summary>
    public static void Color(Color c) => color = c;

    /// <summary>Adds a vertex in the current matrix's frame.</summary>
    public static void Vertex3(float x, float y, float z) => Vertex(new Vector3(x, y, z));

    /// <summary>Adds a vertex in the current matrix's frame.</summary>
    public static void Vertex(Vector3 v)
    {
        if (open)
        {
            vertices.Add(new LineVertex(Vector3.Transform(v, matrix), color));
        }
    }

    /// <summary>Ends the batch; an odd last vertex is dropped.</summary>
    public static void End()
    {
        if ((vertices.Count & 1) == 1)
        {
            vertices.RemoveAt(vertices.Count - 1);
        }

        open = false;
    }

    /// <summary>Makes room for <paramref name="count"/> vertices in a frame, so recording that many allocates nothing.</summary>
    public static void EnsureCapacity(int count) => vertices.EnsureCapacity(count);

    internal static void Clear()
    {
        vertices.Clear();
        stack.Clear();
        matrix = Matrix4x4.Identity;
        color = Engine.Color.white;
        open = false;
    }
}
