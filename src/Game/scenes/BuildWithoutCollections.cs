using System.Runtime;

namespace Quorvane;

/// <summary>
/// Builds a large level with the garbage collector held off. Everything a board build allocates stays alive, so
/// each collection during it only copies live objects from one generation to the next: on a 300 × 300 floor that
/// copying was most of the load time. A small level builds inside the nursery anyway and is left alone.
/// </summary>
internal readonly struct BuildWithoutCollections : IDisposable
{
    // What one cell's objects and components take while the level is built, with room to spare.
    private const long BYTES_PER_CELL = 3 * 1024;

    // Below this a build fits between ordinary collections: asking for a region would cost a full collection.
    private const long SMALLEST = 16L * 1024 * 1024;

    // The runtime refuses larger regions on some machines; past this the build just collects as usual.
    private const long LARGEST = 1024L * 1024 * 1024;

    private readonly bool started;

    private BuildWithoutCollections(bool started) => this.started = started;

    /// <summary>Holds collections off for a level of <paramref name="cells"/> cells when that is worth it.</summary>
    public static BuildWithoutCollections For(int cells)
    {
        long bytes = (cells * BYTES_PER_CELL) + SMALLEST;
        if (bytes < 2 * SMALLEST || bytes > LARGEST)
        {
            return default;
        }

        try
        {
            return new BuildWithoutCollections(GC.TryStartNoGCRegion(bytes));
        }
        catch (Exception e) when (e is ArgumentOutOfRangeException or InvalidOperationException)
        {
            // Too large for this runtime, or another build already holds a region: build as usual.
            return default;
        }
    }

    /// <inheritdoc/>
    public void Dispose()
    {
        // A build that allocated past the region ended it with a collection already.
        if (started && GCSettings.LatencyMode == GCLatencyMode.NoGCRegion)
        {
            GC.EndNoGCRegion();
        }
    }
}
