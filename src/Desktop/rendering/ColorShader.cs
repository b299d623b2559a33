using Raylib_cs;

namespace Quorvane.Desktop;

/// <summary>
/// Draws vertex-coloured triangles already in view space and already lit (<see cref="LitShader.Shade"/>):
/// the cheapest program there is, for the batches that hold most of a frame. A range of a mesh is drawn
/// straight through rlgl, so one upload serves several draws with different switches. Between
/// <see cref="Begin"/> and <see cref="End"/> rlgl's own shapes use it too: raylib's default program samples a
/// white texture for every pixel, which on a software renderer costs more than the rest of the pixel's
/// work. When the driver rejects the program, raylib's default one (texture × colour) stands in.
/// </summary>
internal sealed class ColorShader : IDisposable
{
    private const string VERTEX = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec4 fragColor;
        void main()
        {
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FRAGMENT = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    private readonly Shader shader;
    private readonly bool owned;
    private readonly int mvpLocation;

    public unsafe ColorShader()
    {
        shader = Raylib.LoadShaderFromMemory(VERTEX, FRAGMENT);
        owned = Raylib.IsShaderValid(shader) && shader.Id != Rlgl.GetShaderIdDefault();
        if (!owned)
        {
            Engine.Debug.LogWarning("The batch shader did not compile; raylib's default one draws the batches.");
            shader = Raylib.LoadShaderFromMemory((string?)null, null);
        }

        mvpLocation = shader.Locs[(int)ShaderLocationIndex.MatrixMvp];
    }

    /// <summary>Draws <paramref name="count"/> vertices of <paramref name="mesh"/> from <paramref name="first"/>, with the current view and projection.</summary>
    public void Draw(GpuMesh mesh, int first, int count)
    {
        if (count <= 0)
        {
            return;
        }

        BeginRanges();
        DrawRange(mesh, first, count);
        EndRanges();
    }

    /// <summary>
    /// Binds the program for a run of <see cref="DrawRange"/> calls, with the current view and projection, which
    /// must not change before <see cref="EndRanges"/>; so many ranges cost one program switch.
    /// </summary>
    public void BeginRanges()
    {
        // Whatever rlgl holds was submitted before this and must be drawn before it.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableShader(shader.Id);
        if (!owned)
        {
            // The stand-in multiplies by its texture: give it the plain white one.
            Rlgl.ActiveTextureSlot(0);
            Rlgl.EnableTexture(Rlgl.GetTextureIdDefault());
        }

        Rlgl.SetUniformMatrix(mvpLocation, Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection()));
    }

    /// <summary>Draws vertices <paramref name="first"/> … of <paramref name="mesh"/>, between <see cref="BeginRanges"/> and <see cref="EndRanges"/>.</summary>
    public static void DrawRange(GpuMesh mesh, int first, int count)
    {
        if (count <= 0)
        {
            return;
        }

        Rlgl.EnableVertexArray(mesh.vao);
        Rlgl.DrawVertexArray(first, count);
    }

    /// <summary>Ends a run of ranges.</summary>
    public static void EndRanges()
    {
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
    }

    /// <summary>Makes rlgl draw its untextured shapes (lines, triangles, quads) with this program until <see cref="End"/>.</summary>
    public void Begin() => Raylib.BeginShaderMode(shader);

    /// <summary>Gives rlgl its default program back.</summary>
    public void End() => Raylib.EndShaderMode();

    public void Dispose()
    {
        if (owned)
        {
            Raylib.UnloadShader(shader);
        }
    }
}
