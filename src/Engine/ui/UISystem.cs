using System.Numerics;

namespace Quorvane.Engine;

/// <summary>
/// Routes touches to UI controls. A touch that begins on a graphic that catches touches belongs to the UI
/// until it lifts: the game never sees it. Lifting over the button it began on clicks it; a slider follows
/// the finger. Hit testing takes the topmost graphic: the highest canvas sorting order, then the element
/// drawn last (later in scene order). Keys walk the controls of the topmost <see cref="FocusGroup"/>; the
/// pointer moving onto a control focuses it too, so the hover and the focus are always the same control.
/// </summary>
public static class UISystem
{
    private static readonly List<Canvas> canvasList = [];
    private static readonly Dictionary<int, Behaviour> captured = [];
    private static readonly List<Graphic> scratch = [];

    // Made with the class: a method group's delegate is made by its first use, in the first frame of a process.
    private static readonly Func<Touch, bool> beganOnUI = BeganOnUI;
    private static readonly List<FocusGroup> groups = [];
    private static Button? hovered;
    private static Vector2? lastPointer;
    private static FocusGroup? top;
    private static bool topKnown;

    // A slider moves by this share of its range per key press.
    private const float SLIDER_STEP = 0.1f;

    private static readonly (Key key, Vector2 direction)[] arrows =
    [
        (Key.Left, -Vector2.UnitX),
        (Key.Right, Vector2.UnitX),
        (Key.Up, Vector2.UnitY),
        (Key.Down, -Vector2.UnitY),
    ];

    /// <summary>Raised as any button clicks, by a tap or a key, before its own handlers run (the game plays its click from here).</summary>
    public static event Action<Button>? clicked;

    /// <summary>
    /// The topmost enabled focus group: the one drawn last, on the highest canvas. Null when no panel that keys
    /// can walk is up (during play).
    /// </summary>
    public static FocusGroup? topGroup
    {
        get
        {
            // Groups and canvases register as they are enabled and disabled, so the answer holds until one does.
            if (!topKnown)
            {
                top = FindTopGroup();
                topKnown = true;
            }

            return top;
        }
    }

    /// <summary>The focused control of the topmost group, or null.</summary>
    public static Behaviour? focused => topGroup?.focused;

    /// <summary>The enabled canvases, lowest sorting order first (draw order).</summary>
    public static IReadOnlyList<Canvas> canvases => canvasList;

    internal static void Register(Canvas c)
    {
        canvasList.Add(c);
        SortCanvases();
    }

    internal static void Unregister(Canvas c)
    {
        canvasList.Remove(c);
        topKnown = false;
    }

    internal static void Register(FocusGroup g)
    {
        groups.Add(g);
        topKnown = false;
    }

    internal static void Unregister(FocusGroup g)
    {
        groups.Remove(g);
        topKnown = false;
    }

    internal static void RaiseClicked(Button b) => clicked?.Invoke(b);

    /// <summary>Re-sorts the canvases after a sorting order changed.</summary>
    public static void SortCanvases()
    {
        canvasList.Sort(static (a, b) => a.sortingOrder != b.sortingOrder
            ? a.sortingOrder.CompareTo(b.sortingOrder)
            : a.order.CompareTo(b.order));
        topKnown = false;
    }

    internal static void Reset()
    {
        canvasList.Clear();
        groups.Clear();
        top = null;
        topKnown = false;
        clicked = null;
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
        Navigate();
        Input.RouteTouches(beganOnUI);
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
            FocusGroup.Of(control)?.Focus(control);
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

        // Only a pointer that moves takes the focus: one resting where a panel has just opened (or where the
        // window opened) leaves the focus on the panel's main action, and then hovers nothing, so the hover look
        // and the focus never point at different controls.
        bool moved = p != null && lastPointer != null && p != lastPointer;
        lastPointer = p;
        Behaviour? control = p is { } point && HitTest(point) is { } g ? ControlOf(g) : null;
        FocusGroup? group = control != null ? FocusGroup.Of(control) : null;
        if (moved && group != null && control != null)
        {
            group.Focus(control);
        }

        Button? now = control is Button b && b.interactable && (group == null || moved) ? b : null;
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

    // The keys of the frame on the topmost group.
    private static void Navigate()
    {
        if (topGroup is not { } group || group.focused is not { } control)
        {
            return;
        }

        Behaviour before = control;
        if (Take(Key.Tab))
        {
            group.Step(1);
        }

        if (Take(Key.BackTab))
        {
            group.Step(-1);
        }

        foreach ((Key key, Vector2 direction) in arrows)
        {
            if (!Input.GetKeyDown(key))
            {
                continue;
            }

            Input.Use(key);
            if (group.focused is Slider s && direction.Y == 0f)
            {
                s.value += direction.X * SLIDER_STEP * (s.maxValue - s.minValue);
            }
            else
            {
                group.Move(direction);
            }
        }

        if (group.focused != before && hovered != null)
        {
            // The keys moved the focus off the control under the pointer: its hover look goes with it.
            hovered.isHovered = false;
            hovered = null;
        }

        if (Take(Key.Space) && group.focused is Button b)
        {
            b.Click();
        }
    }

    private static bool Take(Key key)
    {
        if (!Input.GetKeyDown(key))
        {
            return false;
        }

        Input.Use(key);
        return true;
    }

    private static FocusGroup? FindTopGroup()
    {
        if (groups.Count == 0)
        {
            return null;
        }

        for (int c = canvasList.Count - 1; c >= 0; c--)
        {
            if (canvasList[c].isActiveAndEnabled && LastGroupIn(canvasList[c].transform) is { } g)
            {
                return g;
            }
        }

        return null;
    }

    // The last enabled group in scene order under t (the one drawn last), or null.
    private static FocusGroup? LastGroupIn(Transform t)
    {
        if (!t.gameObject.activeInHierarchy)
        {
            return null;
        }

        for (int i = t.childCount - 1; i >= 0; i--)
        {
            if (LastGroupIn(t.GetChild(i)) is { } inner)
            {
                return inner;
            }
        }

        return t.gameObject.GetComponent<FocusGroup>() is { enabled: true } g ? g : null;
    }
}
