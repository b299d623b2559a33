namespace Quorvane.Engine;

/// <summary>A 3D text label in its object's local x–y plane.</summary>
public sealed class TextMesh : Renderer
{
    private string textValue = string.Empty;
    private float characterSizeValue = 0.5f;

    /// <summary>The text.</summary>
    public string text
    {
        get => textValue;
        set => Set(ref textValue, value);
    }

    /// <summary>Colour, alpha included.</summary>
    public Color color { get; set; } = Color.white;

    /// <summary>Height of a line in local units.</summary>
    public float characterSize
    {
        get => characterSizeValue;
        set => Set(ref characterSizeValue, value);
    }

    /// <summary>Which point of the text sits on the object.</summary>
    public TextAnchor anchor { get; set; } = TextAnchor.MiddleCenter;
}
