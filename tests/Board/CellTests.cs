/*
 * Checks what a cell remembers about the snake and how it shows it: the parts touching it, when
 * the head entered, its outline, its colour and its turn mark. Body and tail contacts come from
 * physics, so those tests place colliders with Part and run a frame, while head entries and exits
 * are made by calling the cell directly. Entry times then drive the fade, which ranks the outlined
 * cells across the whole board. The constructor builds and initialises the board before each test,
 * and cells are fetched by name.
 */
using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Tests;

[Collection("Runtime")]
public sealed class CellTests : RuntimeTest
{
    // Ahead: a hidden green "Cell Quad", a hidden dark green "Cell Quad (1)" and a hidden red "Hidden Red";
    // the start row: "Cell Quad (3)" on the left, "Cell Quad (4)" at the start, "Cell Quad (5)" on the right.
    private const string LEVEL = """
        tiling: quad
        floor:
          baf
          000
        objects:
          ..c
          .@.
        legend:
          c: name "Hidden Red"
        """;

    /// <summary>
    /// xUnit creates a new instance of the class for each test, so contacts and entry times do not
    /// carry over from one test to the next.
    /// </summary>
    private readonly TestLevel board;

    public CellTests()
    {
        board = TestLevel.Board(LEVEL);
        board.InitBoard();
    }

    /// <summary>
    /// Unnamed cells are numbered in reading order, the first without a suffix, so adding or moving
    /// floor cells in LEVEL changes which cell a name means.
    /// </summary>
    private Cell Cell(string name) => board.Named<Cell>(name);

    /// <summary>
    /// Makes an object that physics can report to a cell. One collider is added per size, so a part
    /// with two sizes can touch the same cell twice; with no size given it gets one box small
    /// enough to stay within its own cell.
    /// </summary>
    private static GameObject Part(string tag, Vector3 position, params Vector3[] boxSizes)
    {
        var go = new GameObject(tag, tag);
        go.transform.position = position;
        go.AddComponent<Rigidbody>();
        foreach (Vector3 size in boxSizes.Length > 0 ? boxSizes : [new Vector3(0.3f, 0.2f, 0.3f)])
        {
            go.AddComponent<BoxCollider>().size = size;
        }

        return go;
    }

    /// <summary>
    /// Reads the alpha of the outline's material, which holds a value even while the outline object
    /// is switched off.
    /// </summary>
    private static float Opacity(Cell cell) => cell.borderWhiteGameObject!.GetComponent<MeshRenderer>()!.material!.color.a;

    [Fact]
    public void A_body_on_a_cell_the_head_never_entered_is_recorded_but_shows_no_outline()
    {
        Cell cell = Cell("Cell Quad (4)");
        GameObject body = Part(Tag.BODY, cell.transform.position);
        // The contact is only reported once a frame has run.
        Frames(1);

        Assert.Equal([body], cell.GetListCollider());
        Assert.False(cell.IsShowBorder());
        Assert.False(cell.borderWhiteGameObject!.activeSelf);
    }

    [Fact]
    public void Outlines_fade_by_head_entry_time_whatever_the_board_order()
    {
        var head = new GameObject("Head", Tag.HEAD).AddComponent<Head>();
        Cell a = Cell("Cell Quad (3)");
        Cell b = Cell("Cell Quad (4)");
        Cell c = Cell("Cell Quad (5)");

        // Entered last-in-board-order first: c at 1.00 s, a at 1.50 s, b at 2.00 s.
        Frames(60);
        // Entry times are whole hundredths of a second, so 60 frames at 60 a second give 100.
        c.TriggerEnterHead(head);
        Frames(30);
        a.TriggerEnterHead(head);
        Frames(30);
        b.TriggerEnterHead(head);

        Assert.Equal([100, 150, 200], new[] { c, a, b }.Select(x => x.GetTimeColliderHead()));
        // Opacity is the cell's rank by entry time divided by the number of ranked cells: the
        // oldest of three gets 1/3, the next 2/3 and the newest 1.
        Assert.Equal(1f / 3f, Opacity(c), 5);
        Assert.Equal(2f / 3f, Opacity(a), 5);
        Assert.Equal(1f, Opacity(b), 5);
        Assert.True(a.borderWhiteGameObject!.activeSelf);

        // The head leaving the oldest cell takes its outline away; the rest fade again on the next entry.
        c.TriggerExitHead(head);
        Assert.False(c.borderWhiteGameObject!.activeSelf);
        // One more frame gives b a later time than a. With c gone two cells are ranked, so a rises
        // from 2/3 to 1/2 + 0, that is 1/2, and b stays at 1.
        Frames(1);
        b.TriggerEnterHead(head);
        Assert.Equal(0.5f, Opacity(a), 5);
        Assert.Equal(1f, Opacity(b), 5);
    }

