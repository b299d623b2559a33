/*
 * Drives the loaded menu with simulated input, one frame at a time, then checks the active panels,
 * the saved settings, the sounds played and where the focus stands. Most tests load the scene
 * through MenuFixture, send keys with Press and read the result through UISystem.focused, Save or
 * the fixture. Focus, settings and screen size are reached through static members, so the class
 * joins the "Runtime" collection, whose tests xUnit does not run in parallel with one another.
 * Settings a test depends on, such as stars or sound, are written before the scene is loaded.
 */
using Quorvane.Engine;

namespace Quorvane.Tests;

/// <summary>
/// The menu scene driven by keys alone: every control of every panel is reached from the menu's start with
/// arrows, Tab and Space, and does what its click does. Level selection's grid is walked without a gap.
/// </summary>
[Collection("Runtime")]
public sealed class MenuKeysTests : RuntimeTest
{
    /// <summary>
    /// Short names keep the key lists below readable as routes. S activates the focused control,
    /// while T and B step the focus forwards and backwards.
    /// </summary>
    private const Key L = Key.Left, R = Key.Right, U = Key.Up, D = Key.Down, S = Key.Space, T = Key.Tab, B = Key.BackTab;

    private readonly RecordingAudio audio = new();

    /// <summary>
    /// xUnit builds a new instance for each test case, so every row of a theory starts with its own
    /// audio recorder and the same screen size, on which the measured rectangles depend.
    /// </summary>
    public MenuKeysTests()
    {
        Runtime.Initialize(audio);
        Screen.Reset(540, 960);
    }

    // From the menu's start, the keys that reach a control and activate it, and what must then hold.
    private static readonly Dictionary<string, (Key[] keys, Func<MenuFixture, bool> effect)> cases = new()
    {
        ["main Play opens level selection"] = ([S], f => f.selectLevel.gameObject.activeSelf && !f.main.gameObject.activeSelf),
        ["main Settings opens the settings"] = ([D, S], f => f.setting.gameObject.activeSelf),
        ["main Credits opens the credits"] = ([D, D, S], f => f.credits.gameObject.activeSelf),
        ["main Exit opens the quit panel"] = ([D, D, D, S], f => f.quit.gameObject.activeSelf && f.main.gameObject.activeSelf),
        ["main sound switch turns effects off"] = ([D, D, D, D, S], _ => !Save.IsSound() && Save.IsMusic()),
        ["main music switch turns music off"] = ([D, D, D, D, R, S], f => !Save.IsMusic() && Save.IsSound() && !f.music.isPlaying),
        ["quit Ok quits"] = ([D, D, D, S, S], _ => Application.isQuitRequested),
        ["quit Cancel closes it"] = ([D, D, D, S, R, S], f => !f.quit.gameObject.activeSelf && !Application.isQuitRequested),
        ["credits Back returns"] = ([D, D, S, S], f => f.main.gameObject.activeSelf && !f.credits.gameObject.activeSelf),
        ["settings effects volume moves left"] = ([D, S, L], _ => Near(Save.GetSoundValue(), 0.9f)),
        ["settings effects volume stays in range"] = ([D, S, R, R], _ => Near(Save.GetSoundValue(), 1f)),
        ["settings music volume moves both ways"] = ([D, S, D, L, L, R], _ => Near(Save.GetMusicValue(), 0.3f)),
        ["settings score pop-ups switch"] = ([D, S, D, D, S], _ => !Save.IsEffectScore() && Save.IsEffectX()),
        ["settings multiplier pop-ups switch"] = ([D, S, D, D, D, S], _ => !Save.IsEffectX() && Save.IsEffectScore()),
        ["settings high resolution"] = ([D, S, D, D, D, D, S], _ => Save.GetResolution() == Config.RESOLUTION_HIGH),
        ["settings medium resolution"] = ([D, S, D, D, D, D, L, S], _ => Save.GetResolution() == Config.RESOLUTION_MEDIUM),
        ["settings low resolution"] = ([D, S, D, D, D, D, L, L, S], _ => Save.GetResolution() == Config.RESOLUTION_LOW),
        ["settings ghost switch"] = ([D, S, D, D, D, D, D, S], _ => !Save.IsGhost()),
        ["settings Back returns"] = ([D, S, D, D, D, D, D, D, S], f => f.main.gameObject.activeSelf && !f.setting.gameObject.activeSelf),
        ["settings back-Tab wraps to Back"] = ([D, S, B, S], f => f.main.gameObject.activeSelf),
        ["levels Back returns"] = ([S, D, D, D, D, S], f => f.main.gameObject.activeSelf && !f.selectLevel.gameObject.activeSelf),
        ["levels Tab walks past every level to Back"] = ([S, .. Enumerable.Repeat(T, 20), S], f => f.main.gameObject.activeSelf),
        ["levels the first level opens"] = ([S, S], f => f.mask.GetOpacity() > 0f),
        ["levels up from Back lands in the grid"] = ([S, D, D, D, D, U, U, U, U, L, L, S], f => f.mask.GetOpacity() > 0f),
    };

