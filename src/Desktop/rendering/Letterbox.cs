using System.Numerics;

namespace Quorvane.Desktop;

/// <summary>
/// Where the rendered frame sits in the window: scaled to fit, aspect kept, centred, bars on the long side.
/// Window coordinates are raylib's (origin top left, y down); render coordinates are the game's (origin
/// bottom left, y up).
/// </summary>
internal readonly record struct Letterbox(float x, float y, float width, float height, float scale, int renderWidth, int renderHeight)
{
    /// <summary>Fits a frame of <paramref name="renderW"/> × <paramref name="renderH"/> into a window; every size counts as at least 1.</summary>
    public static Letterbox Fit(int windowW, int windowH, int renderW, int renderH)
    {
        windowW = Math.Max(1, windowW);
        windowH = Math.Max(1, windowH);
        renderW = Math.Max(1, renderW);
        renderH = Math.Max(1, renderH);
        float scale = MathF.Min((float)windowW / renderW, (float)windowH / renderH);
        float w = renderW * scale;
        float h = renderH * scale;
        return new Letterbox((windowW - w) * 0.5f, (windowH - h) * 0.5f, w, h, scale, renderW, renderH);
    }

    /// <summary>A window pixel (y down) as a render pixel (y up); points on the bars land outside the frame.</summary>
    public Vector2 WindowToRender(Vector2 window) =>
        new((window.X - x) / scale, renderHeight - ((window.Y - y) / scale));
}
