namespace Quorvane.Engine;

/// <summary>A visible UI element: a colour and whether it catches touches (blocking the game behind it).</summary>
public abstract class Graphic : Behaviour
{
    /// <summary>Colour, alpha included.</summary>
    public Color color { get; set; } = Color.white;

    /// <summary>Colour multiplier set by a control for its hover and pressed looks.</summary>
    public Color tint { get; set; } = Color.white;

    /// <summary>Whether a touch that starts on it is taken by the UI.</summary>
    public bool raycastTarget { get; set; } = true;

    /// <summary>The colour as drawn: <see cref="color"/> times <see cref="tint"/>.</summary>
    public Color drawColor => new(color.r * tint.r, color.g * tint.g, color.b * tint.b, color.a * tint.a);

    /// <summary>The element's box (its <see cref="RectTransform"/>), or null.</summary>
    public RectTransform? rectTransform => GetComponent<RectTransform>();
}
