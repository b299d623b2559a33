/*
 * Compares the board's indexed lookups and checks with plain walks that serve as reference
 * implementations. Boards come from seeded level text or are put together by hand, are then
 * disturbed in random but repeatable ways, and both answers must agree exactly, including order
 * and ties. The reference walks use the game's own position predicates, so they test how
 * candidates are found and ordered, not the distance rule itself. The tests touch static engine
 * state, the random generator and the log event, so seeding and unsubscribing must stay paired
 * with their use.
 */
using System.Numerics;
using System.Text;
using Quorvane.Engine;

namespace Quorvane.Tests;

/// <summary>
/// The board's queries by position, the border fade, the power relocation and the placement checks answer
/// exactly as the walks over the board arrays they replace, written out here as they were.
/// </summary>
[Collection("Runtime")]
public sealed class BoardIndexTests : RuntimeTest
{
    public static TheoryData<string> tilings => ["quad", "hex"];

    [Theory]
    [MemberData(nameof(tilings))]
    public void Queries_by_position_answer_as_the_walk_of_the_board_arrays(string tiling)
    {
        // The odd cells are added and collected before the arrays are read, so the reference walk
        // and the game see the same set.
        TestLevel board = TestLevel.Board(Generated(tiling, 14, 11, seed: 3));
        AddOddCells(board);
        Game game = board.game;
        Cell[] cells = game.GetCells();
        var rng = new System.Random(9);
        // Closely spaced offsets, such as 0.316, 0.3163 and 0.32, put probes at slightly different
        // distances from a centre, where a lookup and a walk would first disagree. Pick gives each
        // a random sign.
        float[] edges = [0f, 0.3f, 0.316f, 0.3163f, 0.32f, 0.5f, 0.51f, 0.515f, 0.58f, 0.59f, 0.6f, 0.75f];
        // Values that are hard on a position lookup: NaN equals nothing, infinities have no finite
        // place, and -3e9 is below the range of an int.
        var probes = new List<Vector3>
        {
            new(float.NaN, 0f, 0f), new(float.PositiveInfinity, 0f, 0f), new(0f, float.NegativeInfinity, 0f),
            new(1e7f, 0f, -1e7f), new(-3e9f, 0f, 0f),
        };
        foreach (Cell cell in cells)
        {
            // Some queries compare world positions and others local ones. The two differ under the
            // turned hex root, so probes are scattered around both.
            foreach (Vector3 centre in new[] { cell.transform.position, cell.transform.localPosition })
            {
                probes.Add(centre + new Vector3(Pick(rng, edges), Pick(rng, edges) * 0.5f, Pick(rng, edges)));
                probes.Add(centre + new Vector3(Pick(rng, edges), 0f, 0f));
                probes.Add(centre + new Vector3(0f, 0f, Pick(rng, edges)));
                probes.Add(centre + new Vector3(0f, Pick(rng, edges), 0f));
            }
        }

        // The first round asks with the powers where the level put them; the second asks after
        // they have been moved, so a remembered position would give a wrong answer.
        for (int round = 0; round < 2; round++)
        {
            foreach (Vector3 p in probes)
            {
                // With several matching cells the first in board order must win, which the odd
                // cell stacked on the first one puts to the test. Where none matches, both sides
                // are null.
                Assert.Same(cells.FirstOrDefault(c => GameObjectUtil.CheckSamePositon(c.transform.position, p)), game.GetCellByPosition(p));
                Assert.Equal(cells.Any(c => GameObjectUtil.CheckSamePositon(c.transform.localPosition, p)), game.CheckPositionInsideCell(p));
                Assert.Equal(Objects(game).Any(o => GameObjectUtil.CheckSamePositon(o.transform.localPosition, p)), game.CheckPositionHasObjects(p));
                Assert.Equal(cells.Any(c => GameObjectUtil.CheckPositionInCell(c, p)), game.GetBoardIndex().IsOnFloor(p));
            }

            // Powers moved by hand (as a test or a relocation does) are found where they are now, not where they were.
            foreach (Power power in game.GetPowers())
            {
                power.transform.localPosition = probes[rng.Next(probes.Count)];
            }
        }
    }

