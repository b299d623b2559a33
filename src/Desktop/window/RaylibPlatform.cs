using Quorvane.Engine;
using Raylib_cs;
using Color = Raylib_cs.Color;
using Image = Raylib_cs.Image;

namespace Quorvane.Desktop;

/// <summary>
/// The windowed backend. The frame (3D and UI) is drawn into a render texture of the game's render
/// resolution (<see cref="Screen.width"/> × <see cref="Screen.height"/>), which is then scaled into the window
/// with its aspect kept, so a lower resolution setting really draws fewer pixels. When the render resolution
/// is the window's own size, the frame is drawn straight into the window instead: the same pixels, without
/// a texture to clear and copy, which on a software renderer is a good part of a frame.
/// </summary>
internal sealed unsafe class RaylibPlatform : IPlatform, IAudioOutput, IDisposable
{
    /// <summary>With this environment variable at 1, "first-frame" is printed once the first frame is shown.</summary>
    public const string FIRST_FRAME_MARK = "QUORVANE_MARK_FIRST_FRAME";

    /// <summary>The line printed then.</summary>
    public const string FIRST_FRAME_LINE = "first-frame";

    private readonly RaylibWindow window;
    private readonly RaylibAudio sound;
    private readonly FontLibrary fonts;
    private readonly ColorShader colorShader;
    private readonly SceneRenderer scene;
    private readonly UiRenderer ui;
    private readonly InputReader input = new();
    private readonly Func<KeyboardKey, bool> wasPressed;
    private readonly System.Diagnostics.Stopwatch drawTime = new();

    // Set by the start-up benchmark, which times the process from outside up to this line.
    private bool markFirstFrame = Environment.GetEnvironmentVariable(FIRST_FRAME_MARK) == "1";
    private RenderTexture2D target;

    // The window's icon, drawn on a worker thread while the first screen comes up; null once given.
    private Task<byte[][]>? icon;
    private int windowWidth;
    private int windowHeight;

    // A frame drawn straight into the window waits here to be shown; the last frame went there, not to the texture.
    private bool directPending;
    private bool lastDirect;

    private RaylibPlatform(RaylibWindow window, Task<FontLibrary.Prepared?> font, Task<byte[][]> icon, Task<RaylibAudio> audio)
    {
        this.window = window;
        this.icon = icon;
        wasPressed = input.WasPressed;
        colorShader = new ColorShader();
        scene = new SceneRenderer(colorShader);
        ui = new UiRenderer(colorShader);
        fonts = FontLibrary.Load(font);
        sound = audio.Result;
        TrackWindowSize(force: true);
    }

    /// <summary>Frames drawn so far.</summary>
    public long framesDrawn { get; private set; }

    /// <summary>Average time spent drawing a frame into the render texture, in milliseconds (CPU side).</summary>
    public double averageDrawMilliseconds => framesDrawn > 0 ? drawTime.Elapsed.TotalMilliseconds / framesDrawn : 0;

    /// <summary>Managed bytes allocated on this thread while drawing, over every frame so far (diagnostics).</summary>
    public long renderAllocatedBytes { get; private set; }

    /// <summary>Frames whose drawing allocated anything (diagnostics).</summary>
    public long framesAllocating { get; private set; }

    /// <summary>True when the player closed the window.</summary>
    public bool closeRequested => window.closeRequested;

    /// <inheritdoc/>
    public IAudioOutput audio => this;

    /// <summary>True when an audio device is open and sounds are heard.</summary>
    public bool hasSound => sound.ready;

    /// <summary>Opens the window and everything drawn in it, or returns null after explaining why not.</summary>
    public static RaylibPlatform? Open(LaunchOptions options, TextWriter errors)
    {
        // What needs no window is done meanwhile on worker threads: the font's glyphs, the icon, the audio device.
        Task<FontLibrary.Prepared?> font = FontLibrary.Prepare();
        Task<byte[][]> icon = Task.Run(WindowIcon.WindowPixels);
        Task<RaylibAudio> audio = Task.Run(RaylibAudio.Open);
        RaylibWindow? window = RaylibWindow.Open(options, errors);
        return window == null ? null : new RaylibPlatform(window, font, icon, audio);
    }

    /// <summary>
    /// Window housekeeping before a drawn frame's steps: size changes, the full-screen keys, the application
    /// pause when the player leaves or comes back; then the frame's input.
    /// </summary>
    public InputFrame BeginFrame()
    {
        input.Poll();
        window.HandleKeys(wasPressed);
        TrackWindowSize(force: false);
        if (window.UpdateAway())
        {
            Runtime.ApplicationPause(window.isAway);
        }

        return input.Read(CurrentLetterbox());
    }

    /// <summary>Input for the further steps of a catch-up run.</summary>
    public InputFrame ContinuationInput() => input.Continuation();

    /// <inheritdoc/>
    public void Render()
    {
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        drawTime.Start();
        if (directPending)
        {
            // Two renders without a present in between: the first frame is simply replaced.
            Raylib.EndDrawing();
            directPending = false;
        }

        lastDirect = Screen.width == windowWidth && Screen.height == windowHeight;
        if (lastDirect)
        {
            scene.Prepare();
            Raylib.BeginDrawing();
            DrawFrame();
            directPending = true;
        }
        else
        {
            DrawIntoTarget();
        }

        framesDrawn++;
        drawTime.Stop();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        renderAllocatedBytes += allocated;
        framesAllocating += allocated > 0 ? 1 : 0;
    }

