namespace Quorvane.Engine;

/// <summary>
/// The frame loop and the lifecycle rules of <see cref="Behaviour"/>. One call of <see cref="Step"/> is one
/// fixed frame of 1/60 s, in this order: input latched (as the <see cref="inputFilter"/> hands it on); start
/// pass; contacts; updates; routines due on the next frame or on seconds; late updates; render; end-of-frame
/// routines; deferred destroys; then a pending scene change.
/// </summary>
public static class Runtime
{
    // Only enabled behaviours that override a callback sit in its pass, in scene order: a board of idle cells
    // or of hidden objects costs the passes nothing.
    private static readonly PassList updaters = new();
    private static readonly PassList lateUpdaters = new();
    private static readonly PassList renderers = new();
    private static readonly PassList pausers = new();
    private static readonly List<Behaviour> startQueue = [];
    private static readonly List<Coroutine> routines = [];
    private static int liveHandlesMade;
    private static readonly List<GameObject> destroyObjects = [];
    private static readonly List<Component> destroyComponents = [];
    private static readonly Dictionary<Type, Overrides> overridesByType = [];
    private static int suppressDepth;
    private static long orderCounter;
    private static int liveBehaviours;
    private static bool passOrderDirty;

    internal static ContactSystem contacts { get; } = new();

    /// <summary>The backend that draws, plays and is asked for platform services.</summary>
    public static IPlatform platform { get; private set; } = NullPlatform.instance;

    internal static bool lifecycleSuppressed => suppressDepth > 0;

    /// <summary>
    /// What turns the backend's input into the input each frame latches; null passes it on unchanged. The reset
    /// clears it.
    /// </summary>
    public static IInputFilter? inputFilter { get; set; }

    /// <summary>Number of behaviours added and not destroyed (for diagnostics and tests).</summary>
    public static int behaviourCount => liveBehaviours;

    /// <summary>Size of the screen a fresh runtime reports until the backend tells it the window's (portrait phone shape).</summary>
    public const int DEFAULT_SCREEN_WIDTH = 540;

    /// <inheritdoc cref="DEFAULT_SCREEN_WIDTH"/>
    public const int DEFAULT_SCREEN_HEIGHT = 960;

    /// <summary>
    /// The one reset point: every runtime table, time, input, scenes, UI, the random source (back to its
    /// default seed), the shared store (flushed, then a fresh one in memory), the screen, the application
    /// settings and the service hooks, then installs <paramref name="backend"/>. A run after it repeats exactly
    /// whatever ran before; hosts install their store and services after it. Call before building scenes.
    /// </summary>
    public static void Initialize(IPlatform? backend = null)
    {
        platform = backend ?? NullPlatform.instance;
        liveBehaviours = 0;
        passOrderDirty = false;
        updaters.Clear();
        lateUpdaters.Clear();
        renderers.Clear();
        pausers.Clear();
        startQueue.Clear();
        foreach (Coroutine co in routines)
        {
            co.listed = false;
        }

        routines.Clear();
        liveHandlesMade = 0;
        destroyObjects.Clear();
        destroyComponents.Clear();
        contacts.Clear();
        TagIndex.Clear();
        suppressDepth = 0;
        Time.Reset();
        Input.Reset();
        GL.Clear();
        SceneManager.Reset();
        UISystem.Reset();
        Camera.ForgetAll();
        Random.InitState(Random.DEFAULT_SEED);
        KeyValueStore.shared.Flush();
        KeyValueStore.shared = new KeyValueStore();
        Screen.Reset(DEFAULT_SCREEN_WIDTH, DEFAULT_SCREEN_HEIGHT);
        Application.Reset();
        QualitySettings.vSyncCount = 0;
        Advertising.service = null;
        Analytics.service = null;
        inputFilter = null;

        // A frame stepped without input reads the empty one: made here, not by the first frame.
        _ = InputFrame.empty;
        AudioListener.Reset();
        StorePage.Reset();
    }

    /// <summary>Installs the backend that draws and plays, keeping everything else (a host that opens its window after the reset).</summary>
    public static void UsePlatform(IPlatform backend) => platform = backend;

