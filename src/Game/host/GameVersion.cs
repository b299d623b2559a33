using System.Reflection;

namespace Quorvane;

/// <summary>
/// The game's version, as built: the <c>Version</c> property of the build, read back from this assembly's
/// informational version so the credits, <c>--version</c> and the release archives never disagree.
/// </summary>
public static class GameVersion
{
    /// <summary>The version, for example <c>0.1.0</c>.</summary>
    public static string text { get; } = Read();

    private static string Read()
    {
        string? info = typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (string.IsNullOrWhiteSpace(info))
        {
            return "0.0.0";
        }

        // A build that adds source details after '+' still shows the plain number.
        int plus = info.IndexOf('+', StringComparison.Ordinal);
        return plus >= 0 ? info[..plus] : info;
    }
}
