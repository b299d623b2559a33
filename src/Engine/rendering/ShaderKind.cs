namespace Quorvane.Engine;

/// <summary>The two shaders a material can use.</summary>
public enum ShaderKind
{
    /// <summary>Flat-shaded with one directional light and ambient, in the material's colour.</summary>
    Standard = 0,

    /// <summary>Unlit, vertex colours only (outlines, glows).</summary>
    UnlitVertexColor = 1,
}
