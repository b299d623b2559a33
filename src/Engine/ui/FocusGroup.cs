using System.Numerics;

namespace Quorvane.Engine;

/// <summary>
/// The controls of one panel that keys can walk: every active, interactable <see cref="Button"/> and
/// <see cref="Slider"/> below it, in scene order. Only the topmost active group (the one drawn last) takes
/// the keys, through <see cref="UISystem"/>: arrows move the focus to the nearest control that way, Tab and
/// back-Tab walk the scene order, Space activates. Each time the panel opens, the focus starts on the first
/// usable control of <see cref="firstChoices"/>, else on the first control.
/// </summary>
public sealed class FocusGroup : Behaviour
{
    // How much the sideways gap between two boxes (each shrunk to half its width across the move, so boxes
    // that only touch at their ends are not lined up), and the sideways distance of their centres, count
    // against the distance ahead when a move picks the nearest control.
    private const float SIDEWAYS_WEIGHT = 3f;
    private const float CENTRE_WEIGHT = 0.1f;

    private readonly List<Behaviour> scratch = [];
    private Behaviour? current;

    /// <summary>Where the focus starts, best first; a control that is hidden or not interactable is passed over.</summary>
    public List<Behaviour> firstChoices { get; } = [];

    /// <summary>The focused control: one of <see cref="Controls"/>, or null when the group has none.</summary>
    public Behaviour? focused
    {
        get
        {
            if (current == null || !IsUsable(current))
            {
                current = FirstChoice();
            }

            return current;
        }
    }

    /// <summary>Focuses <paramref name="control"/> when it is one of the group's usable controls.</summary>
    public void Focus(Behaviour control)
    {
        if (IsUsable(control))
        {
            current = control;
        }
    }

    /// <summary>The usable controls, in scene order (the order Tab walks).</summary>
    public List<Behaviour> Controls(List<Behaviour> into)
    {
        into.Clear();
        Collect(transform, into);
        return into;
    }

    /// <summary>Moves the focus <paramref name="steps"/> places along the scene order, wrapping around.</summary>
    public void Step(int steps)
    {
        List<Behaviour> all = Controls(scratch);
        if (all.Count == 0)
        {
            return;
        }

        int at = focused is { } f ? all.IndexOf(f) : -1;
        int next = at < 0 ? 0 : (((at + steps) % all.Count) + all.Count) % all.Count;
        current = all[next];
    }

    /// <summary>
    /// Moves the focus to the control nearest in <paramref name="direction"/> (screen axes, y up), judged from
    /// the boxes on screen; stays when there is none that way. A control lined up with the focused one (the
    /// middle halves of their boxes overlap across the direction) comes before one off to the side, so a move keeps to its row or
    /// column and lands on the row below even when that row's control sits at one end of it.
    /// </summary>
    public void Move(Vector2 direction)
    {
        if (focused is not { } from || RectOf(from) is not { } origin)
        {
            return;
        }

        Vector2 across = new(MathF.Abs(direction.Y), MathF.Abs(direction.X));
        float fromHalf = Vector2.Dot(new Vector2(origin.width, origin.height), across) * 0.5f;
        Behaviour? best = null;
        float bestScore = float.MaxValue;
        foreach (Behaviour c in Controls(scratch))
        {
            if (c == from || RectOf(c) is not { } r)
            {
                continue;
            }

            Vector2 d = r.center - origin.center;
            float ahead = Vector2.Dot(d, direction);
            if (ahead <= 0.5f)
            {
                continue;
            }

            float offset = MathF.Abs(Vector2.Dot(d, across));
            float half = Vector2.Dot(new Vector2(r.width, r.height), across) * 0.5f;
            float gap = MathF.Max(0f, offset - (0.5f * (fromHalf + half)));
            float score = ahead + (SIDEWAYS_WEIGHT * gap) + (CENTRE_WEIGHT * offset);
            if (score < bestScore)
            {
                bestScore = score;
                best = c;
            }
        }

        if (best != null)
        {
            current = best;
        }
    }

    /// <summary>True when <paramref name="t"/> is the group's object or lies below it.</summary>
    public bool Holds(Transform t)
    {
        for (Transform? at = t; at != null; at = at.parent)
        {
            if (at == transform)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The group a control belongs to: the nearest one above it, or null.</summary>
    public static FocusGroup? Of(Component control)
    {
        for (Transform? t = control.transform; t != null; t = t.parent)
        {
            if (t.gameObject.GetComponent<FocusGroup>() is { } g)
            {
                return g;
            }
        }

        return null;
    }

    /// <summary>A control's box on screen, or null when it has none.</summary>
    public static Rect? RectOf(Behaviour control)
    {
        RectTransform? rt = control.GetComponent<RectTransform>() ?? (control as Button)?.targetGraphic?.rectTransform;
        return rt?.GetScreenRect().rect;
    }

    /// <inheritdoc/>
    protected internal override void OnEnable()
    {
        current = null;
        UISystem.Register(this);
    }

    /// <inheritdoc/>
    protected internal override void OnDisable() => UISystem.Unregister(this);

    private Behaviour? FirstChoice()
    {
        foreach (Behaviour c in firstChoices)
        {
            if (IsUsable(c))
            {
                return c;
            }
        }

        List<Behaviour> all = Controls(scratch);
        return all.Count > 0 ? all[0] : null;
    }

    private bool IsUsable(Behaviour c) => IsControl(c) && c.isActiveAndEnabled && Holds(c.transform) && Of(c) == this;

    private static bool IsControl(Behaviour c) => c switch
    {
        Button b => b.interactable,
        Slider s => s.interactable,
        _ => false,
    };

    private void Collect(Transform t, List<Behaviour> into)
    {
        if (!t.gameObject.activeInHierarchy)
        {
            return;
        }

        // A group inside this one keeps its controls to itself.
        if (t != transform && t.gameObject.GetComponent<FocusGroup>() != null)
        {
            return;
        }

        IReadOnlyList<Component> list = t.gameObject.componentList;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is Behaviour b && b.enabled && IsControl(b))
            {
                into.Add(b);
            }
        }

        for (int i = 0; i < t.childCount; i++)
        {
            Collect(t.GetChild(i), into);
        }
    }
}
