using System.Numerics;
using Raylib_cs;

namespace Quorvane.Desktop;

/// <summary>
/// The two mesh looks. Standard: the material colour lit by one directional light plus ambient; meshes are
/// uploaded with one normal per face, so the result is flat shaded. Unlit: the material colour as it is.
/// When the driver rejects the lighting program, raylib's default shader stands in (unlit) and nothing breaks.
/// Batched meshes get the same light computed per face on the CPU (<see cref="Shade"/>).
/// </summary>
internal sealed class LitShader : IDisposable
{
    /// <summary>Share of the colour that every face gets, lit or not.</summary>
    public const float AMBIENT = 0.5f;

    private const string VERTEX = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        out vec3 fragNormal;
        void main()
        {
            fragNormal = (matNormal * vec4(vertexNormal, 0.0)).xyz;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FRAGMENT = """
        #version 330
        in vec3 fragNormal;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform float ambient;
        uniform float emission;
        out vec4 finalColor;
        void main()
        {
            float diffuse = max(dot(normalize(fragNormal), -lightDir), 0.0);
            float light = ambient + (1.0 - ambient) * diffuse + emission;
            finalColor = vec4(colDiffuse.rgb * light, colDiffuse.a);
        }
        """;

    /// <summary>Direction the light travels, in view space: from above, a little from the front left.</summary>
    public static readonly Vector3 LIGHT_DIRECTION = Vector3.Normalize(new Vector3(0.35f, -1f, -0.55f));

    private readonly int emissionLocation = -1;
    private Material lit;
    private Material unlit;

    public LitShader()
    {
        lit = Raylib.LoadMaterialDefault();
        unlit = Raylib.LoadMaterialDefault();
        Shader shader = Raylib.LoadShaderFromMemory(VERTEX, FRAGMENT);
        isLit = Raylib.IsShaderValid(shader) && shader.Id != Rlgl.GetShaderIdDefault();
        if (!isLit)
        {
            Engine.Debug.LogWarning("The lighting shader did not compile; meshes are drawn unlit.");
            return;
        }

        lit.Shader = shader;
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "lightDir"), LIGHT_DIRECTION, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "ambient"), AMBIENT, ShaderUniformDataType.Float);
        emissionLocation = Raylib.GetShaderLocation(shader, "emission");
        Raylib.SetShaderValue(shader, emissionLocation, 0f, ShaderUniformDataType.Float);
    }

    /// <summary>
    /// The colour the lighting program gives a face of <paramref name="color"/> whose view-space normal is
    /// <paramref name="normal"/>; unlit, the colour as it is.
    /// </summary>
    public static Color Shade(Engine.Color color, Vector3 normal, float emission, bool lighting)
    {
        if (!lighting)
        {
            return RenderColor.From(color);
        }

        float diffuse = MathF.Max(Vector3.Dot(normal, -LIGHT_DIRECTION), 0f);
        float light = AMBIENT + ((1f - AMBIENT) * diffuse) + emission;
        return RenderColor.From(new Engine.Color(color.r * light, color.g * light, color.b * light, color.a));
    }

    /// <summary>False when the default shader stands in.</summary>
    public bool isLit { get; }

    /// <summary>The raylib material for one draw, with its colour and glow set.</summary>
    public unsafe Material Prepare(Color color, float emission, bool lighting)
    {
        Material m = lighting ? lit : unlit;
        m.Maps[(int)MaterialMapIndex.Diffuse].Color = color;
        if (lighting && emissionLocation >= 0)
        {
            Raylib.SetShaderValue(m.Shader, emissionLocation, emission, ShaderUniformDataType.Float);
        }

        return m;
    }

    public void Dispose()
    {
        // UnloadMaterial also unloads a custom shader.
        Raylib.UnloadMaterial(lit);
        Raylib.UnloadMaterial(unlit);
        lit = default;
        unlit = default;
    }
}
