using Quorvane.Engine;

namespace Quorvane.Tests;

/// <summary>
/// The take-over figures of <c>--stats</c> (<see cref="ReactionMeasure"/>): on small floors whose answer follows
/// from the head's geometry, and on the shipped levels, which must leave the player time at every take-over.
/// </summary>
[Collection("Runtime")]
public sealed class TakeOverTests : RuntimeTest, IDisposable
{
    // Level 1's speed, in cells per second: the floors below are played as level 1.
    private const float V = 4.5f;

    // The look-ahead point sits half a cell ahead of the head, and leaves the floor a margin of 0.01 past the
    // last cell's far side; the head's box reaches 0.65 ahead, a wall's box half a cell from its centre.
    private const float OFF_THE_EDGE = 0.01f;
    private const float TO_THE_WALL = -1.15f;

    // The head's box meets the next cell 1.15 ahead, so it counts as on a cell until 0.15 before its centre.
    private const float LAST_IN_A_CELL = -0.15f;

    // A frame either way: a figure is counted in whole frames.
    private const float FRAMES = 2f / 60f;

    private readonly string folder = Directory.CreateTempSubdirectory("quorvane-takeover-").FullName;

    public static TheoryData<string, string> floors => new()
    {
        { "plain", Corridor("0000000") },
        { "fast", Corridor("1111111") },
        { "slow", Corridor("5555555") },
        { "wall", Corridor("0000000", top: "W") },
        { "barrier", Corridor("0000000", top: "x") },
    };

    // A one-cell-wide lane of the given cells straight ahead of the start, read from the start upwards, with an
    // object on its last cell (a point, unless a wall or barrier is asked for) so that the level has something
    // to collect.
    private static string Corridor(string ahead, string top = "a")
    {
        string floor = string.Concat(ahead.Reverse().Select(c => $"  {c}\n")) + "  0\n";
        string objects = $"  {top}\n" + string.Concat(Enumerable.Repeat("  .\n", ahead.Length - 1)) + "  @\n";
        string legend = top == "a" ? "  a: point 0\n" : $"  a: point 0\n  {top}: {(top == "W" ? "wall" : "barrier")}\n";
        if (top != "a")
        {
            // The point goes one cell down, out of the obstacle's way.
            objects = $"  {top}\n  a\n" + string.Concat(Enumerable.Repeat("  .\n", ahead.Length - 2)) + "  @\n";
        }

        return $"tiling: quad\nfloor:\n{floor}objects:\n{objects}legend:\n{legend}";
    }

    private ReactionMeasure.Figures Measure(string text)
    {
        File.WriteAllText(Path.Combine(folder, "01.level"), text);
        var player = new TakeOverPlayer(folder, 1, Engine.Random.DEFAULT_SEED, TakeOverPoint.Start);
        return ReactionMeasure.Measure(player, TakeOverPoint.Start) ?? throw new InvalidOperationException("The start was not reached.");
    }

    [Theory]
    [MemberData(nameof(floors))]
    public void The_straight_run_lasts_until_the_floor_ends_or_the_head_meets_an_obstacle(string name, string text)
    {
        float plain = (7 + OFF_THE_EDGE) / V;

        ReactionMeasure.Figures f = Measure(text);

        switch (name)
        {
            case "plain":
                // Taken at the level's speed from the first frame: a start from rest would add half a second.
                Assert.InRange(f.straight, plain, plain + FRAMES);
                break;
            case "fast":
                Assert.InRange(f.straight, 7 / (Config.CELL_SPEED_FAST * V), plain - 0.3f);
                break;
            case "slow":
                Assert.InRange(f.straight, plain + 0.5f, 7 / (Config.CELL_SPEED_SLOW * V));
                break;
            case "wall":
                Assert.InRange(f.straight, (7 + TO_THE_WALL) / V, ((7 + TO_THE_WALL) / V) + FRAMES);
                break;
            case "barrier":
                // Its box is smaller than a wall's, and it is met before the floor ends.
                Assert.InRange(f.straight, ((7 + TO_THE_WALL) / V) + FRAMES, plain - FRAMES);
                break;
        }

        // No cell of a lane has a side to turn to: no press saves the snake.
        Assert.Equal(0f, f.reaction);
    }

