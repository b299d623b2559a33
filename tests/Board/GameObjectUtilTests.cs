/*
 * Pins down the geometry used to steer the snake across cells: where it enters and leaves a cell,
 * which way it heads afterwards, and whether a point lies in a cell or on the grid. Each case
 * makes a lone cell with MakeCell, without a board or Init, and compares the result with a
 * position worked out from the cell's centre. On the floor UP is +x and RIGHT is -z. One table,
 * Turns, feeds two tests: the first compares the code with it, the second checks that the table
 * itself is consistent. Directions and tilings that do not fit have fixed fallback results, and
 * these are checked too.
 */
using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Tests;

[Collection("Runtime")]
public sealed class GameObjectUtilTests : RuntimeTest
{
    /// <summary>
    /// Half a cell's width, the distance from the centre to the middle of a side.
    /// </summary>
    private const float H = 0.5f;
    private const float Q = 0.25f;
    /// <summary>
    /// With Q this gives the middle of a slanted hex side: 0.25² + 0.433² = 0.25, so it too lies
    /// 0.5 from the centre. The value is the square root of 3 divided by 4.
    /// </summary>
    private const float T = 0.4330127f;

    // Away from the origin and off the floor plane, so a centre or a y mix-up shows.
    private static readonly Vector3 centre = new(3f, 0.2f, 5f);

    /// <summary>
    /// Sets the type and turn mark by hand, which is all the geometry needs besides the position.
    /// The mark is NO unless given.
    /// </summary>
    private static Cell MakeCell(CellType type, Vector3 position, Direction mark = Direction.NO)
    {
        var go = new GameObject("Cell", Tag.CELL);
        go.transform.position = position;
        Cell cell = go.AddComponent<Cell>();
        cell.cellType = type;
        cell.SetDirection(mark);
        return cell;
    }

    /// <summary>Tiling, travel, mark, entry offset (x, z), exit offset (x, z), direction afterwards.</summary>
    public static TheoryData<CellType, Direction, Direction, float, float, float, float, Direction> Turns => new()
    {
        { CellType.QUAD, Direction.RIGHT, Direction.RIGHT, 0, H, -H, 0, Direction.DOWN },
        { CellType.QUAD, Direction.RIGHT, Direction.LEFT, 0, H, H, 0, Direction.UP },
        { CellType.QUAD, Direction.RIGHT, Direction.NO, 0, H, 0, -H, Direction.RIGHT },
        { CellType.QUAD, Direction.LEFT, Direction.RIGHT, 0, -H, H, 0, Direction.UP },
        { CellType.QUAD, Direction.LEFT, Direction.LEFT, 0, -H, -H, 0, Direction.DOWN },
        { CellType.QUAD, Direction.LEFT, Direction.NO, 0, -H, 0, H, Direction.LEFT },
        { CellType.QUAD, Direction.UP, Direction.RIGHT, -H, 0, 0, -H, Direction.RIGHT },
        { CellType.QUAD, Direction.UP, Direction.LEFT, -H, 0, 0, H, Direction.LEFT },
        { CellType.QUAD, Direction.UP, Direction.NO, -H, 0, H, 0, Direction.UP },
        { CellType.QUAD, Direction.DOWN, Direction.RIGHT, H, 0, 0, H, Direction.LEFT },
        { CellType.QUAD, Direction.DOWN, Direction.LEFT, H, 0, 0, -H, Direction.RIGHT },
        { CellType.QUAD, Direction.DOWN, Direction.NO, H, 0, -H, 0, Direction.DOWN },
        { CellType.HEX, Direction.UP, Direction.RIGHT, -H, 0, Q, -T, Direction.UP_RIGHT },
        { CellType.HEX, Direction.UP, Direction.LEFT, -H, 0, Q, T, Direction.UP_LEFT },
        { CellType.HEX, Direction.UP, Direction.NO, -H, 0, H, 0, Direction.UP },
        { CellType.HEX, Direction.DOWN, Direction.RIGHT, H, 0, -Q, T, Direction.DOWN_LEFT },
        { CellType.HEX, Direction.DOWN, Direction.LEFT, H, 0, -Q, -T, Direction.DOWN_RIGHT },
        { CellType.HEX, Direction.DOWN, Direction.NO, H, 0, -H, 0, Direction.DOWN },
        { CellType.HEX, Direction.UP_RIGHT, Direction.RIGHT, -Q, T, -Q, -T, Direction.DOWN_RIGHT },
        { CellType.HEX, Direction.UP_RIGHT, Direction.LEFT, -Q, T, H, 0, Direction.UP },
        { CellType.HEX, Direction.UP_RIGHT, Direction.NO, -Q, T, Q, -T, Direction.UP_RIGHT },
        { CellType.HEX, Direction.DOWN_RIGHT, Direction.RIGHT, Q, T, -H, 0, Direction.DOWN },
        { CellType.HEX, Direction.DOWN_RIGHT, Direction.LEFT, Q, T, Q, -T, Direction.UP_RIGHT },
        { CellType.HEX, Direction.DOWN_RIGHT, Direction.NO, Q, T, -Q, -T, Direction.DOWN_RIGHT },
        { CellType.HEX, Direction.UP_LEFT, Direction.RIGHT, -Q, -T, H, 0, Direction.UP },
        { CellType.HEX, Direction.UP_LEFT, Direction.LEFT, -Q, -T, -Q, T, Direction.DOWN_LEFT },
        { CellType.HEX, Direction.UP_LEFT, Direction.NO, -Q, -T, Q, T, Direction.UP_LEFT },
        { CellType.HEX, Direction.DOWN_LEFT, Direction.RIGHT, Q, -T, Q, T, Direction.UP_LEFT },
        { CellType.HEX, Direction.DOWN_LEFT, Direction.LEFT, Q, -T, -H, 0, Direction.DOWN },
        { CellType.HEX, Direction.DOWN_LEFT, Direction.NO, Q, -T, -Q, T, Direction.DOWN_LEFT },
    };

