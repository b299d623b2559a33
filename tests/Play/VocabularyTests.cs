/*
 * Pins down the small helpers and tables the rest of the game builds on: number and angle
 * formatting, the level number taken from the active scene, the level, colour and direction
 * tables, and the store link. Most are plain calls compared with fixed values; the level number
 * needs a build list and a loaded scene first.
 */
using Quorvane.Engine;

namespace Quorvane.Tests;

[Collection("Runtime")]
public sealed class VocabularyTests : RuntimeTest
{
    [Theory]
    [InlineData(0, "0")]
    [InlineData(999, "999")]
    [InlineData(1000, "1.000")]
    [InlineData(-1234, "-1.234")]
    [InlineData(1000000, "1.000.000")]
    [InlineData(123456789, "123.456.789")]
    public void Numbers_group_thousands_with_periods(int n, string expected) =>
        Assert.Equal(expected, FormatUtil.NumberWithComas(n));

    /// <summary>
    /// The result lies from 0 up to but not including 360. The tiny negative angle is the hard
    /// case: adding 360 to -1e-6 in float rounds to exactly 360, which must still come out as 0.
    /// </summary>
    [Theory]
    [InlineData(-90f, 270f)]
    [InlineData(450f, 90f)]
    [InlineData(360f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(-720f, 0f)]
    [InlineData(-1e-6f, 0f)]
    public void Angles_fold_into_zero_to_360(float degree, float expected) =>
        Assert.Equal(expected, FormatUtil.Convert360Degree(degree), 3);

    /// <summary>
    /// The level is the build index minus one, never below 0, so indices 0 and 1 both count as no
    /// level and index 21 is level 20.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(21, 20)]
    public void Level_number_follows_the_build_index(int buildIndex, int level)
    {
        SceneManager.SetBuildList(Enumerable.Range(0, 22).Select(i => new SceneBuilder($"s{i}", _ => { })));
        SceneManager.LoadScene(buildIndex);
        // The load has to be processed before the level is read, because the level number follows
        // the active scene.
        SceneManager.ProcessPending();

        Assert.Equal(level, GameUtil.GetLevel());
        Assert.Equal(level > 0, GameUtil.IsGameScece());
        Assert.Equal(20, GameUtil.GetNumberLevel());
    }

    [Fact]
    public void Level_tables_have_twenty_rows_numbered_by_position()
    {
        Assert.Equal(20, Config.LEVEL_CLASSIC.Length);
        Assert.Equal(20, Config.LEVEL_MYSTERY.Length);
        // Rows are numbered from 1 while the array starts at 0, so level n is at index n - 1.
        Assert.All(Enumerable.Range(0, 20), i => Assert.Equal(i + 1, Config.LEVEL_CLASSIC[i].GetLevel()));
        LevelConfig last = Config.LEVEL_CLASSIC[19];
        Assert.Equal((105f, 7f, -1), (last.GetTime(), last.GetSpeed(), last.GetSnakeLength()));
    }

    [Theory]
    [InlineData(CellColor.RED, 240, 40, 50)]
    [InlineData((CellColor)42, 33, 120, 103)]
    public void Cell_colours_come_from_the_table_with_dark_green_for_anything_else(CellColor color, byte r, byte g, byte b) =>
        Assert.Equal(new Color32(r, g, b, 255), Config.GetCellColor(color));

    /// <summary>
    /// The travel vector is x = cos(heading), z = -sin(heading): 240 degrees gives -0.5 and 0.866.
    /// NO shares heading 0 with UP but has a zero vector, so the heading alone cannot tell them
    /// apart.
    /// </summary>
    [Theory]
    [InlineData(Direction.UP, 0f, 1f, 0f)]
    [InlineData(Direction.RIGHT, 90f, 0f, -1f)]
    [InlineData(Direction.LEFT, 270f, 0f, 1f)]
    [InlineData(Direction.DOWN_LEFT, 240f, -0.5f, 0.8660254f)]
    [InlineData(Direction.NO, 0f, 0f, 0f)]
    public void Each_direction_has_its_heading_and_a_unit_travel_vector(Direction d, float heading, float x, float z)
    {
        Assert.Equal(heading, DirectionTable.Heading(d));
        System.Numerics.Vector3 v = DirectionTable.Vector(d);
        Assert.Equal(x, v.X, 5);
        Assert.Equal(z, v.Z, 5);
    }

    [Fact]
    public void The_store_page_is_opened_with_the_identifier()
    {
        string? opened = null;
        // Replacing the opener captures the address in a local variable instead of handing it to
        // the system.
        Application.urlOpener = url => opened = url;
        GameUtil.OpenUrlStore();

        Assert.Equal("market://details?id=" + Application.identifier, opened);
    }
}
