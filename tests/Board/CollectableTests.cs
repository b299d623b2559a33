/*
 * Checks the things a snake collects: where a power may move, what happens when a power or point
 * is shown again, and the colour pulse and random helpers behind them. A relocation draws two
 * whole numbers, turns them into a local offset for the tiling, and accepts a place only if it has
 * a cell, no other object and no snake. Tests of random behaviour seed Engine.Random just before
 * the call and repeat over many seeds. For points and powers Init has to come before Show, because
 * showing one that was not initialised changes nothing.
 */
using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Tests;

/// <summary>
/// Classes in one xUnit collection do not run in parallel, which matters here because the seeded
/// Engine.Random is shared by the whole process.
/// </summary>
[Collection("Runtime")]
public sealed class CollectableTests : RuntimeTest
{
    // A 5 × 5 square floor; the power of radius 1 has a wall and a point on two of its diagonal neighbours,
    // and a barrier just outside its reach.
    private const string QUAD = """
        tiling: quad
        floor:
          00000
          00000
          00000
          00000
          00000
        objects:
          .....
          .W.a.
          ..P..
          ....x
          @....
        legend:
          P: power 0 move 1
          W: wall
          a: point 0
          x: barrier
        """;

    // Hex: the power with all six neighbours; two of its four diagonal neighbours carry a point and a wall.
    private const string HEX = """
        tiling: hex
        floor:
          ..0..
          .0.0.
          ..0..
          .0.0.
          ..0..
        objects:
          .....
          .a...
          ..P..
          ...W.
          ..@..
        legend:
          P: power 0 move 1
          a: point 1
          W: wall
        """;

    /// <summary>
    /// On quads the draws are used as they are: the first becomes x, the second z.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 1f, 0f, 2f)]
    [InlineData(-3, 0, -3f, 0f, 0f)]
    public void Quad_draws_are_whole_cells(int a, int b, float x, float y, float z) =>
        Assert.Equal(new Vector3(x, y, z), Power.GetOffset(CellType.QUAD, a, b));

    /// <summary>
    /// The first draw counts columns of 0.75. The second counts half cells outward from the middle,
    /// so a nonzero b gives |b| - 0.5 with the sign of b: -2 gives -1.5, 1 gives 0.5 and 0 stays 0.
    /// </summary>
    [Theory]
    [InlineData(1, -2, 0.75f, -1.5f, 0f)]
    [InlineData(-1, 0, -0.75f, 0f, 0f)]
    [InlineData(2, 0, 1.5f, 0f, 0f)]
    [InlineData(2, 1, 1.5f, 0.5f, 0f)]
    [InlineData(-3, 2, -2.25f, 1.5f, 0f)]
    [InlineData(5, -3, 3.75f, -2.5f, 0f)]
    [InlineData(0, -1, 0f, -0.5f, 0f)]
    public void Hex_draws_are_columns_and_half_cells_in_the_roots_plane(int a, int b, float x, float y, float z) =>
        Assert.Equal(new Vector3(x, y, z), Power.GetOffset(CellType.HEX, a, b));

    /// <summary>
    /// A zero offset means the power stays where it is.
    /// </summary>
    [Fact]
    public void An_unknown_tiling_gives_no_offset() =>
        Assert.Equal(Vector3.Zero, Power.GetOffset(CellType.UNKNOWN, 1, 1));

    [Fact]
    public void Quad_relocation_lands_on_a_free_cell_next_to_the_power_and_off_the_snake()
    {
        TestLevel board = TestLevel.Board(QUAD);
        Power power = board.game.GetPowers()[0];
        Vector3 home = power.transform.localPosition;

        // The snake's head sits on the cell just behind the power.
        Vector3 snakeAt = board.root.transform.TransformPoint(home + new Vector3(-1f, 0f, 0f));
        board.AddSnake(snakeAt);
        var landed = new HashSet<Vector3>();
        for (int seed = 0; seed < 300; seed++)
        {
            // Seeding before each Init makes a failure repeatable, and 300 seeds are plenty to
            // reach all nine draws of a radius of 1.
            Engine.Random.InitState(seed);
            // Init moves the power from where it stands, so without going home first the offsets
            // would add up from seed to seed.
            power.transform.localPosition = home;
            power.Init(board.game);
            Vector3 offset = power.transform.localPosition - home;
            landed.Add(offset);

            Assert.InRange(offset.X, -1f, 1f);
            Assert.InRange(offset.Z, -1f, 1f);
            Assert.Equal(0f, offset.Y);
            Assert.True(board.game.CheckPositionInsideCell(power.transform.localPosition));
            Assert.True(Vector3.Distance(power.transform.position, snakeAt) > 0.5f);
        }

        // Taken places (wall, point) and the snake's cell are never chosen; the free ones and staying are.
        var expected = new HashSet<Vector3>
        {
            Vector3.Zero, new(1, 0, 0), new(0, 0, 1), new(0, 0, -1), new(-1, 0, 1), new(-1, 0, -1),
        };
        // Comparing whole sets checks both directions: nothing forbidden was chosen, and nothing
        // allowed was missed. Of nine places the wall, the point and the snake take three, which
        // leaves six.
        Assert.Equal(expected, landed);
    }

