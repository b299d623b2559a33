using System.Numerics;

namespace Quorvane.Engine;

/// <summary>Draws a sprite centred on its object, in the object's local x–y plane.</summary>
public sealed class SpriteRenderer : Renderer
{
    /// <summary>The picture.</summary>
    public Sprite? sprite { get; set; }

    /// <summary>Tint, alpha included.</summary>
    public Color color { get; set; } = Color.white;

    /// <summary>Size in local units.</summary>
    public Vector2 size { get; set; } = Vector2.One;

    /// <summary>Draw order among sprites; higher draws later.</summary>
    public int sortingOrder { get; set; }
}
