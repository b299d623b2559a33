using System.Numerics;

namespace Quorvane.Engine;

/// <summary>Draws a sprite centred on its object, in the object's local x–y plane.</summary>
public sealed class SpriteRenderer : Renderer
{
    private Sprite? spriteValue;
    private Vector2 sizeValue = Vector2.One;

    /// <summary>The picture.</summary>
    public Sprite? sprite
    {
        get => spriteValue;
        set => Set(ref spriteValue, value);
    }

    /// <summary>Tint, alpha included.</summary>
    public Color color { get; set; } = Color.white;

    /// <summary>Size in local units.</summary>
    public Vector2 size
    {
        get => sizeValue;
        set => Set(ref sizeValue, value);
    }

    /// <summary>Draw order among sprites; higher draws later.</summary>
    public int sortingOrder { get; set; }
}
