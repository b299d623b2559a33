namespace Quorvane.Engine;

/// <summary>Rendering quality switches the game may set.</summary>
public static class QualitySettings
{
    /// <summary>0 = vertical sync off; the fixed-step loop paces the game either way.</summary>
    public static int vSyncCount { get; set; }
}
