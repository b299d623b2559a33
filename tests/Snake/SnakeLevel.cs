using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Tests;

/// <summary>
/// A real level scene built from level text as level 1 (stand-ins for the menu and the loading scene at
/// build indices 0 and 1), with a fresh store and the tutorial already done, so the keys steer the snake.
/// Frames are stepped one at a time with chosen input.
/// </summary>
public sealed class SnakeLevel
{
    public Game game = null!;
    public Snake snake = null!;
    public Head head = null!;

    /// <summary>Builds and loads the level; <paramref name="beforeStart"/> runs after creation, before the first frame.</summary>
    public static SnakeLevel Load(string text, Action<SnakeLevel>? beforeStart = null)
    {
        KeyValueStore.shared = new KeyValueStore();
        Save.SetTutorial(1, true);
        LevelData data = LevelFile.Parse("test.level", text);
        SceneManager.SetBuildList(
        [
            new SceneBuilder("Menu", _ => { }),
            new SceneBuilder("Loading", _ => { }),
            new SceneBuilder("Level", _ => LevelScene.Build(data)),
        ]);
        SceneManager.LoadScene(2);
        SceneManager.ProcessPending();
        Assert.Null(SceneManager.lastLoadError);
        var level = new SnakeLevel();
        level.game = SceneManager.GetActiveScene().GetRootGameObjects()
            .Select(o => o.GetComponent<Game>()).First(g => g != null)!;
        level.snake = level.game.GetSnake()!;
        level.head = level.snake.GetHead()!;
        beforeStart?.Invoke(level);
        return level;
    }

    /// <summary>Runs one frame with these keys going down.</summary>
    public void Step(params Key[] keys)
    {
        var input = new InputFrame();
        foreach (Key key in keys)
        {
            input.PressKey(key);
        }

        Runtime.Step(input);
    }

    /// <summary>Runs one frame with this input.</summary>
    public static void Step(InputFrame input) => Runtime.Step(input);

    /// <summary>Runs frames without input.</summary>
    public void Run(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            Runtime.Step();
        }
    }

    /// <summary>Runs frames without input until <paramref name="done"/> holds; fails after <paramref name="limit"/> frames.</summary>
    public int RunUntil(Func<bool> done, int limit = 3600)
    {
        for (int i = 0; i < limit; i++)
        {
            if (done())
            {
                return i;
            }

            Runtime.Step();
        }

        Assert.Fail($"Not reached within {limit} frames (state {game.GetState()}, head at {head.transform.position}).");
        return limit;
    }

    /// <summary>
    /// Runs until the head has entered a cell past the start cell: a cell it approaches from its entry side,
    /// as every cell of play but the start (and a revive checkpoint's) cell is reached.
    /// </summary>
    public void RunUntilOnCellAhead()
    {
        Cell start = CellAt(0f, 0f);
        RunUntil(() => head.GetCurrentCell() is { } c && c != start);
    }

    /// <summary>The cell centred at a world position (x, z on the floor).</summary>
    public Cell CellAt(float x, float z) =>
        game.GetCellByPosition(new Vector3(x, 0f, z)) ?? throw new InvalidOperationException($"No cell at ({x}, {z}).");

    /// <summary>The head's yaw in degrees, in [0, 360).</summary>
    public float HeadYaw => head.transform.eulerAngles.Y;

    public Vector3 HeadPosition => head.transform.position;
}
