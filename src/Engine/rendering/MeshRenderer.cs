namespace Quorvane.Engine;

/// <summary>Draws a mesh in its object's frame with a material.</summary>
public sealed class MeshRenderer : Renderer
{
    private Mesh? meshValue;
    private Material? materialValue;
    private bool isStaticValue;

    /// <summary>The mesh drawn.</summary>
    public Mesh? mesh
    {
        get => meshValue;
        set => Set(ref meshValue, value);
    }

    /// <summary>The material it is drawn with.</summary>
    public Material? material
    {
        get => materialValue;
        set => Set(ref materialValue, value);
    }

    /// <summary>A hint that the mesh never changes, so the backend may batch it with other static meshes.</summary>
    public bool isStatic
    {
        get => isStaticValue;
        set => Set(ref isStaticValue, value);
    }
}
