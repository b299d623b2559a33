/*
 * Drives a level to its win, lose, pause, end or time-out display and checks what the player's
 * next action does. A TestLevel supplies the game and its forms; Run advances frames, optionally
 * with a key pressed, and the form methods are called directly in place of button presses. Leaving
 * takes a one-second mask fade, so the tests look at the active scene and the mask on both sides
 * of that moment. LoadingScreenManager keeps the request for the next level, which is how a replay
 * is told from a move to the next level.
 */
using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Tests;

/// <summary>
/// Leaving a level from its forms (home, replay, next level behind a one-second mask fade, also from the
/// keyboard), the pause form's way back, the end form's effects and back key, and the time-out panel.
/// </summary>
[Collection("Runtime")]
public sealed class FormExitTests : RuntimeTest
{
    // Level 3 of 20: build index 4.
    private const int LEVEL = 3;
    /// <summary>
    /// The menu and the loading scene take build indices 0 and 1, so level n sits at n + 1.
    /// </summary>
    private const int INDEX = LEVEL + 1;

    public FormExitTests()
    {
        Advertising.service = new FakeAdService();
    }

    public enum Way
    {
        WinHome,
        WinReplay,
        WinNext,
        WinSpaceKey,
        LoseHome,
        LoseReplay,
        LoseSpaceKey,
        PauseHome,
        PauseReplay,
    }

    /// <summary>
    /// The numbers are the build index of the scene reached after the fade and the level index
    /// asked of the loading scene. A requested value of −1 means that no request may be made, as
    /// when going home.
    /// </summary>
    [Theory]
    [InlineData(Way.WinHome, 0, -1, false)]
    [InlineData(Way.WinReplay, 1, INDEX, false)]
    [InlineData(Way.WinNext, 1, INDEX + 1, true)]
    [InlineData(Way.WinSpaceKey, 1, INDEX + 1, true)]
    [InlineData(Way.LoseHome, 0, -1, false)]
    [InlineData(Way.LoseReplay, 1, INDEX, false)]
    [InlineData(Way.LoseSpaceKey, 1, INDEX, false)]
    [InlineData(Way.PauseHome, 0, -1, false)]
    [InlineData(Way.PauseReplay, 1, INDEX, false)]
    public void Each_way_out_fades_the_mask_in_and_a_second_later_loads_its_scene(Way way, int scene, int requested, bool isShowTutorial)
    {
        TestLevel f = TestLevel.WithPoints(10, number: LEVEL);
        f.Run(1);
        Mask mask = f.game.GetMask()!;
        Key? key = null;
        switch (way)
        {
            case Way.WinHome or Way.WinReplay or Way.WinNext or Way.WinSpaceKey:
                f.WinWith(1000);
                // The win form's buttons wait for the score to count up, so that has to finish
                // before one is used.
                f.Run(TestLevel.Seconds(2.5f) + 2);
                break;
            case Way.LoseHome or Way.LoseReplay or Way.LoseSpaceKey:
                f.LoseNow();
                break;
            default:
                f.Run(TestLevel.Seconds(1.2f));
                f.Run(1, Key.Escape);
                Assert.True(f.pause.gameObject.activeSelf);
                break;
        }

        // The level's own opening fade must be over, or its remaining opacity would be mixed up
        // with the fade under test.
        f.Run(TestLevel.Seconds(1.2f));
        Assert.Equal(0f, mask.GetOpacity());
        (int, bool) requestBefore = (LoadingScreenManager.sceneToLoad, LoadingScreenManager.IsShowTutorial());
        Action? press = way switch
        {
            Way.WinHome => f.win.OnBackClick,
            Way.WinReplay => f.win.OnResetClick,
            Way.WinNext => f.win.OnNextLevelClick,
            Way.LoseHome => f.lose.OnBackClick,
            Way.LoseReplay => f.lose.OnResetClick,
            Way.PauseHome => f.pause.OnHomeClick,
            Way.PauseReplay => f.pause.OnResetClick,
            _ => null,
        };
        // The space-key cases have no method to call; the key goes into the first frame of the run
        // below.
        if (press == null)
        {
            key = Key.Space;
        }
        else
        {
            press();
        }

        // The fade lasts 60 frames. After 58 the level must still be active behind an almost
        // opaque mask, and the three frames that follow carry it past the end.
        f.Run(TestLevel.Seconds(Config.MASK_FADE_TIME) - 2, key);
        Assert.Equal(INDEX, SceneManager.GetActiveScene().buildIndex);
        Assert.InRange(mask.GetOpacity(), 0.9f, 1f);

        f.Run(3);
        Assert.Equal(scene, SceneManager.GetActiveScene().buildIndex);

        // Home goes straight to the menu: no loading request is made.
        (int, bool) request = requested < 0 ? requestBefore : (requested, isShowTutorial);
        Assert.Equal(request, (LoadingScreenManager.sceneToLoad, LoadingScreenManager.IsShowTutorial()));
    }

