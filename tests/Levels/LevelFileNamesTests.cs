using Quorvane.Engine;

namespace Quorvane.Tests;

/// <summary>Which files are levels and in which order: one rule for the game, the checks and the autopilot.</summary>
[Collection("Runtime")]
public sealed class LevelFileNamesTests : RuntimeTest, IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("quorvane-names-").FullName;

    [Theory]
    [InlineData("01.level", 1)]
    [InlineData("1.level", 1)]
    [InlineData("20.level", 20)]
    [InlineData("021.level", 21)]
    [InlineData("2147483647.level", 2147483647)]
    [InlineData("00.level", null)]
    [InlineData("0.level", null)]
    [InlineData("x.level", null)]
    [InlineData("01.level.bak", null)]
    [InlineData("01.levels", null)]
    [InlineData("01.LEVEL", null)]
    [InlineData(".level", null)]
    [InlineData("+1.level", null)]
    [InlineData("-1.level", null)]
    [InlineData(" 1.level", null)]
    [InlineData("1 .level", null)]
    [InlineData("1_000.level", null)]
    [InlineData("\u0661.level", null)]
    [InlineData("2147483648.level", null)]
    [InlineData("99999999999.level", null)]
    public void A_name_of_digits_numbering_1_or_more_is_a_level(string name, int? number) =>
        Assert.Equal(number, LevelFileNames.NumberOf(name));

    [Fact]
    public void Levels_come_in_number_order_whatever_the_digits_and_one_number_in_name_order()
    {
        string[] names = ["20.level", "x.level", "1.level", "00.level", "021.level", "9.level", "01.level.bak", "01.level", "10.level", "notes.txt"];

        Assert.Equal(["01.level", "1.level", "9.level", "10.level", "20.level", "021.level"], LevelFileNames.Order(names));
    }

    [Fact]
    public void The_game_and_the_checks_take_the_same_files_in_the_same_order()
    {
        // Every level has one finding, so the checks' lines show which files they took and in which order;
        // the files that are no levels would not even parse.
        foreach (string name in new[] { "00.level", "02.level", "1.level", "x.level", "10.level", "03.level.bak" })
        {
            File.WriteAllText(Path.Combine(folder, name), LevelFileNames.NumberOf(name) == null ? "tiling: triangle\n" : """
                tiling: quad
                floor:
                  0
                objects:
                  @
                legend:
                  @: point 0, point 0
                """);
        }

        var output = new StringWriter();
        int code = LevelChecks.Run(folder, output);
        List<SceneBuilder> scenes = SceneList.Create(folder);

        // Menu and loading first, then one scene per level file.
        Assert.Equal(["Menu", "Loading", "1", "02", "10"], scenes.Select(s => s.name));
        Assert.Equal(LevelChecks.EXIT_FINDINGS, code);
        Assert.Equal(
            ["1.level", "02.level", "10.level"],
            output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(line => line[..line.IndexOf(':')]));
    }

    void IDisposable.Dispose()
    {
        Dispose();
        Directory.Delete(folder, recursive: true);
    }
}
