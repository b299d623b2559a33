/*
 * Plays tutorial levels frame by frame and checks which contact stops play with a panel, which
 * input answers it, and when the tutorial counts as done. The tests load a level through
 * TestLevel, run to a panel, let its minimum time pass and then send a key or a touch. Give turns
 * the theory's input names into such input, and Steer makes the turns once the player is in
 * control. Where only the contact matters, a collider made by Toucher goes straight to
 * OnSnakeTriggerEnter instead of the head being driven there. Tests that change saved values do so
 * before the level is loaded.
 */
using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Tests;

/// <summary>The scripted tutorial, played on the shipped stand-in levels.</summary>
[Collection("Runtime")]
public sealed class TutorialTests : RuntimeTest
{
    private const int FRAMES_PER_SECOND = 60;

    /// <summary>
    /// Worked out at each use, since the frame has fewer pixels when a test lowers the resolution.
    /// </summary>
    private static float Centre => Screen.width / 2;

    [Fact]
    public void The_first_power_stops_play_and_a_tap_is_taken_only_after_two_seconds()
    {
        TestLevel level = TestLevel.FromFile("01.level", tutorial: true);
        level.Run(1);
        Assert.True(level.tutorial.IsTutorial());
        Assert.Null(level.shownStep);

        TutorialStep step = level.RunToNextStep();

        Assert.IsType<Tutorial1Step1>(step);
        // The power that called up the panel is already gone by the time play stops.
        Assert.False(level.Named("Power Quad").activeSelf);
        // Kept to show that the head does not move at all while the panel waits; the later
        // comparison is exact.
        Vector3 stopped = level.head.transform.position;

        // 1.5 seconds are 90 frames, short of the two-second minimum, so the tap after them must
        // be ignored. The later wait of 0.6 seconds adds 36, which makes at least 126 frames and
        // passes the limit of 120.
        level.Run((int)(1.5f * FRAMES_PER_SECOND));
        level.Tap(Centre);
        Assert.True(level.game.IsPause());
        Assert.Same(step, level.shownStep);
        Assert.Equal(stopped, level.head.transform.position);

        level.Run((int)(0.6f * FRAMES_PER_SECOND));
        level.Tap(Centre);
        Assert.True(level.game.IsPlaying());
        Assert.Null(level.shownStep);

        // The tutorial still runs: the next panels are to come.
        Assert.True(level.tutorial.IsTutorial());
    }

    [Theory]
    [InlineData("left arrow", false)]
    [InlineData("space", false)]
    [InlineData("touch on the centre line", false)]
    [InlineData("touch on the dead zone's right border", false)]
    [InlineData("touch on the left half", false)]
    [InlineData("two touches on the right", false)]
    [InlineData("right arrow", true)]
    [InlineData("touch just right of the dead zone", true)]
    public void The_right_turn_step_takes_only_a_right_answer_and_turns_on_the_current_cell(string input, bool answers)
    {
        TestLevel level = TestLevel.FromFile("01.level", tutorial: true);
        level.RunToNextStep();
        level.Answer(Key.Space);
        TutorialStep step = level.RunToNextStep();
        Assert.IsType<Tutorial1Step2>(step);
        // Taken before the answer, to show that the turn is registered on the cell where the head
        // was stopped and not on one further ahead.
        Cell turnCell = level.Named("Cell Quad (14)").GetComponent<Cell>()!;
        Assert.Same(turnCell, level.head.GetCurrentCell());
        // 130 frames are just over two seconds, so an input refused below is refused for what it
        // is and not for coming too early.
        level.Run(130);

        Give(level, input);

        if (!answers)
        {
            Assert.True(level.game.IsPause());
            Assert.Same(step, level.shownStep);
            // A refused input must leave no trace: neither the head nor the cell may hold a turn
            // that would take effect later.
            Assert.Null(level.head.GetCellTurn());
            Assert.Equal(Direction.NO, turnCell.GetDirection());
            return;
        }

        Assert.True(level.game.IsPlaying());
        Assert.Null(level.shownStep);
        Assert.Same(turnCell, level.head.GetCellTurn());
        Assert.Equal(Direction.RIGHT, turnCell.GetDirection());
        // The head reports no turn cell once the corner is behind it; only then is its own
        // direction compared.
        level.RunUntil(() => level.head.GetCellTurn() == null);
        Assert.Equal(Direction.RIGHT, level.head.GetDirection());
    }

