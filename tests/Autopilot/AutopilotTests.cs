using System.Numerics;
using Quorvane.Desktop;
using Quorvane.Engine;

namespace Quorvane.Tests;

/// <summary>The autopilot playing real level scenes through the player's keys, headless.</summary>
[Collection("Runtime")]
public sealed class AutopilotTests : RuntimeTest, IDisposable
{
    // A straight run to the only point would go through the barrier, and with one body left a barrier ends
    // the level: winning means the route went round it.
    private const string BARRIER_AHEAD = """
        tiling: quad
        floor:
          00000
          00000
          00000
          00000
          00000
          00000
          00000
        objects:
          .....
          ..a..
          .....
          ..x..
          .....
          .....
          ..@..
        legend:
          @: save UP 0
          a: point 0
          x: barrier
        """;

    // The only point is walled in: the snake can only roam until the clock runs out.
    private const string WALLED_IN = """
        tiling: quad
        floor:
          00000
          00000
          00000
          00000
          00000
          00000
          00000
        objects:
          .WWW.
          .WaW.
          .WWW.
          .....
          .....
          .....
          ..@..
        legend:
          @: save UP 0
          a: point 0
          W: wall
        """;

    // Enough for the level's clock, the tutorial's pauses and the closing form.
    private const int STEP_LIMIT = 200 * 60;

    // Where moving powers jump is drawn from the runtime's random source: every test that plays a level
    // starts it from this seed, so a level's proof does not hang on which tests ran before it.
    private const int SEED = 1;

    private readonly string folder = Directory.CreateTempSubdirectory("quorvane-autoplay-").FullName;

    private static AutoplayOutcome Play(int level)
    {
        var pilot = new Autopilot(level);
        for (int i = 0; i < STEP_LIMIT && !pilot.isDone; i++)
        {
            Runtime.Step(pilot.Next());
        }

        Assert.True(pilot.isDone, "The autopilot did not finish the level.");
        return pilot.outcome!;
    }

    /// <summary>
    /// Every level file shipped in levels/, numbered as the game numbers it (its place in level order): each
    /// new level is proved as it lands.
    /// </summary>
    public static TheoryData<int, string> shippedLevels => LevelFiles();

    private static TheoryData<int, string> LevelFiles()
    {
        var data = new TheoryData<int, string>();
        IReadOnlyList<string> files = LevelFileNames.InFolder(ShippedLevels.Folder());
        for (int i = 0; i < files.Count; i++)
        {
            data.Add(i + 1, Path.GetFileName(files[i]));
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(shippedLevels))]
    public void It_wins_a_shipped_level_from_the_start_with_three_stars_inside_its_limit(int level, string file)
    {
        // A fresh store: the level's tutorial runs and its panels are answered on the way.
        Engine.Random.InitState(SEED);
        TestLevel loaded = TestLevel.FromFile(file, number: level, tutorial: true);
        Game game = loaded.game;

        AutoplayOutcome outcome = Play(level);

        Assert.Equal(AutoplayOutcome.Kind.WON, outcome.kind);
        Assert.True(outcome.seconds <= outcome.limit, outcome.Line(level));
        Assert.False(loaded.tutorial.IsTutorial());

        // Levels 1 to 5 teach on the way: their tutorial was answered to its end.
        Assert.Equal(level <= 5, Save.IsTutorial(level));

        // Every group of points collected back to back (the multiplier went up once per group), and so the
        // level's maximum score reached: three stars, the proof that the level is playable as designed.
        int pointGroups = game.GetPoints().Select(p => p.GetIndex()).Distinct().Count();
        Assert.Equal(1 + pointGroups, game.GetX());
        Assert.Equal(3, outcome.stars);
        Assert.True(game.GetScore() >= game.GetMaxScore(), outcome.Line(level));
    }

    [Fact]
    public void It_goes_round_a_barrier_in_its_way_and_wins_with_three_stars()
    {
        Engine.Random.InitState(SEED);
        Game game = TestLevel.FromText(BARRIER_AHEAD).game;
        Barrier barrier = game.GetBarriers().Single();
        Assert.Equal(1, game.GetSnake()!.GetNumberBody());

        AutoplayOutcome outcome = Play(1);

        Assert.Equal(AutoplayOutcome.Kind.WON, outcome.kind);
        Assert.True(barrier.gameObject.activeSelf, "The barrier was hit.");
        Assert.True(outcome.isProof, outcome.Line(1));
    }

