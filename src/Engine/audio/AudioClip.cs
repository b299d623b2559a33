namespace Quorvane.Engine;

/// <summary>A sound: mono float samples in [−1, 1] at <see cref="frequency"/> samples per second.</summary>
public sealed class AudioClip(string name, float[] samples, int frequency, bool loop = false)
{
    /// <summary>The clip's name.</summary>
    public string name { get; } = name;

    /// <summary>The samples.</summary>
    public float[] samples { get; } = samples;

    /// <summary>Samples per second.</summary>
    public int frequency { get; } = frequency;

    /// <summary>True for clips made to loop seamlessly (music).</summary>
    public bool loop { get; } = loop;

    /// <summary>Length in seconds.</summary>
    public float length => frequency > 0 ? (float)samples.Length / frequency : 0f;
}
