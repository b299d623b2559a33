/*
 * Measures the head frame by frame at 60 frames a second: its speed on normal, fast and slow
 * cells, the taps that steer it, and the point ahead of it that ends the level on leaving the
 * floor. The speed-cell test goes through Approach, which steps the level and checks the change in
 * each frame; the touch tests wait out the fade and then send an InputFrame built by Tap. Frame
 * counts come from the static Time and the resolution is set through Save, so these tests lean on
 * shared state; the common "Runtime" collection makes xunit run them one after another.
 */
using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Tests;

/// <summary>The head's speed on each kind of cell, its touch steering, and leaving the floor.</summary>
[Collection("Runtime")]
public sealed class HeadTests : RuntimeTest
{
    /// <summary>
    /// The speed of a level whose setup sets none; the targets and rates below are multiples of it.
    /// </summary>
    private const float LEVEL_SPEED = 4.5f;

    [Fact]
    public void The_head_starts_at_rest_and_reaches_the_level_speed_in_one_second()
    {
        TestLevel level = TestLevel.FromText(LevelText.QuadField(-2, 10, -1, 1));
        Assert.Equal(Vector3.Zero, level.headPosition);
        level.Run(30);
        Assert.Equal(LEVEL_SPEED / 2f, level.head.GetSpeed(), 1e-4f);
        level.Run(30);
        Assert.Equal(LEVEL_SPEED, level.head.GetSpeed());
        // Speeding up evenly to 4.5 within a second covers 4.5 / 2 = 2.25. Moving in 60 steps
        // makes the sum 2.2125 or 2.2875, depending on whether a frame moves before or after it
        // gains speed, and 0.05 allows for either.
        Assert.Equal(2.25f, level.headPosition.X, 0.05f);
        level.Run(30);
        Assert.Equal(LEVEL_SPEED, level.head.GetSpeed());
    }

    /// <summary>
    /// As speeds, the targets are 7.875 and 2.25. Both are approached at 2.75 × 4.5 = 12.375 per
    /// second, but a fast head eases back at 1.125 and a slow one at 4.5.
    /// </summary>
    public static TheoryData<char, CellSpeedType, float, float, float> SpeedCases => new()
    {
        // Floor colour, its class, target (× level speed), rate towards it, rate back to the level speed on normal cells.
        { '1', CellSpeedType.FAST, 1.75f, 2.75f, 0.25f },
        { '5', CellSpeedType.SLOW, 0.5f, 2.75f, 1f },
    };

    [Theory]
    [InlineData('1', CellSpeedType.FAST)]
    [InlineData('5', CellSpeedType.SLOW)]
    public void From_the_first_frame_the_head_is_on_the_start_cell_outlines_it_and_takes_its_speed(char colour, CellSpeedType type)
    {
        // The point lies off the snake's line and stays uncollected, so the level remains in play.
        string text = LevelText.Quad(-2, 20, -1, 1, (x, _) => x <= 2 ? colour : '0',
            new Dictionary<(int x, int z), char> { [(-2, 1)] = 'a' }, "a: point 0");
        TestLevel level = TestLevel.FromText(text);
        level.Step();
        Cell start = level.CellAt(0f, 0f);
        Assert.Same(start, level.head.GetCurrentCell());
        Assert.True(start.IsShowBorder());
        level.Step();
        Assert.Equal(type, level.head.GetCellSpeedType());
    }

