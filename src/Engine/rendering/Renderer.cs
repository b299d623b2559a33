namespace Quorvane.Engine;

/// <summary>Base of the components the backend draws; a disabled renderer is not drawn.</summary>
public abstract class Renderer : Component
{
    private bool enabledFlag = true;

    /// <summary>Whether the backend draws it.</summary>
    public bool enabled
    {
        get => enabledFlag;
        set
        {
            if (enabledFlag != value)
            {
                enabledFlag = value;
                NoteChange();
            }
        }
    }

    /// <summary>True when enabled and its object is active in the hierarchy.</summary>
    public bool isVisible => enabled && !isDestroyed && gameObject.activeInHierarchy;

    /// <summary>The one listener (the windowed backend's scene index); none in headless runs.</summary>
    internal static IRendererWatch? watch { get; set; }

    /// <summary>Free for <see cref="watch"/>'s own bookkeeping (where it keeps this renderer).</summary>
    internal int watchSlot { get; set; }

    internal override void OnTransformChanged() => NoteChange();

    internal override void OnHierarchyActiveChanged(bool active) => NoteChange();

    /// <summary>Tells the watch that what this renderer draws, or where, may have changed.</summary>
    private protected void NoteChange() => watch?.Changed(this);

    /// <summary>Sets a drawn field, telling the watch when the value really changed.</summary>
    private protected void Set<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            NoteChange();
        }
    }
}
