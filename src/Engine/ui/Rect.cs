using System.Numerics;

namespace Quorvane.Engine;

/// <summary>An axis-aligned rectangle: its lower-left corner and its size (y up).</summary>
public readonly record struct Rect(float x, float y, float width, float height)
{
    /// <summary>Lower-left corner.</summary>
    public Vector2 min => new(x, y);

    /// <summary>Upper-right corner.</summary>
    public Vector2 max => new(x + width, y + height);

    /// <summary>Centre.</summary>
    public Vector2 center => new(x + (width * 0.5f), y + (height * 0.5f));

    /// <summary>True when the point lies inside or on the edge.</summary>
    public bool Contains(Vector2 p) => p.X >= x && p.X <= x + width && p.Y >= y && p.Y <= y + height;
}
