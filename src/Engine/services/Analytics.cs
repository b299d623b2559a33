namespace Quorvane.Engine;

/// <summary>Where the game reaches the analytics service. The host installs it; without one, events go nowhere.</summary>
public static class Analytics
{
    /// <summary>The service in use, or null when nothing is sent.</summary>
    public static IAnalyticsService? service { get; set; }

    /// <summary>Hands one event to the service, parameters in the order given.</summary>
    public static void LogEvent(string name, params AnalyticsParameter[] parameters) => service?.LogEvent(name, parameters);
}
