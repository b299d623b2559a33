using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Tests;

/// <summary>
/// The one harness for tests that need a level: a build shaped like the game's (stand-ins for the menu and the
/// loading scene at build indices 0 and 1, then level scenes 1 to <see cref="LEVELS"/>), with level
/// <c>number</c> loaded at build index number + 1, as the game and its forms number levels. The level comes
/// from level text, a shipped file, a board alone, or a hand-built scene; it is stepped frame by frame with
/// chosen keys and taps, and run until a condition with a frame limit. Every level scene the build makes
/// (a replay, the next level) is built the same way, and the harness follows the last one built.
/// </summary>
public sealed class TestLevel
{
    /// <summary>Level scenes in a build unless a test asks for another count: as many as the game ships.</summary>
    public const int LEVELS = 20;

    /// <summary>Frames a run waits for its condition unless told otherwise: a minute of play.</summary>
    public const int FRAME_LIMIT = 3600;

    private readonly Action<TestLevel> build;

    private TestLevel(Action<TestLevel> build) => this.build = build;

    /// <summary>The level controller of the last level scene built.</summary>
    public Game game { get; private set; } = null!;

    /// <summary>The last level scene built.</summary>
    public Scene scene { get; private set; } = null!;

    /// <summary>The points and powers a hand-built scene made, in the order it made them.</summary>
    public List<Point> points { get; } = [];

    /// <inheritdoc cref="points"/>
    public List<Power> powers { get; } = [];

    /// <summary>The speed the controller gave the snake from the level's row, before a hand-built level stopped it.</summary>
    public float levelSpeed { get; private set; }

    public Snake snake => game.GetSnake()!;

    public Head head => snake.GetHead()!;

    public Tutorial tutorial => game.GetTutorial()!;

    public WinForm win => game.winForm!;

    public LoseForm lose => game.loseForm!;

    public PauseForm pause => game.pauseForm!;

    public EndForm end => game.endForm!;

    /// <summary>The board's root object (tagged as the level).</summary>
    public GameObject root => scene.GetRootGameObjects().First(o => o.CompareTag(Tag.LEVEL));

    public Vector3 headPosition => head.transform.position;

    /// <summary>The head's yaw in degrees, in [0, 360).</summary>
    public float headYaw => head.transform.eulerAngles.Y;

    /// <summary>Every tutorial step panel of the scene, shown or not.</summary>
    public IEnumerable<TutorialStep> steps => tutorial.gameObject.GetComponentsInChildren<TutorialStep>(true);

    /// <summary>The one tutorial step panel on screen, or null.</summary>
    public TutorialStep? shownStep => steps.SingleOrDefault(s => s.gameObject.activeInHierarchy);

    /// <summary>Frames in <paramref name="s"/> seconds of game time.</summary>
    public static int Seconds(float s) => (int)MathF.Round(s * Config.FPS);

    /// <summary>Level text as a level.</summary>
    public static LevelData Text(string text) => LevelFile.Parse("test.level", text);

    /// <summary>A level file of the repository's levels folder.</summary>
    public static LevelData Shipped(string file) => LevelFile.Load(Path.Combine(ShippedLevels.Folder(), file));

    /// <summary>The real level scene of <paramref name="text"/>; see <see cref="Load"/>.</summary>
    public static TestLevel FromText(string text, Action<TestLevel>? beforeStart = null, int number = 1, int levels = LEVELS, bool tutorial = false) =>
        Load(Text(text), beforeStart, number, levels, tutorial);

    /// <summary>The real level scene of a shipped level file; see <see cref="Load"/>.</summary>
    public static TestLevel FromFile(string file, Action<TestLevel>? beforeStart = null, int number = 1, int levels = LEVELS, bool tutorial = false) =>
        Load(Shipped(file), beforeStart, number, levels, tutorial);

