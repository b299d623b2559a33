namespace Quorvane.Engine;

/// <summary>
/// A scene object: a name, a tag, an own active flag, a <see cref="Transform"/> and components.
/// It is active in the hierarchy when its own flag and every ancestor's flag are on.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> components = [];
    private bool activeSelfFlag = true;
    private string tagValue;

    /// <summary>The tag of an object made without one.</summary>
    public const string UNTAGGED = "Untagged";

    /// <summary>Makes an object at the root of the scene being built, or of the active scene.</summary>
    public GameObject(string name = "GameObject", string tag = UNTAGGED)
    {
        this.name = name;
        tagValue = tag;
        TagIndex.Add(this);
        transform = new Transform();
        AttachComponent(transform);
        scene = SceneManager.targetScene;
        scene.AddRoot(this);
    }

    /// <summary>
    /// Makes an object as the last child of <paramref name="parent"/>, in the parent's scene, with local position,
    /// rotation and scale at rest: what making it at the root and moving it there without keeping its world
    /// placement gives, without passing through the root.
    /// </summary>
    public GameObject(string name, string tag, Transform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        this.name = name;
        tagValue = tag;
        TagIndex.Add(this);
        transform = new Transform();
        AttachComponent(transform);
        scene = parent.gameObject.scene;
        transform.AttachUnder(parent);
    }

    /// <summary>The object's name.</summary>
    public string name { get; set; }

    /// <summary>The object's tag; contacts and look-ups compare it.</summary>
    public string tag
    {
        get => tagValue;
        set
        {
            if (string.Equals(tagValue, value, StringComparison.Ordinal))
            {
                return;
            }

            TagIndex.Remove(this);
            tagValue = value;
            if (!isDestroyed)
            {
                TagIndex.Add(this);
            }
        }
    }

    /// <summary>Place in the tag index's list of this tag.</summary>
    internal int tagSlot { get; set; } = -1;

    /// <summary>The object's placement; every object has one.</summary>
    public Transform transform { get; }

    /// <summary>The scene that owns this object.</summary>
    public Scene scene { get; internal set; }

    /// <summary>The object's own active flag.</summary>
    public bool activeSelf => activeSelfFlag;

    /// <summary>True when this object and every ancestor are active.</summary>
    public bool activeInHierarchy
    {
        get
        {
            for (Transform? t = transform; t != null; t = t.parent)
            {
                if (!t.gameObject.activeSelfFlag)
                {
                    return false;
                }
            }

            return !isDestroyed;
        }
    }

    /// <summary>True once the object has been destroyed (at the end of the frame of its destroy call).</summary>
    public bool isDestroyed
    {
        get;
        internal set
        {
            field = value;
            if (value)
            {
                TagIndex.Remove(this);
            }
        }
    }

    internal IReadOnlyList<Component> componentList => components;

    /// <summary>
    /// Sets the own active flag. Deactivating calls <c>OnDisable</c> at once on every enabled behaviour of the
    /// object and of its descendants that was active, stops their routines and drops their contacts silently;
    /// activating wakes them (<c>Awake</c> if never awoken, then <c>OnEnable</c>) at once.
    /// </summary>
    public void SetActive(bool value)
    {
        if (activeSelfFlag == value)
        {
            return;
        }

        bool was = activeInHierarchy;
        activeSelfFlag = value;
        bool now = activeInHierarchy;
        if (was != now)
        {
            Runtime.HierarchyActiveChanged(this, now);
        }
    }

    /// <summary>Adds a component; on a live active object a behaviour is awoken and enabled at once.</summary>
    public T AddComponent<T>()
        where T : Component, new()
    {
        var component = new T();
        AttachComponent(component);
        Runtime.ComponentAdded(component);
        return component;
    }

    /// <summary>
    /// Adds <paramref name="component"/>, made by the caller, under the same rules as <see cref="AddComponent{T}()"/>: for
    /// a builder that makes many objects and would rather not pay for making each component through its type.
    /// </summary>
    public T AddComponent<T>(T component)
        where T : Component
    {
        ArgumentNullException.ThrowIfNull(component);
        if (component.isAttached || component is Transform)
        {
            throw new ArgumentException($"A {component.GetType().Name} that is already on an object, or a transform, cannot be added.", nameof(component));
        }

        AttachComponent(component);
        Runtime.ComponentAdded(component);
        return component;
    }

    private void AttachComponent(Component component)
    {
        component.Attach(this);
        components.Add(component);
        Hierarchy.Changed();
    }

    /// <summary>The first component assignable to <typeparamref name="T"/>, or null.</summary>
    public T? GetComponent<T>()
        where T : class
    {
        foreach (Component c in components)
        {
            if (c is T t && !c.isDestroyed)
            {
                return t;
            }
        }

        return null;
    }

    /// <summary>Every component of this object assignable to <typeparamref name="T"/>.</summary>
    public T[] GetComponents<T>()
        where T : class
    {
        var found = new List<T>();
        foreach (Component c in components)
        {
            if (c is T t && !c.isDestroyed)
            {
                found.Add(t);
            }
        }

        return [.. found];
    }

    /// <summary>The first component of type <typeparamref name="T"/> on this object or a descendant, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var found = new List<T>();
        CollectInChildren(found, includeInactive, firstOnly: true);
        return found.Count > 0 ? found[0] : null;
    }

    /// <summary>Components of type <typeparamref name="T"/> on this object and its descendants, in scene order (depth first).</summary>
    public T[] GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var found = new List<T>();
        CollectInChildren(found, includeInactive, firstOnly: false);
        return [.. found];
    }

    /// <summary>
    /// Calls <paramref name="visit"/> with every component of this object and its descendants in scene order (depth
    /// first), as <see cref="GetComponentsInChildren{T}"/> would find them: one walk for a caller that sorts the
    /// tree's components into several lists.
    /// </summary>
    public void VisitComponentsInChildren(Action<Component> visit, bool includeInactive = false)
    {
        ArgumentNullException.ThrowIfNull(visit);
        if (!includeInactive && !activeInHierarchy)
        {
            return;
        }

        Visit(this, visit, includeInactive);

        static void Visit(GameObject go, Action<Component> visit, bool includeInactive)
        {
            foreach (Component c in go.components)
            {
                if (!c.isDestroyed)
                {
                    visit(c);
                }
            }

            Transform t = go.transform;
            for (int i = 0; i < t.childCount; i++)
            {
                GameObject child = t.GetChild(i).gameObject;

                // Below an active object a child is active in the hierarchy exactly when its own flag is on.
                if (includeInactive || (child.activeSelf && !child.isDestroyed))
                {
                    Visit(child, visit, includeInactive);
                }
            }
        }
    }

    private bool CollectInChildren<T>(List<T> found, bool includeInactive, bool firstOnly)
        where T : class
    {
        if (!includeInactive && !activeInHierarchy)
        {
            return false;
        }

        foreach (Component c in components)
        {
            if (c is T t && !c.isDestroyed)
            {
                found.Add(t);
                if (firstOnly)
                {
                    return true;
                }
            }
        }

        for (int i = 0; i < transform.childCount; i++)
        {
            if (transform.GetChild(i).gameObject.CollectInChildren(found, includeInactive, firstOnly) && firstOnly)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>True when this object carries <paramref name="tag"/>.</summary>
    public bool CompareTag(string tag) => string.Equals(this.tag, tag, StringComparison.Ordinal);

    /// <summary>The first active object of the loaded scenes with this tag, in scene order, or null.</summary>
    public static GameObject? FindWithTag(string tag) => TagIndex.First(tag);

    /// <summary>Every active object of the loaded scenes with this tag, in scene order.</summary>
    public static GameObject[] FindGameObjectsWithTag(string tag) => TagIndex.All(tag);

    /// <summary>The first active object of the loaded scenes with this name, in scene order, or null.</summary>
    public static GameObject? Find(string name) =>
        SceneManager.EnumerateObjects().FirstOrDefault(go => go.name == name && go.activeInHierarchy);

    /// <summary>Destroys the object and its descendants at the end of the frame.</summary>
    public static void Destroy(GameObject? go)
    {
        if (go != null)
        {
            Runtime.QueueDestroy(go);
        }
    }

    /// <summary>Destroys one component at the end of the frame.</summary>
    public static void Destroy(Component? component)
    {
        if (component != null)
        {
            Runtime.QueueDestroy(component);
        }
    }

    /// <summary>
    /// Makes a fresh copy of <paramref name="template"/> under <paramref name="parent"/> (or at the scene root).
    /// The tree is built first; then, if it is active, its behaviours are awoken and enabled.
    /// </summary>
    public static GameObject Instantiate(Template template, Transform? parent = null) => Instantiate(template, parent, active: true);

    /// <summary>
    /// As <see cref="Instantiate(Template, Transform?)"/>; with <paramref name="active"/> false the copy's own active
    /// flag is off, so nothing of it comes to life until it is activated.
    /// </summary>
    public static GameObject Instantiate(Template template, Transform? parent, bool active)
    {
        ArgumentNullException.ThrowIfNull(template);
        GameObject go;
        using (Runtime.SuppressLifecycle())
        {
            go = new GameObject(template.name, template.tag);
            template.build(go);
            if (parent != null)
            {
                go.transform.SetParent(parent, false);
            }

            go.SetActive(active);
        }

        Runtime.TreeCreated(go);
        return go;
    }

    internal void RemoveComponent(Component component)
    {
        components.Remove(component);
        Hierarchy.Changed();
    }

    /// <inheritdoc/>
    public override string ToString() => name;
}