    [Theory]
    [MemberData(nameof(SpeedCases))]
    public void A_speed_cell_moves_the_speed_to_its_target_and_normal_cells_bring_it_back(
        char colour, CellSpeedType type, float target, float rate, float rateBack)
    {
        // The special stretch begins at x = 8, well past the 2.25 the head needs to reach full
        // speed. The floor is long for the fast case, which takes three seconds to slow down and
        // covers about 18.6 units meanwhile.
        string text = LevelText.Quad(-2, 60, -1, 1, (x, _) => x is >= 8 and <= 14 ? colour : '0',
            new Dictionary<(int x, int z), char> { [(-2, 1)] = 'a' }, "a: point 0");
        TestLevel level = TestLevel.FromText(text);
        Head head = level.head;
        level.RunUntil(() => head.GetSpeed() == LEVEL_SPEED && head.GetCurrentCell() != null);
        int toTarget = Approach(level, LEVEL_SPEED * target, rate, type);
        // Fast needs 0.75 / 2.75 × 60 = 16.4, so 17 frames, and slow 0.5 / 2.75 × 60 = 10.9, so
        // 11; the last of them is a shortened step.
        Assert.Equal((int)MathF.Ceiling(MathF.Abs(target - 1f) / rate * 60f), toTarget);

        // Holds the target for the rest of the special stretch; back on a normal cell it heads for the level speed.
        float held;
        do
        {
            // Read before the step, so when the loop ends this is the last speed on the stretch,
            // and the head has already made its first change back.
            held = head.GetSpeed();
            Assert.Equal(LEVEL_SPEED * target, held);
            level.Step();
        }
        while (head.GetCellSpeedType() == type);
        Assert.Equal(CellSpeedType.NORMAL, head.GetCellSpeedType());
        float firstBack = head.GetSpeed();
        Assert.Equal(rateBack * LEVEL_SPEED / 60f, MathF.Abs(firstBack - held), 1e-4f);
        // The 1 is the frame already spent in the loop above. The way back takes 0.75 / 0.25 × 60
        // = 180 frames from fast and 0.5 / 1 × 60 = 30 from slow. Taking off 1e-3 keeps a rounding
        // error just above a whole number from raising the result by one.
        int back = 1 + Approach(level, LEVEL_SPEED, rateBack, CellSpeedType.NORMAL);
        Assert.Equal((int)MathF.Ceiling((MathF.Abs(target - 1f) / rateBack * 60f) - 1e-3f), back);
        level.Run(10);
        Assert.Equal(LEVEL_SPEED, head.GetSpeed());
    }

    // Steps frames until the head is on a cell of class `type` (the speed holding meanwhile), then while the
    // speed changes by exactly rate × level speed per second towards `to` and stops on it, never beyond;
    // returns the frames of change.
    private static int Approach(TestLevel level, float to, float rate, CellSpeedType type)
    {
        Head head = level.head;
        float perFrame = rate * LEVEL_SPEED / 60f;
        float speed = head.GetSpeed();
        int frames = 0;
        // Compared without tolerance, so the loop ends only if the speed lands exactly on its
        // goal. The class is tested too, because the speed may already equal the goal before the
        // head gets to such a cell.
        while (head.GetCellSpeedType() != type || speed != to)
        {
            level.Step();
            float next = head.GetSpeed();
            if (head.GetCellSpeedType() != type)
            {
                Assert.Equal(speed, next);
            }
            else
            {
                frames++;
                // Min and Max cut the last step short: from 4.5 at 0.20625 a frame, 16 frames
                // reach 7.8 and the 17th stops at 7.875, not at 8.00625.
                float expected = to > speed ? MathF.Min(to, speed + perFrame) : MathF.Max(to, speed - perFrame);
                Assert.Equal(expected, next, 1e-4f);
            }

            speed = next;
            // Fails the test after a minute's worth of frames if the speed or the cell class never
            // arrives.
            Assert.InRange(Time.frameCount, 1, 3600);
        }

        return frames;
    }

    /// <summary>
    /// The dead zone reaches 62.5 to either side at resolution 1 and scales with it: 31.25 at 0.5
    /// and 46.875 at 0.75. A tap right on its edge is still inside.
    /// </summary>
    public static TheoryData<float, float, Direction> TouchCases => new()
    {
        // Resolution, tap x relative to the centre line, the mark left on the current cell.
        { 1f, -62.5f, Direction.NO },
        { 1f, -62.6f, Direction.LEFT },
        { 1f, 62.5f, Direction.NO },
        { 1f, 62.6f, Direction.RIGHT },
        { 1f, 0f, Direction.NO },
        { 0.5f, -31.25f, Direction.NO },
        { 0.5f, -31.5f, Direction.LEFT },
        { 0.5f, 40f, Direction.RIGHT },
        { 0.75f, 46.875f, Direction.NO },
        { 0.75f, 47f, Direction.RIGHT },
    };

    [Theory]
    [MemberData(nameof(TouchCases))]
    public void A_tap_turns_towards_its_side_of_the_screen_outside_the_dead_zone(float resolution, float offset, Direction mark)
    {
        TestLevel level = TestLevel.FromText(LevelText.QuadField(-2, 12, -4, 4), _ => Save.SetResolution(resolution));
        AfterTheFade(level);
        // Fetched before the tap, so the mark is looked for on the cell that was current when the
        // tap landed.
        Cell cell = level.head.GetCurrentCell()!;
        level.Step(Tap(Screen.width / 2 + offset, TouchPhase.Began));
        Assert.Equal(mark, cell.GetDirection());
        Assert.Equal(mark == Direction.NO ? null : cell, level.head.GetCellTurn());
    }