    [Fact]
    public void A_hex_lane_runs_as_long_as_a_square_one()
    {
        // Hex cells are one apart along a column too, and half a cell from the centre to the far side.
        string floor = string.Concat(Enumerable.Range(0, 8).Select(_ => "  .\n  0\n"));
        string objects = "  .\n  a\n" + string.Concat(Enumerable.Range(0, 13).Select(_ => "  .\n")) + "  @\n";

        ReactionMeasure.Figures f = Measure($"tiling: hex\nfloor:\n{floor}objects:\n{objects}legend:\n  a: point 0\n");

        Assert.InRange(f.straight, (7 + OFF_THE_EDGE) / V, ((7 + OFF_THE_EDGE) / V) + FRAMES);
    }

    // Up a lane to a hook at the top: right at the top, then one more cell, then the last turn down the hook.
    private const string HOOK = """
        tiling: quad
        floor:
          .000
          .0.0
          .0
          .0
          .0
          .0
          .0
          .0
        objects:
          .a
          .
          .
          .
          .
          .
          .
          .@
        legend:
          a: point 0
        """;

    // The same, with a lane two cells wide and long to the right, three cells up.
    private const string HOOK_AND_LANE = """
        tiling: quad
        floor:
          .000
          .0.0
          .0
          .0
          .000000000000
          .000000000000
          .0
          .0
        objects:
          .a
          .
          .
          .
          .
          .
          .
          .@
        legend:
          a: point 0
        """;

    [Fact]
    public void Turning_at_the_last_moment_into_a_hook_leaves_only_the_time_to_the_hook_end()
    {
        ReactionMeasure.Figures f = Measure(HOOK);

        // The first turn may wait until the top cell; after its corner (which ends on the cell's side) one and
        // a half cells are left to the last cell's far side.
        Assert.InRange(f.straight, (7 + OFF_THE_EDGE) / V, ((7 + OFF_THE_EDGE) / V) + FRAMES);
        float afterCorner = (1.5f + OFF_THE_EDGE) / V;
        Assert.InRange(f.reaction, afterCorner - FRAMES, afterCorner + FRAMES);
    }

    [Fact]
    public void An_earlier_way_out_counts_when_it_leaves_more_time_for_both_decisions()
    {
        ReactionMeasure.Figures f = Measure(HOOK_AND_LANE);

        // Into the wide lane from the third cell up, as late as the head is on that cell: the lane leaves far more.
        float toTheLane = (3 + LAST_IN_A_CELL) / V;
        Assert.InRange(f.reaction, toTheLane - FRAMES, toTheLane + FRAMES);
        Assert.True(f.reaction > Measure(HOOK).reaction);
    }

    [Fact]
    public void The_moment_found_is_the_last_one_at_which_a_press_still_saves_the_snake()
    {
        ReactionMeasure.Figures f = Measure(HOOK_AND_LANE);
        int last = (int)MathF.Round(f.reaction * 60f);
        var player = new TakeOverPlayer(folder, 1, Engine.Random.DEFAULT_SEED, TakeOverPoint.Start);

        Assert.True(player.Play([new(last, Direction.RIGHT)], followOn: false).saved);
        Assert.False(player.Play([new(last + 1, Direction.RIGHT)], followOn: false).saved);

        // The lane is on the right: a left turn there goes off the floor.
        Assert.False(player.Play([new(last, Direction.LEFT)], followOn: false).saved);
    }