    /// <summary>
    /// The snake enters through the middle of the side behind it and leaves through the side its
    /// new heading points to. Travelling RIGHT (-z) on a quad it enters at z +0.5; a right mark
    /// turns it DOWN, so it leaves at x -0.5.
    /// </summary>
    [Theory]
    [MemberData(nameof(Turns))]
    public void Entry_exit_and_new_direction_follow_the_tiling_tables(
        CellType type, Direction travel, Direction mark, float entryX, float entryZ, float exitX, float exitZ, Direction after)
    {
        Cell cell = MakeCell(type, centre, mark);

        // The three results are separate calls on the same cell and incoming direction, so they
        // must agree: the exit has to lie on the side of the new direction.
        Assert.Equal(after, GameObjectUtil.GetTurnDirection(cell, travel));
        AssertNear(centre + new Vector3(entryX, 0, entryZ), GameObjectUtil.GetStartPositionCellTurn(cell, travel));
        AssertNear(centre + new Vector3(exitX, 0, exitZ), GameObjectUtil.GetTargetPositionCellTurn(cell, travel));
    }

    [Theory]
    [MemberData(nameof(Turns))]
    public void A_turn_changes_the_heading_by_the_tiling_step_and_the_chord_has_its_length(
        CellType type, Direction travel, Direction mark, float entryX, float entryZ, float exitX, float exitZ, Direction after)
    {
        // A mark turns the snake to the next side direction of the tiling, 90 degrees on a quad
        // and 60 on a hex.
        float step = type == CellType.QUAD ? 90f : 60f;
        float turn = mark switch { Direction.RIGHT => step, Direction.LEFT => -step, _ => 0f };
        // Adding 360 before the remainder keeps left turns positive: UP with a left mark gives (0
        // - 90 + 360) % 360 = 270, which is LEFT.
        float expected = (GameObjectUtil.GetRotationByDirection(travel) + turn + 360f) % 360f;
        Assert.Equal(expected, GameObjectUtil.GetRotationByDirection(after), 3);

        // This uses only the table's offsets, so a mistyped row shows up even if the code happened
        // to agree with it.
        float chord = Vector2.Distance(new Vector2(entryX, entryZ), new Vector2(exitX, exitZ));
        // Straight through is one full cell. A quad turn joins neighbouring sides, √0.5; a hex
        // turn skips one side and spans √(0.75² + 0.433²) = √0.75.
        float expectedChord = mark == Direction.NO ? 1f : type == CellType.QUAD ? 0.70710677f : MathF.Sqrt(0.75f);
        Assert.Equal(expectedChord, chord, 4);
    }

    [Theory]
    [InlineData(CellType.QUAD, Direction.UP_RIGHT)]
    [InlineData(CellType.QUAD, Direction.DOWN_LEFT)]
    [InlineData(CellType.QUAD, Direction.NO)]
    [InlineData(CellType.HEX, Direction.RIGHT)]
    [InlineData(CellType.HEX, Direction.LEFT)]
    [InlineData(CellType.HEX, Direction.NO)]
    public void A_direction_foreign_to_the_tiling_exits_at_the_world_origin_and_keeps_its_direction(CellType type, Direction travel)
    {
        // The right mark would cause a turn if the direction were accepted, so an unchanged
        // direction shows that the mark was ignored.
        Cell cell = MakeCell(type, centre, Direction.RIGHT);

        Vector3 exit = type == CellType.QUAD
            ? GameObjectUtil.GetTargetPositionCellTurnQuad(cell, travel)
            : GameObjectUtil.GetTargetPositionCellTurnHex(cell, travel);
        // The fallback is the world origin and not the cell's centre; the two differ because the
        // cell stands at (3, 0.2, 5).
        Assert.Equal(Vector3.Zero, exit);
        Assert.Equal(Vector3.Zero, GameObjectUtil.GetTargetPositionCellTurn(cell, travel));
        Assert.Equal(travel, GameObjectUtil.GetTurnDirection(cell, travel));
    }