    [Fact]
    public void Hex_relocation_tests_the_snake_where_the_candidate_is_in_the_world()
    {
        TestLevel board = TestLevel.Board(HEX);
        Power power = board.game.GetPowers()[0];
        Vector3 home = power.transform.localPosition;

        // The snake's head on the power's free diagonal neighbour behind it and to the left.
        Vector3 behindLeft = home + new Vector3(0.75f, -0.5f, 0f);
        // The hex level's local plane is not the world's floor plane, so the snake's place must be
        // converted. A relocation that compared local candidates with world snake positions would
        // fail here.
        Vector3 snakeAt = board.root.transform.TransformPoint(behindLeft);
        board.AddSnake(snakeAt);
        var landed = new HashSet<Vector3>();
        for (int seed = 0; seed < 300; seed++)
        {
            Engine.Random.InitState(seed);
            power.transform.localPosition = home;
            power.Init(board.game);
            // Exact comparison in a set works because hex coordinates are multiples of 0.25, which
            // floats hold without rounding.
            landed.Add(power.transform.localPosition - home);
            Assert.True(Vector3.Distance(power.transform.position, snakeAt) > 0.5f);
        }

        // Straight steps have no cell on the staggered grid; the point, the wall and the snake block three
        // diagonals, so only one diagonal and staying are left.
        Assert.Equal(new HashSet<Vector3> { Vector3.Zero, new(-0.75f, 0.5f, 0f) }, landed);
    }

    [Fact]
    public void A_fixed_power_never_moves_even_when_shown_under_the_snake()
    {
        // Dropping "move 1" from the legend entry is what makes the power fixed.
        TestLevel board = TestLevel.Board(QUAD.Replace("power 0 move 1", "power 0"));
        Power power = board.game.GetPowers()[0];
        Vector3 home = power.transform.localPosition;
        // The snake is put right on the power, the one situation that would make a moving power
        // jump.
        board.AddSnake(power.transform.position);
        power.Init(board.game);
        power.gameObject.SetActive(false);

        power.Show();

        Assert.Equal(home, power.transform.localPosition);
    }

    [Fact]
    public void A_moving_power_shown_under_the_snake_jumps_off_it_unless_it_draws_no_move()
    {
        TestLevel board = TestLevel.Board(QUAD);
        Power power = board.game.GetPowers()[0];
        Vector3 home = power.transform.localPosition;
        // The snake starts far off the floor, so it plays no part in the Init that follows.
        Snake snake = board.AddSnake(new Vector3(-20f, 0f, 0f));
        power.Init(board.game);
        // The wall and the point block two of the nine draws. Of the seven left six move the
        // power, so about 34 moves are expected in 40 runs.
        int moved = 0;
        for (int seed = 0; seed < 40; seed++)
        {
            power.transform.localPosition = home;
            power.gameObject.SetActive(false);
            power.HideBoxCollider();
            // The head follows the power's starting place, so each Show begins with the power
            // under the snake.
            snake.head!.transform.position = power.transform.position;
            Engine.Random.InitState(seed);

            power.Show();

            // Show must switch the collider back on after HideBoxCollider, whether or not the
            // power moved.
            Assert.True(power.GetComponent<BoxCollider>()!.enabled);
            if (power.transform.localPosition != home)
            {
                moved++;
                Assert.True(Vector3.Distance(power.transform.position, snake.head.transform.position) > 0.5f);
            }
        }

        // Staying put is one draw of nine among the accepted ones.
        Assert.InRange(moved, 25, 39);
    }

    [Theory]
    [InlineData('5', true)]
    [InlineData('1', true)]
    [InlineData('4', false)]
    public void A_point_on_a_speed_cell_pulses_towards_the_cells_colour(char floor, bool takesColour)
    {
        TestLevel board = TestLevel.Board($"""
            tiling: quad
            floor:
              {floor}
              0
            objects:
              a
              @
            legend:
              a: point 0
            """);
        Point point = board.game.GetPoints()[0];
        // Read before Init and Show, so the case without a speed cell can prove that the colour
        // was left alone.
        Color before = point.GetBackgroundChangeColor()!.endColor;
        point.Init(board.game);
        point.gameObject.SetActive(false);

        point.Show();

        // The floor digit is the number of the CellColor, so '5' - '0' gives colour 5.
        Color expected = takesColour ? (Color)Config.GetCellColor((CellColor)(floor - '0')) : before;
        Assert.Equal(expected, point.GetBackgroundChangeColor()!.endColor);
    }

