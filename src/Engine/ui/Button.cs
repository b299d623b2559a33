namespace Quorvane.Engine;

/// <summary>
/// A tappable control. A press that starts on it is given to it; lifting the finger over it clicks. Its
/// target graphic shows hover and pressed looks through <see cref="Graphic.tint"/>.
/// </summary>
public sealed class Button : Behaviour
{
    /// <summary>Whether it reacts.</summary>
    public bool interactable { get; set; } = true;

    /// <summary>The graphic tinted for the looks (and whose box is hit-tested when the button has none).</summary>
    public Graphic? targetGraphic { get; set; }

    /// <summary>True while the pointer is over it.</summary>
    public bool isHovered { get; internal set; }

    /// <summary>True while it has the focus of the topmost panel.</summary>
    public bool isFocused => UISystem.focused == this;

    /// <summary>True while a press that started on it is held.</summary>
    public bool isPressed { get; internal set; }

    /// <summary>Raised on a click.</summary>
    public event Action? onClick;

    /// <summary>Adds a click handler.</summary>
    public void AddListener(Action handler) => onClick += handler;

    /// <summary>Clicks the button as a tap would (also used by keyboard shortcuts).</summary>
    public void Click()
    {
        if (interactable && isActiveAndEnabled)
        {
            UISystem.RaiseClicked(this);
            onClick?.Invoke();
        }
    }

    /// <inheritdoc/>
    protected internal override void LateUpdate()
    {
        if (targetGraphic == null)
        {
            return;
        }

        targetGraphic.tint = !interactable ? new Color(0.6f, 0.6f, 0.6f, 0.8f)
            : isPressed ? new Color(0.75f, 0.75f, 0.75f, 1f)
            : isHovered || isFocused ? new Color(1.12f, 1.12f, 1.12f, 1f)
            : Color.white;
    }

    /// <inheritdoc/>
    protected internal override void OnDisable()
    {
        isHovered = false;
        isPressed = false;
    }
}
