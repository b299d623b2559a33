/*
 * Drives a small level through its states: playing, paused, game over, finishing and finished.
 * Each test builds a TestLevel from a list of point groups, advances it with Run, and reads the
 * controller's state, clock and forms. Time moves only with the frames a test runs, at 60 frames a
 * second, so delays are checked to the exact frame. Ending a level changes the state at once, but
 * the lose or win form opens 150 frames (2.5 s) later.
 */
using Quorvane.Engine;

namespace Quorvane.Tests;

[Collection("Runtime")]
public sealed class GameStateTests : RuntimeTest
{
    [Fact]
    public void Start_plays_level_one_with_its_row_and_reveals_the_first_group()
    {
        TestLevel f = TestLevel.WithObjects([0, 0, 1]);
        Frames(1);

        Assert.Equal(1, GameUtil.GetLevel());
        Assert.Equal(GameState.PLAYING, f.game.GetState());
        Assert.Equal(60f, f.game.GetTotalTime());
        Assert.Equal(4.5f, f.levelSpeed);
        Assert.Equal(1, f.game.snake!.GetNumberLength());
        Assert.Equal("X1", f.game.xText!.text);
        // Two decimals absorb a frame of running time: 1/60 s out of 60 s moves the slider by only
        // about 0.0003.
        Assert.Equal(1f, f.game.timeSlider!.value, 2);
        Assert.True(f.game.buttonsGameObject!.activeSelf);
    }

    [Fact]
    public void Timer_crossing_zero_shows_exactly_zero_and_ends_the_level_with_the_lose_form_later()
    {
        TestLevel f = TestLevel.WithObjects([0]);
        f.Run(1);
        int frames = 0;
        bool warned = false;
        // Sixty seconds take about 3600 frames, so the limit of 4000 leaves slack yet still ends
        // the loop if the clock never runs out.
        while (f.game.IsPlaying() && frames < 4000)
        {
            f.Run(1);
            frames++;
            if (!warned && f.game.timeOut!.IsShow())
            {
                warned = true;

                // The panel appears in the first frame with less than 7.5 s left.
                Assert.True(f.game.GetCurrentTime() < Config.TIME_SHOW_TIME_OUT);
                // The lower bound allows two frame lengths below the threshold, so a panel that
                // appears later than that fails.
                Assert.True(f.game.GetCurrentTime() > Config.TIME_SHOW_TIME_OUT - (2 * Time.deltaTime));
            }
        }

        Assert.True(warned);
        Assert.Equal(GameState.GAME_OVER, f.game.GetState());
        // Exact equality matters: the last frame's step can pass zero, and the clock must not be
        // left slightly negative.
        Assert.Equal(0f, f.game.GetCurrentTime());
        Assert.True(f.game.IsTimeUp());
        Assert.False(f.game.buttonsGameObject!.activeSelf);

        f.Run(1);
        Assert.False(f.game.timeOut!.IsShow());

        // With the single frame above, this makes 149 frames since the game ended, one short of
        // the delay. The next frame is the 150th and opens the form.
        f.Run(148);
        Assert.False(f.game.loseForm!.gameObject.activeSelf);
        f.Run(1);
        Assert.True(f.game.loseForm!.gameObject.activeSelf);
    }

    [Fact]
    public void Back_key_toggles_pause_with_the_form_and_stops_the_clock()
    {
        TestLevel f = TestLevel.WithObjects([0]);
        f.Run(10);

        // Run presses the key in the first of its frames only, so one call is one press.
        f.Run(1, Key.Escape);
        Assert.Equal(GameState.PAUSE, f.game.GetState());
        Assert.True(f.game.pauseForm!.gameObject.activeSelf);
        float frozen = f.game.GetCurrentTime();
        f.Run(30);
        Assert.Equal(frozen, f.game.GetCurrentTime());

        f.Run(1, Key.Escape);
        Assert.Equal(GameState.PLAYING, f.game.GetState());
        Assert.False(f.game.pauseForm!.gameObject.activeSelf);
        // A strict comparison after a single frame: the frame that takes the key press also moves
        // the clock again.
        Assert.True(f.game.GetCurrentTime() < frozen);
    }

    public static TheoryData<string> EndedStates => ["game over", "finishing"];

