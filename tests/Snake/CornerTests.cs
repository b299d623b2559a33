/*
 * Builds quad and hex fields, turns the snake's head on them and checks where and how its corners
 * end. Two theories hand a key list to a TurnDriver, which collects a CornerEnd per corner; the
 * others press keys through TestLevel.Step and read the head's turn cell, waiting turn cell and
 * current cell directly. A press needs a current cell to mark, so tests that steer by hand either
 * wait for one or check that the first frame supplies it. The snake starts out along world X,
 * which is Direction.UP with yaw 0, and yaw grows to the right.
 */
using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Tests;

/// <summary>Corners: where they end, the heading and yaw after them, queued turns, and the cell the head counts as in.</summary>
[Collection("Runtime")]
public sealed class CornerTests : RuntimeTest
{
    /// <summary>
    /// Tight enough to show an exit point missed by part of a frame's travel: even at 2.25, the
    /// slowest speed used here, one frame covers 2.25 / 60 = 0.0375.
    /// </summary>
    private static readonly Vector3Comparer exact = new(1e-5f);

    /// <summary>
    /// The first two numbers bound X, along the starting heading, and the last two bound Z. The
    /// field has to hold a full circle of turns to either side, plus one more cell past each
    /// corner, since the expected cell is looked up there.
    /// </summary>
    private static string BigQuad() => LevelText.QuadField(-6, 22, -14, 14);

    private static string BigHex() => LevelText.HexField(-12, 50, -16, 16);

    public static TheoryData<CellType, float> InvariantCases => new()
    {
        // The slowest a snake goes (the first level's speed on a slow cell) and the fastest (the top speed on a fast one).
        { CellType.QUAD, 4.5f * 0.5f },
        { CellType.QUAD, 7f * 1.75f },
        { CellType.HEX, 4.5f * 0.5f },
        { CellType.HEX, 7f * 1.75f },
    };

    [Theory]
    [MemberData(nameof(InvariantCases))]
    public void Every_corner_ends_on_its_exit_point_with_the_cell_after_it_current(CellType tiling, float speed)
    {
        TestLevel level = TestLevel.FromText(tiling == CellType.QUAD ? BigQuad() : BigHex(), l => l.snake.SetSpeed(speed));
        int sides = tiling == CellType.QUAD ? 4 : 6;
        // Turning one way as often as the tiling has sides closes a circle, so the right turns
        // start from the same heading as the left ones did. On quads that is UP, LEFT, DOWN, RIGHT
        // with a left mark, then UP, RIGHT, DOWN, LEFT with a right mark: eight different pairs,
        // the 2 * sides counted below.
        Key[] turns = [.. Enumerable.Repeat(Key.Left, sides), .. Enumerable.Repeat(Key.Right, sides)];

        // The first corner comes once the head has reached its full speed.
        level.RunUntil(() => level.head.GetSpeed() == speed && level.head.GetCurrentCell() != null);
        var driver = new TurnDriver(level) { straightCells = 3 };
        driver.Drive(turns);

        Assert.Equal(GameState.PLAYING, level.game.GetState());
        Assert.Equal(turns.Length, driver.corners.Count);

        // Every heading of the tiling, turned both ways.
        Assert.Equal(2 * sides, driver.corners.Select(c => (c.headingBefore, c.mark)).Distinct().Count());
        foreach (CornerEnd corner in driver.corners)
        {
            Direction after = corner.expectedHeading;
            Cell expectedCell = level.game.GetCellByPosition(corner.cell.transform.position + DirectionTable.Vector(after))!;
            Assert.Equal(corner.exit, corner.position, exact);
            Assert.Equal(after, corner.headingAfter);
            Assert.Equal(GameObjectUtil.GetRotationByDirection(after), corner.yaw, 0.001f);
            Assert.Same(expectedCell, corner.currentCell);
        }
    }

