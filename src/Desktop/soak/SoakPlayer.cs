using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.Desktop;

/// <summary>
/// The soak's random player. Before each frame it may play with the window (leave it and come back, resize
/// it to any shape down to a pixel), write stars into the store so more levels open, or open a level from
/// the menu as <c>--level</c> does; then it gives the frame's input: random keys, taps on the controls on
/// screen (their centres in render pixels, or anywhere inside them), taps and drags anywhere, a second
/// finger now and then. In a level it plays one of four ways, chosen per attempt: the autopilot, the
/// autopilot with random turns thrown in, a wanderer that only keeps alive (and so meets the clock), or keys
/// and taps at random. Now and then it leaves the main menu alone until the menu's demo starts, watches the
/// demo a while and ends it as a player would, with a key or a tap. Every choice comes from its own seeded
/// source, never from the game's, so the game draws exactly what it would draw in a normal run.
/// </summary>
internal sealed class SoakPlayer
{
    private static readonly Key[] levelKeys =
        [Key.Left, Key.Left, Key.Left, Key.Right, Key.Right, Key.Right, Key.Space, Key.Escape, Key.Up, Key.Down];

    private static readonly Key[] formKeys = [Key.Space, Key.Space, Key.Escape, Key.Escape, Key.Left, Key.Right, Key.Up, Key.Down];

    // Portrait and landscape phone and desktop shapes, squares, slivers and specks.
    private static readonly (int w, int h)[] sizes =
    [
        (540, 960), (960, 540), (1080, 1920), (1920, 1080), (720, 1280), (800, 800), (1280, 1024), (2560, 1440),
        (320, 480), (480, 320), (100, 100), (33, 61), (61, 33), (2, 1), (1, 2), (1, 1), (3000, 200), (200, 3000),
    ];

    private readonly System.Random random;
    private readonly Func<int, bool> visited;
    private readonly InputFrame input = new();
    private readonly List<Gesture> gestures = [];
    private readonly List<(Behaviour control, Rect box)> controls = [];
    private Vector2? pointer;
    private int awayFrames;
    private bool minimised;
    private Game? attempt;
    private Style style;
    private Autopilot? pilot;
    private Wanderer? wanderer;
    private GameState lastState;
    private int idleFrames;

    /// <summary>A player whose choices follow <paramref name="seed"/>; <paramref name="visited"/> tells which levels it has been in.</summary>
    public SoakPlayer(int seed, Func<int, bool> visited)
    {
        random = new System.Random(seed);
        this.visited = visited;
    }

    private enum Style
    {
        PILOT,
        PILOT_WITH_DETOURS,
        WANDER,
        RANDOM,
    }

    /// <summary>True while the window is away (the application is paused).</summary>
    public bool isAway => awayFrames > 0;

    /// <summary>Raised with a name for each thing the player did that the soak counts as reached.</summary>
    public event Action<string>? did;

    /// <summary>The window's and the store's events before a frame.</summary>
    public void BeforeStep(SoakView view)
    {
        if (awayFrames > 0 && --awayFrames == 0)
        {
            Runtime.ApplicationPause(false);
        }
        else if (awayFrames == 0 && Chance(1.0 / 2500))
        {
            // Mostly a glance at another window, now and then a long minimise; both pause the application.
            minimised = Chance(0.3);
            awayFrames = minimised ? random.Next(30, 1200) : random.Next(1, 120);
            Runtime.ApplicationPause(true);
            did?.Invoke(minimised ? "minimised" : "focus lost");
        }

        if (Chance(1.0 / 2000))
        {
            (int w, int h) = Chance(0.7) ? sizes[random.Next(sizes.Length)] : (random.Next(1, 2600), random.Next(1, 2600));
            Screen.SetWindowSize(w, h);
            did?.Invoke(w <= 4 || h <= 4 ? "tiny window" : w > h ? "landscape" : "portrait");
        }

        if (view.isMenu)
        {
            BeforeMenuStep(view);
        }
    }

    private void BeforeMenuStep(SoakView view)
    {
        int levels = GameUtil.GetNumberLevel();
        if (levels == 0)
        {
            return;
        }

        // Stars open levels up to one past the furthest won: write some, as a long-time player would have them.
        // Never for the last level, whose first win brings the end form.
        if (view.sceneChanged && levels > 1 && Chance(0.4))
        {
            int level = random.Next(1, levels);
            Save.SetLevelStar(level, random.Next(1, 4));
            did?.Invoke("stars written");
        }

        // Now and then straight into any level, locked or not, as --level opens one.
        if (Chance(view.sceneChanged ? 0.15 : 1.0 / 3000))
        {
            // A level not played yet first, so a soak gets round all of them.
            int[] fresh = Enumerable.Range(1, levels).Where(l => !visited(l)).ToArray();
            GameBoot.Start(fresh.Length > 0 ? fresh[random.Next(fresh.Length)] : random.Next(1, levels + 1));
            did?.Invoke("level opened directly");
        }
    }