    /// <summary>
    /// Only the names go to xUnit, as plain strings it can show and serialise; the test looks up
    /// the keys and the delegate again by name. Names must be unique, because a repeated one in the
    /// initializer would silently replace the earlier case.
    /// </summary>
    public static TheoryData<string> Cases => [.. cases.Keys];

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_control_is_reached_and_used_with_keys_alone(string name)
    {
        (Key[] keys, Func<MenuFixture, bool> effect) = cases[name];
        MenuFixture f = MenuFixture.Load(20);

        var path = new List<string>();
        foreach (Key key in keys)
        {
            // Recorded before the key is sent, so the last entry is the control the final key
            // acted on. For [D, S] from the start the message reads "Play > Settings"; "-" marks a
            // moment without focus.
            path.Add(UISystem.focused?.name ?? "-");
            Press(key);
        }

        Assert.True(effect(f), $"{name}; the focus went {string.Join(" > ", path)}");
    }

    [Fact]
    public void Each_panel_starts_its_focus_on_its_main_action_and_shows_it_with_the_ring()
    {
        // With stars on levels 1 and 2, the grid is expected to open on level 3, the first without
        // any. With no stars saved it opens on level 1, as the grid walk below relies on.
        Save.SetLevelStar(1, 3);
        Save.SetLevelStar(2, 1);
        MenuFixture f = MenuFixture.Load(20);
        Assert.Equal("Play", Focused().name);
        AssertRingAround(Focused());

        Press(S);
        Assert.Equal(3, Focused().GetComponent<LevelButton>()!.GetLevel());
        AssertRingAround(Focused());

        // Escape leaves level selection for the main panel. The three Downs then reach Exit only
        // if the focus is back on Play.
        Press(Key.Escape, D, D, D, S);
        Assert.Equal("Ok", Focused().name);
        Assert.True(f.quit.gameObject.activeSelf);
    }

