using System.Numerics;
using Quorvane.Engine;

namespace Quorvane;

/// <summary>
/// The menu's demo. Left alone on the main menu for <see cref="IDLE_SECONDS"/> (see <see cref="AttractTimer"/>),
/// the game plays a random unlocked level by itself — the <see cref="Autopilot"/> pressing the player's keys —
/// under a dim overlay, inside a <see cref="DemoSandbox"/>, so nothing of it is kept, sent or heard. Any key,
/// click or tap ends it at once and does nothing else; so does the end of the level. Either way the menu
/// follows, and the count towards the next demo starts again there.
/// As the runtime's input filter it sees every frame's input first: it notes when the player last did
/// anything, and while a demo plays it hands the frame the autopilot's keys instead of the player's.
/// </summary>
internal sealed class AttractMode : IInputFilter
{
    /// <summary>How long the main menu is left alone before the demo starts.</summary>
    public const float IDLE_SECONDS = 20f;

    /// <summary><see cref="IDLE_SECONDS"/> in frames.</summary>
    public static readonly int IDLE_FRAMES = (int)MathF.Round(IDLE_SECONDS * Config.FPS);

    private const int MENU_INDEX = 0;

    private static readonly Key[] keys = Enum.GetValues<Key>();

    private long lastActiveFrame;
    private Vector2? lastPointer;
    private DemoSandbox? sandbox;
    private Autopilot? pilot;
    private GameObject? overlay;
    private bool leaving;
    private bool swallowing;

    private AttractMode()
    {
    }

    /// <summary>True from the start of a demo until the menu is back and the sandbox closed.</summary>
    public bool isPlaying => sandbox != null;

    /// <summary>The level the current or last demo played; 0 before any.</summary>
    public int level { get; private set; }

    /// <summary>How the last demo that ran to its end went; null when none did, or it was cut short.</summary>
    public AutoplayOutcome? lastOutcome { get; private set; }

    /// <summary>The runtime's attract mode, installed now if it is not yet (the reset removes it).</summary>
    public static AttractMode Install()
    {
        if (Runtime.inputFilter is AttractMode installed)
        {
            return installed;
        }

        var mode = new AttractMode();
        Runtime.inputFilter = mode;
        return mode;
    }

    /// <summary>Frames since the player last did anything, counting no further back than <paramref name="since"/>.</summary>
    public long IdleFrames(long since) => Time.frameCount - Math.Max(lastActiveFrame, since);

    /// <summary>
    /// Starts a demo of a random unlocked level, drawn from the runtime's seeded source; the level opens at the end
    /// of this frame. Nothing happens when a demo already runs or there is no level.
    /// </summary>
    public void Begin()
    {
        int unlocked = Math.Min(Save.GetLevel() + 1, GameUtil.GetNumberLevel());
        if (sandbox != null || unlocked < 1)
        {
            return;
        }

        level = Engine.Random.Range(1, unlocked + 1);
        lastOutcome = null;
        sandbox = DemoSandbox.Open();
        pilot = new Autopilot(level);
        SceneManager.LoadScene(level + GameUtil.START_GAME_INDEX - 1);
    }

    /// <inheritdoc/>
    public InputFrame Filter(InputFrame live)
    {
        bool pressed = live.anyKeyDown || live.touches.Exists(static t => t.phase == TouchPhase.Began);
        if (pressed || live.touches.Count > 0 || live.pointer != lastPointer)
        {
            lastActiveFrame = Time.frameCount;
        }

        lastPointer = live.pointer;
        if (sandbox == null)
        {
            // The finger or key that ended a demo is held back until it lets go, so its release presses nothing on the menu.
            swallowing &= IsHolding(live);
            return swallowing ? InputFrame.empty : live;
        }

        if (leaving)
        {
            CloseWhenHome();
            swallowing |= IsHolding(live);
            return InputFrame.empty;
        }

        if (pressed)
        {
            swallowing = IsHolding(live);
            Leave();
            return InputFrame.empty;
        }

        InputFrame next = pilot!.Next();
        if (pilot.isDone)
        {
            lastOutcome = pilot.outcome;
            Leave();
            return InputFrame.empty;
        }

        if ((overlay == null || overlay.isDestroyed) && GameUtil.GetLevelByBuildIndex(SceneManager.GetActiveScene().buildIndex) == level)
        {
            overlay = AttractOverlay.Build();
        }

        return next;
    }

    private static bool IsHolding(InputFrame input)
    {
        if (input.touches.Count > 0)
        {
            return true;
        }

        foreach (Key key in keys)
        {
            if (input.IsHeld(key))
            {
                return true;
            }
        }

        return false;
    }

    // The level keeps running to the end of this frame and may still save or send something: the sandbox stays
    // until the menu has replaced it.
    private void Leave()
    {
        leaving = true;
        pilot = null;
        overlay = null;
        SceneManager.LoadScene(MENU_INDEX);
    }

    private void CloseWhenHome()
    {
        if (SceneManager.GetActiveScene().buildIndex != MENU_INDEX)
        {
            // Something in the level's last frame asked for another scene: home still comes first.
            SceneManager.LoadScene(MENU_INDEX);
            return;
        }

        sandbox!.Dispose();
        sandbox = null;
        leaving = false;
        lastActiveFrame = Time.frameCount;
    }
}
