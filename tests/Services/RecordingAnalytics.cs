using Quorvane.Engine;

namespace Quorvane.Tests;

/// <summary>An analytics service that keeps every event it is given, parameters as sent.</summary>
public sealed class RecordingAnalytics : IAnalyticsService
{
    public List<(string name, AnalyticsParameter[] parameters)> events { get; } = [];

    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters) => events.Add((name, [.. parameters]));

    /// <summary>The events as one readable line each: name, then each parameter with its kind and value.</summary>
    public List<string> Lines() => [.. events.Select(e => $"{e.name}: {string.Join(", ", e.parameters.Select(p => p.ToString()))}")];
}