    /// <summary>
    /// The real level scene of <paramref name="data"/> as level <paramref name="number"/>. Unless
    /// <paramref name="tutorial"/> asks for the tutorial to run as the store says, it is marked done first, so
    /// the keys steer. <paramref name="beforeStart"/> runs after creation, before the first frame.
    /// </summary>
    public static TestLevel Load(LevelData data, Action<TestLevel>? beforeStart = null, int number = 1, int levels = LEVELS, bool tutorial = false)
    {
        if (!tutorial)
        {
            Save.SetTutorial(number, true);
        }

        TestLevel level = LoadBuilt(_ => LevelScene.Build(data), number, levels);
        beforeStart?.Invoke(level);
        return level;
    }

    /// <summary>
    /// A board built from level text or a shipped file, with a level controller that only holds its arrays
    /// (its object is inactive, so none of its own start-up runs) and, when asked, a stand-in snake.
    /// </summary>
    public static TestLevel Board(LevelData data)
    {
        TestLevel level = LoadBuilt(_ =>
        {
            BoardBuilder.Build(data);
            var host = new GameObject("Game");
            host.SetActive(false);
            host.AddComponent<Game>();
        });
        level.game.CollectBoard(level.root);
        return level;
    }

    /// <inheritdoc cref="Board(LevelData)"/>
    public static TestLevel Board(string text) => Board(Text(text));

    /// <summary>
    /// A hand-built level scene: one floor cell with the start checkpoint, and points and powers of the chosen
    /// groups floating beside it, each on its own spot along +z (points first), with the real controller, HUD
    /// and forms, sound player and effect pool. The snake stands still: the controller is under test, not the
    /// steering.
    /// </summary>
    public static TestLevel WithObjects(int[] pointGroups, int[]? powerGroups = null, int number = 1, int levels = LEVELS)
    {
        TestLevel level = LoadBuilt(l => l.BuildObjects(pointGroups, powerGroups ?? []), number, levels);
        level.levelSpeed = level.snake.GetSpeed();
        level.snake.SetSpeed(0f);
        return level;
    }

    /// <summary>A hand-built level scene of <paramref name="count"/> points of group 0 (each worth 100, so the level's maximum score is 100 per point).</summary>
    public static TestLevel WithPoints(int count, int number = 1, int levels = LEVELS) =>
        WithObjects([.. Enumerable.Repeat(0, count)], null, number, levels);

    /// <summary>Puts every level scene of the build in <paramref name="build"/>'s hands and loads level <paramref name="number"/>.</summary>
    public static TestLevel LoadBuilt(Action<TestLevel> build, int number = 1, int levels = LEVELS)
    {
        Assert.InRange(number, 1, levels);
        var level = new TestLevel(build);
        SetBuild(levels, level.BuildScene);
        SceneManager.LoadScene(GameUtil.START_GAME_INDEX + number - 1);
        SceneManager.ProcessPending();
        Assert.Null(SceneManager.lastLoadError);
        return level;
    }

    /// <summary>The game's build shape: a menu and a loading scene (empty unless given), then <paramref name="levels"/> level scenes.</summary>
    public static void SetBuild(int levels, Action<Scene> level, Action<Scene>? menu = null, Action<Scene>? loading = null)
    {
        var builders = new List<SceneBuilder>
        {
            new("Menu", menu ?? (_ => { })),
            new("Loading", loading ?? (_ => { })),
        };
        for (int n = 1; n <= levels; n++)
        {
            builders.Add(new SceneBuilder($"Level {n}", level));
        }

        SceneManager.SetBuildList(builders);
    }

    private void BuildScene(Scene built)
    {
        points.Clear();
        powers.Clear();
        build(this);
        scene = built;
        game = built.GetRootGameObjects().Select(o => o.GetComponent<Game>()).First(g => g != null)!;
    }

    // One cell under the head, so the snake stands on the floor; the points and powers float beside it.
    private const string ONE_CELL = "tiling: quad\nfloor:\n  0\nobjects:\n  @\nlegend:\n  @: save UP 0\n";

