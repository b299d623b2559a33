using Quorvane.Engine;

namespace Quorvane.Tests;

/// <summary>
/// A behaviour that writes every callback it receives into one shared log as "object.Callback", then runs
/// the shared hook so a test can act at that exact point of the frame. Both are static because a probe
/// added to a live object is awoken inside <c>AddComponent</c>, before a test could hand it anything.
/// </summary>
public sealed class Probe : Behaviour
{
    /// <summary>Every callback of every probe, in call order.</summary>
    public static List<string> log { get; } = [];

    /// <summary>Runs after each logged callback with the probe and the callback's name.</summary>
    public static Action<Probe, string>? hook { get; set; }

    /// <summary>Clears the log and the hook (each test starts with this).</summary>
    public static void Reset()
    {
        log.Clear();
        hook = null;
    }

    /// <summary>Log entries of one object only, without its name.</summary>
    public static List<string> Of(string objectName) =>
        [.. log.Where(e => e.StartsWith(objectName + ".", StringComparison.Ordinal)).Select(e => e[(objectName.Length + 1)..])];

    /// <summary>Adds an entry of this probe (used from hooks and routines).</summary>
    public void Note(string what)
    {
        log.Add($"{gameObject.name}.{what}");
    }

    private void Record(string what)
    {
        Note(what);
        hook?.Invoke(this, what);
    }

    protected internal override void Awake() => Record("Awake");

    protected internal override void OnEnable() => Record("OnEnable");

    protected internal override void Start() => Record("Start");

    protected internal override void Update() => Record("Update");

    protected internal override void LateUpdate() => Record("LateUpdate");

    protected internal override void OnRenderObject() => Record("Render");

    protected internal override void OnDisable() => Record("OnDisable");

    protected internal override void OnDestroy() => Record("OnDestroy");

    protected internal override void OnTriggerEnter(Collider other) => Record($"Enter({other.name})");

    protected internal override void OnTriggerStay(Collider other) => Record($"Stay({other.name})");

    protected internal override void OnTriggerExit(Collider other) => Record($"Exit({other.name})");

    protected internal override void OnApplicationPause(bool pause) => Record($"Pause({pause})");
}
