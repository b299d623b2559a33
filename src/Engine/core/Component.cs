namespace Quorvane.Engine;

/// <summary>
/// A part of a <see cref="GameObject"/>. Plain components hold data (colliders, renderers); behaviours
/// (<see cref="Behaviour"/>) also receive the runtime's callbacks.
/// </summary>
public abstract class Component
{
    private GameObject? owner;

    /// <summary>The object this component is attached to.</summary>
    public GameObject gameObject => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");

    /// <summary>The owner's transform.</summary>
    public Transform transform => gameObject.transform;

    /// <summary>The owner's name.</summary>
    public string name
    {
        get => gameObject.name;
        set => gameObject.name = value;
    }

    /// <summary>The owner's tag.</summary>
    public string tag
    {
        get => gameObject.tag;
        set => gameObject.tag = value;
    }

    /// <summary>True once the component (or its object) has been destroyed.</summary>
    public bool isDestroyed { get; internal set; }

    /// <summary>Position in scene order; colliders and behaviours are visited in this order.</summary>
    internal long order { get; set; }

    internal void Attach(GameObject go) => owner = go;

    internal bool isAttached => owner != null;

    /// <summary>True when the owner carries <paramref name="tag"/>.</summary>
    public bool CompareTag(string tag) => gameObject.CompareTag(tag);

    /// <summary>The first component of type <typeparamref name="T"/> on the owner, or null.</summary>
    public T? GetComponent<T>()
        where T : class => gameObject.GetComponent<T>();

    /// <summary>Components of type <typeparamref name="T"/> on the owner and its descendants.</summary>
    public T[] GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);

    /// <summary>Called by the runtime when the owner's activity in the hierarchy changes.</summary>
    internal virtual void OnHierarchyActiveChanged(bool active)
    {
    }

    /// <summary>Called by the runtime when the owner's world placement changed.</summary>
    internal virtual void OnTransformChanged()
    {
    }
}
