namespace Quorvane;

/// <summary>Turn table of square cells: a mark turns the snake by 90 degrees.</summary>
public static class QuadGeometry
{
    /// <summary>Travel direction → (after a right mark, after a left mark).</summary>
    public static readonly CellGeometry TABLE = new(
    [
        (Direction.RIGHT, Direction.DOWN, Direction.UP),
        (Direction.LEFT, Direction.UP, Direction.DOWN),
        (Direction.UP, Direction.RIGHT, Direction.LEFT),
        (Direction.DOWN, Direction.LEFT, Direction.RIGHT),
    ]);
}