    /// <summary>
    /// The keys make separate corners, starting from heading UP, and the last two values describe
    /// the end of the last one. Yaw wraps at 360, so a single left gives 360 − 90 = 270 on quads
    /// and 360 − 60 = 300 on hexes.
    /// </summary>
    public static TheoryData<CellType, Key[], Direction, float> TurnCases => new()
    {
        { CellType.QUAD, [Key.Left], Direction.LEFT, 270f },
        { CellType.QUAD, [Key.Right], Direction.RIGHT, 90f },
        { CellType.QUAD, [Key.Left, Key.Right], Direction.UP, 0f },
        { CellType.QUAD, [Key.Right, Key.Left], Direction.UP, 0f },
        { CellType.QUAD, [Key.Right, Key.Right], Direction.DOWN, 180f },
        { CellType.HEX, [Key.Left], Direction.UP_LEFT, 300f },
        { CellType.HEX, [Key.Right], Direction.UP_RIGHT, 60f },
        { CellType.HEX, [Key.Right, Key.Right], Direction.DOWN_RIGHT, 120f },
        { CellType.HEX, [Key.Left, Key.Right], Direction.UP, 0f },
    };

    [Theory]
    [MemberData(nameof(TurnCases))]
    public void A_corner_swings_the_nose_the_short_way_and_ends_on_the_exit_point(CellType tiling, Key[] turns, Direction heading, float yaw)
    {
        TestLevel level = TestLevel.FromText(tiling == CellType.QUAD ? BigQuad() : BigHex());
        var driver = new TurnDriver(level) { straightCells = 3 };
        var swing = new List<float>();
        float from = 0f;
        float previousYaw = 0f;
        bool wasTurning = false;
        // Has to be set before Drive, which is what runs the frames. A corner's start is found by
        // the change from not turning to turning, so there must be a frame of straight running
        // between two corners; the straight cells give that.
        driver.everyFrame = () =>
        {
            bool turning = level.head.IsTurning();
            if (turning && !wasTurning)
            {
                // The first turning frame may already have moved the nose, so the starting yaw is
                // taken from the frame before. Clearing the list at each start leaves just the
                // last corner in it when Drive returns, the one turns[^1] belongs to.
                from = previousYaw;
                swing.Clear();
            }

            // Signed yaw change since the corner began, in (−180, 180].
            if (turning)
            {
                // Adding 540 keeps the left side of % positive for yaws from 0 to 360, and taking
                // the result from 180 centres it on zero. From 0 to yaw 350: 0 − 350 + 540 = 190,
                // and 180 − 190 = −10, ten degrees left. To yaw 10: 530 % 360 = 170, which gives
                // +10.
                swing.Add(180f - ((from - level.headYaw + 540f) % 360f));
            }

            wasTurning = turning;
            previousYaw = level.headYaw;
        };
        driver.Drive(turns);

        CornerEnd last = driver.corners[^1];
        Assert.Equal(turns.Length, driver.corners.Count);
        Assert.Equal(heading, last.headingAfter);
        Assert.Equal(yaw, last.yaw, 0.001f);
        Assert.Equal(last.exit, last.position, exact);
        Assert.Equal(GameObjectUtil.GetTurnDirection(last.cell, last.headingBefore), heading);

        // A right turn only ever adds yaw and a left one only takes it away, never more than one turn's angle.
        float angle = tiling == CellType.QUAD ? 90f : 60f;
        // Multiplying by the sign makes progress positive for both turns: a left swing of −30 then
        // −45 becomes 30 then 45, a step of +15. The range rejects the long way round, and
        // comparing neighbours rejects a swing back, with 0.001 left for rounding.
        float sign = turns[^1] == Key.Right ? 1f : -1f;
        Assert.NotEmpty(swing);
        for (int i = 0; i < swing.Count; i++)
        {
            Assert.InRange(sign * swing[i], -0.001f, angle + 0.001f);
            if (i > 0)
            {
                Assert.True(sign * (swing[i] - swing[i - 1]) >= -0.001f, $"The nose swung back at step {i}: {string.Join(", ", swing)}");
            }
        }
    }

    /// <summary>
    /// The heading is where both corners together lead from UP: two lefts on hexes go through
    /// UP_LEFT to DOWN_LEFT, while a right and a left cancel out to UP.
    /// </summary>
    public static TheoryData<CellType, Key, Key, Direction> QueuedCases => new()
    {
        { CellType.QUAD, Key.Left, Key.Right, Direction.UP },
        { CellType.QUAD, Key.Right, Key.Right, Direction.DOWN },
        { CellType.HEX, Key.Left, Key.Left, Direction.DOWN_LEFT },
        { CellType.HEX, Key.Right, Key.Left, Direction.UP },
    };