    [Fact]
    public void The_first_way_out_wins_a_second_press_during_the_fade_changes_nothing()
    {
        TestLevel f = TestLevel.WithPoints(10, number: LEVEL);
        f.Run(1);
        f.LoseNow();
        f.lose.OnBackClick();
        f.Run(TestLevel.Seconds(0.5f));
        // Home was chosen half a second earlier. Had the replay or the space key taken over, the
        // loading scene at index 1 would be active at the end instead of the menu at 0.
        f.lose.OnResetClick();
        f.Run(1, Key.Space);
        f.Run(TestLevel.Seconds(0.5f) + 2);

        Assert.Equal(0, SceneManager.GetActiveScene().buildIndex);
    }

    [Fact]
    public void The_back_key_while_the_pause_form_leaves_does_not_resume_play_under_the_mask()
    {
        TestLevel f = TestLevel.WithPoints(10, number: LEVEL);
        f.Run(2);
        f.Run(1, Key.Escape);
        f.pause.OnHomeClick();
        f.Run(TestLevel.Seconds(0.5f));

        f.Run(1, Key.Escape);

        Assert.Equal(GameState.PAUSE, f.game.GetState());
        Assert.True(f.pause.gameObject.activeSelf);
        f.Run(TestLevel.Seconds(0.5f) + 2);
        Assert.Equal(0, SceneManager.GetActiveScene().buildIndex);
    }

    [Fact]
    public void The_pause_forms_back_button_and_space_key_return_to_play()
    {
        TestLevel f = TestLevel.WithPoints(10, number: LEVEL);
        f.Run(2);
        // Running both ways in one level also shows that it can be paused again after a resume.
        // The button acts at once, while the key needs the frame that its lambda runs.
        foreach (Action resume in new Action[] { f.pause.OnBackClick, () => f.Run(1, Key.Space) })
        {
            f.Run(1, Key.Escape);
            Assert.Equal(GameState.PAUSE, f.game.GetState());
            resume();
            Assert.Equal(GameState.PLAYING, f.game.GetState());
            Assert.False(f.pause.gameObject.activeSelf);
        }
    }

    [Fact]
    public void The_end_form_lands_its_cup_then_opens_its_light_and_the_back_key_closes_it_over_the_win_form()
    {
        // Level 20 of 20 is the last one, so the win is followed by the end form.
        TestLevel f = TestLevel.WithPoints(10, number: 20, levels: 20);
        f.Run(1);
        f.WinWith(1000);
        f.Run(TestLevel.Seconds(2.5f) + 1);
        Assert.True(f.end.gameObject.activeSelf);
        GameObject cup = f.end.cupGameObject!, light = f.end.lightGameObject!;

        // The cup shrinks to its final size before the light begins to grow. Half a second in, the
        // cup is still too large and the light has no width or height; a second later the cup has
        // landed and the light is part-way open.
        f.Run(TestLevel.Seconds(0.5f));
        Assert.InRange(cup.transform.localScale.X, 1.01f, 1.49f);
        Assert.Equal(Vector3.Zero with { Z = 1 }, light.transform.localScale);

        f.Run(TestLevel.Seconds(1f));
        Assert.Equal(Vector3.One, cup.transform.localScale);
        Assert.Equal(1f, cup.GetComponent<Image>()!.color.a);
        Assert.InRange(light.transform.localScale.X, 0.01f, 0.99f);

        f.Run(TestLevel.Seconds(1f));
        Assert.Equal(Vector3.One, light.transform.localScale);
        Assert.Equal(1f, light.GetComponent<Image>()!.color.a);

        f.Run(1, Key.Escape);
        Assert.False(f.end.gameObject.activeSelf);
        Assert.True(f.win.gameObject.activeSelf);
        // Level 20 is still the active scene, so closing the end form has not started a way out.
        Assert.Equal(GameUtil.START_GAME_INDEX + 19, SceneManager.GetActiveScene().buildIndex);
    }

    [Fact]
    public void The_time_out_panel_restarts_its_pulse_each_time_it_is_shown()
    {
        TestLevel f = TestLevel.WithPoints(10, number: LEVEL);
        f.Run(1);
        TimeOut timeOut = f.game.timeOut!;
        Transform panel = timeOut.transform;

        timeOut.Show();
        Assert.True(timeOut.IsShow());
        Assert.Equal(1f, panel.localScale.X);
        f.Run(20);
        float swollen = panel.localScale.X;
        Assert.True(swollen > 1.05f);

        timeOut.Hide();
        Assert.False(timeOut.IsShow());
        // Seven hidden frames would shift a pulse that kept running. Only one that restarts from
        // scale 1 gives exactly the same size again after 20 frames.
        f.Run(7);
        timeOut.Show();
        Assert.Equal(1f, panel.localScale.X);
        f.Run(20);
        Assert.Equal(swollen, panel.localScale.X);
    }
}