    /// <summary>Runs one frame. <paramref name="render"/> asks the backend to draw this frame (the last of a catch-up run).</summary>
    public static void Step(InputFrame? input = null, bool render = false)
    {
        Time.BeginFrame();
        InputFrame given = input ?? InputFrame.empty;
        if (inputFilter != null)
        {
            given = inputFilter.Filter(given);
        }

        // Only what was enabled before this frame starts in it: a behaviour enabled by a click, a contact or
        // any later step of the frame starts in the next one.
        int startCount = startQueue.Count;

        // 1. Input; a press that starts on a UI control goes to the control.
        Input.Latch(given);
        UISystem.ProcessInput();

        // 2. Start pass, before the contacts: a new object has started before it hears of what it overlaps,
        // so the objects of a freshly built level are entered by a head whose controller already runs.
        for (int i = 0; i < startCount && i < startQueue.Count; i++)
        {
            Behaviour b = startQueue[i];
            if (!b.started && b.isActiveAndEnabled)
            {
                b.started = true;
                b.Start();
            }
        }

        // A plain sweep, in order: the first call of a lambda makes its delegate, in the first frame of a process.
        int kept = 0;
        for (int i = 0; i < startQueue.Count; i++)
        {
            Behaviour b = startQueue[i];
            if (!b.started && !b.isDestroyed)
            {
                startQueue[kept++] = b;
            }
        }

        startQueue.RemoveRange(kept, startQueue.Count - kept);

        // 3. Contacts.
        contacts.Step();

        SortPassesIfNeeded();

        // 4. Update.
        RunPass(Pass.Update);

        // 5. Routines waiting on the next frame or on seconds.
        RunRoutines(endOfFrame: false);

        // 6. Late update.
        RunPass(Pass.LateUpdate);

        // 7. Render.
        GL.Clear();
        RunPass(Pass.Render);
        if (render)
        {
            platform.Render();
        }

        // 8. End-of-frame routines.
        RunRoutines(endOfFrame: true);

        // 9. Deferred destroys.
        ProcessDestroys();

        SceneManager.ProcessPending();
        KeyValueStore.shared.Tick();
    }

    /// <summary>Tells every active behaviour that the application was paused or resumed.</summary>
    public static void ApplicationPause(bool pause) => RunPass(Pass.Pause, pause);

    /// <summary>
    /// Visits, in scene order, the behaviours that existed when the pass began and are active and enabled when
    /// their turn comes: one enabled by an earlier callback of the pass is visited when it comes after it, one
    /// disabled is skipped, one created during the pass waits for the next.
    /// </summary>
    private static void RunPass(Pass pass, bool pause = false)
    {
        PassList list = pass switch
        {
            Pass.Update => updaters,
            Pass.LateUpdate => lateUpdaters,
            Pass.Render => renderers,
            _ => pausers,
        };
        if (list.iterating)
        {
            // A callback that runs its own pass again (a pause inside a pause) walks a copy.
            foreach (Behaviour b in list.Snapshot())
            {
                Visit(pass, b, pause);
            }

            return;
        }

        list.Compact();
        long limit = orderCounter;
        list.iterating = true;
        try
        {
            for (list.cursor = 0; list.cursor < list.count; list.cursor++)
            {
                Behaviour? b = list.At(list.cursor);
                if (b != null && b.order <= limit)
                {
                    Visit(pass, b, pause);
                }
            }
        }
        finally
        {
            list.iterating = false;
        }
    }

    private static void Visit(Pass pass, Behaviour b, bool pause)
    {
        switch (pass)
        {
            case Pass.Update when b.started && b.isActiveAndEnabled:
                b.Update();
                break;
            case Pass.LateUpdate when b.started && b.isActiveAndEnabled:
                b.LateUpdate();
                break;
            case Pass.Render when b.isActiveAndEnabled:
                b.OnRenderObject();
                break;
            case Pass.Pause when b.isActiveAndEnabled:
                b.OnApplicationPause(pause);
                break;
        }
    }

    private static void RunRoutines(bool endOfFrame)
    {
        int n = routines.Count;
        for (int i = 0; i < n && i < routines.Count; i++)
        {
            Coroutine co = routines[i];
            if (co.isDone)
            {
                continue;
            }

            bool due = endOfFrame
                ? co.wait == Coroutine.WaitKind.EndOfFrame && co.resumeFrame <= Time.frameCount
                : co.IsDueInFramePass();
            if (due && !co.Advance())
            {
                co.owner.ForgetRoutine(co);
                ResumeWaitersOf(co);
            }
        }

        int kept = 0;
        for (int i = 0; i < routines.Count; i++)
        {
            Coroutine co = routines[i];
            if (co.isDone)
            {
                co.listed = false;
            }
            else
            {
                routines[kept++] = co;
            }
        }

        routines.RemoveRange(kept, routines.Count - kept);
    }

