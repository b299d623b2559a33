/*
 * Checks the scene that a level text is turned into: child order, field values, trigger boxes,
 * transforms and the sharing of meshes and materials. Two small maps, one for each tiling, supply
 * nearly all the cases. Each test builds a fresh board, finds objects by their numbered names and
 * compares them with values worked out by hand from the map. Names and positions follow from the
 * map rows, so moving one character there can shift expectations in several tests.
 */
using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Tests;

/// <summary>
/// xUnit does not run classes of one collection in parallel. BoardIndexTests is in the same
/// collection, and it reseeds the engine's static random generator and listens to its static log
/// event.
/// </summary>
[Collection("Runtime")]
public sealed class BoardBuilderTests : RuntimeTest
{
    /// <summary>
    /// Floor and object letters are read separately: a in the floor is the hidden dark green cell,
    /// while a in the objects is the legend's point 2. The start @ is the origin. A row up adds 1
    /// to x and a column to the right takes 1 from z, so s, one row up and three columns right,
    /// stands at (1, 0, -3).
    /// </summary>
    private const string QUAD = """
        tiling: quad
        floor:
          1a00
          0500
        objects:
          bPas
          @xWa
        legend:
          a: point 2
          b: point 0, point 1
          P: power 1 move 2
          x: barrier
          W: wall
          s: save LEFT 3
          @: save UP 0
        """;

    /// <summary>
    /// Cells sit on every other place and are numbered row by row: "Cell Hex" is the 0 of the top
    /// row, (1) the b, (2) the start and (3) the last 0.
    /// </summary>
    private const string HEX = """
        tiling: hex
        floor:
          .0.b
          1.0.
        objects:
          .a.P
          @.W.
        legend:
          a: point 0
          P: power 0
          W: wall
          @: save UP_RIGHT 0
        """;

    [Fact]
    public void The_quad_root_is_tagged_and_plain_and_holds_the_board_in_scene_order()
    {
        TestLevel board = TestLevel.Board(QUAD);
        Transform root = board.root.transform;

        Assert.Equal(Tag.LEVEL, board.root.tag);
        Assert.Equal(Quaternion.Identity, root.localRotation);
        Assert.Equal(Vector3.One, root.localScale);
        // Names count in file order, but saves stand in index order. The s is read first and
        // becomes "Save Quad" with index 3; the @ is read later, becomes "Save Quad (1)" with
        // index 0, and so comes first among the children.
        string[] order = [.. Enumerable.Range(0, root.childCount).Select(i => $"{root.GetChild(i).gameObject.tag}:{root.GetChild(i).gameObject.name}")];
        Assert.Equal(
        [
            "Cell:Cell Quad", "Cell:Cell Quad (1)", "Cell:Cell Quad (2)", "Cell:Cell Quad (3)",
            "Cell:Cell Quad (4)", "Cell:Cell Quad (5)", "Cell:Cell Quad (6)", "Cell:Cell Quad (7)",
            "CellSave:Save Quad (1)", "CellSave:Save Quad",
            "Point:Point Quad", "Point:Point Quad (1)", "Point:Point Quad (2)", "Point:Point Quad (3)",
            "Power:Power Quad", "Barrier:Barrier Quad", "Wall:Wall Quad",
        ], order);

        // Points by group, file order within a group: (2) and (3) are both of group 2.
        Assert.Equal([0, 1, 2, 2], board.game.GetPoints().Select(p => p.GetIndex()));
        Assert.Equal([0, 3], board.game.GetCellSaves().Select(s => s.GetIndex()));
    }

    [Fact]
    public void Fields_are_set_as_the_level_says()
    {
        TestLevel board = TestLevel.Board(QUAD);

        Cell green = board.Named<Cell>("Cell Quad");
        Cell hidden = board.Named<Cell>("Cell Quad (1)");
        Assert.Equal((CellType.QUAD, CellColor.GREEN, false), (green.cellType, green.cellColor, green.isHide));
        Assert.Equal((CellColor.DARK_GREEN, true), (hidden.cellColor, hidden.isHide));
        Assert.Equal(new Vector3(1f, 0f, -2f), board.Named<Cell>("Cell Quad (2)").transform.localPosition);

        Power power = board.Named<Power>("Power Quad");
        Assert.Equal((1, 2), (power.index, power.move));
        Assert.Equal(new Vector3(1f, 0f, -1f), power.transform.localPosition);

        CellSave save = board.Named<CellSave>("Save Quad");
        Assert.Equal((Direction.LEFT, 3), (save.direction, save.index));
        Assert.Equal(new Vector3(1f, 0f, -3f), save.transform.localPosition);

        // The b in the top left corner stands for two points on one spot, point 0 and then point
        // 1, so "(1)" is the second of that pair and shows its group as text.
        Point point = board.Named<Point>("Point Quad (1)");
        Assert.Equal(1, point.index);
        Assert.Equal("1", point.indexTextMesh!.text);
        ChangeColor backdrop = point.GetBackgroundChangeColor()!;
        Assert.NotNull(backdrop.GetComponent<SpriteRenderer>());
        Assert.Same(point.transform, backdrop.transform.parent);
    }

