using System.Numerics;

namespace Quorvane.Engine;

/// <summary>
/// The box of a UI element inside its parent's box: anchors (fractions of the parent), a pivot (fraction of
/// its own box), the pivot's offset from the anchor point and the size beyond the anchors. The object's
/// <see cref="Transform.localScale"/> scales the box (and its children) about the pivot, and its z rotation
/// turns it. Units are canvas units, y up.
/// </summary>
public sealed class RectTransform : Component
{
    /// <summary>Lower-left anchor as a fraction of the parent's box.</summary>
    public Vector2 anchorMin { get; set; } = new(0.5f, 0.5f);

    /// <summary>Upper-right anchor as a fraction of the parent's box.</summary>
    public Vector2 anchorMax { get; set; } = new(0.5f, 0.5f);

    /// <summary>The point of the box that <see cref="anchoredPosition"/> places, as a fraction of the box.</summary>
    public Vector2 pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Offset of the pivot from the anchor point.</summary>
    public Vector2 anchoredPosition { get; set; }

    /// <summary>Size added to the anchors' span (the whole size when both anchors coincide).</summary>
    public Vector2 sizeDelta { get; set; } = new(100, 100);

    /// <summary>Stretches the box over the whole parent.</summary>
    public RectTransform Stretch()
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        sizeDelta = Vector2.Zero;
        anchoredPosition = Vector2.Zero;
        return this;
    }

    /// <summary>The canvas this element belongs to, or null.</summary>
    public Canvas? canvas
    {
        get
        {
            for (Transform? t = transform; t != null; t = t.parent)
            {
                if (t.gameObject.GetComponent<Canvas>() is { } c)
                {
                    return c;
                }
            }

            return null;
        }
    }

    /// <summary>The box in the parent's unscaled frame.</summary>
    public Rect GetLocalRect(Rect parentRect)
    {
        Vector2 aMin = parentRect.min + (anchorMin * new Vector2(parentRect.width, parentRect.height));
        Vector2 aMax = parentRect.min + (anchorMax * new Vector2(parentRect.width, parentRect.height));
        Vector2 sizeNow = aMax - aMin + sizeDelta;
        Vector2 anchorPoint = aMin + ((aMax - aMin) * pivot);
        // The transform's local x and y move the box too, so animations written against the transform work on UI.
        Vector3 local = transform.localPosition;
        Vector2 lowerLeft = anchorPoint + anchoredPosition + new Vector2(local.X, local.Y) - (sizeNow * pivot);
        return new Rect(lowerLeft.X, lowerLeft.Y, sizeNow.X, sizeNow.Y);
    }

    /// <summary>
    /// The box on screen in render pixels (y up), with every ancestor's scale applied about its pivot, and the
    /// total z rotation in degrees.
    /// </summary>
    public (Rect rect, float rotation) GetScreenRect()
    {
        Canvas? c = canvas;
        if (c == null)
        {
            return (new Rect(0, 0, 0, 0), 0f);
        }

        // Reused scratch lists: layout runs every frame and must not allocate.
        List<RectTransform> chain = scratchChain;
        List<Rect> rects = scratchRects;
        chain.Clear();
        rects.Clear();
        for (Transform? t = transform; t != null && t.gameObject.GetComponent<Canvas>() == null; t = t.parent)
        {
            if (t.gameObject.GetComponent<RectTransform>() is { } rt)
            {
                chain.Add(rt);
                rects.Add(default);
            }
        }

        // Top-down: each box inside its parent's unscaled box.
        Vector2 canvasSize = c.size;
        var parentRect = new Rect(0, 0, canvasSize.X, canvasSize.Y);
        for (int i = chain.Count - 1; i >= 0; i--)
        {
            rects[i] = chain[i].GetLocalRect(parentRect);
            parentRect = rects[i];
        }

        if (chain.Count == 0)
        {
            return (new Rect(0, 0, Screen.width, Screen.height), 0f);
        }

        // Bottom-up: each element's scale about its pivot carries this box along.
        Vector2 min = rects[0].min, max = rects[0].max;
        float rotation = 0f;
        for (int i = 0; i < chain.Count; i++)
        {
            Rect own = rects[i];
            Vector2 p = own.min + (chain[i].pivot * new Vector2(own.width, own.height));
            Vector3 s = chain[i].transform.localScale;
            var k = new Vector2(s.X, s.Y);
            min = p + ((min - p) * k);
            max = p + ((max - p) * k);
            rotation += chain[i].transform.localEulerAngles.Z;
        }

        float f = c.scaleFactor;
        min *= f;
        max *= f;
        var rect = new Rect(MathF.Min(min.X, max.X), MathF.Min(min.Y, max.Y), MathF.Abs(max.X - min.X), MathF.Abs(max.Y - min.Y));
        return (rect, EulerMath.Wrap(rotation));
    }

    private static readonly List<RectTransform> scratchChain = [];
    private static readonly List<Rect> scratchRects = [];
}
