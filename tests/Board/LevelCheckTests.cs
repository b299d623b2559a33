/*
 * Pins the exact lines that the level checks log, their order, and the cases that must stay
 * silent. Most tests write a small level as text and send it through Check, which parses it and
 * runs the whole set of checks. The cell-overlap and grid tests build objects by hand instead and
 * use Capture to run a single check on a Game and collect what it logs. Expected lines rely on
 * object names, where the second object of a kind ends in (1), the third in (2).
 */
using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Tests;

[Collection("Runtime")]
public sealed class LevelCheckTests : RuntimeTest
{
    private static List<string> Check(string text) => LevelChecks.Check(LevelFile.Parse("test.level", text))!;

    /// <summary>
    /// Both arguments are pasted in as they are, and only the first legend line gets the literal's
    /// indent. A legend of several entries must therefore bring its own line break and two spaces,
    /// as in "a: point 1\n  b: point 1".
    /// </summary>
    private static string Quad(string objects, string legend) => $"""
        tiling: quad
        floor:
          00000
          00000
        objects:
          {objects}
          @....
        legend:
          {legend}
        """;

    /// <summary>
    /// The pair is named by kind and not in legend order: "point 1, wall" logs the wall first. A
    /// power and a point clash when their groups match, as two points do. The last case puts equal
    /// points on neighbouring cells, which is no overlap.
    /// </summary>
    [Theory]
    [InlineData("a....", "a: point 1, point 1", "Cell same position: Point Quad - Point Quad (1)")]
    [InlineData("a....", "a: point 1, point 2", null)]
    [InlineData("a....", "a: power 1, point 1", "Cell same position: Point Quad - Power Quad")]
    [InlineData("a....", "a: power 1, power 2", null)]
    [InlineData("a....", "a: point 1, wall", "Cell same position: Wall Quad - Point Quad")]
    [InlineData("a....", "a: power -1, barrier", "Cell same position: Barrier Quad - Power Quad")]
    [InlineData("a....", "a: wall, wall", "Cell same position: Wall Quad - Wall Quad (1)")]
    [InlineData("ab...", "a: point 1\n  b: point 1", null)]
    public void Objects_on_one_spot_are_logged_unless_they_are_collectables_of_different_groups(string objects, string legend, string? finding)
    {
        List<string> lines = Check(Quad(objects, legend));

        // Comparing the whole list also proves that no other check logged anything for this level.
        Assert.Equal(finding == null ? [] : [finding], lines);
    }

    [Fact]
    public void Cells_on_one_spot_are_logged_in_name_order()
    {
        var root = new GameObject("Level", Tag.LEVEL);
        // The cells form two close pairs, at z 0 and 0.2 and at z 2 and 2.3, so a small offset
        // still counts as one spot. They are created out of name order to show that the output is
        // sorted.
        foreach ((string name, float z) in new[] { ("Cell C", 0f), ("Cell B", 2f), ("Cell A", 0.2f), ("Cell D", 2.3f) })
        {
            var go = new GameObject(name, Tag.CELL);
            go.transform.SetParent(root.transform, false);
            go.transform.localPosition = new Vector3(0f, 0f, z);
            go.AddComponent<Cell>().cellType = CellType.QUAD;
        }

        List<string> lines = Capture(root, g => g.CheckCellsSamePosition());

        Assert.Equal(["Object same position: Cell A - Cell C", "Object same position: Cell B - Cell D"], lines);
    }

    /// <summary>
    /// A quad object half a cell off is logged. A hex object may sit at 0.75 by 0.5, one column
    /// over and half a cell along, but not at 0.6.
    /// </summary>
    [Theory]
    [InlineData(CellType.QUAD, 0.5f, 0f, 0f, true)]
    [InlineData(CellType.QUAD, 1f, 0f, 2f, false)]
    [InlineData(CellType.HEX, 0.75f, 0.5f, 0f, false)]
    [InlineData(CellType.HEX, 0.75f, 0.6f, 0f, true)]
    public void Objects_off_the_placement_grid_are_logged(CellType type, float x, float y, float z, bool logged)
    {
        var root = new GameObject("Level", Tag.LEVEL);
        var cellObject = new GameObject("Cell", Tag.CELL);
        cellObject.transform.SetParent(root.transform, false);
        cellObject.AddComponent<Cell>().cellType = type;
        var wall = new GameObject("Wall Odd", Tag.WALL);
        wall.transform.SetParent(root.transform, false);
        wall.transform.localPosition = new Vector3(x, y, z);
        wall.AddComponent<Wall>();

        List<string> lines = Capture(root, g => g.CheckObjectsValidation());

        Assert.Equal(logged ? ["Object position not validation: Wall Odd"] : [], lines);
    }

