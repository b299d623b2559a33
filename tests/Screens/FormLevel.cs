using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Tests;

/// <summary>
/// A level scene with the real HUD and forms, placed at any level number of a build of any length (the
/// forms read both from the build): one floor cell with the start checkpoint, and points of group 0 beside
/// it, each worth 100, so the level's maximum score is 100 per point. The snake stands still.
/// </summary>
public sealed class FormLevel
{
    public Game game = null!;
    public List<Point> points = [];

    public WinForm win => game.winForm!;

    public LoseForm lose => game.loseForm!;

    public PauseForm pause => game.pauseForm!;

    public EndForm end => game.endForm!;

    /// <summary>Frames in one second of game time.</summary>
    public static int Seconds(float s) => (int)MathF.Round(s * Config.FPS);

    /// <summary>Loads level <paramref name="level"/> of <paramref name="numberLevels"/> with <paramref name="pointCount"/> points.</summary>
    public static FormLevel Load(int level = 1, int numberLevels = 20, int pointCount = 10)
    {
        var fixture = new FormLevel();
        var builds = new List<SceneBuilder>
        {
            new("Menu", _ => { }),
            new("Loading", _ => { }),
        };
        for (int n = 1; n <= numberLevels; n++)
        {
            builds.Add(new SceneBuilder($"Level {n}", _ => fixture.Build(pointCount)));
        }

        SceneManager.SetBuildList(builds);
        SceneManager.LoadScene(level + 1);
        SceneManager.ProcessPending();
        fixture.game.snake!.SetSpeed(0f);
        return fixture;
    }

    private const string FLOOR = "tiling: quad\nfloor:\n  0\nobjects:\n  @\nlegend:\n  @: save UP 0\n";

    private void Build(int pointCount)
    {
        points.Clear();
        GameObject level = BoardBuilder.Build(LevelFile.Parse("form.level", FLOOR));
        for (int i = 0; i < pointCount; i++)
        {
            var go = new GameObject($"Point {i}", Tag.POINT);
            go.transform.SetParent(level.transform, false);
            go.transform.localPosition = new Vector3(4, 0, i);
            go.AddComponent<BoxCollider>().size = new Vector3(0.5f, 0.5f, 0.5f);
            points.Add(go.AddComponent<Point>());
        }

        var host = new GameObject("Game");
        game = host.AddComponent<Game>();
        host.AddComponent<AdManager>();
        game.snake = SnakeBuilder.Build(game);
        game.sound = LevelScene.BuildSound(SoundBank.shared);
        LevelHud.Build(game);
    }

    /// <summary>Collects the next <paramref name="count"/> uncollected points the way the head does.</summary>
    public void Collect(int count)
    {
        foreach (Point point in points.Where(p => !p.IsCollected()).Take(count).ToList())
        {
            point.SetCollected(true);
            point.Explosion();
            game.UpdateGetPoint();
            game.snake!.head!.GetListObjectCollider().Add(point.gameObject);
            game.InitX();
        }
    }

    /// <summary>
    /// Wins the level with <paramref name="score"/> (a multiple of 100): points beyond the score are taken in
    /// an earlier life that ends in a game over and a revive, which starts the score again from 0. Returns
    /// with the win form just opened.
    /// </summary>
    public void WinWith(int score)
    {
        Frames(Seconds(0.6f));
        int early = points.Count - (score / 100);
        if (early > 0)
        {
            Collect(early);
            game.GameOver();
            Frames(Seconds(Config.DELAY_GAME_FINISH) + 1);
            game.snake!.head!.GetListObjectCollider().Clear();
            game.Revive();
        }

        Collect(points.Count);
        OpenUntil(() => win.gameObject.activeSelf);
    }

    /// <summary>Ends the attempt and runs until the lose form has opened.</summary>
    public void LoseNow()
    {
        game.GameOver();
        OpenUntil(() => lose.gameObject.activeSelf);
    }

    // The forms open a fixed delay after the level ends; step to the frame in which this one opened.
    private static void OpenUntil(Func<bool> opened)
    {
        for (int i = 0; i < Seconds(Config.DELAY_GAME_FINISH) + 5 && !opened(); i++)
        {
            Frames(1);
        }

        Assert.True(opened(), "the form never opened");
    }

    /// <summary>Runs frames, pressing <paramref name="key"/> in the first one when given.</summary>
    public static void Frames(int count, Key? key = null)
    {
        for (int i = 0; i < count; i++)
        {
            var input = new InputFrame();
            if (i == 0 && key is { } k)
            {
                input.PressKey(k);
            }

            Runtime.Step(input);
        }
    }
}
