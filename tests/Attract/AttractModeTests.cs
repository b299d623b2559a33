/*
 * Plays the menu's demo step by step: a test boots the game, feeds input frames to Runtime.Step,
 * then reads the active scene and the AttractMode installed as Runtime.inputFilter. The helpers
 * look things up in the running game, so booting comes first. Time is counted in steps, 60 to the
 * second, and nothing waits on a real clock. Runtime, the shared store and the services are static
 * state, which is why the class sits in the "Runtime" collection, whose tests xUnit does not run
 * in parallel with each other.
 */
using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Tests;

/// <summary>The menu's demo, through the real menu and the shipped levels: when it starts, how it ends, and what it leaves behind.</summary>
[Collection("Runtime")]
public sealed class AttractModeTests : RuntimeTest
{
    /// <summary>
    /// Taken from the class under test so that the helpers follow a change to it; the first theory
    /// spells out 1200 instead, so such a change still fails there.
    /// </summary>
    private static readonly int IDLE = AttractMode.IDLE_FRAMES;

    // A demo level's clock, its tutorial's pauses and the closing form all fit in this.
    private const int DEMO_LIMIT = 200 * 60;

    /// <summary>
    /// xUnit builds a new instance for each test case, so a store written here by one case is not
    /// found by another.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("quorvane-attract-").FullName;

    /// <summary>
    /// IsType checks for the exact type and returns the cast object, so a missing filter fails as
    /// an assertion.
    /// </summary>
    private static AttractMode attract => Assert.IsType<AttractMode>(Runtime.inputFilter);

    private static int activeIndex => SceneManager.GetActiveScene().buildIndex;

    /// <summary>
    /// A level scene is enough to show a demo here, because no test in this class opens a level
    /// itself.
    /// </summary>
    private static bool inDemo => activeIndex >= GameUtil.START_GAME_INDEX;

    /// <summary>
    /// Looked up on each read, so after a demo it gives the menu now in the scene and not one held
    /// from before.
    /// </summary>
    private static Menu menu => GameObject.Find("Menu")!.GetComponent<Menu>()!;

    private static void OpenMenu()
    {
        GameBoot.Configure(ShippedLevels.Folder());
        Assert.True(GameBoot.Start(null));
    }

    /// <summary>
    /// Builds a new frame for each step, so no key or touch carries over, while the pointer keeps
    /// one position throughout and so counts as unmoved.
    /// </summary>
    private static void Frames(int count, Vector2? pointer = null)
    {
        for (int i = 0; i < count; i++)
        {
            Runtime.Step(new InputFrame { pointer = pointer });
        }
    }

    // Idle on the menu until the demo has begun, then until its level is up and its overlay over it.
    private static void IdleIntoDemo()
    {
        // Stops as soon as a level is up, so it also works when a test has already spent some idle
        // steps after the boot.
        for (int i = 0; i < IDLE && !inDemo; i++)
        {
            Runtime.Step();
        }

        Assert.True(inDemo, "No demo started.");
        Frames(120);
        Assert.NotNull(GameObject.Find("AttractOverlay"));
    }

    /// <summary>
    /// The boundary in steps: 1199 is the last count without a demo and 1200 the first with one.
    /// The scene and isPlaying are both checked because they have to change in the same step.
    /// </summary>
    [Theory]
    [InlineData(1194, false)] // 19.9 s
    [InlineData(1199, false)]
    [InlineData(1200, true)] // 20 s
    public void The_demo_starts_after_twenty_seconds_alone_on_the_main_panel_and_not_before(int frames, bool started)
    {
        OpenMenu();

        Frames(frames);

        Assert.Equal(started, inDemo);
        Assert.Equal(started, attract.isPlaying);
    }

    /// <summary>
    /// The input arrives after 600 idle steps. If it did not restart the count, the demo would
    /// begin 600 steps later; instead IDLE − 1 further steps must pass without one, and the next
    /// step must start it.
    /// </summary>
    [Theory]
    [InlineData("letter")]
    [InlineData("game key")]
    [InlineData("tap")]
    [InlineData("pointer")]
    public void Anything_the_player_does_starts_the_count_again(string what)
    {
        OpenMenu();
        Frames(600);

        var input = new InputFrame();
        Vector2? pointer = null;
        switch (what)
        {
            case "letter":
                // Only the any-key flag is set and no key is named, so a count that watched just
                // the named keys would miss this case.
                input.anyKeyDown = true;
                break;
            case "game key":
                input.PressKey(Key.Down);
                break;
            case "tap":
                // On the bare sky at a corner of the window, where no control is.
                input.touches.Add(new Touch(0, TouchPhase.Began, new Vector2(4, 4)));
                break;
            default:
                // The frames before had no pointer, so its first appearance is the movement; the
                // idle frames that follow repeat this position.
                pointer = new Vector2(200, 300);
                break;
        }

        input.pointer = pointer;
        Runtime.Step(input);
        if (what == "tap")
        {
            // The finger is there until it lifts: the count starts from the lift.
            var lift = new InputFrame();
            lift.touches.Add(new Touch(0, TouchPhase.Ended, new Vector2(4, 4)));
            Runtime.Step(lift);
        }

        // A pointer that stays where it was moved to is left alone.
        Frames(IDLE - 1, pointer);

        Assert.False(inDemo, "The demo started less than 20 s after the player's input.");
        Frames(1, pointer);
        Assert.True(inDemo, "The demo did not start 20 s after the player's input.");
    }