    [Fact]
    public void A_cell_of_unknown_type_never_turns_exits_at_its_centre_and_contains_nothing()
    {
        Cell cell = MakeCell(CellType.UNKNOWN, centre, Direction.RIGHT);

        // An unknown tiling gives NO whatever the travel direction, unlike a foreign direction on
        // a known tiling, which is returned unchanged.
        Assert.Equal(Direction.NO, GameObjectUtil.GetTurnDirection(cell, Direction.UP));
        Assert.Equal(centre, GameObjectUtil.GetTargetPositionCellTurn(cell, Direction.UP));
        Assert.False(GameObjectUtil.CheckPositionInCell(cell, centre));
    }

    /// <summary>
    /// Here the entry differs from the exit: with no direction the entry is the cell's centre,
    /// while the exit falls back to the world origin.
    /// </summary>
    [Theory]
    [InlineData(CellType.QUAD)]
    [InlineData(CellType.HEX)]
    public void The_entry_for_no_direction_is_the_centre(CellType type) =>
        Assert.Equal(centre, GameObjectUtil.GetStartPositionCellTurn(MakeCell(type, centre), Direction.NO));

    /// <summary>
    /// The quad reaches 0.5 from its centre plus the margin, so 0.51 is inside and 0.52 is not. The
    /// hex has flat sides at x ±0.5 and corners on z at about 0.577. Its side at x 0.5 spans z only
    /// to about 0.289, so 0.25 is inside and 0.35 is not.
    /// </summary>
    [Theory]
    [InlineData(CellType.QUAD, 0.51f, 0f, 0f, true)]
    [InlineData(CellType.QUAD, 0.52f, 0f, 0f, false)]
    [InlineData(CellType.QUAD, -0.51f, 9f, -0.51f, true)]
    [InlineData(CellType.QUAD, 0f, 0f, -0.52f, false)]
    [InlineData(CellType.HEX, 0f, 0f, 0.58f, true)]
    [InlineData(CellType.HEX, 0f, 0f, -0.59f, false)]
    [InlineData(CellType.HEX, 0.5f, 0f, 0.35f, false)]
    [InlineData(CellType.HEX, 0.505f, 0f, 0f, true)]
    [InlineData(CellType.HEX, -0.515f, 0f, 0f, false)]
    [InlineData(CellType.HEX, -0.5f, -3f, 0.25f, true)]
    public void Containment_has_a_margin_of_a_hundredth_and_ignores_height(CellType type, float x, float y, float z, bool inside)
    {
        // Shifted, so the test works relative to the cell's own centre.
        Cell cell = MakeCell(type, centre);

        Assert.Equal(inside, GameObjectUtil.CheckPositionInCell(cell, centre + new Vector3(x, y, z)));
    }

    [Fact]
    public void Neighbouring_hex_cells_both_contain_a_point_on_their_shared_side()
    {
        // A diagonal neighbour (up and to the right) of a hex cell at the origin.
        Cell a = MakeCell(CellType.HEX, Vector3.Zero);
        Cell b = MakeCell(CellType.HEX, new Vector3(0.5f, 0f, -0.8660254f));
        // Half of the neighbour's offset, so it is the middle of the side both cells share.
        var shared = new Vector3(Q, 0f, -T);

        Assert.True(GameObjectUtil.CheckPositionInCell(a, shared));
        // The margins overlap, so containment alone does not single out one cell for a point on a
        // border.
        Assert.True(GameObjectUtil.CheckPositionInCell(b, shared));
    }

    [Fact]
    public void A_point_in_polygon_test_on_no_corners_is_false() =>
        Assert.False(GameObjectUtil.IsPointInPolygon(Vector2.Zero, []));

    /// <summary>
    /// The limit applies to the squared distance: 0.3² is 0.09 and passes, 0.32² is 0.1024 and
    /// fails. In plain distance that is about 0.316.
    /// </summary>
    [Theory]
    [InlineData(0.3f, true)]
    [InlineData(0.32f, false)]
    public void Same_position_means_a_squared_distance_below_a_tenth(float dx, bool same)
    {
        Assert.Equal(same, GameObjectUtil.CheckSamePositon(Vector3.Zero, new Vector3(dx, 0, 0)));
        // Height counts here, unlike in the containment test.
        Assert.Equal(same, GameObjectUtil.CheckSamePositon(new Vector3(1, 2, 3), new Vector3(1, 2 - dx, 3)));
    }

