/*
 * Checks how a built board answers questions: which checkpoint serves a group, what tiling a level
 * has, and whether a position holds a cell or an object. Small levels are written as text and
 * built through TestLevel.Board, then the resulting Game and its components are queried directly.
 * Positions come in two spaces, the level's local one and the world's, and the hex test keeps them
 * apart. The last two tests turn to CellSave: what Init hides and records, and how a direction
 * becomes degrees.
 */
using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Tests;

[Collection("Runtime")]
public sealed class BoardQueryTests : RuntimeTest
{
    /// <summary>
    /// The rule is the highest checkpoint group not above the one asked for: with groups 0 and 3,
    /// group 2 gives the first and group 9 the second. With 1 and 3, group 0 lies before both, so
    /// the answer is null, written here as -1.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 3 }, 0, 0)]
    [InlineData(new[] { 0, 3 }, 2, 0)]
    [InlineData(new[] { 0, 3 }, 3, 1)]
    [InlineData(new[] { 0, 3 }, 9, 1)]
    [InlineData(new[] { 1, 3 }, 0, -1)]
    [InlineData(new[] { 1, 3 }, 2, 0)]
    [InlineData(new int[0], 4, -1)]
    public void A_checkpoint_serves_its_group_and_every_later_one_up_to_the_next(int[] groups, int group, int expected)
    {
        // The two leading spaces belong to the inserted text, since the raw string does not indent
        // what is interpolated into it. Groups 0 and 3 give the entries a and b; an empty array
        // gives an empty legend.
        string legend = string.Concat(groups.Select((g, i) => $"  {(char)('a' + i)}: save UP {g}\n"));
        // Padding keeps the object row as wide as the four-cell floor, so two checkpoints give
        // "ab..".
        string objects = string.Concat(groups.Select((_, i) => (char)('a' + i))).PadRight(4, '.');
        TestLevel board = TestLevel.Board($"""
            tiling: quad
            floor:
              0000
              0000
            objects:
              {objects}
              @...
            legend:
            {legend}
            """);

        CellSave? save = board.game.GetCellSaveByIndex(group);

        // The expected index counts checkpoints from left to right, so this also relies on
        // GetCellSaves keeping that order.
        Assert.Equal(expected < 0 ? null : board.game.GetCellSaves()[expected], save);
    }

    [Fact]
    public void A_level_without_cells_has_an_unknown_tiling()
    {
        var host = new GameObject("Game");
        host.SetActive(false);
        Game game = host.AddComponent<Game>();
        // The level object has no children, so the queries below run against an empty board and
        // must answer without throwing.
        game.CollectBoard(new GameObject("Level", Tag.LEVEL));

        Assert.Equal(CellType.UNKNOWN, game.GetCellType());
        Assert.Null(game.GetCellByPosition(Vector3.Zero));
        Assert.False(game.CheckPositionInsideCell(Vector3.Zero));
    }

    [Fact]
    public void Hex_queries_compare_local_positions_for_objects_and_world_positions_for_cells()
    {
        TestLevel board = TestLevel.Board("""
            tiling: hex
            floor:
              .0
              0.
            objects:
              .a
              @.
            legend:
              a: point 0
            """);
        Game game = board.game;
        Cell ahead = board.Named<Cell>("Cell Hex");
        Vector3 local = ahead.transform.localPosition;
        Vector3 world = ahead.transform.position;

        Assert.Equal(CellType.HEX, game.GetCellType());
        // The cell lies one column and one half cell from the start in the level's plane. In the
        // world that is (0.5, 0, -0.866), one cell width from the origin because 0.25 + 0.75 = 1.
        Assert.Equal(new Vector3(-0.75f, 0.5f, 0f), local);
        Assert.True(Vector3.Distance(new Vector3(0.5f, 0f, -0.8660254f), world) < 1e-5f);
        Assert.True(game.CheckPositionInsideCell(local));
        Assert.False(game.CheckPositionInsideCell(world));
        Assert.True(game.CheckPositionHasObjects(local));
        Assert.False(game.CheckPositionHasObjects(Vector3.Zero));
        // GetCellByPosition wants the world position, while the two checks above want the local
        // one; mixing them up finds nothing.
        Assert.Same(ahead, game.GetCellByPosition(world));
        Assert.Null(game.GetCellByPosition(local));
    }

