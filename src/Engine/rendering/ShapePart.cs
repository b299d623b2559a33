namespace Quorvane.Engine;

/// <summary>
/// One piece of a <see cref="ShapeDrawing"/>: <see cref="ShapeTriangles"/> laid out in the unit box, or a
/// <see cref="ShapeRoundedBox"/> whose corners follow the box the shape is drawn in.
/// </summary>
public abstract record ShapePart;
