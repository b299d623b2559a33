namespace Quorvane.Engine;

/// <summary>
/// The ear of the whole game: one master volume over every source and one-shot, applied by the backend. Turning
/// it down leaves every source's own volume, and so every stored sound setting, as it was.
/// </summary>
public static class AudioListener
{
    private static float master = 1f;

    /// <summary>Master volume in [0, 1]; 0 silences everything, 1 (the default) leaves the sources as they are.</summary>
    public static float volume
    {
        get => master;
        set
        {
            master = Math.Clamp(value, 0f, 1f);
            Runtime.platform.audio.SetMasterVolume(master);
        }
    }

    /// <summary>Back to full volume without telling a backend (the runtime's reset, before a backend is installed).</summary>
    internal static void Reset() => master = 1f;
}