    /// <summary>The input of the frame about to run.</summary>
    public InputFrame Input(SoakView view)
    {
        input.Clear();
        FollowAttempt(view.game);
        if (isAway)
        {
            // No key or press reaches a window in the background, and a finger that was down is let go; the
            // pointer may still pass over it unless it is minimised.
            EndGestures();
            if (!minimised && Chance(1.0 / 30))
            {
                pointer = RandomPoint();
            }

            input.pointer = minimised ? null : pointer;
            return input;
        }

        if (Runtime.inputFilter is AttractMode { isPlaying: true })
        {
            // Watched for about ten seconds on average, so some demos also run to their end.
            idleFrames = 0;
            if (Chance(1.0 / 600) && Chance(0.5))
            {
                input.anyKeyDown = true;
            }
            else if (Chance(1.0 / 600))
            {
                TapAnywhere();
            }
        }
        else if (idleFrames > 0 || (view.isMenu && gestures.Count == 0 && Chance(view.sceneChanged ? 0.25 : 1.0 / 3000)))
        {
            // Hands off, the pointer still: on the main panel the demo starts.
            idleFrames = idleFrames > 0 ? idleFrames - 1 : AttractMode.IDLE_FRAMES + random.Next(0, 600);
            input.pointer = pointer;
            return input;
        }
        else if (attempt != null)
        {
            LevelInput(attempt);
        }
        else if (view.isMenu)
        {
            Act(control: 1.0 / 12, key: 1.0 / 50, tap: 1.0 / 60, drag: 1.0 / 150, formKeys);
        }
        else
        {
            Act(control: 1.0 / 40, key: 1.0 / 40, tap: 1.0 / 60, drag: 0, formKeys);
        }

        AdvanceGestures();
        if (Chance(1.0 / 90))
        {
            pointer = Chance(0.9) ? RandomPoint() : null;
        }

        input.pointer = pointer;
        return input;
    }

    // A new level controller is a new attempt, and a revive a fresh start for the autopilot.
    private void FollowAttempt(Game? game)
    {
        if (game != attempt)
        {
            attempt = game;
            style = (Style)random.Next(4);
            if (game != null && IsLastLevelUnwon(game))
            {
                // Its first win brings the end form, which nothing else shows.
                style = Style.PILOT;
            }

            pilot = game != null && style is Style.PILOT or Style.PILOT_WITH_DETOURS ? new Autopilot(GameUtil.GetLevelByBuildIndex(game.gameObject.scene.buildIndex)) : null;
            wanderer = null;
            lastState = game?.GetState() ?? GameState.STOP;
            return;
        }

        if (game == null)
        {
            return;
        }

        GameState state = game.GetState();
        if (lastState == GameState.GAME_OVER && state == GameState.PLAYING)
        {
            pilot = style is Style.PILOT or Style.PILOT_WITH_DETOURS ? new Autopilot(GameUtil.GetLevelByBuildIndex(game.gameObject.scene.buildIndex)) : null;
            wanderer = null;
        }

        lastState = state;
    }

    private static bool IsLastLevelUnwon(Game game)
    {
        int level = GameUtil.GetLevelByBuildIndex(game.gameObject.scene.buildIndex);
        return level == GameUtil.GetNumberLevel() && Save.GetLevelStar(level) == 0;
    }

    private void LevelInput(Game game)
    {
        bool onPauseForm = game.GetPauseForm()?.gameObject.activeInHierarchy == true;
        if (style == Style.WANDER && game.IsPlaying() && game.GetSnake()?.GetHead() is { } head && game.GetCells().Length > 0)
        {
            wanderer ??= new Wanderer(game, head, random);
            Press(wanderer.Next());
            Interfere();
            return;
        }

        // The autopilot drives until its level is decided, except on the pause form, which it leaves alone.
        if (pilot is { isDone: false } && !onPauseForm)
        {
            Press(pilot.Next());

            if (style == Style.PILOT_WITH_DETOURS && Chance(1.0 / 150))
            {
                input.PressKey(Chance(0.5) ? Key.Left : Key.Right);
            }

            Interfere();
            return;
        }

        if (game.IsPlaying())
        {
            Act(control: 1.0 / 200, key: 1.0 / 12, tap: 1.0 / 30, drag: 1.0 / 300, levelKeys);
        }
        else if (onPauseForm)
        {
            // Mostly back to play, so attempts are not nearly all cut short here.
            Act(control: 1.0 / 80, key: 1.0 / 30, tap: 1.0 / 80, drag: 0, formKeys);
        }
        else
        {
            // Paused, a tutorial panel or a form: answer it, sooner or later.
            Act(control: 1.0 / 25, key: 1.0 / 60, tap: 1.0 / 60, drag: 1.0 / 300, formKeys);
        }
    }

    // A player who plays well still pauses, taps a button or the screen now and then.
    private void Interfere() => Act(control: 1.0 / 6000, key: 1.0 / 3000, tap: 1.0 / 3000, drag: 0, [Key.Escape, Key.Space]);

