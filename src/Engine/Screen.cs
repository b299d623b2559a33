namespace Quorvane.Engine;

/// <summary>
/// The screen: the window's drawable area, and the resolution the frame is rendered at (set by
/// <see cref="SetResolution"/>, scaled to the window by the backend). Touch positions are in render pixels.
/// </summary>
public static class Screen
{
    private static float factorX = 1f;
    private static float factorY = 1f;

    /// <summary>Width of the rendered frame in pixels.</summary>
    public static int width { get; private set; } = 540;

    /// <summary>Height of the rendered frame in pixels.</summary>
    public static int height { get; private set; } = 960;

    /// <summary>Width of the window's drawable area.</summary>
    public static int windowWidth { get; private set; } = 540;

    /// <summary>Height of the window's drawable area.</summary>
    public static int windowHeight { get; private set; } = 960;

    /// <summary>The display's size as the game sees it: the window's drawable area.</summary>
    public static Resolution currentResolution => new(windowWidth, windowHeight);

    /// <summary>Whether the last request asked for full screen (the backend decides what that means on a desktop).</summary>
    public static bool fullScreen { get; private set; }

    /// <summary>Sets the size the frame is rendered at; each side is at least 1 pixel.</summary>
    public static void SetResolution(int w, int h, bool fullScreenMode)
    {
        width = Math.Max(1, w);
        height = Math.Max(1, h);
        fullScreen = fullScreenMode;
        factorX = (float)width / windowWidth;
        factorY = (float)height / windowHeight;
    }

    /// <summary>
    /// Backend: the window's drawable area changed. The render resolution keeps its factor of the window, so a
    /// low setting stays low after a resize.
    /// </summary>
    public static void SetWindowSize(int w, int h)
    {
        windowWidth = Math.Max(1, w);
        windowHeight = Math.Max(1, h);
        width = Math.Max(1, (int)(factorX * windowWidth));
        height = Math.Max(1, (int)(factorY * windowHeight));
    }

    /// <summary>Backend and tests: a window of this size rendered at full resolution.</summary>
    public static void Reset(int w, int h)
    {
        factorX = 1f;
        factorY = 1f;
        SetWindowSize(w, h);
    }
}
