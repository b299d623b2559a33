namespace Quorvane.Engine;

/// <summary>A 3D text label in its object's local x–y plane.</summary>
public sealed class TextMesh : Renderer
{
    /// <summary>The text.</summary>
    public string text { get; set; } = string.Empty;

    /// <summary>Colour, alpha included.</summary>
    public Color color { get; set; } = Color.white;

    /// <summary>Height of a line in local units.</summary>
    public float characterSize { get; set; } = 0.5f;

    /// <summary>Which point of the text sits on the object.</summary>
    public TextAnchor anchor { get; set; } = TextAnchor.MiddleCenter;
}
