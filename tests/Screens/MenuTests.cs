/*
 * Drives the real menu scene through MenuFixture: a test loads it, clicks buttons by path or
 * presses the back key, then reads which panels are active and what was stored. Values a test
 * needs stored beforehand are written before the load, so that the menu starts from them. Steps
 * between actions matter, because the back key is handled in a frame, while the switches and
 * sliders are checked straight after the click or change, with no frame run.
 */
using Quorvane.Engine;

namespace Quorvane.Tests;

/// <summary>The menu scene: panels and the back key, the settings, the sound switches and the quit panel.</summary>
[Collection("Runtime")]
public sealed class MenuTests : RuntimeTest
{
    private readonly RecordingAudio audio = new();

    /// <summary>
    /// Runs before each test body, so the menu scene is loaded into a runtime that already has this
    /// test's own audio recorder.
    /// </summary>
    public MenuTests() => Runtime.Initialize(audio);

    /// <summary>
    /// The order is main, level selection, settings, credits, quit. The quit panel lies over the
    /// main one, so an open quit panel reads as true, false, false, false, true.
    /// </summary>
    private static bool[] Shown(MenuFixture f) =>
        [f.main.gameObject.activeSelf, f.selectLevel.gameObject.activeSelf, f.setting.gameObject.activeSelf, f.credits.gameObject.activeSelf, f.quit.gameObject.activeSelf];

    [Fact]
    public void The_menu_opens_on_the_main_panel_under_a_clear_mask()
    {
        MenuFixture f = MenuFixture.Load(2);

        Assert.Equal([true, false, false, false, false], Shown(f));
        Assert.Equal(0f, f.mask.GetOpacity());
        // A clear mask that still caught raycasts would swallow the taps meant for the panel under
        // it.
        Assert.False(f.mask.GetComponent<Image>()!.raycastTarget);
        Assert.Same(f.mask.gameObject, GameObject.FindWithTag(Tag.MASK));
    }

    [Theory]
    [InlineData("Play")]
    [InlineData("Settings")]
    [InlineData("Credits")]
    public void The_back_key_on_a_panel_returns_to_the_main_panel(string button)
    {
        MenuFixture f = MenuFixture.Load(2);
        MenuFixture.Click(f.main, "Frame", button);
        // Gives the opened panel a frame of its own before the back key goes down, so that the
        // press is not part of the opening.
        Runtime.Step();
        Assert.False(f.main.gameObject.activeSelf);

        MenuFixture.PressBack();

        Assert.Equal([true, false, false, false, false], Shown(f));

        // The main panel, back in the same frame, left that press alone; the next one is its own.
        MenuFixture.PressBack();
        Assert.Equal([true, false, false, false, true], Shown(f));
    }

    [Fact]
    public void The_back_key_opens_the_quit_panel_and_a_second_press_closes_it_for_good()
    {
        MenuFixture f = MenuFixture.Load(2);

        MenuFixture.PressBack();
        Assert.Equal([true, false, false, false, true], Shown(f));

        // The open quit panel takes this press; the main panel leaves it alone.
        MenuFixture.PressBack();
        // Extra frames with no key down would reveal a panel that reopens late from the same
        // press.
        MenuFixture.Frames(3);
        Assert.Equal([true, false, false, false, false], Shown(f));
        Assert.False(Application.isQuitRequested);
    }

    [Fact]
    public void Every_back_key_press_toggles_the_quit_panel_however_it_was_closed_before()
    {
        MenuFixture f = MenuFixture.Load(2);

        // Opened and closed by the back key, again by the back key, then closed by Cancel and opened once more;
        // a press is one step, never an open and a close in the same frame.
        MenuFixture.PressBack();
        Assert.True(f.quit.gameObject.activeSelf);
        MenuFixture.PressBack();
        Assert.False(f.quit.gameObject.activeSelf);
        MenuFixture.Frames(2);
        MenuFixture.PressBack();
        Assert.True(f.quit.gameObject.activeSelf);
        MenuFixture.Click(f.quit, "Frame", "Card", "Cancel");
        Runtime.Step();
        Assert.False(f.quit.gameObject.activeSelf);
        MenuFixture.PressBack();
        Assert.True(f.quit.gameObject.activeSelf);
        MenuFixture.PressBack();
        Assert.False(f.quit.gameObject.activeSelf);
        Assert.True(f.main.gameObject.activeSelf);
        Assert.False(Application.isQuitRequested);
    }

