/*
 * Guards the levels that ship with the game. One test runs the level checks over the whole folder,
 * one inspects the parsed data of the first two levels for variety of content, and one builds
 * those two as boards and looks at the floor around each checkpoint. They read the shipped files
 * themselves, so editing a level can fail them.
 */
using System.Numerics;

namespace Quorvane.Tests;

[Collection("Runtime")]
public sealed class ShippedLevelTests : RuntimeTest
{
    [Fact]
    public void Every_shipped_level_passes_the_checks()
    {
        var output = new StringWriter();

        int code = LevelChecks.Run(ShippedLevels.Folder(), output);

        // The text is compared before the code so that a failure shows the findings themselves.
        Assert.Equal("", output.ToString());
        Assert.Equal(0, code);
    }

    [Theory]
    [InlineData("01.level", CellType.QUAD)]
    [InlineData("02.level", CellType.HEX)]
    public void The_stand_in_levels_hold_every_kind_of_object_and_cell(string file, CellType tiling)
    {
        LevelData level = LevelFile.Load(Path.Combine(ShippedLevels.Folder(), file));

        Assert.Equal(tiling, level.tiling);
        // Equality with the full enum means that a newly added colour fails here until both levels
        // use it. The object kinds below follow the same rule.
        Assert.Equal(Enum.GetValues<CellColor>(), level.cells.Select(c => c.color).Distinct().Order());
        // The pattern takes in both colours, so isHide applies to green and red alike.
        Assert.Contains(level.cells, c => c.isHide && c.color is CellColor.GREEN or CellColor.RED);
        Assert.Contains(level.cells, c => c.isHide && c.color is not (CellColor.GREEN or CellColor.RED));
        Assert.Equal(Enum.GetValues<LevelObjectKind>(), level.objects.Select(o => o.kind).Distinct().Order());
        Assert.Contains(level.objects, o => o.kind == LevelObjectKind.Power && o.moveRadius > 0);
        Assert.True(level.objects.Where(o => o.kind == LevelObjectKind.Point).Select(o => o.group).Distinct().Count() > 1);

        LevelObjectData[] saves = [.. level.InSceneOrder(LevelObjectKind.Save)];
        Assert.Equal(0, saves[0].group);
        Assert.True(saves[^1].group > 0);

        // The start's checkpoint faces up the map, where the floor goes on.
        LevelObjectData start = saves.Single(s => s.localPosition == level.startCell.localPosition);
        Assert.Equal(Direction.UP, start.heading);
    }

    [Theory]
    [InlineData("01.level")]
    [InlineData("02.level")]
    public void Every_checkpoint_stands_on_a_cell_with_floor_ahead(string file)
    {
        TestLevel board = TestLevel.Board(TestLevel.Shipped(file));
        foreach (CellSave save in board.game.GetCellSaves())
        {
            // Init runs before the checkpoint is asked for its cell, position and direction.
            save.Init(board.game);
            Cell cell = save.GetCurrentCell()!;
            Assert.NotNull(cell);

            // Two cells straight ahead along the restart heading are floor too (neighbours are one unit apart
            // on both tilings).
            Vector3 step = DirectionTable.Vector(save.GetDirection());
            for (int k = 1; k <= 2; k++)
            {
                Assert.NotNull(board.game.GetCellByPosition(save.GetPosition() + (step * k)));
            }
        }
    }
}