    [Fact]
    public void Two_objects_are_compared_by_their_local_positions()
    {
        var parentA = new GameObject("A");
        var parentB = new GameObject("B");
        parentB.transform.position = new Vector3(10, 0, 0);
        var a = new GameObject("a");
        a.transform.SetParent(parentA.transform, false);
        var b = new GameObject("b");
        b.transform.SetParent(parentB.transform, false);

        // Both children sit at local zero under parents 10 units apart, so they count as the same
        // place although their world positions differ.
        Assert.True(GameObjectUtil.CheckTwoGameObjectSamePosition(a, b));
    }

    /// <summary>
    /// These headings run clockwise from UP without a sign, so LEFT is 270 here where CellSave
    /// reports -90. NO and undefined values give 0, the same as UP.
    /// </summary>
    [Theory]
    [InlineData(Direction.UP, 0f)]
    [InlineData(Direction.RIGHT, 90f)]
    [InlineData(Direction.DOWN, 180f)]
    [InlineData(Direction.LEFT, 270f)]
    [InlineData(Direction.UP_RIGHT, 60f)]
    [InlineData(Direction.DOWN_RIGHT, 120f)]
    [InlineData(Direction.DOWN_LEFT, 240f)]
    [InlineData(Direction.UP_LEFT, 300f)]
    [InlineData(Direction.NO, 0f)]
    [InlineData((Direction)42, 0f)]
    public void Headings_run_from_0_to_360(Direction direction, float heading) =>
        Assert.Equal(heading, GameObjectUtil.GetRotationByDirection(direction));

    /// <summary>
    /// The target is the middle of the side the direction leads to, or the centre for NO. The
    /// offset follows the direction alone, as LEFT gives half a cell even on a hex.
    /// </summary>
    [Theory]
    [InlineData(Direction.UP, 0.5f, 0f)]
    [InlineData(Direction.LEFT, 0f, 0.5f)]
    [InlineData(Direction.DOWN_RIGHT, -0.25f, -0.4330127f)]
    [InlineData(Direction.UP_LEFT, 0.25f, 0.4330127f)]
    [InlineData(Direction.NO, 0f, 0f)]
    public void Distance_to_a_cell_is_measured_on_the_floor_to_its_far_edge_point(Direction direction, float dx, float dz)
    {
        Cell cell = MakeCell(CellType.HEX, centre);
        var part = new GameObject("Part");

        // A part high above and beside the cell: only x and z count.
        part.transform.position = centre + new Vector3(-1f, 7f, 2f);
        // The part stands at (-1, 2) on the floor relative to the centre, so the gap is (dx + 1,
        // dz - 2). For UP that is (1.5, -2), a distance of 2.5; the height of 7 must not add to
        // it.
        float expected = new Vector2(dx + 1f, dz - 2f).Length();

        Assert.Equal(expected, GameObjectUtil.GetDistanceWithCell(part, direction, cell), 4);
    }

    /// <summary>
    /// Quads need whole x and z and a y of 0. Hexes lie in the local x-y plane, with x in steps of
    /// 0.75, y in steps of 0.5 and z at 0. A slip of 0.001 is tolerated and one of 0.05 is not. An
    /// unknown tiling has no grid to break, so it accepts the position.
    /// </summary>
    [Theory]
    [InlineData(2f, 0f, 3f, CellType.QUAD, true)]
    [InlineData(-4f, 0f, -1f, CellType.QUAD, true)]
    [InlineData(2f, 0.5f, 3f, CellType.QUAD, false)]
    [InlineData(2.5f, 0f, 3f, CellType.QUAD, false)]
    [InlineData(2f, 0f, 3.25f, CellType.QUAD, false)]
    [InlineData(0.75f, 1.5f, 0f, CellType.HEX, true)]
    [InlineData(-2.25f, -0.5f, 0f, CellType.HEX, true)]
    [InlineData(0.75f, 1.5f, 0.5f, CellType.HEX, false)]
    [InlineData(0.8f, 1.5f, 0f, CellType.HEX, false)]
    [InlineData(0.75f, 0.3f, 0f, CellType.HEX, false)]
    [InlineData(0.751f, 1.5f, 0f, CellType.HEX, true)]
    [InlineData(0.3f, 0.7f, 9f, CellType.UNKNOWN, true)]
    public void Placement_follows_the_grid_of_the_tiling(float x, float y, float z, CellType type, bool valid) =>
        Assert.Equal(valid, GameObjectUtil.CheckObjectPositionValidation(new Vector3(x, y, z), type));

    /// <summary>
    /// Adding offsets to the centre rounds in the last digits, so positions are compared by
    /// distance. The distance covers all three axes, so a wrong height fails as well.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-5f, $"expected {expected}, got {actual}");
    }
}
