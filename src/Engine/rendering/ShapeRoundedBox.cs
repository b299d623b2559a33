using System.Numerics;

namespace Quorvane.Engine;

/// <summary>
/// A box with round corners in the unit box of a <see cref="ShapeDrawing"/>. Its corner radius is
/// <paramref name="corner"/> times the shorter side of the box as drawn, so the corners stay round however the
/// shape is stretched.
/// </summary>
public sealed record ShapeRoundedBox(Vector2 min, Vector2 max, float corner) : ShapePart;
