namespace Quorvane;

/// <summary>Turn table of hexagonal cells: a mark turns the snake by 60 degrees.</summary>
public static class HexGeometry
{
    /// <summary>Travel direction → (after a right mark, after a left mark).</summary>
    public static readonly CellGeometry TABLE = new(
    [
        (Direction.UP, Direction.UP_RIGHT, Direction.UP_LEFT),
        (Direction.DOWN, Direction.DOWN_LEFT, Direction.DOWN_RIGHT),
        (Direction.UP_RIGHT, Direction.DOWN_RIGHT, Direction.UP),
        (Direction.DOWN_RIGHT, Direction.DOWN, Direction.UP_RIGHT),
        (Direction.UP_LEFT, Direction.UP, Direction.DOWN_LEFT),
        (Direction.DOWN_LEFT, Direction.UP_LEFT, Direction.DOWN),
    ]);
}
