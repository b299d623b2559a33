namespace Quorvane.Engine;

/// <summary>
/// The behaviours of a collider's object that override each contact callback, with their places in the
/// object's component list, kept until the shape of the object tree changes (<see cref="Hierarchy.version"/>).
/// A contact whose two objects have no behaviour listening to it runs nothing when delivered, so it is not.
/// </summary>
internal sealed class ContactListeners
{
    private static readonly Dictionary<Type, (bool enter, bool stay, bool exit)> overridesByType = [];

    private ContactListeners(int version, Listener[] enter, Listener[] stay, Listener[] exit)
    {
        this.version = version;
        this.enter = enter;
        this.stay = stay;
        this.exit = exit;
    }

    public int version { get; }

    public Listener[] enter { get; }

    public Listener[] stay { get; }

    public Listener[] exit { get; }

    /// <summary>The listeners of the collider's object as the tree is now.</summary>
    public static ContactListeners Of(Collider c)
    {
        if (c.listeners is { } known && known.version == Hierarchy.version)
        {
            return known;
        }

        List<Listener> enter = [], stay = [], exit = [];
        IReadOnlyList<Component> list = c.gameObject.componentList;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not Behaviour b)
            {
                continue;
            }

            (bool onEnter, bool onStay, bool onExit) = OverridesOf(b.GetType());
            if (onEnter)
            {
                enter.Add(new Listener(i, b));
            }

            if (onStay)
            {
                stay.Add(new Listener(i, b));
            }

            if (onExit)
            {
                exit.Add(new Listener(i, b));
            }
        }

        var made = new ContactListeners(Hierarchy.version, [.. enter], [.. stay], [.. exit]);
        c.listeners = made;
        return made;
    }

    private static (bool enter, bool stay, bool exit) OverridesOf(Type t)
    {
        if (!overridesByType.TryGetValue(t, out (bool, bool, bool) o))
        {
            o = (Declares(t, nameof(Behaviour.OnTriggerEnter)), Declares(t, nameof(Behaviour.OnTriggerStay)), Declares(t, nameof(Behaviour.OnTriggerExit)));
            overridesByType[t] = o;
        }

        return o;
    }

    private static bool Declares(Type t, string method)
    {
        System.Reflection.MethodInfo? m = t.GetMethod(
            method,
            System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public,
            binder: null,
            [typeof(Collider)],
            modifiers: null);
        return m != null && m.DeclaringType != typeof(Behaviour);
    }

    /// <summary>A listening behaviour and its index in the object's component list.</summary>
    internal readonly record struct Listener(int index, Behaviour behaviour);
}
