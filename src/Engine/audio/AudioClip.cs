namespace Quorvane.Engine;

/// <summary>
/// A sound: mono float samples in [−1, 1] at <see cref="frequency"/> samples per second. The samples may be
/// made on first use instead of up front (<see cref="AudioClip(string, int, Func{float[]}, int, bool)"/>), so a
/// game can show its first screen before its sounds exist.
/// </summary>
public sealed class AudioClip
{
    private readonly Lazy<float[]> data;
    private readonly int count;

    /// <summary>A clip of the given samples.</summary>
    public AudioClip(string name, float[] samples, int frequency, bool loop = false)
        : this(name, new Lazy<float[]>(samples), frequency, loop)
    {
    }

    /// <summary>
    /// A clip of <paramref name="sampleCount"/> samples that <paramref name="make"/> returns the first time
    /// anything asks for them: once, on whichever thread asks first; others asking meanwhile wait for that one.
    /// Its length is known before that.
    /// </summary>
    public AudioClip(string name, int sampleCount, Func<float[]> make, int frequency, bool loop = false)
        : this(name, new Lazy<float[]>(() => Checked(make(), sampleCount), LazyThreadSafetyMode.ExecutionAndPublication), frequency, loop)
    {
        count = sampleCount;
    }

    private AudioClip(string name, Lazy<float[]> data, int frequency, bool loop)
    {
        this.name = name;
        this.data = data;
        this.frequency = frequency;
        this.loop = loop;
        count = data.IsValueCreated ? data.Value.Length : 0;
    }

    /// <summary>The clip's name.</summary>
    public string name { get; }

    /// <summary>The samples (made now if they do not exist yet).</summary>
    public float[] samples => data.Value;

    /// <summary>True once the samples exist: asking for them does not wait.</summary>
    public bool isReady => data.IsValueCreated;

    /// <summary>Samples per second.</summary>
    public int frequency { get; }

    /// <summary>True for clips made to loop seamlessly (music).</summary>
    public bool loop { get; }

    /// <summary>Length in seconds; asking does not make the samples.</summary>
    public float length => frequency > 0 ? (float)count / frequency : 0f;

    private static float[] Checked(float[] made, int expected) => made.Length == expected
        ? made
        : throw new InvalidOperationException($"An audio clip of {expected} samples was made with {made.Length}.");
}
