using System.Globalization;
using Quorvane.Engine;

namespace Quorvane;

/// <summary>
/// <c>quorvane --check-levels --stats</c>: a table for level makers, one row per level file in level order:
/// what the level holds, the most it can score, its clock, how long the autopilot took to win it and what share
/// of the clock that was, and how fair its first moments are (<see cref="ReactionMeasure"/>: the shortest straight
/// run and the tightest reaction at the points where the player takes over). Each level is played from a fresh
/// runtime and a fresh in-memory store (its tutorial runs and is answered), seeded alike, so one level's numbers
/// do not depend on the others.
/// </summary>
internal static class LevelStats
{
    /// <summary>Shown where a fact could not be had (a file that cannot be read, a level the autopilot did not win).</summary>
    public const string NONE = "-";

    // Loading, the level's longest clock, the tutorial's pauses and the closing form, with room to spare: the
    // autopilot gives up on its own well before this.
    private const int STEP_LIMIT = 60 * 60 * 10;

    /// <summary>The table's columns, left to right.</summary>
    public static readonly IReadOnlyList<LevelStatsColumn> COLUMNS =
    [
        new("level", true, r => Whole(r.number)),
        new("file", false, r => r.fileName),
        new("tiling", false, r => r.level?.tiling.ToString().ToLowerInvariant() ?? NONE),
        new("cells", true, r => Whole(r.level?.cells.Count)),
        new("points", true, r => Whole(r.Count(LevelObjectKind.Point))),
        new("powers", true, r => Whole(r.Count(LevelObjectKind.Power))),
        new("barriers", true, r => Whole(r.Count(LevelObjectKind.Barrier))),
        new("walls", true, r => Whole(r.Count(LevelObjectKind.Wall))),
        new("max-score", true, r => Whole(r.maxScore)),
        new("limit", true, r => r.timeLimit is float t ? Seconds(t, "0.#") : NONE),
        new("autopilot", true, Autopilot),
        new("share", true, Share),
        new("straight", true, r => r.straight is float s ? Seconds(s, "0.00") : NONE),
        new("reaction", true, r => r.reaction is float s ? Seconds(s, "0.00") : NONE),
    ];

    /// <summary>
    /// Plays every level file of <paramref name="levelsDirectory"/> and writes the table to
    /// <paramref name="output"/>. Resets the runtime before each level and once more at the end. A folder
    /// without level files, or one that cannot be read, gives no table: the checks have said so already.
    /// </summary>
    public static void Run(string levelsDirectory, TextWriter output, int seed = Engine.Random.DEFAULT_SEED)
    {
        ArgumentNullException.ThrowIfNull(levelsDirectory);
        ArgumentNullException.ThrowIfNull(output);
        IReadOnlyList<string> files;
        try
        {
            files = SceneList.LevelFiles(levelsDirectory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return;
        }

        if (files.Count == 0)
        {
            return;
        }

        var rows = new List<LevelStatsRow>();
        bool echo = Debug.echoToConsole;
        Debug.echoToConsole = false;
        try
        {
            for (int i = 0; i < files.Count; i++)
            {
                rows.Add(Measure(levelsDirectory, i + 1, files[i], seed));
            }
        }
        finally
        {
            Debug.echoToConsole = echo;
            Runtime.Initialize();
        }

        Write(rows, output);
    }

    /// <summary>Writes <paramref name="rows"/> as the table: the header line, then one line per row.</summary>
    public static void Write(IReadOnlyList<LevelStatsRow> rows, TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(rows);
        TextTable.Write(
            [.. COLUMNS.Select(c => c.header)],
            [.. COLUMNS.Select(c => c.alignRight)],
            [.. rows.Select(r => COLUMNS.Select(c => c.read(r)).ToArray())],
            output);
    }

    private static LevelStatsRow Measure(string levelsDirectory, int number, string path, int seed)
    {
        var row = new LevelStatsRow { number = number, fileName = Path.GetFileName(path) };
        LevelData level;
        try
        {
            level = LevelFile.Load(path);
        }
        catch (LevelFileException)
        {
            // --check-levels has already printed why.
            return row;
        }

        row = row with { level = level };
        Runtime.Initialize();
        Engine.Random.InitState(seed);
        SceneManager.SetBuildList(SceneList.Create(levelsDirectory));
        SceneManager.LoadScene(GameUtil.START_GAME_INDEX + number - 1);
        SceneManager.ProcessPending();
        Game? game = SceneManager.lastLoadError == null ? FindGame() : null;
        if (game == null)
        {
            return row;
        }

        row = row with { maxScore = game.GetMaxScore(), timeLimit = game.GetTotalTime() };
        var pilot = new Autopilot(number);
        for (int step = 0; step < STEP_LIMIT && !pilot.isDone; step++)
        {
            Runtime.Step(pilot.Next());
        }

        row = row with { outcome = pilot.outcome };
        List<ReactionMeasure.Figures> figures = ReactionMeasure.Measure(levelsDirectory, number, level, seed);
        return row with { straight = Smallest(figures.Select(f => f.straight)), reaction = Smallest(figures.Select(f => f.reaction)) };
    }

    // Infinity stands for a danger never met, which is no figure to show.
    private static float? Smallest(IEnumerable<float> seconds)
    {
        float smallest = seconds.DefaultIfEmpty(float.PositiveInfinity).Min();
        return float.IsFinite(smallest) ? smallest : null;
    }

    private static Game? FindGame()
    {
        foreach (GameObject root in SceneManager.GetActiveScene().GetRootGameObjects())
        {
            if (root.GetComponent<Game>() is { } game)
            {
                return game;
            }
        }

        return null;
    }

    private static string Autopilot(LevelStatsRow row) => row.outcome switch
    {
        null => NONE,
        { kind: AutoplayOutcome.Kind.WON } won => Seconds(won.seconds, "0.0"),
        { kind: AutoplayOutcome.Kind.LOST } => "lost",
        _ => "stuck",
    };

    private static string Share(LevelStatsRow row) =>
        row.outcome is { kind: AutoplayOutcome.Kind.WON, limit: > 0f } won
            ? string.Create(CultureInfo.InvariantCulture, $"{MathF.Round(100f * won.seconds / won.limit):0}%")
            : NONE;

    private static string Whole(int? n) => n is int v ? v.ToString(CultureInfo.InvariantCulture) : NONE;

    private static string Seconds(float seconds, string format) => seconds.ToString(format, CultureInfo.InvariantCulture) + "s";
}