    [Fact]
    public void Neighbouring_points_of_one_group_more_than_a_cell_and_a_half_apart_log_the_first()
    {
        // Scene order is by group: a-points (group 0) 0, 1 cells apart, then 3 apart; b-points of group 1 far
        // from the last a-point but that pair is of two groups; c-points diagonal neighbours (1.41 apart).
        List<string> lines = Check("""
            tiling: quad
            floor:
              00000
              00000
              00000
            objects:
              aa..a
              b...c
              @..c.
            legend:
              a: point 0
              b: point 1
              c: point 2
            """);

        Assert.Equal(["Point index not validation: Point Quad (1)"], lines);
    }

    /// <summary>
    /// The indexes run 0, 2, 2, 3. The jump from 0 to 2 is accepted, and the repeated 2 is logged
    /// under the later checkpoint's name.
    /// </summary>
    [Fact]
    public void A_checkpoint_whose_index_does_not_rise_is_logged()
    {
        List<string> lines = Check(Quad("abc.d", "a: save UP 0\n  b: save UP 2\n  c: save UP 2\n  d: save UP 3"));

        Assert.Equal(["Cell save index not validation: Save Quad (2)"], lines);
    }

    [Fact]
    public void The_four_checks_run_in_their_order()
    {
        // One finding of each kind but the cells' (a level file cannot put two cells on one spot).
        List<string> lines = Check(Quad("ab..c", "a: point 0, point 0\n  b: save UP 1, save UP 1\n  c: point 0"));

        // The doubled point gives the first line. Its second copy is also four cells from the next
        // point of group 0, which gives the second line. The doubled checkpoint appears only as an
        // index that does not rise, not as an overlap.
        Assert.Equal(
        [
            "Cell same position: Point Quad - Point Quad (1)",
            "Point index not validation: Point Quad (1)",
            "Cell save index not validation: Save Quad (1)",
        ], lines);
    }

    // Hex: five columns, three half-cell rows; the widest move is four columns over.
    private const string HEX_FIELD = """
        tiling: hex
        floor:
          0.0.0
          .0.0.
          0.0.0
        objects:
          ..p..
          .....
          @....
        legend:
          p: power 1 move R
        """;

    [Theory]
    [InlineData("quad", 4, null)]
    [InlineData("quad", 5, "Power move 5 larger than the board (4 reaches every cell): Power Quad")]
    [InlineData("quad", 2147483647, "Power move 2147483647 larger than the board (4 reaches every cell): Power Quad")]
    [InlineData("hex", 4, null)]
    [InlineData("hex", 99999, "Power move 99999 larger than the board (4 reaches every cell): Power Hex")]
    public void A_power_whose_radius_is_larger_than_the_board_is_logged_after_the_four_checks(string tiling, int radius, string? finding)
    {
        // The quad board is two rows of five: four columns over is its widest move.
        string text = tiling == "quad"
            ? Quad("..p..", $"p: power 1 move {radius}\n  a: point 0, point 0").Replace("@....", "@a...")
            : HEX_FIELD.Replace("move R", $"move {radius}");

        List<string> lines = Check(text);

        // The quad text also holds a doubled point, so its overlap line must come before the
        // power's line. The hex field has no such finding.
        string[] expected = tiling == "quad" ? ["Cell same position: Point Quad - Point Quad (1)"] : [];
        Assert.Equal(finding == null ? expected : [.. expected, finding], lines);
    }

    private static List<string> Capture(GameObject root, Action<Game> check)
    {
        var host = new GameObject("Game");
        // The host is made inactive before Game is added, so the component never sits on an active
        // object here; CollectBoard then gives it the board to check.
        host.SetActive(false);
        Game game = host.AddComponent<Game>();
        game.CollectBoard(root);
        var lines = new List<string>();
        void OnLogged(LogLevel level, string text) => lines.Add(text);
        // The event is static, so the handler must come off even when the check throws, or it
        // would go on collecting lines from later tests.
        Debug.messageLogged += OnLogged;
        try
        {
            check(game);
        }
        finally
        {
            Debug.messageLogged -= OnLogged;
        }

        return lines;
    }
}
