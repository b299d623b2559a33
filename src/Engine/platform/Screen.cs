namespace Quorvane.Engine;

/// <summary>
/// The screen: the window's drawable area, and the resolution the frame is rendered at, scaled to the window by
/// the backend. The render resolution is kept as a share of the window (<see cref="SetRenderScale"/>, or the
/// share a <see cref="SetResolution"/> size was of the window), so it follows every resize: it is always the
/// current window times that share, never a size left over from a window that has since changed. Touch
/// positions are in render pixels.
/// </summary>
public static class Screen
{
    /// <summary>The smallest side the frame is rendered at, so a tiny window never leaves a useless frame.</summary>
    public const int MIN_RENDER_SIDE = 16;

    /// <summary>The largest side the frame is rendered at (about what GPUs take as a texture).</summary>
    public const int MAX_RENDER_SIDE = 8192;

    // The smallest share a requested size can be of the window; a size of nothing is that share.
    private const double MIN_SHARE = 1e-6;

    private static double shareX = 1;
    private static double shareY = 1;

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

    /// <summary>
    /// Renders at <paramref name="factor"/> of the window on each side (1 = the window's own pixels), now and
    /// after every resize.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">The factor is not in (0, 1].</exception>
    public static void SetRenderScale(float factor, bool fullScreenMode)
    {
        if (!(factor > 0f && factor <= 1f))
        {
            throw new ArgumentOutOfRangeException(nameof(factor), factor, "A render scale is a share of the window, above 0 and at most 1.");
        }

        shareX = factor;
        shareY = factor;
        fullScreen = fullScreenMode;
        Apply();
    }

    /// <summary>
    /// Renders at <paramref name="w"/> × <paramref name="h"/>, taken as that share of the current window (at
    /// most all of it) so it scales with later resizes; the result stays within the render bounds.
    /// </summary>
    public static void SetResolution(int w, int h, bool fullScreenMode)
    {
        shareX = Math.Clamp((double)w / windowWidth, MIN_SHARE, 1);
        shareY = Math.Clamp((double)h / windowHeight, MIN_SHARE, 1);
        fullScreen = fullScreenMode;
        Apply();
    }

    /// <summary>Backend: the window's drawable area changed; the render resolution keeps its share of it.</summary>
    public static void SetWindowSize(int w, int h)
    {
        windowWidth = Math.Max(1, w);
        windowHeight = Math.Max(1, h);
        Apply();
    }

    /// <summary>Backend and tests: a window of this size rendered at full resolution.</summary>
    public static void Reset(int w, int h)
    {
        shareX = 1;
        shareY = 1;
        SetWindowSize(w, h);
    }

    /// <summary>
    /// The frame size for a window at the given shares of each side, truncated to whole pixels. When a side
    /// falls outside [<see cref="MIN_RENDER_SIDE"/>, <see cref="MAX_RENDER_SIDE"/>] both are scaled together so
    /// the aspect is kept; only a shape more extreme than the bounds allow is cut on its own side.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">A factor is not a positive number.</exception>
    public static Resolution RenderSizeFor(int windowW, int windowH, double factorX, double factorY)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(factorX);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(factorY);
        if (!double.IsFinite(factorX) || !double.IsFinite(factorY))
        {
            throw new ArgumentOutOfRangeException(nameof(factorX), "A render factor is a finite share of the window.");
        }

        double w = Math.Max(1, windowW) * factorX;
        double h = Math.Max(1, windowH) * factorY;
        double grow = Math.Max(MIN_RENDER_SIDE / w, MIN_RENDER_SIDE / h);
        double shrink = Math.Min(MAX_RENDER_SIDE / w, MAX_RENDER_SIDE / h);
        double scale = grow > 1 ? grow : Math.Min(shrink, 1);

        // The small allowance keeps a size that is whole in exact arithmetic whole after the division above.
        return new Resolution(Side(w * scale), Side(h * scale));
    }

    private static int Side(double pixels) => (int)Math.Clamp(Math.Floor(pixels + 1e-6), MIN_RENDER_SIDE, MAX_RENDER_SIDE);

    private static void Apply()
    {
        Resolution size = RenderSizeFor(windowWidth, windowHeight, shareX, shareY);
        width = size.width;
        height = size.height;
    }
}