    [Fact]
    public void A_held_touch_or_two_fingers_do_not_turn()
    {
        TestLevel level = TestLevel.FromText(LevelText.QuadField(-2, 12, -4, 4));
        AfterTheFade(level);
        // Far outside the dead zone, so the position alone would turn the head left; what has to
        // prevent it is the phase or the second finger.
        float left = 20f;
        level.Step(Tap(left, TouchPhase.Stationary));
        level.Step(Tap(left, TouchPhase.Moved));
        InputFrame two = Tap(left, TouchPhase.Began);
        two.touches.Add(new Touch(1, TouchPhase.Began, new Vector2(Screen.width - 20f, 300f)));
        level.Step(two);
        Assert.Null(level.head.GetCellTurn());
        Assert.Equal(Direction.NO, level.head.GetCurrentCell()!.GetDirection());
    }

    // The level's fade mask takes every touch until it has faded out.
    private static void AfterTheFade(TestLevel level) =>
        level.RunUntil(() => Time.time > Config.MASK_FADE_TIME + 0.1f && level.head.GetCurrentCell() != null);

    private static InputFrame Tap(float x, TouchPhase phase)
    {
        var input = new InputFrame();
        input.touches.Add(new Touch(0, phase, new Vector2(x, 300f)));
        return input;
    }

    [Fact]
    public void Running_off_the_end_of_the_floor_ends_the_level_when_the_look_ahead_point_leaves_the_last_cell()
    {
        TestLevel level = TestLevel.FromText(LevelText.QuadField(-2, 6, -1, 1));
        float checkedAt = 0f;
        float lastChecked = 0f;
        // Frame 0 is let through separately, because play gets under way with the first step.
        while (level.game.IsPlaying() || Time.frameCount == 0)
        {
            // Both values are read before the step. After the loop checkedAt is the position that
            // ended the level and lastChecked the one a frame earlier, so the asserts below close
            // in on the edge from both sides.
            lastChecked = checkedAt;
            checkedAt = level.head.GetCheckGameObject()!.transform.position.X;
            level.Step();
            Assert.InRange(Time.frameCount, 1, 600);
        }

        // The look-ahead point is tested before the frame's move: the last cell reaches 6.51 with its margin.
        Assert.Equal(GameState.GAME_OVER, level.game.GetState());
        // The cell at x = 6 spans 5.5 to 6.5, and the margin adds 0.01.
        Assert.True(checkedAt > 6.51f, $"ended with the look-ahead at {checkedAt}");
        Assert.True(lastChecked <= 6.51f, $"the frame before had the look-ahead at {lastChecked}");
        Assert.False(level.head.gameObject.activeSelf);
    }

    public static TheoryData<CellType, Key> LastCellCases => new()
    {
        { CellType.QUAD, Key.Left },
        { CellType.QUAD, Key.Right },
        { CellType.HEX, Key.Left },
        { CellType.HEX, Key.Right },
    };

    [Theory]
    [MemberData(nameof(LastCellCases))]
    public void A_turn_on_the_last_cell_of_a_run_stays_on_the_floor(CellType tiling, Key key)
    {
        // A run straight ahead whose last cell only leads on sideways.
        int side = key == Key.Left ? 1 : -1;
        // Left is towards +Z, and side mirrors the branch for a right turn. On quads the branch is
        // the column x = 6, six cells long. On hexes row 12 lies at X = 6, and from there each
        // cell is one row on and one column sideways, up to row 20, because a hex turn is 60° and
        // still leads partly forward.
        string text = tiling == CellType.QUAD
            ? LevelText.Quad(-2, 6, -7, 7, (x, z) => (z == 0 && x <= 6) || (x == 6 && z * side is > 0 and <= 6) ? '0' : '.',
                new Dictionary<(int x, int z), char> { [(-2, 0)] = 'a' }, "a: point 0")
            : LevelText.Hex(-4, 22, -8, 8, (r, c) => (c == 0 && r <= 12) || (r > 12 && r - 12 == c * side && r <= 20) ? '0' : '.',
                new Dictionary<(int x, int z), char> { [(-4, 0)] = 'a' }, "a: point 0");
        TestLevel level = TestLevel.FromText(text);
        Cell last = level.CellAt(6f, 0f);
        level.RunUntil(() => level.head.GetCurrentCell() == last);
        level.Step(key);
        Assert.Same(last, level.head.GetCellTurn());
        level.RunUntil(() => level.head.GetCellTurn() == null, 300);
        // Half a second more takes the head along the branch, shown by Z beyond 1.5. The level
        // must still be in play, so the look-ahead point may not have ended it during the corner,
        // although the floor straight ahead stops here.
        level.Run(30);
        Assert.Equal(GameState.PLAYING, level.game.GetState());
        Assert.True(MathF.Abs(level.headPosition.Z) > 1.5f);
    }
}
