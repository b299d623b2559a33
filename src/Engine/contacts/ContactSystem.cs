namespace Quorvane.Engine;

/// <summary>
/// Finds contacts by diffing each frame's overlap set against the last. Only moving colliders look for
/// overlaps: against static colliders through a uniform grid, and against later moving colliders through a
/// grid of this frame's moving boxes, so a frame costs about the number of moving colliders. The pairs of a
/// frame come in scene order (moving collider, then the other), so the diff is a walk of two sorted lists.
/// Pairs of a collider that stops being live (disabled, deactivated, destroyed) are dropped without an exit:
/// each collider counts its drops, and a pair found before its collider's last drop is gone.
/// </summary>
internal sealed class ContactSystem
{
    // Room made for this many pairs a moving collider, so a frame of play allocates nothing as the pairs grow.
    private const int PAIRS_PER_MOVING = 8;

    private readonly List<Collider> moving = [];
    private readonly StaticGrid grid = new();
    private readonly List<Collider> reindexQueue = [];
    private readonly MovingGrid movingGrid = new();
    private readonly List<Collider> candidates = new(64);
    private readonly List<Collider> hits = new(16);
    private List<Pair> previous = [];
    private List<Pair> current = [];
    private readonly List<Pair> enters = [];
    private readonly List<Pair> stays = [];
    private readonly List<Pair> exits = [];
    private readonly List<bool> stayed = [];
    private readonly List<int> previousInOrder = [];
    private bool movingOrderDirty;
    private int queryStamp;
    private int pairRoom;

    // Made once: a lambda over the pair list would be a new delegate every frame the order is mended.
    private readonly Comparison<int> byPreviousOrder;

    public ContactSystem() => byPreviousOrder = (x, y) => Compare(previous[x], previous[y]);

    internal int staticCount => grid.count;

    internal int pairCount => previous.Count(static p => p.isStanding);

