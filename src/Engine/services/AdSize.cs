namespace Quorvane.Engine;

/// <summary>The size of a banner view in density-independent pixels.</summary>
public readonly record struct AdSize(int width, int height)
{
    /// <summary>The standard banner, 320 × 50.</summary>
    public static readonly AdSize banner = new(320, 50);
}