    [Fact]
    public void The_fade_counts_only_cells_with_both_a_part_and_a_head_time()
    {
        Cell a = Cell("Cell Quad (3)");
        Cell b = Cell("Cell Quad (4)");
        Cell c = Cell("Cell Quad (5)");
        var part = new GameObject("Body", Tag.BODY);
        // The list and the time are set by hand to separate the two conditions: a and c have both,
        // b has only a time.
        a.GetListCollider().Add(part);
        a.SetTimeColliderHead(300);
        b.SetTimeColliderHead(100);
        c.GetListCollider().Add(part);
        c.SetTimeColliderHead(200);
        float before = Opacity(b);

        board.game.InitShowBorderOpacity();

        // Two cells count. The later time, 300, gets 2/2 and 200 gets 1/2, although a comes first
        // on the board.
        Assert.Equal(1f, Opacity(a), 5);
        Assert.Equal(0.5f, Opacity(c), 5);
        // A cell left out of the ranking keeps the opacity it had; it is not reset.
        Assert.Equal(before, Opacity(b));
    }

    [Fact]
    public void The_tail_wipes_a_cell_the_head_has_left_but_not_one_it_is_still_on()
    {
        var head = new GameObject("Head", Tag.HEAD).AddComponent<Head>();
        Cell left = Cell("Cell Quad (3)");
        Cell start = Cell("Cell Quad (4)");
        Frames(10);
        left.TriggerEnterHead(head);
        start.TriggerEnterHead(head);
        // The exit is what separates the two cells: the tail now reaches one cell the head has
        // left and one it still occupies.
        left.TriggerExitHead(head);
        Part(Tag.BODY, left.transform.position);
        Part(Tag.TAIL, left.transform.position);
        Part(Tag.TAIL, start.transform.position);
        Frames(1);

        Assert.Empty(left.GetListCollider());
        Assert.Equal(0, left.GetTimeColliderHead());
        Assert.False(left.borderWhiteGameObject!.activeSelf);
        // The head's own entry and the tail make two, as TriggerEnterHead also puts the head in
        // the list.
        Assert.Equal(2, start.GetCount());
        Assert.True(start.IsShowBorder());
    }

    [Fact]
    public void One_contact_end_removes_every_entry_of_a_part_reported_twice()
    {
        Cell cell = Cell("Cell Quad (4)");

        // Two boxes on one body: the big one still touches the cell when the small one leaves it.
        GameObject body = Part(Tag.BODY, cell.transform.position, new Vector3(0.2f, 0.2f, 0.2f), new Vector3(2.2f, 0.2f, 0.2f));
        Frames(1);
        Assert.Equal(2, cell.GetCount());

        // Moved by 0.8, the small box spans 0.7 to 0.9 and clears the cell's edge at 0.5, while
        // the large one still reaches back to -0.3.
        body.transform.position = cell.transform.position + new Vector3(0.8f, 0f, 0f);
        Frames(1);
        // Removal goes by object and not by collider, so one contact ending drops both entries
        // even though the large box still touches.
        Assert.Equal(0, cell.GetCount());
    }

    [Fact]
    public void Contacts_with_anything_but_a_snake_part_are_ignored()
    {
        Cell cell = Cell("Cell Quad (4)");
        Part(Tag.POINT, cell.transform.position);
        // A head found by physics is ignored too; heads are recorded through TriggerEnterHead.
        Part(Tag.HEAD, cell.transform.position);
        Frames(1);

        Assert.Equal(0, cell.GetCount());
    }

