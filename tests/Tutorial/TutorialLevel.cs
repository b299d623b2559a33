using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Tests;

/// <summary>
/// A shipped level file loaded as level <c>n</c> (build index n + 1, stand-ins before it), with the store as
/// the test leaves it, stepped frame by frame with chosen keys and touches.
/// </summary>
public sealed class TutorialLevel
{
    public Game game = null!;
    public Tutorial tutorial = null!;
    public Head head = null!;

    /// <summary>Loads <paramref name="file"/> as level <paramref name="level"/>; nothing has run yet.</summary>
    public static TutorialLevel Load(int level, string file = "01.level")
    {
        LevelData data = LevelFile.Load(Path.Combine(ShippedLevels.Folder(), file));
        var builders = new List<SceneBuilder> { new("Menu", _ => { }), new("Loading", _ => { }) };
        for (int n = 1; n <= level; n++)
        {
            builders.Add(new SceneBuilder($"Level {n}", _ => LevelScene.Build(data)));
        }

        SceneManager.SetBuildList(builders);
        SceneManager.LoadScene(level + 1);
        SceneManager.ProcessPending();
        Assert.Null(SceneManager.lastLoadError);
        var loaded = new TutorialLevel();
        loaded.game = SceneManager.GetActiveScene().GetRootGameObjects()
            .Select(o => o.GetComponent<Game>()).First(g => g != null)!;
        loaded.tutorial = loaded.game.GetTutorial()!;
        loaded.head = loaded.game.GetSnake()!.GetHead()!;
        return loaded;
    }

    /// <summary>Every step panel of the scene, active or not.</summary>
    public IEnumerable<TutorialStep> Steps => tutorial.gameObject.GetComponentsInChildren<TutorialStep>(true);

    /// <summary>The one step panel on screen, or null.</summary>
    public TutorialStep? ShownStep => Steps.SingleOrDefault(s => s.gameObject.activeInHierarchy);

    /// <summary>Runs frames without input.</summary>
    public static void Run(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            Runtime.Step();
        }
    }

    /// <summary>Runs frames without input until <paramref name="done"/> holds; fails after <paramref name="limit"/> frames.</summary>
    public void RunUntil(Func<bool> done, int limit = 3600)
    {
        for (int i = 0; i < limit && !done(); i++)
        {
            Runtime.Step();
        }

        Assert.True(done(), $"Not reached within {limit} frames (state {game.GetState()}, head at {head.transform.position}).");
    }

    /// <summary>Runs until a tutorial step stops play and returns it.</summary>
    public TutorialStep RunToNextStep()
    {
        RunUntil(() => game.IsPause() && ShownStep != null);
        return ShownStep!;
    }

    /// <summary>One frame with these keys going down.</summary>
    public static void Press(params Key[] keys)
    {
        var input = new InputFrame();
        foreach (Key key in keys)
        {
            input.PressKey(key);
        }

        Runtime.Step(input);
    }

    /// <summary>One frame in which a finger touches down at each of these x (render pixels), a third of the way up.</summary>
    public static void Tap(params float[] xs)
    {
        var input = new InputFrame();
        for (int i = 0; i < xs.Length; i++)
        {
            input.touches.Add(new Touch(i, TouchPhase.Began, new Vector2(xs[i], Screen.height / 3f)));
        }

        Runtime.Step(input);

        // The fingers lift in the next frame.
        var lift = new InputFrame();
        for (int i = 0; i < xs.Length; i++)
        {
            lift.touches.Add(new Touch(i, TouchPhase.Ended, new Vector2(xs[i], Screen.height / 3f)));
        }

        Runtime.Step(lift);
    }

    /// <summary>Waits out the panel's minimum time, then answers it with <paramref name="key"/>.</summary>
    public void Answer(Key key)
    {
        Run(130);
        Press(key);
        Assert.True(game.IsPlaying());
    }

    /// <summary>The scene object called <paramref name="name"/>.</summary>
    public static GameObject Named(string name) =>
        SceneManager.GetActiveScene().GetRootGameObjects()
            .SelectMany(r => r.GetComponentsInChildren<Transform>(true))
            .Select(t => t.gameObject)
            .Single(o => o.name == name);
}