    private void Press(InputFrame planned)
    {
        foreach (Key key in Enum.GetValues<Key>())
        {
            if (planned.IsDown(key))
            {
                input.PressKey(key);
            }
        }
    }

    private void Act(double control, double key, double tap, double drag, Key[] keys)
    {
        if (Chance(key))
        {
            input.PressKey(keys[random.Next(keys.Length)]);
        }

        if (gestures.Count > 0 && !Chance(0.05))
        {
            return;
        }

        if (Chance(control))
        {
            TapControl();
        }
        else if (Chance(tap))
        {
            TapAnywhere();
        }
        else if (Chance(drag))
        {
            Begin(RandomPoint(), RandomPoint(), random.Next(2, 40));
        }
    }

    // A tap, or a short slip of a finger, anywhere on the window.
    private void TapAnywhere()
    {
        Vector2 at = RandomPoint();
        Begin(at, Chance(0.1) ? RandomPoint() : at, random.Next(0, 10));
    }

    // A control on screen, pressed where it is: mostly its centre, else anywhere inside; a slider is dragged.
    private void TapControl()
    {
        CollectControls();
        if (controls.Count == 0)
        {
            return;
        }

        (Behaviour control, Rect box) = controls[random.Next(controls.Count)];
        Vector2 at = Chance(0.8) ? box.center : Inside(box);
        if (!OnScreen(at))
        {
            return;
        }

        if (control is Slider)
        {
            Begin(at, Inside(box), random.Next(1, 30));
            did?.Invoke("slider dragged");
        }
        else
        {
            Begin(at, at, random.Next(0, 8));
        }
    }

    private void CollectControls()
    {
        controls.Clear();
        foreach (Canvas canvas in UISystem.canvases)
        {
            if (!canvas.isActiveAndEnabled)
            {
                continue;
            }

            foreach (Button b in canvas.GetComponentsInChildren<Button>())
            {
                if (b.interactable && b.isActiveAndEnabled && (b.GetComponent<RectTransform>() ?? b.targetGraphic?.rectTransform) is { } rt)
                {
                    controls.Add((b, rt.GetScreenRect().rect));
                }
            }

            foreach (Slider s in canvas.GetComponentsInChildren<Slider>())
            {
                if (s.interactable && s.isActiveAndEnabled && s.GetComponent<RectTransform>() is { } rt)
                {
                    controls.Add((s, rt.GetScreenRect().rect));
                }
            }
        }
    }

    private void Begin(Vector2 from, Vector2 to, int frames)
    {
        int finger = 0;
        while (gestures.Exists(g => g.finger == finger))
        {
            finger++;
        }

        var g = new Gesture(finger, from, to, frames, Chance(0.03));
        gestures.Add(g);
        input.touches.Add(new Touch(finger, TouchPhase.Began, from));
        pointer = from;
    }

    // Each finger down since an earlier frame moves on or lifts; one that began this frame waits.
    private void AdvanceGestures()
    {
        for (int i = gestures.Count - 1; i >= 0; i--)
        {
            Gesture g = gestures[i];
            if (input.touches.Exists(t => t.fingerId == g.finger))
            {
                continue;
            }

            g.done++;
            Vector2 at = g.At();
            if (g.done > g.frames)
            {
                input.touches.Add(new Touch(g.finger, g.cancel ? TouchPhase.Canceled : TouchPhase.Ended, at));
                gestures.RemoveAt(i);
            }
            else
            {
                input.touches.Add(new Touch(g.finger, at == g.last ? TouchPhase.Stationary : TouchPhase.Moved, at));
            }

            g.last = at;
            pointer = at;
        }
    }

    private void EndGestures()
    {
        foreach (Gesture g in gestures)
        {
            input.touches.Add(new Touch(g.finger, TouchPhase.Ended, g.last));
        }

        gestures.Clear();
    }

    private Vector2 RandomPoint() => new((float)(random.NextDouble() * Screen.width), (float)(random.NextDouble() * Screen.height));

    private Vector2 Inside(Rect box) => new(box.x + (float)(random.NextDouble() * box.width), box.y + (float)(random.NextDouble() * box.height));

    private static bool OnScreen(Vector2 p) => p.X >= 0 && p.Y >= 0 && p.X < Screen.width && p.Y < Screen.height;

    private bool Chance(double p) => p > 0 && random.NextDouble() < p;

    /// <summary>One finger: down at a point, moving in a straight line to another over some frames, then up.</summary>
    private sealed class Gesture(int finger, Vector2 from, Vector2 to, int frames, bool cancel)
    {
        public readonly int finger = finger;
        public readonly int frames = frames;
        public readonly bool cancel = cancel;
        public readonly Vector2 start = from;
        public readonly Vector2 end = to;
        public int done;
        public Vector2 last = from;

        public Vector2 At() => frames == 0 ? end : Vector2.Lerp(start, end, Math.Min(1f, (float)done / frames));
    }
}
