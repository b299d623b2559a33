using System.Numerics;
using Quorvane.Engine;

namespace Quorvane;

/// <summary>How an on/off control looks, for <see cref="Widgets.Switch"/>: its <paramref name="kind"/> and <paramref name="size"/> in canvas units.</summary>
public sealed record SwitchStyle(SwitchKind kind, Vector2 size)
{
    /// <summary>A choice's caption.</summary>
    public string label { get; init; } = string.Empty;

    /// <summary>An icon switch's picture.</summary>
    public SpriteShape icon { get; init; }

    /// <summary>
    /// Which look it is built showing, for the frame before its panel reads the stored value: on for a setting
    /// stored on by default, off for a choice.
    /// </summary>
    public bool startsOn { get; init; } = true;
}