    [Fact]
    public void The_border_fade_is_that_of_every_cell_sorted_by_head_time_ties_and_all()
    {
        TestLevel board = TestLevel.Board(Generated("quad", 8, 8, seed: 1, objects: false));
        board.InitBoard();
        Game game = board.game;
        Cell[] cells = game.GetCells();
        var head = new GameObject("Head", Tag.HEAD).AddComponent<Head>();
        var part = new GameObject("Body", Tag.BODY);
        // The model starts from the opacities as built. Fade overwrites only cells that show an
        // outline, so a cell whose outline has gone is expected to keep its last opacity.
        var faded = cells.ToDictionary(c => c, Opacity);
        var rng = new System.Random(4);
        int shown = 0;
        for (int step = 0; step < 600; step++)
        {
            Cell cell = cells[rng.Next(cells.Length)];
            switch (rng.Next(10))
            {
                case < 4:
                    // Several entries in one frame share their time.
                    cell.TriggerEnterHead(head);
                    Fade(cells, faded);
                    break;
                case 4:
                    cell.TriggerExitHead(head);
                    break;
                case 5:
                    cell.GetListCollider().Add(part);
                    break;
                case 6:
                    cell.MinusCurrentCell(part);
                    break;
                case 7:
                    // Only four times are possible, 0, 100, 200 and 300, so ties are frequent and
                    // the order among equals is tested.
                    cell.SetTimeColliderHead(100 * rng.Next(4));
                    break;
                case 8:
                    Frames(1);
                    break;
                default:
                    if (rng.Next(8) == 0)
                    {
                        cell.Reset();
                    }

                    break;
            }

            game.InitShowBorderOpacity();
            Fade(cells, faded);
            foreach (Cell c in cells)
            {
                // Compared without tolerance, so the game has to arrive at the very same float as
                // the model.
                Assert.Equal(faded[c], Opacity(c));
            }

            shown = Math.Max(shown, cells.Count(c => c.IsShowBorder()));
        }

        // More than sixteen outlines at once: the sort is then not an insertion sort, and ties could move.
        Assert.True(shown > 16, $"at most {shown} outlines at once");
    }

    /// <summary>
    /// The largest radius is the maximum int: an offset-by-offset search could not finish and 2 *
    /// radius + 1 would overflow. The reference walks cells instead, so its cost does not grow with
    /// the radius.
    /// </summary>
    [Theory]
    [InlineData("quad", 1)]
    [InlineData("quad", 3)]
    [InlineData("quad", 2147483647)]
    [InlineData("hex", 1)]
    [InlineData("hex", 2)]
    [InlineData("hex", 5)]
    [InlineData("hex", 99999)]
    public void A_relocation_lands_where_the_walk_of_every_cell_lands_from_the_same_draw(string tiling, int radius)
    {
        TestLevel board = TestLevel.Board(Generated(tiling, 12, 10, seed: 7));
        Game game = board.game;
        Power[] powers = game.GetPowers();
        Assert.True(powers.Length > 3);
        Cell[] cells = game.GetCells();
        // The snake's head stands on a cell in the middle of the array, so the snake check has
        // something to refuse.
        board.AddSnake(cells[cells.Length / 2].transform.position);
        foreach (Power power in powers)
        {
            power.move = radius;
            power.Init(game);
        }

        var rng = new System.Random(radius);
        for (int trial = 0; trial < 150; trial++)
        {
            // Any power anywhere on the board, the others moved by hand as well.
            Power power = powers[rng.Next(powers.Length)];
            powers[rng.Next(powers.Length)].transform.localPosition = cells[rng.Next(cells.Length)].transform.localPosition;
            power.transform.localPosition = cells[rng.Next(cells.Length)].transform.localPosition;
            // Both sides must begin from the same random state, hence the second seeding after the
            // walk has used its draw. The results then agree only if both hold the same places in
            // the same order, because the draw picks by position in the list.
            Engine.Random.InitState(trial);
            Vector3 expected = WalkEveryCell(game, power);
            Engine.Random.InitState(trial);

            Assert.Equal(expected, power.GetNewPosition());
        }
    }