    [Fact]
    public void The_quit_panel_cancels_or_asks_the_platform_to_quit()
    {
        MenuFixture f = MenuFixture.Load(2);
        MenuFixture.Click(f.main, "Frame", "Exit");
        Runtime.Step();

        // Exit again while the panel is open changes nothing.
        MenuFixture.Click(f.main, "Frame", "Exit");
        // One Cancel is enough after two presses of Exit, which shows that the second press did
        // not stack another opening.
        MenuFixture.Click(f.quit, "Frame", "Card", "Cancel");
        Assert.False(f.quit.gameObject.activeSelf);
        Assert.False(Application.isQuitRequested);

        MenuFixture.Click(f.main, "Frame", "Exit");
        Runtime.Step();
        MenuFixture.Click(f.quit, "Frame", "Card", "Ok");
        Assert.True(Application.isQuitRequested);
    }

    /// <summary>
    /// Each row holds the stored value, the choice shown and the value written back. Null stands
    /// for nothing stored. Only exactly 1, 0.75 and 0.5 match a choice: 0.6, and even 0.75 plus a
    /// millionth, fall back to High and are rewritten as 1.
    /// </summary>
    public static TheoryData<float?, string, float> Resolutions => new()
    {
        { null, "High", 1f },
        { 1f, "High", 1f },
        { 0.75f, "Medium", 0.75f },
        { 0.5f, "Low", 0.5f },
        { 0.6f, "High", 1f },
        { 0.75f + 1e-6f, "High", 1f },
    };

    [Theory]
    [MemberData(nameof(Resolutions))]
    public void The_settings_show_the_stored_resolution_and_write_the_choice_back(float? stored, string shown, float written)
    {
        // A null row skips the write, leaving the store without a resolution so that the default
        // is what gets tested.
        if (stored is { } r)
        {
            Save.SetResolution(r);
        }

        MenuFixture f = MenuFixture.Load(2);
        MenuFixture.Click(f.main, "Frame", "Settings");
        Runtime.Step();

        // The default of -1 equals no expected value, so the check fails if the key is missing.
        // Nothing has been chosen yet, which means the value was written without a click on any
        // choice.
        Assert.Equal(written, KeyValueStore.shared.GetFloat(Constant.SAVE_RESOLUTION, -1f));
        foreach (string choice in new[] { "Low", "Medium", "High" })
        {
            GameObject options = MenuFixture.At(f.setting, "Frame", "Options", choice);
            // Each choice has an On and an Off object, and both are checked so that a choice
            // showing both looks, or neither, fails.
            Assert.Equal(choice == shown, options.transform.Find("On")!.gameObject.activeSelf);
            Assert.Equal(choice != shown, options.transform.Find("Off")!.gameObject.activeSelf);
        }

        // For the row that starts on Low this click repeats the current choice, and the same
        // result is expected: 0.5 stored, Low on and High off.
        MenuFixture.Click(f.setting, "Frame", "Options", "Low");
        Assert.Equal(0.5f, Save.GetResolution());
        Assert.True(f.setting.lowResolutionOnGameObject!.activeSelf);
        Assert.False(f.setting.highResolutionOnGameObject!.activeSelf);
        Assert.True(f.setting.highResolutionOffGameObject!.activeSelf);
    }