    [Fact]
    public void A_removed_segment_and_a_game_over_clear_what_the_cells_hold()
    {
        var head = new GameObject("Head", Tag.HEAD).AddComponent<Head>();
        Cell cell = Cell("Cell Quad (4)");
        var body = new GameObject("Body", Tag.BODY);
        Frames(5);
        cell.TriggerEnterHead(head);
        cell.GetListCollider().Add(body);
        cell.MinusCurrentCell(body);
        // Removing a part that was not listed changes nothing, so the head's entry is the one left
        // and the outline stays.
        cell.MinusCurrentCell(new GameObject("Stranger", Tag.BODY));
        Assert.Equal(1, cell.GetCount());
        Assert.True(cell.borderWhiteGameObject!.activeSelf);

        // The reset clears the list, the entry time and the outline together, even though the head
        // has not left.
        board.game.ResetCells();

        Assert.Equal(0, cell.GetCount());
        Assert.Equal(0, cell.GetTimeColliderHead());
        Assert.False(cell.borderWhiteGameObject!.activeSelf);
    }

    [Fact]
    public void A_hidden_speed_cell_pulses_and_a_hidden_plain_cell_shows_nothing()
    {
        Cell green = Cell("Cell Quad");
        Cell plain = Cell("Cell Quad (1)");
        Cell red = Cell("Hidden Red");
        Cell shown = Cell("Cell Quad (4)");

        // A hidden plain cell loses both sprite and border. A hidden speed cell loses only the
        // border, since its sprite has to show the pulse.
        Assert.False(plain.spriteRenderer!.enabled);
        Assert.False(plain.borderGameObject!.activeSelf);
        Assert.True(green.spriteRenderer!.enabled);
        Assert.False(green.borderGameObject!.activeSelf);
        Assert.True(shown.spriteRenderer!.enabled);
        Assert.True(shown.borderGameObject!.activeSelf);

        // The pulse runs from transparent at 0 s to the colour at 1 s and back at 2 s.
        Color full = (Color)Config.CELL_COLOR_RED;
        Frames(30);
        // The tolerance of 0.03 leaves room for a pulse that is one frame, about 0.017, ahead or
        // behind.
        Assert.Equal(0.5, red.spriteRenderer!.material!.color.a, 0.03);
        Frames(30);
        Assert.Equal(1.0, red.spriteRenderer.material.color.a, 0.03);
        Assert.Equal(full.r, red.spriteRenderer.material.color.r, 3);
        Frames(60);
        Assert.Equal(0.0, red.spriteRenderer.material.color.a, 0.03);
        Assert.Equal(1f, shown.spriteRenderer.material!.color.a);
    }

    [Theory]
    [InlineData(CellColor.DARK_GREEN, CellSpeedType.NORMAL, false)]
    [InlineData(CellColor.GREEN, CellSpeedType.FAST, true)]
    [InlineData(CellColor.DARK_BLUE, CellSpeedType.NORMAL, false)]
    [InlineData(CellColor.BLUE, CellSpeedType.NORMAL, false)]
    [InlineData(CellColor.DARK_RED, CellSpeedType.NORMAL, false)]
    [InlineData(CellColor.RED, CellSpeedType.SLOW, true)]
    [InlineData(CellColor.DARK_BROWN, CellSpeedType.NORMAL, false)]
    [InlineData(CellColor.BROWN, CellSpeedType.NORMAL, false)]
    [InlineData(CellColor.WHITE, CellSpeedType.NORMAL, false)]
    public void Only_green_and_red_cells_change_the_speed(CellColor color, CellSpeedType speed, bool special)
    {
        Cell cell = Cell("Cell Quad (4)");
        // The colour is changed after Init, so speed, special state and colour must be worked out
        // from the current value on each call.
        cell.cellColor = color;

        Assert.Equal(speed, cell.GetCellSpeed());
        Assert.Equal(special, cell.IsSpecial());
        Assert.Equal((Color)Config.GetCellColor(color), cell.GetColor());
    }

    [Fact]
    public void Turn_marks_are_set_and_cleared_and_cleared_again_by_init()
    {
        Cell cell = Cell("Cell Quad (4)");
        cell.SetTurnLeft();
        Assert.Equal(Direction.LEFT, cell.GetDirection());
        Assert.True(cell.IsTurning());
        cell.SetTurnRight();
        Assert.Equal(Direction.RIGHT, cell.GetDirection());
        cell.SetNoTurn();
        Assert.False(cell.IsTurning());

        cell.SetTurnRight();
        // A second Init on a cell already in use must drop the mark left on it.
        cell.Init(board.game);
        Assert.Equal(Direction.NO, cell.GetDirection());
    }
}
