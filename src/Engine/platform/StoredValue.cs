namespace Quorvane.Engine;

/// <summary>What one key of the <see cref="KeyValueStore"/> holds: a string or a float, never both.</summary>
public readonly record struct StoredValue
{
    private StoredValue(string? text, float number)
    {
        this.text = text;
        this.number = number;
    }

    /// <summary>The string, or null when the key holds a float.</summary>
    public string? text { get; }

    /// <summary>The float; 0 when the key holds a string.</summary>
    public float number { get; }

    /// <summary>True when the key holds a string.</summary>
    public bool isText => text != null;

    public static StoredValue Text(string value) => new(value ?? throw new ArgumentNullException(nameof(value)), 0f);

    public static StoredValue Number(float value) => new(null, value);

    public override string ToString() => text ?? number.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
