using Quorvane.Engine;

namespace Quorvane;

/// <summary>
/// Plays one level from one take-over point as often as asked, each time from the same state: a fresh runtime
/// plays the level up to the point (the start, a revive on the checkpoint, or the autopilot's answers up to the
/// card's close). A checkpoint's level stays loaded between runs, and the game's own revive puts the snake back
/// on the checkpoint, with the board as it was.
/// </summary>
/// <remarks>
/// At the point the head is brought up to the level's speed when it is slower (at rest at the start or after a
/// revive, or held back by a slow cell), so the figures belong to the floor, not to the second the snake takes
/// to get going; a faster head keeps its speed. Points and powers are taken off the floor all the while: they are
/// no danger, and taking one would move the level on (a longer snake, the next group, a win). From the point on
/// the player's presses count, even where the tutorial would show another card.
/// </remarks>
internal sealed class TakeOverPlayer(string levelsDirectory, int number, int seed, TakeOverPoint point)
{
    // Loading, the tutorial's pauses and the autopilot's way to the last card, with room to spare.
    private const int DISCOVERY_LIMIT = 60 * 60 * 3;

    // Frames on the checkpoint's cell after a first revive: enough for the head to take its speed class.
    private const int SETTLE_FRAMES = 3;

    private Game? game;
    private Scene? scene;
    private Barrier[] barriers = [];

    /// <summary>Plays from the point on with <paramref name="plan"/>; see <see cref="TakeOverRun.Follow"/>.</summary>
    public TakeOverRun Play(IReadOnlyList<TakeOverRun.Press> plan, bool followOn)
    {
        var run = new TakeOverRun();
        if (Reach() is { } g && g.GetSnake()?.GetHead() is { } head)
        {
            run.Follow(g, head, plan, followOn);
        }

        return run;
    }

    /// <summary>
    /// The tutorial cards of level <paramref name="number"/> of <paramref name="levelsDirectory"/>, each with the
    /// frames the autopilot plays from the level's start until the card has closed. None on a level without a
    /// tutorial.
    /// </summary>
    public static List<TakeOverPoint> Cards(string levelsDirectory, int number, int seed)
    {
        var cards = new List<TakeOverPoint>();
        if (Load(levelsDirectory, number, seed, tutorial: true) is not { } game)
        {
            return cards;
        }

        var pilot = new Autopilot(number);
        TutorialStep[] steps = game.GetTutorial()?.gameObject.GetComponentsInChildren<TutorialStep>(true) ?? [];
        TutorialStep? shown = null;
        for (int step = 1; step <= DISCOVERY_LIMIT && !pilot.isDone; step++)
        {
            Runtime.Step(pilot.Next());
            if (shown != null && !shown.gameObject.activeInHierarchy && game.IsPlaying())
            {
                cards.Add(new TakeOverPoint(TakeOverPoint.Kind.CARD, cards.Count + 1, steps: step));
            }

            shown = steps.FirstOrDefault(s => s.gameObject.activeInHierarchy);
            if (shown == null && game.GetTutorial()?.IsTutorial() != true)
            {
                break;
            }
        }

        return cards;
    }

    /// <summary>The level's revive checkpoints that a group can call on (group 0 or more), in scene order.</summary>
    public static List<TakeOverPoint> Saves(LevelData level)
    {
        var saves = new List<TakeOverPoint>();
        foreach (LevelObjectData save in level.InSceneOrder(LevelObjectKind.Save))
        {
            if (save.group >= 0)
            {
                saves.Add(new TakeOverPoint(TakeOverPoint.Kind.SAVE, saves.Count, save.group));
            }
        }

        return saves;
    }

    private Game? Reach()
    {
        // The level's clock runs on from run to run, so a checkpoint's level is loaded again before it could
        // run out in one.
        bool again = point.kind == TakeOverPoint.Kind.SAVE && game != null && scene is { } s && SceneManager.GetActiveScene() == s
            && game.GetCurrentTime() > TakeOverRun.LEG_SECONDS + 1;
        if (!again)
        {
            game = Load(levelsDirectory, number, seed, tutorial: point.kind == TakeOverPoint.Kind.CARD);
            scene = game != null ? SceneManager.GetActiveScene() : null;
            barriers = game?.GetBarriers().Where(b => b.gameObject.activeSelf).ToArray() ?? [];
        }

        if (game == null)
        {
            return null;
        }

        switch (point.kind)
        {
            case TakeOverPoint.Kind.START:
                Runtime.Step();
                break;
            case TakeOverPoint.Kind.SAVE:
                if (!again)
                {
                    // Two frames, so that the revive is not taken for the level's first.
                    Runtime.Step();
                    Runtime.Step();
                }

                Revive(game);
                break;
            case TakeOverPoint.Kind.CARD:
                var pilot = new Autopilot(number);
                for (int step = 0; step < point.steps; step++)
                {
                    Runtime.Step(pilot.Next());
                }

                game.GetTutorial()?.SetTutorial(false);
                break;
        }

        // A level already over (a head that meets a wall where it starts) is reached all the same: its danger
        // is there at once.
        if (!(game.IsPlaying() || game.IsGameOver()) || game.GetSnake() is not { } snake || snake.GetHead() is not { } head)
        {
            return null;
        }

        TakeOverRun.Quiet(game);
        float speed = snake.GetSpeed();
        for (int i = 0; i < Config.FPS * 2 && head.GetSpeed() < speed; i++)
        {
            head.UpdateSpeedNormal();
        }

        return game;
    }

    // As after a death: the snake off the board for a frame, so that it enters the checkpoint's cell anew wherever
    // the last run left it, then the board as it was (its barriers back, no turn marks, no lose form to come) and
    // the game's own revive with the checkpoint's group shown. The head keeps the speed class of the cell it was
    // last on; a first revive and a few frames on the checkpoint's cell make that the checkpoint's own, so that
    // every run starts alike.
    private void Revive(Game g)
    {
        for (int pass = 0; pass < 2; pass++)
        {
            if (g.IsPlaying())
            {
                g.GameOver();
            }

            Runtime.Step();
            g.StopAllCoroutines();
            foreach (Barrier barrier in barriers)
            {
                barrier.gameObject.SetActive(true);
            }

            foreach (Cell cell in g.GetCells())
            {
                cell.SetNoTurn();
            }

            g.ShowObjectsWithIndex(point.group);
            g.ResetCells();
            g.Revive();
            for (int i = 0; pass == 0 && i < SETTLE_FRAMES; i++)
            {
                Runtime.Step();
            }
        }
    }

    private static Game? Load(string levelsDirectory, int number, int seed, bool tutorial)
    {
        Runtime.Initialize();
        Engine.Random.InitState(seed);
        if (!tutorial)
        {
            Save.SetTutorial(number, true);
        }

        SceneManager.SetBuildList(SceneList.Create(levelsDirectory));
        SceneManager.LoadScene(GameUtil.START_GAME_INDEX + number - 1);
        SceneManager.ProcessPending();
        if (SceneManager.lastLoadError != null)
        {
            return null;
        }

        foreach (GameObject root in SceneManager.GetActiveScene().GetRootGameObjects())
        {
            if (root.GetComponent<Game>() is { } found)
            {
                return found;
            }
        }

        return null;
    }
}
