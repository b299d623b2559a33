namespace Quorvane;

/// <summary>
/// The turn rules of one tiling, as data: the directions a snake travels on it and the direction each
/// turn mark sends it in. Built from rows of (travel direction, after a right mark, after a left mark);
/// a direction without a row does not belong to the tiling and passes every mark unchanged.
/// </summary>
public sealed class CellGeometry
{
    private static readonly int DIRECTION_COUNT = Enum.GetValues<Direction>().Length;

    private readonly Direction[] onRight;
    private readonly Direction[] onLeft;
    private readonly bool[] travels;

    /// <summary>Builds the tables from one row per travel direction of the tiling.</summary>
    /// <exception cref="ArgumentException">A row names <c>NO</c> or repeats a direction.</exception>
    public CellGeometry(ReadOnlySpan<(Direction travel, Direction right, Direction left)> rows)
    {
        onRight = new Direction[DIRECTION_COUNT];
        onLeft = new Direction[DIRECTION_COUNT];
        travels = new bool[DIRECTION_COUNT];
        for (int i = 0; i < DIRECTION_COUNT; i++)
        {
            onRight[i] = (Direction)i;
            onLeft[i] = (Direction)i;
        }

        foreach ((Direction travel, Direction right, Direction left) in rows)
        {
            int i = (int)travel;
            if (travel == Direction.NO || (uint)i >= (uint)DIRECTION_COUNT || travels[i])
            {
                throw new ArgumentException($"Turn row for {travel} is not a new travel direction.", nameof(rows));
            }

            travels[i] = true;
            onRight[i] = right;
            onLeft[i] = left;
        }
    }

    /// <summary>True when a snake can travel <paramref name="direction"/> on cells of this tiling.</summary>
    public bool Travels(Direction direction) => (uint)direction < (uint)travels.Length && travels[(int)direction];

    /// <summary>
    /// The direction after passing a cell with <paramref name="mark"/> while travelling <paramref name="travel"/>.
    /// Only <c>RIGHT</c> and <c>LEFT</c> marks turn; a direction foreign to the tiling stays as it is.
    /// </summary>
    public Direction Turn(Direction travel, Direction mark)
    {
        if ((uint)travel >= (uint)travels.Length)
        {
            return travel;
        }

        return mark switch
        {
            Direction.RIGHT => onRight[(int)travel],
            Direction.LEFT => onLeft[(int)travel],
            _ => travel,
        };
    }
}