    /// <summary>A routine that yielded <paramref name="ended"/> goes on as soon as it ends, not a frame later.</summary>
    private static void ResumeWaitersOf(Coroutine ended)
    {
        for (int i = 0; i < routines.Count; i++)
        {
            Coroutine co = routines[i];
            if (!co.isDone && co.wait == Coroutine.WaitKind.Routine && co.waitingOn == ended && !co.Advance())
            {
                co.owner.ForgetRoutine(co);
                ResumeWaitersOf(co);
            }
        }
    }

    /// <summary>
    /// A behaviour made a routine handle up front (a pooled object's timer): the list of routines gets room for every
    /// such handle of the behaviours alive running at once, so waking them all allocates nothing.
    /// </summary>
    internal static void RoutineHandleMade() => routines.EnsureCapacity(++liveHandlesMade);

    internal static void RoutineStarted(Coroutine co)
    {
        routines.Add(co);
        co.listed = true;
        if (!co.Advance())
        {
            co.owner.ForgetRoutine(co);
        }
    }

    /// <summary>While the returned scope is open, objects are built without callbacks or contacts.</summary>
    internal static IDisposable SuppressLifecycle()
    {
        suppressDepth++;
        return new Scope();
    }

    internal static void ComponentAdded(Component c)
    {
        c.order = ++orderCounter;
        if (c is Behaviour)
        {
            liveBehaviours++;
        }

        if (lifecycleSuppressed)
        {
            return;
        }

        switch (c)
        {
            case Behaviour behaviour when c.gameObject.activeInHierarchy:
                WakeAndEnable(behaviour);
                break;
            case Collider collider:
                contacts.ColliderStateChanged(collider);
                break;
            case Rigidbody:
                foreach (Collider col in c.gameObject.GetComponents<Collider>())
                {
                    contacts.ColliderStateChanged(col);
                }

                break;
        }
    }

    internal static void BehaviourEnabledChanged(Behaviour b)
    {
        if (lifecycleSuppressed || b.isDestroyed || !b.gameObject.activeInHierarchy)
        {
            return;
        }

        if (b.enabled)
        {
            WakeAndEnable(b);
        }
        else if (b.enableCalled)
        {
            Disabled(b);
            b.OnDisable();
        }
    }

    private static void WakeAndEnable(Behaviour b)
    {
        if (!b.awoken)
        {
            b.awoken = true;
            b.Awake();
        }

        Enable(b);
    }

    private static void Enable(Behaviour b)
    {
        if (b.isActiveAndEnabled && !b.enableCalled)
        {
            b.enableCalled = true;
            Overrides o = Overrides.Of(b, overridesByType);
            if (o.any)
            {
                AddToPasses(b, o);
            }

            if (!b.started)
            {
                startQueue.Add(b);
            }

            b.OnEnable();
        }
    }

    internal static void HierarchyActiveChanged(GameObject go, bool active)
    {
        if (lifecycleSuppressed)
        {
            return;
        }

        IReadOnlyList<Component> list = go.componentList;
        for (int i = 0; i < list.Count; i++)
        {
            Component c = list[i];
            if (c is Behaviour b)
            {
                if (active && b.enabled && go.activeInHierarchy)
                {
                    WakeAndEnable(b);
                }
                else if (!active)
                {
                    if (b.enableCalled)
                    {
                        Disabled(b);
                        b.OnDisable();
                    }

                    b.StopAllCoroutines();
                }
            }

            c.OnHierarchyActiveChanged(active);
        }

        Transform t = go.transform;
        for (int i = 0; i < t.childCount; i++)
        {
            GameObject child = t.GetChild(i).gameObject;
            if (child.activeSelf)
            {
                HierarchyActiveChanged(child, active);
            }
        }
    }

    /// <summary>Brings a freshly built tree to life: scene order, then awake and enable if it is active.</summary>
    internal static void TreeCreated(GameObject go)
    {
        AssignOrder(go);
        if (go.activeInHierarchy)
        {
            HierarchyActiveChanged(go, true);
        }
        else
        {
            // A tree made switched off (a pool's copy) takes its room in the passes now, so waking it allocates nothing.
            MakeRoom(go);
        }
    }