    /// <summary>Shows the last drawn frame and polls the window's events.</summary>
    public void Present()
    {
        if (directPending)
        {
            Raylib.EndDrawing();
            directPending = false;
        }
        else if (!lastDirect || framesDrawn == 0)
        {
            EnsureTarget();
            Color bars = RenderColor.From(SceneRenderer.DEFAULT_BACKGROUND);
            window.Present(target, CurrentLetterbox(), bars);
        }
        else
        {
            // Nothing new was drawn and the window already shows the last frame.
            Raylib.PollInputEvents();
        }

        if (framesDrawn > 0 && icon is { IsCompleted: true } drawn)
        {
            icon = null;
            if (drawn.IsCompletedSuccessfully)
            {
                WindowIcon.Apply(drawn.Result);
            }
        }

        if (markFirstFrame && framesDrawn > 0)
        {
            markFirstFrame = false;
            Console.Out.WriteLine(FIRST_FRAME_LINE);
            Console.Out.Flush();
        }

        sound.Update();
    }

    private void DrawIntoTarget()
    {
        EnsureTarget();
        scene.Prepare();
        Raylib.BeginTextureMode(target);
        DrawFrame();
        Raylib.EndTextureMode();
    }

    private void DrawFrame()
    {
        scene.Draw(Screen.width, Screen.height, fonts);
        ui.Draw(Screen.height, fonts);
        fonts.texts.EndFrame();
    }

    /// <summary>
    /// Saves what the window shows as a PNG file, at the window's size: the last drawn frame, scaled and
    /// letterboxed as it is presented. The reason when it cannot.
    /// </summary>
    public bool SaveScreenshot(string path, out string? problem)
    {
        if (framesDrawn == 0)
        {
            problem = "no frame was drawn";
            return false;
        }

        if (lastDirect)
        {
            // The window's own pixels are gone once shown: draw the same frame again where it can be read.
            if (directPending)
            {
                Raylib.EndDrawing();
                directPending = false;
            }

            DrawIntoTarget();
        }

        byte[]? png;
        if (windowWidth <= 0 || windowHeight <= 0 || (target.Texture.Width == windowWidth && target.Texture.Height == windowHeight))
        {
            png = EncodePng(target);
        }
        else
        {
            // A frame rendered at another size is shown scaled: save it the same way.
            RenderTexture2D shown = Raylib.LoadRenderTexture(windowWidth, windowHeight);
            try
            {
                Raylib.BeginTextureMode(shown);
                RaylibWindow.DrawLetterboxed(target, CurrentLetterbox(), RenderColor.From(SceneRenderer.DEFAULT_BACKGROUND), windowWidth, windowHeight);
                Raylib.EndTextureMode();
                png = EncodePng(shown);
            }
            finally
            {
                Raylib.UnloadRenderTexture(shown);
            }
        }

        if (png == null)
        {
            problem = "the frame could not be encoded as PNG";
            return false;
        }

        return ScreenshotFile.TryWrite(path, png, out problem);
    }

    private static byte[]? EncodePng(RenderTexture2D texture)
    {
        Image image = Raylib.LoadImageFromTexture(texture.Texture);
        try
        {
            // Render textures are stored bottom row first; the alpha channel is not coverage.
            Raylib.ImageFlipVertical(ref image);
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
            int size = 0;
            byte* data;
            fixed (byte* type = ".png\0"u8)
            {
                data = Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
            }

            if (data == null || size <= 0)
            {
                return null;
            }

            byte[] png = new ReadOnlySpan<byte>(data, size).ToArray();
            Raylib.MemFree(data);
            return png;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private Letterbox CurrentLetterbox() => Letterbox.Fit(windowWidth, windowHeight, Screen.width, Screen.height);

    private void TrackWindowSize(bool force)
    {
        int w = window.width, h = window.height;

        // A minimised window may report no size; keep the last real one.
        if (w <= 0 || h <= 0 || (!force && w == windowWidth && h == windowHeight))
        {
            return;
        }

        windowWidth = w;
        windowHeight = h;
        if (force)
        {
            Screen.Reset(w, h);
        }
        else
        {
            Screen.SetWindowSize(w, h);
        }
    }

    private void EnsureTarget()
    {
        int w = Screen.width, h = Screen.height;
        if (target.Id != 0 && target.Texture.Width == w && target.Texture.Height == h)
        {
            return;
        }

        if (target.Id != 0)
        {
            Raylib.UnloadRenderTexture(target);
        }

        target = Raylib.LoadRenderTexture(w, h);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
    }

    /// <inheritdoc/>
    public void Play(AudioSource source) => sound.Play(source);

    /// <inheritdoc/>
    public void Pause(AudioSource source) => sound.Pause(source);

    /// <inheritdoc/>
    public void Resume(AudioSource source) => sound.Resume(source);

    /// <inheritdoc/>
    public void Stop(AudioSource source) => sound.Stop(source);

    /// <inheritdoc/>
    public void SetVolume(AudioSource source, float volume) => sound.SetVolume(source, volume);

    /// <inheritdoc/>
    public void PlayOneShot(AudioClip clip, float volume) => sound.PlayOneShot(clip, volume);

    /// <inheritdoc/>
    public void SetMasterVolume(float volume) => sound.SetMasterVolume(volume);

    public void Dispose()
    {
        sound.Dispose();
        scene.Dispose();
        colorShader.Dispose();
        fonts.Dispose();
        if (target.Id != 0)
        {
            Raylib.UnloadRenderTexture(target);
        }

        input.Dispose();
        window.Dispose();
    }
}
