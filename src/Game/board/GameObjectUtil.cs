using System.Numerics;
using Quorvane.Engine;

namespace Quorvane;

/// <summary>
/// Pure geometry on cells: where a snake part enters and leaves a cell for its direction and the cell's
/// turn mark, its direction afterwards, its distance to a cell's far edge, the heading of a direction,
/// containment, same-position tests and the placement grid. Reads only a cell's world position, type and
/// mark; keeps no state and allocates nothing.
/// </summary>
public static class GameObjectUtil
{
    // The cell sizes of Constant, written out so that geometry never triggers Constant's capture of the
    // screen size: CELL_SIZE, CELL_HEX_SIZE_TURN_X, CELL_HEX_SIZE_TURN_Z, CELL_HEX_SIZE_Z, EPSILON.
    private const float H = 0.5f;
    private const float Q = 0.25f;
    private const float T = 0.4330127f;
    private const float HEX_TURN_X = 0.25f;
    private const float HEX_CORNER = 0.57735026f;
    private const float MARGIN = 0.01f;
    private const float SAME_POSITION = 0.1f;
    private const double HEX_GRID = 0.25;

    // Middle of the side a cell faces in each direction, from its centre, by Direction value.
    private static readonly Vector3[] edgeOffsets =
    [
        new(0, 0, -H),
        new(0, 0, H),
        new(H, 0, 0),
        new(-H, 0, 0),
        new(Q, 0, -T),
        new(-Q, 0, -T),
        new(Q, 0, T),
        new(-Q, 0, T),
        Vector3.Zero,
    ];

    // The far edge point that GetDistanceWithCell measures to, by Direction value.
    private static readonly Vector3[] distanceOffsets =
    [
        new(0, 0, -H),
        new(0, 0, H),
        new(H, 0, 0),
        new(-H, 0, 0),
        new(HEX_TURN_X, 0, -T),
        new(-HEX_TURN_X, 0, -T),
        new(HEX_TURN_X, 0, T),
        new(-HEX_TURN_X, 0, T),
        Vector3.Zero,
    ];

    /// <summary>Direction after passing <paramref name="cell"/> while travelling <paramref name="direction"/>; <c>NO</c> on a cell of unknown type.</summary>
    public static Direction GetTurnDirection(Cell cell, Direction direction) => cell.GetCellType() switch
    {
        CellType.QUAD => GetTurnDirectionQuad(cell, direction),
        CellType.HEX => GetTurnDirectionHex(cell, direction),
        _ => Direction.NO,
    };

    /// <summary>The square turn table applied to the cell's mark.</summary>
    public static Direction GetTurnDirectionQuad(Cell cell, Direction direction) =>
        QuadGeometry.TABLE.Turn(direction, cell.GetDirection());

    /// <summary>The hexagonal turn table applied to the cell's mark.</summary>
    public static Direction GetTurnDirectionHex(Cell cell, Direction direction) =>
        HexGeometry.TABLE.Turn(direction, cell.GetDirection());

    /// <summary>Entry point: the middle of the side a part travelling <paramref name="direction"/> comes in through; the centre for <c>NO</c>.</summary>
    public static Vector3 GetStartPositionCellTurn(Cell cell, Direction direction) =>
        cell.transform.position - EdgeOffset(direction);

    /// <summary>Exit point: the middle of the side the part leaves through after the cell's turn; the centre on a cell of unknown type.</summary>
    public static Vector3 GetTargetPositionCellTurn(Cell cell, Direction direction) => cell.GetCellType() switch
    {
        CellType.QUAD => GetTargetPositionCellTurnQuad(cell, direction),
        CellType.HEX => GetTargetPositionCellTurnHex(cell, direction),
        _ => cell.transform.position,
    };

    /// <summary>Exit point on a square cell; the zero vector for a direction that is not square (a diagonal or <c>NO</c>).</summary>
    public static Vector3 GetTargetPositionCellTurnQuad(Cell cell, Direction direction) =>
        GetTargetPosition(QuadGeometry.TABLE, cell, direction);

    /// <summary>Exit point on a hexagonal cell; the zero vector for <c>RIGHT</c>, <c>LEFT</c> or <c>NO</c>.</summary>
    public static Vector3 GetTargetPositionCellTurnHex(Cell cell, Direction direction) =>
        GetTargetPosition(HexGeometry.TABLE, cell, direction);

    private static Vector3 GetTargetPosition(CellGeometry geometry, Cell cell, Direction direction)
    {
        if (!geometry.Travels(direction))
        {
            return Vector3.Zero;
        }

        return cell.transform.position + EdgeOffset(geometry.Turn(direction, cell.GetDirection()));
    }

