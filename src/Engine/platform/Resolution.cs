namespace Quorvane.Engine;

/// <summary>A size in pixels.</summary>
public readonly record struct Resolution(int width, int height);
