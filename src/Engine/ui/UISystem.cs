using System.Numerics;

namespace Quorvane.Engine;

/// <summary>
/// Routes touches to UI controls. A touch that begins on a graphic that catches touches belongs to the UI
/// until it lifts: the game never sees it. Lifting over the button it began on clicks it; a slider follows
/// the finger. Hit testing takes the topmost graphic: the highest canvas sorting order, then the element
/// drawn last (later in scene order).
/// </summary>
public static class UISystem
{
    private static readonly List<Canvas> canvasList = [];
    private static readonly Dictionary<int, Behaviour> captured = [];
    private static readonly List<Graphic> scratch = [];
    private static Button? hovered;
    private static Vector2? lastPointer;

    /// <summary>The enabled canvases, lowest sorting order first (draw order).</summary>
    public static IReadOnlyList<Canvas> canvases => canvasList;

    internal static void Register(Canvas c)
    {
        canvasList.Add(c);
        SortCanvases();
    }

    internal static void Unregister(Canvas c) => canvasList.Remove(c);

    /// <summary>Re-sorts the canvases after a sorting order changed.</summary>
    public static void SortCanvases() => canvasList.Sort(static (a, b) => a.sortingOrder != b.sortingOrder
        ? a.sortingOrder.CompareTo(b.sortingOrder)
        : a.order.CompareTo(b.order));

    internal static void Reset()
    {
        canvasList.Clear();
        captured.Clear();
        hovered = null;
        lastPointer = null;
    }

    /// <summary>The topmost graphic that catches touches at <paramref name="point"/> (render pixels, y up), or null.</summary>
    public static Graphic? HitTest(Vector2 point)
    {
        for (int c = canvasList.Count - 1; c >= 0; c--)
        {
            Canvas canvas = canvasList[c];
            if (!canvas.isActiveAndEnabled)
            {
                continue;
            }

            scratch.Clear();
            Collect(canvas.transform, scratch);
            for (int i = scratch.Count - 1; i >= 0; i--)
            {
                Graphic g = scratch[i];
                if (g.rectTransform is { } rt && rt.GetScreenRect().rect.Contains(point))
                {
                    return g;
                }
            }
        }

        return null;
    }

    /// <summary>The button or slider a graphic belongs to (itself or its nearest ancestor below the canvas), or null.</summary>
    public static Behaviour? ControlOf(Graphic g)
    {
        for (Transform? t = g.transform; t != null; t = t.parent)
        {
            if (t.gameObject.GetComponent<Button>() is { } b)
            {
                return b;
            }

            if (t.gameObject.GetComponent<Slider>() is { } s)
            {
                return s;
            }

            if (t.gameObject.GetComponent<Canvas>() != null)
            {
                break;
            }
        }

        return null;
    }

    private static void Collect(Transform t, List<Graphic> into)
    {
        if (!t.gameObject.activeInHierarchy)
        {
            return;
        }

        IReadOnlyList<Component> list = t.gameObject.componentList;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is Graphic g && g.enabled && g.raycastTarget)
            {
                into.Add(g);
            }
        }

        for (int i = 0; i < t.childCount; i++)
        {
            Collect(t.GetChild(i), into);
        }
    }

    internal static void ProcessInput()
    {
        UpdateHover();
        Input.RouteTouches(BeganOnUI);
        foreach (Touch t in Input.rawTouches)
        {
            if (!captured.TryGetValue(t.fingerId, out Behaviour? control))
            {
                continue;
            }

            bool ended = t.phase is TouchPhase.Ended or TouchPhase.Canceled;
            switch (control)
            {
                case Button b:
                    bool inside = b.isActiveAndEnabled && IsOver(b, t.position);
                    b.isPressed = !ended && inside;
                    if (ended && t.phase == TouchPhase.Ended && inside)
                    {
                        b.Click();
                    }

                    break;
                case Slider s when s.interactable && s.isActiveAndEnabled:
                    SetSliderFrom(s, t.position);
                    break;
            }

            if (ended)
            {
                captured.Remove(t.fingerId);
            }
        }
    }

    private static bool BeganOnUI(Touch t)
    {
        Graphic? g = HitTest(t.position);
        if (g == null)
        {
            return false;
        }

        Behaviour? control = ControlOf(g);
        if (control != null && (control is not Button b || b.interactable))
        {
            captured[t.fingerId] = control;
        }

        return true;
    }

    private static bool IsOver(Button b, Vector2 p)
    {
        RectTransform? rt = b.GetComponent<RectTransform>() ?? b.targetGraphic?.rectTransform;
        return rt != null && rt.GetScreenRect().rect.Contains(p);
    }

    private static void SetSliderFrom(Slider s, Vector2 p)
    {
        RectTransform? rt = s.GetComponent<RectTransform>();
        if (rt == null)
        {
            return;
        }

        Rect r = rt.GetScreenRect().rect;
        float f = r.width > 0 ? Math.Clamp((p.X - r.x) / r.width, 0f, 1f) : 0f;
        s.value = s.minValue + (f * (s.maxValue - s.minValue));
    }

    private static void UpdateHover()
    {
        Vector2? p = Input.pointerPosition;
        if (p == lastPointer && (hovered == null || hovered.isActiveAndEnabled))
        {
            return;
        }

        lastPointer = p;
        Button? now = null;
        if (p is { } point && HitTest(point) is { } g && ControlOf(g) is Button b && b.interactable)
        {
            now = b;
        }

        if (hovered != null && hovered != now)
        {
            hovered.isHovered = false;
        }

        hovered = now;
        if (now != null)
        {
            now.isHovered = true;
        }
    }
}
