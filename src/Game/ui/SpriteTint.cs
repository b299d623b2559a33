using Quorvane.Engine;

namespace Quorvane;

/// <summary>
/// Colours its image after the sprite it shows. Our sprites are drawn shapes without colours of their own,
/// so two pictures of one shape (an earned and a not-earned star) differ only by the colour given here.
/// </summary>
public class SpriteTint : Behaviour
{
    public Dictionary<Sprite, Color> colors = [];

    protected override void OnEnable() => Tint();

    protected override void LateUpdate() => Tint();

    private void Tint()
    {
        if (GetComponent<Image>() is { sprite: { } sprite } image && colors.TryGetValue(sprite, out Color color))
        {
            image.color = color;
        }
    }
}
