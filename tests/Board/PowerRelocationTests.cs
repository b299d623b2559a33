using System.Numerics;

namespace Quorvane.Tests;

/// <summary>Where a power with a relocation radius lands: always on the centre of a free cell within its reach.</summary>
[Collection("Runtime")]
public sealed class PowerRelocationTests : RuntimeTest
{
    // A staggered hex field round a power of radius 2; the snake is kept off the board.
    private const string HEX_RADIUS_2 = """
        tiling: hex
        floor:
          0.0.0.0.0
          .0.0.0.0.
          0.0.0.0.0
          .0.0.0.0.
          0.0.0.0.0
        objects:
          .........
          .........
          ....P....
          .........
          ....@....
        legend:
          P: power 0 move 2
        """;

    // A 5 × 5 square floor: the power in the middle, a wall, a point and a barrier on three cells.
    private const string QUAD_FIELD = """
        tiling: quad
        floor:
          00000
          00000
          00000
          00000
          00000
        objects:
          W....
          ...a.
          ..P..
          x....
          ....@
        legend:
          P: power 0 move 2147483647
          W: wall
          a: point 0
          x: barrier
        """;

    private static bool OnACellCentre(Game game, Vector3 local) =>
        game.GetCells().Any(c => Vector3.DistanceSquared(c.transform.localPosition, local) < 1e-6f);

    [Fact]
    public void A_hex_power_of_radius_2_lands_on_cell_centres_two_columns_over_as_well()
    {
        TestLevel board = TestLevel.Board(HEX_RADIUS_2);
        board.AddSnake(new Vector3(-50f, 0f, 0f));
        Power power = board.game.GetPowers()[0];
        Vector3 home = power.transform.localPosition;
        var landed = new HashSet<Vector3>();
        for (int seed = 0; seed < 400; seed++)
        {
            Engine.Random.InitState(seed);
            power.transform.localPosition = home;

            power.Init(board.game);

            Assert.True(OnACellCentre(board.game, power.transform.localPosition), $"seed {seed}: off centre at {power.transform.localPosition}");
            landed.Add(power.transform.localPosition - home);
        }

        // Staying, the four diagonal neighbours (one column over, half a cell along) and the two cells two
        // whole columns over; the farther half-cell rows are off the board.
        var expected = new HashSet<Vector3>
        {
            Vector3.Zero,
            new(0.75f, 0.5f, 0f), new(0.75f, -0.5f, 0f), new(-0.75f, 0.5f, 0f), new(-0.75f, -0.5f, 0f),
            new(1.5f, 0f, 0f), new(-1.5f, 0f, 0f),
        };
        Assert.Equal(expected, landed);
    }

    [Theory]
    [InlineData("08.level")]
    [InlineData("18.level")]
    [InlineData("20.level")]
    public void Every_power_of_a_shipped_hex_level_lands_on_a_cell_centre(string file)
    {
        TestLevel board = TestLevel.Board(TestLevel.Shipped(file));
        board.AddSnake(new Vector3(-500f, 0f, 0f));
        Power[] powers = board.game.GetPowers();
        Assert.Contains(powers, p => p.move >= 2);
        Vector3[] homes = [.. powers.Select(p => p.transform.localPosition)];
        for (int seed = 0; seed < 30; seed++)
        {
            Engine.Random.InitState(seed);
            for (int i = 0; i < powers.Length; i++)
            {
                powers[i].transform.localPosition = homes[i];
            }

            foreach (Power power in powers)
            {
                power.Init(board.game);
                Assert.True(OnACellCentre(board.game, power.transform.localPosition), $"seed {seed}: {power.name} off centre at {power.transform.localPosition}");
            }
        }
    }

    [Theory]
    [InlineData(2147483647)]
    [InlineData(99999)]
    [InlineData(4)]
    public void A_radius_reaching_the_whole_board_picks_every_free_cell_or_staying_equally_often(int radius)
    {
        TestLevel board = TestLevel.Board(QUAD_FIELD.Replace("move 2147483647", $"move {radius}"));
        board.AddSnake(new Vector3(-50f, 0f, 0f));
        Power power = board.game.GetPowers()[0];
        Vector3 home = power.transform.localPosition;
        Vector3[] taken = [.. board.game.GetWalls().Select(o => o.transform.localPosition)
            .Concat(board.game.GetPoints().Select(o => o.transform.localPosition))
            .Concat(board.game.GetBarriers().Select(o => o.transform.localPosition))];
        Vector3[] free = [.. board.game.GetCells().Select(c => c.transform.localPosition).Where(p => !taken.Contains(p))];
        Assert.Equal(22, free.Length);

        const int RUNS_PER_PLACE = 100;
        var counts = free.ToDictionary(p => p, _ => 0);
        for (int seed = 0; seed < free.Length * RUNS_PER_PLACE; seed++)
        {
            Engine.Random.InitState(seed);
            power.transform.localPosition = home;

            power.Init(board.game);

            counts[power.transform.localPosition]++;
        }

        // Each of the 22 outcomes (staying among them) is expected 100 times; a place left out or favoured
        // shows far outside this band.
        Assert.All(counts, c => Assert.InRange(c.Value, 60, 140));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(300)]
    [InlineData(2147483647)]
    public void A_relocation_takes_one_draw_whatever_the_radius(int radius)
    {
        TestLevel board = TestLevel.Board(QUAD_FIELD.Replace("move 2147483647", $"move {radius}"));
        board.AddSnake(new Vector3(-50f, 0f, 0f));
        Power power = board.game.GetPowers()[0];
        for (int seed = 0; seed < 20; seed++)
        {
            Engine.Random.InitState(seed);
            _ = Engine.Random.value;
            float second = Engine.Random.value;
            Engine.Random.InitState(seed);

            power.Init(board.game);

            // A replay repeats only if every run draws the same number of times from the seed.
            Assert.Equal(second, Engine.Random.value);
        }
    }
}
