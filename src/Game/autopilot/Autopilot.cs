using Quorvane.Engine;

namespace Quorvane;

/// <summary>
/// Plays one level through the player's own input. Before every step it reads the level (the head's cell,
/// heading and registered turns, the board through <see cref="RoutePlanner"/>, the tutorial's panels) and
/// returns the keys to press in that step: Left or Right where the route turns, a tutorial panel's key once
/// the panel takes answers. It never moves the snake or changes the level itself. Deterministic: it reads
/// only the simulation, which runs on the runtime's fixed step.
/// </summary>
internal sealed class Autopilot
{
    private const int STEPS_PER_SECOND = 60;

    // Loading a level takes a few seconds behind its mask; much longer means it never came.
    private const int LOAD_LIMIT_STEPS = 30 * STEPS_PER_SECOND;

    // Besides the level's clock, the tutorial's pauses and the closing form take time.
    private const int SPARE_STEPS = 60 * STEPS_PER_SECOND;

    // How long to wait for the win or lose form after the level has been decided.
    private const int CLOSING_LIMIT_STEPS = 4 * STEPS_PER_SECOND;

    // The form stays up this long before the run moves on, so someone watching sees how it went.
    private const int FORM_SHOWN_STEPS = 3 * STEPS_PER_SECOND;

    private readonly int level;
    private readonly InputFrame input = new();
    private Game? game;
    private Head? head;
    private RoutePlanner? planner;
    private TutorialStep[] steps = [];
    private int waitingSteps;
    private int playSteps;
    private int closingSteps;
    private int formSteps;

    public Autopilot(int level) => this.level = level;

    /// <summary>How the level ended; null while it is still being played.</summary>
    public AutoplayOutcome? outcome { get; private set; }

    /// <summary>True once the level is decided and its closing form is up: the host moves on.</summary>
    public bool isDone { get; private set; }

    /// <summary>The input of the step about to run.</summary>
    public InputFrame Next()
    {
        input.Clear();
        if (isDone)
        {
            return input;
        }

        if (game == null && !FindLevel())
        {
            if (++waitingSteps > LOAD_LIMIT_STEPS)
            {
                outcome = new AutoplayOutcome { kind = AutoplayOutcome.Kind.STUCK, reason = "the level did not start" };
                isDone = true;
            }

            return input;
        }

        outcome ??= Judge();
        if (outcome != null)
        {
            // Nothing is pressed on the forms; the run stops once the form has been there to be seen.
            closingSteps++;
            if (game!.IsFinish() || game.GetLoseForm()?.gameObject.activeInHierarchy == true)
            {
                formSteps++;
            }

            isDone = formSteps > FORM_SHOWN_STEPS || closingSteps > CLOSING_LIMIT_STEPS + FORM_SHOWN_STEPS;
            return input;
        }

        playSteps++;
        if (!AnswerTutorial() && game!.IsPlaying() && !IsTutorialRunning())
        {
            Steer();
        }

        return input;
    }

    private bool FindLevel()
    {
        Scene scene = SceneManager.GetActiveScene();
        if (GameUtil.GetLevelByBuildIndex(scene.buildIndex) != level)
        {
            return false;
        }

        foreach (GameObject root in scene.GetRootGameObjects())
        {
            if (root.GetComponent<Game>() is { } found && found.GetSnake()?.GetHead() is { } foundHead && found.GetCells().Length > 0)
            {
                game = found;
                head = foundHead;
                planner = new RoutePlanner(found);
                steps = found.GetTutorial()?.gameObject.GetComponentsInChildren<TutorialStep>(true) ?? [];
                return true;
            }
        }

        return false;
    }

    private AutoplayOutcome? Judge()
    {
        Game g = game!;
        float used = g.GetTotalTime() - g.GetCurrentTime();
        if (g.IsFinishing() || g.IsFinish())
        {
            int stars = g.GetWinForm()?.GetStar(g.GetScore()) ?? 0;
            return new AutoplayOutcome { kind = AutoplayOutcome.Kind.WON, stars = stars, seconds = used, limit = g.GetTotalTime() };
        }

        if (g.IsGameOver())
        {
            return new AutoplayOutcome { kind = AutoplayOutcome.Kind.LOST, reason = LossReason(), seconds = used, limit = g.GetTotalTime() };
        }

        if (playSteps > (int)(g.GetTotalTime() * STEPS_PER_SECOND) + SPARE_STEPS)
        {
            return new AutoplayOutcome { kind = AutoplayOutcome.Kind.STUCK, reason = $"still {g.GetState()} after {playSteps / STEPS_PER_SECOND} s", seconds = used, limit = g.GetTotalTime() };
        }

        return null;
    }

    private string LossReason()
    {
        if (game!.IsTimeUp())
        {
            return "out of time";
        }

        List<GameObject> record = head!.GetListObjectCollider();
        GameObject? last = record.Count > 0 ? record[^1] : null;
        if (last != null && last.CompareTag(Tag.WALL))
        {
            return $"hit the wall {last.name}";
        }

        if (last != null && last.CompareTag(Tag.BARRIER))
        {
            return $"hit the barrier {last.name} with one body left";
        }

        if (head.GetCheckGameObject() is { } probe && !game.GetCells().Any(c => GameObjectUtil.CheckPositionInCell(c, probe.transform.position)))
        {
            return "left the floor";
        }

        return "hit its own body";
    }

    private bool IsTutorialRunning() => game!.GetTutorial()?.IsTutorial() == true;

    // A panel on screen takes its key once it has been shown long enough to count as read.
    private bool AnswerTutorial()
    {
        foreach (TutorialStep step in steps)
        {
            if (step.gameObject.activeInHierarchy)
            {
                if (game!.IsPause() && step.GetTimeShow() > Config.TIME_MIN_SHOW_TUTORIAL)
                {
                    input.PressKey(step.GetKey());
                }

                return true;
            }
        }

        return false;
    }

    private void Steer()
    {
        Head h = head!;
        Cell? current = h.GetCurrentCell();
        if (current == null || h.GetWaitCellTurn() != null)
        {
            return;
        }

        Direction heading = h.GetDirection();
        if (h.GetCellTurn() is { } turn)
        {
            // The corner in this cell is already asked for.
            if (turn == current)
            {
                return;
            }

            // Still in the corner but already counted in the cell after it: the next move can be queued there.
            heading = GameObjectUtil.GetTurnDirection(turn, heading);
            if (planner!.Neighbour(turn, heading) != current)
            {
                return;
            }
        }

        switch (planner!.Decide(current, heading))
        {
            case RoutePlanner.Move.LEFT:
                input.PressKey(Key.Left);
                break;
            case RoutePlanner.Move.RIGHT:
                input.PressKey(Key.Right);
                break;
        }
    }
}
