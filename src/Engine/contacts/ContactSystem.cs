namespace Quorvane.Engine;

/// <summary>
/// Finds contacts by diffing each frame's overlap set against the last. Only moving colliders look for
/// overlaps: against static colliders through a uniform grid, and against later moving colliders. Pairs
/// of a collider that stops being live (disabled, deactivated, destroyed) are dropped without an exit.
/// </summary>
internal sealed class ContactSystem
{
    private readonly List<Collider> moving = [];
    private readonly StaticGrid grid = new();
    private readonly List<Collider> reindexQueue = [];
    private readonly List<Collider> candidates = [];
    private List<Pair> previous = [];
    private List<Pair> current = [];
    private HashSet<Pair> previousSet = [];
    private HashSet<Pair> currentSet = [];
    private readonly List<Pair> events = [];
    private bool movingOrderDirty;
    private int queryStamp;

    internal int staticCount => grid.count;

    internal int pairCount => previous.Count;

    public void Clear()
    {
        moving.Clear();
        grid.Clear();
        reindexQueue.Clear();
        previous.Clear();
        previousSet.Clear();
        current.Clear();
        currentSet.Clear();
    }

    public void ColliderStateChanged(Collider c)
    {
        if (Runtime.lifecycleSuppressed)
        {
            return;
        }

        bool live = c.isLive;
        bool isMoving = c.gameObject.GetComponent<Rigidbody>() != null;
        if (c.registered && (!live || isMoving != c.isMoving))
        {
            Unregister(c);
        }

        if (live && !c.registered)
        {
            Register(c, isMoving);
        }
    }

    public void QueueReindex(Collider c) => reindexQueue.Add(c);

    public void MarkOrderDirty() => movingOrderDirty = true;

    private void Register(Collider c, bool isMoving)
    {
        c.registered = true;
        c.isMoving = isMoving;
        if (isMoving)
        {
            moving.Add(c);
            movingOrderDirty = true;
        }
        else
        {
            grid.Insert(c);
        }
    }

    private void Unregister(Collider c)
    {
        c.registered = false;
        if (c.isMoving)
        {
            moving.Remove(c);
        }
        else
        {
            grid.Remove(c);
        }

        DropPairsOf(c);
    }

    private void DropPairsOf(Collider c)
    {
        for (int i = previous.Count - 1; i >= 0; i--)
        {
            Pair p = previous[i];
            if (p.a == c || p.b == c)
            {
                previous.RemoveAt(i);
                previousSet.Remove(p);
            }
        }

        for (int i = current.Count - 1; i >= 0; i--)
        {
            Pair p = current[i];
            if (p.a == c || p.b == c)
            {
                current.RemoveAt(i);
                currentSet.Remove(p);
            }
        }
    }

    /// <summary>Frame step 2: find this frame's overlaps and report enters, then stays, then exits.</summary>
    public void Step()
    {
        foreach (Collider c in reindexQueue)
        {
            c.indexDirty = false;
            if (c.registered && !c.isMoving)
            {
                grid.Remove(c);
                grid.Insert(c);
            }
        }

        reindexQueue.Clear();

        if (movingOrderDirty)
        {
            moving.Sort(static (x, y) => x.order.CompareTo(y.order));
            movingOrderDirty = false;
        }

        current.Clear();
        currentSet.Clear();
        for (int i = 0; i < moving.Count; i++)
        {
            moving[i].CacheWorldBox();
        }

        for (int i = 0; i < moving.Count; i++)
        {
            Collider m = moving[i];
            candidates.Clear();
            queryStamp++;
            grid.Query(m.boundsMin, m.boundsMax, candidates, queryStamp);
            for (int j = i + 1; j < moving.Count; j++)
            {
                candidates.Add(moving[j]);
            }

            candidates.Sort(static (x, y) => x.order.CompareTo(y.order));
            foreach (Collider other in candidates)
            {
                // Bounds first: most candidates are neighbours that do not even touch the head's bounds.
                if (other.gameObject == m.gameObject || !m.BoundsMeet(other) || !other.isLive)
                {
                    continue;
                }

                if (m.worldBox.Overlaps(other.worldBox))
                {
                    var pair = new Pair(m, other);
                    current.Add(pair);
                    currentSet.Add(pair);
                }
            }
        }

        // Enters, then stays, in the order found (moving collider, then the other, in scene order).
        events.Clear();
        foreach (Pair p in current)
        {
            if (!previousSet.Contains(p))
            {
                events.Add(p);
            }
        }

        Deliver(events, ContactKind.Enter);
        events.Clear();
        foreach (Pair p in current)
        {
            if (previousSet.Contains(p))
            {
                events.Add(p);
            }
        }

        Deliver(events, ContactKind.Stay);
        events.Clear();
        foreach (Pair p in previous)
        {
            if (!currentSet.Contains(p))
            {
                events.Add(p);
            }
        }

        Deliver(events, ContactKind.Exit);

        (previous, current) = (current, previous);
        (previousSet, currentSet) = (currentSet, previousSet);
    }

    private void Deliver(List<Pair> list, ContactKind kind)
    {
        for (int i = 0; i < list.Count; i++)
        {
            Pair p = list[i];

            // A callback earlier in this frame may have switched either collider off: its pairs are gone.
            if (kind != ContactKind.Exit && !currentSet.Contains(p))
            {
                continue;
            }

            if (!p.a.isLive || !p.b.isLive)
            {
                continue;
            }

            Send(p.a.gameObject, p.b, kind);
            if (p.a.isLive && p.b.isLive)
            {
                Send(p.b.gameObject, p.a, kind);
            }
        }
    }

    private static void Send(GameObject target, Collider other, ContactKind kind)
    {
        IReadOnlyList<Component> list = target.componentList;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not Behaviour b || !b.isActiveAndEnabled)
            {
                continue;
            }

            switch (kind)
            {
                case ContactKind.Enter:
                    b.OnTriggerEnter(other);
                    break;
                case ContactKind.Stay:
                    b.OnTriggerStay(other);
                    break;
                default:
                    b.OnTriggerExit(other);
                    break;
            }
        }
    }

    private readonly record struct Pair(Collider a, Collider b);

    private enum ContactKind
    {
        Enter,
        Stay,
        Exit,
    }
}
