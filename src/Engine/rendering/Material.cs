namespace Quorvane.Engine;

/// <summary>How a mesh is drawn: a shader, a main colour and the blend, culling and depth-write switches.</summary>
public sealed class Material(ShaderKind shader, Color color)
{
    /// <summary>The shader.</summary>
    public ShaderKind shader { get; } = shader;

    /// <summary>Main colour; alpha below 1 blends when <see cref="blend"/> is on.</summary>
    public Color color { get; set; } = color;

    /// <summary>Alpha blending.</summary>
    public bool blend { get; set; }

    /// <summary>Back-face culling.</summary>
    public bool cull { get; set; } = true;

    /// <summary>Writes depth.</summary>
    public bool zWrite { get; set; } = true;

    /// <summary>Glow strength for the backend's emissive look (0 = none).</summary>
    public float emission { get; set; }
}
