using Quorvane.Engine;

namespace Quorvane;

/// <summary>
/// The play resolution (the stored factor of the window) and the full one, and the window's orientation. Both
/// resolutions are shares of the window, so they follow it through every later resize: a level started while
/// the window was tiny does not keep rendering at a size worked out from that moment.
/// </summary>
public class Common
{
    /// <summary>The size the resolutions are shares of: the window's drawable area as it is now.</summary>
    public static (float x, float y) GetResolutionSize()
    {
        Resolution window = Screen.currentResolution;
        return (window.width, window.height);
    }

    /// <summary>Applies the play resolution: the stored factor of the window, full screen.</summary>
    public static void InitResolution()
    {
        float f = Save.GetResolution();

        // A stored value that is no share of the window (a hand-edited file) plays at full resolution, as the
        // settings form shows it.
        Screen.SetRenderScale(f > 0f && f <= 1f ? f : Config.RESOLUTION_HIGH, true);
    }

    /// <summary>Applies the full resolution: the window's own pixels.</summary>
    public static void ResetResolution() => Screen.SetRenderScale(1f, true);

    /// <summary>True unless the window is wider than tall (a square counts as portrait).</summary>
    public static bool IsPortrail()
    {
        (float x, float y) = GetResolutionSize();
        return !(x > y);
    }
}