    [Theory]
    [MemberData(nameof(EndedStates))]
    public void Back_key_and_application_pause_do_nothing_after_the_level_ended(string how)
    {
        TestLevel f = TestLevel.WithObjects([0]);
        f.Run(5);
        // Each case ends the level by a direct call, so neither has to play the level out. The two
        // leave different states, which is why the state is read back afterwards instead of being
        // written as a constant.
        if (how == "game over")
        {
            f.game.GameOver();
        }
        else
        {
            f.game.GameFinishing();
        }

        GameState ended = f.game.GetState();
        f.Run(1, Key.Escape);
        // This is sent between frames, unlike the key, which reaches the game as input of a frame.
        Runtime.ApplicationPause(true);

        Assert.Equal(ended, f.game.GetState());
        Assert.False(f.game.pauseForm!.gameObject.activeSelf);
    }

    [Fact]
    public void Application_pause_opens_the_pause_form_only_while_playing()
    {
        TestLevel f = TestLevel.WithObjects([0]);
        f.Run(5);

        // A tutorial step holds play without the form; losing focus then must not open it either.
        f.game.SetPause();
        Runtime.ApplicationPause(true);
        Assert.False(f.game.pauseForm!.gameObject.activeSelf);

        f.game.SetPlaying();
        Runtime.ApplicationPause(true);
        Assert.Equal(GameState.PAUSE, f.game.GetState());
        Assert.True(f.game.pauseForm!.gameObject.activeSelf);

        // Coming back leaves the form up until the player resumes.
        Runtime.ApplicationPause(false);
        Assert.Equal(GameState.PAUSE, f.game.GetState());
    }

    [Fact]
    public void Back_key_during_a_tutorial_pause_resumes_play()
    {
        TestLevel f = TestLevel.WithObjects([0]);
        f.Run(5);
        // SetPause holds play without opening the pause form, so here the back key has no form to
        // close and must still resume.
        f.game.SetPause();

        f.Run(1, Key.Escape);

        Assert.Equal(GameState.PLAYING, f.game.GetState());
    }

    [Fact]
    public void Revive_keeps_the_group_and_the_clock_and_restarts_score_and_multiplier()
    {
        // Two groups of two points: clearing group 0 in one run moves on to group 1 and raises the
        // multiplier to 2, so Revive has something to keep and something to reset.
        TestLevel f = TestLevel.WithObjects([0, 0, 1, 1]);
        f.Run(20);
        f.Collect(f.points[0]);
        f.Collect(f.points[1]);
        Assert.Equal(1, f.game.GetCurrenIndex());
        Assert.Equal(2, f.game.GetX());
        f.Run(30);

        f.game.GameOver();
        // Ten frames are far fewer than the 150 the lose form waits, so Revive comes while the
        // form is still pending. The clock is read after them, so the comparison below covers
        // Revive alone.
        f.Run(10);
        float clock = f.game.GetCurrentTime();
        // The head's record of collected objects is emptied first, so the multiplier of 1 expected
        // below goes with an empty record.
        f.game.snake!.head!.GetListObjectCollider().Clear();
        f.game.Revive();

        Assert.Equal(GameState.PLAYING, f.game.GetState());
        Assert.Equal(1, f.game.GetCurrenIndex());
        Assert.Equal(clock, f.game.GetCurrentTime());
        Assert.Equal(0, f.game.GetScore());
        Assert.Equal(1, f.game.GetX());
        Assert.Equal("X1", f.game.xText!.text);
        Assert.Equal("0", f.game.scoreIncreaseValue!.GetComponent<Text>()!.text);
        Assert.False(f.game.loseForm!.gameObject.activeSelf);
        Assert.True(f.game.buttonsGameObject!.activeSelf);
    }

    [Fact]
    public void A_level_without_points_or_powers_finishes_at_once_and_opens_the_win_form_after_the_delay()
    {
        // With no objects there is no group to clear, so the first frame already moves the level
        // to FINISHING.
        TestLevel f = TestLevel.WithObjects([]);
        f.Run(1);

        Assert.Equal(GameState.FINISHING, f.game.GetState());
        f.Run(149);
        Assert.Equal(GameState.FINISHING, f.game.GetState());
        f.Run(1);
        Assert.Equal(GameState.FINISH, f.game.GetState());
        Assert.True(f.game.winForm!.gameObject.activeSelf);
    }

    [Fact]
    public void The_lose_form_opens_even_when_the_controller_object_has_other_work_going_on()
    {
        TestLevel f = TestLevel.WithObjects([0]);
        f.Run(3);
        f.game.GameOver();

        // A form opening and the player pressing keys meanwhile do not cancel the delayed form.
        f.Run(50, Key.Escape);
        // Together with the 50 frames above this is exactly the 150-frame delay, so a wait that
        // was restarted by the key press would not be over yet.
        f.Run(100);

        Assert.True(f.game.loseForm!.gameObject.activeSelf);
    }
}
