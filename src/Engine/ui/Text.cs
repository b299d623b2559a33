namespace Quorvane.Engine;

/// <summary>A UI text in its box.</summary>
public sealed class Text : Graphic
{
    /// <summary>Creates a text that does not catch touches.</summary>
    public Text() => raycastTarget = false;

    /// <summary>The text.</summary>
    public string text { get; set; } = string.Empty;

    /// <summary>Size in canvas units.</summary>
    public float fontSize { get; set; } = 48f;

    /// <summary>Where the text sits in its box.</summary>
    public TextAnchor alignment { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>Draw a dark outline behind the letters for contrast.</summary>
    public bool outline { get; set; }
}