    private static void MakeRoom(GameObject root)
    {
        int update = 0, lateUpdate = 0, render = 0, pause = 0, all = 0;
        Count(root);
        updaters.MakeRoom(update);
        lateUpdaters.MakeRoom(lateUpdate);
        renderers.MakeRoom(render);
        pausers.MakeRoom(pause);
        startQueue.EnsureCapacity(startQueue.Count + all);

        void Count(GameObject go)
        {
            IReadOnlyList<Component> list = go.componentList;
            for (int i = 0; i < list.Count; i++)
            {
                if (list[i] is Behaviour b)
                {
                    Overrides o = Overrides.Of(b, overridesByType);
                    b.passRoomMade = true;
                    update += o.update ? 1 : 0;
                    lateUpdate += o.lateUpdate ? 1 : 0;
                    render += o.render ? 1 : 0;
                    pause += o.pause ? 1 : 0;
                    all++;
                }
            }

            for (int i = 0; i < go.transform.childCount; i++)
            {
                Count(go.transform.GetChild(i).gameObject);
            }
        }
    }

    /// <summary>
    /// Brings a loaded scene to life: scene order, then <c>Awake</c> of every active behaviour, then
    /// <c>OnEnable</c> of every active and enabled one, then contacts.
    /// </summary>
    internal static void SceneActivated(Scene scene)
    {
        var list = new List<Behaviour>();
        var colliders = new List<Collider>();
        foreach (GameObject root in scene.GetRootGameObjects())
        {
            AssignOrder(root, list, colliders);
        }

        foreach (Behaviour b in list)
        {
            if (!b.awoken && !b.isDestroyed && b.gameObject.activeInHierarchy)
            {
                b.awoken = true;
                b.Awake();
            }
        }

        foreach (Behaviour b in list)
        {
            if (!b.isDestroyed && b.gameObject.activeInHierarchy)
            {
                Enable(b);
            }
        }

        foreach (Collider c in colliders)
        {
            contacts.ColliderStateChanged(c);
        }
    }

    /// <summary>Gives the tree's components their scene order; a scene being activated also gathers its behaviours and colliders in the same walk.</summary>
    private static void AssignOrder(GameObject go, List<Behaviour>? behaviours = null, List<Collider>? colliders = null)
    {
        IReadOnlyList<Component> list = go.componentList;
        for (int i = 0; i < list.Count; i++)
        {
            Component c = list[i];
            c.order = ++orderCounter;
            if (c is Behaviour b)
            {
                // A behaviour already in the passes (moved into a new tree while it was built) changes its place.
                passOrderDirty |= b.enableCalled;
                behaviours?.Add(b);
            }
            else if (c is Collider col)
            {
                colliders?.Add(col);
            }
        }

        Transform t = go.transform;
        for (int i = 0; i < t.childCount; i++)
        {
            AssignOrder(t.GetChild(i).gameObject, behaviours, colliders);
        }

        contacts.MarkOrderDirty();
    }

    private static void SortPassesIfNeeded()
    {
        // The other passes close their holes as they begin; this one may not run for a long time.
        pausers.Compact();
        if (passOrderDirty)
        {
            updaters.Resort();
            lateUpdaters.Resort();
            renderers.Resort();
            pausers.Resort();
            passOrderDirty = false;
        }
    }

    private static void AddToPasses(Behaviour b, Overrides o)
    {
        // Room was made for it when its tree was made switched off: it takes that room now, once.
        bool promised = b.passRoomMade;
        b.passRoomMade = false;
        if (o.update)
        {
            updaters.Add(b, promised);
        }

        if (o.lateUpdate)
        {
            lateUpdaters.Add(b, promised);
        }

        if (o.render)
        {
            renderers.Add(b, promised);
        }

        if (o.pause)
        {
            pausers.Add(b, promised);
        }
    }

    /// <summary>The behaviour leaves the passes it was in (it is disabled, deactivated or destroyed).</summary>
    private static void Disabled(Behaviour b)
    {
        b.enableCalled = false;
        Overrides o = Overrides.Of(b, overridesByType);
        if (!o.any)
        {
            return;
        }

        if (o.update)
        {
            updaters.Remove(b);
        }

        if (o.lateUpdate)
        {
            lateUpdaters.Remove(b);
        }

        if (o.render)
        {
            renderers.Remove(b);
        }

        if (o.pause)
        {
            pausers.Remove(b);
        }
    }

    internal static void QueueDestroy(GameObject go) => destroyObjects.Add(go);

