namespace Quorvane.Engine;

/// <summary>
/// The frame loop and the lifecycle rules of <see cref="Behaviour"/>. One call of <see cref="Step"/> is one
/// fixed frame of 1/60 s, in this order: input latched; start pass; contacts; updates; routines due on the
/// next frame or on seconds; late updates; render; end-of-frame routines; deferred destroys; then a
/// pending scene change.
/// </summary>
public static class Runtime
{
    private static readonly List<Behaviour> behaviours = [];

    // Only behaviours that override a callback sit in its pass: a board of idle cells costs the passes nothing.
    private static readonly List<Behaviour> updaters = [];
    private static readonly List<Behaviour> lateUpdaters = [];
    private static readonly List<Behaviour> renderers = [];
    private static readonly List<Behaviour> startQueue = [];
    private static readonly List<Coroutine> routines = [];
    private static readonly List<GameObject> destroyObjects = [];
    private static readonly List<Component> destroyComponents = [];
    private static readonly Dictionary<Type, Overrides> overridesByType = [];
    private static int suppressDepth;
    private static long orderCounter;
    private static bool behaviourOrderDirty;
    private static bool behaviourListHasDestroyed;

    internal static ContactSystem contacts { get; } = new();

    /// <summary>The backend that draws, plays and is asked for platform services.</summary>
    public static IPlatform platform { get; private set; } = NullPlatform.instance;

    internal static bool lifecycleSuppressed => suppressDepth > 0;

    /// <summary>Number of behaviours the runtime knows (for diagnostics and tests).</summary>
    public static int behaviourCount => behaviours.Count;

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
        behaviours.Clear();
        updaters.Clear();
        lateUpdaters.Clear();
        renderers.Clear();
        startQueue.Clear();
        routines.Clear();
        destroyObjects.Clear();
        destroyComponents.Clear();
        contacts.Clear();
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
    }

    /// <summary>Installs the backend that draws and plays, keeping everything else (a host that opens its window after the reset).</summary>
    public static void UsePlatform(IPlatform backend) => platform = backend;

    /// <summary>Runs one frame. <paramref name="render"/> asks the backend to draw this frame (the last of a catch-up run).</summary>
    public static void Step(InputFrame? input = null, bool render = false)
    {
        Time.BeginFrame();

        // Only what was enabled before this frame starts in it: a behaviour enabled by a click, a contact or
        // any later step of the frame starts in the next one.
        int startCount = startQueue.Count;

        // 1. Input; a press that starts on a UI control goes to the control.
        Input.Latch(input ?? InputFrame.empty);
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

        startQueue.RemoveAll(static b => b.started || b.isDestroyed);

        // 3. Contacts.
        contacts.Step();

        SortBehavioursIfNeeded();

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
    public static void ApplicationPause(bool pause)
    {
        foreach (Behaviour b in behaviours.ToArray())
        {
            if (b.isActiveAndEnabled && Overrides.Of(b, overridesByType).pause)
            {
                b.OnApplicationPause(pause);
            }
        }
    }

    private static void RunPass(Pass pass)
    {
        List<Behaviour> list = pass switch
        {
            Pass.Update => updaters,
            Pass.LateUpdate => lateUpdaters,
            _ => renderers,
        };
        int n = list.Count;
        for (int i = 0; i < n && i < list.Count; i++)
        {
            Behaviour b = list[i];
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
            }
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
                co.owner.routines.Remove(co);
                ResumeWaitersOf(co);
            }
        }

        routines.RemoveAll(static co => co.isDone);
    }

    /// <summary>A routine that yielded <paramref name="ended"/> goes on as soon as it ends, not a frame later.</summary>
    private static void ResumeWaitersOf(Coroutine ended)
    {
        for (int i = 0; i < routines.Count; i++)
        {
            Coroutine co = routines[i];
            if (!co.isDone && co.wait == Coroutine.WaitKind.Routine && co.waitingOn == ended && !co.Advance())
            {
                co.owner.routines.Remove(co);
                ResumeWaitersOf(co);
            }
        }
    }

    internal static void RoutineStarted(Coroutine co)
    {
        routines.Add(co);
        if (!co.Advance())
        {
            co.owner.routines.Remove(co);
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
        if (c is Behaviour b)
        {
            behaviours.Add(b);
            Overrides o = Overrides.Of(b, overridesByType);
            if (o.update)
            {
                updaters.Add(b);
            }

            if (o.lateUpdate)
            {
                lateUpdaters.Add(b);
            }

            if (o.render)
            {
                renderers.Add(b);
            }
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
            b.enableCalled = false;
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
                        b.enableCalled = false;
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
            AssignOrder(root);
            root.CollectTree(list, colliders);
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

    private static void AssignOrder(GameObject go)
    {
        IReadOnlyList<Component> list = go.componentList;
        for (int i = 0; i < list.Count; i++)
        {
            list[i].order = ++orderCounter;
        }

        for (int i = 0; i < go.transform.childCount; i++)
        {
            AssignOrder(go.transform.GetChild(i).gameObject);
        }

        behaviourOrderDirty = true;
        contacts.MarkOrderDirty();
    }

    private static void SortBehavioursIfNeeded()
    {
        if (behaviourListHasDestroyed)
        {
            behaviours.RemoveAll(static b => b.isDestroyed);
            updaters.RemoveAll(static b => b.isDestroyed);
            lateUpdaters.RemoveAll(static b => b.isDestroyed);
            renderers.RemoveAll(static b => b.isDestroyed);
            behaviourListHasDestroyed = false;
        }

        if (behaviourOrderDirty)
        {
            behaviours.Sort(byOrder);
            updaters.Sort(byOrder);
            lateUpdaters.Sort(byOrder);
            renderers.Sort(byOrder);
            behaviourOrderDirty = false;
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
                b.enableCalled = false;
                b.OnDisable();
            }

            b.StopAllCoroutines();
            if (b.awoken)
            {
                b.OnDestroy();
            }

            behaviourListHasDestroyed = true;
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

    private static readonly Comparison<Behaviour> byOrder = static (x, y) => x.order.CompareTo(y.order);

    private enum Pass
    {
        Update,
        LateUpdate,
        Render,
    }

    /// <summary>Which callbacks a behaviour type overrides, so passes skip the rest.</summary>
    private readonly record struct Overrides(bool update, bool lateUpdate, bool render, bool pause)
    {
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
            }

            return o;
        }

        private static bool Declares(Type t, string method, Type[] parameters)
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
}