    /// <summary>Distance on the floor plane (x and z) from <paramref name="part"/> to the cell's far edge point in <paramref name="direction"/>.</summary>
    public static float GetDistanceWithCell(GameObject part, Direction direction, Cell cell)
    {
        Vector3 offset = (uint)direction < (uint)distanceOffsets.Length ? distanceOffsets[(int)direction] : Vector3.Zero;
        Vector3 target = cell.transform.position + offset;
        Vector3 from = part.transform.position;
        float dx = target.X - from.X;
        float dz = target.Z - from.Z;
        return MathF.Sqrt((dx * dx) + (dz * dz));
    }

    /// <summary>Heading of a direction in degrees, 0 to 360; 0 for <c>NO</c> or a value outside the enumeration.</summary>
    public static float GetRotationByDirection(Direction direction) => DirectionTable.Heading(direction);

    /// <summary>
    /// True when the world position lies on the cell (x and z only), with a margin of 0.01 so that a point on
    /// a side shared by two cells belongs to both. False on a cell of unknown type.
    /// </summary>
    public static bool CheckPositionInCell(Cell cell, Vector3 position)
    {
        Vector3 c = cell.transform.position;
        const float w = H + MARGIN;
        switch (cell.GetCellType())
        {
            case CellType.QUAD:
                return position.X >= c.X - w && position.X <= c.X + w && position.Z >= c.Z - w && position.Z <= c.Z + w;
            case CellType.HEX:
                // Corners on the stack: this runs several times per snake part per frame.
                const float r = HEX_CORNER + MARGIN;
                Span<Vector2> hexagon = stackalloc Vector2[6];
                hexagon[0] = new Vector2(c.X, c.Z - r);
                hexagon[1] = new Vector2(c.X - w, c.Z - (r / 2f));
                hexagon[2] = new Vector2(c.X - w, c.Z + (r / 2f));
                hexagon[3] = new Vector2(c.X, c.Z + r);
                hexagon[4] = new Vector2(c.X + w, c.Z + (r / 2f));
                hexagon[5] = new Vector2(c.X + w, c.Z - (r / 2f));
                return IsPointInPolygon(new Vector2(position.X, position.Z), hexagon);
            default:
                return false;
        }
    }

    /// <summary>Even-odd test of a point against a polygon given by its corners in order; false for an empty polygon.</summary>
    public static bool IsPointInPolygon(Vector2 point, Vector2[] polygon) => IsPointInPolygon(point, (ReadOnlySpan<Vector2>)polygon);

    /// <summary>Even-odd test on corners held anywhere (the cell test keeps its hexagon on the stack).</summary>
    public static bool IsPointInPolygon(Vector2 point, ReadOnlySpan<Vector2> polygon)
    {
        bool inside = false;
        for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
        {
            Vector2 a = polygon[i];
            Vector2 b = polygon[j];
            if ((a.Y > point.Y) != (b.Y > point.Y) && point.X - a.X < (b.X - a.X) * (point.Y - a.Y) / (b.Y - a.Y))
            {
                inside = !inside;
            }
        }

        return inside;
    }

    /// <summary>True when the two positions are closer than √0.1 (squared distance below 0.1).</summary>
    public static bool CheckSamePositon(Vector3 firstPosition, Vector3 secondPositon) =>
        (firstPosition - secondPositon).LengthSquared() < SAME_POSITION;

    /// <summary><see cref="CheckSamePositon"/> of the two objects' local positions.</summary>
    public static bool CheckTwoGameObjectSamePosition(GameObject obj1, GameObject obj2) =>
        CheckSamePositon(obj1.transform.localPosition, obj2.transform.localPosition);

    /// <summary>
    /// True when a local position lies on the placement grid of <paramref name="cellType"/>: square levels
    /// need whole x and z on the floor (y 0); hexagonal levels need x and y, rounded to two decimals, on the
    /// 0.25 grid and z 0. Every position passes on an unknown tiling.
    /// </summary>
    public static bool CheckObjectPositionValidation(Vector3 position, CellType cellType) => cellType switch
    {
        // The remainder takes the sign of the dividend, so negative off-grid values pass, as they always have.
        CellType.QUAD => IsNotPositive(position.X % 1f) && IsNotPositive(position.Z % 1f) && IsNotPositive(position.Y),
        CellType.HEX => IsNotPositive(Math.Round(position.X, 2, MidpointRounding.ToEven) % HEX_GRID)
                        && IsNotPositive(Math.Round(position.Y, 2, MidpointRounding.ToEven) % HEX_GRID)
                        && IsNotPositive(position.Z),
        _ => true,
    };

    private static Vector3 EdgeOffset(Direction direction) =>
        (uint)direction < (uint)edgeOffsets.Length ? edgeOffsets[(int)direction] : Vector3.Zero;

    // "Not above zero" is measured against the smallest positive single-precision number.
    private static bool IsNotPositive(double value) => value < float.Epsilon;
}
