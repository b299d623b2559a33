using System.Numerics;
using Quorvane.Engine;

namespace Quorvane;

/// <summary>
/// How a button looks, for <see cref="Widgets.Button"/>: its <paramref name="size"/> in canvas units, the
/// <paramref name="color"/> of its face, and the named choices below. Vary one with <c>with</c>.
/// </summary>
public sealed record ButtonStyle(Vector2 size, Color color)
{
    /// <summary>The face's shape: a rounded box, or <see cref="SpriteShape.Circle"/> for a round button.</summary>
    public SpriteShape face { get; init; } = SpriteShape.RoundedRectangle;

    /// <summary>A darker copy of the face just below it, so the button stands off its card.</summary>
    public bool shadow { get; init; }

    /// <summary>The picture on the face, if any.</summary>
    public SpriteShape? icon { get; init; }

    /// <summary>The caption on the face; empty for none.</summary>
    public string label { get; init; } = string.Empty;

    /// <summary>Colour of the icon and the caption.</summary>
    public Color textColor { get; init; } = Palette.TEXT;

    /// <summary>Where the icon and the caption sit.</summary>
    public ButtonLayout layout { get; init; } = ButtonLayout.Centred;
}