    [Fact]
    public void The_placement_checks_log_what_the_walk_over_every_pair_logs_in_its_order()
    {
        var rng = new System.Random(12);
        var root = new GameObject("Level", Tag.LEVEL);

        // Few spots, so many share one; some a hair off, inside or outside the same-position distance. Names
        // repeat, so the name order has ties, which keep the board order.
        Vector3 Spot() => new Vector3(rng.Next(5), 0f, rng.Next(4)) + (rng.Next(3) switch
        {
            0 => Vector3.Zero,
            1 => new Vector3(0.3f, 0f, 0f),
            _ => new Vector3(0f, 0.2f, 0.25f),
        });
        // The letter repeats every 13 and the digit every 3, giving 39 distinct names for 120
        // cells, so each name occurs three or four times. The shuffle makes board order differ
        // from name order.
        string[] names = [.. Enumerable.Range(0, 120).Select(i => $"Cell {(char)('a' + (i * 7 % 13))}{i % 3}").OrderBy(_ => rng.Next())];
        for (int i = 0; i < names.Length; i++)
        {
            Child(root, names[i], Tag.CELL, Spot()).AddComponent<Cell>().cellType = CellType.QUAD;
        }

        for (int i = 0; i < 90; i++)
        {
            // Tag and component are both chosen by i % 4 and must stay in step: the reference
            // recognises obstacles by tag but reads the group from the component.
            GameObject o = Child(root, $"Object {i}", (i % 4) switch { 0 => Tag.WALL, 1 => Tag.BARRIER, 2 => Tag.POINT, _ => Tag.POWER }, Spot());
            switch (i % 4)
            {
                case 0:
                    o.AddComponent<Wall>();
                    break;
                case 1:
                    o.AddComponent<Barrier>();
                    break;
                case 2:
                    o.AddComponent<Point>().index = rng.Next(3);
                    break;
                default:
                    o.AddComponent<Power>().index = rng.Next(3);
                    break;
            }
        }

        var host = new GameObject("Game");
        // Made inactive before the component is added, so the controller only holds the board
        // arrays and its own start-up does not run.
        host.SetActive(false);
        Game game = host.AddComponent<Game>();
        game.CollectBoard(root);

        List<string> cellLines = Logged(game.CheckCellsSamePosition);
        List<string> objectLines = Logged(game.CheckObjectsSamePosition);

        Assert.Equal(WalkCellPairs(game), cellLines);
        Assert.Equal(WalkObjectPairs(game), objectLines);
        // Guards against two empty lists agreeing with each other.
        Assert.True(cellLines.Count > 50 && objectLines.Count > 50, $"{cellLines.Count} and {objectLines.Count} findings");
    }

    // The relocation as a walk of every cell of the board in level order, each candidate tested against every object.
    private static Vector3 WalkEveryCell(Game game, Power power)
    {
        Vector3 local = power.transform.localPosition;
        CellType cellType = game.GetCellType();
        // The present position is place 0, so a power with no free cell in reach stays where it
        // is.
        var places = new List<Vector3> { local };
        var taken = new HashSet<(int, int)>();
        foreach (Cell cell in game.GetCells())
        {
            Vector3 centre = cell.transform.localPosition;
            (double nearA, double nearB) = Power.NearestDraws(cellType, centre - local);
            // Clamped while still a double, so the cast to int stays in range. A cell beyond the
            // radius gets the nearest allowed offset, which falls short of its centre and is
            // turned down by the position check below.
            int a = (int)Math.Clamp(nearA, -power.move, power.move);
            int b = (int)Math.Clamp(nearB, -power.move, power.move);
            // The order of the conditions matters. A draw is recorded in taken only once its
            // offset really meets the cell, so a near miss does not use it up. When two cells
            // answer to one draw, the first in board order claims it, even if that cell then
            // proves to be occupied.
            if ((a == 0 && b == 0) || !GameObjectUtil.CheckSamePositon(local + Power.GetOffset(cellType, a, b), centre) || !taken.Add((a, b)))
            {
                continue;
            }

            // Objects are compared in local space but the snake in world space, so the centre is
            // converted for the latter. Without a parent the two are the same.
            Vector3 probe = power.transform.parent?.TransformPoint(centre) ?? centre;
            if (!Objects(game).Any(o => GameObjectUtil.CheckSamePositon(o.transform.localPosition, centre)) && !game.CheckPositionInSnake(probe))
            {
                places.Add(centre);
            }
        }

        return places[RandomUtil.RandomInt(0, places.Count - 1)];
    }