    [Theory]
    [MemberData(nameof(QueuedCases))]
    public void A_turn_queued_in_the_next_cell_follows_at_once_and_a_third_is_refused(CellType tiling, Key first, Key second, Direction heading)
    {
        TestLevel level = TestLevel.FromText(tiling == CellType.QUAD ? BigQuad() : BigHex());
        Head head = level.head;
        level.RunUntil(() => head.GetCurrentCell() != null);
        level.Step(first);
        // Kept to tell later whether the head still holds its first turn, since the getter moves
        // on to the queued cell when that corner ends.
        Cell turnCell = head.GetCellTurn()!;
        Assert.NotNull(turnCell);

        // Still cutting the first corner, the head already counts as in the cell after it.
        level.RunUntil(() => head.GetCurrentCell() != turnCell);
        Assert.Same(turnCell, head.GetCellTurn());
        // The current cell is no longer the turn cell, so this press goes to the waiting slot and
        // marks the cell the head now counts as in, leaving the corner under way alone.
        level.Step(second);
        Cell queued = head.GetWaitCellTurn()!;
        Assert.Same(head.GetCurrentCell(), queued);
        // A mark is relative to the heading: on quads a second right leads from RIGHT to DOWN, but
        // is stored as RIGHT.
        Direction queuedMark = second == Key.Left ? Direction.LEFT : Direction.RIGHT;
        Assert.Equal(queuedMark, queued.GetDirection());
        float queuedYaw = head.GetWaitTargetRotation();

        // With both slots taken, the keys of this frame must leave both cells, the queued mark and
        // its target yaw as they were.
        level.Step(first == Key.Left ? Key.Right : Key.Left, second);
        Assert.Same(turnCell, head.GetCellTurn());
        Assert.Same(queued, head.GetWaitCellTurn());
        Assert.Equal(queuedMark, queued.GetDirection());
        Assert.Equal(queuedYaw, head.GetWaitTargetRotation());

        // Read while the first corner is still being cut, because the head's heading becomes
        // middle when it ends.
        Direction before = head.GetDirection();
        Vector3 firstExit = GameObjectUtil.GetTargetPositionCellTurn(turnCell, before);
        level.RunUntil(() => head.GetCellTurn() != turnCell);
        Direction middle = GameObjectUtil.GetTurnDirection(turnCell, before);
        Assert.Same(queued, head.GetCellTurn());
        Assert.Null(head.GetWaitCellTurn());
        Assert.Equal(middle, head.GetDirection());
        // The frame that ends the first corner leaves the head on its exit point, with no
        // remaining travel carried into the next chord. That exit is also where the queued corner
        // starts, so the two chords join.
        Assert.Equal(firstExit, level.headPosition, exact);
        Assert.Equal(firstExit, GameObjectUtil.GetStartPositionCellTurn(queued, middle), exact);

        // No straight piece: every frame until the second exit is on the second chord.
        Vector3 s = GameObjectUtil.GetStartPositionCellTurn(queued, middle);
        Vector3 t = GameObjectUtil.GetTargetPositionCellTurn(queued, middle);
        int frames = 0;
        while (head.GetCellTurn() == queued)
        {
            Assert.True(head.IsTurning());
            Vector3 p = level.headPosition;
            // Projecting onto the chord gives the nearest point on its line, so the check below
            // measures sideways drift and leaves the speed open.
            float along = Vector3.Dot(p - s, Vector3.Normalize(t - s));
            Assert.Equal(s + (Vector3.Normalize(t - s) * along), p, new Vector3Comparer(1e-4f));
            level.Step();
            frames++;
        }

        // Two frames or more show that the second chord is travelled and not jumped; 120 is two
        // seconds at 60 frames a second.
        Assert.InRange(frames, 2, 120);
        Assert.Equal(heading, head.GetDirection());
        Assert.Equal(t, level.headPosition, exact);
        Assert.Equal(GameObjectUtil.GetRotationByDirection(heading), level.headYaw, 0.001f);
    }

    [Fact]
    public void Both_arrows_in_one_frame_turn_left_and_a_second_press_in_the_turn_cell_changes_nothing()
    {
        TestLevel level = TestLevel.FromText(BigQuad());
        Head head = level.head;
        level.RunUntilOnCellAhead();
        Cell cell = head.GetCurrentCell()!;
        // Left wins when both keys arrive in one frame. The later right finds the head still in
        // its turn cell, so it neither changes the mark nor fills the waiting slot.
        level.Step(Key.Left, Key.Right);
        Assert.Same(cell, head.GetCellTurn());
        Assert.Equal(Direction.LEFT, cell.GetDirection());
        Assert.Equal(270f, head.GetTargetRotation());
        Assert.Null(head.GetWaitCellTurn());

        level.Step(Key.Right);
        Assert.Equal(Direction.LEFT, cell.GetDirection());
        Assert.Equal(270f, head.GetTargetRotation());
        Assert.Null(head.GetWaitCellTurn());
    }

