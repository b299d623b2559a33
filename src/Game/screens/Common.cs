using Quorvane.Engine;

namespace Quorvane;

/// <summary>
/// The native size for the current orientation, and switching between the play resolution (the stored
/// factor of it) and the full one. The native size is the one captured when <see cref="Constant"/> was first used.
/// </summary>
public class Common
{
    /// <summary>The native size ordered by the device orientation.</summary>
    public static (float x, float y) GetResolutionSize()
    {
        int w = Constant.WIDTH, h = Constant.HEIGHT;
        int small = Math.Min(w, h), large = Math.Max(w, h);
        bool landscape = Input.deviceOrientation switch
        {
            DeviceOrientation.Portrait or DeviceOrientation.PortraitUpsideDown => false,
            DeviceOrientation.LandscapeLeft or DeviceOrientation.LandscapeRight => true,
            _ => Screen.currentResolution.width > Screen.currentResolution.height,
        };
        return landscape ? (large, small) : (small, large);
    }

    /// <summary>Applies the play resolution: the stored factor of the native size, truncated, full screen.</summary>
    public static void InitResolution()
    {
        (float x, float y) = GetResolutionSize();
        float f = Save.GetResolution();
        Screen.SetResolution((int)(f * x), (int)(f * y), true);
    }

    /// <summary>Applies the full native resolution.</summary>
    public static void ResetResolution()
    {
        (float x, float y) = GetResolutionSize();
        Screen.SetResolution((int)x, (int)y, true);
    }

    /// <summary>True unless the native size is wider than tall (a square counts as portrait).</summary>
    public static bool IsPortrail()
    {
        (float x, float y) = GetResolutionSize();
        return !(x > y);
    }
}
