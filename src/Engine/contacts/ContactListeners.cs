namespace Quorvane.Engine;

/// <summary>
/// Which components of a collider's object override each contact callback, kept on the collider as bit masks
/// over the object's component list (bit i: component i) and checked again whenever the shape of the object
/// tree has changed (<see cref="Hierarchy.version"/>), without allocating. A contact whose two objects have no
/// behaviour listening to it runs nothing when delivered, so it is not delivered.
/// </summary>
internal static class ContactListeners
{
    /// <summary>The mask of an object with more components than a mask holds: every one of them is looked at.</summary>
    public const ulong EVERY = ulong.MaxValue;

    private static readonly Dictionary<Type, (bool enter, bool stay, bool exit)> overridesByType = [];

    /// <summary>The listeners to <paramref name="kind"/> on the collider's object, as a mask over its component list.</summary>
    public static ulong Of(Collider c, ContactKind kind)
    {
        if (c.listenersVersion != Hierarchy.version)
        {
            Refresh(c);
        }

        return kind switch
        {
            ContactKind.Enter => c.listenEnter,
            ContactKind.Stay => c.listenStay,
            _ => c.listenExit,
        };
    }

    /// <summary>
    /// Looks up now which contact callbacks behaviour type <paramref name="t"/> overrides (the runtime meets the type
    /// as a level loads), so the first frame with a contact does not do it.
    /// </summary>
    public static void Learn(Type t) => _ = OverridesOf(t);

    private static void Refresh(Collider c)
    {
        IReadOnlyList<Component> list = c.gameObject.componentList;
        ulong enter = 0, stay = 0, exit = 0;
        if (list.Count > 64)
        {
            enter = stay = exit = EVERY;
        }
        else
        {
            for (int i = 0; i < list.Count; i++)
            {
                if (list[i] is not Behaviour b)
                {
                    continue;
                }

                (bool onEnter, bool onStay, bool onExit) = OverridesOf(b.GetType());
                ulong bit = 1UL << i;
                enter |= onEnter ? bit : 0;
                stay |= onStay ? bit : 0;
                exit |= onExit ? bit : 0;
            }
        }

        c.listenEnter = enter;
        c.listenStay = stay;
        c.listenExit = exit;
        c.listenersVersion = Hierarchy.version;
    }

    private static (bool enter, bool stay, bool exit) OverridesOf(Type t)
    {
        if (!overridesByType.TryGetValue(t, out (bool, bool, bool) o))
        {
            Type[] parameters = [typeof(Collider)];
            o = (Runtime.Declares(t, nameof(Behaviour.OnTriggerEnter), parameters),
                Runtime.Declares(t, nameof(Behaviour.OnTriggerStay), parameters),
                Runtime.Declares(t, nameof(Behaviour.OnTriggerExit), parameters));
            overridesByType[t] = o;
        }

        return o;
    }
}
