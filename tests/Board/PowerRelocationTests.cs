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

    private static bool OnACellCentre(Game game, Vector3 local) =>
        game.GetCells().Any(c => Vector3.DistanceSquared(c.transform.localPosition, local) < 1e-6f);

    [Fact]
    public void A_hex_power_of_radius_2_lands_on_cell_centres_two_columns_over_as_well()
    {
        BoardFixture board = BoardFixture.Load(HEX_RADIUS_2);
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
        BoardFixture board = BoardFixture.Load(File.ReadAllText(Path.Combine(ShippedLevels.Folder(), file)));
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
}