    /// <summary>
    /// Each control is tried with nothing stored and with False stored, since the two must start
    /// from opposite looks.
    /// </summary>
    [Theory]
    [InlineData("Score", "effect_score", null)]
    [InlineData("Score", "effect_score", "False")]
    [InlineData("X", "effect_x", null)]
    [InlineData("X", "effect_x", "False")]
    [InlineData("Ghost", "ghost", null)]
    [InlineData("Ghost", "ghost", "False")]
    public void A_pop_up_switch_stores_the_opposite_of_what_it_shows_then_the_first_value_again(string control, string key, string? stored)
    {
        if (stored != null)
        {
            KeyValueStore.shared.SetString(key, stored);
        }

        MenuFixture f = MenuFixture.Load(2);
        MenuFixture.Click(f.main, "Frame", "Settings");
        Runtime.Step();
        GameObject on = MenuFixture.At(f.setting, "Frame", "Options", control, "On");
        // Only the text False counts as off, so a missing value shows as on. With null the clicks
        // store False and then True; with False they store True and then False.
        bool shownOn = stored != "False";
        Assert.Equal(shownOn, on.activeSelf);

        MenuFixture.Click(f.setting, "Frame", "Options", control);
        Assert.Equal(shownOn ? "False" : "True", KeyValueStore.shared.GetString(key));
        Assert.Equal(!shownOn, on.activeSelf);

        MenuFixture.Click(f.setting, "Frame", "Options", control);
        Assert.Equal(shownOn ? "True" : "False", KeyValueStore.shared.GetString(key));
        Assert.Equal(shownOn, on.activeSelf);
    }

    [Fact]
    public void The_volume_sliders_show_the_stored_volumes_and_a_drag_stores_and_applies_them()
    {
        Save.SetMusicValue(0.25f);
        MenuFixture f = MenuFixture.Load(2);
        MenuFixture.Click(f.main, "Frame", "Settings");
        Runtime.Step();
        // No sound volume was stored, so its slider stands at the default of 1, while the music
        // slider takes the 0.25 saved before the menu loaded.
        Assert.Equal(1f, f.setting.soundSlider!.value);
        Assert.Equal(0.25f, f.setting.musicSlider!.value);

        // Setting the value takes the place of a drag. The checks follow without a frame between,
        // so storing and applying must happen inside the change itself.
        f.setting.musicSlider.value = 0.6f;
        f.setting.soundSlider.value = 0.3f;

        Assert.Equal(0.6f, Save.GetMusicValue());
        // The playing source must follow the slider as well as the store, or the new volume would
        // be heard only after a reload.
        Assert.Equal(0.6f, f.music.volume);
        Assert.Equal(0.3f, Save.GetSoundValue());
    }

    [Fact]
    public void The_music_switch_stores_its_flip_and_stops_or_starts_the_music()
    {
        MenuFixture f = MenuFixture.Load(2);
        // With no music setting stored the menu starts with music playing, so the first click is a
        // switch-off.
        Assert.True(f.music.isPlaying);
        GameObject musicOn = MenuFixture.At(f.main, "Frame", "SoundUI", "Music", "On");
        Assert.True(musicOn.activeSelf);

        MenuFixture.Click(f.main, "Frame", "SoundUI", "Music");
        Assert.Equal("False", KeyValueStore.shared.GetString(Constant.SAVE_MUSIC));
        Assert.False(f.music.isPlaying);
        Assert.False(musicOn.activeSelf);

        MenuFixture.Click(f.main, "Frame", "SoundUI", "Music");
        Assert.Equal("True", KeyValueStore.shared.GetString(Constant.SAVE_MUSIC));
        Assert.True(f.music.isPlaying);
        Assert.True(musicOn.activeSelf);
    }

    [Fact]
    public void The_sound_switch_flips_the_stored_value_even_when_its_looks_disagree()
    {
        MenuFixture f = MenuFixture.Load(2);
        MenuFixture.Click(f.main, "Frame", "SoundUI", "Sound");
        Assert.Equal("False", KeyValueStore.shared.GetString(Constant.SAVE_SOUND));

        // Stored on behind the switch's back: the next click still flips what is stored.
        Save.SetSound(true);
        MenuFixture.Click(f.main, "Frame", "SoundUI", "Sound");
        Assert.Equal("False", KeyValueStore.shared.GetString(Constant.SAVE_SOUND));
        // The switch still looked off when the store was set to on. Flipping its look would have
        // stored True; flipping the stored True gives False, and the look then agrees with the
        // store again.
        Assert.True(MenuFixture.At(f.main, "Frame", "SoundUI", "Sound", "Off").activeSelf);
        Assert.False(MenuFixture.At(f.main, "Frame", "SoundUI", "Sound", "On").activeSelf);
    }
}