    private static void Give(TestLevel level, string input)
    {
        float centre = Centre;
        switch (input)
        {
            case "left arrow":
                level.Step(Key.Left);
                break;
            case "space":
                level.Step(Key.Space);
                break;
            case "right arrow":
                level.Step(Key.Right);
                break;
            case "touch on the centre line":
                level.Tap(centre);
                break;
            case "touch on the dead zone's right border":
                // The border belongs to the dead zone: 62.5 pixels right of the centre is refused,
                // while 63, the last touch case below, answers.
                level.Tap(centre + 62.5f);
                break;
            case "touch on the left half":
                level.Tap(centre - 100f);
                break;
            case "two touches on the right":
                // Both points lie well past the dead zone on the right side, so what is tested
                // here is their number and not their place.
                level.Tap(centre + 150f, centre + 200f);
                break;
            case "touch just right of the dead zone":
                level.Tap(centre + 63f);
                break;
            default:
                // A misspelt name has to fail loudly. With no input sent, a case that expects a
                // refusal would otherwise pass without testing anything.
                throw new ArgumentException(input);
        }
    }

    [Fact]
    public void The_dead_zone_narrows_with_the_resolution_factor()
    {
        // At half resolution the frame has half the pixels, and the dead zone too: 31.25 render pixels.
        Save.SetResolution(Config.RESOLUTION_LOW);
        // Loaded only after the lower resolution is saved, so the level runs with it from its
        // first frame.
        TestLevel level = TestLevel.FromFile("01.level", tutorial: true);
        level.RunToNextStep();
        level.Answer(Key.Space);
        level.RunToNextStep();
        level.Run(130);

        // The border scales from 62.5 to 31.25 pixels. A touch exactly on it is still refused, and
        // the one at 32 answers, although at full resolution it would fall well inside the dead
        // zone.
        level.Tap(Centre + 31.25f);
        Assert.True(level.game.IsPause());
        level.Tap(Centre + 32f);

        Assert.True(level.game.IsPlaying());
        Assert.Equal(Direction.RIGHT, level.head.GetCellTurn()!.GetDirection());
    }

    [Fact]
    public void The_left_turn_step_ignores_the_right_arrow_and_turns_left_on_a_left_touch()
    {
        TestLevel level = TestLevel.FromFile("01.level", tutorial: true);
        level.RunToNextStep();
        level.Answer(Key.Space);
        level.RunToNextStep();
        level.Answer(Key.Right);
        TutorialStep step = level.RunToNextStep();
        Assert.IsType<Tutorial1Step3>(step);
        Cell turnCell = level.Named("Cell Quad (473)").GetComponent<Cell>()!;
        level.Run(130);

        // Two wrong answers come first, a key and a touch, both to the right and both after the
        // minimum time. The same panel must survive them.
        level.Step(Key.Right);
        level.Tap(Centre + 100f);
        Assert.Same(step, level.shownStep);

        // 63 pixels left of the centre is just past the border at 62.5, the mirror image of the
        // touch that answers the right turn.
        level.Tap(Centre - 63f);
        Assert.True(level.game.IsPlaying());
        Assert.Same(turnCell, level.head.GetCellTurn());
        Assert.Equal(Direction.LEFT, turnCell.GetDirection());
    }

    [Fact]
    public void Level_one_runs_its_four_steps_in_order_stores_the_flag_and_stays_winnable()
    {
        // The route's end depends on where the moving power jumps at the start.
        Engine.Random.InitState(1);
        TestLevel level = TestLevel.FromFile("01.level", tutorial: true);
        var shown = new List<string>();
        // The keys are in the order of the steps: space for the first power, right and left for
        // the two turns, space for the last power.
        foreach (Key answer in new[] { Key.Space, Key.Right, Key.Left, Key.Space })
        {
            shown.Add(level.RunToNextStep().GetType().Name);
            // Read before each answer, the fourth included, so the flag may be stored only once
            // the last step has been answered and not when its panel appears.
            Assert.Equal(string.Empty, KeyValueStore.shared.GetString("tutorial1"));
            level.Answer(answer);
        }

        Assert.Equal(["Tutorial1Step1", "Tutorial1Step2", "Tutorial1Step3", "Tutorial1Step4"], shown);
        Assert.Equal("True", KeyValueStore.shared.GetString("tutorial1"));
        Assert.False(level.tutorial.IsTutorial());
        Assert.False(level.tutorial.tutorial1!.gameObject.activeSelf);

        // The player steers now: left along the top row, left again down the left side, then to the moving
        // power wherever it jumped at the start.
        Steer(level, level.game.GetCellByPosition(new Vector3(14, 0, -6))!, Key.Left);
        Steer(level, level.game.GetCellByPosition(new Vector3(14, 0, 1))!, Key.Left);
        Vector3 power = level.Named("Power Quad (1)").transform.position;
        // The head is now running along the row z = 1. If the power lies on that row, the head
        // meets it without another turn; otherwise it turns right in the power's column. The
        // margin of 0.1 keeps float error from deciding the case.
        if (MathF.Abs(power.Z - 1f) > 0.1f)
        {
            Steer(level, level.game.GetCellByPosition(new Vector3(power.X, 0, 1))!, Key.Right);
        }

        // Waits for any end of play and then checks which one it was, so a lost level fails at the
        // next line instead of running into the frame limit.
        level.RunUntil(() => !level.game.IsPlaying());
        Assert.True(level.game.IsFinishing());
        Assert.Null(level.shownStep);
    }

