namespace Quorvane.Engine;

/// <summary>
/// Hears about every renderer whose placement, activity or drawn content may have changed, so a backend can
/// keep renderers by place, and geometry baked, without looking at every renderer each frame. What is told:
/// the renderer's world placement (its own or an ancestor's transform), its object's activity in the
/// hierarchy, its enabled switch, and the fields it draws from (mesh, material, static hint, sprite, size,
/// text). Not told: a change inside a mesh or a material (compare <see cref="Mesh.version"/> and
/// <see cref="Material.version"/>), or a renderer made or destroyed (<see cref="Hierarchy.version"/>).
/// </summary>
internal interface IRendererWatch
{
    /// <summary>Called at once, possibly many times a frame for the same renderer.</summary>
    void Changed(Renderer renderer);
}