    [Fact]
    public void Every_board_object_carries_its_trigger_box_in_world_sizes()
    {
        TestLevel quad = TestLevel.Board(QUAD);
        AssertWorldSize(quad.Named<Cell>("Cell Quad"), new Vector3(1f, 0.1f, 1f));
        AssertWorldSize(quad.Named<Point>("Point Quad"), new Vector3(0.5f, 0.5f, 0.5f));
        AssertWorldSize(quad.Named<Power>("Power Quad"), new Vector3(0.5f, 0.5f, 0.5f));
        AssertWorldSize(quad.Named<Barrier>("Barrier Quad"), new Vector3(0.5f, 0.5f, 0.5f));
        AssertWorldSize(quad.Named<Wall>("Wall Quad"), new Vector3(1f, 1f, 1f));

        TestLevel hex = TestLevel.Board(HEX);
        AssertWorldSize(hex.Named<Cell>("Cell Hex"), new Vector3(1f, 0.1f, 0.58f));
        AssertWorldSize(hex.Named<Point>("Point Hex"), new Vector3(0.5f, 0.5f, 0.5f));
        AssertWorldSize(hex.Named<Wall>("Wall Hex"), new Vector3(1f, 1f, 1f));
        Assert.Null(hex.Named<CellSave>("Save Hex").GetComponent<BoxCollider>());
    }

    [Fact]
    public void The_hex_root_puts_map_columns_and_half_cells_on_the_world_floor()
    {
        TestLevel board = TestLevel.Board(HEX);
        Transform root = board.root.transform;

        // The root both turns and stretches the map: 0.75 along local x becomes 0.8660254 along
        // world z, local y becomes world x at the same length, and local z becomes world height.
        // "Cell Hex" at (0.5, 0, -0.8660254) is thus one half step up and one column across.
        AssertNear(new Vector3(0f, 0f, 0.8660254f), root.TransformPoint(new Vector3(0.75f, 0f, 0f)));
        AssertNear(new Vector3(0.5f, 0f, 0f), root.TransformPoint(new Vector3(0f, 0.5f, 0f)));
        AssertNear(new Vector3(0f, 1f, 0f), root.TransformPoint(new Vector3(0f, 0f, 1f)));

        // "Cell Hex" is up and to the right of the start (the map's right is -z), "Cell Hex (3)" two columns right.
        AssertNear(new Vector3(0.5f, 0f, -0.8660254f), board.Named<Cell>("Cell Hex").transform.position);
        AssertNear(new Vector3(0f, 0f, -1.7320508f), board.Named<Cell>("Cell Hex (3)").transform.position);
        foreach (Cell cell in board.game.GetCells())
        {
            Assert.True(GameObjectUtil.CheckObjectPositionValidation(cell.transform.localPosition, CellType.HEX));
        }
    }

    [Fact]
    public void Neighbouring_hex_boxes_never_overlap()
    {
        TestLevel board = TestLevel.Board("""
            tiling: hex
            floor:
              0.0
              .0.
            objects:
              ...
              .@.
            legend:
            """);
        // In board order, boxes 0 and 1 are the upper cells and box 2 is the start below and
        // between them. Diagonal neighbours are 0.866 apart along world z and each box is 0.58
        // deep, which leaves a gap of about 0.29.
        OrientedBox[] boxes = [.. board.game.GetCells().Select(c => c.GetComponent<BoxCollider>()!.GetWorldBox())];

        Assert.False(boxes[0].Overlaps(boxes[2]));
        Assert.False(boxes[1].Overlaps(boxes[2]));
    }

    [Fact]
    public void The_board_look_shares_meshes_and_marks_only_unchanging_tiles_static()
    {
        TestLevel board = TestLevel.Board(QUAD);
        Cell green = board.Named<Cell>("Cell Quad");
        Cell hidden = board.Named<Cell>("Cell Quad (1)");
        Cell plain = board.Named<Cell>("Cell Quad (2)");

        Assert.Same(green.spriteRenderer, green.GetComponent<MeshRenderer>());
        Assert.Same(green.spriteRenderer!.mesh, plain.spriteRenderer!.mesh);
        Assert.True(green.spriteRenderer.isStatic);
        Assert.False(hidden.spriteRenderer!.isStatic);
        Assert.Equal((Color)Config.CELL_COLOR_GREEN, green.spriteRenderer.material!.color);

        // Each white outline fades on its own.
        Assert.NotSame(green.borderWhiteGameObject!.GetComponent<MeshRenderer>()!.material,
            plain.borderWhiteGameObject!.GetComponent<MeshRenderer>()!.material);
        Assert.False(green.borderWhiteGameObject.activeSelf);
        Assert.True(green.borderGameObject!.activeSelf);

        // The plain cells of one colour share their material; a hidden speed cell pulses its own.
        Assert.Same(plain.spriteRenderer.material, board.Named<Cell>("Cell Quad (3)").spriteRenderer!.material);
        Assert.Same(BoardLook.Tile(CellType.QUAD), plain.spriteRenderer.mesh);
        // Only the floor row contains "1a00", so the replacement changes the second cell and
        // leaves objects and legend alone.
        TestLevel pulsing = TestLevel.Board(QUAD.Replace("1a00", "1b00"));
        Material own = pulsing.Named<Cell>("Cell Quad (1)").spriteRenderer!.material!;
        Assert.True(own.blend);
        Assert.NotSame(own, pulsing.Named<Cell>("Cell Quad").spriteRenderer!.material);
    }

    private static void AssertWorldSize(Component component, Vector3 size)
    {
        // Measures the axis-aligned bounds of the world box, so the expected sizes are along world
        // axes. A box whose sides were swapped under the turned hex root would fail here even with
        // the right local size.
        OrientedBox box = component.GetComponent<BoxCollider>()!.GetWorldBox();
        Vector3 extent = box.Bounds().max - box.Bounds().min;
        AssertNear(size, extent);

        // Every box stands on the floor or straddles it, so the head's box can reach it.
        Assert.True(box.Bounds().min.Y <= 0.001f);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