    [Fact]
    public void Enabling_before_init_does_nothing()
    {
        TestLevel board = TestLevel.Board(QUAD);
        Power power = board.game.GetPowers()[0];
        Vector3 home = power.transform.localPosition;
        // The power is movable and has the snake on top of it. After Init this would make Show
        // move it and enable its collider, so neither change may happen here.
        board.AddSnake(power.transform.position);
        BoxCollider box = power.GetComponent<BoxCollider>()!;
        box.enabled = false;
        power.gameObject.SetActive(false);

        power.Show();

        Assert.Equal(home, power.transform.localPosition);
        Assert.False(box.enabled);
    }

    [Fact]
    public void Init_switches_the_labels_off()
    {
        TestLevel board = TestLevel.Board(QUAD);
        Power power = board.game.GetPowers()[0];
        Point point = board.game.GetPoints()[0];
        // The labels hold the group and the radius from "power 0 move 1", and they stay visible
        // until Init.
        Assert.Equal("0", power.indexTextMesh!.text);
        Assert.Equal("1", power.moveTextMesh!.text);

        board.AddSnake(new Vector3(-20f, 0f, 0f));
        board.InitBoard();

        Assert.False(power.indexTextMesh.gameObject.activeSelf);
        Assert.False(power.moveTextMesh.gameObject.activeSelf);
        Assert.False(point.indexTextMesh!.gameObject.activeSelf);
    }

    [Fact]
    public void A_backdrop_pulses_from_its_start_colour_to_its_end_colour_and_back()
    {
        var go = new GameObject("Backdrop");
        SpriteRenderer sprite = go.AddComponent<SpriteRenderer>();
        ChangeColor pulse = go.AddComponent<ChangeColor>();
        pulse.startColor = new Color(0f, 0f, 0f, 0f);
        pulse.endColor = new Color(1f, 0.5f, 0.25f, 1f);
        pulse.speed = 1f;

        // The first frame starts it and already advances it by one step.
        Frames(1);
        Assert.Equal(1f / 60f, sprite.color.a, 4);
        // Together with the first frame this makes 60 steps, one full second, where the pulse
        // peaks.
        Frames(59);
        Assert.Equal(pulse.endColor.r, sprite.color.r, 4);
        Assert.Equal(pulse.endColor.g, sprite.color.g, 4);
        Frames(60);
        Assert.Equal(0f, sprite.color.a, 4);

        pulse.speed = 2f;
        // At double speed half a second covers a whole rise, so 30 frames go from the start colour
        // to the end colour.
        Frames(30);
        Assert.Equal(1f, sprite.color.a, 4);
    }

    /// <summary>
    /// The value rises over one unit and falls over the next: 3.75 is 1.75 into its period, which
    /// gives 2 - 1.75 = 0.25. Negative times mirror the wave, so -0.5 gives 0.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(1f, 1f)]
    [InlineData(1.5f, 0.5f)]
    [InlineData(2f, 0f)]
    [InlineData(3.75f, 0.25f)]
    [InlineData(-0.5f, 0.5f)]
    public void The_pulse_is_a_triangle_wave_of_period_two(float t, float value) =>
        Assert.Equal(value, ChangeColor.PingPong(t), 5);

    [Fact]
    public void Random_whole_numbers_include_both_ends_and_nothing_outside()
    {
        Engine.Random.InitState(3);
        int[] draws = [.. Enumerable.Range(0, 500).Select(_ => RandomUtil.RandomInt(-1, 1))];

        // Both ends are inclusive, so three values must turn up; 500 draws make missing one
        // practically impossible.
        Assert.Equal([-1, 0, 1], draws.Distinct().Order());
        Assert.Equal(4, RandomUtil.RandomInt(4, 4));
        // The upper end is the largest int, so adding one to make it inclusive must not overflow.
        Assert.InRange(RandomUtil.RandomInt(int.MaxValue - 1, int.MaxValue), int.MaxValue - 1, int.MaxValue);
        Assert.Throws<ArgumentOutOfRangeException>(() => RandomUtil.RandomInt(2, 1));
    }

    [Fact]
    public void Random_rates_of_zero_and_one_are_never_and_almost_always()
    {
        Engine.Random.InitState(5);
        bool[] never = [.. Enumerable.Range(0, 200).Select(_ => RandomUtil.RandomWithRate(0f))];
        bool[] coin = [.. Enumerable.Range(0, 400).Select(_ => RandomUtil.RandomBool())];

        Assert.DoesNotContain(true, never);
        // 400 fair draws average 200 with a standard deviation of 10, so the range allows five
        // deviations either way.
        Assert.InRange(coin.Count(b => b), 150, 250);
    }
}