    [Theory]
    [InlineData("barrier ahead", @"^autoplay level 1: won, 3 stars, \d+\.\d s of 60 s$", GameHost.EXIT_OK)]
    [InlineData("walled in", @"^autoplay level 1: lost: out of time$", GameHost.EXIT_FAILURE)]
    public void The_command_line_prints_one_line_per_level_and_exits_zero_only_for_a_three_star_win(string fixture, string line, int expectedExit)
    {
        string levels = Path.Combine(folder, "levels");
        Directory.CreateDirectory(levels);
        File.WriteAllText(Path.Combine(levels, "01.level"), fixture == "walled in" ? WALLED_IN : BARRIER_AHEAD);
        string data = Path.Combine(folder, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, DataFolder.PREFS_FILE), """{"strings": {"tutorial1": "True"}, "floats": {}}""");
        CommandLineResult parsed = CommandLine.Parse(["--headless", "--autoplay", "--seed", $"{SEED}", "--data-dir", data, "--levels", levels]);
        var output = new StringWriter();

        int exit = GameHost.Run(parsed.options!, output, TextWriter.Null);

        Assert.Equal(expectedExit, exit);
        string printed = Assert.Single(output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Matches(line, printed.TrimEnd());
    }

    [Fact]
    public void A_route_never_comes_back_into_a_cell_the_body_holds()
    {
        // The head has just come round a tight corner at the board's right edge: body 0 and 1 behind it,
        // then 2 to 4 back up the lane it came down. The point is shortest reached down and back left along
        // the bottom row, through the cells of bodies 1 and 2, which are harmless now but not by the time the
        // head gets there; up and round the top is longer but clear.
        TestLevel level = TestLevel.FromText("""
            tiling: quad
            floor:
              0000000
              0000000
              0000000
              0000000
            objects:
              .......
              .......
              .......
              a..@...
            legend:
              a: point 0
            """);
        level.snake.SetLength(5);
        Vector3[] bodyCells = [new(1, 0, -2), new(0, 0, -2), new(0, 0, -1), new(1, 0, -1), new(2, 0, -1)];
        List<Body> bodies = level.snake.GetListBody();
        for (int i = 0; i < bodyCells.Length; i++)
        {
            bodies[i].transform.position = bodyCells[i];
        }

        var planner = new RoutePlanner(level.game);
        Cell head = level.game.GetCellByPosition(new Vector3(1, 0, -3))!;

        Assert.Equal(RoutePlanner.Move.LEFT, planner.Decide(head, Direction.RIGHT));
    }

    [Fact]
    public void With_no_level_files_the_command_line_plays_nothing_and_exits_2_saying_why()
    {
        string levels = Path.Combine(folder, "empty");
        Directory.CreateDirectory(levels);
        File.WriteAllText(Path.Combine(levels, "00.level"), BARRIER_AHEAD);
        CommandLineResult parsed = CommandLine.Parse(["--headless", "--autoplay", "--data-dir", Path.Combine(folder, "data"), "--levels", levels]);
        var output = new StringWriter();
        var errors = new StringWriter();
        TextWriter stderr = Console.Error;
        int exit;
        Console.SetError(errors);
        try
        {
            exit = GameHost.Run(parsed.options!, output, TextWriter.Null);
        }
        finally
        {
            Console.SetError(stderr);
        }

        Assert.Equal(CommandLine.EXIT_USAGE, exit);
        Assert.Equal("", output.ToString());
        Assert.Contains("quorvane: --autoplay: there are no levels to play.", errors.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_session_without_levels_does_not_start()
    {
        string levels = Path.Combine(folder, "none");
        Directory.CreateDirectory(levels);
        var errors = new StringWriter();
        GameBoot.Configure(levels, errors);
        var output = new StringWriter();
        AutoplaySession session = AutoplaySession.For(null, output, errors);

        Assert.False(session.Start());
        Assert.Equal("", output.ToString());
        Assert.Equal(
            [$"quorvane: no level files (NN.level) in {levels}.", "quorvane: --autoplay: there are no levels to play."],
            errors.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
    }

    [Theory]
    [InlineData("WON", 3, 41.2f, "autoplay level 4: won, 3 stars, 41.2 s of 60 s", true)]
    [InlineData("WON", 2, 20f, "autoplay level 4: won, 2 stars, 20.0 s of 60 s", false)]
    [InlineData("WON", 1, 20f, "autoplay level 4: won, 1 star, 20.0 s of 60 s", false)]
    [InlineData("LOST", 0, 12f, "autoplay level 4: lost: out of time", false)]
    [InlineData("STUCK", 0, 0f, "autoplay level 4: stuck", false)]
    public void An_outcome_reads_as_one_line_and_only_a_three_star_win_is_a_proof(string result, int stars, float seconds, string line, bool proof)
    {
        var kind = Enum.Parse<AutoplayOutcome.Kind>(result);
        var outcome = new AutoplayOutcome { kind = kind, stars = stars, seconds = seconds, limit = 60f, reason = kind == AutoplayOutcome.Kind.LOST ? "out of time" : "" };

        Assert.Equal(line, outcome.Line(4));
        Assert.Equal(proof, outcome.isProof);
    }

    void IDisposable.Dispose()
    {
        Dispose();
        Directory.Delete(folder, recursive: true);
    }
}
