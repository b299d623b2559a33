namespace Quorvane.Engine;

/// <summary>What an analytics parameter holds.</summary>
public enum AnalyticsValueKind
{
    Text = 0,
    Integer = 1,
    Real = 2,
}