    [Theory]
    [InlineData("Play")]
    [InlineData("Settings")]
    [InlineData("Credits")]
    [InlineData("Exit")]
    public void No_demo_starts_while_another_panel_or_the_quit_question_is_shown(string button)
    {
        OpenMenu();
        Runtime.Step();
        MenuFixture.Click(menu.menuMain!, "Frame", button);

        // Twice the idle time leaves room for a full count even if the click itself restarted it.
        Frames(2 * IDLE);

        // Index 0 is the menu scene, so this rules out the loading scene at index 1 as well as a
        // level.
        Assert.Equal(0, activeIndex);
        Assert.False(attract.isPlaying);
    }

    [Theory]
    [InlineData("Space")]
    [InlineData("held Space")]
    [InlineData("Escape")]
    [InlineData("letter")]
    [InlineData("tap on Play")]
    [InlineData("held tap on Play")]
    public void A_key_or_tap_in_the_demo_brings_the_main_menu_back_at_once_and_presses_nothing(string what)
    {
        OpenMenu();
        Runtime.Step();
        // Measured while the menu is still up, because the tap is sent from inside the demo, when
        // a level scene has taken the menu's place.
        Vector2 play = MenuFixture.At(menu.menuMain!, "Frame", "Play").GetComponent<RectTransform>()!.GetScreenRect().rect.center;
        IdleIntoDemo();

        var press = new InputFrame();
        // Frames that follow the press. The key or finger is still down in them when the menu is
        // back, which is when a leaked press would reach a button.
        List<InputFrame> after = [];
        switch (what)
        {
            case "Space":
                press.PressKey(Key.Space);
                break;
            case "held Space":
                press.PressKey(Key.Space);
                for (int i = 0; i < 5; i++)
                {
                    var still = new InputFrame();
                    // HoldKey without PressKey describes a key that is down but not newly pressed.
                    still.HoldKey(Key.Space);
                    after.Add(still);
                }

                break;
            case "Escape":
                press.PressKey(Key.Escape);
                break;
            case "letter":
                press.anyKeyDown = true;
                break;
            default:
                press.touches.Add(new Touch(0, TouchPhase.Began, play));
                int held = what == "held tap on Play" ? 5 : 0;
                for (int i = 0; i < held; i++)
                {
                    var still = new InputFrame();
                    still.touches.Add(new Touch(0, TouchPhase.Stationary, play));
                    after.Add(still);
                }

                var lift = new InputFrame();
                lift.touches.Add(new Touch(0, TouchPhase.Ended, play));
                after.Add(lift);
                break;
        }

        Runtime.Step(press);
        // Checked right after the single step with the press, so a return that took even one step
        // more would fail.
        Assert.Equal(0, activeIndex);
        foreach (InputFrame frame in after)
        {
            Runtime.Step(frame);
        }

        // A few idle steps give a late reaction to the press time to show in the panels.
        Frames(3);
        Menu m = menu;
        Assert.Equal(
            [true, false, false, false, false],
            [m.menuMain!.gameObject.activeSelf, m.menuSelectLevel!.gameObject.activeSelf, m.menuSetting!.gameObject.activeSelf, m.menuCredits!.gameObject.activeSelf, m.quitForm!.gameObject.activeSelf]);
        Assert.Equal(0, activeIndex);
        Assert.False(attract.isPlaying);
        // A demo cut short leaves no outcome, unlike one played to its end, which records how it
        // went.
        Assert.Null(attract.lastOutcome);
        Assert.Equal(1f, AudioListener.volume);
        Assert.False(Application.isQuitRequested);
    }

