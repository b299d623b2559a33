using System.Numerics;
using Quorvane.Engine;

namespace Quorvane;

/// <summary>
/// Shrinks its box, never grows it, so it fits inside its canvas with a margin: a form laid out for a phone
/// stays whole in a short landscape window or an unusually narrow one.
/// </summary>
public class FitToCanvas : Behaviour
{
    /// <summary>Share of the canvas the box may fill on each axis.</summary>
    public float margin = 0.94f;

    private RectTransform? box;

    protected override void Awake() => box = GetComponent<RectTransform>();

    protected override void OnEnable() => Fit();

    protected override void LateUpdate() => Fit();

    private void Fit()
    {
        Canvas? canvas = box?.canvas;
        if (box == null || canvas == null || box.sizeDelta.X <= 0f || box.sizeDelta.Y <= 0f)
        {
            return;
        }

        Vector2 room = canvas.size * margin;
        float s = Math.Min(1f, Math.Min(room.X / box.sizeDelta.X, room.Y / box.sizeDelta.Y));
        if (float.IsFinite(s) && s > 0f)
        {
            transform.localScale = new Vector3(s, s, 1f);
        }
    }
}
