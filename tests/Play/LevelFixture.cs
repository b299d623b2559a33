using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Tests;

/// <summary>
/// A hand-built level scene (build index 2, so level 1): a "Level" root with points and powers of chosen
/// groups, and a level controller wired to plain forms, a time-out panel, a label, a slider, a mask, a
/// sound player and the snake. Small enough to see what a test does to it.
/// </summary>
public sealed class LevelFixture
{
    public Game game = null!;
    public List<Point> points = [];
    public List<Power> powers = [];
    public Scene scene = null!;

    /// <summary>The speed the controller gave the snake from the level's row, before the fixture stopped it.</summary>
    public float levelSpeed;

    /// <summary>Builds and loads the scene; each point and power sits on its own spot along +z.</summary>
    public static LevelFixture Load(int[] pointGroups, int[]? powerGroups = null)
    {
        var fixture = new LevelFixture();
        SceneManager.SetBuildList(
        [
            new SceneBuilder("Menu", _ => { }),
            new SceneBuilder("Loading", _ => { }),
            new SceneBuilder("Level", _ => fixture.Build(pointGroups, powerGroups ?? [])),
        ]);
        SceneManager.LoadScene(2);
        SceneManager.ProcessPending();
        fixture.scene = SceneManager.GetActiveScene();

        // The controller is under test, not the steering: the snake stays where it starts.
        fixture.levelSpeed = fixture.game.snake!.GetSpeed();
        fixture.game.snake.SetSpeed(0f);
        return fixture;
    }

    // One cell under the head, so the snake stands on the floor; the points and powers float beside it.
    private const string FLOOR = "tiling: quad\nfloor:\n  0\nobjects:\n  @\nlegend:\n";

    private void Build(int[] pointGroups, int[] powerGroups)
    {
        GameObject level = BoardBuilder.Build(LevelFile.Parse("fixture.level", FLOOR));
        int spot = 0;
        foreach (int g in pointGroups)
        {
            var go = new GameObject($"Point {spot}", Tag.POINT);
            go.transform.SetParent(level.transform, false);
            go.transform.localPosition = new Vector3(4, 0, spot++);
            go.AddComponent<BoxCollider>().size = new Vector3(0.5f, 0.5f, 0.5f);
            Point p = go.AddComponent<Point>();
            p.index = g;
            points.Add(p);
        }

        foreach (int g in powerGroups)
        {
            var go = new GameObject($"Power {spot}", Tag.POWER);
            go.transform.SetParent(level.transform, false);
            go.transform.localPosition = new Vector3(4, 0, spot++);
            go.AddComponent<BoxCollider>().size = new Vector3(0.5f, 0.5f, 0.5f);
            Power p = go.AddComponent<Power>();
            p.index = g;
            powers.Add(p);
        }

        var host = new GameObject("Game");
        game = host.AddComponent<Game>();
        host.AddComponent<AdManager>();
        game.snake = SnakeBuilder.Build(game);

        game.sound = LevelScene.BuildSound(SoundBank.shared);

        var pool = new GameObject("Pool").AddComponent<ObjectPool>();
        pool.itemsToPool = EffectTemplates.PoolItems(SoundBank.shared);

        LevelHud.Build(game);
    }

    /// <summary>Collects a point the way the head does: marked, burst, scored, recorded, multiplier recomputed.</summary>
    public void Collect(Point point)
    {
        point.SetCollected(true);
        point.Explosion();
        game.UpdateGetPoint();
        game.snake!.head!.GetListObjectCollider().Add(point.gameObject);
        game.InitX();
    }

    /// <summary>Collects a power the way the head does.</summary>
    public void Collect(Power power)
    {
        power.SetCollected(true);
        power.Explosion();
        game.UpdateGetPower();
        game.snake!.head!.GetListObjectCollider().Add(power.gameObject);
        game.InitX();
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
