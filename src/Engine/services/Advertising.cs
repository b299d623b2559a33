using System.Diagnostics.CodeAnalysis;

namespace Quorvane.Engine;

/// <summary>Where the game reaches the advertising service. The host installs its service; without one the game runs on <see cref="NullAdService"/>.</summary>
public static class Advertising
{
    private static IAdService current = NullAdService.instance;

    /// <summary>The service in use; setting null puts the null service back.</summary>
    [AllowNull]
    public static IAdService service
    {
        get => current;
        set => current = value ?? NullAdService.instance;
    }
}
