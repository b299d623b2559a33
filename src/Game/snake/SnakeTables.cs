using System.Numerics;

namespace Quorvane;

/// <summary>
/// The snake's movement rules as data: turn angles per tiling, the head's speed rule per cell class, its step
/// vectors inside a turn cell, and which newly touched cells may become current while a corner is cut.
/// Tables are indexed by enumeration value.
/// </summary>
internal static class SnakeTables
{
    // Quad turn vector component (CELL_QUAD_TURN_LENGTH) and the hex ones (CELL_HEX_SIZE_TURN_X, _Z).
    private const float Q = 0.70710677f;
    private const float HX = 0.25f;
    private const float HZ = 0.4330127f;

    // Constant.EPSILON, written out so that a contact never triggers Constant's capture of the screen size.
    private const float EPSILON = 0.01f;

    /// <summary>Degrees turned through one cell, by <see cref="CellType"/>: a quarter on squares, a sixth on hexagons.</summary>
    private static readonly float[] turnAngles = [90f, 60f, 0f];

    /// <summary>Share of the normal step the head advances along a turn chord, by <see cref="CellType"/>.</summary>
    private static readonly float[] stayFactors = [Config.SPEED_STAY_TURN_QUAD, Config.SPEED_STAY_TURN_HEX, 1f];

    /// <summary>Speed rule by <see cref="CellSpeedType"/>: target, rise and fall per second, all as multiples of the level speed.</summary>
    private static readonly SpeedRule[] speedRules =
    [
        new(Config.CELL_SPEED_NORMAL, Config.CELL_SPEED_NORMAL_ADD_VALUE, Config.CELL_SPEED_NORMAL_MINUS_VALUE),

        // A fast cell never slows a snake that is already faster.
        new(Config.CELL_SPEED_FAST, Config.CELL_SPEED_FAST_ADD_VALUE, 0f),
        new(Config.CELL_SPEED_SLOW, Config.CELL_SPEED_SLOW_MINUS_VALUE, Config.CELL_SPEED_SLOW_MINUS_VALUE),
    ];

    // Step vectors inside a turn cell, by heading: (mark LEFT, mark RIGHT). Headings foreign to the tiling are zero.
    private static readonly (Vector3 left, Vector3 right)[] quadTurnVectors =
    [
        (new(Q, 0, -Q), new(-Q, 0, -Q)),
        (new(-Q, 0, Q), new(Q, 0, Q)),
        (new(Q, 0, Q), new(Q, 0, -Q)),
        (new(-Q, 0, -Q), new(-Q, 0, Q)),
        default,
        default,
        default,
        default,
        default,
    ];

    private static readonly (Vector3 left, Vector3 right)[] hexTurnVectors =
    [
        default,
        default,
        (new(HX, 0, HZ), new(HX, 0, -HZ)),
        (new(-HX, 0, -HZ), new(-HX, 0, HZ)),
        (new(HX, 0, -HZ), new(0, 0, -HZ)),
        (new(0, 0, -HZ), new(-HX, 0, -HZ)),
        (new(0, 0, HZ), new(HX, 0, HZ)),
        (new(-HX, 0, HZ), new(0, 0, HZ)),
        default,
    ];

    // Corner test on squares, by heading: the touched cell must share the turn cell's z (RIGHT, LEFT) or x (UP, DOWN).
    private static readonly Axis[] quadCornerAxes =
        [Axis.Z, Axis.Z, Axis.X, Axis.X, Axis.None, Axis.None, Axis.None, Axis.None, Axis.None];

    // Corner test on hexagons, by heading: the two x offsets from the turn cell that lie across the travel line.
    private static readonly (float a, float b)?[] hexCornerOffsets =
    [
        null,
        null,
        (0.5f, -0.5f),
        (0.5f, -0.5f),
        (1f, -0.5f),
        (-1f, 0.5f),
        (1f, -0.5f),
        (-1f, 0.5f),
        null,
    ];

    /// <summary>Degrees of one turn on a cell of <paramref name="cellType"/>; 0 on an unknown tiling.</summary>
    public static float TurnAngle(CellType cellType) =>
        (uint)cellType < (uint)turnAngles.Length ? turnAngles[(int)cellType] : 0f;

    /// <summary>Share of the normal step taken along a turn chord on a cell of <paramref name="cellType"/>.</summary>
    public static float StayFactor(CellType cellType) =>
        (uint)cellType < (uint)stayFactors.Length ? stayFactors[(int)cellType] : 1f;

    /// <summary>The speed rule of a cell class.</summary>
    public static SpeedRule Speed(CellSpeedType type) =>
        (uint)type < (uint)speedRules.Length ? speedRules[(int)type] : speedRules[(int)CellSpeedType.NORMAL];

    /// <summary>Unnormalised step vector inside a quad turn cell; zero for a foreign heading or no mark.</summary>
    public static Vector3 QuadTurnVector(Direction heading, Direction mark) => Pick(quadTurnVectors, heading, mark);

    /// <summary>Unnormalised step vector inside a hex turn cell; zero for a foreign heading or no mark.</summary>
    public static Vector3 HexTurnVector(Direction heading, Direction mark) => Pick(hexTurnVectors, heading, mark);

    /// <summary>
    /// True when a cell touched while turning in <paramref name="turn"/> is the one beyond the corner (it may
    /// become current at once); false for the cell straight ahead or any cell of an unknown tiling or heading.
    /// </summary>
    public static bool PassesCorner(Cell turn, Cell touched, Direction heading)
    {
        Vector3 t = turn.transform.position;
        Vector3 c = touched.transform.position;
        if ((uint)heading >= (uint)quadCornerAxes.Length)
        {
            return false;
        }

        switch (touched.GetCellType())
        {
            case CellType.QUAD:
                return quadCornerAxes[(int)heading] switch
                {
                    Axis.X => MathF.Abs(t.X - c.X) < EPSILON,
                    Axis.Z => MathF.Abs(t.Z - c.Z) < EPSILON,
                    _ => false,
                };
            case CellType.HEX:
                if (hexCornerOffsets[(int)heading] is not { } offsets)
                {
                    return false;
                }

                float dx = c.X - t.X;
                return MathF.Abs(dx - offsets.a) < EPSILON || MathF.Abs(dx - offsets.b) < EPSILON;
            default:
                return false;
        }
    }

    private static Vector3 Pick((Vector3 left, Vector3 right)[] table, Direction heading, Direction mark)
    {
        if ((uint)heading >= (uint)table.Length)
        {
            return Vector3.Zero;
        }

        return mark switch
        {
            Direction.LEFT => table[(int)heading].left,
            Direction.RIGHT => table[(int)heading].right,
            _ => Vector3.Zero,
        };
    }

    /// <summary>How the head's speed moves towards a cell's target, in multiples of the level speed.</summary>
    internal readonly record struct SpeedRule(float target, float rise, float fall);

    private enum Axis
    {
        None,
        X,
        Z,
    }
}