    internal static void QueueDestroy(Component c)
    {
        if (c is Transform)
        {
            throw new InvalidOperationException("A transform cannot be destroyed on its own; destroy its object.");
        }

        destroyComponents.Add(c);
    }

    /// <summary>Destroys queued objects and components now (frame step 9, and scene unloads).</summary>
    internal static void ProcessDestroys()
    {
        for (int i = 0; i < destroyComponents.Count; i++)
        {
            Component c = destroyComponents[i];
            if (c.isDestroyed)
            {
                continue;
            }

            DestroyComponent(c, detach: true);
        }

        destroyComponents.Clear();
        for (int i = 0; i < destroyObjects.Count; i++)
        {
            GameObject go = destroyObjects[i];
            if (go.isDestroyed)
            {
                continue;
            }

            DestroyNow(go);
        }

        destroyObjects.Clear();
    }

    /// <summary>Destroys an object tree at once: OnDisable where enabled, OnDestroy where awoken, then detaches it.</summary>
    internal static void DestroyNow(GameObject go)
    {
        if (go.activeInHierarchy)
        {
            HierarchyActiveChanged(go, false);
        }

        DestroyTree(go);
        if (go.transform.parent != null)
        {
            go.transform.Detach();
        }
        else
        {
            go.scene.RemoveRoot(go);
        }
    }

    private static void DestroyTree(GameObject go)
    {
        for (int i = 0; i < go.transform.childCount; i++)
        {
            DestroyTree(go.transform.GetChild(i).gameObject);
        }

        IReadOnlyList<Component> list = go.componentList;
        for (int i = 0; i < list.Count; i++)
        {
            DestroyComponent(list[i], detach: false);
        }

        go.isDestroyed = true;
        Hierarchy.Changed();
    }

    private static void DestroyComponent(Component c, bool detach)
    {
        if (c is Behaviour b)
        {
            if (b.enableCalled)
            {
                Disabled(b);
                b.OnDisable();
            }

            b.StopAllCoroutines();

            // Its handles made up front need no room in the list of routines any more (one made before a reset
            // was never counted after it).
            liveHandlesMade = Math.Max(0, liveHandlesMade - b.handlesMade);
            b.handlesMade = 0;
            if (b.awoken)
            {
                b.OnDestroy();
            }

            if (!b.isDestroyed)
            {
                liveBehaviours--;
            }
        }

        c.isDestroyed = true;
        Hierarchy.Changed();
        if (c is Collider col)
        {
            contacts.ColliderStateChanged(col);
        }
        else if (c is Rigidbody && detach)
        {
            // The object's colliders stop moving: they go back into the static grid.
            foreach (Collider other in c.gameObject.GetComponents<Collider>())
            {
                contacts.ColliderStateChanged(other);
            }
        }

        if (detach)
        {
            c.gameObject.RemoveComponent(c);
        }
    }

    private sealed class Scope : IDisposable
    {
        private bool disposed;

        public void Dispose()
        {
            if (!disposed)
            {
                disposed = true;
                suppressDepth--;
            }
        }
    }

    /// <summary>
    /// The enabled behaviours of one pass, kept in scene order as they are enabled and disabled. A behaviour that
    /// leaves leaves a hole (keeping its place in the order) until the next pass begins, so a run of disables
    /// costs no shifting; one enabled during the pass is put in its place and the pass's cursor kept on the
    /// behaviour it is visiting.
    /// </summary>
    private sealed class PassList
    {
        private Entry[] entries = new Entry[16];
        private int holes;

        // Behaviours of trees made switched off that have room kept for them: every pool copy waking at once fits.
        private int promised;

        public int count { get; private set; }

        public int cursor;

        public bool iterating;

        public Behaviour? At(int index) => entries[index].behaviour;

        public void Clear()
        {
            Array.Clear(entries, 0, count);
            count = 0;
            holes = 0;
            promised = 0;
            iterating = false;
        }

        /// <summary>
        /// Room for <paramref name="more"/> behaviours of a tree made switched off, beyond the ones in the list and
        /// the ones room was made for before.
        /// </summary>
        public void MakeRoom(int more)
        {
            promised += more;
            if (count + promised > entries.Length)
            {
                Array.Resize(ref entries, Math.Max(count + promised, entries.Length * 2));
            }
        }