    [Fact]
    public void The_arrows_walk_the_level_grid_row_by_row_without_skipping_a_level()
    {
        MenuFixture.Load(20);
        Press(S);
        var seen = new List<int> { Level() };

        // Along each row, then down to the next, turning back each time.
        for (int row = 0; row < 4; row++)
        {
            for (int step = 0; step < 4; step++)
            {
                Press(row % 2 == 0 ? R : L);
                seen.Add(Level());
            }

            // No Down after the last row: from there it would leave the grid for Back, and Level()
            // would fail.
            if (row < 3)
            {
                Press(D);
                seen.Add(Level());
            }
        }

        // Even rows count up and odd rows count down: row 0 gives 1 to 5, and row 1 gives 5 + (6 -
        // c), so 10 down to 6. Down from 5 must therefore land on 10, directly below it.
        int[] serpentine = [.. Enumerable.Range(0, 4).SelectMany(r => Enumerable.Range(1, 5).Select(c => (r * 5) + (r % 2 == 0 ? c : 6 - c)))];
        Assert.Equal(serpentine, seen);
        Assert.Equal(Enumerable.Range(1, 20), seen.Order());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_locked_level_takes_the_focus_says_what_opens_it_and_refuses_with_a_shake_and_a_sound(bool effects)
    {
        Save.SetSound(effects);
        MenuFixture f = MenuFixture.Load(20);
        Press(S, R, R);
        LevelButton locked = Focused().GetComponent<LevelButton>()!;
        Assert.Equal(3, locked.GetLevel());
        Assert.Equal("Win level 2 to unlock", f.selectLevel.hintText!.text);
        // Drops whatever the presses leading here played, so that only the refused press is
        // counted.
        audio.oneShots.Clear();

        Press(S);

        Assert.True(locked.IsShaking());
        Assert.NotEqual(0f, locked.transform.localPosition.X);
        AudioClip[] played = [.. audio.oneShots.Select(o => o.clip)];
        // The order counts too: the click comes first, then the locked sound. With effects off
        // nothing may be played, yet the shake is still expected.
        Assert.Equal(effects ? [SoundBank.shared.click, SoundBank.shared.locked] : [], played);
        MenuFixture.Frames(60);
        Assert.False(locked.IsShaking());
        // Compared exactly, so the button must return to its resting place and not merely close to
        // it.
        Assert.Equal(0f, locked.transform.localPosition.X);
        // A mask above zero is how the cases table recognises a level opening, so zero here means
        // the press opened nothing.
        Assert.Equal(0f, f.mask.GetOpacity());

        // An unlocked level says nothing.
        Press(L, L);
        Assert.Equal(string.Empty, f.selectLevel.hintText.text);
    }

    [Fact]
    public void The_pointer_moving_onto_a_control_takes_the_focus_and_a_key_then_takes_it_back_with_the_hover_look()
    {
        MenuFixture f = MenuFixture.Load(20);
        Button credits = MenuFixture.At(f.main, "Frame", "Credits").GetComponent<Button>()!;
        System.Numerics.Vector2 centre = FocusGroup.RectOf(credits)!.Value.center;

        // A pointer already resting where the window opened takes nothing.
        Runtime.Step(new InputFrame { pointer = centre });
        Assert.Equal("Play", Focused().name);
        Assert.False(credits.isHovered);

        Runtime.Step(new InputFrame { pointer = centre + new System.Numerics.Vector2(3, 0) });
        Assert.Same(credits, Focused());
        Assert.True(credits.isHovered);

        // Built by hand because Press sends frames without setting a pointer. Here the pointer
        // must rest where it was, still over Credits, to show that the key wins over it.
        var up = new InputFrame { pointer = centre + new System.Numerics.Vector2(3, 0) };
        up.PressKey(U);
        Runtime.Step(up);
        Assert.Equal("Settings", Focused().name);
        Assert.False(credits.isHovered);
    }

    /// <summary>
    /// Leaves room for float rounding in the volume steps: 0.30001 passes for 0.3, 0.301 does not.
    /// </summary>
    private static bool Near(float a, float b) => MathF.Abs(a - b) < 1e-4f;

    private static Behaviour Focused() => UISystem.focused ?? throw new InvalidOperationException("Nothing has the focus.");

    /// <summary>
    /// Throws when the focused control has no LevelButton, so a walk that strays out of the grid
    /// stops at that step.
    /// </summary>
    private static int Level() => Focused().GetComponent<LevelButton>()!.GetLevel();

    // The ring sits just outside the focused control's box on screen.
    private static void AssertRingAround(Behaviour control)
    {
        // One more frame lets the ring settle around the control that has just taken the focus.
        MenuFixture.Frames(1);
        FocusRing ring = GameObject.Find("FocusRing")!.GetComponent<FocusRing>()!;
        Rect inner = control.GetComponent<RectTransform>()!.GetScreenRect().rect;
        Rect outer = ring.GetComponent<RectTransform>()!.GetScreenRect().rect;
        // Either of the two shapes may be the one drawn, so one active child is enough.
        Assert.True(ring.transform.Find("Frame")!.gameObject.activeSelf || ring.transform.Find("Ring")!.gameObject.activeSelf);
        // The gap must be real but small: with the control's left edge at 100, the ring's may lie
        // from 80 to 99.
        Assert.InRange(inner.x - outer.x, 1f, 20f);
        Assert.InRange(outer.max.Y - inner.max.Y, 1f, 20f);
    }

    // Each key in a frame of its own, with a quiet frame after it for panels it opens to start.
    private static void Press(params Key[] keys)
    {
        // Two frames pass per key, so Press(S, R, R) advances the scene by six, which matters to
        // anything timed, such as the shake.
        foreach (Key key in keys)
        {
            var input = new InputFrame();
            input.PressKey(key);
            Runtime.Step(input);
            Runtime.Step();
        }
    }
}