    // Runs until the head is in the cell, then presses the key there.
    private static void Steer(TestLevel level, Cell cell, Key key)
    {
        // The key must go down while the head is in this very cell, since the turn is registered
        // on the cell it is in.
        level.RunUntil(() => level.head.GetCurrentCell() == cell);
        level.Step(key);
        // Catches a refused turn here, where the cause is plain, rather than later as a power that
        // was never reached.
        Assert.Same(cell, level.head.GetCellTurn());
    }

    [Theory]
    [InlineData(1, "True")]
    [InlineData(0, "True")]
    [InlineData(1, "")]
    public void A_won_or_finished_tutorial_is_not_shown_and_the_keys_steer(int stars, string done)
    {
        // Either a star or the stored flag is enough to keep the tutorial away: the cases try both
        // together, the flag with no star, and a star with an empty flag.
        Save.SetLevelStar(1, stars);
        KeyValueStore.shared.SetString("tutorial1", done);
        TestLevel level = TestLevel.FromFile("01.level", tutorial: true);
        level.Run(1);
        Assert.True(level.game.IsPlaying());
        Assert.False(level.tutorial.IsTutorial());

        // The first power goes by without a panel, and the right arrow turns the snake at once.
        level.RunUntil(() => level.Named("Power Quad").GetComponent<Power>()!.IsCollected());
        // Two more frames after the power is collected give a panel the chance to come up, if one
        // were going to.
        level.Run(2);
        Assert.True(level.game.IsPlaying());
        Assert.All(level.tutorial.GetComponentsInChildren<TutorialGroup>(true), g => Assert.False(g.gameObject.activeSelf));
        level.Step(Key.Right);
        Assert.Same(level.head.GetCurrentCell(), level.head.GetCellTurn());
        // The comparison above would also pass with two nulls, so the turn itself has to be
        // checked as well.
        Assert.NotNull(level.head.GetCellTurn());
    }

    /// <summary>
    /// Names must match exactly, so "power quad" in lower case calls up nothing. A name also counts
    /// only in its own level: "Power Quad" opens a step in level 1 but none in level 2, and "Cell
    /// Quad (1020)" works in level 5 but not in level 6.
    /// </summary>
    [Theory]
    [InlineData(1, "Power Quad", "Tutorial1Step1")]
    [InlineData(1, "Power Quad (2)", "Tutorial1Step4")]
    [InlineData(1, "Barrier Quad (43)", null)]
    [InlineData(1, "power quad", null)]
    [InlineData(2, "Barrier Quad (43)", "Tutorial2Step")]
    [InlineData(2, "Power Quad", null)]
    [InlineData(3, "Cell Quad (22)", "Tutorial3Step")]
    [InlineData(4, "Cell Quad (1622)", "Tutorial4Step")]
    [InlineData(5, "Cell Quad (1546)", "Tutorial5Step1")]
    [InlineData(5, "Cell Quad (1020)", "Tutorial5Step2")]
    [InlineData(6, "Power Quad", null)]
    [InlineData(6, "Cell Quad (1020)", null)]
    public void A_contact_calls_up_the_step_its_exact_name_names_in_the_current_level(int number, string name, string? step)
    {
        // The same level file serves each number, so differing results cannot come from the
        // layout.
        TestLevel level = TestLevel.FromFile("01.level", number: number, tutorial: true);
        level.Run(1);

        // Whatever the level, the flag is forced on: only the level number and the name decide.
        level.tutorial.SetTutorial(true);
        level.tutorial.OnSnakeTriggerEnter(Toucher(name));

        if (step == null)
        {
            Assert.True(level.game.IsPlaying());
            Assert.Null(level.shownStep);
        }
        else
        {
            Assert.True(level.game.IsPause());
            Assert.Equal(step, level.shownStep?.GetType().Name);
        }
    }

    /// <summary>
    /// Puts a collider on a new object that is given nothing but a name, which is enough to call
    /// the contact handler without driving the head there.
    /// </summary>
    private static BoxCollider Toucher(string name) => new GameObject(name).AddComponent<BoxCollider>();

