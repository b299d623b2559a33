using System.Collections;

namespace Quorvane.Engine;

/// <summary>
/// A component that receives the runtime's callbacks. Lifecycle rules:
/// <list type="bullet">
/// <item>Scene load: <see cref="Awake"/> of every active behaviour, then <see cref="OnEnable"/> of every active
/// and enabled one, in scene order (depth first, children in order), before any <see cref="Start"/>.</item>
/// <item><see cref="Start"/> runs once, in the start pass of the first frame in which the behaviour is active
/// and enabled, before its first <see cref="Update"/>. A behaviour activated or created during a frame gets
/// <see cref="Awake"/> (if never awoken) and <see cref="OnEnable"/> at once, and its start in the next frame.</item>
/// <item>Deactivating its object calls <see cref="OnDisable"/> at once and stops every routine the behaviour
/// started. Its contacts are dropped without exit reports.</item>
/// </list>
/// Frame order: input latched; start pass; contacts (enter, stay, exit); <see cref="Update"/>; routines waiting
/// on the next frame or on seconds; <see cref="LateUpdate"/>; render (<see cref="OnRenderObject"/>, then
/// drawing); routines waiting for the end of the frame; deferred destroys.
/// </summary>
public abstract class Behaviour : Component
{
    private bool enabledFlag = true;

    /// <summary>Whether the behaviour takes part in updates; switching it calls OnEnable/OnDisable when active.</summary>
    public bool enabled
    {
        get => enabledFlag;
        set
        {
            if (enabledFlag == value)
            {
                return;
            }

            enabledFlag = value;
            Runtime.BehaviourEnabledChanged(this);
        }
    }

    /// <summary>True when enabled and the object is active in the hierarchy.</summary>
    public bool isActiveAndEnabled => enabledFlag && !isDestroyed && gameObject.activeInHierarchy;

    internal bool awoken { get; set; }

    internal bool started { get; set; }

    internal bool enableCalled { get; set; }

    /// <summary>True from the making of its switched-off tree, which kept room for it in the passes, to its first enabling.</summary>
    internal bool passRoomMade { get; set; }

    internal List<Coroutine> routines { get; } = [];

    /// <summary>Handles made up front for this behaviour: its list of routines has room for all of them at once.</summary>
    internal int handlesMade { get; set; }

    /// <summary>Called once when the behaviour first becomes active (at scene load, creation or activation).</summary>
    protected internal virtual void Awake()
    {
    }

    /// <summary>Called each time the behaviour becomes active and enabled, right after <see cref="Awake"/> the first time.</summary>
    protected internal virtual void OnEnable()
    {
    }

    /// <summary>Called once, in the start pass of the first frame the behaviour is active and enabled.</summary>
    protected internal virtual void Start()
    {
    }

    /// <summary>Called every frame after the start pass and the contacts.</summary>
    protected internal virtual void Update()
    {
    }

    /// <summary>Called every frame after every <see cref="Update"/> and the routines of that frame.</summary>
    protected internal virtual void LateUpdate()
    {
    }

    /// <summary>Called every frame in the render step; immediate drawing (<see cref="GL"/>) belongs here.</summary>
    protected internal virtual void OnRenderObject()
    {
    }

    /// <summary>Called when the behaviour stops being active and enabled.</summary>
    protected internal virtual void OnDisable()
    {
    }

    /// <summary>Called when the behaviour's object (or the behaviour) is destroyed, if it was ever awoken.</summary>
    protected internal virtual void OnDestroy()
    {
    }

    /// <summary>A contact began between this object's collider and <paramref name="other"/> (frame step 2).</summary>
    protected internal virtual void OnTriggerEnter(Collider other)
    {
    }

    /// <summary>A contact went on for another frame (frame step 2, after every enter).</summary>
    protected internal virtual void OnTriggerStay(Collider other)
    {
    }

    /// <summary>A contact ended because the boxes no longer overlap (frame step 2, after every stay).</summary>
    protected internal virtual void OnTriggerExit(Collider other)
    {
    }

    /// <summary>The application was paused (minimised, focus lost) or resumed; called on active behaviours.</summary>
    protected internal virtual void OnApplicationPause(bool pause)
    {
    }

    /// <summary>
    /// Starts a routine owned by this behaviour: it runs at once up to its first yield, then resumes after
    /// what it yields (null: next frame; <see cref="WaitForSeconds"/>; <see cref="WaitForEndOfFrame"/>; a nested
    /// enumerator or <see cref="Coroutine"/>: when that one ends). It stops when the behaviour's object is
    /// deactivated or destroyed.
    /// </summary>
    public Coroutine StartCoroutine(IEnumerator routine) => StartCoroutine(routine, reuse: null);

    /// <summary>
    /// Starts <paramref name="routine"/> as <see cref="StartCoroutine(IEnumerator)"/> does, on <paramref name="reuse"/>
    /// when that is a finished routine of this behaviour the runtime has let go of, so a routine run over and over
    /// (a pooled object's timer) allocates nothing; otherwise on a new handle. Use the handle returned.
    /// </summary>
    public Coroutine StartCoroutine(IEnumerator routine, Coroutine? reuse)
    {
        Coroutine co;
        if (reuse != null && reuse.owner == this && reuse.isDone && !reuse.listed)
        {
            reuse.Restart(routine);
            co = reuse;
        }
        else
        {
            co = new Coroutine(this, routine);
        }

        if (isDestroyed || !gameObject.activeInHierarchy)
        {
            Debug.LogWarning($"Routine not started: '{gameObject.name}' is inactive.");
            co.Finish();
            return co;
        }

        routines.Add(co);
        Runtime.RoutineStarted(co);
        return co;
    }

    /// <summary>Stops one routine of this behaviour.</summary>
    public void StopCoroutine(Coroutine? routine)
    {
        if (routine != null && routine.owner == this)
        {
            routine.Finish();
            ForgetRoutine(routine);
        }
    }

    /// <summary>
    /// Takes <paramref name="co"/> off this behaviour's routines. By identity, in a plain loop: a list's own search
    /// makes the type's equality comparer the first time, in the first frame of a process that stops a routine.
    /// </summary>
    internal void ForgetRoutine(Coroutine co)
    {
        for (int i = 0; i < routines.Count; i++)
        {
            if (ReferenceEquals(routines[i], co))
            {
                routines.RemoveAt(i);
                return;
            }
        }
    }

    /// <summary>Stops every routine of this behaviour.</summary>
    public void StopAllCoroutines()
    {
        foreach (Coroutine co in routines)
        {
            co.Finish();
        }

        routines.Clear();
    }
}
