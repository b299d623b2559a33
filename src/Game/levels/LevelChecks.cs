using System.Globalization;
using System.Numerics;
using Quorvane.Engine;

namespace Quorvane;

/// <summary>
/// <c>quorvane --check-levels</c>: runs the level controller's four placement checks on every level file of a
/// folder, as a development build does at level start, then its own check of the powers' radii, and prints
/// each finding as
/// <c>&lt;file name&gt;: &lt;line&gt;</c>, levels in number order and the checks in their order. A file that
/// cannot be read or parsed prints <c>&lt;file name&gt;:&lt;line&gt;:&lt;column&gt;: &lt;message&gt;</c> and
/// the other files are still checked.
/// </summary>
public static class LevelChecks
{
    /// <summary>Nothing was found.</summary>
    public const int EXIT_CLEAN = 0;

    /// <summary>A check found something.</summary>
    public const int EXIT_FINDINGS = 1;

    /// <summary>A level file (or the folder) could not be read; wins over <see cref="EXIT_FINDINGS"/>.</summary>
    public const int EXIT_UNREADABLE = 2;

    // A finding quotes the names of the objects it is about, which the level file may give: the line is
    // escaped and cut as a quoted value is, with room for two names.
    private const int FINDING_LIMIT = 200;

    /// <summary>
    /// Checks every level file of <paramref name="levelsDirectory"/> (<see cref="LevelFileNames"/>), in level
    /// order. Resets the runtime: each board is built into a scene of its own and never brought to life.
    /// </summary>
    /// <returns><see cref="EXIT_CLEAN"/>, <see cref="EXIT_FINDINGS"/> or <see cref="EXIT_UNREADABLE"/>.</returns>
    public static int Run(string levelsDirectory, TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(levelsDirectory);
        ArgumentNullException.ThrowIfNull(output);

        IReadOnlyList<string> levels;
        try
        {
            levels = LevelFileNames.InFolder(levelsDirectory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            output.WriteLine($"{levelsDirectory}: cannot read the levels folder: {e.Message}");
            return EXIT_UNREADABLE;
        }

        if (levels.Count == 0)
        {
            output.WriteLine($"{levelsDirectory}: no level files (NN.level) to check");
            return EXIT_UNREADABLE;
        }

        bool unreadable = false;
        bool found = false;
        bool echo = Debug.echoToConsole;
        Debug.echoToConsole = false;
        try
        {
            foreach (string path in levels)
            {
                string name = Printable.Escape(Path.GetFileName(path));
                LevelData level;
                try
                {
                    level = LevelFile.Load(path);
                }
                catch (LevelFileException e)
                {
                    output.WriteLine(e.Message);
                    unreadable = true;
                    continue;
                }

                List<string>? lines = Check(level);
                if (lines == null)
                {
                    output.WriteLine($"{name}:0:0: the board cannot be built: {Printable.Of(SceneManager.lastLoadError, FINDING_LIMIT)}");
                    unreadable = true;
                    continue;
                }

                foreach (string line in lines)
                {
                    output.WriteLine($"{name}: {Printable.Of(line, FINDING_LIMIT)}");
                    found = true;
                }
            }
        }
        finally
        {
            Debug.echoToConsole = echo;
            Runtime.Initialize();
        }

        return unreadable ? EXIT_UNREADABLE : found ? EXIT_FINDINGS : EXIT_CLEAN;
    }

    /// <summary>
    /// The development-log lines the four checks write for <paramref name="level"/>, then the powers whose
    /// radius is larger than the board; null when its board cannot be built.
    /// </summary>
    public static List<string>? Check(LevelData level)
    {
        ArgumentNullException.ThrowIfNull(level);
        GameObject? root = null;
        Game? game = null;
        Runtime.Initialize();
        using var quiet = BuildWithoutCollections.For(level.cells.Count);
        SceneManager.SetBuildList(
        [
            new SceneBuilder(level.fileName, _ =>
            {
                // Inactive, so the board is not brought to life: the checks read only places, names and groups.
                root = BoardBuilder.Build(level);
                root.SetActive(false);

                // Inactive, so nothing of the controller's creation runs: it only holds the board arrays.
                var host = new GameObject("Level Checks");
                host.SetActive(false);
                game = host.AddComponent<Game>();
            }),
        ]);
        SceneManager.LoadScene(0);
        SceneManager.ProcessPending();
        if (root == null || game == null || SceneManager.lastLoadError != null)
        {
            return null;
        }

        game.CollectBoard(root, includeInactive: true);
        var lines = new List<string>();

        // Only this thread's lines: anything else logging meanwhile is not a finding of this level.
        int thread = Environment.CurrentManagedThreadId;
        void OnLogged(LogLevel level, string text)
        {
            if (Environment.CurrentManagedThreadId == thread)
            {
                lines.Add(text);
            }
        }

        Debug.messageLogged += OnLogged;
        try
        {
            game.CheckObjectsSamePosition();
            game.CheckCellsSamePosition();
            game.CheckObjectsValidation();
            game.CheckCellSavesValidation();
        }
        finally
        {
            Debug.messageLogged -= OnLogged;
        }

        CheckPowerMoves(game, lines);
        return lines;
    }

    /// <summary>
    /// After the four checks: every power whose relocation radius is larger than the board, that is larger
    /// than the draw any move between two of its cells needs. Such a radius reaches no further than that one,
    /// so it can only be a slip of the level's author.
    /// </summary>
    private static void CheckPowerMoves(Game game, List<string> lines)
    {
        Cell[] cells = game.GetCells();
        if (cells.Length == 0)
        {
            return;
        }

        Vector3 low = cells[0].transform.localPosition;
        Vector3 high = low;
        foreach (Cell cell in cells)
        {
            low = Vector3.Min(low, cell.transform.localPosition);
            high = Vector3.Max(high, cell.transform.localPosition);
        }

        (double a, double b) = Power.NearestDraws(game.GetCellType(), high - low);
        double reach = Math.Max(Math.Abs(a), Math.Abs(b));
        foreach (Power power in game.GetPowers())
        {
            if (power.move > reach)
            {
                lines.Add(string.Create(CultureInfo.InvariantCulture, $"Power move {power.move} larger than the board ({reach} reaches every cell): {power.name}"));
            }
        }
    }
}