    [Fact]
    public void Each_level_shows_only_its_own_group_and_a_new_step_of_a_group_replaces_the_last()
    {
        TestLevel level = TestLevel.FromFile("01.level", number: 5, tutorial: true);
        level.Run(1);
        Assert.True(level.tutorial.IsTutorial());
        Assert.Equal(
            [false, false, false, false, true],
            new TutorialGroup?[] { level.tutorial.tutorial1, level.tutorial.tutorial2, level.tutorial.tutorial3, level.tutorial.tutorial4, level.tutorial.tutorial5 }
                .Select(g => g!.gameObject.activeSelf));

        level.tutorial.OnSnakeTriggerEnter(Toucher("Cell Quad (1546)"));
        // Play resumes without an answer to the first panel, so it is left to the second contact
        // to replace it.
        level.game.SetPlaying();
        level.tutorial.OnSnakeTriggerEnter(Toucher("Cell Quad (1020)"));

        Assert.IsType<Tutorial5Step2>(level.shownStep);
    }

    [Fact]
    public void A_panel_called_up_again_keeps_its_time_and_answers_at_once()
    {
        TestLevel level = TestLevel.FromFile("01.level", tutorial: true);
        TutorialStep step = level.RunToNextStep();
        level.Answer(Key.Space);
        // Read after the answer, as the measure for the second showing: it must already exceed the
        // minimum, or the immediate press below would prove nothing.
        float shownFor = step.GetTimeShow();
        Assert.True(shownFor > Config.TIME_MIN_SHOW_TUTORIAL);
        level.Run(30);

        level.tutorial.OnSnakeTriggerEnter(Toucher("Power Quad"));
        Assert.True(level.game.IsPause());
        Assert.Same(step, level.shownStep);
        // No wait before this press. It is accepted only because the time from the first showing
        // still counts; a timer that started again from zero would refuse it.
        level.Step(Key.Space);

        Assert.True(level.game.IsPlaying());
        Assert.True(step.GetTimeShow() > shownFor);
    }

    [Fact]
    public void The_last_step_of_level_two_is_its_barrier_and_ends_the_tutorial()
    {
        TestLevel level = TestLevel.FromFile("02.level", number: 2, tutorial: true);
        // Counted before the run, because the barrier has already taken one body when its panel
        // stops play.
        int bodies = level.game.GetSnake()!.GetNumberBody();

        TutorialStep step = level.RunToNextStep();

        Assert.IsType<Tutorial2Step>(step);
        Assert.False(level.Named("Barrier Quad (43)").activeSelf);
        Assert.Equal(bodies - 1, level.game.GetSnake()!.GetNumberBody());
        level.Answer(Key.Space);
        Assert.False(level.tutorial.IsTutorial());
        Assert.True(Save.IsTutorial(2));
        // The flag is kept per level, so finishing the tutorial of level 2 must not mark that of
        // level 1.
        Assert.False(Save.IsTutorial(1));
    }

    [Fact]
    public void A_contact_that_ends_the_level_calls_up_no_panel()
    {
        TestLevel level = TestLevel.FromFile("02.level", number: 2, tutorial: true);
        level.Run(1);
        level.game.GameOver();

        // In play this contact would call up Tutorial2Step, so a missing panel here is due to the
        // level having ended.
        level.tutorial.OnSnakeTriggerEnter(Toucher("Barrier Quad (43)"));

        Assert.True(level.game.IsGameOver());
        Assert.Null(level.shownStep);
    }

    [Theory]
    [InlineData("game over")]
    [InlineData("pause form open")]
    public void A_panel_answered_when_the_level_cannot_go_on_leaves_the_level_as_it_is(string situation)
    {
        TestLevel level = TestLevel.FromFile("01.level", tutorial: true);
        level.RunToNextStep();
        level.Answer(Key.Space);
        TutorialStep step = level.RunToNextStep();
        // The minimum time is waited out first, so it cannot be the reason why the answer has no
        // effect.
        level.Run(130);
        GameState expected;
        if (situation == "game over")
        {
            level.game.GameOver();
            expected = GameState.GAME_OVER;
        }
        else
        {
            // The back key resumes from the tutorial's pause, a second press opens the pause form.
            level.Step(Key.Escape);
            level.Step(Key.Escape);
            Assert.True(level.game.pauseForm!.gameObject.activeSelf);
            expected = GameState.PAUSE;
        }

        // This is the key the step accepts, so only the state of the level can keep it from
        // resuming play, registering a turn or moving the tutorial on.
        level.Step(Key.Right);

        Assert.Equal(expected, level.game.GetState());
        Assert.True(step.gameObject.activeSelf);
        Assert.Null(level.head.GetCellTurn());
        Assert.True(level.tutorial.IsTutorial());
    }
}
