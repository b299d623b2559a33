namespace Quorvane.Engine;

/// <summary>A picture made from a shape; no image files are needed.</summary>
public sealed record Sprite(string name, SpriteShape shape);