    private void BuildObjects(int[] pointGroups, int[] powerGroups)
    {
        GameObject board = BoardBuilder.Build(LevelFile.Parse("objects.level", ONE_CELL));
        int spot = 0;
        foreach (int g in pointGroups)
        {
            Point p = Float<Point>(board, "Point", Tag.POINT, spot++);
            p.index = g;
            points.Add(p);
        }

        foreach (int g in powerGroups)
        {
            Power p = Float<Power>(board, "Power", Tag.POWER, spot++);
            p.index = g;
            powers.Add(p);
        }

        var host = new GameObject("Game");
        Game controller = host.AddComponent<Game>();
        host.AddComponent<AdManager>();
        controller.snake = SnakeBuilder.Build(controller);
        controller.sound = LevelScene.BuildSound(SoundBank.shared);

        var pool = new GameObject("Pool").AddComponent<ObjectPool>();
        pool.itemsToPool = EffectTemplates.PoolItems(SoundBank.shared);

        LevelHud.Build(controller);
    }

    private static T Float<T>(GameObject board, string kind, string tag, int spot)
        where T : Behaviour, new()
    {
        var go = new GameObject($"{kind} {spot}", tag);
        go.transform.SetParent(board.transform, false);
        go.transform.localPosition = new Vector3(4, 0, spot);
        go.AddComponent<BoxCollider>().size = new Vector3(0.5f, 0.5f, 0.5f);
        return go.AddComponent<T>();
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
    public void Step(InputFrame input) => Runtime.Step(input);

    /// <summary>Runs frames, pressing <paramref name="key"/> in the first one when given.</summary>
    public void Run(int frames, Key? key = null)
    {
        for (int i = 0; i < frames; i++)
        {
            if (i == 0 && key is { } k)
            {
                Step(k);
            }
            else
            {
                Runtime.Step();
            }
        }
    }

    /// <summary>
    /// Runs frames without input until <paramref name="done"/> holds and returns how many it ran; fails, saying
    /// <paramref name="what"/> was awaited and where the level stands, after <paramref name="limit"/> frames.
    /// </summary>
    public int RunUntil(Func<bool> done, int limit = FRAME_LIMIT, string what = "the condition")
    {
        for (int i = 0; i < limit; i++)
        {
            if (done())
            {
                return i;
            }

            Runtime.Step();
        }

        Assert.True(done(), $"Not reached within {limit} frames: {what} ({Where()}).");
        return limit;
    }

    private string Where()
    {
        Head? h = game.GetSnake()?.GetHead();
        return h == null ? $"state {game.GetState()}, no head" : $"state {game.GetState()}, head at {h.transform.position}";
    }

    /// <summary>One frame in which a finger touches down at each of these x (render pixels), a third of the way up; they lift in the next.</summary>
    public void Tap(params float[] xs)
    {
        Runtime.Step(Fingers(xs, TouchPhase.Began));
        Runtime.Step(Fingers(xs, TouchPhase.Ended));
    }

    private static InputFrame Fingers(float[] xs, TouchPhase phase)
    {
        var input = new InputFrame();
        for (int i = 0; i < xs.Length; i++)
        {
            input.touches.Add(new Touch(i, phase, new Vector2(xs[i], Screen.height / 3f)));
        }

        return input;
    }

    /// <summary>The scene object called <paramref name="name"/>, active or not.</summary>
    public GameObject Named(string name) =>
        scene.GetRootGameObjects()
            .SelectMany(r => r.GetComponentsInChildren<Transform>(true))
            .Select(t => t.gameObject)
            .Single(o => o.name == name);

    /// <summary>The component of the scene object called <paramref name="name"/>.</summary>
    public T Named<T>(string name)
        where T : Component =>
        scene.GetRootGameObjects()
            .SelectMany(r => r.GetComponentsInChildren<T>(true))
            .Single(c => c.name == name);

    /// <summary>The cell centred at a world position (x, z on the floor).</summary>
    public Cell CellAt(float x, float z) =>
        game.GetCellByPosition(new Vector3(x, 0f, z)) ?? throw new InvalidOperationException($"No cell at ({x}, {z}).");

    /// <summary>
    /// Runs until the head has entered a cell past the start cell: a cell it approaches from its entry side,
    /// as every cell of play but the start (and a revive checkpoint's) cell is reached.
    /// </summary>
    public void RunUntilOnCellAhead()
    {
        Cell start = CellAt(0f, 0f);
        RunUntil(() => head.GetCurrentCell() is { } c && c != start, what: "a cell past the start");
    }

    /// <summary>Runs until a tutorial step stops play and returns it.</summary>
    public TutorialStep RunToNextStep()
    {
        RunUntil(() => game.IsPause() && shownStep != null, what: "a tutorial step");
        return shownStep!;
    }

    /// <summary>Waits out the shown panel's minimum time, then answers it with <paramref name="key"/>.</summary>
    public void Answer(Key key)
    {
        Run(130);
        Step(key);
        Assert.True(game.IsPlaying());
    }

    /// <summary>Collects a point the way the head does: marked, burst, scored, recorded, multiplier recomputed.</summary>
    public void Collect(Point point)
    {
        point.SetCollected(true);
        point.Explosion();
        game.UpdateGetPoint();
        head.GetListObjectCollider().Add(point.gameObject);
        game.InitX();
    }

    /// <summary>Collects a power the way the head does.</summary>
    public void Collect(Power power)
    {
        power.SetCollected(true);
        power.Explosion();
        game.UpdateGetPower();
        head.GetListObjectCollider().Add(power.gameObject);
        game.InitX();
    }

    /// <summary>Collects the next <paramref name="count"/> uncollected points the way the head does.</summary>
    public void Collect(int count)
    {
        foreach (Point point in points.Where(p => !p.IsCollected()).Take(count).ToList())
        {
            Collect(point);
        }
    }

    /// <summary>
    /// Wins a level of points of group 0 with <paramref name="score"/> (a multiple of 100): points beyond the
    /// score are taken in an earlier life that ends in a game over and a revive, which starts the score again
    /// from 0. Returns with the win form just opened.
    /// </summary>
    public void WinWith(int score)
    {
        Run(Seconds(0.6f));
        int early = points.Count - (score / 100);
        if (early > 0)
        {
            Collect(early);
            game.GameOver();
            Run(Seconds(Config.DELAY_GAME_FINISH) + 1);
            head.GetListObjectCollider().Clear();
            game.Revive();
        }

        Collect(points.Count);
        OpenUntil(() => win.gameObject.activeSelf, "the win form");
    }

    /// <summary>Ends the attempt and runs until the lose form has opened.</summary>
    public void LoseNow()
    {
        game.GameOver();
        OpenUntil(() => lose.gameObject.activeSelf, "the lose form");
    }

    // The forms open a fixed delay after the level ends; step to the frame in which this one opened.
    private void OpenUntil(Func<bool> opened, string form) =>
        RunUntil(opened, Seconds(Config.DELAY_GAME_FINISH) + 5, form + " opening");

    /// <summary>Hands the controller to every board object, in the controller's order, without hiding anything.</summary>
    public void InitBoard()
    {
        foreach (Cell cell in game.GetCells())
        {
            cell.Init(game);
        }

        foreach (Wall wall in game.GetWalls())
        {
            wall.Init(game);
        }

        foreach (Barrier barrier in game.GetBarriers())
        {
            barrier.Init(game);
        }

        foreach (Point point in game.GetPoints())
        {
            point.Init(game);
        }

        foreach (Power power in game.GetPowers())
        {
            power.Init(game);
        }
    }

    /// <summary>A stand-in snake of one head at <paramref name="headWorldPosition"/>, known to the controller of a board.</summary>
    public Snake AddSnake(Vector3 headWorldPosition)
    {
        var snakeObject = new GameObject("Snake", Tag.SNAKE);
        Snake added = snakeObject.AddComponent<Snake>();
        var headObject = new GameObject("Head", Tag.HEAD);
        headObject.transform.SetParent(snakeObject.transform, false);
        headObject.transform.position = headWorldPosition;
        added.head = headObject.AddComponent<Head>();
        game.snake = added;
        return added;
    }
}
