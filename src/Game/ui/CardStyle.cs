using Quorvane.Engine;

namespace Quorvane;

/// <summary>
/// How a card looks, for <see cref="Widgets.Card"/>: a <paramref name="fill"/> face inside an
/// <paramref name="edge"/> line <paramref name="edgeWidth"/> wide, which runs inside the card's box.
/// </summary>
public sealed record CardStyle(Color fill, Color edge, float edgeWidth)
{
    /// <summary>
    /// Radius of the outer corners in canvas units, the same whatever the card's size (the face's are smaller
    /// by the edge width). Such corners are built from opaque pieces that overlap, so a see-through card leaves
    /// it unset: its corners then grow with the card, as the stock rounded shape's do, one shape per layer.
    /// </summary>
    public float? corner { get; init; }

    /// <summary>The card takes the touches on it, so nothing behind it is pressed through it.</summary>
    public bool catchesTouches { get; init; }
}
