using System.Numerics;
using Quorvane.Engine;

namespace Quorvane;

/// <summary>
/// The twinkling stars of the menu and the win form: the star template and the spawner that releases them
/// over a canvas.
/// </summary>
public static class DecorTemplates
{
    /// <summary>
    /// One star: a star picture carrying <see cref="Star"/>, unseen until it starts. It is sized from the screen
    /// when it is made, because stars live in screen pixels (see <see cref="AddStarEffect"/>).
    /// </summary>
    public static Template Star() => new("Star", "Untagged", go =>
    {
        RectTransform rt = go.AddComponent<RectTransform>();

        // Stars are placed from the bottom centre of the screen.
        rt.anchorMin = new Vector2(0.5f, 0f);
        rt.anchorMax = new Vector2(0.5f, 0f);
        float side = Math.Max(6f, Math.Min(Screen.width, Screen.height) * 0.05f);
        rt.sizeDelta = new Vector2(side, side);
        Image image = Ui.Image(rt, SpriteShape.Star, Palette.TWINKLE.WithAlpha(0f));
        go.AddComponent<Star>().starImage = image;
    });

    /// <summary>
    /// Adds a star spawner under <paramref name="canvas"/>. Add it before the canvas's other content so the
    /// stars twinkle behind it. The spawner's frame is one screen pixel per unit, anchored at the bottom
    /// centre of the screen, because a star places itself in screen pixels: the stars then cover the whole
    /// window at any size and shape.
    /// </summary>
    public static StarEffect AddStarEffect(Transform canvas)
    {
        RectTransform box = Ui.Box(canvas, "StarEffect", new Vector2(0.5f, 0f), Vector2.Zero, Vector2.Zero);
        box.gameObject.AddComponent<PixelFrame>();
        StarEffect effect = box.gameObject.AddComponent<StarEffect>();
        effect.starGameObject = Star();
        return effect;
    }

    /// <summary>Scales its box to one screen pixel per unit, following window resizes.</summary>
    private sealed class PixelFrame : Behaviour
    {
        protected override void OnEnable() => Fit();

        protected override void LateUpdate() => Fit();

        private void Fit()
        {
            float f = GetComponent<RectTransform>()?.canvas?.scaleFactor ?? 1f;
            float k = f > 0f ? 1f / f : 1f;
            transform.localScale = new Vector3(k, k, 1f);
        }
    }
}
