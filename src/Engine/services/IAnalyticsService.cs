namespace Quorvane.Engine;

/// <summary>The platform's analytics service: it takes events, each a name and an ordered list of named values.</summary>
public interface IAnalyticsService
{
    /// <summary>Records one event; called on the main thread. A service that cannot deliver drops the event quietly.</summary>
    void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters);
}
