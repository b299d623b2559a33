using System.Numerics;
using Quorvane.Engine;

namespace Quorvane;

/// <summary>
/// Builds interface objects: a canvas, boxes placed by anchors, pictures, texts, buttons and sliders. Every
/// screen is laid out with these, so sizes and looks stay consistent. Units are canvas units of a
/// 1080 × 1920 reference, y up.
/// </summary>
public static class Ui
{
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
    public static RectTransform Box(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        RectTransform rt = go.AddComponent<RectTransform>();
        rt.anchorMin = anchor;
        rt.anchorMax = anchor;
        rt.pivot = anchor;
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
        return rt;
    }

    /// <summary>A box that fills its parent.</summary>
    public static RectTransform Fill(Transform parent, string name)
    {
        RectTransform rt = Box(parent, name, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        return rt.Stretch();
    }

    /// <summary>A picture in a box.</summary>
    public static Image Image(RectTransform box, SpriteShape shape, Color color, bool catchesTouches = false)
    {
        Image image = box.gameObject.AddComponent<Image>();
        image.sprite = new Sprite(shape.ToString(), shape);
        image.color = color;
        image.raycastTarget = catchesTouches;
        return image;
    }

    /// <summary>A text in a box.</summary>
    public static Text Label(RectTransform box, string text, float size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        Text label = box.gameObject.AddComponent<Text>();
        label.text = text;
        label.fontSize = size;
        label.color = color;
        label.alignment = alignment;
        label.outline = true;
        return label;
    }

    /// <summary>A rounded button with an icon or a caption, calling <paramref name="onClick"/>.</summary>
    public static Button Button(RectTransform box, Color color, SpriteShape? icon, string caption, Action onClick)
    {
        Image back = Image(box, SpriteShape.RoundedRectangle, color, catchesTouches: true);
        Button button = box.gameObject.AddComponent<Button>();
        button.targetGraphic = back;
        button.AddListener(onClick);
        if (icon is { } shape)
        {
            float side = Math.Min(box.sizeDelta.X, box.sizeDelta.Y) * 0.6f;
            RectTransform iconBox = Box(box.transform, "Icon", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(side, side));
            Image(iconBox, shape, Color.white);
        }

        if (caption.Length > 0)
        {
            RectTransform textBox = Fill(box.transform, "Caption");
            Label(textBox, caption, box.sizeDelta.Y * 0.42f, Color.white);
        }

        return button;
    }

    /// <summary>A horizontal bar whose fill follows the slider's value.</summary>
    public static Slider Bar(RectTransform box, Color back, Color fill, bool interactable)
    {
        Image(box, SpriteShape.RoundedRectangle, back, catchesTouches: interactable);
        RectTransform fillBox = Fill(box.transform, "Fill");
        Image(fillBox, SpriteShape.RoundedRectangle, fill);
        Slider slider = box.gameObject.AddComponent<Slider>();
        slider.fillRect = fillBox;
        slider.interactable = interactable;
        slider.SetValueWithoutNotify(1f);
        return slider;
    }

    /// <summary>A centred panel with a title, for forms.</summary>
    public static RectTransform Panel(Transform parent, string name, string title, Vector2 size, out Text titleText)
    {
        RectTransform dim = Fill(parent, name);
        Image(dim, SpriteShape.Rectangle, Palette.DIM, catchesTouches: true);
        RectTransform panel = Box(dim.transform, "Panel", new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        Image(panel, SpriteShape.RoundedRectangle, Palette.PANEL, catchesTouches: true);
        RectTransform titleBox = Box(panel.transform, "Title", new Vector2(0.5f, 1f), new Vector2(0, -40), new Vector2(size.X - 80, 140));
        titleText = Label(titleBox, title, 96, Palette.TEXT);
        return panel;
    }
}
