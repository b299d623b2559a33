namespace Quorvane.Engine;

/// <summary>
/// A scene load or unload in progress. A load reports progress up to 0.9 over a few frames; it then holds
/// while <see cref="allowSceneActivation"/> is false, and activates at the end of the first frame in which it
/// is true (progress 1, <see cref="isDone"/>).
/// </summary>
public sealed class AsyncOperation
{
    internal const int LOAD_FRAMES = 6;

    internal AsyncOperation(int buildIndex, LoadSceneMode mode, bool unload)
    {
        this.buildIndex = buildIndex;
        this.mode = mode;
        this.unload = unload;
    }

    /// <summary>Load progress in [0, 1]; 0.9 while activation is held.</summary>
    public float progress { get; internal set; }

    /// <summary>True once the scene has been activated (or unloaded).</summary>
    public bool isDone { get; internal set; }

    /// <summary>When false, a finished load waits at 0.9 instead of activating.</summary>
    public bool allowSceneActivation { get; set; } = true;

    /// <summary>Recorded priority; loading happens on the main thread either way.</summary>
    public ThreadPriority priority { get; set; } = ThreadPriority.Normal;

    /// <summary>Raised once when the operation is done.</summary>
    public event Action<AsyncOperation>? completed;

    internal int buildIndex { get; }

    internal LoadSceneMode mode { get; }

    internal bool unload { get; }

    internal int framesLoaded { get; set; }

    internal void Complete()
    {
        progress = 1f;
        isDone = true;
        completed?.Invoke(this);
    }
}
