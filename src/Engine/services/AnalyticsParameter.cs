namespace Quorvane.Engine;

/// <summary>One named value of an analytics event: a text, a 64-bit integer or a double.</summary>
public readonly struct AnalyticsParameter
{
    /// <summary>A text parameter.</summary>
    /// <exception cref="ArgumentNullException">A name or the text is null.</exception>
    public AnalyticsParameter(string name, string value)
    {
        this.name = name ?? throw new ArgumentNullException(nameof(name));
        kind = AnalyticsValueKind.Text;
        textValue = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>A 64-bit integer parameter.</summary>
    /// <exception cref="ArgumentNullException">The name is null.</exception>
    public AnalyticsParameter(string name, long value)
    {
        this.name = name ?? throw new ArgumentNullException(nameof(name));
        kind = AnalyticsValueKind.Integer;
        textValue = string.Empty;
        integerValue = value;
    }

    /// <summary>A double parameter.</summary>
    /// <exception cref="ArgumentNullException">The name is null.</exception>
    public AnalyticsParameter(string name, double value)
    {
        this.name = name ?? throw new ArgumentNullException(nameof(name));
        kind = AnalyticsValueKind.Real;
        textValue = string.Empty;
        realValue = value;
    }

    /// <summary>The parameter's name.</summary>
    public string name { get; }

    /// <summary>Which of the three values is meant.</summary>
    public AnalyticsValueKind kind { get; }

    /// <summary>The value of a text parameter; empty otherwise.</summary>
    public string textValue { get; }

    /// <summary>The value of an integer parameter; 0 otherwise.</summary>
    public long integerValue { get; }

    /// <summary>The value of a double parameter; 0 otherwise.</summary>
    public double realValue { get; }

    /// <inheritdoc/>
    public override string ToString() => kind switch
    {
        AnalyticsValueKind.Text => $"{name}=\"{textValue}\"",
        AnalyticsValueKind.Integer => FormattableString.Invariant($"{name}={integerValue}L"),
        _ => FormattableString.Invariant($"{name}={realValue:R}d"),
    };
}