    [Theory]
    [InlineData(CellType.QUAD)]
    [InlineData(CellType.HEX)]
    public void A_turn_pressed_in_the_first_frame_of_play_is_registered_on_the_start_cell(CellType tiling)
    {
        // The head has started before it hears of the cells it overlaps, so it is on the start cell at once.
        TestLevel level = TestLevel.FromText(tiling == CellType.QUAD ? BigQuad() : BigHex());
        level.Step(Key.Left);
        Cell start = level.game.GetCellByPosition(Vector3.Zero)!;
        Assert.Same(start, level.head.GetCurrentCell());
        Assert.Same(start, level.head.GetCellTurn());
        Assert.NotEqual(Direction.NO, start.GetDirection());
    }

    [Theory]
    [InlineData(CellType.QUAD)]
    [InlineData(CellType.HEX)]
    public void Once_the_head_has_left_the_start_cell_a_turn_is_made_on_the_cell_ahead(CellType tiling)
    {
        // The start cell and the one ahead begin to touch the head in the same frame, the start cell last;
        // past it, the cell ahead must be current again, or a turn would wait in a cell already left.
        TestLevel level = TestLevel.FromText(tiling == CellType.QUAD ? BigQuad() : BigHex());
        Head head = level.head;
        Cell start = level.CellAt(0f, 0f);
        level.RunUntil(() => head.transform.position.X > 0.3f);
        Cell ahead = head.GetCurrentCell()!;
        Assert.NotSame(start, ahead);

        level.Step(Key.Left);
        Assert.Same(ahead, head.GetCellTurn());
        // The turn cell goes back to null when a corner ends with none waiting, so a turn stuck in
        // a cell already left would run into the limit.
        level.RunUntil(() => head.GetCellTurn() == null, limit: 120);
        Assert.NotEqual(0f, level.headYaw);
    }

    public static TheoryData<CellType, Direction, Direction, bool> CornerNeighbourCases => new()
    {
        // Tiling, where the touched cell lies from the turn cell (a second step sideways for the diagonal), current at once?
        { CellType.QUAD, Direction.UP, Direction.NO, false },
        { CellType.QUAD, Direction.LEFT, Direction.NO, true },
        { CellType.QUAD, Direction.RIGHT, Direction.NO, true },
        { CellType.QUAD, Direction.UP, Direction.LEFT, false },
        { CellType.HEX, Direction.UP, Direction.NO, false },
        { CellType.HEX, Direction.UP_LEFT, Direction.NO, true },
        { CellType.HEX, Direction.UP_RIGHT, Direction.NO, true },
        { CellType.HEX, Direction.DOWN_LEFT, Direction.NO, true },
    };

    [Theory]
    [MemberData(nameof(CornerNeighbourCases))]
    public void While_a_corner_is_cut_only_a_cell_beside_the_turn_cell_becomes_current_at_once(
        CellType tiling, Direction towards, Direction thenTowards, bool current)
    {
        TestLevel level = TestLevel.FromText(tiling == CellType.QUAD ? BigQuad() : BigHex());
        Head head = level.head;
        level.RunUntil(() => head.GetCurrentCell() != null);
        level.Step(Key.Left);
        Cell turn = head.GetCellTurn()!;
        // Direction.NO as the second step has to add nothing, which leaves the direct neighbour;
        // UP and then LEFT gives the diagonal cell on quads.
        Vector3 at = turn.transform.position + DirectionTable.Vector(towards) + DirectionTable.Vector(thenTowards);
        Cell touched = level.game.GetCellByPosition(at)!;

        // The contact is raised by hand and not by movement, so the touched cell can also be one
        // off the path of this corner, such as the cell to the right of a left turn.
        head.TriggerEnterCell(touched.GetComponent<BoxCollider>()!);
        Assert.Same(touched, head.GetTempCurrentCell());
        // The touch is remembered in all the cases, but the cell becomes current at once only when
        // it lies beside the turn cell, on either side. For one straight ahead or diagonal the
        // turn cell stays current.
        Assert.Same(current ? touched : turn, head.GetCurrentCell());
    }
}
