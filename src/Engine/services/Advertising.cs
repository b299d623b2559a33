using System.Diagnostics.CodeAnalysis;

namespace Quorvane.Engine;

/// <summary>Where the game reaches the advertising service. The host installs its network's service; without one the game runs on <see cref="OfflineAdService"/>.</summary>
public static class Advertising
{
    private static IAdService current = OfflineAdService.instance;

    /// <summary>The service in use; setting null puts the shared offline service back.</summary>
    [AllowNull]
    public static IAdService service
    {
        get => current;
        set => current = value ?? OfflineAdService.instance;
    }
}
