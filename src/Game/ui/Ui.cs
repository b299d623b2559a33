using System.Numerics;
using Quorvane.Engine;

namespace Quorvane;

/// <summary>
/// Where interface objects go and what they are drawn with: canvases, boxes placed by anchors, frames that fit
/// the window, and the two primitives, pictures and texts. <see cref="Widgets"/> builds the controls from
/// these. Units are canvas units of a 1080 × 1920 reference, y up.
/// </summary>
public static class Ui
{
    /// <summary>Anchor at the middle of the top edge.</summary>
    public static readonly Vector2 TOP = new(0.5f, 1f);

    /// <summary>Anchor at the centre.</summary>
    public static readonly Vector2 CENTRE = new(0.5f, 0.5f);

    /// <summary>Anchor at the middle of the bottom edge.</summary>
    public static readonly Vector2 BOTTOM = new(0.5f, 0f);

    /// <summary>A canvas at the scene root.</summary>
    public static Canvas Canvas(string name, int sortingOrder)
    {
        var go = new GameObject(name);
        Canvas canvas = go.AddComponent<Canvas>();
        canvas.referenceResolution = new Vector2(1080, 1920);

        // Blend towards height so landscape windows keep readable type.
        canvas.matchWidthOrHeight = 0.6f;
        canvas.sortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>An empty box under <paramref name="parent"/>, anchored at <paramref name="anchor"/> (both anchors and the pivot).</summary>
    public static RectTransform Box(Component parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        RectTransform rt = go.AddComponent<RectTransform>();
        rt.anchorMin = anchor;
        rt.anchorMax = anchor;
        rt.pivot = anchor;
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
        return rt;
    }

    /// <summary>A box that fills its parent.</summary>
    public static RectTransform Fill(Component parent, string name)
    {
        RectTransform rt = Box(parent, name, CENTRE, Vector2.Zero, Vector2.Zero);
        return rt.Stretch();
    }

    /// <summary>
    /// A panel's frame: a full-screen root <paramref name="root"/> (dimmed with <paramref name="dim"/> when given,
    /// and then catching every touch, so nothing beneath is pressed) holding a centred box of the design
    /// <paramref name="size"/> that shrinks to fit short or narrow windows. Returns that box.
    /// </summary>
    public static RectTransform Frame(Component canvas, string name, Vector2 size, Color? dim, out GameObject root)
    {
        RectTransform fill = Fill(canvas, name);
        if (dim is { } color)
        {
            Image(fill, SpriteShape.Rectangle, color, catchesTouches: true);
        }

        root = fill.gameObject;
        RectTransform frame = Box(fill, "Frame", CENTRE, Vector2.Zero, size);
        frame.gameObject.AddComponent<FitToCanvas>();
        return frame;
    }

    /// <summary>A picture in a box.</summary>
    public static Image Image(RectTransform box, SpriteShape shape, Color color, bool catchesTouches = false)
    {
        Image image = box.gameObject.AddComponent<Image>();
        image.sprite = new Sprite(shape.name, shape);
        image.color = color;
        image.raycastTarget = catchesTouches;
        return image;
    }

    /// <summary>A text in a box, outlined so it reads over anything.</summary>
    public static Text Text(RectTransform box, string text, float size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        Text label = box.gameObject.AddComponent<Text>();
        label.text = text;
        label.fontSize = size;
        label.color = color;
        label.alignment = alignment;
        label.outline = true;
        return label;
    }
}
