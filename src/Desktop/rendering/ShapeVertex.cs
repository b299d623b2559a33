using System.Numerics;

namespace Quorvane.Desktop;

/// <summary>A corner of a shape triangle: its position (y up, centred on the shape) and its opacity factor.</summary>
internal readonly record struct ShapeVertex(Vector2 position, float alpha);