    private static List<string> WalkCellPairs(Game game)
    {
        // OrderBy is stable, so cells with equal names stay in board order. The order decides both
        // which name comes first in a line and the sequence of lines.
        List<GameObject> sorted = [.. game.GetCells().Select(c => c.gameObject).OrderBy(o => o.name, StringComparer.InvariantCulture)];
        var lines = new List<string>();
        for (int i = 0; i < sorted.Count; i++)
        {
            for (int j = i + 1; j < sorted.Count; j++)
            {
                if (GameObjectUtil.CheckTwoGameObjectSamePosition(sorted[i], sorted[j]))
                {
                    lines.Add("Object same position: " + sorted[i].name + " - " + sorted[j].name);
                }
            }
        }

        return lines;
    }

    private static List<string> WalkObjectPairs(Game game)
    {
        List<GameObject> objects = [.. Objects(game).Select(o => o.gameObject)];
        var lines = new List<string>();
        for (int i = 0; i < objects.Count; i++)
        {
            // Starting at i + 1 reports each pair once: three objects on one spot can give at most
            // three lines.
            for (int j = i + 1; j < objects.Count; j++)
            {
                GameObject a = objects[i], b = objects[j];
                // A wall or barrier conflicts with whatever shares its spot. Points and powers
                // conflict only within a group: point 1 and power 1 together give a line, point 0
                // and power 1 do not.
                bool obstacle = a.CompareTag(Tag.WALL) || a.CompareTag(Tag.BARRIER) || b.CompareTag(Tag.WALL) || b.CompareTag(Tag.BARRIER);
                if (GameObjectUtil.CheckTwoGameObjectSamePosition(a, b) && (obstacle || Group(a) == Group(b)))
                {
                    lines.Add("Cell same position: " + a.name + " - " + b.name);
                }
            }
        }

        return lines;
    }

    /// <summary>
    /// The final 0 is for walls and barriers and never decides a pair, since the obstacle test has
    /// already settled it.
    /// </summary>
    private static int Group(GameObject o) => o.GetComponent<Point>()?.GetIndex() ?? o.GetComponent<Power>()?.GetIndex() ?? 0;

    /// <summary>
    /// The sequence walls, barriers, points, powers fixes the order of the expected log lines. It
    /// reads the arrays anew on each call, and positions as they are at that moment.
    /// </summary>
    private static IEnumerable<Component> Objects(Game game) =>
        game.GetWalls().Cast<Component>().Concat(game.GetBarriers()).Concat(game.GetPoints()).Concat(game.GetPowers());

    // The fade as the walk of every cell did it: the cells showing an outline in board order, sorted by head time.
    private static void Fade(Cell[] cells, Dictionary<Cell, float> faded)
    {
        List<Cell> shown = [.. cells.Where(c => c.IsShowBorder())];
        // List.Sort is not stable, so where ties end up depends on the input order. The list must
        // therefore enter in board order for the result to be comparable.
        shown.Sort((a, b) => a.GetTimeColliderHead().CompareTo(b.GetTimeColliderHead()));
        for (int i = 0; i < shown.Count; i++)
        {
            // Opacity rises with head time: four outlines get 0.25, 0.5, 0.75 and 1, the latest
            // being fully opaque.
            faded[shown[i]] = (float)(i + 1) / shown.Count;
        }
    }

