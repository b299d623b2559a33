using System.Numerics;
using Raylib_cs;

namespace Quorvane.Desktop;

/// <summary>
/// The native window: opening it (with a clear message when there is no display), its size, borderless full
/// screen on F11 or Alt+Enter (the windowed size and place restored after), and whether the player is away
/// (minimised, or focus lost after it had been had), which is the game's application pause.
/// </summary>
internal sealed class RaylibWindow : IDisposable
{
    private const string TITLE = "Quorvane";

    private int savedWidth;
    private int savedHeight;
    private Vector2 savedPosition;
    private bool everFocused;

    private RaylibWindow()
    {
    }

    /// <summary>True while the borderless full-screen window is up.</summary>
    public bool isFullscreen { get; private set; }

    /// <summary>True while the player is away from the window.</summary>
    public bool isAway { get; private set; }

    /// <summary>Width of the drawable area (0 while minimised on some systems).</summary>
    public int width => Raylib.GetScreenWidth();

    /// <summary>Height of the drawable area.</summary>
    public int height => Raylib.GetScreenHeight();

    /// <summary>True when the player closed the window.</summary>
    public bool closeRequested => Raylib.WindowShouldClose();

    /// <summary>Opens the window, or explains on <paramref name="errors"/> why it cannot and returns null.</summary>
    public static RaylibWindow? Open(LaunchOptions options, TextWriter errors)
    {
        if ((DisplayProbe.Problem() ?? RaylibLibrary.Problem()) is { } problem)
        {
            errors.WriteLine(WindowStartWatch.Message(problem));
            return null;
        }

        // The probe's answer can be out of date a moment later (a display that is only starting up refuses
        // the next connection): raylib's log is watched while the window opens, and its failure line ends
        // the process with the same message before raylib can crash.
        RaylibLog.Install(options.dev ? TraceLogLevel.Warning : TraceLogLevel.Error, errors);
        Raylib.SetConfigFlags(options.vsync ? ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint : ConfigFlags.ResizableWindow);
        RaylibLog.BeginWindowStart();
        Raylib.InitWindow(options.width, options.height, TITLE);
        RaylibLog.EndWindowStart();
        if (!Raylib.IsWindowReady())
        {
            errors.WriteLine("quorvane: the window could not be opened (no usable display, or no OpenGL 3.3 driver). Use --headless to run without a window.");
            return null;
        }

        // The icon is drawn on a worker thread meanwhile and given after the first frame (RaylibPlatform).

        // Escape is the game's back key, not a way out.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(1, 1);
        var window = new RaylibWindow();
        if (options.fullscreen)
        {
            window.ToggleFullscreen();
        }

        return window;
    }

    /// <summary>Handles the full-screen keys; call once per drawn frame, before reading the game's input.</summary>
    public void HandleKeys(Func<KeyboardKey, bool> pressed)
    {
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if (pressed(KeyboardKey.F11) || (alt && (pressed(KeyboardKey.Enter) || pressed(KeyboardKey.KpEnter))))
        {
            ToggleFullscreen();
        }
    }

    /// <summary>
    /// Updates <see cref="isAway"/>; true when it changed. Focus counts only once the window has had it, so a
    /// window that never gets focus (a bare X server) does not start paused.
    /// </summary>
    public bool UpdateAway()
    {
        bool focused = Raylib.IsWindowFocused();
        everFocused |= focused;
        bool away = Raylib.IsWindowMinimized() || (everFocused && !focused);
        if (away == isAway)
        {
            return false;
        }

        isAway = away;
        return true;
    }

    /// <summary>Switches between the window and a borderless window covering the monitor.</summary>
    public void ToggleFullscreen()
    {
        if (!isFullscreen)
        {
            savedWidth = Raylib.GetScreenWidth();
            savedHeight = Raylib.GetScreenHeight();
            savedPosition = Raylib.GetWindowPosition();
            Raylib.ToggleBorderlessWindowed();
            isFullscreen = true;
        }
        else
        {
            Raylib.ToggleBorderlessWindowed();
            if (savedWidth > 0 && savedHeight > 0)
            {
                Raylib.SetWindowSize(savedWidth, savedHeight);
                Raylib.SetWindowPosition((int)savedPosition.X, (int)savedPosition.Y);
            }

            isFullscreen = false;
        }
    }

    /// <summary>Shows <paramref name="frame"/> letterboxed in the window; also polls the window's events.</summary>
    public void Present(RenderTexture2D frame, Letterbox box, Color bars)
    {
        Raylib.BeginDrawing();
        DrawLetterboxed(frame, box, bars, width, height);
        Raylib.EndDrawing();
    }

    /// <summary>
    /// Draws <paramref name="frame"/> into the current target (the window, or a texture of the window's size)
    /// where <paramref name="box"/> puts it, with bars around it on an area of <paramref name="areaW"/> ×
    /// <paramref name="areaH"/>.
    /// </summary>
    public static void DrawLetterboxed(RenderTexture2D frame, Letterbox box, Color bars, int areaW, int areaH)
    {
        int w = frame.Texture.Width, h = frame.Texture.Height;

        // Bars only where the frame leaves room for them; a frame filling the area needs no clearing under it.
        if (box.x > 0 || box.y > 0 || box.width < areaW || box.height < areaH)
        {
            Raylib.ClearBackground(bars);
        }

        // The frame's alpha is not coverage; copy it as it is.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        var source = new Rectangle(0, 0, w, -h);
        Raylib.DrawTexturePro(frame.Texture, source, new Rectangle(box.x, box.y, box.width, box.height), Vector2.Zero, 0f, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    public void Dispose() => Raylib.CloseWindow();
}
