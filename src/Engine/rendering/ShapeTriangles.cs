using System.Numerics;

namespace Quorvane.Engine;

/// <summary>
/// Triangles in the unit box of a <see cref="ShapeDrawing"/>: three corners each (x and y from −0.5 to 0.5,
/// y up) and an opacity per corner. A backend stretches the corners to the box it draws in.
/// </summary>
public sealed record ShapeTriangles(IReadOnlyList<Vector2> corners, IReadOnlyList<float> alphas) : ShapePart;