    [Theory]
    [InlineData(LevelObjectKind.Wall)]
    [InlineData(LevelObjectKind.Barrier)]
    [InlineData(LevelObjectKind.Point)]
    [InlineData(LevelObjectKind.Power)]
    public void Every_kind_of_board_object_takes_its_place(LevelObjectKind kind)
    {
        // Points and powers need a group number in the legend; for the other kinds the lower-case
        // enum name is the whole entry.
        string item = kind switch
        {
            LevelObjectKind.Point => "point 0",
            LevelObjectKind.Power => "power 0",
            _ => kind.ToString().ToLowerInvariant(),
        };
        TestLevel board = TestLevel.Board($"""
            tiling: quad
            floor:
              00
            objects:
              @a
            legend:
              a: {item}
            """);

        Assert.True(board.game.CheckPositionHasObjects(new Vector3(0f, 0f, -1f)));
        // An offset of 0.3 still matches and 0.32 does not, because their squares, 0.09 and
        // 0.1024, lie on either side of a tenth.
        Assert.True(board.game.CheckPositionHasObjects(new Vector3(0.3f, 0f, -1f)));
        Assert.False(board.game.CheckPositionHasObjects(new Vector3(0.32f, 0f, -1f)));
        Assert.False(board.game.CheckPositionHasObjects(Vector3.Zero));
    }

    [Fact]
    public void A_checkpoint_hides_and_remembers_where_it_stands()
    {
        TestLevel board = TestLevel.Board("""
            tiling: quad
            floor:
              00
              0.
            objects:
              as
              @.
            legend:
              a: save DOWN 0
              s: save LEFT 1
            """);
        CellSave onCell = board.game.GetCellSaves()[0];
        CellSave offCell = board.game.GetCellSaves()[1];
        Cell under = board.Named<Cell>("Cell Quad");
        // Moved off the floor before Init, so there is no cell beneath it to find.
        offCell.transform.localPosition = new Vector3(5f, 0f, 5f);

        onCell.Init(board.game);
        offCell.Init(board.game);

        Assert.False(onCell.gameObject.activeSelf);
        Assert.Same(board.game, onCell.GetGame());
        Assert.Equal(under.transform.position, onCell.GetPosition());
        Assert.Same(under, onCell.GetCurrentCell());
        Assert.Null(offCell.GetCurrentCell());
        // Headings here are signed: DOWN is 180, but LEFT is -90 and not 270.
        Assert.Equal(180, onCell.GetRotation());
        Assert.Equal(-90, offCell.GetRotation());
    }

    [Theory]
    [InlineData(Direction.RIGHT, 90)]
    [InlineData(Direction.LEFT, -90)]
    [InlineData(Direction.UP, 0)]
    [InlineData(Direction.DOWN, 180)]
    [InlineData(Direction.UP_RIGHT, 60)]
    [InlineData(Direction.DOWN_RIGHT, 120)]
    [InlineData(Direction.UP_LEFT, -60)]
    [InlineData(Direction.DOWN_LEFT, -120)]
    [InlineData(Direction.NO, 0)]
    [InlineData((Direction)99, 0)]
    public void Checkpoint_headings_are_signed_degrees_and_turn_the_arrow(Direction direction, int rotation)
    {
        CellSave save = new GameObject("Save").AddComponent<CellSave>();
        save.arrowGameObject = new GameObject("Arrow");
        save.arrowGameObject.transform.SetParent(save.transform, false);
        // The tilt of 30 must survive, while the 45 must be replaced by the heading and not added
        // to it.
        save.arrowGameObject.transform.localEulerAngles = new Vector3(30f, 45f, 0f);
        save.direction = direction;

        save.InitDirection();

        Assert.Equal(rotation, save.GetRotation());
        Vector3 angles = save.arrowGameObject.transform.localEulerAngles;
        // Angles are read back from 0 up to 360, so a heading of -90 is expected as (-90 + 360) %
        // 360 = 270.
        Assert.Equal((rotation + 360f) % 360f, angles.Y, 2);
        Assert.Equal(30f, angles.X, 2);
    }
}