    [Fact]
    public void A_whole_won_demo_leaves_the_stored_data_stars_analytics_and_sound_settings_as_they_were()
    {
        try
        {
            var audio = new MasterVolumeAudio();
            Runtime.Initialize(audio);
            // The demo's level and the jumps of moving powers are drawn from this source, so the
            // seed is what makes the win below repeatable.
            Engine.Random.InitState(1);
            var analytics = new RecordingAnalytics();
            var ads = new FakeAdService();
            Analytics.service = analytics;
            Advertising.service = ads;
            GameBoot.Configure(ShippedLevels.Folder());
            KeyValueStore store = KeyValueStore.Open(Path.Combine(folder, "prefs.json"));
            KeyValueStore.shared = store;

            // One star on level 1: a demo that won it and was kept would raise it, and would open level 3.
            Save.SetLevelStar(1, 1);
            Save.SetSoundValue(0.7f);
            Save.SetMusicValue(0.3f);
            Save.SetMusic(false);
            // Puts pending writes on disk before the snapshot; otherwise the bytes would already
            // differ from the store's contents.
            store.Flush();
            byte[] prefs = File.ReadAllBytes(store.filePath!);
            // The listing catches a file added beside prefs.json, which comparing the bytes of
            // that one file would miss.
            string[] files = Directory.GetFileSystemEntries(folder, "*", SearchOption.AllDirectories);
            Assert.True(GameBoot.Start(null));
            Runtime.Step();
            // Counted after the menu's first step, so what the boot and the menu send themselves
            // is part of the baseline.
            int events = analytics.events.Count;
            int banners = ads.banners.Count;

            Frames(IDLE);
            Assert.True(attract.isPlaying);
            Assert.InRange(attract.level, 1, 2);
            for (int i = 0; i < DEMO_LIMIT && attract.isPlaying; i++)
            {
                Runtime.Step();
                // Asked again after the step, because the step that ends the demo also restores
                // the sound and the banner.
                if (attract.isPlaying)
                {
                    Assert.Equal(0f, AudioListener.volume);
                    Assert.Equal(banners, ads.banners.Count);
                }
            }

            Assert.False(attract.isPlaying, "The demo did not end.");
            Assert.Equal(AutoplayOutcome.Kind.WON, attract.lastOutcome?.kind);
            Assert.Equal(0, activeIndex);
            Frames(60);

            Assert.Same(store, KeyValueStore.shared);
            // Forces out anything the demo might have left pending, so the byte comparison covers
            // unsaved changes too.
            store.Flush();
            Assert.Equal(prefs, File.ReadAllBytes(store.filePath!));
            Assert.Equal(files, Directory.GetFileSystemEntries(folder, "*", SearchOption.AllDirectories));
            Assert.Equal([1, 0, 0], [Save.GetLevelStar(1), Save.GetLevelStar(2), Save.GetLevelStar(3)]);
            Assert.Equal((0.7f, 0.3f, false), (Save.GetSoundValue(), Save.GetMusicValue(), Save.IsMusic()));
            Assert.Equal(events, analytics.events.Count);
            Assert.Empty(ads.interstitials);

            // The menu is back on the player's own services: its banner is asked of them again.
            Assert.Equal(banners + 1, ads.banners.Count);
            // The backend is told exactly twice: silence when the demo begins, full volume when it
            // ends.
            Assert.Equal([0f, 1f], audio.masterVolumes);
            Assert.Equal(1f, AudioListener.volume);
        }
        finally
        {
            Runtime.Initialize();
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Each_demo_plays_an_unlocked_level_drawn_from_the_seeded_source()
    {
        // Resets the runtime, the seed and the stars on each call, so two calls start alike and
        // must give the same eight levels. Stars on levels 1 and 2 open level 3 but not level 4,
        // hence the range 1 to 3.
        List<int> Demos()
        {
            Runtime.Initialize();
            Engine.Random.InitState(7);
            GameBoot.Configure(ShippedLevels.Folder());
            Save.SetLevelStar(1, 3);
            Save.SetLevelStar(2, 2);
            Assert.True(GameBoot.Start(null));
            var levels = new List<int>();
            for (int n = 0; n < 8; n++)
            {
                IdleIntoDemo();
                levels.Add(attract.level);
                var press = new InputFrame { anyKeyDown = true };
                Runtime.Step(press);
                Frames(2);
            }

            return levels;
        }

        List<int> first = Demos();

        Assert.All(first, level => Assert.InRange(level, 1, 3));
        // A demo stuck on one level would pass both the range check and the repeat check; this
        // rules it out.
        Assert.True(first.Distinct().Count() > 1, $"Always level {first[0]}.");
        Assert.Equal(first, Demos());
    }

    /// <summary>A backend that plays nothing and keeps every master volume it is given.</summary>
    private sealed class MasterVolumeAudio : IPlatform, IAudioOutput
    {
        public List<float> masterVolumes { get; } = [];

        /// <summary>
        /// One object serves as platform and audio output, so the test can hand it to
        /// Runtime.Initialize and read the volumes from it afterwards.
        /// </summary>
        public IAudioOutput audio => this;

        public void Render()
        {
        }

        public void Play(AudioSource source)
        {
        }

        public void Pause(AudioSource source)
        {
        }

        public void Resume(AudioSource source)
        {
        }

        public void Stop(AudioSource source)
        {
        }

        public void SetVolume(AudioSource source, float volume)
        {
        }

        public void PlayOneShot(AudioClip clip, float volume)
        {
        }

        public void SetMasterVolume(float volume) => masterVolumes.Add(volume);
    }
}
