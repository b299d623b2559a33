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
    // Sideways distance counts this much more than distance ahead, so a move keeps to its row or column.
    private const float SIDEWAYS_WEIGHT = 2f;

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
    /// the centres of the boxes on screen; stays when there is none that way.
    /// </summary>
    public void Move(Vector2 direction)
    {
        if (focused is not { } from || CentreOf(from) is not { } origin)
        {
            return;
        }

        Behaviour? best = null;
        float bestScore = float.MaxValue;
        foreach (Behaviour c in Controls(scratch))
        {
            if (c == from || CentreOf(c) is not { } p)
            {
                continue;
            }

            Vector2 d = p - origin;
            float ahead = Vector2.Dot(d, direction);
            if (ahead <= 0.5f)
            {
                continue;
            }

            float sideways = MathF.Abs((d.X * direction.Y) - (d.Y * direction.X));
            float score = ahead + (SIDEWAYS_WEIGHT * sideways);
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

    /// <summary>The centre of a control's box on screen, or null when it has none.</summary>
    public static Vector2? CentreOf(Behaviour control)
    {
        RectTransform? rt = control.GetComponent<RectTransform>() ?? (control as Button)?.targetGraphic?.rectTransform;
        return rt?.GetScreenRect().rect.center;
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