    public void Clear()
    {
        moving.Clear();
        grid.Clear();
        reindexQueue.Clear();
        previous.Clear();
        current.Clear();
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
            MakePairRoom();
        }
        else
        {
            grid.Insert(c);
        }
    }

    private void MakePairRoom()
    {
        int room = moving.Count * PAIRS_PER_MOVING;
        if (room <= pairRoom)
        {
            return;
        }

        // Doubling, so a snake growing one body at a time does not grow the lists each time.
        pairRoom = Math.Max(room, pairRoom * 2);
        previous.EnsureCapacity(pairRoom);
        current.EnsureCapacity(pairRoom);
        enters.EnsureCapacity(pairRoom);
        stays.EnsureCapacity(pairRoom);
        exits.EnsureCapacity(pairRoom);
        stayed.EnsureCapacity(pairRoom);
        previousInOrder.EnsureCapacity(pairRoom);
        movingGrid.EnsureRoom(moving.Count);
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

        // Every pair found with it so far is gone, whether it was reported yet or not.
        c.drops++;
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
            moving.Sort(byOrder);
            movingOrderDirty = false;
        }

        current.Clear();
        for (int i = 0; i < moving.Count; i++)
        {
            moving[i].CacheWorldBox();
        }

        movingGrid.Build(moving);
        for (int i = 0; i < moving.Count; i++)
        {
            Collider m = moving[i];
            candidates.Clear();
            queryStamp++;

            // Both grids hand over only colliders whose bounds meet the moving collider's.
            grid.Query(m.boundsMin, m.boundsMax, candidates, queryStamp);
            movingGrid.QueryLater(i, candidates, queryStamp);

            // The test is the same whatever the order, so only the few that overlap are put in scene order.
            hits.Clear();
            foreach (Collider other in candidates)
            {
                if (other.gameObject != m.gameObject && other.isLive && m.worldBox.Overlaps(other.worldBox))
                {
                    hits.Add(other);
                }
            }

            if (hits.Count > 1)
            {
                hits.Sort(byOrder);
            }

            foreach (Collider other in hits)
            {
                current.Add(new Pair(m, other));
            }
        }

        Diff();

        // Enters, then stays, in the order found (moving collider, then the other, in scene order); then ends,
        // in last frame's order.
        Deliver(enters, ContactKind.Enter);
        Deliver(stays, ContactKind.Stay);
        Deliver(exits, ContactKind.Exit);

        (previous, current) = (current, previous);
    }

    /// <summary>
    /// Sorts this frame's pairs into <see cref="enters"/> and <see cref="stays"/>, and last frame's standing pairs
    /// that are not found again into <see cref="exits"/>. Both frames' pairs are in scene order, so one walk of the
    /// two does it; last frame's are put in order first should the scene order have changed under them.
    /// </summary>
    private void Diff()
    {
        enters.Clear();
        stays.Clear();
        exits.Clear();
        stayed.Clear();
        previousInOrder.Clear();
        bool inOrder = true;
        for (int k = 0; k < previous.Count; k++)
        {
            stayed.Add(false);
            inOrder &= k == 0 || Compare(previous[k - 1], previous[k]) < 0;
        }

        if (!inOrder)
        {
            for (int k = 0; k < previous.Count; k++)
            {
                previousInOrder.Add(k);
            }

            previousInOrder.Sort(byPreviousOrder);
        }

        int i = 0, j = 0;
        while (i < current.Count)
        {
            int at = j < previous.Count ? (inOrder ? j : previousInOrder[j]) : -1;
            if (at >= 0 && !previous[at].isStanding)
            {
                j++;
                continue;
            }

            int c = at < 0 ? -1 : Compare(current[i], previous[at]);
            if (c > 0)
            {
                j++;
                continue;
            }

            if (c == 0 && current[i].Same(previous[at]))
            {
                stays.Add(current[i]);
                stayed[at] = true;
                j++;
            }
            else
            {
                enters.Add(current[i]);
            }

            i++;
        }

        for (int k = 0; k < previous.Count; k++)
        {
            if (!stayed[k] && previous[k].isStanding)
            {
                exits.Add(previous[k]);
            }
        }
    }

    private static int Compare(Pair x, Pair y)
    {
        int c = x.a.order.CompareTo(y.a.order);
        return c != 0 ? c : x.b.order.CompareTo(y.b.order);
    }

    private void Deliver(List<Pair> list, ContactKind kind)
    {
        for (int i = 0; i < list.Count; i++)
        {
            Pair p = list[i];

            // Nothing listens on either side (a body resting on a cell): delivering would run nothing.
            if (ContactListeners.Of(p.a, kind) == 0 && ContactListeners.Of(p.b, kind) == 0)
            {
                continue;
            }

            // A callback earlier in this frame may have switched either collider off: its pairs are gone.
            if (kind != ContactKind.Exit && !p.isStanding)
            {
                continue;
            }

            if (!p.a.isLive || !p.b.isLive)
            {
                continue;
            }

            Send(p.a, p.b, kind);
            if (p.a.isLive && p.b.isLive)
            {
                Send(p.b, p.a, kind);
            }
        }
    }

    /// <summary>
    /// Calls the callback on each active and enabled behaviour of the target's object, in component order. Only
    /// the behaviours that override it are visited, while the object tree keeps its shape; once a callback
    /// changes it (a component added), the rest of the component list is walked as it is now.
    /// </summary>
    private static void Send(Collider target, Collider other, ContactKind kind)
    {
        int version = Hierarchy.version;
        ulong listeners = ContactListeners.Of(target, kind);
        if (listeners == ContactListeners.EVERY)
        {
            SendFrom(target.gameObject, 0, other, kind);
            return;
        }

        IReadOnlyList<Component> list = target.gameObject.componentList;
        for (int i = 0; i < list.Count && listeners >> i != 0; i++)
        {
            if (((listeners >> i) & 1) == 0 || list[i] is not Behaviour b || !b.isActiveAndEnabled)
            {
                continue;
            }

            Call(b, other, kind);
            if (Hierarchy.version != version)
            {
                SendFrom(target.gameObject, i + 1, other, kind);
                return;
            }
        }
    }

    private static void SendFrom(GameObject target, int start, Collider other, ContactKind kind)
    {
        IReadOnlyList<Component> list = target.componentList;
        for (int i = start; i < list.Count; i++)
        {
            if (list[i] is Behaviour b && b.isActiveAndEnabled)
            {
                Call(b, other, kind);
            }
        }
    }

    private static void Call(Behaviour b, Collider other, ContactKind kind)
    {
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

    // Taken when the system is made: as a static it was made by the first frame with two colliders to order.
    private readonly Comparison<Collider> byOrder = static (x, y) => x.order.CompareTo(y.order);

    /// <summary>A contact of moving collider <c>a</c> with <c>b</c>, with both colliders' drop counts when it was found.</summary>
    private readonly struct Pair(Collider a, Collider b)
    {
        public readonly Collider a = a;
        public readonly Collider b = b;
        private readonly int dropsA = a.drops;
        private readonly int dropsB = b.drops;

        /// <summary>Neither collider has been dropped since the pair was found.</summary>
        public bool isStanding => a.drops == dropsA && b.drops == dropsB;

        public bool Same(Pair other) => ReferenceEquals(a, other.a) && ReferenceEquals(b, other.b);
    }
}
