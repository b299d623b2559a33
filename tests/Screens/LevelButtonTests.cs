/*
 * Exercises the level selection of the menu scene, from the saved stars to the request for a
 * level. MenuFixture.Load builds a menu for a given number of levels, and OpenLevels shows the
 * selection and returns its buttons in level order, so index 0 is level 1. Stars have to be saved
 * before the load, because the buttons take their state from the save when they are built.
 * Clicking an open button starts the mask fade, after which the loading scene is active and
 * LoadingScreenManager holds the build index of the chosen level.
 */
using Quorvane.Engine;

namespace Quorvane.Tests;

/// <summary>Level selection in the real menu scene: one button per level, the unlock rule, the stars, and opening a level.</summary>
[Collection("Runtime")]
public sealed class LevelButtonTests : RuntimeTest
{
    /// <summary>
    /// Only the furthest win counts: with just level 3 won, levels 1 and 2 are open as well and 4
    /// is the last. Winning level 12 would open a 13th, but the count stops at the 12 that exist.
    /// </summary>
    [Theory]
    [InlineData(new int[0], 1)]
    [InlineData(new[] { 3 }, 4)]
    [InlineData(new[] { 1, 2, 5 }, 6)]
    [InlineData(new[] { 12 }, 12)]
    public void Twelve_levels_give_twelve_numbered_buttons_unlocked_up_to_one_past_the_furthest_won(int[] won, int lastUnlocked)
    {
        foreach (int level in won)
        {
            Save.SetLevelStar(level, 1);
        }

        LevelButton[] buttons = MenuFixture.Load(12).OpenLevels();

        Assert.Equal([.. Enumerable.Range(1, 12).Select(n => n.ToString(System.Globalization.CultureInfo.InvariantCulture))], buttons.Select(b => b.levelText!.text));
        Assert.Equal([.. Enumerable.Range(1, 12).Select(n => n <= lastUnlocked)], buttons.Select(b => b.IsOn()));
        // The locked picture must be showing exactly when the button is not on.
        Assert.All(buttons, b => Assert.NotEqual(b.IsOn(), b.buttonOffGameObject!.activeSelf));
    }

    [Theory]
    [InlineData(0, new[] { false, false, false })]
    [InlineData(1, new[] { true, false, false })]
    [InlineData(2, new[] { true, true, false })]
    [InlineData(3, new[] { true, true, true })]
    public void An_unlocked_button_shows_its_stars_as_earned_and_not_earned_slots(int stars, bool[] earned)
    {
        // Saving 0 stars leaves level 1 unwon, yet its button is open, since the first level needs
        // no win before it.
        Save.SetLevelStar(1, stars);

        LevelButton button = MenuFixture.Load(3).OpenLevels()[0];

        Image[] slots = [button.starImage1!, button.starImage2!, button.starImage3!];
        // A level never won still shows its three slots, all empty.
        Assert.All(slots, s => Assert.True(s.gameObject.activeInHierarchy));
        Assert.Equal(earned, slots.Select(s => s.sprite == button.starOnSprite));
        Assert.All(slots, s => Assert.True(s.sprite == button.starOnSprite || s.sprite == button.starOffSprite));
    }

    [Fact]
    public void Buttons_are_built_afresh_for_each_visit_of_the_menu()
    {
        MenuFixture.Load(4).OpenLevels();
        Save.SetLevelStar(1, 2);

        LevelButton[] buttons = MenuFixture.Load(4).OpenLevels();

        // Buttons left over from the first visit would make this 8.
        Assert.Equal(4, buttons.Length);
        Assert.Equal([true, true, false, false], buttons.Select(b => b.IsOn()));
    }

    [Fact]
    public void A_locked_button_does_nothing()
    {
        MenuFixture f = MenuFixture.Load(3);
        LevelButton locked = f.OpenLevels()[1];

        // Nothing has been saved, so level 2 at index 1 is locked. The 90 frames that follow
        // outlast the 60-frame fade an open button would start.
        locked.GetComponent<Button>()!.Click();
        MenuFixture.Frames(90);

        Assert.Equal(0, SceneManager.GetActiveScene().buildIndex);
        Assert.Equal(0f, f.mask.GetOpacity());
    }

    [Fact]
    public void An_unlocked_button_fades_the_mask_in_for_a_second_then_asks_the_loading_scene_for_its_level()
    {
        Save.SetLevelStar(2, 1);
        MenuFixture f = MenuFixture.Load(5);
        // The win on level 2 opens level 3, whose build index is 4 because the menu and the
        // loading scene come first.
        LevelButton third = f.OpenLevels()[2];

        third.GetComponent<Button>()!.Click();
        MenuFixture.Frames(30);
        Assert.Equal(0, SceneManager.GetActiveScene().buildIndex);
        Assert.InRange(f.mask.GetOpacity(), 0.4f, 0.6f);

        // The back key is ignored while the mask covers the screen: hiding the level selection would strand
        // the player behind a black screen.
        MenuFixture.PressBack();
        Assert.True(f.selectLevel.gameObject.activeSelf);

        // Together with the 30 frames already run, these pass the 60 that the fade takes.
        MenuFixture.Frames(31);
        Assert.Equal(1, SceneManager.GetActiveScene().buildIndex);
        Assert.Equal(4, LoadingScreenManager.sceneToLoad);
        Assert.True(LoadingScreenManager.IsShowTutorial());
    }

    [Fact]
    public void The_back_key_in_the_frame_of_the_click_does_not_cancel_the_opening()
    {
        MenuFixture f = MenuFixture.Load(2);
        LevelButton first = f.OpenLevels()[0];

        first.GetComponent<Button>()!.Click();
        // The back key comes right after the click, when the mask has had no time to darken, so
        // the opening has to be protected from the click itself and not from a visible mask.
        MenuFixture.PressBack();
        MenuFixture.Frames(61);

        Assert.Equal(1, SceneManager.GetActiveScene().buildIndex);
        Assert.Equal(2, LoadingScreenManager.sceneToLoad);
    }

    [Fact]
    public void Twenty_levels_fit_inside_the_level_grid_in_portrait_and_landscape()
    {
        foreach ((int w, int h) in new[] { (360, 640), (540, 960), (1280, 720), (1920, 1080) })
        {
            // The window size is set before the menu loads, so each layout is built for its own
            // shape: two portrait windows, then two landscape ones.
            Screen.Reset(w, h);
            MenuFixture f = MenuFixture.Load(20);
            LevelButton[] buttons = f.OpenLevels();
            // Screen rectangles share one coordinate space, so the view, the back button and the
            // level buttons can be compared although they have different parents.
            Rect view = MenuFixture.At(f.selectLevel, "Frame", "View").GetComponent<RectTransform>()!.GetScreenRect().rect;
            Rect back = MenuFixture.At(f.selectLevel, "Frame", "Back").GetComponent<RectTransform>()!.GetScreenRect().rect;

            // The menu renders at the native size for the window's orientation, which need not be the window's own.
            Assert.Equal(20, buttons.Length);
            Assert.InRange(back.y, 0f, Screen.height);
            Assert.InRange(view.y + view.height, 0f, Screen.height);
            Assert.InRange(view.x, 0f, Screen.width);
            Assert.InRange(view.x + view.width, 0f, Screen.width);
            Assert.All(buttons, b =>
            {
                Rect r = b.GetComponent<RectTransform>()!.GetScreenRect().rect;
                Assert.True(r.x >= view.x && r.y >= view.y && r.x + r.width <= view.x + view.width && r.y + r.height <= view.y + view.height, $"level {b.levelText!.text} at {r} outside {view} ({w}x{h})");
            });
        }
    }
}
