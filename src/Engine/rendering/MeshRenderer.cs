namespace Quorvane.Engine;

/// <summary>Draws a mesh in its object's frame with a material.</summary>
public sealed class MeshRenderer : Renderer
{
    /// <summary>The mesh drawn.</summary>
    public Mesh? mesh { get; set; }

    /// <summary>The material it is drawn with.</summary>
    public Material? material { get; set; }

    /// <summary>A hint that the mesh never changes, so the backend may batch it with other static meshes.</summary>
    public bool isStatic { get; set; }
}
