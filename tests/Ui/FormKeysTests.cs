/*
 * Opens the in-level forms over a running level and drives them with keys alone, checking where
 * the focus goes, what a press does and whether play sees it. Open brings a level to the wanted
 * form, the case table gives the key path, the control it ends on and the expected effect, and
 * Check holds the conditions that several effects share. The constructor puts in a recording
 * audio, a fake ad service and an opener that only collects the addresses it is given. It does so
 * before a level is loaded, and the tests read their results from these objects.
 */
using Quorvane.Engine;

namespace Quorvane.Tests;

/// <summary>
/// The in-level forms driven by keys alone: each opens with its focus on its main way on, every button is
/// reached with the arrows and does what its click does, and keys reach play only while no form is up.
/// </summary>
[Collection("Runtime")]
public sealed class FormKeysTests : RuntimeTest
{
    private const Key L = Key.Left, R = Key.Right, D = Key.Down, S = Key.Space;

    // Level 3 of 20: build index 4.
    private const int LEVEL = 3;
    /// <summary>
    /// The menu at 0 and the loading screen at 1 come first, so level n has build index n + 1.
    /// </summary>
    private const int INDEX = LEVEL + 1;

    private readonly RecordingAudio audio = new();
    private readonly FakeAdService ads = new();
    private readonly List<string> opened = [];

    public FormKeysTests()
    {
        Runtime.Initialize(audio);
        Screen.Reset(540, 960);
        Advertising.service = ads;
        Application.urlOpener = opened.Add;
    }

    /// <summary>
    /// LoseWithoutVideo is the same loss as Lose, only with no video loaded. End comes up after a
    /// win on the last level, and its Continue button leads on to the win form.
    /// </summary>
    public enum Form
    {
        Pause,
        Lose,
        LoseWithoutVideo,
        Win,
        End,
    }

    // Per form, the keys that reach a control and use it, the focus it is on then, and what must hold a fade later.
    private static readonly Dictionary<string, (Form form, Key[] keys, string control, Func<Check, bool> effect)> cases = new()
    {
        ["pause Resume"] = (Form.Pause, [S], "Resume", c => c.f.game.GetState() == GameState.PLAYING && !c.f.pause.gameObject.activeSelf),
        ["pause sound switch"] = (Form.Pause, [D, S], "Sound", _ => !Save.IsSound() && Save.IsMusic()),
        ["pause music switch"] = (Form.Pause, [D, R, S], "Music", _ => !Save.IsMusic() && Save.IsSound()),
        ["pause Replay"] = (Form.Pause, [D, D, S], "Replay", c => c.Loading(INDEX)),
        ["pause Home"] = (Form.Pause, [D, D, L, S], "Home", c => c.Menu()),
        ["pause Rate"] = (Form.Pause, [D, D, R, S], "Rate", c => c.Rated() && c.f.pause.gameObject.activeSelf),
        ["lose Revive"] = (Form.Lose, [S], "RevivalOn", c => c.ads.video.shows == 1),
        ["lose Replay"] = (Form.Lose, [D, S], "Replay", c => c.Loading(INDEX)),
        ["lose Home"] = (Form.Lose, [D, L, S], "Home", c => c.Menu()),
        ["lose Rate"] = (Form.Lose, [D, R, S], "Rate", c => c.Rated()),
        ["lose without a video replays"] = (Form.LoseWithoutVideo, [S], "Replay", c => c.Loading(INDEX) && c.ads.video.shows == 0),
        ["win Next"] = (Form.Win, [S], "Next", c => c.Loading(INDEX + 1)),
        ["win Replay"] = (Form.Win, [L, S], "Replay", c => c.Loading(INDEX)),
        ["win Home"] = (Form.Win, [L, L, S], "Home", c => c.Menu()),
        ["win Rate"] = (Form.Win, [R, S], "Rate", c => c.Rated()),
        ["end Continue"] = (Form.End, [S], "Confirm", c => !c.f.end.gameObject.activeSelf && c.f.win.gameObject.activeSelf),
        ["end Rate"] = (Form.End, [D, S], "Rate", c => c.Rated() && c.f.end.gameObject.activeSelf),
    };

    public static TheoryData<string> Cases => [.. cases.Keys];

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_form_button_is_reached_and_used_with_keys_alone(string name)
    {
        (Form form, Key[] keys, string control, Func<Check, bool> effect) = cases[name];
        TestLevel f = Open(form);

        var path = new List<string>();
        foreach (Key key in keys)
        {
            // Noted before the key is pressed, so the last entry is the control that the final key
            // is used on. For "pause Replay" the keys D, D, S give Resume, Sound, Replay. A dash
            // marks a moment without focus and keeps the path in the failure message readable.
            path.Add(UISystem.focused?.name ?? "-");
            f.Step(key);
            f.Run(1);
        }

        Assert.Equal(control, path[^1]);
        // Waits for the length of the mask's fade and three more frames, so that a scene change
        // behind it has happened before the effect is judged.
        f.Run(TestLevel.Seconds(Config.MASK_FADE_TIME) + 3);
        Assert.True(effect(new Check(f, ads, opened)), $"{name}; the focus went {string.Join(" > ", path)}");
    }