        /// <summary>Adds <paramref name="b"/>; <paramref name="wasPromised"/> when room was made for it up front.</summary>
        public void Add(Behaviour b, bool wasPromised)
        {
            if (wasPromised && promised > 0)
            {
                promised--;
            }

            int at = LowerBound(b.order);
            if (at < count && entries[at].order == b.order && (entries[at].behaviour == null || entries[at].behaviour == b))
            {
                // Back into its own hole (orders are unique).
                if (entries[at].behaviour == null)
                {
                    entries[at].behaviour = b;
                    holes--;
                }

                return;
            }

            if (count + promised >= entries.Length)
            {
                Array.Resize(ref entries, Math.Max(count * 2, count + promised + 1));
            }

            Array.Copy(entries, at, entries, at + 1, count - at);
            entries[at] = new Entry(b.order, b);
            count++;
            if (iterating && at <= cursor)
            {
                cursor++;
            }
        }

        public void Remove(Behaviour b)
        {
            int at = LowerBound(b.order);
            if (at >= count || entries[at].behaviour != b)
            {
                // Its order changed while it was in the list (see Resort): look for it. A plain loop, as a
                // lambda capturing b would allocate on every call, this path or not.
                at = 0;
                while (at < count && entries[at].behaviour != b)
                {
                    at++;
                }

                if (at == count)
                {
                    return;
                }
            }

            entries[at].behaviour = null;
            holes++;
        }

        /// <summary>Closes the holes; never while the pass is visiting.</summary>
        public void Compact()
        {
            if (holes == 0 || iterating)
            {
                return;
            }

            int kept = 0;
            for (int i = 0; i < count; i++)
            {
                if (entries[i].behaviour != null)
                {
                    entries[kept++] = entries[i];
                }
            }

            Array.Clear(entries, kept, count - kept);
            count = kept;
            holes = 0;
        }

        /// <summary>Takes every behaviour's order anew and sorts again (a behaviour in the list was given a new one).</summary>
        public void Resort()
        {
            Compact();
            for (int i = 0; i < count; i++)
            {
                entries[i].order = entries[i].behaviour!.order;
            }

            Array.Sort(entries, 0, count, Comparer<Entry>.Create(static (x, y) => x.order.CompareTo(y.order)));
        }

        public Behaviour[] Snapshot()
        {
            var list = new List<Behaviour>(count);
            for (int i = 0; i < count; i++)
            {
                if (entries[i].behaviour is { } b)
                {
                    list.Add(b);
                }
            }

            return [.. list];
        }

        private int LowerBound(long order)
        {
            int lo = 0, hi = count;
            while (lo < hi)
            {
                int mid = (lo + hi) >>> 1;
                if (entries[mid].order < order)
                {
                    lo = mid + 1;
                }
                else
                {
                    hi = mid;
                }
            }

            return lo;
        }

        private struct Entry(long order, Behaviour? behaviour)
        {
            public long order = order;
            public Behaviour? behaviour = behaviour;
        }
    }

    private enum Pass
    {
        Update,
        LateUpdate,
        Render,
        Pause,
    }

    /// <summary>Which callbacks a behaviour type overrides, so passes skip the rest.</summary>
    private readonly record struct Overrides(bool update, bool lateUpdate, bool render, bool pause)
    {
        public bool any => update || lateUpdate || render || pause;

        public static Overrides Of(Behaviour b, Dictionary<Type, Overrides> cache)
        {
            Type t = b.GetType();
            if (!cache.TryGetValue(t, out Overrides o))
            {
                o = new Overrides(
                    Declares(t, nameof(Behaviour.Update), Type.EmptyTypes),
                    Declares(t, nameof(Behaviour.LateUpdate), Type.EmptyTypes),
                    Declares(t, nameof(Behaviour.OnRenderObject), Type.EmptyTypes),
                    Declares(t, nameof(Behaviour.OnApplicationPause), [typeof(bool)]));
                cache[t] = o;

                // Its contact callbacks are looked up with the rest, while the type is new (a level loading).
                ContactListeners.Learn(t);
            }

            return o;
        }
    }

    /// <summary>True when behaviour type <paramref name="t"/> overrides the callback <paramref name="method"/> taking <paramref name="parameters"/>.</summary>
    internal static bool Declares(Type t, string method, Type[] parameters)
    {
        // The parameter types are pinned: a game class may add overloads of these names of its own.
        System.Reflection.MethodInfo? m = t.GetMethod(
            method,
            System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public,
            binder: null,
            parameters,
            modifiers: null);
        return m != null && m.DeclaringType != typeof(Behaviour);
    }
}