    [Fact]
    public void A_checkpoint_is_taken_over_from_its_cell_and_heading_after_the_games_own_revive()
    {
        // The checkpoint of group 1 faces right along the bottom row: six cells on from its own.
        const string text = """
            tiling: quad
            floor:
              0000000
              0000000
            objects:
              a.....b
              s.....@
            legend:
              a: point 0
              b: point 1
              s: save RIGHT 1
            """;
        File.WriteAllText(Path.Combine(folder, "01.level"), text);
        TakeOverPoint save = TakeOverPlayer.Saves(TestLevel.Text(text))[0];
        var player = new TakeOverPlayer(folder, 1, Engine.Random.DEFAULT_SEED, save);

        ReactionMeasure.Figures f = ReactionMeasure.Measure(player, save)!.Value;

        Assert.Equal((TakeOverPoint.Kind.SAVE, 1, "save1"), (save.kind, save.group, save.label));
        Assert.InRange(f.straight, (6 + OFF_THE_EDGE) / V, ((6 + OFF_THE_EDGE) / V) + FRAMES);

        // Played again from the same checkpoint, the level gives the same run.
        Assert.Equal(f, ReactionMeasure.Measure(player, save));
    }

    [Theory]
    [InlineData(1, 4)]
    [InlineData(2, 1)]
    [InlineData(3, 1)]
    [InlineData(4, 1)]
    [InlineData(5, 2)]
    [InlineData(6, 0)]
    public void A_card_is_taken_over_where_its_trigger_stopped_the_snake(int number, int cards)
    {
        List<TakeOverPoint> found = TakeOverPlayer.Cards(ShippedLevels.Folder(), number, Engine.Random.DEFAULT_SEED);

        Assert.Equal(cards, found.Count);
        Assert.Equal(Enumerable.Range(1, cards), found.Select(c => c.ordinal));
        if (number == 1)
        {
            // Level 1's second card turns right on its trigger cell, the third left on its own: the take-over is
            // there, in the middle of the corner the card's answer asked for.
            foreach ((int card, string cell) in new[] { (2, "Cell Quad (14)"), (3, "Cell Quad (473)") })
            {
                TakeOverRun run = new TakeOverPlayer(ShippedLevels.Folder(), 1, Engine.Random.DEFAULT_SEED, found[card - 1]).Play([], followOn: false);
                Assert.True(run.reached);
                Assert.False(run.seen[0].free);
                Assert.Equal(Named(cell).transform.position, run.seen[0].cell);
            }
        }
    }

    private static GameObject Named(string name) =>
        SceneManager.GetActiveScene().GetRootGameObjects()
            .SelectMany(r => r.GetComponentsInChildren<Transform>(true))
            .Select(t => t.gameObject)
            .Single(o => o.name == name);

    /// <summary>Every level file shipped in levels/, with its number.</summary>
    public static TheoryData<int, string> shippedLevels
    {
        get
        {
            var data = new TheoryData<int, string>();
            IReadOnlyList<string> files = LevelFileNames.InFolder(ShippedLevels.Folder());
            for (int i = 0; i < files.Count; i++)
            {
                data.Add(i + 1, Path.GetFileName(files[i]));
            }

            return data;
        }
    }

    [Theory]
    [MemberData(nameof(shippedLevels))]
    public void Every_take_over_of_a_shipped_level_leaves_time_to_see_the_way_and_to_react(int number, string file)
    {
        LevelData level = TestLevel.Shipped(file);

        List<ReactionMeasure.Figures> figures = ReactionMeasure.Measure(ShippedLevels.Folder(), number, level, Engine.Random.DEFAULT_SEED);

        // The start and every checkpoint a group can call on (the cards have a test of their own).
        Assert.Equal(1 + level.InSceneOrder(LevelObjectKind.Save).Count(s => s.group >= 0), figures.Count(f => f.point.kind != TakeOverPoint.Kind.CARD));
        string[] unfair = [.. figures
            .Where(f => f.straight < 1.5f || f.reaction < 0.5f)
            .Select(f => FormattableString.Invariant($"{f.point.label}: straight {f.straight:0.00} s, reaction {f.reaction:0.00} s"))];
        Assert.True(unfair.Length == 0, $"{file}: " + string.Join("; ", unfair));
    }

    void IDisposable.Dispose()
    {
        Dispose();
        Directory.Delete(folder, recursive: true);
    }
}