    /// <summary>
    /// Reads the alpha of the white outline's material, which tells cells apart only because each
    /// outline has a material of its own.
    /// </summary>
    private static float Opacity(Cell cell) => cell.borderWhiteGameObject!.GetComponent<MeshRenderer>()!.material!.color.a;

    private static List<string> Logged(Action check)
    {
        var lines = new List<string>();
        void OnLogged(LogLevel level, string text) => lines.Add(text);
        // The event is static, so the handler is removed in the finally block; left attached, it
        // would go on collecting lines from later tests.
        Debug.messageLogged += OnLogged;
        try
        {
            check();
        }
        finally
        {
            Debug.messageLogged -= OnLogged;
        }

        return lines;
    }

    private static GameObject Child(GameObject root, string name, string tag, Vector3 local)
    {
        var go = new GameObject(name, tag);
        go.transform.SetParent(root.transform, false);
        go.transform.localPosition = local;
        return go;
    }

    // Cells a level file cannot make: on the same spot as another, a little off the grid, far away.
    private static void AddOddCells(TestLevel board)
    {
        Cell first = board.game.GetCells()[0];
        CellType type = first.GetCellType();
        Vector3[] spots = [first.transform.localPosition, first.transform.localPosition + new Vector3(0.2f, 0.1f, 0f), new Vector3(0.37f, 0f, 0.41f), new Vector3(5000f, 0f, -5000f)];
        foreach (Vector3 spot in spots)
        {
            Child(board.root, $"Odd {spot}", Tag.CELL, spot).AddComponent<Cell>().cellType = type;
        }

        // The arrays were filled before these cells existed, so the board is collected again to
        // take them in.
        board.game.CollectBoard(board.root);
    }

    private static float Pick(System.Random rng, float[] values) => values[rng.Next(values.Length)] * (rng.Next(2) == 0 ? 1f : -1f);

    /// <summary>A board of holes, colours and objects (walls, barriers, points and powers, some stacked) from a seed.</summary>
    private static string Generated(string tiling, int rows, int columns, int seed, bool objects = true)
    {
        // The same arguments give the same text, since each choice comes from this generator in a
        // fixed order. Adding or dropping a draw changes the rest of the board.
        var rng = new System.Random(seed);
        bool hex = tiling == "hex";
        int startRow = rows - 1, startColumn = 1;
        // A hex board uses only places whose row and column sum has the start's parity, as in a
        // checkerboard; quad boards use them all.
        bool IsPlace(int r, int c) => !hex || ((r + c) % 2 == (startRow + startColumn) % 2);
        var floor = new StringBuilder();
        var items = new StringBuilder();
        for (int r = 0; r < rows; r++)
        {
            floor.Append("  ");
            items.Append("  ");
            for (int c = 0; c < columns; c++)
            {
                bool start = r == startRow && c == startColumn;
                // The start is sure to be a cell; other places become one seven times in eight,
                // and the rest are holes.
                bool cell = IsPlace(r, c) && (start || rng.Next(8) > 0);
                floor.Append(cell ? "0123456789"[rng.Next(9)] : '.');
                // Holes stay empty, and six of the ten draws put something on a cell. Without
                // objects the draw is skipped, so the same seed then gives a different floor.
                items.Append(start ? '@' : !cell || !objects ? '.' : rng.Next(10) switch
                {
                    0 => 'W',
                    1 => 'x',
                    2 => 'a',
                    3 => 'b',
                    4 => 'P',
                    5 => 's',
                    _ => '.',
                });
            }

            floor.Append('\n');
            items.Append('\n');
        }

        // The letters b and s each stack two objects on one cell, a point with a power and a wall
        // with a point.
        return $"tiling: {tiling}\nfloor:\n{floor}objects:\n{items}legend:\n  W: wall\n  x: barrier\n  a: point 0\n  b: point 1, power 1\n  P: power 2 move 1\n  s: wall, point 3\n";
    }
}