    [Fact]
    public void A_key_press_of_a_form_button_clicks_once_and_with_effects_off_it_is_silent()
    {
        TestLevel f = Open(Form.Pause);
        // Sounds from opening the form are dropped, so that only those of the two keys below are
        // counted.
        audio.oneShots.Clear();
        f.Step(D);
        f.Step(S);
        // Down moves to the sound switch and space turns effects off. One click is expected: the
        // move adds none, and the press that silences the effects is itself still heard.
        Assert.Equal([SoundBank.shared.click], audio.oneShots.Select(o => o.clip));

        // Effects are off now: the next press is silent.
        f.Step(R);
        f.Step(S);
        // Still the one click from before: neither the move to the music switch nor the press on
        // it has added another.
        Assert.Single(audio.oneShots);
    }

    [Theory]
    [InlineData(new Key[0], "Resume", false)]
    [InlineData(new[] { D }, "Sound", true)]
    [InlineData(new[] { D, D }, "Replay", false)]
    public void The_ring_is_a_frame_round_a_box_and_a_ring_round_a_round_button(Key[] keys, string control, bool round)
    {
        TestLevel f = Open(Form.Pause);
        foreach (Key key in keys)
        {
            f.Step(key);
        }

        f.Run(1);
        Assert.Equal(control, UISystem.focused?.name);
        Transform ring = GameObject.Find("FocusRing")!.transform;
        // Comparing both flags at once makes sure that exactly one of the two shapes is shown.
        Assert.Equal((!round, round), (ring.Find("Frame")!.gameObject.activeSelf, ring.Find("Ring")!.gameObject.activeSelf));
        Rect inner = UISystem.focused!.GetComponent<RectTransform>()!.GetScreenRect().rect;
        Rect outer = ring.gameObject.GetComponent<RectTransform>()!.GetScreenRect().rect;
        // With two opposite corners inside, the whole control lies within the ring.
        Assert.True(outer.Contains(inner.min) && outer.Contains(inner.max), $"{outer} round {inner}");

        // Back in play there is nothing to show.
        f.Run(1, Key.Escape);
        f.Run(1);
        Assert.False(ring.Find("Frame")!.gameObject.activeSelf || ring.Find("Ring")!.gameObject.activeSelf);
    }

    [Fact]
    public void Keys_reach_play_only_while_no_form_is_up()
    {
        TestLevel f = TestLevel.WithPoints(10, number: LEVEL);
        f.Run(TestLevel.Seconds(1.2f));
        KeySpy spy = new GameObject("Spy").AddComponent<KeySpy>();

        // These two presses show that the spy does see keys in play; without that, the zero
        // expected under the form would mean nothing.
        f.Step(Key.Up);
        f.Step(S);
        Assert.Null(UISystem.topGroup);
        Assert.Equal(2, spy.seen);

        f.Run(1, Key.Escape);
        spy.seen = 0;
        // Space is left out, because it would press the focused button and could close the form in
        // the middle of the check.
        foreach (Key key in new[] { D, L, R, Key.Up, Key.Tab, Key.BackTab })
        {
            f.Step(key);
        }

        Assert.True(f.pause.gameObject.activeSelf);
        Assert.Equal(0, spy.seen);

        // Back to play: the keys are the game's again, a turn included.
        f.Run(1, Key.Escape);
        Assert.Null(UISystem.topGroup);
        f.Step(L);
        // Exactly one: the Escape that closed the form is not among the keys the spy watches.
        Assert.Equal(1, spy.seen);
    }

    private TestLevel Open(Form form)
    {
        // The end form needs a win on the last level, hence 20 of 20. The others use level 3,
        // which has a next level for the win form's Next button to load.
        TestLevel f = form == Form.End ? TestLevel.WithPoints(10, number: 20, levels: 20) : TestLevel.WithPoints(10, number: LEVEL);
        f.Run(1);
        switch (form)
        {
            case Form.Pause:
                f.Run(1, Key.Escape);
                Assert.True(f.pause.gameObject.activeSelf);
                break;
            case Form.Lose or Form.LoseWithoutVideo:
                // Set before the loss, so the form already finds the video loaded or missing when
                // it opens.
                ads.video.loaded = form == Form.Lose;
                f.LoseNow();
                f.Run(1);
                break;
            case Form.Win:
                f.WinWith(1000);
                // The form follows the win only after a delay, so the frames run a little past 2.5
                // seconds.
                f.Run(TestLevel.Seconds(2.5f) + 2);
                break;
            case Form.End:
                f.WinWith(1000);
                f.Run(TestLevel.Seconds(2.5f) + 2);
                Assert.True(f.end.gameObject.activeSelf);
                break;
        }

        return f;
    }

    public sealed record Check(TestLevel f, FakeAdService ads, List<string> opened)
    {
        /// <summary>
        /// True while the loading screen is still the active scene: it checks which level was asked
        /// for, not that the level has been loaded.
        /// </summary>
        public bool Loading(int index) => LoadingScreenManager.sceneToLoad == index && SceneManager.GetActiveScene().buildIndex == 1;

        public bool Menu() => SceneManager.GetActiveScene().buildIndex == 0;

        // The store page opened once, and the form stayed over the level.
        public bool Rated() => opened.Count == 1 && SceneManager.GetActiveScene().buildIndex == f.scene.buildIndex;
    }

    // Counts the frames in which play sees a key go down.
    private sealed class KeySpy : Behaviour
    {
        public int seen;

        /// <summary>
        /// Adds one for each listed key that goes down, so two keys in the same frame count twice.
        /// Escape is not listed, which lets the tests open and close the pause form without
        /// changing the count.
        /// </summary>
        protected internal override void Update()
        {
            foreach (Key key in new[] { L, R, D, S, Key.Up, Key.Tab, Key.BackTab })
            {
                if (Input.GetKeyDown(key))
                {
                    seen++;
                }
            }
        }
    }
}
