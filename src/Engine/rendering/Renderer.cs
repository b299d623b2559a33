namespace Quorvane.Engine;

/// <summary>Base of the components the backend draws; a disabled renderer is not drawn.</summary>
public abstract class Renderer : Component
{
    /// <summary>Whether the backend draws it.</summary>
    public bool enabled { get; set; } = true;

    /// <summary>True when enabled and its object is active in the hierarchy.</summary>
    public bool isVisible => enabled && !isDestroyed && gameObject.activeInHierarchy;
}
