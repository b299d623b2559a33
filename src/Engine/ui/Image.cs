namespace Quorvane.Engine;

/// <summary>A UI picture: a sprite shape filling its box in its colour.</summary>
public sealed class Image : Graphic
{
    /// <summary>The picture; null draws a plain rectangle.</summary>
    public Sprite? sprite { get; set; }

    /// <summary>Keep the picture square inside its box.</summary>
    public bool preserveAspect { get; set; }
}
